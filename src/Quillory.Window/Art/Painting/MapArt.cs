using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>
/// The world map's pictures: stage buttons (open and locked), the halo of the next stage, star strips, the
/// banner, the end sign, the strip of path behind each row, the map's backdrop, the slim scroll bar and the bars.
/// </summary>
internal static class MapArt
{
    private static readonly Tone Locked = Tone.Of(0xFFB9BCD0, 0xFF8A8EA8, 0xFF5C6078, 0xFF2E3044);

    /// <summary>A rounded tile with a jelly face; locked tiles are grey and carry a small padlock.</summary>
    public static void StageButton(SKCanvas c, bool open)
    {
        using var lip = Kit.RoundRect(8, 14, 92, 94, 22);
        var tone = open ? Palette.Blue : Locked;
        Kit.Body(c, lip, Tone.Of((uint)tone.Dark, (uint)tone.Dark, (uint)tone.Outline, (uint)tone.Outline), 3f, gloss: 0f);
        using var face = Kit.RoundRect(8, 8, 92, 86, 22);
        Kit.Body(c, face, tone, 3f, shadow: false, gloss: 0.65f);
        if (!open) ObstacleArt.Padlock(c, 78, 76, 0.55f);
    }

    public static void Halo(SKCanvas c)
    {
        Kit.Glow(c, 50, 50, 50, new SKColor(0xFFFFE680), 0.95f);
        using var ring = Kit.Stroke(new SKColor(0xFFFFF4C0).WithAlpha(0.9f), 4f);
        c.DrawCircle(50, 50, 40, ring);
    }

    /// <summary>Three stars in an arc, <paramref name="lit"/> of them gold.</summary>
    public static void Stars(SKCanvas c, int lit)
    {
        for (var i = 0; i < 3; i++)
        {
            c.Save();
            var x = 20 + i * 30;
            var y = i == 1 ? 2 : 8;
            c.Translate(x - 14, y);
            c.Scale(0.28f);
            UiArt.Star(c, i < lit);
            c.Restore();
        }
    }

    public static void Banner(SKCanvas c, float w, float h) => UiArt.Ribbon(c, w, h);

    /// <summary>A wooden sign on a post.</summary>
    public static void EndSign(SKCanvas c, float w, float h)
    {
        using var post = Kit.RoundRect(w / 2 - 9, h * 0.45f, w / 2 + 9, h - 4, 5);
        Kit.Body(c, post, Palette.DarkWood, 2.5f, gloss: 0.1f);
        using var board = Kit.RoundRect(8, 8, w - 8, h * 0.68f, 16);
        Kit.Body(c, board, Palette.Wood, 3.5f, gloss: 0.35f);
        using var grain = Kit.Stroke(Palette.Wood.Dark.WithAlpha(0.5f), 2f);
        c.DrawLine(24, h * 0.25f, w - 40, h * 0.25f, grain);
        c.DrawLine(40, h * 0.5f, w - 24, h * 0.5f, grain);
    }

    /// <summary>
    /// The strip behind one row of buttons: a sandy path winding from the top edge to the bottom edge, with tufts
    /// of grass and flowers; the path meets itself from strip to strip.
    /// </summary>
    public static void PathStrip(SKCanvas c, float w, float h)
    {
        // The path runs off the strip's ends so strips join; the picture itself stops at its edges.
        c.ClipRect(new SKRect(0, 0, w, h));
        var b = new SKPathBuilder();
        b.MoveTo(w * 0.5f, -4);
        b.CubicTo(w * 0.95f, h * 0.3f, w * 0.05f, h * 0.7f, w * 0.5f, h + 4);
        using var centre = b.Detach();
        using (var edge = Kit.Stroke(new SKColor(0xFFB58A52), 58f)) c.DrawPath(centre, edge);
        using (var sand = Kit.Stroke(new SKColor(0xFFF1D8A0), 46f)) c.DrawPath(centre, sand);
        using (var dots = Kit.Stroke(new SKColor(0xFFFFF3D2).WithAlpha(0.9f), 6f))
        {
            dots.PathEffect = SKPathEffect.CreateDash([2f, 26f], 0);
            c.DrawPath(centre, dots);
        }
        var rng = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            if (Math.Abs(x - w * 0.5f) < w * 0.22f) continue;
            using var tuft = Kit.Stroke(new SKColor(0xFF4E9E3C), 3f);
            c.DrawLine(x, y, x - 5, y - 10, tuft);
            c.DrawLine(x, y, x, y - 12, tuft);
            c.DrawLine(x, y, x + 5, y - 10, tuft);
            if (i % 3 != 0) continue;
            using var petal = Kit.Fill(i % 2 == 0 ? new SKColor(0xFFFFF0F6) : new SKColor(0xFFFFD84A));
            for (var k = 0; k < 5; k++)
            {
                var a = k * MathF.Tau / 5;
                c.DrawCircle(x + 12 + MathF.Cos(a) * 4, y - 6 + MathF.Sin(a) * 4, 3f, petal);
            }
            using var heart = Kit.Fill(new SKColor(0xFFFF9A3A));
            c.DrawCircle(x + 12, y - 6, 2.4f, heart);
        }
    }

    /// <summary>Meadow shades with soft hills: the map's background behind the scrolling list.</summary>
    public static void Backdrop(SKCanvas c, float w, float h)
    {
        c.ClipRect(new SKRect(0, 0, w, h));
        using (var fill = Kit.Linear(new SKPoint(0, 0), new SKPoint(0, h), [new SKColor(0xFF9BDB7E), new SKColor(0xFF72C25C), new SKColor(0xFF5AAE4A)], [0f, 0.55f, 1f]))
            c.DrawRect(0, 0, w, h, fill);
        var rng = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            var r = 60 + (float)rng.NextDouble() * 90;
            using var hill = Kit.Blurred(Kit.Fill(new SKColor(0xFFB8EC96).WithAlpha(0.35f)), 18f);
            c.DrawOval(x, y, r * 1.6f, r, hill);
        }
    }

    public static void ScrollTrack(SKCanvas c, float w, float h)
    {
        using var track = Kit.RoundRect(2, 2, w - 2, h - 2, (w - 4) / 2);
        using var fill = Kit.Fill(new SKColor(0x66FFFFFF));
        c.DrawPath(track, fill);
    }

    public static void ScrollHandle(SKCanvas c, float w, float h)
    {
        using var handle = Kit.RoundRect(1, 1, w - 1, h - 1, (w - 2) / 2);
        Kit.Body(c, handle, Palette.Purple, 1.5f, shadow: false, gloss: 0.5f);
    }

    /// <summary>A bar of the map's frame: deep purple with a gold trim on the edge that faces the map.</summary>
    public static void Bar(SKCanvas c, float w, float h, bool top)
    {
        using (var fill = Kit.Linear(new SKPoint(0, 0), new SKPoint(0, h), top ? [new SKColor(0xFF6A3FA8), new SKColor(0xFF4A2A80)] : [new SKColor(0xFF4A2A80), new SKColor(0xFF6A3FA8)]))
            c.DrawRect(0, 0, w, h, fill);
        var y = top ? h - 5 : 5;
        using var trim = Kit.Stroke(Palette.Gold.Base, 6f, SKStrokeCap.Butt);
        c.DrawLine(0, y, w, y, trim);
        using var shade = Kit.Stroke(Palette.Gold.Dark, 2f, SKStrokeCap.Butt);
        c.DrawLine(0, top ? h - 1 : 1, w, top ? h - 1 : 1, shade);
    }
}
