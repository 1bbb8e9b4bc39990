namespace Quillory.Game;

/// <summary>
/// Where board pieces send their sound cues by clip name. Sounds are optional: with no player attached
/// (no sound manager in the scene, tests) every cue is skipped.
/// </summary>
public static class BoardSound
{
    [ThreadStatic] private static Action<string>? _player;

    public static Action<string>? Player
    {
        get => _player;
        set => _player = value;
    }

    public static void Play(string clip) => _player?.Invoke(clip);
}
