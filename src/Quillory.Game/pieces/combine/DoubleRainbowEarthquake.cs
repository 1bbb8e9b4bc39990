/*
 * Shakes one transform by overwriting its local position and scale from fresh random draws, using
 * the scale captured at start as the base.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The jitter of the double colour-bomb effect: while active, a random offset and scale every fixed step.</summary>
public sealed class DoubleRainbowEarthquake : Component
{
    public Vector2 minPosition = new(-0.1f, -0.1f);
    public Vector2 maxPosition = new(0.1f, 0.1f);
    public Vector2 minScale = Vector2.Zero;
    public Vector2 maxScale = Vector2.Zero;
    public Transform? myTransform;
    public bool IsActive;

    private Vector3 initScale;

    protected override void Start()
    {
        // A transform assigned before start is kept; otherwise the component shakes its own.
        myTransform ??= Transform;
        initScale = myTransform.LocalScale;
    }

    protected override void FixedUpdate()
    {
        if (!IsActive || myTransform is null) return;
        var p = myTransform.LocalPosition;
        // The offset replaces X and Y rather than adding to them, so the shake centres on the
        // parent's origin and cannot drift.
        myTransform.LocalPosition = new Vector3(Rand.Range(minPosition.X, maxPosition.X), Rand.Range(minPosition.Y, maxPosition.Y), p.Z);
        myTransform.LocalScale = new Vector3(
            initScale.X + Rand.Range(minScale.X, maxScale.X),
            initScale.Y + Rand.Range(minScale.Y, maxScale.Y),
            myTransform.LocalScale.Z);
    }
}
