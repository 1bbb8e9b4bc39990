/*
 * Paints the pictures that span several cells, and the loose parts laid over the box frames.
 * Coordinates are design units at 100 per cell: 200 × 200 for the boxes, 300 × 300 for the gear,
 * 100 × 100 for a single part. Within a method the order of calls is the stacking order, since
 * later shapes cover earlier ones. The methods share no mutable state, which matters because the
 * atlas build paints entries in parallel.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>Multi-cell pictures: 2 × 2 boxes, the 3 × 3 gear and the stone tablets.</summary>
internal static class BigArt
{
    /// <summary>A 2 × 2 treasure crate; <paramref name="layers"/> is how many parts are still on it.</summary>
    public static void BigSide(SKCanvas c, int layers)
    {
        using var body = Kit.RoundRect(6, 8, 194, 194, 18);
        Kit.Body(c, body, Palette.DarkWood, 4f, gloss: 0.3f);
        // Limits the nested plates to six; the sixth has an inset of 69 and is still 62 units
        // wide. Zero leaves the bare crate with its gem and rivets.
        var plates = Math.Clamp(layers, 0, 6);
        for (var i = 0; i < plates; i++)
        {
            // Each plate sits 11 units further in than the one below, so a rim of every lower
            // plate stays visible, and wood and gold alternate to keep the layers countable.
            var inset = 14f + i * 11f;
            using var plate = Kit.RoundRect(inset, inset + 2, 200 - inset, 196 - inset, 14 - i);
            Kit.Body(c, plate, i % 2 == 0 ? Palette.Wood : Palette.Gold, 2.6f, shadow: true, gloss: 0.35f);
        }

        // Drawn after the plates so that the gem stays on top whatever their number.
        using var gem = Kit.RoundedPolygon(Kit.RegularPolygon(100, 102, 18, 4), 3);
        Kit.Body(c, gem, Palette.Red, 2.4f, gloss: 0.8f);
        Kit.Sparkle(c, 92, 92, 7f);
        foreach (var (x, y) in new[] { (16f, 18f), (184f, 18f), (16f, 184f), (184f, 184f) }) Kit.Rivet(c, x, y, 5f, Palette.Metal);
    }

    /// <summary>The frame of the coloured box; its coloured parts are separate pictures laid on top.</summary>
    public static void BigSideColourFrame(SKCanvas c)
    {
        using var body = Kit.RoundRect(6, 6, 194, 194, 20);
        Kit.Body(c, body, Palette.Steel, 4f, gloss: 0.4f);
        using var well = Kit.RoundRect(20, 20, 180, 180, 14);
        using (var dark = Kit.Fill(Palette.Navy.Dark.WithAlpha(0.8f))) c.DrawPath(well, dark);
        using (var line = Kit.Stroke(Palette.Metal.Light.WithAlpha(0.5f), 2f)) c.DrawPath(well, line);
        foreach (var (x, y) in new[] { (13f, 13f), (187f, 13f), (13f, 187f), (187f, 187f) }) Kit.Rivet(c, x, y, 4.5f, Palette.Metal);
    }

    /// <summary>One coloured part of the coloured box: a socketed gem in the colour's silhouette.</summary>
    public static void BigSideColourPart(SKCanvas c, string colour)
    {
        using var socket = Kit.Circle(50, 50, 46);
        Kit.Body(c, socket, Palette.Metal, 3f, gloss: 0.4f);
        // Scales about the centre (50, 50) rather than the origin: the 0..100 design square
        // shrinks to 11..89, leaving a rim of the socket around the gem.
        c.Save();
        c.Translate(50, 50);
        c.Scale(0.78f);
        c.Translate(-50, -50);
        BlockArt.Paint(c, colour);
        c.Restore();
    }

    /// <summary>The rainbow box frame: a chest with a colour-bomb heart, opened by knocking off its planks.</summary>
    public static void BigSideDirectionFrame(SKCanvas c)
    {
        using var body = Kit.RoundRect(6, 6, 194, 194, 20);
        Kit.Body(c, body, Palette.Navy, 4f, gloss: 0.35f);
        c.Save();
        // Moves the origin so that a one-cell design square covers 50..150, the middle of the
        // 200-unit frame.
        c.Translate(50, 50);
        SpecialArt.PaintColourBomb(c);
        c.Restore();
    }

    /// <summary>A plank on one side of a cell of the rainbow box, knocked off by a hit from that side.</summary>
    public static void BigSideDirectionPart(SKCanvas c, string side)
    {
        c.Save();
        // The plank is drawn along the top edge and turned about the cell's centre, so one drawing
        // serves the different sides. With the extra half turn, a Turn of 180 leaves it at the top
        // and 0 puts it at the bottom. Arrow and rivets must be drawn before Restore to turn with
        // it.
        c.RotateDegrees(TileArt.Turn(side) + 180f, 50, 50);
        using var plank = Kit.RoundRect(8, 4, 92, 24, 6);
        Kit.Body(c, plank, Palette.Wood, 2.4f, gloss: 0.4f);
        using (var arrow = Kit.RoundedPolygon([new(42, 8), new(58, 8), new(50, 19)], 1.5f)) Kit.Flat(c, arrow, Palette.Red, 1.2f);
        Kit.Rivet(c, 16, 14, 3f, Palette.Metal);
        Kit.Rivet(c, 84, 14, 3f, Palette.Metal);
        c.Restore();
    }

    /// <summary>The 3 × 3 gear wheel around its ring of eight cells.</summary>
    public static void Gear(SKCanvas c)
    {
        const float cx = 150, cy = 150;
        var teeth = new List<SKPoint>();
        for (var i = 0; i < 48; i++)
        {
            var a = i * MathF.Tau / 48f;
            // Points come in fours, two on the outer radius and two on the inner, so 48 points
            // make 12 teeth. The outer radius of 148 stays 2 units inside the picture's edge.
            var r = i % 4 < 2 ? 148f : 132f;
            teeth.Add(new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }

        using var wheel = Kit.RoundedPolygon(teeth, 5f);
        using var hole = Kit.Circle(cx, cy, 54);
        // Op returns null when the path operation fails; the gear is then drawn without its hole.
        // The fallback is a copy because wheel and ring are each disposed on leaving the method.
        using var ring = wheel.Op(hole, SKPathOp.Difference) ?? new SKPath(wheel);
        Kit.Body(c, ring, Palette.Gold, 4f, gloss: 0.35f);
        using (var track = Kit.Stroke(Palette.Gold.Dark.WithAlpha(0.5f), 3f))
        {
            c.DrawCircle(cx, cy, 120, track);
            c.DrawCircle(cx, cy, 64, track);
        }

        using var bolt = Kit.Fill(Palette.Gold.Outline.WithAlpha(0.4f));
        for (var i = 0; i < 8; i++)
        {
            // The offset of half a step puts the bolts at 22.5°, 67.5° and so on, off the axes.
            // Their radius of 92 lies midway between the tracks at 64 and 120.
            var a = i * MathF.Tau / 8f + MathF.PI / 8f;
            c.DrawCircle(cx + MathF.Cos(a) * 92, cy + MathF.Sin(a) * 92, 5, bolt);
        }
    }

    /// <summary>An engraved stone tablet of <paramref name="w"/> × <paramref name="h"/> cells.</summary>
    public static void Tablet(SKCanvas c, int w, int h)
    {
        float width = w * 100, height = h * 100;
        using var slab = Kit.RoundRect(6, 6, width - 6, height - 6, 14);
        Kit.Body(c, slab, Palette.Sand, 3.6f, gloss: 0.35f);
        using var inner = Kit.RoundRect(16, 16, width - 16, height - 16, 8);
        using (var line = Kit.Stroke(Palette.Sand.Dark, 3f)) c.DrawPath(inner, line);
        // Seeding from the size gives a tablet the same glyphs at every painting, for example seed
        // 21 for 2 × 1. Glyphs are drawn from the sequence row by row, so changing the loop order
        // or adding a call to Next changes the engravings.
        var random = new Random(w * 10 + h);
        using var glyph = Kit.Stroke(Palette.Sand.Outline.WithAlpha(0.7f), 4f);
        for (var gy = 0; gy < h; gy++)
        for (var gx = 0; gx < w; gx++)
        {
            float x = gx * 100 + 50, y = gy * 100 + 50;
            switch (random.Next(4))
            {
                case 0:
                    c.DrawCircle(x, y, 16, glyph);
                    c.DrawLine(x, y - 24, x, y + 24, glyph);
                    break;
                case 1:
                    using (var eye = Kit.Oval(x - 22, y - 12, x + 22, y + 12)) c.DrawPath(eye, glyph);
                    c.DrawCircle(x, y, 5, glyph);
                    break;
                case 2:
                    using (var tri = Kit.Polygon(new(x, y - 22), new(x + 20, y + 16), new(x - 20, y + 16))) c.DrawPath(tri, glyph);
                    break;
                default:
                    c.DrawArc(new SKRect(x - 20, y - 20, x + 20, y + 20), 30, 300, false, glyph);
                    c.DrawLine(x - 20, y + 22, x + 20, y + 22, glyph);
                    break;
            }
        }

        Kit.Sparkle(c, 28, 28, 8f);
    }
}
