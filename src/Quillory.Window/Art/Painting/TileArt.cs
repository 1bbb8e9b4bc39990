/*
 * Draws the pieces a board is assembled from, in a 100-unit cell except for the tunnel (100 × 43)
 * and the barricade (25 × 100). The methods are independent and choose their variant from a
 * string, number or flag. Directional art is either drawn once and rotated, as GravityArrow does
 * through Turn, or built from edge points, as Rail does. A rail kind becomes a pair of sides,
 * EdgePoint turns these into coordinates, and OffsetCurve derives the two steel rails from them.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>Board floors, border pieces, gravity arrows, markers and rails.</summary>
internal static class TileArt
{
    /// <summary>
    /// The alpha of 0xE6, about 90 %, lets whatever is painted behind the board show faintly
    /// through the floor.
    /// </summary>
    private static readonly SKColor FloorOdd = new(0xE6283C7A);
    private static readonly SKColor FloorEven = new(0xE6324A8E);
    private static readonly SKColor BorderLight = new(0xFFFFF2D6);
    private static readonly SKColor BorderDark = new(0xFF8A6A3A);

    /// <summary>A floor square; full bleed so neighbouring cells join without seams.</summary>
    public static void Floor(SKCanvas c, string kind)
    {
        // Only "normal_even" takes the even colour. Start, end, ladder and unrecognised kinds use
        // the odd one, and an unrecognised kind is left as a plain square instead of throwing.
        var colour = kind == "normal_even" ? FloorEven : FloorOdd;
        // The top edge is 8 % closer to white: FloorOdd's red channel goes from 40 to 57 there and
        // fades back to 40 at the bottom.
        using (var fill = Kit.Linear(new SKPoint(0, 0), new SKPoint(0, 100), [Palette.Mix(colour, SKColors.White, 0.08f), colour]))
            c.DrawRect(0, 0, 100, 100, fill);
        using (var inner = Kit.Stroke(SKColors.White.WithAlpha(0.06f), 2f)) c.DrawRect(2, 2, 96, 96, inner);
        switch (kind)
        {
            case "start":
                using (var chevron = Kit.Stroke(SKColors.White.WithAlpha(0.22f), 5f))
                    foreach (var y in new[] { 14f, 28f })
                    {
                        c.DrawLine(36, y, 50, y + 10, chevron);
                        c.DrawLine(64, y, 50, y + 10, chevron);
                    }

                break;
            case "end":
                using (var bar = Kit.Fill(SKColors.Black.WithAlpha(0.18f))) c.DrawRect(0, 86, 100, 14, bar);
                break;
            case "ladder":
                using (var rail = Kit.Stroke(Palette.Wood.Base.WithAlpha(0.85f), 5f))
                {
                    // The rails run the full height so that stacked ladder cells join. The rungs
                    // are 34 apart within a cell and 32 apart across the boundary, which looks
                    // nearly even.
                    c.DrawLine(26, 0, 26, 100, rail);
                    c.DrawLine(74, 0, 74, 100, rail);
                    foreach (var y in new[] { 16f, 50f, 84f }) c.DrawLine(26, y, 74, y, rail);
                }

                break;
        }
    }

    /// <summary>One edge or corner of the board's frame, drawn just inside the cell on that side.</summary>
    public static void Border(SKCanvas c, string side)
    {
        // Butt caps end a stroke exactly at the cell boundary; other caps would push it into the
        // neighbouring cell. The 5-unit light line over the 9-unit dark one leaves 2 units of dark
        // on each side.
        using var outer = Kit.Stroke(BorderDark, 9f, SKStrokeCap.Butt);
        using var inner = Kit.Stroke(BorderLight, 5f, SKStrokeCap.Butt);
        using var shadow = Kit.Blurred(Kit.Stroke(SKColors.Black.WithAlpha(0.4f), 9f, SKStrokeCap.Butt), 2f);
        var b = new SKPathBuilder();
        // Half the 9-unit stroke, so a line at this distance covers 0 to 9 and its outer side lies
        // on the cell edge.
        const float e = 4.5f;
        switch (side)
        {
            case "up": b.MoveTo(0, e); b.LineTo(100, e); break;
            case "down": b.MoveTo(0, 100 - e); b.LineTo(100, 100 - e); break;
            case "left": b.MoveTo(e, 0); b.LineTo(e, 100); break;
            case "right": b.MoveTo(100 - e, 0); b.LineTo(100 - e, 100); break;
            // Corners start and end 24 units along the two edges, with the control point where the
            // edge lines cross. The curve therefore leaves in line with straight pieces drawn at
            // the same distance e.
            case "up_left": b.MoveTo(e, 24); b.QuadTo(e, e, 24, e); break;
            case "up_right": b.MoveTo(76, e); b.QuadTo(100 - e, e, 100 - e, 24); break;
            case "down_left": b.MoveTo(e, 76); b.QuadTo(e, 100 - e, 24, 100 - e); break;
            case "down_right": b.MoveTo(76, 100 - e); b.QuadTo(100 - e, 100 - e, 100 - e, 76); break;
            default: throw new ArgumentOutOfRangeException(nameof(side), side, "not a border side");
        }

        using var path = b.Detach();
        c.Save();
        // The shadow falls 2 units down for all sides, so the light seems to come from above
        // whichever piece is drawn. Restore must precede the two frame strokes or they would shift
        // too.
        c.Translate(0, 2f);
        c.DrawPath(path, shadow);
        c.Restore();
        c.DrawPath(path, outer);
        c.DrawPath(path, inner);
    }

    /// <summary>
    /// Clockwise degrees that turn art drawn pointing down towards the given direction: 90 moves
    /// the tip from the bottom to the left. UiArt.Arrow counts from "right" instead, so the two
    /// sets of angles are not interchangeable.
    /// </summary>
    public static float Turn(string direction) => direction switch
    {
        "down" => 0f,
        "left" => 90f,
        "up" => 180f,
        "right" => 270f,
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "not a main direction"),
    };

    /// <summary>A drop-direction arrow (level editor and gravity marks); drawn for "down" and turned.</summary>
    public static void GravityArrow(SKCanvas c, string direction)
    {
        c.Save();
        c.RotateDegrees(Turn(direction), 50, 50);
        using var arrow = Kit.RoundedPolygon([new(38, 14), new(62, 14), new(62, 50), new(80, 50), new(50, 86), new(20, 50), new(38, 50)], 4);
        Kit.Body(c, arrow, Palette.Teal, 3f);
        c.Restore();
    }

    /// <summary>A spawner marker above a cell (special spawn cells); strength picks the trim colour.</summary>
    public static void SpecialTile(SKCanvas c, int hp)
    {
        // Values other than 1 and 2, zero and negatives included, get the pink trim.
        var tone = hp switch { 1 => Palette.Gold, 2 => Palette.Teal, _ => Palette.Pink };
        using var hopper = Kit.RoundedPolygon([new(8, 10), new(92, 10), new(74, 44), new(26, 44)], 6);
        Kit.Body(c, hopper, tone, 3f);
        using var slot = Kit.Fill(tone.Outline.WithAlpha(0.7f));
        c.DrawRoundRect(new SKRect(30, 34, 70, 42), 4, 4, slot);
        Kit.Sparkle(c, 50, 22, 7f);
    }

    public static void TargetRelic(SKCanvas c)
    {
        using var ring = Kit.Stroke(Palette.Gold.Base.WithAlpha(0.9f), 5f);
        // A dash and gap take 16 units of a circumference of about 238.8, giving 15 dashes; the
        // last gap is 4.8 instead of 6, too little to notice. Changing the radius or the dash
        // changes that remainder.
        ring.PathEffect = SKPathEffect.CreateDash([10f, 6f], 0f);
        c.DrawCircle(50, 50, 38, ring);
        Kit.Glow(c, 50, 50, 34, Palette.Gold.Light, 0.35f);
        using var arrow = Kit.RoundedPolygon([new(42, 26), new(58, 26), new(58, 48), new(70, 48), new(50, 72), new(30, 48), new(42, 48)], 3);
        Kit.Body(c, arrow, Palette.Gold, 2.4f);
    }

    /// <summary>A tunnel mouth, drawn for a cell falling down: the entrance swallows, the exit releases.</summary>
    public static void Tunnel(SKCanvas c, bool entrance)
    {
        // Design space 100 × 43: the marker spans the cell's width and sits near its lower or upper edge.
        using var arch = Kit.RoundRect(8, 4, 92, 39, 16);
        // Tone and chevron height are the only differences between the two ends; the chevron
        // points down in both because blocks fall through in that direction.
        Kit.Body(c, arch, entrance ? Palette.Purple : Palette.Teal, 3f, gloss: 0.5f);
        using var hole = Kit.Oval(20, 11, 80, 32);
        using (var dark = Kit.Radial(new SKPoint(50, 22), 32, [new SKColor(0xFF05040E), new SKColor(0xFF2A1E4A)])) c.DrawPath(hole, dark);
        using var chevron = Kit.Stroke(SKColors.White.WithAlpha(0.9f), 3.6f);
        // The entrance chevron spans y = 16 to 22, the exit's 19 to 25, so the exit's sits nearer
        // the lower side.
        var y = entrance ? 16f : 19f;
        var dy = 6f;
        c.DrawLine(40, y, 50, y + dy, chevron);
        c.DrawLine(60, y, 50, y + dy, chevron);
    }

    /// <summary>A barricade post along a cell edge; drawn upright and turned by the board for top edges.</summary>
    public static void Barricade(SKCanvas c)
    {
        // Design space 25 × 100.
        using var post = Kit.RoundRect(6, 4, 19, 96, 6);
        Kit.Body(c, post, Palette.Wood, 2.4f, gloss: 0.4f);
        foreach (var y in new[] { 22f, 50f, 78f })
        {
            // The bands reach 2.5 units past the post on both sides and share its centre line, x =
            // 12.5, half the design width.
            using var band = Kit.RoundRect(3.5f, y - 4, 21.5f, y + 4, 3);
            Kit.Body(c, band, Palette.Red, 1.6f, shadow: false);
        }

        foreach (var y in new[] { 6f, 94f })
        {
            // With radius 5.5 the caps end at 0.5 and 99.5, just inside the design height before
            // their outline is added.
            using var cap = Kit.Circle(12.5f, y, 5.5f);
            Kit.Body(c, cap, Palette.Metal, 1.6f, shadow: false);
        }
    }

    /// <summary>
    /// The position in this table is the rail kind minus one, so the order is part of the meaning:
    /// kinds 1 to 4 run straight, 5 to 12 turn a corner. Reordering the entries would change which
    /// track a number draws.
    /// </summary>
    private static readonly (string From, string To)[] RailFlows =
    [
        ("right", "left"), ("left", "right"), ("down", "up"), ("up", "down"),
        ("right", "down"), ("down", "left"), ("down", "right"), ("left", "down"),
        ("up", "right"), ("left", "up"), ("right", "up"), ("up", "left"),
    ];

    /// <summary>
    /// Gives the midpoint of a cell side. Anything but the first three names counts as "right",
    /// which is enough for the names in RailFlows.
    /// </summary>
    private static SKPoint EdgePoint(string side) => side switch
    {
        "up" => new SKPoint(50, 0),
        "down" => new SKPoint(50, 100),
        "left" => new SKPoint(0, 50),
        _ => new SKPoint(100, 50),
    };

    /// <summary>A rail piece of kind 1 to 12: track from the side blocks arrive at to the side they leave by.</summary>
    public static void Rail(SKCanvas c, int railKind)
    {
        // railKind must be 1 to 12; other values index outside the table and throw. Kind 5, for
        // example, enters from the right and leaves downwards.
        var (from, to) = RailFlows[railKind - 1];
        SKPoint a = EdgePoint(from), b = EdgePoint(to);
        var path = new SKPathBuilder();
        path.MoveTo(a);
        // The centre as control point serves both shapes: between opposite sides it lies on the
        // line and the track is straight, between adjacent sides it bends the curve.
        path.QuadTo(50, 50, b.X, b.Y);
        using var track = path.Detach();
        using (var bed = Kit.Stroke(new SKColor(0xFF3A2A1E), 40f, SKStrokeCap.Butt)) c.DrawPath(track, bed);
        using (var sleepers = Kit.Stroke(Palette.Wood.Base, 34f, SKStrokeCap.Butt))
        {
            // The phase of 3 shows 4 units of the first sleeper at the edge, and a straight
            // 100-unit piece ends with 5 units of one. The two partial sleepers meet as one across
            // a cell boundary.
            sleepers.PathEffect = SKPathEffect.CreateDash([7f, 7f], 3f);
            c.DrawPath(track, sleepers);
        }

        foreach (var offset in new[] { -12f, 12f })
        {
            using var side = OffsetCurve(a, b, offset);
            using var steel = Kit.Stroke(Palette.Steel.Outline, 6f, SKStrokeCap.Butt);
            using var shine = Kit.Stroke(Palette.Metal.Light, 2.6f, SKStrokeCap.Butt);
            c.DrawPath(side, steel);
            c.DrawPath(side, shine);
        }

        // Flow arrow in the middle of the piece, pointing along the track at its midpoint.
        var mid = new SKPoint(0.25f * a.X + 0.5f * 50 + 0.25f * b.X, 0.25f * a.Y + 0.5f * 50 + 0.25f * b.Y);
        // For a quadratic curve the tangent halfway along is parallel to b - a, so no derivative
        // is needed. Right to down gives midpoint (62.5, 62.5) and tangent (-50, 50), an angle of
        // 135 degrees: down and to the left.
        var tangent = new SKPoint(b.X - a.X, b.Y - a.Y);
        var angle = MathF.Atan2(tangent.Y, tangent.X) * 180f / MathF.PI;
        c.Save();
        c.Translate(mid.X, mid.Y);
        c.RotateDegrees(angle);
        using var arrow = Kit.RoundedPolygon([new(-7, -9), new(9, 0), new(-7, 9)], 2f);
        Kit.Body(c, arrow, Palette.Yellow, 1.6f, shadow: false);
        c.Restore();
    }

    /// <summary>The rail curve moved sideways by <paramref name="offset"/> (perpendicular at each end).</summary>
    private static SKPath OffsetCurve(SKPoint a, SKPoint b, float offset)
    {
        static SKPoint Normal(SKPoint edge)
        {
            // Direction into the cell from the edge point, turned 90°.
            var inward = new SKPoint(50 - edge.X, 50 - edge.Y);
            // The length is 50 for the side midpoints passed in; the cell centre itself would give
            // zero and a division by zero.
            var len = MathF.Sqrt(inward.X * inward.X + inward.Y * inward.Y);
            return new SKPoint(-inward.Y / len, inward.X / len);
        }

        var na = Normal(a);
        var nb = Normal(b);
        var pa = new SKPoint(a.X + na.X * offset, a.Y + na.Y * offset);
        // At b the inward direction runs against the travel, so its normal points the other way
        // and is subtracted to stay on the same side. Left to right with offset 12 gives (0, 62)
        // and (100, 62).
        var pb = new SKPoint(b.X - nb.X * offset, b.Y - nb.Y * offset);
        // The control point is where the two offset end lines meet.
        var da = new SKPoint(50 - a.X, 50 - a.Y);
        var db = new SKPoint(50 - b.X, 50 - b.Y);
        SKPoint control;
        var cross = da.X * db.Y - da.Y * db.X;
        // Opposite sides have parallel end lines that never meet, and the division below would be
        // by zero. The midpoint keeps the rail straight.
        if (MathF.Abs(cross) < 1e-3f) control = new SKPoint((pa.X + pb.X) / 2, (pa.Y + pb.Y) / 2);
        else
        {
            // Solves for the crossing of the two end lines. Right to down with offset 12 has pa =
            // (100, 38), pb = (38, 100) and cross = 2500, so t = 3100 / 2500 = 1.24 and the
            // control point is (38, 38).
            var t = ((pb.X - pa.X) * db.Y - (pb.Y - pa.Y) * db.X) / cross;
            control = new SKPoint(pa.X + da.X * t, pa.Y + da.Y * t);
        }

        var path = new SKPathBuilder();
        path.MoveTo(pa);
        path.QuadTo(control, pb);
        return path.Detach();
    }
}
