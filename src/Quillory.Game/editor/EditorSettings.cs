namespace Quillory.Game;

/// <summary>How the editor was asked to run: where it saves and, from the command line, the stage to open.</summary>
public sealed class EditorSettings
{
    /// <summary>The folder whose "MapData" sub-folder receives saved stage maps; the working directory when null.</summary>
    public string? SaveFolder { get; init; }

    /// <summary>Display language number to apply when the editor starts without the game's start-up before it.</summary>
    public int? Language { get; init; }
}
