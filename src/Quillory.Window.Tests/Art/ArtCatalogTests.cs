/*
 * Checks the catalogue of painted pictures: names, completeness, strength series, ink and
 * registered sizes. The paint test runs once for each catalogue entry and measures alpha on a
 * bitmap larger than the picture, while the block test compares solid shapes through AlphaMask and
 * IntersectionOverUnion. Nothing is compared with stored images, so art may be redrawn freely as
 * long as it keeps to these limits.
 */
using System.Text.RegularExpressions;
using Quillory.Engine;
using Quillory.Window.Art;
using Quillory.Window.Art.Painting;
using SkiaSharp;

namespace Quillory.Window.Tests.Art;

public sealed class ArtCatalogTests
{
    /// <summary>
    /// The first part takes letters only; one or more further parts may also hold digits and
    /// underscores. "big/tablet/2x2" matches, while "block" alone or a name with a capital does
    /// not.
    /// </summary>
    private static readonly Regex NamePattern = new("^[a-z]+(/[a-z0-9_]+)+$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Hands out names instead of entries, so each picture becomes a test case that can be
    /// recognised by its name. The test looks the entry up again.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var entry in ArtCatalog.Entries) data.Add(entry.Name);
        return data;
    }

    [Fact]
    public void Names_are_unique_and_well_formed()
    {
        var names = ArtCatalog.Entries.Select(e => e.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.Matches(NamePattern, n));
    }

    // Every board kind that a stage can show, with the picture the board asks for first (strength 1 or the
    // kind's base picture). The game turns its kind and colour members to lower case to build these names.
    [Theory]
    [InlineData("block/red")]
    [InlineData("special/horizontal/blue")]
    [InlineData("special/vertical/green")]
    [InlineData("special/rhombus/purple")]
    [InlineData("special/x/orange")]
    [InlineData("special/color_bomb")]
    [InlineData("special/fish/yellow")]
    [InlineData("obstacle/box/1")]
    [InlineData("obstacle/oak/1")]
    [InlineData("obstacle/gold/1")]
    [InlineData("obstacle/jam/1")]
    [InlineData("obstacle/ice/1")]
    [InlineData("obstacle/box_color/red/1")]
    [InlineData("obstacle/glass_color/blue/1")]
    [InlineData("marker/special_tile/1")]
    [InlineData("big/big_side/6")]
    [InlineData("big/big_side_color/frame")]
    [InlineData("big/big_side_direction/frame")]
    [InlineData("obstacle/lava/1")]
    [InlineData("obstacle/jail/1")]
    [InlineData("obstacle/timebomb_ice/green/1")]
    [InlineData("obstacle/timebomb_lava/purple/1")]
    [InlineData("obstacle/bandage/1")]
    [InlineData("obstacle/giftbox/orange/1")]
    [InlineData("obstacle/drop_relic1/1")]
    [InlineData("obstacle/drop_relic2/1")]
    [InlineData("marker/target_relic")]
    [InlineData("obstacle/tablet_floor/1")]
    [InlineData("marker/barricade")]
    [InlineData("marker/tunnel_entrance")]
    [InlineData("marker/tunnel_exit")]
    [InlineData("obstacle/chameleon/base")]
    [InlineData("obstacle/chameleon/red/1")]
    [InlineData("rail/1")]
    [InlineData("obstacle/shield/1")]
    [InlineData("obstacle/relic_in_invisible_box/1")]
    [InlineData("obstacle/invisible_box/1")]
    [InlineData("big/gear")]
    [InlineData("obstacle/gear_core/1")]
    [InlineData("big/tablet/2x2")]
    [InlineData("obstacle/drop_relic3/1")]
    [InlineData("obstacle/actiniaria/1")]
    [InlineData("obstacle/clam/1")]
    [InlineData("obstacle/rail_cover/1")]
    [InlineData("obstacle/metal_box/1")]
    [InlineData("obstacle/turn_box/red/1")]
    [InlineData("obstacle/turn_box/none/1")]
    [InlineData("obstacle/fizz/1")]
    [InlineData("obstacle/double/1")]
    [InlineData("obstacle/connection/1")]
    [InlineData("obstacle/creator_lava/1")]
    [InlineData("obstacle/creator_bomb/1")]
    [InlineData("obstacle/metal_oak/1")]
    [InlineData("obstacle/faction/0/1")]
    public void Every_board_kind_has_a_picture(string name) => Assert.NotNull(ArtCatalog.Find(name));

    /// <summary>
    /// Groups the numbered obstacle pictures by the name before the last slash: "obstacle/oak/1"
    /// gives the stem "obstacle/oak" and the level 1. Names that end in a word, such as
    /// "obstacle/chameleon/base", are dropped before the grouping.
    /// </summary>
    [Fact]
    public void Strength_series_have_no_gaps()
    {
        // A lookup past the highest strength falls back to the first picture, but a hole in the middle would
        // silently show the wrong state.
        var series = ArtCatalog.Entries.Select(e => e.Name).Where(n => n.StartsWith("obstacle/", StringComparison.Ordinal))
            .Select(n => (Stem: n[..n.LastIndexOf('/')], Last: n[(n.LastIndexOf('/') + 1)..]))
            .Where(p => int.TryParse(p.Last, out _))
            .GroupBy(p => p.Stem, p => int.Parse(p.Last));
        Assert.All(series, g =>
        {
            var levels = g.OrderBy(v => v).ToList();
            // Levels 1, 2, 4 are compared with 1, 2, 3 and fail at the third. A level that occurs
            // twice fails in the same way.
            Assert.Equal(Enumerable.Range(levels[0], levels.Count), levels);
            // A series may count from 0 or from 1.
            Assert.InRange(levels[0], 0, 1);
        });
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_picture_paints_inside_its_bounds(string name)
    {
        var entry = ArtCatalog.Find(name)!;
        // The transparent border catches ink that leaves the picture. On a bitmap of the exact
        // size the canvas would clip that ink and the test could not see it.
        const int margin = 64;
        using var bitmap = new SKBitmap(new SKImageInfo(entry.Width + 2 * margin, entry.Height + 2 * margin, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Moves the origin so that the entry paints from (0, 0) as usual, with the border
            // around it.
            canvas.Translate(margin, margin);
            entry.Paint(canvas, new SKSize(entry.Width, entry.Height));
        }

        // Sums of alpha, so a half transparent pixel counts as about half the ink of an opaque
        // one.
        double inside = 0, outside = 0;
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < bitmap.Height; y++)
        for (var x = 0; x < bitmap.Width; x++)
        {
            // Alpha is the last of the four bytes in Rgba8888. Rows are found through RowBytes,
            // which may be larger than four times the width.
            var alpha = pixels[(y * bitmap.RowBytes) + x * 4 + 3];
            var within = x >= margin && x < margin + entry.Width && y >= margin && y < margin + entry.Height;
            if (within) inside += alpha;
            else outside += alpha;
        }

        // The limit is 2% of a fully opaque picture: at 100 by 100 pixels that is 0.02 * 255 *
        // 10000 = 51000.
        Assert.True(inside > 0.02 * 255 * entry.Width * entry.Height, $"{name} is nearly empty");
        // Soft glows and shadows may feather a little past the edge; anything more is art placed wrongly.
        Assert.True(outside < 0.03 * inside, $"{name} spills {outside / inside:P1} of its ink outside its bounds");
    }

    [Fact]
    public void Block_colours_differ_by_silhouette_not_only_by_hue()
    {
        var masks = BlockArt.Colours.ToDictionary(c => c, c => AlphaMask(ArtCatalog.Find($"block/{c}")!));
        // The ordinal comparison takes each pair of colours once and leaves out a colour paired
        // with itself, whose overlap would be 1.
        foreach (var a in BlockArt.Colours)
        foreach (var b in BlockArt.Colours.Where(b => string.CompareOrdinal(a, b) < 0))
        {
            var overlap = IntersectionOverUnion(masks[a], masks[b]);
            Assert.True(overlap < 0.8, $"{a} and {b} share {overlap:P0} of their silhouettes");
        }
    }

    [Fact]
    public void RegisterSizes_registers_every_entry_without_a_texture()
    {
        var registry = new SpriteRegistry();
        ArtCatalog.RegisterSizes(registry);
        Assert.Equal(ArtCatalog.Entries.Count, registry.Count);
        var block = registry.Get("block/red")!;
        Assert.Equal((ArtCatalog.CellPixels, ArtCatalog.CellPixels), (block.Width, block.Height));
        // A block is one cell wide and one cell is one world unit, so the size in units must be 1,
        // compared to four decimals.
        Assert.Equal(1f, block.Size.X, 4);
        // Registering sizes alone leaves the handle null; it is the atlas build that attaches a
        // region to it.
        Assert.All(registry.All, s => Assert.Null(s.BackendHandle));
    }

    /// <summary>
    /// Marks the pixels that count as solid. The threshold of 160 out of 255 keeps soft glows and
    /// faint edge pixels out of the silhouette. The index runs through the pixels as one unbroken
    /// block, so it relies on rows without padding.
    /// </summary>
    private static bool[] AlphaMask(ArtEntry entry)
    {
        using var bitmap = ArtCatalog.Rasterise(entry);
        var pixels = bitmap.GetPixelSpan();
        var mask = new bool[bitmap.Width * bitmap.Height];
        for (var i = 0; i < mask.Length; i++) mask[i] = pixels[i * 4 + 3] > 160;
        return mask;
    }

    /// <summary>
    /// Divides the pixels solid in both masks by those solid in at least one: 60 shared out of 80
    /// gives 0.75, which passes the limit of 0.8. Both masks must have the same length, since one
    /// index walks through both. Two empty masks count as identical, which also avoids dividing by
    /// zero.
    /// </summary>
    private static double IntersectionOverUnion(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }

        return either == 0 ? 1 : (double)both / either;
    }
}
