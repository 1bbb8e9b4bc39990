/*
 * Does integer rectangle arithmetic for window regions: StillFrame merges changed parts with
 * Union, tests them with Overlaps and weighs them by Area. A zero or negative extent counts as
 * empty.
 */
namespace Quillory.Window;

/// <summary>A rectangle of window pixels, from (X0, Y0) inclusive to (X1, Y1) exclusive, y down.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty = default;

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);
    public long Area => (long)Width * Height;

    /// <summary>The smallest whole-pixel rectangle around these corners, grown by a margin.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1, int margin)
    {
        // A NaN or infinite corner could be anywhere, so the result spans a huge range; the halved
        // limits keep its Width at int.MaxValue instead of overflowing.
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return new PixelRect(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
        // Corners may come in either order: x from 10.2 to 3.7 with margin 1 gives X0 = 2 and X1 =
        // 12.
        return new PixelRect(
            (int)MathF.Floor(MathF.Max(MathF.Min(x0, x1), int.MinValue / 2)) - margin,
            (int)MathF.Floor(MathF.Max(MathF.Min(y0, y1), int.MinValue / 2)) - margin,
            (int)MathF.Ceiling(MathF.Min(MathF.Max(x0, x1), int.MaxValue / 2)) + margin,
            (int)MathF.Ceiling(MathF.Min(MathF.Max(y0, y1), int.MaxValue / 2)) + margin);
    }

    public PixelRect Union(PixelRect other)
    {
        // An empty operand is skipped because Empty sits at (0, 0) and would stretch the result to
        // the origin.
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        return new PixelRect(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    public PixelRect Intersect(PixelRect other)
    {
        var r = new PixelRect(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return r.IsEmpty ? Empty : r;
    }

    public bool Overlaps(PixelRect other) => !Intersect(other).IsEmpty;
}
