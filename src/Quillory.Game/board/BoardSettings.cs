using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The board's scene values that are data rather than code, read from the resource "BoardSettings". A missing
/// resource gives these defaults; a damaged one is logged and gives them too.
/// </summary>
public sealed class BoardSettings
{
    public const string ResourcePath = "BoardSettings";

    /// <summary>World units a drag must travel before it picks a swap direction: about a third of a 0.8-unit cell.</summary>
    public float dragRange = 0.27f;

    /// <summary>Keys that run the board's test controls (drop, refill, shuffle, moving the live window).</summary>
    public bool debugControls;

    public static BoardSettings Load()
    {
        var settings = ResourceLoader<BoardSettings>.LoadResource(Resources.Store, ResourcePath, out _) ?? new BoardSettings();
        if (!float.IsFinite(settings.dragRange) || settings.dragRange <= 0f || settings.dragRange >= GameSceneBuilder.CellSize)
        {
            Log.Warning($"board settings: a drag range of {settings.dragRange} is not between 0 and a cell; {new BoardSettings().dragRange} is used");
            settings.dragRange = new BoardSettings().dragRange;
        }
        return settings;
    }
}
