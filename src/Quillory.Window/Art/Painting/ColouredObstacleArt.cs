/*
 * Paints board obstacles directly onto the canvas it is given, using fixed coordinates laid out
 * for a 100 × 100 square. Where a method takes a colour name, Palette.ForColour usually turns it
 * into a tone, Kit builds and paints the shapes, and Emblem adds the small silhouette. Nothing is
 * kept between calls: hp, ice and on only choose which layers are painted. Layers go down back to
 * front, so the order of the statements is part of the picture. ChameleonBase and ChameleonColour
 * are two halves of one figure and must keep the same centre, (48, 50).
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>
/// Obstacles that carry a block colour. Each shows its colour's block silhouette as an emblem, so colour-blind
/// players can tell which matches hit it.
/// </summary>
internal static class ColouredObstacleArt
{
    /// <summary>The colour's silhouette, small, centred on (x, y).</summary>
    public static void Emblem(SKCanvas c, string colour, float x, float y, float size)
    {
        c.Save();
        // Moves the origin to the emblem's top left corner and then shrinks the 100-unit
        // silhouette to the wanted size. For size 46 at (50, 51) the origin goes to (27, 28) and
        // the scale is 0.46, so the silhouette's middle lands on 27 + 23 = 50 and 28 + 23 = 51.
        // The outline and shadow shrink too: the 4-unit outline comes out 1.84 wide.
        c.Translate(x - size / 2, y - size / 2);
        c.Scale(size / 100f);
        using var shape = BlockArt.Shape(colour);
        Kit.Body(c, shape, Palette.ForColour(colour), 4f, shadow: true, gloss: 0.6f);
        c.Restore();
    }

    /// <summary>
    /// Strength is shown by adding layers: 1 or less gives a cracked plain box, 2 adds corner
    /// rivets, and 3 or more adds a gold band as well. Values above 3 look the same as 3.
    /// </summary>
    public static void ColourBox(SKCanvas c, string colour, int hp)
    {
        var tone = Palette.ForColour(colour);
        using var body = Kit.RoundRect(9, 9, 91, 91, 10);
        Kit.Body(c, body, tone, 3f, gloss: 0.45f);
        using (var panel = Kit.RoundRect(20, 20, 80, 80, 8))
        using (var inset = Kit.Fill(tone.Dark.WithAlpha(0.35f)))
        {
            c.DrawPath(panel, inset);
            using var edge = Kit.Stroke(tone.Light.WithAlpha(0.6f), 1.6f);
            c.DrawPath(panel, edge);
        }

        Emblem(c, colour, 50, 51, 46);
        if (hp >= 2)
            foreach (var (x, y) in new[] { (15f, 15f), (85f, 15f), (15f, 85f), (85f, 85f) }) Kit.Rivet(c, x, y, 3.4f, Palette.Gold);
        if (hp >= 3)
        {
            using var band = Kit.Stroke(Palette.Gold.Base, 3.4f);
            c.DrawRoundRect(new SKRect(13.5f, 13.5f, 86.5f, 86.5f), 7, 7, band);
            // The band's rounded corners run almost through the rivet centres and cover the rivets
            // painted above, so they are painted again on top, slightly larger (3.8 against 3.4).
            foreach (var (x, y) in new[] { (15f, 15f), (85f, 15f), (15f, 85f), (85f, 85f) }) Kit.Rivet(c, x, y, 3.8f, Palette.Gold);
        }

        if (hp <= 1) Kit.Crack(c, 2.2f, tone.Outline.WithAlpha(0.8f), new(70, 12), new(64, 26), new(72, 34), new(66, 44));
    }

    /// <summary>A pane of coloured glass over a block, etched with the colour's silhouette.</summary>
    public static void Glass(SKCanvas c, string colour, int hp)
    {
        var tone = Palette.ForColour(colour);
        using var pane = Kit.RoundRect(6, 6, 94, 94, 12);
        // The pane is filled with see-through colours instead of Kit.Body, whose opaque gradient
        // would hide the block underneath.
        using (var fill = Kit.Linear(new SKPoint(6, 6), new SKPoint(94, 94), [tone.Light.WithAlpha(0.55f), tone.Base.WithAlpha(0.42f), tone.Dark.WithAlpha(0.55f)]))
            c.DrawPath(pane, fill);
        c.Save();
        c.ClipPath(pane, SKClipOperation.Intersect, true);
        using (var streak = Kit.Fill(SKColors.White.WithAlpha(0.45f)))
        {
            using var s1 = Kit.Polygon(new(6, 36), new(36, 6), new(48, 6), new(6, 48));
            c.DrawPath(s1, streak);
        }

        // The clip has to end before the frame is painted. The frame strokes are centred on the
        // pane's edge, so the clip would cut off their outer half.
        c.Restore();
        using (var etch = BlockArt.Shape(colour, 0.5f))
        using (var line = Kit.Stroke(SKColors.White.WithAlpha(0.85f), 2.6f))
            c.DrawPath(etch, line);
        // Both frame strokes derive from this width and always differ by 3.5, which leaves a dark
        // line of 1.75 on either side of the light one. Two or more hits give strokes of 8 and
        // 4.5; the last hit gives 5.5 and 2.
        var frameWidth = hp >= 2 ? 6f : 3.5f;
        using (var frame = Kit.Stroke(tone.Outline, frameWidth + 2)) c.DrawPath(pane, frame);
        using (var frame = Kit.Stroke(tone.Light, frameWidth - 1.5f)) c.DrawPath(pane, frame);
        if (hp <= 1) Kit.Crack(c, 1.6f, SKColors.White.WithAlpha(0.9f), new(78, 14), new(68, 28), new(74, 36), new(62, 46));
    }

    /// <summary>
    /// The lid overlaps the top of the box, the ribbon crosses both, and the knot comes after the
    /// two bow loops because it hides the point (50, 24) where they meet. The emblem is painted
    /// after the ribbon, which would otherwise run across it.
    /// </summary>
    public static void GiftBox(SKCanvas c, string colour)
    {
        var tone = Palette.ForColour(colour);
        using var box = Kit.RoundRect(12, 36, 88, 91, 7);
        Kit.Body(c, box, tone, 3f, gloss: 0.35f);
        using var lid = Kit.RoundRect(8, 26, 92, 42, 5);
        Kit.Body(c, lid, tone, 3f);
        var ribbon = Palette.Gold;
        using (var v = Kit.Polygon(new(43, 26), new(57, 26), new(57, 91), new(43, 91))) Kit.Flat(c, v, ribbon, 1.6f);
        using (var bowL = Bow(-1)) Kit.Body(c, bowL, ribbon, 2f);
        using (var bowR = Bow(1)) Kit.Body(c, bowR, ribbon, 2f);
        using (var knot = Kit.RoundRect(44, 18, 56, 30, 4)) Kit.Body(c, knot, ribbon, 1.6f, shadow: false);
        Emblem(c, colour, 50, 64, 26);
        Kit.Sparkle(c, 22, 46, 5f);
    }

    /// <summary>
    /// Builds one loop that starts and ends at (50, 24). The side multiplies only the x offsets, so
    /// -1 and 1 give mirror images about x = 50: the far end is at (22, 22) or (78, 22). The caller
    /// owns the returned path and disposes it.
    /// </summary>
    private static SKPath Bow(float side)
    {
        var b = new SKPathBuilder();
        b.MoveTo(50, 24);
        b.CubicTo(50 + side * 14, 4, 50 + side * 34, 8, 50 + side * 28, 22);
        b.CubicTo(50 + side * 24, 30, 50 + side * 10, 28, 50, 24);
        b.Close();
        return b.Detach();
    }

    /// <summary>A coloured bomb with a dial for the turn counter the board writes over it.</summary>
    public static void TimeBomb(SKCanvas c, string colour, bool ice)
    {
        var tone = Palette.ForColour(colour);
        using (var fuse = Kit.Stroke(new SKColor(0xFF5A4030), 4f))
        {
            var b = new SKPathBuilder();
            b.MoveTo(66, 22);
            b.QuadTo(76, 6, 86, 12);
            using var fusePath = b.Detach();
            c.DrawPath(fusePath, fuse);
        }

        // The fuse ends at (86, 12), so the snowflake or the flame is placed around that point.
        // Moving the fuse means moving both.
        if (ice)
        {
            using var frost = Kit.Stroke(Palette.Ice.Light, 2.2f);
            ObstacleArt.Snowflake(c, 86, 12, 7, frost);
        }
        else
        {
            Kit.Glow(c, 87, 11, 11, new SKColor(0xFFFFB020), 0.9f);
            using var flame = Kit.RoundedPolygon([new(87, 2), new(92, 12), new(87, 17), new(82, 12)], 2f);
            Kit.Body(c, flame, Palette.Yellow, 1.2f, shadow: false);
        }

        using var body = Kit.Circle(48, 56, 37);
        Kit.Body(c, body, tone, 3f);
        using (var cap = Kit.RoundRect(58, 16, 74, 28, 3))
        {
            c.Save();
            // Turns the cap about its own centre, (66, 22), which is also where the fuse starts.
            // Painted after fuse and body, it covers the joint between them.
            c.RotateDegrees(40, 66, 22);
            Kit.Body(c, cap, ice ? Palette.Ice : Palette.Steel, 1.8f, shadow: false);
            c.Restore();
        }

        using var dial = Kit.Circle(48, 58, 21);
        using (var face = Kit.Radial(new SKPoint(44, 52), 26, [SKColors.White, ice ? Palette.Ice.Base : new SKColor(0xFFFFE2C0)]))
            c.DrawPath(dial, face);
        using (var ring = Kit.Stroke(ice ? Palette.Ice.Outline : Palette.Lava.Dark, 3f)) c.DrawPath(dial, ring);
        using (var tick = Kit.Stroke(tone.Outline.WithAlpha(0.45f), 1.6f))
            for (var i = 0; i < 12; i++)
            {
                // Twelve ticks, 30 degrees apart, starting at the right: the first runs from (64,
                // 58) to (67, 58). They end at radius 19, just inside the 3-wide ring, which
                // covers radius 19.5 to 22.5.
                var a = i * MathF.Tau / 12f;
                c.DrawLine(48 + MathF.Cos(a) * 16, 58 + MathF.Sin(a) * 16, 48 + MathF.Cos(a) * 19, 58 + MathF.Sin(a) * 19, tick);
            }

        // The emblem sits at the lower left because the middle of the dial is kept free for the
        // counter.
        Emblem(c, colour, 22, 80, 20);
        Kit.Sparkle(c, 30, 36, 5f);
    }

    /// <summary>The chameleon's body; the colour overlay sits on top and changes every turn.</summary>
    public static void ChameleonBase(SKCanvas c)
    {
        // The same tail path is stroked twice, 10 wide and then 6 wide, which leaves a dark rim of
        // 2 on either side. The tail comes before the body so that the hexagon covers its root at
        // (70, 78).
        using var tail = Kit.Stroke(Palette.Teal.Outline, 10f);
        using var tailFill = Kit.Stroke(Palette.Teal.Base, 6f);
        var b = new SKPathBuilder();
        b.MoveTo(70, 78);
        b.CubicTo(92, 82, 96, 60, 84, 56);
        b.CubicTo(76, 54, 74, 66, 82, 66);
        using var tailPath = b.Detach();
        c.DrawPath(tailPath, tail);
        c.DrawPath(tailPath, tailFill);
        using var ring = Kit.RoundedPolygon(Kit.RegularPolygon(48, 50, 43, 6, 30), 10);
        Kit.Body(c, ring, Palette.Teal, 3f, gloss: 0.3f);
        using var hole = Kit.RoundedPolygon(Kit.RegularPolygon(48, 50, 33, 6, 30), 8);
        // The middle is only darkened, not cut out. ChameleonColour's block is centred on it.
        using (var dark = Kit.Fill(Palette.Teal.Outline.WithAlpha(0.5f))) c.DrawPath(hole, dark);
        // The matching fourth place, (82, 64), has no foot because the tail curls there.
        foreach (var (x, y) in new[] { (14f, 36f), (14f, 64f), (82f, 36f) })
        {
            using var foot = Kit.Circle(x, y, 4.5f);
            Kit.Body(c, foot, Palette.Teal, 1.4f, shadow: false);
        }
    }

    public static void ChameleonColour(SKCanvas c, string colour)
    {
        c.Save();
        // Read from the last call to the first: the block's middle (50, 50) moves to the origin,
        // shrinks to 0.66 and lands on (48, 50), the centre of the base's hexagon. A 100-unit
        // block then spans x 15 to 81 and y 17 to 83. The eye is painted after the restore, so its
        // numbers are in the base's own units.
        c.Translate(48, 50);
        c.Scale(0.66f);
        c.Translate(-50, -50);
        BlockArt.Paint(c, colour);
        c.Restore();
        // The eye, so the overlay reads as the chameleon and not a plain block.
        using var eye = Kit.Circle(62, 40, 9);
        Kit.Body(c, eye, Palette.Cloth, 1.8f, shadow: true);
        using var pupil = Kit.Fill(new SKColor(0xFF1A1A1A));
        c.DrawCircle(64, 41, 4.2f, pupil);
        using var glint = Kit.Fill(SKColors.White);
        c.DrawCircle(65.5f, 39, 1.5f, glint);
    }

    /// <summary>A box with turning arrows; lit red while switched on, grey and dim while off.</summary>
    public static void TurnBox(SKCanvas c, bool on, int hp)
    {
        var tone = on ? Palette.Red : Palette.Gray;
        using var body = Kit.RoundRect(9, 9, 91, 91, 14);
        Kit.Body(c, body, tone, 3f, gloss: on ? 0.55f : 0.3f);
        if (on) Kit.Glow(c, 50, 50, 34, new SKColor(0xFFFFE0A0), 0.5f);
        using var arrow = Kit.Stroke(on ? SKColors.White : Palette.Gray.Light, 7f, SKStrokeCap.Butt);
        using var arrowLine = Kit.Stroke(tone.Outline, 11f, SKStrokeCap.Butt);
        // Two arrows half a turn apart, each sweeping 110 degrees clockwise: -30 to 80 and 150 to
        // 260, with gaps of 70 degrees between them. The wider dark arc goes first and leaves a
        // rim of 2 on either side of the light one.
        foreach (var start in new[] { -30f, 150f })
        {
            var rect = new SKRect(26, 26, 74, 74);
            c.DrawArc(rect, start, 110, false, arrowLine);
            c.DrawArc(rect, start, 110, false, arrow);
            // The arc's end angle in radians gives the head's position on the circle of radius 24.
            // A quarter turn more is the direction of travel, so the tip lies 10 units ahead while
            // the base reaches 10 inward and outward. For the first arrow the end is at 80
            // degrees, about (54.2, 73.6), and the tip about (44.3, 75.4).
            var a = (start + 110) * MathF.PI / 180f;
            float x = 50 + MathF.Cos(a) * 24, y = 50 + MathF.Sin(a) * 24;
            var tangent = a + MathF.PI / 2f;
            using var head = Kit.Polygon(
                new(x + MathF.Cos(tangent) * 10, y + MathF.Sin(tangent) * 10),
                new(x + MathF.Cos(a) * 10, y + MathF.Sin(a) * 10),
                new(x - MathF.Cos(a) * 10, y - MathF.Sin(a) * 10));
            Kit.Flat(c, head, on ? Palette.Cloth : Palette.Gray, 2.2f);
        }

        if (hp >= 2)
            foreach (var (x, y) in new[] { (16f, 16f), (84f, 16f), (16f, 84f), (84f, 84f) }) Kit.Rivet(c, x, y, 3.4f, Palette.Metal);
    }
}
