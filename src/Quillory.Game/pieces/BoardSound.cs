namespace Quillory.Game;

/// <summary>
/// Where board pieces send their sound cues by clip name. Sounds are optional: they play through the scene's
/// sound manager when there is one and are skipped otherwise. A listener set here (tests) hears every cue.
/// </summary>
public static class BoardSound
{
    [ThreadStatic] private static Action<string>? _player;

    public static Action<string>? Player
    {
        get => _player;
        set => _player = value;
    }

    public static void Play(string clip)
    {
        _player?.Invoke(clip);
        var sound = SoundManager.GetInstance;
        if (sound is null) return;
        var audio = clip switch
        {
            "BlockDrop" => sound.BlockDrop,
            "BlockDestroy" => sound.BlockDestroy,
            "BlockSwap" => sound.BlockSwap,
            "BlockCreateItem" => sound.BlockCreateItem,
            "ComboMatch" => sound.ComboMatch,
            "CashBlockSelect" => sound.CashBlockSelect,
            "UseHammer" => sound.UseHammer,
            _ => null,
        };
        if (audio is not null) sound.Play(audio);
    }
}
