using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Sends the pointer to world objects: each frame it hit-tests the pointer, seen through <see cref="Camera.Main"/>,
/// against the enabled 2D colliders of active objects and dispatches <see cref="IWorldPointerHandler"/> events to
/// the top-most one. Top-most: the higher sorting layer, then sorting order, of a renderer on the collider's
/// object (objects without one count as layer 0, order 0), then the smaller z (nearer the camera), then the later
/// made. The UI gets the pointer first: over a UI element (asked of the runtime's <see cref="IPointerGate"/>)
/// nothing new is pressed or hovered, though a press already captured keeps receiving drag and release.
/// Only the left button presses. Runs as a frame system: make it with <c>runtime.Service&lt;WorldPointerDispatcher&gt;()</c>.
/// </summary>
public sealed class WorldPointerDispatcher : IFrameSystem
{
    private static readonly HitOrder Order = new();
    private readonly List<Collider2D> _hits = [];
    private readonly List<IWorldPointerHandler> _handlers = [];
    private GameObject? _hovered;
    private GameObject? _captured;
    private Vector2 _pressWorld;
    private Vector2 _lastWorld;

    public GameObject? Hovered => _hovered.IsAlive() ? _hovered : null;
    public GameObject? Captured => _captured.IsAlive() ? _captured : null;

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var runtime = Runtime.Current;
        var input = runtime.Service<InputState>();
        var camera = Camera.Main;
        var screen = input.PointerPosition;
        var world = camera?.ScreenToWorld(screen) ?? Vector2.Zero;
        var delta = world - _lastWorld;
        _lastWorld = world;

        var overUi = runtime.TryGetService<IPointerGate>(out var gate) && gate.IsPointerOverUi(screen);
        var hit = camera is null || overUi ? null : HitTest(world)?.GameObject;

        if (!ReferenceEquals(hit, _hovered))
        {
            if (_hovered.IsAlive()) Send(_hovered, Kind.Exit, screen, world, delta);
            _hovered = hit;
            if (hit is not null) Send(hit, Kind.Enter, screen, world, delta);
        }
        if (_hovered.IsAlive() && ReferenceEquals(hit, _hovered)) Send(_hovered, Kind.Over, screen, world, delta);

        if (_captured is not null && (!_captured.IsAlive() || !_captured.ActiveInHierarchy)) _captured = null;

        if (input.GetButtonDown(PointerButton.Left))
        {
            if (hit is not null)
            {
                _captured = hit;
                _pressWorld = world;
                Send(hit, Kind.Down, screen, world, delta);
            }
        }
        else if (_captured is not null)
        {
            var target = _captured;
            if (input.GetButton(PointerButton.Left))
            {
                Send(target, Kind.Drag, screen, world, delta);
            }
            else
            {
                _captured = null;
                Send(target, Kind.Up, screen, world, delta);
            }
        }
    }

    /// <summary>The top-most enabled collider at a world point, or null.</summary>
    public Collider2D? HitTest(Vector2 world)
    {
        _hits.Clear();
        var scenes = Runtime.Current.Scenes.LoadedScenesWithPersistent;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var i = 0; i < roots.Count; i++) Collect(roots[i], world);
        }
        Collider2D? best = null;
        foreach (var c in _hits)
        {
            if (best is null || Order.Compare(c, best) < 0) best = c;
        }
        _hits.Clear();
        return best;
    }

    private void Collect(GameObject obj, Vector2 world)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { Enabled: true, IsDestroyed: false } c && c.OverlapPoint(world)) _hits.Add(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, world);
    }

    private void Send(GameObject target, Kind kind, Vector2 screen, Vector2 world, Vector2 delta)
    {
        var e = new WorldPointerEvent(screen, world, _pressWorld, delta, PointerButton.Left, target);
        _handlers.Clear();
        target.GetComponents(_handlers);
        var runtime = target.Runtime;
        foreach (var h in _handlers)
        {
            if (h is Component { IsActiveAndEnabled: false }) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: h.OnPointerDown(e); break;
                    case Kind.Drag: h.OnPointerDrag(e); break;
                    case Kind.Up: h.OnPointerUp(e); break;
                    case Kind.Enter: h.OnPointerEnter(e); break;
                    case Kind.Exit: h.OnPointerExit(e); break;
                    default: h.OnPointerOver(e); break;
                }
            }
            catch (Exception ex)
            {
                runtime.Report(ex, h as Component, $"OnPointer{kind}");
            }
        }
        _handlers.Clear();
    }

    private enum Kind
    {
        Down,
        Drag,
        Up,
        Enter,
        Exit,
        Over,
    }

    /// <summary>Negative when x lies above y.</summary>
    private sealed class HitOrder : IComparer<Collider2D>
    {
        public int Compare(Collider2D? x, Collider2D? y)
        {
            if (ReferenceEquals(x, y)) return 0;
            if (x is null) return 1;
            if (y is null) return -1;
            var rx = x.GetComponent<Renderer>();
            var ry = y.GetComponent<Renderer>();
            var c = (ry?.SortingLayer ?? 0).CompareTo(rx?.SortingLayer ?? 0);
            if (c != 0) return c;
            c = (ry?.SortingOrder ?? 0).CompareTo(rx?.SortingOrder ?? 0);
            if (c != 0) return c;
            c = x.Transform.Position.Z.CompareTo(y.Transform.Position.Z);
            if (c != 0) return c;
            return y.CreationIndex.CompareTo(x.CreationIndex);
        }
    }
}
