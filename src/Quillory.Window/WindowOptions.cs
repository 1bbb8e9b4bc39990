namespace Quillory.Window;

/// <summary>How the window opens and how long it runs.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Quillory";

    /// <summary>Initial window size in pixels; portrait like the logical screen.</summary>
    public int Width { get; init; } = 720;
    public int Height { get; init; } = 1280;

    /// <summary>Borderless full screen on the current monitor instead of a window.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Stop after this many frames; null runs until the window is closed or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Written as PNG after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>-1: as fast as possible (the draw benchmark); otherwise the runtime's target frame rate.</summary>
    public int? FrameRateOverride { get; init; }
}
