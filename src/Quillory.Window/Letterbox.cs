using System.Numerics;

namespace Quillory.Window;

/// <summary>
/// Fits the logical screen into the window at the largest scale that shows all of it, centred, with bars on
/// the sides or top and bottom. Maps window pixels to logical pixels and back.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, int LogicalWidth, int LogicalHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        var scale = Math.Min((float)windowWidth / Math.Max(1, logicalWidth), (float)windowHeight / Math.Max(1, logicalHeight));
        if (scale <= 0) scale = 1e-3f;
        var offset = new Vector2((windowWidth - logicalWidth * scale) / 2f, (windowHeight - logicalHeight * scale) / 2f);
        return new Letterbox(scale, offset, logicalWidth, logicalHeight);
    }

    public Vector2 ToLogical(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ToWindow(Vector2 logical) => Offset + logical * Scale;

    /// <summary>The window-pixel rectangle the logical screen occupies.</summary>
    public (int X, int Y, int Width, int Height) Viewport =>
        ((int)MathF.Round(Offset.X), (int)MathF.Round(Offset.Y), (int)MathF.Round(LogicalWidth * Scale), (int)MathF.Round(LogicalHeight * Scale));
}
