/*
 * Paints the pieces of blast and highlight effects at fixed coordinates, relying on the caller to
 * scale the canvas to the design size. Most fit a 100 × 100 square, while the rocket, beam, burst
 * and lightning use larger spaces. Coloured pieces look up or receive a tone; several others are
 * plain white, which takes a tint cleanly. Soft edges come from gradients that end at zero alpha
 * or from blurred paints, usually with a sharper core on top. Nothing is stored, and repeated
 * calls paint the same picture.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>Effect pieces: rockets, beams, shards, sparks, rings and lightning, meant to be tinted and faded.</summary>
internal static class FxArt
{
    /// <summary>A rocket flying right with its flame trail (design 200 × 100); turned for other blasts.</summary>
    public static void Rocket(SKCanvas c, string colour)
    {
        var tone = Palette.ForColour(colour);
        // The trail goes from clear at x = 0 through the light tone at x = 60 to white at x = 120.
        // It is painted first, so the glow, body and fin cover its blunt end.
        using (var trail = Kit.Linear(new SKPoint(0, 0), new SKPoint(120, 0), [SKColors.White.WithAlpha(0f), tone.Light.WithAlpha(0.8f), SKColors.White]))
        {
            using var flame = Kit.RoundedPolygon([new(6, 50), new(120, 30), new(120, 70)], 4);
            c.DrawPath(flame, trail);
        }

        Kit.Glow(c, 120, 50, 30, new SKColor(0xFFFFE080), 0.9f);
        using var body = Kit.RoundedPolygon([new(106, 34), new(160, 34), new(194, 50), new(160, 66), new(106, 66)], 8);
        Kit.Body(c, body, tone, 3f);
        using var fin = Kit.RoundedPolygon([new(104, 30), new(124, 34), new(124, 66), new(104, 70)], 3);
        Kit.Body(c, fin, Palette.Metal, 2f, shadow: false);
        using var window = Kit.Circle(150, 50, 7);
        Kit.Body(c, window, Palette.Ice, 1.6f, shadow: false, gloss: 0.9f);
    }

    /// <summary>A horizontal beam of light (design 400 × 100), stretched along a blasted line.</summary>
    public static void Beam(SKCanvas c, string colour)
    {
        var tone = Palette.ForColour(colour);
        // Colours run across the beam and mirror around the middle stop. Over the height from 10
        // to 90, the stops 0.35 and 0.65 fall at y 38 and 62, and white peaks at y = 50. Five
        // colours need five stops, so change both lists together.
        using var glow = Kit.Linear(new SKPoint(0, 10), new SKPoint(0, 90),
            [tone.Base.WithAlpha(0f), tone.Light.WithAlpha(0.8f), SKColors.White, tone.Light.WithAlpha(0.8f), tone.Base.WithAlpha(0f)],
            [0f, 0.35f, 0.5f, 0.65f, 1f]);
        c.DrawRoundRect(new SKRect(0, 10, 400, 90), 40, 40, glow);
        using var core = Kit.Blurred(Kit.Fill(SKColors.White), 3f);
        c.DrawRoundRect(new SKRect(10, 44, 390, 56), 6, 6, core);
    }

    public static void Shard(SKCanvas c, string colour)
    {
        using var shard = Kit.RoundedPolygon([new(50, 6), new(84, 40), new(62, 94), new(20, 64), new(24, 24)], 5);
        Kit.Body(c, shard, Palette.ForColour(colour), 4f, gloss: 0.8f);
    }

    /// <summary>
    /// Takes the tone itself, so no colour name is looked up here.
    /// </summary>
    public static void Chip(SKCanvas c, Tone tone)
    {
        using var chip = Kit.RoundedPolygon([new(14, 30), new(70, 10), new(90, 60), new(40, 90)], 8);
        Kit.Body(c, chip, tone, 4f, gloss: 0.5f);
    }

    public static void Spark(SKCanvas c)
    {
        Kit.Glow(c, 50, 50, 48, new SKColor(0xFFFFF0B0), 0.9f);
        Kit.Sparkle(c, 50, 50, 44f);
    }

    public static void Star(SKCanvas c)
    {
        // The centre is at 53 instead of 50 because a five-pointed star reaches further up than
        // down. Before rounding, the top is at 53 - 46 = 7 and the lower points are at about 90,
        // which leaves similar margins.
        using var star = Kit.RoundedPolygon(Kit.StarPoints(50, 53, 46, 21, 5), 5);
        Kit.Body(c, star, Palette.Gold, 4f);
        Kit.Sparkle(c, 36, 38, 8f);
    }

    public static void Ring(SKCanvas c)
    {
        // Both strokes follow the same circle of radius 40: a blurred one 10 wide for the halo,
        // then a sharp one 4 wide.
        using var ring = Kit.Blurred(Kit.Stroke(SKColors.White, 10f), 3f);
        c.DrawCircle(50, 50, 40, ring);
        using var core = Kit.Stroke(SKColors.White, 4f);
        c.DrawCircle(50, 50, 40, core);
    }

    public static void Glow(SKCanvas c) => Kit.Glow(c, 50, 50, 50, SKColors.White, 1f);

    public static void Smoke(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (40f, 56f, 26f), (62f, 46f, 24f), (52f, 34f, 20f), (30f, 40f, 16f) })
        {
            // The gradient's centre is shifted up and left by 0.3 of the radius, so that side is
            // dense and the lower right fades out. For the first puff it sits at (32.2, 48.2) and
            // reaches 31.2. The last colour is the same grey with zero alpha, which keeps the fade
            // from turning darker.
            using var puff = Kit.Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.2f, [SKColors.White.WithAlpha(0.95f), new SKColor(0xFFCAD0DA).WithAlpha(0.8f), new SKColor(0x00CAD0DA)]);
            c.DrawCircle(x, y, r, puff);
        }
    }

    public static void Bubble(SKCanvas c)
    {
        using var bubble = Kit.Circle(50, 50, 42);
        // Nearly clear in the middle and denser towards the rim: alpha is 0.15 at radius 35.2 and
        // about 0.5 at the bubble's edge of 42.
        using (var fill = Kit.Radial(new SKPoint(50, 50), 44, [SKColors.White.WithAlpha(0.05f), SKColors.White.WithAlpha(0.15f), SKColors.White.WithAlpha(0.6f)], [0f, 0.8f, 1f]))
            c.DrawPath(bubble, fill);
        using var rim = Kit.Stroke(SKColors.White.WithAlpha(0.8f), 2.5f);
        c.DrawPath(bubble, rim);
        using var shine = Kit.Stroke(SKColors.White.WithAlpha(0.9f), 5f);
        c.DrawArc(new SKRect(22, 22, 60, 60), 190, 70, false, shine);
    }

    /// <summary>The big explosion flash of combined bombs.</summary>
    public static void Burst(SKCanvas c)
    {
        // Everything is centred on (100, 100) with a reach of 100, so this needs a 200 × 200
        // design space. The white glow comes last to wash out the star's middle.
        Kit.Glow(c, 100, 100, 100, new SKColor(0xFFFFD060), 0.9f);
        using var star = Kit.RoundedPolygon(Kit.StarPoints(100, 100, 92, 46, 12, 7), 6);
        using (var fill = Kit.Radial(new SKPoint(100, 100), 92, [SKColors.White, new SKColor(0xFFFFE070), new SKColor(0xFFFF8A1A)])) c.DrawPath(star, fill);
        Kit.Glow(c, 100, 100, 50, SKColors.White, 1f);
    }

    /// <summary>A tileable lightning strip (design 200 × 50), scrolled along lightning lines.</summary>
    public static void Lightning(SKCanvas c)
    {
        var b = new SKPathBuilder();
        b.MoveTo(0, 25);
        // The fixed seed gives the same bolt on every paint. The loop adds points at x = 12 to
        // 192, each up to 8 units above or below 25, while both ends stay at exactly y = 25 so
        // that neighbouring copies meet.
        var random = new Random(3);
        for (var x = 12f; x < 200; x += 12) b.LineTo(x, 25 + (random.NextSingle() - 0.5f) * 16);
        b.LineTo(200, 25);
        using var bolt = b.Detach();
        // Clipped at both ends so copies laid end to end join without doubled caps.
        c.ClipRect(new SKRect(0, 0, 200, 50));
        using (var glow = Kit.Blurred(Kit.Stroke(new SKColor(0xFFA0E0FF), 10f), 4f)) c.DrawPath(bolt, glow);
        using (var mid = Kit.Stroke(new SKColor(0xFFD8F4FF), 5f)) c.DrawPath(bolt, mid);
        using (var core = Kit.Stroke(SKColors.White, 2f)) c.DrawPath(bolt, core);
    }

    /// <summary>One side of the hint outline: a glowing bar along the top edge of a cell.</summary>
    public static void Hint(SKCanvas c)
    {
        // Both bars are centred on y = 11. The white core is shorter by 4 at each end and thinner
        // by 2.5 above and below, so the yellow shows as a halo around it.
        using var glow = Kit.Blurred(Kit.Fill(new SKColor(0xFFFFF4A0)), 3f);
        c.DrawRoundRect(new SKRect(8, 6, 92, 16), 5, 5, glow);
        using var core = Kit.Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(12, 8.5f, 88, 13.5f), 2.5f, 2.5f, core);
    }
}
