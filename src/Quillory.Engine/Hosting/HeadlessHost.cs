namespace Quillory.Engine;

/// <summary>
/// Runs the game loop with no window: the runtime's manual clock advances 1/60 s per frame, the frame's draw
/// list is still built (so every collector runs as it would in a window) and nothing is shown.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    private readonly Runtime _runtime;

    public HeadlessHost(Runtime runtime)
    {
        if (runtime.Clock is not ManualClock) throw new ArgumentException("a headless host needs a runtime on a ManualClock", nameof(runtime));
        _runtime = runtime;
    }

    /// <summary>Called after each frame with the frame number (1-based); return false to stop early.</summary>
    public Func<int, bool>? AfterFrame { get; set; }

    public DrawList LastDrawList => _runtime.Service<DrawPipeline>().List;

    /// <summary>Runs up to this many frames, or fewer when the game asks to quit; returns the frames run.</summary>
    public int Run(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _runtime.MakeCurrent();
        var pipeline = _runtime.Service<DrawPipeline>();
        _runtime.Service<WorldPointerDispatcher>();
        var previous = _runtime.Render;
        _runtime.Render = () =>
        {
            previous?.Invoke();
            pipeline.Build();
        };
        var ran = 0;
        try
        {
            while (ran < frames && !_runtime.QuitRequested)
            {
                _runtime.Step(FrameTime);
                ran++;
                if (AfterFrame is not null && !AfterFrame(ran)) break;
            }
        }
        finally
        {
            _runtime.Render = previous;
        }
        return ran;
    }
}
