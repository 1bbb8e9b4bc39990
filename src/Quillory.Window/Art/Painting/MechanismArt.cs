/*
 * Draws creatures, machines, totems, ropes and similar board pieces as vector pictures in a cell
 * of about 100 by 100 units centred on (50, 50); the caller places and scales the canvas
 * beforehand. The drawing methods take that canvas and, where a piece has states, a strength,
 * group, level or direction, which they turn straight into shapes, colours and counts. Painting
 * runs back to front, so the order of calls decides what covers what. Methods that clip or turn
 * the canvas restore it before returning, and nothing is remembered between calls apart from fixed
 * colour tables.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>Living and mechanical obstacles: anemone, clam, fizz, double block, faction, creators, rope.</summary>
internal static class MechanismArt
{
    public static void Actiniaria(SKCanvas c)
    {
        using var rock = Kit.RoundedPolygon([new(14, 70), new(34, 60), new(66, 60), new(88, 70), new(84, 92), new(16, 92)], 8);
        Kit.Body(c, rock, Palette.Stone, 2.6f, gloss: 0.3f);
        // Nine tentacles fan out evenly: the angle runs from -160 degrees at i = 0 to -20 at i =
        // 8. Adding a quarter turn gives rotations from -70 to 70, because each tentacle is
        // modelled pointing straight up from its own origin.
        for (var i = 0; i < 9; i++)
        {
            var a = (-160f + i * 17.5f) * MathF.PI / 180f;
            // The translation puts the tentacle's foot at (50, 66). Saving and restoring in each
            // pass keeps the turns from adding up from one tentacle to the next.
            c.Save();
            c.Translate(50, 66);
            c.RotateRadians(a + MathF.PI / 2f);
            using var tentacle = Kit.RoundRect(-5, -52, 5, 0, 5);
            Kit.Body(c, tentacle, i % 2 == 0 ? Palette.Pink : Palette.Purple, 1.8f, shadow: false, gloss: 0.5f);
            using var tip = Kit.Circle(0, -50, 5.5f);
            Kit.Body(c, tip, Palette.Yellow, 1.4f, shadow: false);
            c.Restore();
        }

        // Painted after the tentacles so that it hides the point where their feet meet.
        using var mouth = Kit.Oval(36, 56, 64, 72);
        Kit.Body(c, mouth, Palette.Pink, 2.2f, shadow: false);
        using var dark = Kit.Fill(Palette.Pink.Outline.WithAlpha(0.7f));
        c.DrawOval(new SKRect(44, 61, 56, 67), dark);
    }

    /// <summary>A clam: closed while strong, open with its pearl at strength 1.</summary>
    public static void Clam(SKCanvas c, int hp)
    {
        var tone = Palette.Pink;
        using var lower = Shell(56, false);
        // The open clam paints its upper shell, inside and pearl before the lower shell, which
        // then covers whatever lies below its rim. The closed clam does the reverse further down,
        // so its lid overlaps the rim: the lid's corners sit at y = 54 and the rim's at 52.
        if (hp <= 1)
        {
            using var upper = Shell(40, true);
            Kit.Body(c, upper, tone, 2.6f, gloss: 0.3f);
            using var inside = Kit.Oval(20, 44, 80, 66);
            using (var fill = Kit.Fill(tone.Dark.WithAlpha(0.8f))) c.DrawPath(inside, fill);
            using var pearl = Kit.Circle(50, 54, 12);
            Kit.Body(c, pearl, Palette.Cloth, 2f, gloss: 0.9f);
            Kit.Sparkle(c, 45, 49, 5f);
        }

        Kit.Body(c, lower, tone, 2.6f, gloss: 0.4f);
        c.Save();
        // The ribs fan from (50, 92) to x = 8 through 92 and would stick out of the curved shell
        // without this clip. It must be lifted again before the upper shell is drawn, or the lid
        // would be cut to the lower half's outline.
        c.ClipPath(lower, SKClipOperation.Intersect, true);
        using (var rib = Kit.Stroke(tone.Dark.WithAlpha(0.5f), 2f))
            for (var i = -3; i <= 3; i++) c.DrawLine(50, 92, 50 + i * 14, 50, rib);
        c.Restore();
        if (hp >= 2)
        {
            using var upper = Shell(48, true);
            Kit.Body(c, upper, tone, 2.6f, gloss: 0.5f);
            c.Save();
            c.ClipPath(upper, SKClipOperation.Intersect, true);
            using (var rib = Kit.Stroke(tone.Dark.WithAlpha(0.5f), 2f))
                for (var i = -3; i <= 3; i++) c.DrawLine(50, 10, 50 + i * 14, 56, rib);
            c.Restore();
        }

        if (hp >= 3)
            foreach (var (x, y, r) in new[] { (30f, 30f, 5f), (66f, 24f, 4f), (72f, 76f, 4.5f) })
            {
                using var barnacle = Kit.Circle(x, y, r);
                Kit.Body(c, barnacle, Palette.Stone, 1.4f, shadow: false);
            }
    }

    /// <summary>
    /// Builds one half of the clam as a closed path that the caller must dispose. Only the upper
    /// half uses hingeY: it moves the bottom edge while the top control points stay at y = 8, so a
    /// larger value makes a taller lid instead of shifting it. The lower half has fixed
    /// coordinates.
    /// </summary>
    private static SKPath Shell(float hingeY, bool upper)
    {
        var b = new SKPathBuilder();
        if (upper)
        {
            b.MoveTo(10, hingeY + 6);
            b.CubicTo(10, 8, 90, 8, 90, hingeY + 6);
            b.QuadTo(50, hingeY - 2, 10, hingeY + 6);
        }
        else
        {
            b.MoveTo(8, 52);
            b.QuadTo(50, 44, 92, 52);
            b.CubicTo(92, 96, 8, 96, 8, 52);
        }

        b.Close();
        return b.Detach();
    }

    /// <summary>A bubbling fizz orb; fewer bubbles and a brighter core as it wears down.</summary>
    public static void Fizz(SKCanvas c, int hp)
    {
        using var orb = Kit.Circle(50, 52, 40);
        var tone = Palette.Teal;
        Kit.Shadow(c, orb);
        using (var fill = Kit.Radial(new SKPoint(42, 40), 56, [tone.Light.WithAlpha(0.95f), tone.Base.WithAlpha(0.85f), tone.Dark]))
            c.DrawPath(orb, fill);
        c.Save();
        c.ClipPath(orb, SKClipOperation.Intersect, true);
        if (hp <= 1) Kit.Glow(c, 50, 54, 30, new SKColor(0xFFFFFFA0), 0.9f);
        // Seeding with the strength gives each strength its own bubble pattern that stays put from
        // one repaint to the next. Adding or reordering random calls in the loop moves the bubbles
        // that follow.
        var random = new Random(hp);
        // Strength 1 gives 11 bubbles and strength 3 gives 21. Those near the edge can reach past
        // the orb, which is why the clip stays on until the loop and the gloss are done.
        var count = 6 + hp * 5;
        for (var i = 0; i < count; i++)
        {
            float x = 18 + random.NextSingle() * 64, y = 20 + random.NextSingle() * 66, r = 2 + random.NextSingle() * (hp <= 1 ? 6 : 4);
            using var ring = Kit.Stroke(SKColors.White.WithAlpha(0.8f), 1.4f);
            using var fillB = Kit.Fill(SKColors.White.WithAlpha(0.25f));
            c.DrawCircle(x, y, r, fillB);
            c.DrawCircle(x, y, r, ring);
        }

        Kit.GlossCap(c, orb.Bounds, 0.7f);
        c.Restore();
        using (var rim = Kit.Stroke(tone.Outline, 3f)) c.DrawPath(orb, rim);
        // The cage is two arcs of 140 degrees, one over the top from 200 to 340 and one under the
        // bottom from 20 to 160, which leaves a 40 degree gap on each side. It comes after the
        // restore because it lies partly outside the orb's clip.
        if (hp >= 3)
        {
            using var cage = Kit.Stroke(Palette.Metal.Base, 3f);
            c.DrawArc(new SKRect(12, 14, 88, 90), 200, 140, false, cage);
            c.DrawArc(new SKRect(12, 14, 88, 90), 20, 140, false, cage);
        }

        Kit.Sparkle(c, 34, 34, 6f);
    }

    /// <summary>Two stacked plates at strength 2; one cracked plate with a green healing glow at 1.</summary>
    public static void Double(SKCanvas c, int hp)
    {
        // The rear plate or the glow has to come first, since the front plate is painted over the
        // middle of it and leaves only the outer part in view.
        if (hp >= 2)
        {
            using var back = Kit.RoundRect(20, 8, 92, 78, 12);
            Kit.Body(c, back, Palette.Purple, 2.6f, gloss: 0.3f);
        }
        else Kit.Glow(c, 50, 52, 50, Palette.Green.Light, 0.55f);

        using var front = Kit.RoundRect(8, 22, 80, 92, 12);
        Kit.Body(c, front, Palette.Purple, 3f);
        using var plus = Kit.Fill(SKColors.White.WithAlpha(0.9f));
        // Two crossing bars, both centred on (44, 58), make the plus. The smaller pair for the
        // second plate is centred on (70, 29) in the same way, so move both bars of a pair
        // together.
        c.DrawRoundRect(new SKRect(38, 44, 50, 72), 3, 3, plus);
        c.DrawRoundRect(new SKRect(30, 52, 58, 64), 3, 3, plus);
        if (hp >= 2)
        {
            c.DrawRoundRect(new SKRect(66, 20, 74, 38), 2, 2, plus);
            c.DrawRoundRect(new SKRect(61, 25, 79, 33), 2, 2, plus);
        }
        else Kit.Crack(c, 2.2f, Palette.Purple.Outline, new(62, 24), new(56, 40), new(64, 52), new(58, 66));
    }

    /// <summary>
    /// The index is the group number, so the order of the entries decides which group gets which
    /// colour.
    /// </summary>
    private static readonly Tone[] FactionTones = [Palette.Red, Palette.Blue, Palette.Green];

    /// <summary>A stone totem of one of three groups; strength shows as lit gems, 0 as a toppled grey totem.</summary>
    public static void Faction(SKCanvas c, int group, int hp)
    {
        // Out-of-range groups take the nearest entry instead of throwing: -1 gives red and 7 gives
        // green.
        var tone = FactionTones[Math.Clamp(group, 0, 2)];
        // The turn about (50, 70) tips everything drawn after it, gems included. The restore at
        // the end tests the same condition, and the two must stay matched or the canvas would be
        // left rotated or popped once too often.
        if (hp <= 0)
        {
            c.Save();
            c.RotateDegrees(-70, 50, 70);
        }

        using var body = Kit.RoundedPolygon([new(24, 20), new(76, 20), new(84, 90), new(16, 90)], 10);
        Kit.Body(c, body, hp <= 0 ? Palette.Gray : Palette.Stone, 3f, gloss: 0.3f);
        using var head = Kit.RoundedPolygon([new(18, 8), new(82, 8), new(78, 30), new(22, 30)], 6);
        Kit.Body(c, head, hp <= 0 ? Palette.Gray : tone, 2.6f);
        using (var eye = Kit.Fill(hp <= 0 ? Palette.Gray.Outline : new SKColor(0xFF201810)))
        {
            c.DrawRoundRect(new SKRect(30, 38, 44, 48), 3, 3, eye);
            c.DrawRoundRect(new SKRect(56, 38, 70, 48), 3, 3, eye);
            c.DrawRoundRect(new SKRect(38, 58, 62, 64), 3, 3, eye);
        }

        // The three gems sit at x = 32, 50 and 68 and light from the left. Strength 2 lights the
        // first two and leaves a dark socket for the third; anything above 3 looks like 3.
        for (var i = 0; i < 3; i++)
        {
            using var gem = Kit.RoundedPolygon(Kit.RegularPolygon(32 + i * 18, 78, 5.5f, 4), 1f);
            if (i < hp) Kit.Body(c, gem, tone, 1.4f, shadow: false, gloss: 0.8f);
            else
            {
                using var empty = Kit.Fill(Palette.Stone.Outline.WithAlpha(0.5f));
                c.DrawPath(gem, empty);
            }
        }

        if (hp <= 0) c.Restore();
    }

    public static void CreatorLava(SKCanvas c)
    {
        using var mound = Kit.RoundedPolygon([new(6, 90), new(32, 26), new(68, 26), new(94, 90)], 8);
        Kit.Body(c, mound, Palette.Stone, 3f, gloss: 0.3f);
        using var crater = Kit.Oval(30, 20, 70, 34);
        Kit.Body(c, crater, Palette.Lava, 2.2f, shadow: false, gloss: 0.5f);
        Kit.Glow(c, 50, 26, 22, new SKColor(0xFFFFD060), 0.7f);
        // The stream starts at y = 28, inside the crater oval that spans 20 to 34, and is painted
        // after it so the lava seems to spill over the lip.
        var b = new SKPathBuilder();
        b.MoveTo(40, 28);
        b.CubicTo(38, 44, 46, 50, 42, 64);
        b.LineTo(50, 64);
        b.CubicTo(54, 52, 48, 44, 58, 28);
        b.Close();
        using var flow = b.Detach();
        Kit.Body(c, flow, Palette.Lava, 1.6f, shadow: false, gloss: 0.6f);
        foreach (var (x, y, r) in new[] { (46f, 12f, 4f), (58f, 6f, 3f), (36f, 8f, 2.5f) })
        {
            using var drop = Kit.Circle(x, y, r);
            Kit.Body(c, drop, Palette.Lava, 1f, shadow: false, gloss: 0.7f);
        }
    }

    /// <summary>The bomb creator: a machine with four charge lamps; all lit and glowing when armed (1).</summary>
    public static void CreatorBomb(SKCanvas c, int hp)
    {
        using var body = Kit.RoundRect(8, 14, 92, 92, 14);
        Kit.Body(c, body, Palette.Navy, 3f, gloss: 0.4f);
        // Lamps count up as strength counts down: 4 gives one lit lamp, 2 gives three and 1 gives
        // four. The clamp keeps the result between one and four, so 0 also lights all of them.
        var lit = 5 - Math.Clamp(hp, 1, 4);
        if (hp <= 1) Kit.Glow(c, 50, 46, 34, new SKColor(0xFFFFF080), 0.9f);
        using var orb = Kit.Circle(50, 46, 20);
        Kit.Body(c, orb, hp <= 1 ? Palette.Yellow : Palette.Blue, 2.4f, shadow: false, gloss: 0.8f);
        var bolt = Kit.RoundedPolygon([new(54, 30), new(40, 50), new(50, 50), new(44, 64), new(60, 42), new(50, 42)], 1.2f);
        using (bolt) Kit.Flat(c, bolt, Palette.Cloth, 1.6f);
        for (var i = 0; i < 4; i++)
        {
            using var lamp = Kit.Circle(23 + i * 18, 80, 5.5f);
            Kit.Body(c, lamp, i < lit ? Palette.Yellow : Palette.Steel, 1.4f, shadow: false, gloss: 0.8f);
            if (i < lit) Kit.Glow(c, 23 + i * 18, 80, 9, new SKColor(0xFFFFF080), 0.5f);
        }

        using var antenna = Kit.Stroke(Palette.Steel.Outline, 3f);
        c.DrawLine(50, 14, 50, 5, antenna);
        using var tip = Kit.Circle(50, 5, 4);
        Kit.Body(c, tip, Palette.Red, 1.2f, shadow: false);
    }

    /// <summary>
    /// Shared by the knot and the half pieces so that they match in colour where they join.
    /// </summary>
    private static readonly Tone Rope = Tone.Of(0xFFF6DCA8, 0xFFD6A460, 0xFF9A6A2E, 0xFF4E3210);

    /// <summary>The knot at the centre of a rope piece.</summary>
    public static void RopeKnot(SKCanvas c, int hp)
    {
        // The knot grows by 2 units of radius per strength point, from 26 at strength 1 to 30 at
        // 3, with no upper limit here. The twist arcs have fixed radii of 12, 14 and 16 and stay
        // inside it.
        using var knot = Kit.Circle(50, 50, 24 + hp * 2f);
        Kit.Body(c, knot, Rope, 2.6f);
        using var twist = Kit.Stroke(Rope.Dark, 2.2f);
        for (var i = 0; i < 3; i++)
            c.DrawArc(new SKRect(38 - i * 2, 38 - i * 2, 62 + i * 2, 62 + i * 2), 200 + i * 40, 100, false, twist);
    }

    /// <summary>Half a rope from the cell centre to the edge on one side; pictures point right and are turned.</summary>
    public static void RopeHalf(SKCanvas c, float turn)
    {
        c.Save();
        // The turn is in degrees about the cell centre, and positive is clockwise on screen: 0
        // points right, 90 down, 180 left.
        c.RotateDegrees(turn, 50, 50);
        // Runs slightly past both ends, from 4 units before the centre to 2 beyond the cell edge,
        // so that halves overlap at the centre and meet across cells without a gap.
        using var rope = Kit.RoundRect(46, 42, 102, 58, 6);
        Kit.Body(c, rope, Rope, 2.2f, gloss: 0.4f);
        using var twist = Kit.Stroke(Rope.Dark.WithAlpha(0.8f), 2f);
        for (var x = 52f; x < 100; x += 8) c.DrawLine(x, 57, x + 6, 43, twist);
        c.Restore();
    }

    public static readonly Tone[] MarkerTones = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green];

    /// <summary>
    /// Levels count from 1, hence the subtraction: level 1 is red and level 4 is green. The clamp
    /// sends 0 to red and anything above 4 to green.
    /// </summary>
    public static void RopeMarker(SKCanvas c, int level)
    {
        using var peg = Kit.Circle(50, 50, 36);
        Kit.Body(c, peg, MarkerTones[Math.Clamp(level - 1, 0, 3)], 5f);
    }

    public static void RailCover(SKCanvas c)
    {
        using var lid = Kit.RoundRect(6, 6, 94, 94, 10);
        Kit.Body(c, lid, Palette.Steel, 3f, gloss: 0.4f);
        using (var grate = Kit.Stroke(Palette.Steel.Outline.WithAlpha(0.7f), 4f))
            foreach (var y in new[] { 30f, 44f, 58f, 72f }) c.DrawLine(22, y, 78, y, grate);
        // Each highlight lies 2 units above its grate bar, so the two lists of heights have to
        // change together.
        using (var shine = Kit.Stroke(Palette.Metal.Light.WithAlpha(0.7f), 1.4f))
            foreach (var y in new[] { 28f, 42f, 56f, 70f }) c.DrawLine(22, y, 78, y, shine);
        foreach (var (x, y) in new[] { (14f, 14f), (86f, 14f), (14f, 86f), (86f, 86f) }) Kit.Rivet(c, x, y, 3.4f, Palette.Metal);
    }

    /// <summary>The gear's centre, showing the turning direction with a circular arrow.</summary>
    public static void GearCore(SKCanvas c, bool clockwise)
    {
        using var hub = Kit.Circle(50, 50, 40);
        Kit.Body(c, hub, Palette.Gold, 3f);
        using var inner = Kit.Circle(50, 50, 30);
        Kit.Body(c, inner, Palette.Orange, 2f, shadow: false);
        c.Save();
        // The arrow is modelled clockwise, and a mirror about x = 50 turns it the other way. The
        // discs are painted before this point, so only the arrow is flipped.
        if (!clockwise) c.Scale(-1, 1, 50, 50);
        using var arrowBack = Kit.Stroke(Palette.Orange.Outline, 10f, SKStrokeCap.Butt);
        using var arrow = Kit.Stroke(SKColors.White, 6f, SKStrokeCap.Butt);
        var rect = new SKRect(32, 32, 68, 68);
        // The same arc is stroked twice, 10 wide and then 6 wide, which leaves a dark edge of 2
        // units on either side of the white.
        c.DrawArc(rect, -200, 250, false, arrowBack);
        c.DrawArc(rect, -200, 250, false, arrow);
        using var head = Kit.RoundedPolygon([new(68, 38), new(78, 56), new(58, 54)], 1.5f);
        Kit.Flat(c, head, Palette.Cloth, 2f);
        c.Restore();
    }
}
