namespace Quillory;

/// <summary>What the command line asked for, handed to the game's start-up in one piece.</summary>
public sealed record GameOptions
{
    /// <summary>Open this stage directly instead of the world map.</summary>
    public int? Stage { get; init; }

    /// <summary>Start in this scene instead of the first one.</summary>
    public string? Scene { get; init; }

    public bool Headless { get; init; }

    /// <summary>Run this many frames, then exit.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG of the last frame (window only).</summary>
    public string? ScreenshotPath { get; init; }

    public int? Seed { get; init; }

    /// <summary>Where the player record and other files the game writes go.</summary>
    public string? DataDirectory { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Display language number, 1 (English) to 16 (Arabic).</summary>
    public int? Language { get; init; }

    /// <summary>Measure the engine's drawing against a bare drawing loop instead of playing.</summary>
    public bool BenchDraw { get; init; }

    /// <summary>The local date and time the game's wall clock starts at (timed rewards); the machine's clock when null.</summary>
    public DateTime? Date { get; init; }

    /// <summary>Play these stages by themselves without a window ("1-20", "3,7") and write the reports.</summary>
    public string? AutoPlay { get; init; }

    /// <summary>Plays of each stage in an auto-play run.</summary>
    public int? Plays { get; init; }

    /// <summary>Threads of an auto-play run; one per core when not given.</summary>
    public int? Workers { get; init; }

    /// <summary>The folder an auto-play run writes its reports to; the working directory when not given.</summary>
    public string? AutoPlayOut { get; init; }
}
