using System.Numerics;
using Quillory.Engine;
using SkiaSharp;

namespace Quillory.Window.Art;

/// <summary>
/// Every picture of the game, painted by code. Names follow docs/art.md; board pictures are one cell
/// (<see cref="CellPixels"/> square) per world unit, so a block sprite is exactly one unit wide.
/// </summary>
public static partial class ArtCatalog
{
    /// <summary>Side of one board cell in pixels.</summary>
    public const int CellPixels = 112;

    /// <summary>Pixels per world unit of every picture: one cell is one unit.</summary>
    public const float PixelsPerUnit = CellPixels;

    private static readonly Lazy<IReadOnlyList<ArtEntry>> _entries = new(BuildEntries);
    private static readonly Lazy<IReadOnlyDictionary<string, ArtEntry>> _byName =
        new(() => _entries.Value.ToDictionary(e => e.Name, StringComparer.Ordinal));

    public static IReadOnlyList<ArtEntry> Entries => _entries.Value;

    public static ArtEntry? Find(string name) => _byName.Value.GetValueOrDefault(name);

    /// <summary>Registers every sprite's name and size without painting anything (headless runs).</summary>
    public static void RegisterSizes(SpriteRegistry registry)
    {
        foreach (var entry in Entries)
            registry.Add(new Sprite(entry.Name, entry.Width, entry.Height, entry.PixelsPerUnit, entry.Pivot));
    }

    /// <summary>Paints one entry into a new premultiplied RGBA bitmap of its size.</summary>
    public static SKBitmap Rasterise(ArtEntry entry)
    {
        var bitmap = new SKBitmap(new SKImageInfo(entry.Width, entry.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        entry.Paint(canvas, new SKSize(entry.Width, entry.Height));
        canvas.Flush();
        return bitmap;
    }

    private static IReadOnlyList<ArtEntry> BuildEntries()
    {
        var list = new List<ArtEntry>();
        AddBoard(list);
        AddObstacles(list);
        AddBigObjects(list);
        AddEffects(list);
        AddInterface(list);
        AddWorldMap(list);
        return list;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A picture of <paramref name="cellsWide"/> × <paramref name="cellsHigh"/> board cells.</summary>
    private static ArtEntry Cells(string name, ArtPainter paint, float cellsWide = 1f, float cellsHigh = 1f) =>
        new(name, (int)MathF.Round(CellPixels * cellsWide), (int)MathF.Round(CellPixels * cellsHigh), PixelsPerUnit, Centre, paint);

    private static ArtEntry Pixels(string name, int width, int height, ArtPainter paint, int sliceInset = 0) =>
        new(name, width, height, PixelsPerUnit, Centre, paint) { SliceInset = sliceInset };
}
