/*
 * Sums the children's current sizes in PreferredSize, and Arrange uses that total to align the
 * column as one block before placing the children in list order.
 */
using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>Stacks the children from the top down at their own heights, <see cref="Spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretch every child to the inner width instead of keeping its own.</summary>
    public bool ControlChildWidth { get; set; }

    public override Vector2 PreferredSize
    {
        get
        {
            var children = LayoutChildren();
            var width = 0f;
            var height = 0f;
            for (var i = 0; i < children.Count; i++)
            {
                var size = children[i].Size;
                width = MathF.Max(width, size.X);
                height += size.Y;
            }
            // Gaps lie only between children: three with Spacing 5 add 10, and an empty group must
            // not add minus one gap.
            if (children.Count > 1) height += Spacing * (children.Count - 1);
            return new Vector2(width + Padding.Horizontal, height + Padding.Vertical);
        }
    }

    public override void Arrange()
    {
        var own = RectTransform.Size;
        var needed = PreferredSize;
        var children = LayoutChildren();
        var (ax, ay) = AlignmentFactors();
        var innerWidth = own.X - Padding.Horizontal;
        // The needed height includes padding: own 100, needed 70 and ay 0.5 start 15 below the top
        // padding; overflow makes the shift negative.
        var y = Padding.Top + (own.Y - needed.Y) * ay;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = child.Size;
            // Set before x is worked out, so a stretched child has no spare width and starts at
            // the left padding whatever ax is.
            if (ControlChildWidth) size.X = innerWidth;
            var x = Padding.Left + (innerWidth - size.X) * ax;
            Place(child, x, y, size);
            y += size.Y + Spacing;
        }
    }
}
