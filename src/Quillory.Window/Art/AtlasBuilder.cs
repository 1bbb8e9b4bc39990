using System.Diagnostics;
using Quillory.Engine;
using SkiaSharp;

namespace Quillory.Window.Art;

/// <summary>
/// Paints every catalogue picture and packs them into atlas pages. Each sprite is surrounded by
/// <see cref="Padding"/> pixels copied from its own edge, so bilinear sampling at the border of a region never
/// picks up a neighbour's colour.
/// </summary>
public static class AtlasBuilder
{
    public const int DefaultPageSize = 2048;
    public const int Padding = 2;

    /// <summary>Paints and packs the whole catalogue and registers every sprite with its region.</summary>
    public static Atlas Build(SpriteRegistry registry, int pageSize = DefaultPageSize) =>
        Build(ArtCatalog.Entries, registry, pageSize);

    /// <summary>Paints and packs <paramref name="entries"/>; registers them when a registry is given.</summary>
    public static Atlas Build(IReadOnlyList<ArtEntry> entries, SpriteRegistry? registry, int pageSize = DefaultPageSize)
    {
        var watch = Stopwatch.StartNew();
        var pictures = new SKBitmap[entries.Count];
        try
        {
            // Every picture paints into its own bitmap, so painting can use all cores.
            Parallel.For(0, entries.Count, i => pictures[i] = ArtCatalog.Rasterise(entries[i]));

            var slots = entries.Select(e => (e.Width + 2 * Padding, e.Height + 2 * Padding)).ToArray();
            var placements = ShelfPacker.Pack(slots, pageSize, out var pageCount);

            var pages = new AtlasPage[pageCount];
            for (var p = 0; p < pageCount; p++)
            {
                var bitmap = new SKBitmap(new SKImageInfo(pageSize, pageSize, SKColorType.Rgba8888, SKAlphaType.Premul));
                bitmap.Erase(SKColors.Transparent);
                pages[p] = new AtlasPage(p, bitmap);
            }

            var regions = new Dictionary<string, AtlasRegion>(entries.Count, StringComparer.Ordinal);
            for (var i = 0; i < entries.Count; i++)
            {
                var at = placements[i];
                var region = new AtlasRegion(at.Page, at.X + Padding, at.Y + Padding, entries[i].Width, entries[i].Height)
                {
                    SliceInset = entries[i].SliceInset,
                };
                Blit(pictures[i], pages[at.Page].Bitmap, region.X, region.Y);
                regions.Add(entries[i].Name, region);
            }

            foreach (var page in pages) page.Bitmap.NotifyPixelsChanged();

            if (registry is not null)
            {
                foreach (var entry in entries)
                {
                    registry.Add(new Sprite(entry.Name, entry.Width, entry.Height, entry.PixelsPerUnit, entry.Pivot)
                    {
                        BackendHandle = regions[entry.Name],
                    });
                }
            }

            return new Atlas(pages, regions, watch.Elapsed);
        }
        finally
        {
            foreach (var picture in pictures) picture?.Dispose();
        }
    }

    /// <summary>Copies a picture to (x, y) of a page and extrudes its edge pixels into the padding ring.</summary>
    private static unsafe void Blit(SKBitmap source, SKBitmap page, int x, int y)
    {
        int w = source.Width, h = source.Height;
        var src = (uint*)source.GetPixels();
        var dst = (uint*)page.GetPixels();
        for (var row = -Padding; row < h + Padding; row++)
        {
            var srcRow = src + Math.Clamp(row, 0, h - 1) * (source.RowBytes / 4);
            var dstRow = dst + (y + row) * (long)(page.RowBytes / 4) + x;
            for (var col = -Padding; col < 0; col++) dstRow[col] = srcRow[0];
            new ReadOnlySpan<uint>(srcRow, w).CopyTo(new Span<uint>(dstRow, w));
            for (var col = w; col < w + Padding; col++) dstRow[col] = srcRow[w - 1];
        }
    }
}
