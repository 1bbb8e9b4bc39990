using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The music of the screens: a piece already playing is not started over when asked for again.</summary>
public static class Music
{
    public const int WorldMap = 0;
    public const int Stage = 1;

    public static void PlayWorldMap() => Play(WorldMap);

    public static void Play(int id)
    {
        var sound = SoundManager.GetInstance;
        if (!sound.IsAlive()) return;
        var source = sound.BGMSource;
        if (source.IsAlive() && source.IsPlaying && id >= 0 && id < sound.sceneBGM.Length && ReferenceEquals(source.Clip, sound.sceneBGM[id])) return;
        sound.PlayBGM(id);
    }
}
