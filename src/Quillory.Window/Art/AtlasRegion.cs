namespace Quillory.Window.Art;

/// <summary>
/// Where a sprite's pixels lie in the atlas: page index and the rectangle in page pixels, y growing downward
/// from the page's top-left corner. Stored as the engine sprite's backend handle.
/// </summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height)
{
    /// <summary>Nine-slice inset in pixels, copied from the catalogue entry (0: draw whole).</summary>
    public int SliceInset { get; init; }

    public bool Overlaps(AtlasRegion other) =>
        Page == other.Page && X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height &&
        other.Y < Y + Height;
}
