using Quillory.Engine;
using Quillory.Game;

namespace Quillory.Window.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up (nothing is read from or written to disk): the effects and
/// the two music loops by scene number (0 the map and intro, 1 the board), named as the game's table of asset
/// names asks for them.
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
    public static IReadOnlyList<string> EffectNames => AssetNames.SoundEffects;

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

    /// <summary>Synthesises everything the game asks for, spread over the machine's cores.</summary>
    public static SoundBank Generate(int sampleRate = SampleRate) => Generate(AssetNames.SoundEffects, AssetNames.Music, sampleRate);

    /// <summary>Synthesises these effects and the two pieces under these names; a name without a recipe throws, naming it.</summary>
    internal static SoundBank Generate(IReadOnlyList<string> names, IReadOnlyList<string> musicNames, int sampleRate)
    {
        if (musicNames.Count != 2) throw new ArgumentException("the bank has two pieces of music: the map's and the board's", nameof(musicNames));
        var missing = names.FirstOrDefault(n => !EffectDesigns.Has(n));
        if (missing is not null) throw new ArgumentException($"there is no effect named '{missing}'", nameof(names));
        var effects = new AudioClip[names.Count];
        AudioClip? main = null;
        AudioClip? stage = null;
        // The two long pieces go first so they do not finish last on their own.
        Parallel.For(-2, names.Count, i =>
        {
            switch (i)
            {
                case -2: main = MusicRenderer.Render(MusicTracks.MainMap with { Name = musicNames[0] }, sampleRate); break;
                case -1: stage = MusicRenderer.Render(MusicTracks.Stage with { Name = musicNames[1] }, sampleRate); break;
                default: effects[i] = EffectDesigns.Make(names[i], sampleRate); break;
            }
        });
        return new SoundBank(effects, main!, stage!);
    }
}
