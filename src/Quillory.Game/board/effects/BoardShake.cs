namespace Quillory.Game;

/// <summary>
/// Shakes the board through the scene's camera shake when there is one. Effects only ask for a shake; the shake
/// itself belongs to the view of the board and may be missing (tests, the editor), in which case nothing happens.
/// </summary>
public static class BoardShake
{
    /// <summary>Hears every shake asked for in this run, with or without a camera shake (tests).</summary>
    public static Action<float, float>? Listener
    {
        get => RunScoped.Get<Ears>().Listener;
        set => RunScoped.Get<Ears>().Listener = value;
    }

    public static void Shaking(float time, float strong)
    {
        Listener?.Invoke(time, strong);
        CameraShake.GetInstance?.Shaking(time, strong);
    }

    private sealed class Ears
    {
        public Action<float, float>? Listener;
    }
}
