namespace Quillory.Game;

/// <summary>
/// Shakes the board through the scene's camera shake when there is one. Effects only ask for a shake; the shake
/// itself belongs to the view of the board and may be missing (tests, the editor), in which case nothing happens.
/// </summary>
public static class BoardShake
{
    [ThreadStatic] private static Action<float, float>? _listener;

    /// <summary>Hears every shake asked for, with or without a camera shake (tests).</summary>
    public static Action<float, float>? Listener
    {
        get => _listener;
        set => _listener = value;
    }

    public static void Shaking(float time, float strong)
    {
        _listener?.Invoke(time, strong);
        CameraShake.GetInstance?.Shaking(time, strong);
    }
}
