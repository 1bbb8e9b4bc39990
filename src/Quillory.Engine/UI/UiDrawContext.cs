using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>Where and how one UI object is drawn this frame, in screen pixels; built by the collector's walk.</summary>
internal readonly struct UiDrawContext
{
    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; }
    public float RotationDegrees { get; init; }
    public bool FlipX { get; init; }

    /// <summary>Screen pixels per local unit, along the object's vertical axis (font sizes follow it).</summary>
    public float UniformScale { get; init; }

    public RectF ScreenBounds { get; init; }
    public float Alpha { get; init; }
    public RectF Clip { get; init; }
    public int RenderLayer { get; init; }

    /// <summary>Fills the fields every UI command shares.</summary>
    public void Fill(ref DrawCommand cmd, Color color)
    {
        cmd.Position = Position;
        cmd.Size = Size;
        cmd.Pivot = new Vector2(0.5f, 0.5f);
        cmd.RotationDegrees = RotationDegrees;
        cmd.FlipX = FlipX;
        cmd.Color = color.WithAlpha(color.A * Alpha);
        cmd.Clip = Clip;
        cmd.RenderLayer = RenderLayer;
        cmd.Fill = 1f;
    }

    /// <summary>Narrows a clip (empty meaning none) by a box; false when nothing would remain visible.</summary>
    public static bool TryClip(RectF clip, RectF box, out RectF result)
    {
        if (clip.IsEmpty)
        {
            result = box;
            return !box.IsEmpty;
        }
        result = clip.Intersect(box);
        return !result.IsEmpty;
    }
}
