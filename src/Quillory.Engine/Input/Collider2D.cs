using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// A 2D shape the pointer can hit. Switching the component off (Enabled = false) takes it out of hit tests.
/// Shapes follow the object's position, rotation and scale.
/// </summary>
public abstract class Collider2D : Component
{
    protected Collider2D() => CreationIndex = Runtime.NextOrdinal();

    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector2 Offset { get; set; }

    public long CreationIndex { get; }

    /// <summary>True when the world point lies on or inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);
}

public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Full size in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        var dx = Math.Abs(local.X - Offset.X);
        var dy = Math.Abs(local.Y - Offset.Y);
        return dx <= Size.X / 2 && dy <= Size.Y / 2;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units, scaled by the larger of the object's x and y scale.</summary>
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var c = Transform.TransformPoint(new Vector3(Offset, 0));
        var s = Transform.LossyScale;
        var r = Radius * Math.Max(Math.Abs(s.X), Math.Abs(s.Y));
        var d = worldPoint - new Vector2(c.X, c.Y);
        return d.LengthSquared() <= r * r;
    }
}
