/*
 * Builds the silhouettes of the plain blocks and paints them in a 100 × 100 design square. Paint
 * looks up the tone, draws the body, then clips to the silhouette for Details and finishes with a
 * sparkle. Shape gives the outline alone, as a new path the caller must dispose. Scaling is about
 * (50, 52) throughout, and the same pivot must be kept in Shape, Paint, Fruit and Leaflet or
 * outline and details drift apart.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>
/// The six plain blocks. Each colour has its own silhouette so that the board reads without colour vision:
/// red heart, yellow star, green leaf, blue drop, purple cut gem, orange round fruit.
/// </summary>
internal static class BlockArt
{
    /// <summary>
    /// These names are the keys of the switch in Shape, which throws for any other. A new colour
    /// needs a case there; Details simply draws nothing for a name it lacks, as with yellow.
    /// </summary>
    public static readonly IReadOnlyList<string> Colours = ["red", "yellow", "green", "blue", "purple", "orange"];

    /// <summary>The outline of a colour's block in the 100 × 100 design square.</summary>
    public static SKPath Shape(string colour, float scale = 1f)
    {
        var path = colour switch
        {
            "red" => Heart(),
            "yellow" => Kit.RoundedPolygon(Kit.StarPoints(50, 55, 48, 23, 5), 5.5f),
            "green" => Leaf(),
            "blue" => Drop(),
            "purple" => Kit.RoundedPolygon([new(27, 13), new(73, 13), new(91, 37), new(50, 90), new(9, 37)], 4.5f),
            "orange" => Orange(),
            _ => throw new ArgumentOutOfRangeException(nameof(colour), colour, "not a block colour"),
        };
        // At scale 1 the path itself is handed over; otherwise a scaled copy is returned and the
        // first path disposed. At 0.5 the drop's tip moves from y = 7 to 52 - 45 × 0.5 = 29.5.
        if (scale == 1f) return path;
        var scaled = Kit.Transformed(path, SKMatrix.CreateScale(scale, scale, 50, 52));
        path.Dispose();
        return scaled;
    }

    public static void Paint(SKCanvas c, string colour, float scale = 1f)
    {
        var tone = Palette.ForColour(colour);
        // The orange is painted as two bodies because fruit and leaf differ in tone; Shape would
        // return them merged. It also keeps the clip below to the fruit, so no dimples fall on the
        // leaf.
        using var path = colour == "orange" ? Fruit(scale) : Shape(colour, scale);
        if (colour == "orange")
        {
            // Painted before the fruit, which then covers the leaf's stem end: that reaches y =
            // 23, while the fruit starts at 19.
            using var leaf = Leaflet(scale);
            Kit.Body(c, leaf, Palette.Green, 2.4f);
        }

        Kit.Body(c, path, tone);
        c.Save();
        // The path is already scaled, so the clip must be set before the canvas is scaled, or the
        // scale would apply to it twice.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        if (scale != 1f) c.Scale(scale, scale, 50, 52);
        Details(c, colour, tone);
        c.Restore();
        // Placed from the path's bounds, so the sparkle follows both silhouette and scale. It
        // comes after Restore and is therefore not clipped.
        var b = path.Bounds;
        Kit.Sparkle(c, b.Left + b.Width * 0.3f, b.Top + b.Height * 0.27f, 6.5f * scale);
    }

    private static void Details(SKCanvas c, string colour, Tone tone)
    {
        // Coordinates here are unscaled, since Paint has already scaled the canvas, and strokes
        // may overrun the outline because of its clip.
        switch (colour)
        {
            case "green":
            {
                // The leaf's veins: a curved midrib with short side veins.
                using var vein = Kit.Stroke(tone.Dark.WithAlpha(0.55f), 2.6f);
                var ribBuilder = new SKPathBuilder();
                ribBuilder.MoveTo(20, 82);
                ribBuilder.QuadTo(46, 58, 80, 18);
                using var rib = ribBuilder.Detach();
                c.DrawPath(rib, vein);
                using var thin = Kit.Stroke(tone.Dark.WithAlpha(0.4f), 1.8f);
                // Each tuple is a start point and an offset: the first vein runs from (38, 63) to
                // (30, 49).
                foreach (var (x, y, dx, dy) in new[] { (38f, 63f, -8f, -14f), (52f, 48f, -8f, -15f), (41f, 60f, 13f, 6f), (56f, 43f, 14f, 6f) })
                    c.DrawLine(x, y, x + dx, y + dy, thin);
                break;
            }
            case "purple":
            {
                // Facets of the cut: girdle line and rays to the point.
                using var facet = Kit.Stroke(SKColors.White.WithAlpha(0.35f), 1.8f);
                // The facets follow the corner points of the purple outline in Shape, with the
                // girdle at its widest height, y = 37; change the two together.
                c.DrawLine(12, 37, 88, 37, facet);
                c.DrawLine(36, 13, 30, 37, facet);
                c.DrawLine(64, 13, 70, 37, facet);
                c.DrawLine(30, 37, 50, 88, facet);
                c.DrawLine(70, 37, 50, 88, facet);
                using var table = Kit.Fill(SKColors.White.WithAlpha(0.18f));
                using var top = Kit.Polygon(new(36, 14), new(64, 14), new(70, 37), new(30, 37));
                c.DrawPath(top, table);
                break;
            }
            case "orange":
            {
                // Peel dimples.
                using var dot = Kit.Fill(tone.Dark.WithAlpha(0.22f));
                foreach (var (x, y) in new[] { (62f, 60f), (70f, 48f), (56f, 72f), (44f, 76f), (72f, 66f), (34f, 66f), (64f, 80f) })
                    c.DrawCircle(x, y, 1.8f, dot);
                break;
            }
            case "blue":
            {
                using var ripple = Kit.Stroke(SKColors.White.WithAlpha(0.3f), 2.4f);
                // Angles run clockwise from the right, so 30° to 150° is the lower part of the
                // oval.
                c.DrawArc(new SKRect(30, 52, 70, 84), 30, 120, false, ripple);
                break;
            }
            case "red":
            {
                using var shine = Kit.Stroke(SKColors.White.WithAlpha(0.35f), 2.4f);
                c.DrawArc(new SKRect(58, 18, 84, 44), -60, 70, false, shine);
                break;
            }
        }
    }

    private static SKPath Heart()
    {
        var p = new SKPathBuilder();
        // Runs clockwise from the bottom tip. The halves mirror about x = 50, so matching x values
        // add up to 100, such as 24 and 76; move them in pairs.
        p.MoveTo(50, 89);
        p.CubicTo(24, 70, 7, 54, 7, 35);
        p.CubicTo(7, 19, 19, 10, 31, 10);
        p.CubicTo(40, 10, 46, 15, 50, 23);
        p.CubicTo(54, 15, 60, 10, 69, 10);
        p.CubicTo(81, 10, 93, 19, 93, 35);
        p.CubicTo(93, 54, 76, 70, 50, 89);
        p.Close();
        return p.Detach();
    }

    private static SKPath Leaf()
    {
        var p = new SKPathBuilder();
        p.MoveTo(14, 88);
        p.CubicTo(10, 46, 42, 12, 88, 11);
        p.CubicTo(90, 56, 58, 88, 14, 88);
        p.Close();
        return p.Detach();
    }

    private static SKPath Drop()
    {
        var p = new SKPathBuilder();
        p.MoveTo(50, 7);
        p.CubicTo(60, 26, 83, 44, 83, 63);
        p.CubicTo(83, 81, 68, 92, 50, 92);
        p.CubicTo(32, 92, 17, 81, 17, 63);
        p.CubicTo(17, 44, 40, 26, 50, 7);
        p.Close();
        return p.Detach();
    }

    private static SKPath Orange()
    {
        // Built at scale 1 because Shape applies the scale to the merged outline afterwards.
        using var fruit = Fruit(1f);
        using var leaf = Leaflet(1f);
        return Kit.Union(fruit, leaf);
    }

    private static SKPath Fruit(float scale)
    {
        // The circle's centre is not the pivot, so scaling moves it too: at 0.5 it goes from y =
        // 56 to 54, with the radius at 18.5.
        using var p = Kit.Circle(50, 56, 37);
        return Kit.Transformed(p, SKMatrix.CreateScale(scale, scale, 50, 52));
    }

    private static SKPath Leaflet(float scale)
    {
        var p = new SKPathBuilder();
        p.MoveTo(49, 23);
        p.CubicTo(51, 10, 63, 4, 77, 7);
        p.CubicTo(74, 20, 62, 26, 49, 23);
        p.Close();
        using var path = p.Detach();
        return Kit.Transformed(path, SKMatrix.CreateScale(scale, scale, 50, 52));
    }
}
