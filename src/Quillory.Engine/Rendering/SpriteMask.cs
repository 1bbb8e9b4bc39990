using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// A rectangular mask in world space (axis aligned: the object's rotation is ignored). A renderer whose
/// <see cref="Renderer.MaskInteraction"/> is not None is clipped by the mask on its nearest ancestor (its own
/// object included); a renderer with no masking ancestor uses the first enabled mask with
/// <see cref="CustomRange"/> whose sorting layer matches and whose order range holds the renderer's sorting order.
/// A renderer visible only inside a mask is not drawn when it has no mask at all.
/// </summary>
public sealed class SpriteMask : Component
{
    /// <summary>Size of the rectangle in local units, scaled by the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre of the rectangle relative to the object, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>When set, the mask also applies to renderers outside its hierarchy that fall in the range below.</summary>
    public bool CustomRange { get; set; }
    public int RangeSortingLayer { get; set; }
    public int RangeBackOrder { get; set; } = int.MinValue;
    public int RangeFrontOrder { get; set; } = int.MaxValue;

    public RectF WorldRect
    {
        get
        {
            var c = Transform.TransformPoint(new Vector3(Offset, 0));
            var s = Transform.LossyScale;
            var w = Size.X * Math.Abs(s.X);
            var h = Size.Y * Math.Abs(s.Y);
            return new RectF(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }

    public bool InRange(Renderer r) => CustomRange && r.SortingLayer == RangeSortingLayer && r.SortingOrder >= RangeBackOrder && r.SortingOrder <= RangeFrontOrder;
}
