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

    /// <summary>Folder that stands for the cloud copy of the player record (a synced folder shares it).</summary>
    public string? CloudDirectory { get; init; }

    /// <summary>How the local ad service answers loads: "ok", "fail" or "slow".</summary>
    public string? AdFill { get; init; }

    /// <summary>Which step of the local cloud save fails: "none", "open", "write" or "read".</summary>
    public string? CloudFailure { get; init; }
    /// <summary>Record stages 1 to N as cleared with three stars once start-up is done.</summary>
    public int? ClearedStages { get; init; }

    /// <summary>For checks: every stage played starts with this many moves.</summary>
    public int? StageMoves { get; init; }

    /// <summary>For checks: a stage's missions are met by its first move.</summary>
    public bool StageWon { get; init; }

    /// <summary>Measure the engine's drawing against a bare drawing loop instead of playing.</summary>
    public bool BenchDraw { get; init; }

    /// <summary>Open the level editor: on this stage, or on its stage choice when 0.</summary>
    public int? Editor { get; init; }

    /// <summary>The folder whose "MapData" receives the editor's saved stage maps.</summary>
    public string? EditorDirectory { get; init; }

    /// <summary>A folder whose "MapData" stage maps the game plays instead of its own.</summary>
    public string? MapDirectory { get; init; }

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

    /// <summary>Serve as a worker process of an auto-play run: plays read from the input, results on the output.</summary>
    public bool AutoPlayServe { get; init; }
}
