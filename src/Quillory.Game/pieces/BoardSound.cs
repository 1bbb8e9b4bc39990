namespace Quillory.Game;

/// <summary>
/// Where board pieces send their sound cues by clip name. Sounds are optional: they play through the scene's
/// sound manager when there is one and are skipped otherwise. A listener set here (tests) hears every cue.
/// </summary>
public static class BoardSound
{
    /// <summary>Hears every cue of this run (tests).</summary>
    public static Action<string>? Player
    {
        get => RunScoped.Get<Ears>().Player;
        set => RunScoped.Get<Ears>().Player = value;
    }

    public static void Play(string clip)
    {
        Player?.Invoke(clip);
        var sound = SoundManager.GetInstance;
        if (sound is null) return;
        // Keyed by the clip fields' own names, so renaming a field breaks the build here.
        var audio = clip switch
        {
            nameof(SoundManager.BlockDrop) => sound.BlockDrop,
            nameof(SoundManager.BlockDestroy) => sound.BlockDestroy,
            nameof(SoundManager.BlockSwap) => sound.BlockSwap,
            nameof(SoundManager.BlockCreateItem) => sound.BlockCreateItem,
            nameof(SoundManager.BombCircle) => sound.BombCircle,
            nameof(SoundManager.ComboMatch) => sound.ComboMatch,
            nameof(SoundManager.CashBlockSelect) => sound.CashBlockSelect,
            nameof(SoundManager.UseHammer) => sound.UseHammer,
            nameof(SoundManager.RelicDrop) => sound.RelicDrop,
            _ => null,
        };
        if (audio is not null) sound.Play(audio);
    }

    private sealed class Ears
    {
        public Action<string>? Player;
    }
}
