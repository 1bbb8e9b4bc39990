using Quillory.Engine;

namespace Quillory.Window.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up (nothing is read from or written to disk): the named
/// effects in the sound manager's field order, and the two music loops by scene number
/// (0 the map and intro, 1 the board).
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    private readonly Dictionary<string, AudioClip> _byName;

    private SoundBank(AudioClip[] effects, AudioClip mainMusic, AudioClip stageMusic)
    {
        Effects = effects;
        MainMusic = mainMusic;
        StageMusic = stageMusic;
        Music = [mainMusic, stageMusic];
        _byName = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in effects) _byName.Add(clip.Name, clip);
        _byName.Add(mainMusic.Name, mainMusic);
        _byName.Add(stageMusic.Name, stageMusic);
    }

    /// <summary>The effect names, in order; <see cref="Effects"/> holds their clips in the same order.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = Array.AsReadOnly(EffectDesigns.Names);

    public IReadOnlyList<AudioClip> Effects { get; }
    public AudioClip MainMusic { get; }
    public AudioClip StageMusic { get; }

    /// <summary>Music by scene number: [0] the map, [1] the board.</summary>
    public IReadOnlyList<AudioClip> Music { get; }

    /// <summary>Every clip: the effects, then the music.</summary>
    public IEnumerable<AudioClip> All => Effects.Concat(Music);

    /// <summary>An effect or a piece of music by its name ("GetCoin", "StageMusic").</summary>
    public AudioClip this[string name] => _byName.TryGetValue(name, out var clip)
        ? clip
        : throw new KeyNotFoundException($"the sound bank has no clip named '{name}'");

    public bool TryGet(string name, out AudioClip clip) => _byName.TryGetValue(name, out clip!);

    /// <summary>Puts every clip in the runtime's registry, where game code looks them up by name.</summary>
    public void RegisterIn(AudioClipRegistry registry) => registry.AddRange(All);

    /// <summary>Synthesises everything, spread over the machine's cores.</summary>
    public static SoundBank Generate(int sampleRate = SampleRate)
    {
        var names = EffectDesigns.Names;
        var effects = new AudioClip[names.Length];
        AudioClip? main = null;
        AudioClip? stage = null;
        // The two long pieces go first so they do not finish last on their own.
        Parallel.For(-2, names.Length, i =>
        {
            switch (i)
            {
                case -2: main = MusicRenderer.Render(MusicTracks.MainMap, sampleRate); break;
                case -1: stage = MusicRenderer.Render(MusicTracks.Stage, sampleRate); break;
                default: effects[i] = EffectDesigns.Make(names[i], sampleRate); break;
            }
        });
        return new SoundBank(effects, main!, stage!);
    }
}
