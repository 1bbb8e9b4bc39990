using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Place of an object in its hierarchy: parent, ordered children, and a 2D pose (position with a z for depth,
/// a rotation about z in degrees, and a scale). World values are derived from the parents on every read, which
/// keeps re-parenting trivially correct; hierarchies here are a few levels deep.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;

    private Vector3 _localPosition;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            var was = _localPosition;
            _localPosition = value;
            if (LocalPositionChanged is { } changed && was != value) changed();
        }
    }

    /// <summary>
    /// Called after a write that gave <see cref="LocalPosition"/> another value (a write of the same place again
    /// is no change). A game that must notice which of many objects moved listens here instead of reading all of
    /// their places every frame; most objects have no listener.
    /// </summary>
    public Action? LocalPositionChanged { get; set; }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float LocalRotationZ { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public float RotationZ
    {
        get => _parent is null ? LocalRotationZ : _parent.RotationZ + LocalRotationZ;
        set => LocalRotationZ = _parent is null ? value : value - _parent.RotationZ;
    }

    /// <summary>Product of the scales up the hierarchy (rotation is ignored, as for a "lossy" scale).</summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : _parent.LossyScale * LocalScale;

    // Most objects of a hierarchy are neither scaled nor turned: they only move a point, and the multiplications
    // and divisions by one they are spared would have left every value exactly as it was.
    private bool OnlyMoves => LocalScale == Vector3.One && LocalRotationZ == 0f;

    public Vector3 TransformPoint(Vector3 local)
    {
        var t = this;
        var p = local;
        while (t is not null)
        {
            var at = t._localPosition;
            if (t.OnlyMoves)
            {
                p += at;
            }
            else
            {
                var scaled = new Vector2(p.X * t.LocalScale.X, p.Y * t.LocalScale.Y);
                var rotated = t.LocalRotationZ == 0f ? scaled : Mathf.RotateZ(scaled, t.LocalRotationZ);
                p = new Vector3(rotated.X + at.X, rotated.Y + at.Y, p.Z * t.LocalScale.Z + at.Z);
            }
            t = t._parent!;
        }
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        if (OnlyMoves) return p - _localPosition;
        var local = new Vector2(p.X - LocalPosition.X, p.Y - LocalPosition.Y);
        if (LocalRotationZ != 0f) local = Mathf.RotateZ(local, -LocalRotationZ);
        return new Vector3(
            LocalScale.X == 0 ? 0 : local.X / LocalScale.X,
            LocalScale.Y == 0 ? 0 : local.Y / LocalScale.Y,
            LocalScale.Z == 0 ? 0 : (p.Z - LocalPosition.Z) / LocalScale.Z);
    }

    /// <summary>Moves this object under a new parent (or to the scene root). With worldPositionStays the world pose is kept.</summary>
    // A child that moves away is mostly the newest (a pool copy made under the pool root and handed out at
    // once) or among the oldest (the pool's first idle copies, handed out first in, first out): the last place
    // is looked at first, then the list from the front.
    private void LeaveChildren(List<Transform> children)
    {
        var last = children.Count - 1;
        if (last >= 0 && ReferenceEquals(children[last], this))
        {
            children.RemoveAt(last);
            return;
        }
        for (var i = 0; i < last; i++)
        {
            if (!ReferenceEquals(children[i], this)) continue;
            children.RemoveAt(i);
            return;
        }
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        }

        var wasActive = GameObject.ActiveInHierarchy;
        // The world pose is read only when it is to be kept (each read walks up the old parents).
        var worldPos = worldPositionStays ? Position : default;
        var worldRot = worldPositionStays ? RotationZ : 0f;
        var worldScale = worldPositionStays ? LossyScale : default;

        if (_parent is not null) LeaveChildren(_parent._children);
        else GameObject.Scene?.RemoveRoot(GameObject);

        _parent = parent;
        GameObject.RefreshActiveInTree();
        if (parent is not null)
        {
            parent._children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else
        {
            var scene = GameObject.Scene ?? Runtime.Current.Scenes.ActiveScene;
            GameObject.MoveToScene(scene);
            scene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            RotationZ = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        GameObject.HierarchyActivityMayHaveChanged(wasActive);
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of names separated by '/', inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Walked a name at a time without splitting the path: every animator looks up its animated children so.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty) continue;
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (part.SequenceEqual(c.GameObject.Name) && !c.GameObject.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        // Children are destroyed from the last to the first: searching from the end finds each at once.
        if (_parent is not null) Scene.RemoveFromEnd(_parent._children, this);
        _parent = null;
        GameObject.RefreshActiveInTree();
    }

    public void Translate(Vector3 delta) => LocalPosition += delta;

    public override string ToString() => $"Transform({Name})";
}
