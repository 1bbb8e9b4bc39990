/*
 * Supplies the paints, path builders and finished looks the art painters are made from. A painter
 * typically builds a path here, hands it to Body or Flat with a tone, and adds details such as
 * Glow, Sparkle, Rivet or Crack. Methods that return a paint or a path hand it over to the caller,
 * who disposes it. Methods that take a path only read it, and those that move or clip the canvas
 * restore it before returning. Scaled links design coordinates to the real picture size.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>
/// The shared brushes of the game's look: soft drop shadows, jelly bodies with a radial gradient, a dark rim
/// inside the outline, a glossy cap and small sparkles. Most pictures paint in a 100 × 100 design square.
/// </summary>
internal static class Kit
{
    /// <summary>
    /// Only the default size for Scaled. Painters write their coordinates, and Emblem its divisor
    /// of 100, as plain numbers, so changing this alone would not resize them.
    /// </summary>
    public const float Design = 100f;

    /// <summary>Wraps a painter that works in a <paramref name="w"/> × <paramref name="h"/> design space.</summary>
    public static ArtPainter Scaled(Action<SKCanvas> paint, float w = Design, float h = Design) => (canvas, size) =>
    {
        // Width and height are scaled separately, so a picture whose proportions differ from the
        // design space is stretched. The save and restore also undo any clip the painter leaves
        // behind, as FxArt.Lightning does.
        canvas.Save();
        canvas.Scale(size.Width / w, size.Height / h);
        paint(canvas);
        canvas.Restore();
    };

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Without stops the colours are spread evenly; with stops there must be one for each colour,
    /// in rising order. Beyond the two points the end colours continue.
    /// </summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Changes the paint it is given and returns that same object, so it can wrap a new paint
    /// inside one using statement. There is only one paint to dispose.
    /// </summary>
    public static SKPaint Blurred(SKPaint paint, float sigma)
    {
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    /// <summary>A soft shadow below a shape, as if lit from above.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dy = 3.5f, float sigma = 2.6f, float alpha = 0.38f)
    {
        // Must be painted before the shape that casts it. The offset follows the canvas transform:
        // at Emblem's scale of 0.46 the drop of 3.5 becomes 1.61, and on a turned canvas the
        // shadow would fall sideways.
        using var paint = Blurred(Fill(SKColors.Black.WithAlpha(alpha)), sigma);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, paint);
        c.Restore();
    }

    /// <summary>The jelly look of blocks and buttons: gradient body, inner rim, gloss and outline.</summary>
    public static void Body(SKCanvas c, SKPath path, Tone tone, float outline = 3.2f, bool shadow = true,
        float gloss = 0.7f)
    {
        // Sizes below follow the path's bounds, so the look keeps its proportions at any size. For
        // a box from 9 to 91 the longer side is 82, the highlight sits at about (40.2, 32) and the
        // gradient reaches 69.7. The bounds include curve control points, so a rounded polygon is
        // measured with its sharp corners.
        var b = path.Bounds;
        if (shadow) Shadow(c, path);
        var r = Math.Max(b.Width, b.Height);
        using (var fill = Radial(new SKPoint(b.Left + b.Width * 0.38f, b.Top + b.Height * 0.28f), r * 0.85f,
                   [tone.Light, tone.Base, tone.Dark], [0f, 0.42f, 1f]))
            c.DrawPath(path, fill);

        c.Save();
        // The rim stroke is centred on the edge, and the clip keeps only its inner half: for a
        // longer side of 82 it is 7.4 wide and 3.7 remain. The clip also holds the gloss inside
        // the shape.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var rim = Blurred(Stroke(tone.Dark.WithAlpha(0.6f), r * 0.09f), r * 0.03f))
            c.DrawPath(path, rim);
        if (gloss > 0) GlossCap(c, b, gloss);
        c.Restore();

        // Painted after the restore so the outline keeps its full width. Half of it lies outside
        // the path, so shapes need that much room at the picture's edge. Zero leaves it out.
        if (outline > 0)
        {
            using var line = Stroke(tone.Outline, outline);
            c.DrawPath(path, line);
        }
    }

    /// <summary>A bright oval fading downward over the top of <paramref name="b"/>; call inside a clip.</summary>
    public static void GlossCap(SKCanvas c, SKRect b, float alpha = 0.7f, float depth = 0.48f)
    {
        // The oval is inset 14% at the sides and runs from 3% of the height down to the depth
        // fraction. A 100 × 100 box gives x 14 to 86 and y 3 to 48.
        var oval = new SKRect(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.03f, b.Right - b.Width * 0.14f,
            b.Top + b.Height * depth);
        using var paint = Linear(new SKPoint(0, oval.Top), new SKPoint(0, oval.Bottom),
            [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(alpha * 0.25f), SKColors.White.WithAlpha(0f)],
            [0f, 0.55f, 1f]);
        c.DrawOval(oval, paint);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, float alpha = 0.95f)
    {
        var b = new SKPathBuilder();
        b.MoveTo(x, y - r);
        // Each curve joins two tips with its control point only 0.16 of the radius from the centre
        // on both axes, which pulls the sides inward and makes the points thin.
        b.QuadTo(x + r * 0.16f, y - r * 0.16f, x + r, y);
        b.QuadTo(x + r * 0.16f, y + r * 0.16f, x, y + r);
        b.QuadTo(x - r * 0.16f, y + r * 0.16f, x - r, y);
        b.QuadTo(x - r * 0.16f, y - r * 0.16f, x, y - r);
        b.Close();
        using var path = b.Detach();
        using (var glow = Blurred(Fill(SKColors.White.WithAlpha(alpha * 0.5f)), r * 0.35f))
            c.DrawCircle(x, y, r * 0.45f, glow);
        using var paint = Fill(SKColors.White.WithAlpha(alpha));
        c.DrawPath(path, paint);
    }

    /// <summary>A closed polygon whose corners are rounded with radius <paramref name="radius"/>.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> points, float radius)
    {
        var path = new SKPathBuilder();
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            // Adding n before the remainder keeps the index from going negative at the first
            // corner, which takes the last point as its neighbour.
            var prev = points[(i + n - 1) % n];
            var cur = points[i];
            var next = points[(i + 1) % n];
            // The corner is cut at one point on each edge and bridged by a curve with the corner
            // as its control point. The radius is therefore the distance cut along the edges, not
            // that of a true circle.
            var a = Towards(cur, prev, radius);
            var b = Towards(cur, next, radius);
            if (i == 0) path.MoveTo(a);
            else path.LineTo(a);
            path.QuadTo(cur, b);
        }

        path.Close();
        return path.Detach();
    }

    private static SKPoint Towards(SKPoint from, SKPoint to, float distance)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // At most half the edge is used, so the cuts from both ends can meet in the middle but
        // never cross: an edge of 20 with a radius of 15 is cut by 10. Neighbouring points must
        // differ, since a length of zero divides zero by zero.
        var d = Math.Min(distance, len / 2f);
        return new SKPoint(from.X + dx / len * d, from.Y + dy / len * d);
    }

    /// <summary>Star points around a centre, starting straight up.</summary>
    public static SKPoint[] StarPoints(float cx, float cy, float outer, float inner, int points, float turnDeg = 0f)
    {
        var result = new SKPoint[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            // The -90 turns the first point upwards, because angle zero points right and y grows
            // downwards. Even indexes are tips and odd ones notches: five points give steps of 36
            // degrees, so tips are 72 apart.
            var angle = (turnDeg - 90f + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new SKPoint(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }

        return result;
    }

    public static SKPoint[] RegularPolygon(float cx, float cy, float r, int sides, float turnDeg = 0f)
    {
        var result = new SKPoint[sides];
        for (var i = 0; i < sides; i++)
        {
            // With no turn a corner points straight up. Six sides turned by 30 put the first
            // corner at -60 degrees, which gives a flat top and corners at the left and right.
            var angle = (turnDeg - 90f + i * 360f / sides) * MathF.PI / 180f;
            result[i] = new SKPoint(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }

        return result;
    }

    /// <summary>
    /// Takes the four edges, not a width and height: 9, 9, 91, 91 is a box 82 wide.
    /// </summary>
    public static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        var path = new SKPathBuilder();
        path.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return path.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPathBuilder();
        path.AddCircle(cx, cy, r);
        return path.Detach();
    }

    public static SKPath Oval(float l, float t, float r, float b)
    {
        var path = new SKPathBuilder();
        path.AddOval(new SKRect(l, t, r, b));
        return path.Detach();
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPathBuilder();
        // The flag closes the outline, so callers do not repeat the first point.
        path.AddPoly(points, true);
        return path.Detach();
    }

    /// <summary>A copy of a path moved by a matrix.</summary>
    public static SKPath Transformed(SKPath path, SKMatrix matrix)
    {
        var builder = new SKPathBuilder();
        builder.AddPath(path, in matrix, SKPathAddMode.Append);
        return builder.Detach();
    }

    /// <summary>The union of several paths.</summary>
    public static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy so the caller's first path is neither changed nor disposed. At least
        // one path is required.
        var result = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++)
        {
            // Op returns null when it fails; that path is then skipped and the result so far is
            // kept. The fallback has to be a copy, because the old result is disposed on the next
            // line.
            var next = result.Op(paths[i], SKPathOp.Union) ?? new SKPath(result);
            result.Dispose();
            result = next;
        }

        return result;
    }

    /// <summary>A soft glow of a colour around a centre.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color, float alpha = 0.8f)
    {
        // Alpha falls to 40% of its value at half the radius and to zero at the full radius, so
        // the circle shows no hard edge.
        using var paint = Radial(new SKPoint(cx, cy), r, [color.WithAlpha(alpha), color.WithAlpha(alpha * 0.4f), color.WithAlpha(0f)],
            [0f, 0.5f, 1f]);
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>Rivet or bolt head.</summary>
    public static void Rivet(SKCanvas c, float x, float y, float r, Tone tone)
    {
        using var path = Circle(x, y, r);
        Body(c, path, tone, r * 0.3f, shadow: false, gloss: 0.5f);
    }

    /// <summary>A jagged crack running through the given points.</summary>
    public static void Crack(SKCanvas c, float width, SKColor color, params SKPoint[] points)
    {
        // The points are joined in the given order and at least one is needed. The pale copy,
        // shifted by (0.8, 1) and painted first, shows beside the dark line like a lit edge.
        var builder = new SKPathBuilder();
        builder.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) builder.LineTo(points[i]);
        using var path = builder.Detach();
        using (var light = Stroke(SKColors.White.WithAlpha(0.45f), width * 0.8f))
        {
            c.Save();
            c.Translate(0.8f, 1f);
            c.DrawPath(path, light);
            c.Restore();
        }

        using var dark = Stroke(color, width);
        c.DrawPath(path, dark);
    }

    /// <summary>A filled shape with a plain vertical gradient and an outline; for flat details.</summary>
    public static void Flat(SKCanvas c, SKPath path, Tone tone, float outline = 2f)
    {
        // The gradient spans the path's own height, so the light tone is at its top and the dark
        // one at its bottom wherever it stands. Unlike Body, this adds no shadow, rim or gloss.
        var b = path.Bounds;
        using (var fill = Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [tone.Light, tone.Base, tone.Dark],
                   [0f, 0.45f, 1f]))
            c.DrawPath(path, fill);
        if (outline > 0)
        {
            using var line = Stroke(tone.Outline, outline);
            c.DrawPath(path, line);
        }
    }
}
