using System.Numerics;

namespace Quillory.Engine;

/// <summary>A strip of connected segments with one width and a colour gradient from the first point to the last.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[4];
    private Vector2[] _drawPoints = new Vector2[4];

    public int PositionCount
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length)
            {
                var size = Math.Max(value, _positions.Length * 2);
                Array.Resize(ref _positions, size);
                Array.Resize(ref _drawPoints, size);
            }
            field = value;
        }
    }

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>A tint over the whole gradient; fades and colour tweens drive this.</summary>
    public override Color Color { get; set; } = Color.White;

    /// <summary>True: positions are world coordinates. False: they move, turn and scale with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Fills the buffer handed to the draw list with world points; the buffer is reused every frame.</summary>
    internal Vector2[] WorldPoints()
    {
        for (var i = 0; i < PositionCount; i++)
        {
            var p = UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);
            _drawPoints[i] = new Vector2(p.X, p.Y);
        }
        return _drawPoints;
    }
}
