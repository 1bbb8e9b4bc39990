/*
 * Turns a strength number into a picture of a block, cover or floor, painted straight onto the
 * caller's canvas in a cell of about 100 by 100 units centred on (50, 50). A typical method paints
 * the body, clips to it for surface detail, lifts the clip, then adds the rim and the parts that
 * the strength calls for, so later steps lie on top. Strength is compared with thresholds and not
 * validated, so zero often gives the weakest picture. Translucent or open covers let earlier
 * painting show through and therefore have to be drawn after the block beneath. Irregular shapes
 * and grains use seeded random numbers, which keeps repaints identical.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>
/// Obstacles that fill a cell. Strength reads as armour: every point above 1 adds visible reinforcement
/// (bands, bolts, layers), and the last point shows cracks, so a player sees what one more hit will do.
/// </summary>
internal static class ObstacleArt
{
    /// <summary>
    /// The leading byte is the alpha, 0xC0 or about 75 percent, so the material shows faintly
    /// through the crack.
    /// </summary>
    private static readonly SKColor CrackColour = new(0xC0200C04);

    /// <summary>
    /// Strength 3 has braces and corner brackets, 2 has brackets only, and 1 or less has neither
    /// and is cracked.
    /// </summary>
    public static void Box(SKCanvas c, int hp)
    {
        using var body = Kit.RoundRect(9, 9, 91, 91, 9);
        Kit.Body(c, body, Palette.Wood, 3f, gloss: 0.35f);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var plank = Kit.Stroke(Palette.Wood.Dark.WithAlpha(0.55f), 2.2f))
            foreach (var y in new[] { 30f, 50f, 70f }) c.DrawLine(9, y, 91, y, plank);
        using (var grain = Kit.Stroke(Palette.Wood.Light.WithAlpha(0.35f), 1.4f))
            foreach (var (x, y) in new[] { (22f, 20f), (58f, 40f), (34f, 60f), (66f, 80f) }) c.DrawLine(x, y, x + 18, y, grain);
        c.Restore();
        using (var frame = Kit.RoundRect(14, 14, 86, 86, 6))
        using (var inner = Kit.Stroke(Palette.Wood.Outline.WithAlpha(0.5f), 2.4f))
            c.DrawPath(frame, inner);
        // Braces go on before the brackets so that the metal corners cover the brace ends.
        if (hp >= 3) Braces(c, Palette.Wood);
        if (hp >= 2) Brackets(c, Palette.Metal);
        if (hp <= 1) Kit.Crack(c, 2.4f, CrackColour, new(30, 14), new(40, 32), new(34, 44), new(48, 58), new(44, 70));
    }

    /// <summary>
    /// Strength 2 adds four rivets at the middle of the edges, 3 adds a crossed brace on the plate
    /// as well, and 1 or less is cracked. The corner rivets are there at every strength.
    /// </summary>
    public static void MetalBox(SKCanvas c, int hp)
    {
        using var body = Kit.RoundRect(9, 9, 91, 91, 10);
        Kit.Body(c, body, Palette.Steel, 3f, gloss: 0.5f);
        using (var plate = Kit.RoundRect(19, 19, 81, 81, 6))
        {
            Kit.Body(c, plate, Palette.Metal, 2f, shadow: false, gloss: 0.55f);
            if (hp >= 3)
            {
                using var cross = Kit.Stroke(Palette.Steel.Dark, 5f);
                c.DrawLine(24, 24, 76, 76, cross);
                c.DrawLine(76, 24, 24, 76, cross);
                using var shine = Kit.Stroke(Palette.Metal.Light, 1.6f);
                // Each shine line is its brace line moved by one unit, up and to the right for the
                // first and up and to the left for the second, so it reads as a lit edge. Move
                // them along with the braces.
                c.DrawLine(25, 23, 77, 75, shine);
                c.DrawLine(75, 23, 23, 75, shine);
            }
        }

        foreach (var (x, y) in new[] { (15f, 15f), (85f, 15f), (15f, 85f), (85f, 85f) }) Kit.Rivet(c, x, y, 3.6f, Palette.Metal);
        if (hp >= 2)
            foreach (var (x, y) in new[] { (50f, 14f), (50f, 86f), (14f, 50f), (86f, 50f) }) Kit.Rivet(c, x, y, 3f, Palette.Metal);
        if (hp <= 1) Kit.Crack(c, 2.2f, new SKColor(0xD0141A22), new(62, 20), new(56, 36), new(64, 48), new(54, 62), new(58, 78));
    }

    /// <summary>
    /// The metal flag picks how strength is shown: hoops around the log, one per point, or leaf
    /// pairs that appear at 2 and at 3. The crack at 1 or less applies to both kinds and is painted
    /// last, over the single hoop.
    /// </summary>
    public static void Oak(SKCanvas c, int hp, bool metal)
    {
        using var bark = Kit.Circle(50, 50, 42);
        Kit.Body(c, bark, Palette.DarkWood, 3f, gloss: 0.3f);
        using var face = Kit.Circle(50, 50, 33);
        Kit.Body(c, face, Palette.Wood, 2f, shadow: false, gloss: 0.3f);
        using (var ring = Kit.Stroke(Palette.Wood.Dark.WithAlpha(0.6f), 1.8f))
            foreach (var r in new[] { 7f, 14f, 21f, 27f }) c.DrawOval(new SKRect(50 - r, 51 - r * 0.92f, 50 + r * 1.04f, 50 + r), ring);
        using (var barkLine = Kit.Stroke(Palette.DarkWood.Outline.WithAlpha(0.6f), 1.8f))
            for (var i = 0; i < 12; i++)
            {
                // Twelve short strokes, 30 degrees apart, run from radius 35 to 40 and so stay
                // within the bark, which shows between the face at 33 and the edge at 42.
                var a = i * MathF.Tau / 12f + 0.2f;
                c.DrawLine(50 + MathF.Cos(a) * 35, 50 + MathF.Sin(a) * 35, 50 + MathF.Cos(a) * 40, 50 + MathF.Sin(a) * 40, barkLine);
            }

        if (metal)
        {
            // Steel hoops around the log; one per strength point.
            var tone = Palette.Metal;
            for (var i = 0; i < hp; i++)
            {
                // Hoops spread evenly from y = 30 to 70: three give 30, 50 and 70. A single hoop
                // is handled apart because dividing by hp - 1 would be zero over zero and give no
                // usable position.
                var y = hp == 1 ? 50f : 30f + i * 40f / (hp - 1);
                // Half the width of the log at this height, by Pythagoras with the bark's radius
                // of 42: 42 at y = 50 and about 36.9 at y = 30. If the bark circle changes size,
                // this 42 must follow, or the hoops will no longer end at its edge.
                var half = MathF.Sqrt(Math.Max(0, 42 * 42 - (y - 50) * (y - 50)));
                using var band = Kit.RoundRect(50 - half - 1, y - 4, 50 + half + 1, y + 4, 3);
                Kit.Body(c, band, tone, 1.6f, shadow: false, gloss: 0.6f);
                Kit.Rivet(c, 50 - half + 5, y, 2f, tone);
                Kit.Rivet(c, 50 + half - 5, y, 2f, tone);
            }
        }
        else
        {
            if (hp >= 2) Leaves(c, 74, 20, 1f);
            if (hp >= 3) Leaves(c, 24, 22, -1f);
        }

        if (hp <= 1) Kit.Crack(c, 2.4f, CrackColour, new(50, 18), new(46, 34), new(54, 44), new(48, 60), new(52, 72));
    }

    /// <summary>
    /// Paints two leaves growing from (x, y). The side only sets the sign of the rotation: 1 gives
    /// 20 and 70 degrees, -1 gives -20 and -70. The leaf outline itself is not mirrored.
    /// </summary>
    private static void Leaves(SKCanvas c, float x, float y, float side)
    {
        for (var i = 0; i < 2; i++)
        {
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(side * (20 + i * 50));
            var b = new SKPathBuilder();
            b.MoveTo(0, 0);
            b.CubicTo(4, -8, 14, -10, 20, -4);
            b.CubicTo(14, 4, 4, 4, 0, 0);
            b.Close();
            using var leaf = b.Detach();
            Kit.Body(c, leaf, Palette.Green, 1.4f, shadow: false, gloss: 0.4f);
            c.Restore();
        }
    }

    /// <summary>
    /// Gold rim and star at 3, plain metal rim with the star at 2, and a cracked metal shield
    /// without a star at 1 or less.
    /// </summary>
    public static void Shield(SKCanvas c, int hp)
    {
        using var shape = ShieldShape(1f);
        var tone = hp >= 3 ? Palette.Gold : Palette.Metal;
        Kit.Body(c, shape, tone, 3f);
        using var inner = ShieldShape(0.74f);
        Kit.Body(c, inner, Palette.Blue, 2f, shadow: false, gloss: 0.45f);
        if (hp >= 2)
        {
            using var star = Kit.RoundedPolygon(Kit.StarPoints(50, 48, 15, 7, 5), 1.5f);
            Kit.Body(c, star, Palette.Gold, 1.6f, shadow: false);
        }

        if (hp <= 1) Kit.Crack(c, 2.2f, CrackColour, new(36, 20), new(44, 36), new(38, 48), new(50, 62), new(46, 80));
    }

    /// <summary>
    /// Builds the outline at full size and scales it about the cell centre, so the inner panel
    /// stays concentric with the rim: at 0.74 the top point moves from y = 8 to about 18.9. The
    /// unscaled path is disposed here, while the returned one belongs to the caller.
    /// </summary>
    private static SKPath ShieldShape(float s)
    {
        var b = new SKPathBuilder();
        b.MoveTo(50, 8);
        b.CubicTo(62, 14, 76, 16, 88, 15);
        b.CubicTo(90, 52, 76, 78, 50, 93);
        b.CubicTo(24, 78, 10, 52, 12, 15);
        b.CubicTo(24, 16, 38, 14, 50, 8);
        b.Close();
        using var path = b.Detach();
        return Kit.Transformed(path, SKMatrix.CreateScale(s, s, 50, 50));
    }

    public static void GoldRock(SKCanvas c, int hp)
    {
        using var rock = Kit.RoundedPolygon([new(20, 22), new(52, 9), new(84, 20), new(92, 58), new(72, 90), new(30, 91), new(9, 60)], 9f);
        Kit.Body(c, rock, Palette.Stone, 3f, gloss: 0.35f);
        // More gold is exposed as the rock weakens: two small nuggets at 3 or more, three larger
        // ones at 2, and a big central one of radius 17 with two small ones at 1 or less. Each
        // entry is x, y and radius.
        var nuggets = hp switch
        {
            >= 3 => new[] { (60f, 36f, 6f), (36f, 64f, 5f) },
            2 => new[] { (60f, 36f, 8f), (36f, 62f, 7f), (66f, 68f, 6f) },
            _ => new[] { (52f, 50f, 17f), (30f, 34f, 6f), (72f, 70f, 6f) },
        };
        foreach (var (x, y, r) in nuggets)
        {
            // Corner rounding and sparkle are fractions of the radius, so one recipe suits both
            // the smallest and the largest nugget.
            using var nugget = Kit.RoundedPolygon(Kit.RegularPolygon(x, y, r, 6, 15), r * 0.35f);
            Kit.Body(c, nugget, Palette.Gold, 1.6f, shadow: false, gloss: 0.8f);
            Kit.Sparkle(c, x - r * 0.3f, y - r * 0.35f, r * 0.5f);
        }

        using var seam = Kit.Stroke(Palette.Stone.Dark.WithAlpha(0.6f), 1.8f);
        c.DrawLine(22, 40, 38, 46, seam);
        c.DrawLine(70, 82, 80, 62, seam);
    }

    /// <summary>Ice over a block: translucent so the block shows through, thicker with each point.</summary>
    public static void Ice(SKCanvas c, int hp)
    {
        // Gives 0.52 at strength 1 and 0.80 at 3. The gradient adds up to 0.15 on top, which comes
        // to 0.95 at strength 3, so a higher strength range would need a smaller step to stay
        // below 1.
        var alpha = 0.38f + 0.14f * hp;
        using var slab = Kit.RoundRect(5, 5, 95, 95, 12);
        using (var fill = Kit.Linear(new SKPoint(10, 5), new SKPoint(90, 95),
                   [Palette.Ice.Light.WithAlpha(alpha + 0.15f), Palette.Ice.Base.WithAlpha(alpha), Palette.Ice.Dark.WithAlpha(alpha + 0.1f)]))
            c.DrawPath(slab, fill);
        c.Save();
        c.ClipPath(slab, SKClipOperation.Intersect, true);
        using (var streak = Kit.Fill(SKColors.White.WithAlpha(0.5f)))
        {
            using var s1 = Kit.Polygon(new(14, 40), new(40, 10), new(52, 10), new(14, 52));
            c.DrawPath(s1, streak);
            using var s2 = Kit.Polygon(new(54, 90), new(90, 52), new(90, 60), new(62, 90));
            c.DrawPath(s2, streak);
        }

        if (hp >= 2)
        {
            using var frost = Kit.Stroke(SKColors.White.WithAlpha(0.7f), 2f);
            Snowflake(c, 72, 26, 9, frost);
        }

        if (hp >= 3)
        {
            using var frost = Kit.Stroke(SKColors.White.WithAlpha(0.7f), 2f);
            Snowflake(c, 26, 74, 8, frost);
            using var inner = Kit.Stroke(SKColors.White.WithAlpha(0.5f), 2.4f);
            c.DrawRoundRect(new SKRect(13, 13, 87, 87), 8, 8, inner);
        }

        // The clip has to go before the rim is stroked. The stroke is centred on the slab's edge,
        // and its outer half would otherwise be cut away.
        c.Restore();
        using (var rim = Kit.Stroke(Palette.Ice.Outline.WithAlpha(0.85f), 3f)) c.DrawPath(slab, rim);
        using (var hi = Kit.Stroke(SKColors.White.WithAlpha(0.9f), 2f)) c.DrawArc(new SKRect(9, 9, 40, 40), 180, 90, false, hi);
        if (hp <= 1) Kit.Crack(c, 1.8f, Palette.Ice.Outline.WithAlpha(0.8f), new(60, 8), new(54, 26), new(62, 38), new(50, 52));
    }

    /// <summary>
    /// Three full lines through the centre, 60 degrees apart, make six arms of length r. The paint
    /// stays the caller's to dispose and sets both colour and line width.
    /// </summary>
    public static void Snowflake(SKCanvas c, float x, float y, float r, SKPaint paint)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI / 3f;
            float dx = MathF.Cos(a) * r, dy = MathF.Sin(a) * r;
            c.DrawLine(x - dx, y - dy, x + dx, y + dy, paint);
        }
    }

    /// <summary>A cage over a block: bars and a frame, with a padlock when it takes two hits.</summary>
    public static void Jail(SKCanvas c, int hp)
    {
        var tone = Palette.Steel;
        using var frame = Kit.RoundRect(6, 6, 94, 94, 10);
        // The frame's shadow is the same outline, blurred and moved down 2.5 units. It is painted
        // first so that it falls behind the bars.
        using (var shadow = Kit.Blurred(Kit.Stroke(SKColors.Black.WithAlpha(0.35f), 8f), 2.5f))
        {
            c.Save();
            c.Translate(0, 2.5f);
            c.DrawPath(frame, shadow);
            c.Restore();
        }

        foreach (var x in new[] { 28f, 50f, 72f })
        {
            using var bar = Kit.RoundRect(x - 3.6f, 8, x + 3.6f, 92, 3.6f);
            Kit.Body(c, bar, tone, 1.6f, shadow: true, gloss: 0.6f);
        }

        if (hp >= 2)
        {
            using var cross = Kit.RoundRect(8, 46.4f, 92, 53.6f, 3.6f);
            Kit.Body(c, cross, tone, 1.6f, gloss: 0.6f);
        }

        // Three strokes of falling width build the frame: 9 for the outline, 6 for the steel and
        // 1.8 for the light edge. They follow the bars because the frame has to cover the bar ends
        // at y = 8 and 92.
        using (var outer = Kit.Stroke(tone.Outline, 9f)) c.DrawPath(frame, outer);
        using (var mid = Kit.Stroke(tone.Base, 6f)) c.DrawPath(frame, mid);
        using (var hi = Kit.Stroke(tone.Light, 1.8f)) c.DrawRoundRect(new SKRect(5, 5, 95, 95), 10, 10, hi);
        if (hp >= 2) Padlock(c, 50, 70, 1f);
    }

    /// <summary>
    /// Every offset and line width is multiplied by s, so the lock scales as a whole around (x, y).
    /// That point lies just above the middle of the body, which reaches from y - 10 to y + 12 at
    /// scale 1. The body is painted after the shackle, in front of it.
    /// </summary>
    public static void Padlock(SKCanvas c, float x, float y, float s)
    {
        using var shackle = Kit.Stroke(Palette.Steel.Outline, 5f * s);
        c.DrawArc(new SKRect(x - 9 * s, y - 20 * s, x + 9 * s, y - 2 * s), 180, 180, false, shackle);
        using var inner = Kit.Stroke(Palette.Metal.Base, 2.6f * s);
        c.DrawArc(new SKRect(x - 9 * s, y - 20 * s, x + 9 * s, y - 2 * s), 180, 180, false, inner);
        using var body = Kit.RoundRect(x - 13 * s, y - 10 * s, x + 13 * s, y + 12 * s, 4 * s);
        Kit.Body(c, body, Palette.Gold, 2f * s);
        using var hole = Kit.Fill(Palette.Gold.Outline);
        c.DrawCircle(x, y - 1 * s, 3 * s, hole);
        // The last two numbers are a width and a height here, unlike the right and bottom edges
        // that the rounded rectangle above takes.
        c.DrawRect(x - 1.3f * s, y, 2.6f * s, 6 * s, hole);
    }

    public static void Lava(SKCanvas c, int hp)
    {
        // The seed depends on the strength, so each strength has its own fixed outline: seed 4 at
        // strength 1 and 7 at strength 2. Below strength 2 the pool also shrinks from radius 44 to
        // 38.
        using var pool = Blob(50, 52, hp >= 2 ? 44f : 38f, 7, hp * 3 + 1);
        Kit.Body(c, pool, Palette.Lava, 3f, gloss: 0.3f);
        c.Save();
        c.ClipPath(pool, SKClipOperation.Intersect, true);
        Kit.Glow(c, 50, 56, 30, new SKColor(0xFFFFF3A0), 0.8f);
        if (hp >= 2)
        {
            using var crust = Kit.Fill(new SKColor(0xFF4A1208).WithAlpha(0.75f));
            foreach (var (x, y, r) in new[] { (30f, 34f, 8f), (70f, 40f, 7f), (38f, 74f, 7f), (72f, 72f, 8f) })
            {
                // Using the x position as the seed gives the four plates different shapes that
                // stay the same on each repaint. Moving a plate sideways therefore changes its
                // outline too.
                using var plate = Blob(x, y, r, 5, (int)x);
                c.DrawPath(plate, crust);
            }
        }

        c.Restore();
        foreach (var (x, y, r) in new[] { (58f, 48f, 5f), (42f, 60f, 3.5f), (64f, 64f, 2.5f) })
        {
            using var bubble = Kit.Circle(x, y, r);
            Kit.Body(c, bubble, Palette.Lava, 1.2f, shadow: false, gloss: 0.9f);
        }
    }

    /// <summary>A wobbly closed blob, seeded so it looks the same every run.</summary>
    public static SKPath Blob(float cx, float cy, float r, int lobes, int seed, float wobble = 0.12f)
    {
        var random = new Random(seed);
        // Two points per lobe, evenly spaced around the circle: 7 lobes give 14 points, about 25.7
        // degrees apart. The final rounding softens them into one smooth outline, which the caller
        // must dispose.
        var points = new SKPoint[lobes * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            // Maps a random value from 0 to 1 onto a radius within the wobble on either side of r:
            // with r = 44 and 0.12 it lies between 38.72 and 49.28.
            var rr = r * (1f + (random.NextSingle() - 0.5f) * 2f * wobble);
            points[i] = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }

        return Kit.RoundedPolygon(points, r * 0.45f);
    }

    public static void Jam(SKCanvas c)
    {
        using var splat = Blob(50, 50, 43, 8, 11, 0.1f);
        var tone = Palette.Jam;
        // All stops are translucent, so whatever was painted in the cell before remains visible
        // through the jam.
        using (var fill = Kit.Radial(new SKPoint(40, 36), 60, [tone.Light.WithAlpha(0.8f), tone.Base.WithAlpha(0.72f), tone.Dark.WithAlpha(0.78f)]))
            c.DrawPath(splat, fill);
        c.Save();
        c.ClipPath(splat, SKClipOperation.Intersect, true);
        Kit.GlossCap(c, splat.Bounds, 0.5f, 0.42f);
        c.Restore();
        using (var rim = Kit.Stroke(tone.Outline.WithAlpha(0.7f), 2.4f)) c.DrawPath(splat, rim);
        foreach (var (x, y, r) in new[] { (30f, 30f, 4f), (68f, 62f, 3f), (60f, 28f, 2.2f) })
        {
            using var seed = Kit.Fill(SKColors.White.WithAlpha(0.75f));
            c.DrawOval(new SKRect(x - r, y - r * 0.7f, x + r, y + r * 0.7f), seed);
        }
    }

    /// <summary>Bandage strips over a block; each point of strength adds one strip.</summary>
    public static void Bandage(SKCanvas c, int hp)
    {
        var angles = new[] { -35f, 35f, 90f, 0f };
        // The limit of 4 matches the length of the angle list and prevents reading past its end.
        // Zero or less draws nothing, and strengths above 4 look like 4.
        for (var i = 0; i < Math.Min(hp, 4); i++)
        {
            c.Save();
            // Strips turn about the cell centre, so their pads pile up there and the newest strip
            // lies on top. The fourth is level, and the pin then goes over the crossing.
            c.RotateDegrees(angles[i], 50, 50);
            using var strip = Kit.RoundRect(2, 40, 98, 60, 4);
            Kit.Body(c, strip, Palette.Cloth, 2f, gloss: 0.3f);
            using var weave = Kit.Stroke(Palette.Cloth.Dark.WithAlpha(0.5f), 1.2f);
            for (var x = 10f; x < 96; x += 8) c.DrawLine(x, 43, x, 57, weave);
            using var pad = Kit.RoundRect(38, 42, 62, 58, 3);
            using var padFill = Kit.Fill(new SKColor(0xFFF8C8C0));
            c.DrawPath(pad, padFill);
            c.Restore();
        }

        if (hp >= 4)
        {
            using var pin = Kit.Circle(50, 50, 5);
            Kit.Body(c, pin, Palette.Gold, 1.4f, shadow: false);
        }
    }

    /// <summary>
    /// Strength 2 or more is a wood-toned floor with three pebbles, and anything lower is bare
    /// sand. The strength also seeds the grain, so each layer keeps its own pattern.
    /// </summary>
    public static void TabletFloor(SKCanvas c, int hp)
    {
        using var sand = Kit.RoundRect(4, 4, 96, 96, 10);
        var tone = hp >= 2 ? Palette.Wood : Palette.Sand;
        Kit.Body(c, sand, tone, 2.2f, shadow: false, gloss: 0.25f);
        var random = new Random(hp * 7);
        using var grain = Kit.Fill(tone.Dark.WithAlpha(0.45f));
        using var light = Kit.Fill(tone.Light.WithAlpha(0.7f));
        for (var i = 0; i < 40; i++)
        {
            // Each grain takes three random values, in the order x, y and size, so an extra call
            // would shift the grains after it. Positions stay between 10 and 90, inside the panel
            // that spans 4 to 96, which is why no clip is needed.
            float x = 10 + random.NextSingle() * 80, y = 10 + random.NextSingle() * 80;
            c.DrawCircle(x, y, 0.8f + random.NextSingle() * 1.2f, i % 3 == 0 ? light : grain);
        }

        using var ripple = Kit.Stroke(tone.Dark.WithAlpha(0.35f), 2f);
        c.DrawArc(new SKRect(14, 30, 60, 60), 200, 100, false, ripple);
        c.DrawArc(new SKRect(44, 54, 88, 84), 200, 100, false, ripple);
        if (hp >= 2)
            foreach (var (x, y) in new[] { (26f, 72f), (72f, 26f), (64f, 70f) })
            {
                using var pebble = Kit.Oval(x - 6, y - 4, x + 6, y + 4);
                Kit.Body(c, pebble, Palette.Stone, 1.2f, shadow: true, gloss: 0.5f);
            }
    }

    /// <summary>The misty box that hides a relic or nothing at all.</summary>
    public static void InvisibleBox(SKCanvas c, int hp, bool relic)
    {
        using var box = Kit.RoundRect(8, 8, 92, 92, 12);
        var tone = Palette.Purple;
        Kit.Shadow(c, box);
        using (var fill = Kit.Linear(new SKPoint(0, 8), new SKPoint(0, 92), [tone.Light.WithAlpha(0.85f), tone.Base.WithAlpha(0.75f), tone.Dark.WithAlpha(0.85f)]))
            c.DrawPath(box, fill);
        c.Save();
        c.ClipPath(box, SKClipOperation.Intersect, true);
        if (relic)
        {
            c.Save();
            // Moving the centre to the origin, scaling and moving back shrinks the vase about (50,
            // 50): the cell's 0 to 100 becomes 20 to 80.
            c.Translate(50, 50);
            c.Scale(0.6f);
            c.Translate(-50, -50);
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha(0.55f) };
            // The vase is painted into a separate layer that is blended in as one picture at 55
            // percent. Fading each part by itself would let overlapping parts show through one
            // another. The first restore below blends the layer, the second undoes the scaling.
            c.SaveLayer(layer);
            RelicArt.Vase(c);
            c.Restore();
            c.Restore();
        }

        using (var mist = Kit.Stroke(SKColors.White.WithAlpha(0.45f), 4f))
        {
            c.DrawArc(new SKRect(16, 20, 60, 50), 180, 180, false, mist);
            c.DrawArc(new SKRect(40, 52, 86, 84), 0, 180, false, mist);
        }

        Kit.GlossCap(c, box.Bounds, 0.55f, 0.4f);
        c.Restore();
        using (var rim = Kit.Stroke(tone.Outline, 3f)) c.DrawPath(box, rim);
        // A second strength point adds a gold inner frame with a rivet on each corner, whether or
        // not a relic is inside.
        if (hp >= 2)
        {
            using var inner = Kit.Stroke(Palette.Gold.Base, 3f);
            c.DrawRoundRect(new SKRect(15, 15, 85, 85), 8, 8, inner);
            foreach (var (x, y) in new[] { (15f, 15f), (85f, 15f), (15f, 85f), (85f, 85f) }) Kit.Rivet(c, x, y, 3.2f, Palette.Gold);
        }

        if (!relic)
        {
            using var mark = Kit.Fill(SKColors.White.WithAlpha(0.9f));
            QuestionMark(c, 50, 50, mark);
        }
        else Kit.Sparkle(c, 70, 30, 7f);
    }

    /// <summary>A question mark built from paths, so it needs no font.</summary>
    private static void QuestionMark(SKCanvas c, float x, float y, SKPaint paint)
    {
        // Only the colour of the given paint is used for the hook, which needs a stroke, while the
        // dot uses the paint as it is. Hook and dot are each painted first in a wider dark
        // version, leaving a rim of 1.5 units: 11 against 8 in width, 6.5 against 5 in radius.
        using var stroke = Kit.Stroke(paint.Color, 8f);
        using var shadow = Kit.Stroke(Palette.Purple.Outline.WithAlpha(0.6f), 11f);
        var b = new SKPathBuilder();
        b.MoveTo(x - 11, y - 12);
        b.CubicTo(x - 11, y - 26, x + 13, y - 26, x + 12, y - 12);
        b.CubicTo(x + 11, y - 2, x, y - 2, x, y + 6);
        using var hook = b.Detach();
        c.DrawPath(hook, shadow);
        c.DrawPath(hook, stroke);
        using var dotShadow = Kit.Fill(Palette.Purple.Outline.WithAlpha(0.6f));
        c.DrawCircle(x, y + 19, 6.5f, dotShadow);
        c.DrawCircle(x, y + 19, 5f, paint);
    }

    private static void Brackets(SKCanvas c, Tone tone)
    {
        // Each entry is a corner of the box body with signs that point inward. From (91, 9) with
        // -1 and 1, the arms run left to x = 69 and down to y = 31, so one L shape 7 units thick
        // serves all four corners.
        foreach (var (x, y, sx, sy) in new[] { (9f, 9f, 1f, 1f), (91f, 9f, -1f, 1f), (9f, 91f, 1f, -1f), (91f, 91f, -1f, -1f) })
        {
            using var bracket = Kit.Polygon(new(x, y), new(x + 22 * sx, y), new(x + 22 * sx, y + 7 * sy), new(x + 7 * sx, y + 7 * sy),
                new(x + 7 * sx, y + 22 * sy), new(x, y + 22 * sy));
            Kit.Body(c, bracket, tone, 1.6f, shadow: false, gloss: 0.6f);
            Kit.Rivet(c, x + 4 * sx, y + 4 * sy, 2.2f, tone);
        }
    }

    private static void Braces(SKCanvas c, Tone tone)
    {
        c.Save();
        // Matches the inner frame drawn by the box, so the braces end at that frame instead of
        // crossing its border. Change both together.
        using (var clip = Kit.RoundRect(14, 14, 86, 86, 6)) c.ClipPath(clip, SKClipOperation.Intersect, true);
        foreach (var turn in new[] { 45f, -45f })
        {
            c.Save();
            c.RotateDegrees(turn, 50, 50);
            // The brace is 110 units long, more than the roughly 102 unit diagonal of the 72 unit
            // square it is clipped to, so it fills the corners once turned by 45 degrees.
            using var brace = Kit.RoundRect(-5, 44, 105, 56, 2);
            Kit.Body(c, brace, tone, 1.6f, shadow: true, gloss: 0.35f);
            c.Restore();
        }

        c.Restore();
    }
}
