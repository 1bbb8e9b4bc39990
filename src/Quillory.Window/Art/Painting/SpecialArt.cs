/*
 * Paints the special blocks in a 100-unit square. Paint resolves the colour to a tone, lays down a
 * white glow and the ordinary block at 0.9, then picks an emblem method by kind; the emblems take
 * their tints and outlines from that same tone. PaintColourBomb is a separate entry point, since
 * the bomb belongs to no single colour. Canvas transforms and clips are undone before each method
 * returns.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>
/// Special blocks: the colour's own silhouette carrying a bright white emblem, so the kind reads from the
/// emblem and the colour from the shape underneath.
/// </summary>
internal static class SpecialArt
{
    /// <summary>
    /// These names must match the cases in Paint one for one; a name listed here without a case
    /// would end in its exception.
    /// </summary>
    public static readonly IReadOnlyList<string> ColouredKinds = ["horizontal", "vertical", "rhombus", "x", "fish"];

    public static void Paint(SKCanvas c, string kind, string colour)
    {
        // The lookup comes first, so an unknown colour throws before anything is drawn. An unknown
        // kind is only noticed after the glow and the block are on the canvas.
        var tone = Palette.ForColour(colour);
        Kit.Glow(c, 50, 52, 52, SKColors.White, 0.55f);
        BlockArt.Paint(c, colour, 0.9f);
        switch (kind)
        {
            case "horizontal":
                LineEmblem(c, tone, 0f);
                break;
            case "vertical":
                LineEmblem(c, tone, 90f);
                break;
            case "x":
                LineEmblem(c, tone, 45f, 0.86f);
                LineEmblem(c, tone, -45f, 0.86f);
                break;
            case "rhombus":
                RhombusEmblem(c, tone);
                break;
            case "fish":
                FishEmblem(c, tone);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a coloured special");
        }
    }

    /// <summary>A glowing bar with an arrowhead at each end, turned by <paramref name="turn"/> degrees.</summary>
    private static void LineEmblem(SKCanvas c, Tone tone, float turn, float length = 1f)
    {
        c.Save();
        // The calls apply to the shape in reverse order: it is shortened along its own length
        // about (50, 52), then turned. With length 0.86 the tip at x = 3 moves to 9.58, while the
        // thickness stays the same.
        c.RotateDegrees(turn, 50, 52);
        c.Translate(50, 52);
        c.Scale(length, 1f);
        c.Translate(-50, -52);
        using var bar = Kit.RoundRect(19, 46.5f, 81, 57.5f, 4);
        using var left = Kit.RoundedPolygon([new(3, 52), new(21, 38), new(21, 66)], 3f);
        using var right = Kit.RoundedPolygon([new(97, 52), new(79, 38), new(79, 66)], 3f);
        // Merging the bar and arrowheads first lets the outline run round the whole shape, with no
        // lines across the joints.
        using var merged = Kit.Union(bar, left, right);
        using (var glow = Kit.Blurred(Kit.Fill(SKColors.White.WithAlpha(0.85f)), 4f)) c.DrawPath(merged, glow);
        // The gradient lives in the emblem's own coordinates, so it turns with the bar. The tint
        // is strongest at 0.6 of the way, y = 54.8.
        using (var fill = Kit.Linear(new SKPoint(0, 38), new SKPoint(0, 66), [SKColors.White, tone.Light, SKColors.White],
                   [0f, 0.6f, 1f]))
            c.DrawPath(merged, fill);
        using (var line = Kit.Stroke(tone.Outline, 2.4f)) c.DrawPath(merged, line);
        using (var core = Kit.Fill(SKColors.White)) c.DrawRoundRect(new SKRect(24, 49.5f, 76, 52.5f), 1.5f, 1.5f, core);
        c.Restore();
    }

    private static void RhombusEmblem(SKCanvas c, Tone tone)
    {
        Kit.Glow(c, 50, 54, 30, SKColors.White, 0.9f);
        using var outer = Kit.RoundedPolygon([new(50, 26), new(72, 54), new(50, 82), new(28, 54)], 3f);
        using (var fill = Kit.Radial(new SKPoint(46, 44), 34, [SKColors.White, tone.Light, tone.Base], [0f, 0.5f, 1f]))
            c.DrawPath(outer, fill);
        using (var line = Kit.Stroke(tone.Outline, 2.6f)) c.DrawPath(outer, line);
        using var inner = Kit.RoundedPolygon([new(50, 38), new(61, 54), new(50, 70), new(39, 54)], 2f);
        using (var fill = Kit.Fill(SKColors.White)) c.DrawPath(inner, fill);
        // The sparkles sit 10 units beyond the top and bottom points of the rhombus and 12 beyond
        // the side points.
        foreach (var (x, y) in new[] { (50f, 16f), (84f, 54f), (50f, 92f), (16f, 54f) })
            Kit.Sparkle(c, x, y, 6f);
    }

    private static void FishEmblem(SKCanvas c, Tone tone)
    {
        var builder = new SKPathBuilder();
        builder.MoveTo(24, 54);
        builder.CubicTo(34, 36, 60, 36, 70, 54);
        builder.CubicTo(60, 72, 34, 72, 24, 54);
        builder.Close();
        using var fish = builder.Detach();
        // The tail starts at x = 66, inside the body that ends at 70; without that overlap the
        // union would not read as one fish.
        using var tail = Kit.RoundedPolygon([new(66, 54), new(84, 40), new(80, 54), new(84, 68)], 2f);
        using var merged = Kit.Union(fish, tail);
        using (var glow = Kit.Blurred(Kit.Fill(SKColors.White.WithAlpha(0.8f)), 4f)) c.DrawPath(merged, glow);
        using (var fill = Kit.Linear(new SKPoint(0, 38), new SKPoint(0, 70), [SKColors.White, tone.Light])) c.DrawPath(merged, fill);
        using (var line = Kit.Stroke(tone.Outline, 2.4f)) c.DrawPath(merged, line);
        using (var eye = Kit.Fill(tone.Outline)) c.DrawCircle(36, 51, 3.2f, eye);
        using (var fin = Kit.Stroke(tone.Outline.WithAlpha(0.6f), 2f)) c.DrawArc(new SKRect(40, 44, 56, 64), -60, 120, false, fin);
    }

    /// <summary>The colour bomb: a dark glossy sphere dusted with sprinkles of all six colours.</summary>
    public static void PaintColourBomb(SKCanvas c)
    {
        using (var ring = Kit.Blurred(Kit.Stroke(SKColors.White, 6f), 3f))
        {
            // The first colour is repeated at the end so the sweep closes without a hard seam. The
            // seven entries make six blends of 60 degrees.
            var colours = Palette.BlockColours.Select(t => t.Base).Append(Palette.BlockColours[0].Base).ToArray();
            ring.Shader = SKShader.CreateSweepGradient(new SKPoint(50, 52), colours);
            c.DrawCircle(50, 52, 42, ring);
        }

        using var sphere = Kit.Circle(50, 52, 38);
        Kit.Body(c, sphere, Palette.Navy, 3f, gloss: 0f);
        c.Save();
        c.ClipPath(sphere, SKClipOperation.Intersect, true);
        // The fixed seed gives the same sprinkles on each call. Every pass draws three numbers in
        // order (angle, distance, rotation), so adding or moving a draw changes the whole pattern.
        var random = new Random(5);
        for (var i = 0; i < 34; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            // The square root spreads sprinkles evenly by area: a draw of 0.25 gives distance 17,
            // half the radius, and that inner circle holds a quarter of the area. At 34 a
            // sprinkle's 4.2 half-length can cross the sphere's edge, hence the clip.
            var dist = MathF.Sqrt(random.NextSingle()) * 34f;
            var x = 50 + MathF.Cos(angle) * dist;
            var y = 52 + MathF.Sin(angle) * dist;
            var tone = Palette.BlockColours[i % 6];
            c.Save();
            c.RotateDegrees(random.NextSingle() * 180f, x, y);
            using (var sprinkle = Kit.Fill(tone.Base)) c.DrawRoundRect(new SKRect(x - 4.2f, y - 1.7f, x + 4.2f, y + 1.7f), 1.7f, 1.7f, sprinkle);
            using (var shine = Kit.Fill(tone.Light)) c.DrawRoundRect(new SKRect(x - 3f, y - 1.2f, x + 2f, y - 0.2f), 0.6f, 0.6f, shine);
            c.Restore();
        }

        // The gloss goes on after the sprinkles so that they seem to lie under the shine, which is
        // why Body was called with gloss 0.
        Kit.GlossCap(c, sphere.Bounds, 0.75f, 0.5f);
        c.Restore();
        // Drawn after Restore, since the clip would remove the outer 1.5 units of this 3-unit
        // stroke. It also covers sprinkle ends cut at the edge.
        using (var line = Kit.Stroke(Palette.Navy.Outline, 3f)) c.DrawPath(sphere, line);
        Kit.Sparkle(c, 34, 34, 8f);
        Kit.Sparkle(c, 70, 72, 4f, 0.7f);
    }
}
