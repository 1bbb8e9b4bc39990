/*
 * Checks how pictures are packed into atlas pages: placement, registration, pixel format, edge
 * padding, overflow onto more pages and refusal of art that is too large. The tests on the real
 * catalogue share one atlas, built on first use, and only read it. The others pack small made-up
 * entries on pages of 64 pixels, where the result can be worked out by hand, and dispose of their
 * own atlas.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Window.Art;
using SkiaSharp;

namespace Quillory.Window.Tests.Art;

public sealed class AtlasBuilderTests
{
    /// <summary>
    /// Building paints the whole catalogue, so it is done once. A test must not change or dispose
    /// of this atlas, because others read it in no fixed order.
    /// </summary>
    private static readonly Lazy<(Atlas Atlas, SpriteRegistry Registry)> Full = new(() =>
    {
        var registry = new SpriteRegistry();
        return (AtlasBuilder.Build(registry), registry);
    });

    [Fact]
    public void Regions_stay_inside_their_pages_and_never_overlap()
    {
        var atlas = Full.Value.Atlas;
        var regions = atlas.Regions.Values.ToList();
        Assert.All(regions, r =>
        {
            var page = atlas.Pages[r.Page];
            // The upper bound subtracts both the region's width and the padding, so the ring on
            // the far side lies on the page as well.
            Assert.InRange(r.X, AtlasBuilder.Padding, page.Width - r.Width - AtlasBuilder.Padding);
            Assert.InRange(r.Y, AtlasBuilder.Padding, page.Height - r.Height - AtlasBuilder.Padding);
        });

        // Grown by the padding on every side, no two regions may touch: that ring holds each one's extrusion.
        var grown = regions.Select(r => r with
        {
            X = r.X - AtlasBuilder.Padding, Y = r.Y - AtlasBuilder.Padding,
            Width = r.Width + 2 * AtlasBuilder.Padding, Height = r.Height + 2 * AtlasBuilder.Padding,
        }).ToList();
        // Starting j after i compares each pair once and never a region with itself, which would
        // count as an overlap.
        for (var i = 0; i < grown.Count; i++)
        for (var j = i + 1; j < grown.Count; j++)
            Assert.False(grown[i].Overlaps(grown[j]), $"{grown[i]} overlaps {grown[j]}");
    }

    [Fact]
    public void Build_registers_the_same_sizes_as_RegisterSizes_with_regions_attached()
    {
        var headless = new SpriteRegistry();
        ArtCatalog.RegisterSizes(headless);
        var built = Full.Value.Registry;
        Assert.Equal(headless.Count, built.Count);
        // Equal counts, together with every name found in the other registry, mean that both hold
        // the same names.
        foreach (var sprite in headless.All)
        {
            var twin = built.Get(sprite.Name)!;
            Assert.Equal((sprite.Width, sprite.Height, sprite.PixelsPerUnit, sprite.Pivot), (twin.Width, twin.Height, twin.PixelsPerUnit, twin.Pivot));
            var region = Assert.IsType<AtlasRegion>(twin.BackendHandle);
            // The region has the sprite's own size: art is packed unscaled, and the padding is not
            // part of the region.
            Assert.Equal((sprite.Width, sprite.Height), (region.Width, region.Height));
        }
    }

    [Fact]
    public void Pages_hold_premultiplied_rgba_and_the_painted_pixels()
    {
        var atlas = Full.Value.Atlas;
        Assert.All(atlas.Pages, p =>
        {
            Assert.Equal(SKColorType.Rgba8888, p.Bitmap.ColorType);
            Assert.Equal(SKAlphaType.Premul, p.Bitmap.AlphaType);
        });
        var region = atlas.Regions["block/red"];
        var page = atlas.Pages[region.Page].Bitmap;
        var centre = page.GetPixel(region.X + region.Width / 2, region.Y + region.Height / 2);
        // Red must lead only at an opaque centre, so shading may change without breaking the test.
        Assert.Equal(255, centre.Alpha);
        Assert.True(centre.Red > centre.Blue && centre.Red > centre.Green);
    }

    [Fact]
    public void Edges_are_extruded_into_the_padding()
    {
        // Blue with a red last column. The two sides differ in colour, so the padding shows which
        // edge it was copied from.
        var solid = new ArtEntry("test/solid", 10, 6, 10f, new Vector2(0.5f), (c, s) =>
        {
            using var paint = new SKPaint { Color = SKColors.Blue };
            c.DrawRect(0, 0, s.Width, s.Height, paint);
            paint.Color = SKColors.Red;
            c.DrawRect(s.Width - 1, 0, 1, s.Height, paint);
        });
        using var atlas = AtlasBuilder.Build([solid], null, 64);
        var r = atlas.Regions["test/solid"];
        var page = atlas.Pages[0].Bitmap;
        Assert.Equal(SKColors.Blue, page.GetPixel(r.X - AtlasBuilder.Padding, r.Y - AtlasBuilder.Padding));
        // This is the outermost padding column on the right, one row below the picture. Red here
        // shows that the edge was carried both sideways and downwards.
        Assert.Equal(SKColors.Red, page.GetPixel(r.X + r.Width + AtlasBuilder.Padding - 1, r.Y + r.Height));
    }

    [Fact]
    public void Entries_that_do_not_fit_one_page_spill_onto_more_pages()
    {
        // A 28 px square with its padding takes 32 px. Nine of them at four per page give 4 + 4 +
        // 1, hence three pages.
        var entries = Enumerable.Range(0, 9).Select(i => new ArtEntry($"test/square/{i}", 28, 28, 28f, new Vector2(0.5f), (c, s) =>
        {
            using var paint = new SKPaint { Color = SKColors.Green };
            c.DrawRect(0, 0, s.Width, s.Height, paint);
        })).ToList();
        using var atlas = AtlasBuilder.Build(entries, null, 64);
        // Two 32 px slots fit across and down a 64 px page: four per page.
        Assert.Equal(3, atlas.Pages.Count);
        Assert.Equal(9, atlas.Regions.Count);
    }

    [Fact]
    public void An_entry_larger_than_a_page_is_refused_with_a_clear_message()
    {
        // Only the width of 100 exceeds the 64 px page; the height would fit. One side too long is
        // enough for a refusal.
        var huge = new ArtEntry("test/huge", 100, 10, 10f, new Vector2(0.5f), (_, _) => { });
        var error = Assert.Throws<ArgumentException>(() => AtlasBuilder.Build([huge], null, 64));
        Assert.Contains("does not fit", error.Message);
    }
}
