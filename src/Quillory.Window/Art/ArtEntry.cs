using System.Numerics;
using SkiaSharp;

namespace Quillory.Window.Art;

/// <summary>Paints one picture into a canvas whose origin is the picture's top-left corner.</summary>
public delegate void ArtPainter(SKCanvas canvas, SKSize size);

/// <summary>
/// One picture of the catalogue: its name, its pixel size, how many pixels make one world unit, its pivot
/// (fraction of the size, (0, 0) at the bottom left, as the engine's sprites use it) and how to paint it.
/// </summary>
public sealed record ArtEntry(string Name, int Width, int Height, float PixelsPerUnit, Vector2 Pivot, ArtPainter Paint)
{
    /// <summary>
    /// For panels, bars and buttons meant to be stretched: the inset in pixels that a nine-slice draw keeps
    /// unscaled on every side. 0 for pictures that are only drawn whole.
    /// </summary>
    public int SliceInset { get; init; }
}
