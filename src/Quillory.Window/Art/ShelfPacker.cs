/*
 * Assigns each slot a page and an offset by first fit. Pack sorts the slot indexes, then hands the
 * slots one by one to PlaceOne, which tries the pages in order and opens a shelf or a page when
 * nothing has room. The page list lives for one Pack call and PlaceOne updates its fill marks, so
 * the order of calls decides the layout.
 */
namespace Quillory.Window.Art;

/// <summary>
/// Packs rectangles into square pages in shelves: tallest first, each shelf as high as its first rectangle.
/// Simple and predictable; with the catalogue's few distinct heights it wastes little.
/// </summary>
internal static class ShelfPacker
{
    public readonly record struct Placement(int Page, int X, int Y);

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int UsedWidth { get; set; }
    }

    private sealed class Page
    {
        public List<Shelf> Shelves { get; } = [];
        public int UsedHeight { get; set; }
    }

    /// <summary>Places every (width, height) slot; the result is indexed like the input.</summary>
    public static Placement[] Pack(IReadOnlyList<(int Width, int Height)> slots, int pageSize, out int pageCount)
    {
        // Sorts indexes, not slots, so results can go back to input positions; the index as last
        // key makes ties repeatable.
        var order = Enumerable.Range(0, slots.Count)
            .OrderByDescending(i => slots[i].Height).ThenByDescending(i => slots[i].Width).ThenBy(i => i).ToArray();
        var pages = new List<Page>();
        var result = new Placement[slots.Count];
        foreach (var i in order)
        {
            var (w, h) = slots[i];
            if (w > pageSize || h > pageSize)
                throw new ArgumentException($"a {w}x{h} slot does not fit a {pageSize} px atlas page");
            result[i] = PlaceOne(pages, w, h, pageSize);
        }

        pageCount = pages.Count;
        return result;
    }

    private static Placement PlaceOne(List<Page> pages, int w, int h, int pageSize)
    {
        for (var p = 0; p < pages.Count; p++)
        {
            var page = pages[p];
            foreach (var shelf in page.Shelves)
            {
                // With Pack's order, open shelves are already tall enough, so width decides. On a
                // 100 px page, 60x40 goes to (0,0), 50x40 opens a shelf at Y 40, and 40x30 returns
                // to the first shelf at X 60, filling it exactly.
                if (shelf.Height >= h && shelf.UsedWidth + w <= pageSize)
                {
                    var x = shelf.UsedWidth;
                    shelf.UsedWidth += w;
                    return new Placement(p, x, shelf.Y);
                }
            }

            if (page.UsedHeight + h <= pageSize)
            {
                var shelf = new Shelf(page.UsedHeight, h) { UsedWidth = w };
                page.Shelves.Add(shelf);
                page.UsedHeight += h;
                return new Placement(p, 0, shelf.Y);
            }
        }

        // No fit check is needed here, because Pack has already thrown for a slot larger than a
        // page.
        var fresh = new Page();
        fresh.Shelves.Add(new Shelf(0, h) { UsedWidth = w });
        fresh.UsedHeight = h;
        pages.Add(fresh);
        return new Placement(pages.Count - 1, 0, 0);
    }
}
