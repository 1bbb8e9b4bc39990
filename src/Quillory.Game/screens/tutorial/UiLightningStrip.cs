using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Draws a lightning line on a page of the screens: the line renderer keeps the two points (in the page's units)
/// but, being a board renderer, would draw under every page, so a strip picture is laid along them instead, and
/// the spark picture follows the particle object that the lightning places at its end.
/// </summary>
public sealed class UiLightningStrip : Component
{
    public LineRenderer? line;
    public Image? strip;
    public Transform? particle;
    public Image? spark;

    /// <summary>The strip's thickness in the page's units.</summary>
    public float width = 26f;

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (line is not null && strip is not null && line.PositionCount >= 2)
        {
            var a = line.GetPosition(0);
            var b = line.GetPosition(1);
            var along = new Vector2(b.X - a.X, b.Y - a.Y);
            var length = along.Length();
            strip.Enabled = length > 0.5f;
            var rect = strip.RectTransform;
            rect.AnchoredPosition = new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            rect.SizeDelta = new Vector2(length, width);
            if (length > 0) strip.Transform.LocalRotationZ = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        }
        if (particle is not null && spark is not null)
        {
            var p = particle.LocalPosition;
            spark.RectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
        }
    }
}
