using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Builds the sound manager that lives for the whole run: one looping music source and four effect sources,
/// with every clip taken by name from the runtime's clip registry (the app fills it; tests may leave it empty).
/// </summary>
public static class SoundSetup
{
    public const int EffectSources = 4;

    /// <summary>Music clips by number: 0 for the main scene, 1 for a stage.</summary>
    public static readonly string[] MusicNames = ["MainMapMusic", "StageMusic"];

    public static SoundManager Build(GameObject host)
    {
        var clips = host.Runtime.Service<AudioClipRegistry>();
        var music = new GameObject("BGM", host.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        var effects = new AudioSource?[EffectSources];
        for (var i = 0; i < effects.Length; i++) effects[i] = new GameObject($"SFX{i}", host.Transform).AddComponent<AudioSource>();

        var manager = host.AddComponent<SoundManager>();
        manager.BGMSource = music;
        manager.SFXSource = effects;
        manager.sceneBGM = MusicNames.Select(clips.Get).ToArray();
        manager.soundClip = SoundManager.ClipNames.Select(clips.Get).ToArray();
        manager.AssignClips(clips.Get);
        return manager;
    }
}
