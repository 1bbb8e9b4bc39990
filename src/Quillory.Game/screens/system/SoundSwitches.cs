using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// What the music and effects switches of the settings and pause screens do: the picture, the sources' volume
/// and the stored choice. Music plays at 0.8 from these screens.
/// </summary>
public static class SoundSwitches
{
    public const float MusicVolume = 0.8f;
    public const float EffectsVolume = 1f;

    public static void Music(bool on, Image? picture, Sprite?[] sprites, float volume = MusicVolume, bool store = true)
    {
        ShowPicture(picture, sprites, on);
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && sound.BGMSource.IsAlive()) sound.BGMSource.Volume = on ? volume : 0f;
        var player = PlayerData.GetInstance;
        if (store && player.IsAlive()) player.IsPlayBGM = on;
    }

    public static void Effects(bool on, Image? picture, Sprite?[] sprites, bool store = true)
    {
        ShowPicture(picture, sprites, on);
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive())
        {
            foreach (var source in sound.SFXSource)
            {
                if (source.IsAlive()) source.Volume = on ? EffectsVolume : 0f;
            }
        }
        var player = PlayerData.GetInstance;
        if (store && player.IsAlive()) player.IsPlaySFX = on;
    }

    public static void ShowPicture(Image? picture, Sprite?[] sprites, bool on)
    {
        if (!picture.IsAlive() || sprites.Length < 2) return;
        var sprite = sprites[on ? 0 : 1];
        if (sprite is not null) picture.Sprite = sprite;
    }

    /// <summary>The pair of pictures of a switch from the atlas: [0] on, [1] off.</summary>
    public static Sprite?[] Pictures(string on, string off) => [UiKit.Sprite(on), UiKit.Sprite(off)];
}
