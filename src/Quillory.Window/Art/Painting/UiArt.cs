/*
 * Draws the interface art with stateless methods that paint straight onto the given canvas, from
 * back to front, so the order of calls inside a method decides what covers what. Panels, buttons
 * and bars stretch to a given width and height, while the other pieces have fixed coordinates,
 * from 100 units for icons to 512 for the wheel. Close and Icon build on RoundButton, and
 * CoinStack on Coin. Heart, Lock, MapNode and the default booster reuse art from the block,
 * obstacle and special painters.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>Interface pieces: panels, buttons, counters, icons, world-map nodes, roulette, chests, mascot.</summary>
internal static class UiArt
{
    /// <summary>
    /// Names outside this list, including the block colour "yellow" and null, give gray instead of
    /// throwing as Palette.ForColour does.
    /// </summary>
    public static Tone ButtonTone(string name) => name switch
    {
        "green" => Palette.Green,
        "orange" => Palette.Orange,
        "blue" => Palette.Blue,
        "red" => Palette.Red,
        "purple" => Palette.Purple,
        _ => Palette.Gray,
    };

    public static void Panel(SKCanvas c, float w, float h)
    {
        using var outer = Kit.RoundRect(6, 6, w - 6, h - 8, 34);
        Kit.Body(c, outer, Palette.Purple, 4f, gloss: 0.25f);
        // The cream area sits 14 units inside the purple frame on all four sides, with a radius 10
        // smaller so that the corners look parallel. Sizes must exceed 40 × 42 for it to have any
        // area.
        using var inner = Kit.RoundRect(20, 20, w - 20, h - 22, 24);
        using (var fill = Kit.Linear(new SKPoint(0, 20), new SKPoint(0, h - 22), [new SKColor(0xFFFFFBF0), new SKColor(0xFFF6E6C8)])) c.DrawPath(inner, fill);
        using (var line = Kit.Stroke(Palette.Purple.Dark, 3f)) c.DrawPath(inner, line);
    }

    public static void InnerPanel(SKCanvas c, float w, float h)
    {
        using var box = Kit.RoundRect(4, 4, w - 4, h - 4, 20);
        using (var fill = Kit.Fill(new SKColor(0xFFE8D4B0))) c.DrawPath(box, fill);
        using (var shade = Kit.Blurred(Kit.Stroke(new SKColor(0x60704A20), 8f), 3f))
        {
            c.Save();
            // The clip is set before the shift, so it stays on the box while the blurred stroke
            // moves 3 units down. Only its inner part shows, thicker at the top (7 units before
            // blur) than at the bottom (1), which makes the box look sunken.
            c.ClipPath(box, SKClipOperation.Intersect, true);
            c.Translate(0, 3);
            c.DrawPath(box, shade);
            c.Restore();
        }
    }

    public static void Ribbon(SKCanvas c, float w, float h)
    {
        // The notch height (h + 20) / 2 is halfway between the tail's top at 30 and its bottom at
        // h - 10. For h = 100 that is 60.
        using var tailL = Kit.Polygon(new(4, 30), new(70, 30), new(70, h - 10), new(4, h - 10), new(24, (h + 20) / 2));
        using var tailR = Kit.Polygon(new(w - 4, 30), new(w - 70, 30), new(w - 70, h - 10), new(w - 4, h - 10), new(w - 24, (h + 20) / 2));
        Kit.Body(c, tailL, Palette.Red, 3f, gloss: 0.2f);
        Kit.Body(c, tailR, Palette.Red, 3f, gloss: 0.2f);
        // The band goes last because it hides the inner 30 units of both tails, making them seem
        // to come from behind it.
        using var band = Kit.RoundRect(40, 10, w - 40, h - 24, 14);
        Kit.Body(c, band, Palette.Red, 4f);
    }

    public static void Button(SKCanvas c, float w, float h, Tone tone)
    {
        // The radius is half the lip's own height, h - 14, giving fully round ends; the face does
        // the same with h - 16. Changing a margin means changing the radius too.
        using var lip = Kit.RoundRect(4, 10, w - 4, h - 4, (h - 14) / 2);
        // The lip reuses the button's tone one step darker, Dark for light and base and Outline
        // for the rest, so it matches any tone passed in.
        Kit.Body(c, lip, Tone.Of((uint)tone.Dark, (uint)tone.Dark, (uint)tone.Outline, (uint)tone.Outline), 3f, gloss: 0f);
        // The face ends 8 units above the lip's bottom, and that exposed strip gives the button
        // its thickness. It casts no shadow, since the lip already did.
        using var face = Kit.RoundRect(4, 4, w - 4, h - 12, (h - 16) / 2);
        Kit.Body(c, face, tone, 3f, shadow: false, gloss: 0.75f);
    }

    public static void RoundButton(SKCanvas c, Tone tone)
    {
        // The lip reaches down to y = 98 and the face to 91, so 7 units show as the button's edge.
        // Glyphs placed on top should be centred on the face at (50, 48), not on the lip.
        using var lip = Kit.Circle(50, 54, 44);
        Kit.Body(c, lip, Tone.Of((uint)tone.Dark, (uint)tone.Dark, (uint)tone.Outline, (uint)tone.Outline), 3f, gloss: 0f);
        using var face = Kit.Circle(50, 48, 43);
        Kit.Body(c, face, tone, 3f, shadow: false, gloss: 0.75f);
    }

    public static void Close(SKCanvas c)
    {
        RoundButton(c, Palette.Red);
        using var cross = Kit.Stroke(SKColors.White, 11f);
        using var back = Kit.Stroke(Palette.Red.Outline, 16f);
        // Both dark strokes are drawn before either white one; done line by line, the second dark
        // stroke would cut across the first white one. The widths leave a 2.5-unit dark edge.
        foreach (var p in new[] { back, cross })
        {
            c.DrawLine(34, 32, 66, 64, p);
            c.DrawLine(66, 32, 34, 64, p);
        }
    }

    public static void Star(SKCanvas c, bool full)
    {
        using var star = Kit.RoundedPolygon(Kit.StarPoints(50, 54, 46, 22, 5), 6);
        if (full)
        {
            Kit.Body(c, star, Palette.Gold, 4f);
            Kit.Sparkle(c, 36, 38, 8f);
        }
        else
        {
            // An unearned star keeps the same shape in slate tones, with weaker gloss and no
            // sparkle, so both states line up when swapped.
            Kit.Body(c, star, Tone.Of(0xFF8A90B0, 0xFF5A6088, 0xFF3A3E60, 0xFF1E2038), 4f, gloss: 0.3f);
        }
    }

    /// <summary>
    /// All measures are fractions of r, so the coin keeps its proportions at any size: r = 44 gives
    /// a 3.5-unit outline and a face of radius 32.6.
    /// </summary>
    public static void Coin(SKCanvas c, float cx = 50, float cy = 50, float r = 44)
    {
        using var rim = Kit.Circle(cx, cy, r);
        Kit.Body(c, rim, Palette.Gold, r * 0.08f);
        using var face = Kit.Circle(cx, cy, r * 0.74f);
        Kit.Body(c, face, Palette.Gold, r * 0.05f, shadow: false, gloss: 0.4f);
        using var star = Kit.RoundedPolygon(Kit.StarPoints(cx, cy + r * 0.04f, r * 0.42f, r * 0.2f, 5), r * 0.05f);
        using var mark = Kit.Fill(Palette.Gold.Dark);
        c.DrawPath(star, mark);
        Kit.Sparkle(c, cx - r * 0.4f, cy - r * 0.45f, r * 0.2f);
    }

    public static void CoinStack(SKCanvas c)
    {
        for (var i = 0; i < 4; i++)
        {
            // Each edge is 20 units high but only 14 above the last, so it covers the top 6 units
            // of the one below. They run from y = 96–116 up to 54–74.
            using var edge = Kit.RoundRect(22, 96 - i * 14, 118, 116 - i * 14, 10);
            Kit.Body(c, edge, Palette.Gold, 2.6f, gloss: 0.2f);
        }

        Coin(c, 70, 50, 36);
        // The front coin overlaps the larger one and reaches x = 132, so this piece needs more
        // room than a 100-unit square.
        Coin(c, 104, 78, 28);
    }

    public static void Heart(SKCanvas c)
    {
        // Uses the red block's own art, so a change to that block's shape changes this icon as
        // well.
        BlockArt.Paint(c, "red");
    }

    public static void MovesBubble(SKCanvas c)
    {
        using var ring = Kit.Circle(50, 50, 46);
        Kit.Body(c, ring, Palette.Purple, 3f);
        using var face = Kit.Circle(50, 50, 36);
        // The highlight is centred up and to the left of the face, which makes the flat disc look
        // domed.
        using (var fill = Kit.Radial(new SKPoint(44, 40), 44, [new SKColor(0xFFFFFFFF), new SKColor(0xFFF0E2FF)])) c.DrawPath(face, fill);
        using (var line = Kit.Stroke(Palette.Purple.Dark, 2.6f)) c.DrawPath(face, line);
    }

    public static void Booster(SKCanvas c, string kind)
    {
        // The cases that declare using variables have their own braces, because C# does not allow
        // such declarations directly in a switch section. Unrecognised kinds fall through to the
        // colour bomb.
        switch (kind)
        {
            case "hammer":
            {
                c.Save();
                c.RotateDegrees(-35, 50, 50);
                using var handle = Kit.RoundRect(44, 34, 56, 94, 5);
                Kit.Body(c, handle, Palette.Wood, 2.6f);
                // The head is drawn after the handle and hides its top 6 units, so the two look
                // joined. The rotation covers all three parts and ends at Restore.
                using var head = Kit.RoundRect(18, 12, 82, 40, 8);
                Kit.Body(c, head, Palette.Metal, 3f);
                using var band = Kit.RoundRect(40, 10, 60, 42, 3);
                Kit.Body(c, band, Palette.Red, 2f, shadow: false);
                c.Restore();
                break;
            }
            case "cross":
            {
                using var v = Kit.RoundRect(38, 6, 62, 94, 10);
                using var h = Kit.RoundRect(6, 38, 94, 62, 10);
                // The union gives the plus one continuous outline; two separate bars would show
                // lines across the middle.
                using var plus = Kit.Union(v, h);
                Kit.Body(c, plus, Palette.Blue, 3f);
                Kit.Glow(c, 50, 50, 20, SKColors.White, 0.9f);
                foreach (var (x, y) in new[] { (50f, 14f), (50f, 86f), (14f, 50f), (86f, 50f) }) Kit.Sparkle(c, x, y, 7f);
                break;
            }
            case "bomb":
            {
                using var fuse = Kit.Stroke(new SKColor(0xFF5A4030), 5f);
                c.DrawLine(64, 26, 78, 12, fuse);
                Kit.Glow(c, 80, 10, 12, new SKColor(0xFFFFC040), 0.9f);
                Kit.Sparkle(c, 80, 10, 8f);
                using var body = Kit.Circle(46, 58, 36);
                Kit.Body(c, body, Palette.Navy, 3f);
                using var cap = Kit.RoundRect(56, 22, 74, 36, 3);
                c.Save();
                // The pivot (65, 29) is the cap's own centre, so it turns in place on the bomb's
                // rim. Being drawn last, it hides where the fuse meets the body.
                c.RotateDegrees(45, 65, 29);
                Kit.Body(c, cap, Palette.Steel, 2f, shadow: false);
                c.Restore();
                break;
            }
            default:
                SpecialArt.PaintColourBomb(c);
                break;
        }
    }

    public static void Slot(SKCanvas c)
    {
        using var ring = Kit.Circle(50, 50, 46);
        Kit.Body(c, ring, Palette.Purple, 3f, gloss: 0.3f);
        using var well = Kit.Circle(50, 50, 38);
        // The gradient starts above the centre and darkens outwards, so the slot reads as a hollow
        // and not as a button.
        using (var fill = Kit.Radial(new SKPoint(50, 40), 46, [Palette.Navy.Base, Palette.Navy.Dark])) c.DrawPath(well, fill);
        using (var line = Kit.Stroke(Palette.Purple.Outline, 2.4f)) c.DrawPath(well, line);
    }

    public static void Check(SKCanvas c)
    {
        using var disc = Kit.Circle(50, 50, 44);
        Kit.Body(c, disc, Palette.Green, 3f);
        using var back = Kit.Stroke(Palette.Green.Outline, 16f);
        using var tick = Kit.Stroke(SKColors.White, 10f);
        // As in Close, the whole dark tick goes under the whole white one, here leaving a 3-unit
        // edge and a clean corner where the two lines meet.
        foreach (var p in new[] { back, tick })
        {
            c.DrawLine(28, 52, 44, 68, p);
            c.DrawLine(44, 68, 74, 34, p);
        }
    }

    public static void BarFrame(SKCanvas c, float w, float h)
    {
        // The radius is half the inner height, which gives round ends. BarFill does the same with
        // a margin of 7 instead of 3, so at equal sizes it lies 4 units inside the frame.
        using var bar = Kit.RoundRect(3, 3, w - 3, h - 3, (h - 6) / 2);
        using (var fill = Kit.Linear(new SKPoint(0, 3), new SKPoint(0, h - 3), [Palette.Navy.Dark, Palette.Navy.Base])) c.DrawPath(bar, fill);
        using (var line = Kit.Stroke(Palette.Purple.Light, 3f)) c.DrawPath(bar, line);
    }

    public static void BarFill(SKCanvas c, float w, float h, Tone tone)
    {
        // Margins take 14 units from the width, so w must be larger than that for any bar to
        // remain. With w = h = 40 the fill is a circle 26 units across.
        using var bar = Kit.RoundRect(7, 7, w - 7, h - 7, (h - 14) / 2);
        Kit.Body(c, bar, tone, 0f, shadow: false, gloss: 0.8f);
    }

    public static void Arrow(SKCanvas c, string direction)
    {
        c.Save();
        // The art points right, so "right" needs no turn and the rest follow clockwise. "up" and
        // unknown names share the 270-degree case.
        c.RotateDegrees(direction switch { "right" => 0f, "down" => 90f, "left" => 180f, _ => 270f }, 50, 50);
        using var arrow = Kit.RoundedPolygon([new(16, 36), new(52, 36), new(52, 14), new(90, 50), new(52, 86), new(52, 64), new(16, 64)], 5);
        Kit.Body(c, arrow, Palette.Yellow, 3.4f);
        c.Restore();
    }

    public static void Lock(SKCanvas c) => ObstacleArt.Padlock(c, 50, 58, 2.6f);

    public static void MapNode(SKCanvas c, string state)
    {
        // States other than the three named here are drawn in blue, without glow or padlock.
        var tone = state switch { "locked" => Palette.Gray, "current" => Palette.Orange, "cleared" => Palette.Green, _ => Palette.Blue };
        // The glow must come before the node so that only its outer part shows around the disc.
        if (state == "current") Kit.Glow(c, 50, 50, 50, new SKColor(0xFFFFE080), 0.9f);
        using var node = Kit.Circle(50, 52, 38);
        Kit.Body(c, node, tone, 4f);
        using var inner = Kit.Circle(50, 52, 28);
        using (var ring = Kit.Stroke(tone.Light.WithAlpha(0.7f), 2.6f)) c.DrawPath(inner, ring);
        if (state == "locked") ObstacleArt.Padlock(c, 50, 58, 1.2f);
    }

    public static void PathDot(SKCanvas c)
    {
        using var dot = Kit.Circle(50, 50, 36);
        Kit.Body(c, dot, Palette.Cloth, 6f);
    }

    public static void Wheel(SKCanvas c)
    {
        const float cx = 256, cy = 256, r = 240;
        using var rim = Kit.Circle(cx, cy, r);
        Kit.Body(c, rim, Palette.Gold, 6f);
        // The loop below takes one tone per slice, so this list needs at least eight entries. They
        // are laid clockwise from the top.
        var tones = new[] { Palette.Red, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple, Palette.Orange, Palette.Pink, Palette.Teal };
        for (var i = 0; i < 8; i++)
        {
            var b = new SKPathBuilder();
            b.MoveTo(cx, cy);
            // Angles start at three o'clock, so -90 is the top, and the extra -22.5 centres slice
            // 0 there: it spans -112.5 to -67.5. With forceMoveTo false the arc is joined by a
            // line to the centre, and Close adds the other side.
            b.ArcTo(new SKRect(cx - 210, cy - 210, cx + 210, cy + 210), -90 - 22.5f + i * 45, 45, false);
            b.Close();
            using var slice = b.Detach();
            using var fill = Kit.Radial(new SKPoint(cx, cy), 210, [tones[i].Light, tones[i].Base]);
            c.DrawPath(slice, fill);
            using var line = Kit.Stroke(SKColors.White, 4f);
            c.DrawPath(slice, line);
        }

        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16f;
            // At 226 the bulbs sit between the slices, which end at 210, and the rim at 240. The
            // step of 22.5 degrees puts them in turn on a slice border and on a slice's middle.
            using var bulb = Kit.Circle(cx + MathF.Cos(a) * 226, cy + MathF.Sin(a) * 226, 7);
            Kit.Body(c, bulb, Palette.Cloth, 1.6f, shadow: false, gloss: 0.9f);
        }

        // Drawn last to cover the point where the eight slices and their white outlines meet.
        using var hub = Kit.Circle(cx, cy, 36);
        Kit.Body(c, hub, Palette.Gold, 4f);
    }

    public static void Pointer(SKCanvas c)
    {
        // The tip reaches y = 110, so the design is taller than it is wide and needs that extra
        // height.
        using var pin = Kit.RoundedPolygon([new(10, 10), new(90, 10), new(50, 110)], 8);
        Kit.Body(c, pin, Palette.Red, 4f);
        using var bolt = Kit.Circle(50, 36, 12);
        Kit.Body(c, bolt, Palette.Gold, 2f, shadow: false);
    }

    public static void Chest(SKCanvas c, bool open)
    {
        using var body = Kit.RoundRect(16, 90, 204, 192, 14);
        Kit.Body(c, body, Palette.Wood, 4f, gloss: 0.3f);
        if (open)
        {
            // The glow and sparkles follow the body and precede the lid, so light spills over the
            // front while the raised lid stays in front of it.
            Kit.Glow(c, 110, 88, 90, new SKColor(0xFFFFF0A0), 0.95f);
            foreach (var (x, y) in new[] { (80f, 70f), (140f, 62f), (110f, 40f) }) Kit.Sparkle(c, x, y, 12f);
            using var lid = Kit.RoundRect(26, 20, 194, 56, 14);
            c.Save();
            c.Translate(0, -6);
            Kit.Body(c, lid, Palette.Wood, 4f);
            c.Restore();
        }
        else
        {
            var b = new SKPathBuilder();
            b.MoveTo(12, 98);
            // With both control points at y = 30 the dome peaks at y = 47, since the curve climbs
            // three quarters of the way from 98. Its base dips 8 units below the body's top, which
            // hides the joint.
            b.CubicTo(12, 30, 208, 30, 208, 98);
            b.Close();
            using var lid = b.Detach();
            Kit.Body(c, lid, Palette.Wood, 4f);
        }

        foreach (var x in new[] { 52f, 168f })
        {
            // On a closed chest the bands start at 44 to run over the lid as well; on an open one
            // they start at the body's top, 90. They come after the lid so that they lie on it.
            using var band = Kit.RoundRect(x - 10, open ? 90 : 44, x + 10, 192, 4);
            Kit.Body(c, band, Palette.Gold, 2.4f, shadow: false);
        }

        using var clasp = Kit.RoundRect(94, 86, 126, 122, 6);
        Kit.Body(c, clasp, Palette.Gold, 2.6f);
    }

    public static void Icon(SKCanvas c, string name)
    {
        // Unknown names still give a blue button, since neither switch throws; it just has no
        // glyph. The glyphs below are placed around the button's face, whose centre is (50, 48).
        RoundButton(c, name switch { "sound_off" or "music_off" => Palette.Gray, "shop" or "gift" => Palette.Orange, "video" => Palette.Purple, "play" or "plus" => Palette.Green, _ => Palette.Blue });
        using var white = Kit.Fill(SKColors.White);
        using var stroke = Kit.Stroke(SKColors.White, 6f);
        switch (name)
        {
            case "settings":
                for (var i = 0; i < 8; i++)
                {
                    c.Save();
                    // One tooth at the top is repeated every 45 degrees round the face's centre.
                    // It reaches 4 units into the disc of radius 20 drawn next, so the gear has no
                    // gaps.
                    c.RotateDegrees(i * 45, 50, 48);
                    c.DrawRoundRect(new SKRect(44, 18, 56, 32), 3, 3, white);
                    c.Restore();
                }

                c.DrawCircle(50, 48, 20, white);
                // The hole is painted, not cut out, so its colour must follow the button colour
                // chosen for "settings" above. The gift's ribbon depends on orange in the same
                // way.
                using (var hole = Kit.Fill(Palette.Blue.Base)) c.DrawCircle(50, 48, 8, hole);
                break;
            case "sound_on":
            case "sound_off":
                using (var speaker = Kit.Polygon(new(24, 40), new(36, 40), new(52, 26), new(52, 70), new(36, 56), new(24, 56))) c.DrawPath(speaker, white);
                if (name == "sound_on")
                {
                    // Zero degrees points right, so starting at -50 and sweeping 100 leaves arcs
                    // that bulge away from the speaker.
                    c.DrawArc(new SKRect(50, 34, 66, 62), -50, 100, false, stroke);
                    c.DrawArc(new SKRect(52, 24, 78, 72), -50, 100, false, stroke);
                }
                else
                {
                    c.DrawLine(60, 38, 76, 58, stroke);
                    c.DrawLine(76, 38, 60, 58, stroke);
                }

                break;
            case "music_on":
            case "music_off":
                c.DrawOval(new SKRect(26, 56, 44, 70), white);
                c.DrawOval(new SKRect(56, 50, 74, 64), white);
                // One outline covers both 4-unit stems and the slanted beam between them, so the
                // note heads are joined without overlapping strokes.
                using (var stem = Kit.Polygon(new(40, 62), new(40, 26), new(72, 20), new(72, 56), new(68, 56), new(68, 30), new(44, 34), new(44, 62)))
                    c.DrawPath(stem, white);
                if (name == "music_off") c.DrawLine(24, 24, 76, 74, stroke);
                break;
            case "play":
                using (var tri = Kit.RoundedPolygon([new(38, 26), new(72, 48), new(38, 70)], 4)) c.DrawPath(tri, white);
                break;
            case "pause":
                c.DrawRoundRect(new SKRect(34, 28, 46, 68), 3, 3, white);
                c.DrawRoundRect(new SKRect(54, 28, 66, 68), 3, 3, white);
                break;
            case "shop":
                using (var bag = Kit.RoundRect(28, 38, 72, 72, 6)) c.DrawPath(bag, white);
                c.DrawArc(new SKRect(38, 24, 62, 48), 180, 180, false, stroke);
                break;
            case "gift":
                c.DrawRoundRect(new SKRect(28, 42, 72, 72), 4, 4, white);
                c.DrawRoundRect(new SKRect(24, 32, 76, 42), 3, 3, white);
                using (var ribbon = Kit.Fill(Palette.Orange.Base)) c.DrawRect(46, 32, 8, 40, ribbon);
                break;
            case "video":
                c.DrawRoundRect(new SKRect(22, 32, 62, 64), 6, 6, white);
                using (var lens = Kit.Polygon(new(62, 44), new(78, 34), new(78, 62), new(62, 52))) c.DrawPath(lens, white);
                break;
            case "plus":
                c.DrawRoundRect(new SKRect(44, 24, 56, 72), 4, 4, white);
                c.DrawRoundRect(new SKRect(26, 42, 74, 54), 4, 4, white);
                break;
            case "info":
                c.DrawCircle(50, 30, 6, white);
                c.DrawRoundRect(new SKRect(44, 40, 56, 70), 4, 4, white);
                break;
        }
    }

    /// <summary>The clear-ceremony mascot: a round, smiling quill-bird; "cheer" raises both wings.</summary>
    public static void Mascot(SKCanvas c, bool cheer)
    {
        var body = Palette.Teal;
        foreach (var side in new[] { -1f, 1f })
        {
            c.Save();
            // Multiplying by side mirrors the turn: the wings take 20 and -20 degrees at rest, or
            // -50 and 50 when cheering, each about its own centre at y = 170.
            c.RotateDegrees(side * (cheer ? -50f : 20f), 150 + side * 70, 170);
            using var wing = Kit.Oval(150 + side * 70 - 26, 130, 150 + side * 70 + 26, 210);
            Kit.Body(c, wing, body, 4f, gloss: 0.4f);
            c.Restore();
        }

        // Wings and plume come before the torso, which covers their inner ends and makes them look
        // attached.
        using var plume = Kit.RoundedPolygon([new(140, 60), new(150, 6), new(170, 20), new(160, 64)], 6);
        Kit.Body(c, plume, Palette.Purple, 3.4f);
        using var torso = Kit.Oval(70, 56, 230, 250);
        Kit.Body(c, torso, body, 5f);
        using var belly = Kit.Oval(104, 140, 196, 240);
        Kit.Body(c, belly, Palette.Cloth, 3f, shadow: false, gloss: 0.3f);
        foreach (var x in new[] { 122f, 178f })
        {
            using var eye = Kit.Oval(x - 15, 100, x + 15, 136);
            Kit.Body(c, eye, Palette.Cloth, 3f, shadow: false);
            using var pupil = Kit.Fill(new SKColor(0xFF1A1A28));
            c.DrawOval(new SKRect(x - 8, 110, x + 8, 132), pupil);
            using var glint = Kit.Fill(SKColors.White);
            // The glint is shifted 3 units right in both eyes, not mirrored, so that they seem lit
            // from the same side.
            c.DrawCircle(x + 3, 116, 3.5f, glint);
        }

        using var beak = Kit.RoundedPolygon([new(136, 138), new(164, 138), new(150, 158)], 4);
        Kit.Body(c, beak, Palette.Orange, 2.6f, shadow: false);
        using var blush = Kit.Fill(Palette.Pink.Base.WithAlpha(0.6f));
        c.DrawOval(new SKRect(92, 136, 112, 148), blush);
        c.DrawOval(new SKRect(188, 136, 208, 148), blush);
        foreach (var x in new[] { 122f, 178f })
        {
            // The feet overlap the torso's lowest 10 units and are drawn after it, so they stand
            // in front of the body.
            using var foot = Kit.Oval(x - 20, 240, x + 20, 262);
            Kit.Body(c, foot, Palette.Orange, 3f);
        }

        if (cheer)
            foreach (var (x, y) in new[] { (40f, 60f), (262f, 50f), (30f, 150f), (270f, 140f) }) Kit.Sparkle(c, x, y, 12f);
    }
}
