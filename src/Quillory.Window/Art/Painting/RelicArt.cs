/*
 * Draws the relics as layered vector art in a 100-unit square. Each method builds a main
 * silhouette, hands it to Kit.Body, lays trim and gems over it from back to front and ends with a
 * sparkle. The methods share no state, and the paths they create are disposed before they return.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>The three relics that fall to their targets: a vase, a crown and a chalice, all in gold.</summary>
internal static class RelicArt
{
    public static void Vase(SKCanvas c)
    {
        var b = new SKPathBuilder();
        b.MoveTo(38, 10);
        b.LineTo(62, 10);
        b.LineTo(60, 18);
        b.CubicTo(58, 24, 84, 34, 82, 58);
        b.CubicTo(80, 78, 66, 86, 62, 88);
        b.LineTo(66, 93);
        b.LineTo(34, 93);
        b.LineTo(38, 88);
        // The left side mirrors the right about x = 50 (84 pairs with 16, 82 with 18), so a change
        // to one side needs its counterpart on the other.
        b.CubicTo(34, 86, 20, 78, 18, 58);
        b.CubicTo(16, 34, 42, 24, 40, 18);
        b.Close();
        using var vase = b.Detach();
        Kit.Body(c, vase, Palette.Teal, 3f);
        c.Save();
        // The band is a plain rectangle wider than the vase, so this clip trims it, the wave and
        // the dots to the curved sides.
        c.ClipPath(vase, SKClipOperation.Intersect, true);
        using (var band = Kit.Fill(Palette.Gold.Base)) c.DrawRect(10, 46, 80, 8, band);
        using (var wave = Kit.Stroke(Palette.Gold.Dark, 2f))
        {
            var w = new SKPathBuilder();
            w.MoveTo(18, 50);
            // Eight waves of 8 units run from x = 18 to 82. Each bends up, then down, around y =
            // 50, the middle of the gold band.
            for (var x = 18f; x < 82; x += 8)
            {
                w.QuadTo(x + 2, 46, x + 4, 50);
                w.QuadTo(x + 6, 54, x + 8, 50);
            }

            using var wavePath = w.Detach();
            c.DrawPath(wavePath, wave);
        }

        using (var dots = Kit.Fill(Palette.Gold.Light))
            foreach (var x in new[] { 34f, 50f, 66f }) c.DrawCircle(x, 68, 3f, dots);
        c.Restore();
        // The rim is 30 units wide against the neck's 24, so it has to come after Restore or the
        // clip would cut its ends off.
        using (var rim = Kit.RoundRect(35, 7, 65, 13, 3)) Kit.Body(c, rim, Palette.Gold, 1.6f, shadow: false);
        Kit.Sparkle(c, 34, 36, 6f);
    }

    public static void Crown(SKCanvas c)
    {
        using var crown = Kit.RoundedPolygon([new(12, 30), new(32, 50), new(50, 18), new(68, 50), new(88, 30), new(80, 82), new(20, 82)], 3.5f);
        Kit.Body(c, crown, Palette.Gold, 3f);
        // The band covers the crown's lower edge, and its centre line, y = 78, is where the three
        // gems sit, so move them together.
        using (var band = Kit.RoundRect(18, 70, 82, 86, 4)) Kit.Body(c, band, Palette.Gold, 2f, shadow: false);
        foreach (var (x, y) in new[] { (12f, 28f), (50f, 16f), (88f, 28f) })
        {
            using var ball = Kit.Circle(x, y, 5.5f);
            Kit.Body(c, ball, Palette.Gold, 1.6f, shadow: false);
        }

        foreach (var (x, tone) in new[] { (32f, Palette.Red), (50f, Palette.Blue), (68f, Palette.Green) })
        {
            using var gem = Kit.RoundedPolygon(Kit.RegularPolygon(x, 78, 6, 4), 1f);
            Kit.Body(c, gem, tone, 1.2f, shadow: false, gloss: 0.8f);
        }

        using var jewel = Kit.RoundedPolygon(Kit.RegularPolygon(50, 52, 9, 4), 1.5f);
        Kit.Body(c, jewel, Palette.Purple, 1.6f, shadow: false, gloss: 0.8f);
        Kit.Sparkle(c, 30, 58, 5f);
    }

    public static void Chalice(SKCanvas c)
    {
        var b = new SKPathBuilder();
        b.MoveTo(16, 12);
        b.LineTo(84, 12);
        b.CubicTo(84, 40, 70, 54, 56, 56);
        b.LineTo(56, 72);
        b.CubicTo(62, 74, 72, 80, 74, 90);
        b.LineTo(26, 90);
        b.CubicTo(28, 80, 38, 74, 44, 72);
        b.LineTo(44, 56);
        b.CubicTo(30, 54, 16, 40, 16, 12);
        b.Close();
        using var cup = b.Detach();
        Kit.Body(c, cup, Palette.Gold, 3f);
        // This oval straddles the cup's straight top edge at y = 12, which turns the flat line
        // into an opening seen from slightly above.
        using (var wine = Kit.Oval(20, 9, 80, 19)) Kit.Flat(c, wine, Palette.Red, 1.6f);
        using var gem = Kit.Circle(50, 34, 7);
        Kit.Body(c, gem, Palette.Blue, 1.6f, shadow: false, gloss: 0.9f);
        // The knob is 16 units wide around a 12-unit stem, so it hides part of the stem's outline
        // and must follow the cup.
        using var knob = Kit.Oval(42, 60, 58, 68);
        Kit.Body(c, knob, Palette.Gold, 1.4f, shadow: false);
        Kit.Sparkle(c, 30, 30, 6f);
    }
}
