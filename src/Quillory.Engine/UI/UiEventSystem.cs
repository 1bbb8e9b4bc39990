using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>
/// Feeds the pointer to the UI once per frame (as a frame system, after routines and before LateUpdate) and
/// tells world input whether the UI covers the pointer (<see cref="IPointerGate"/>).
///
/// The hit is the top-most raycast-target graphic under the pointer: the highest canvas first, and inside a
/// canvas the one drawn last (later siblings over earlier ones, children over their parent). Inactive objects,
/// disabled graphics, subtrees under a group that does not block raycasts and parts outside a mask are never hit.
/// </summary>
public sealed class UiEventSystem : IFrameSystem, IPointerGate
{
    private const int ButtonCount = 3;

    private readonly PointerEventData[] _buttons = [new(), new(), new()];
    private readonly PointerEventData _hover = new();
    private readonly List<GameObject> _hovered = new(16);
    private readonly List<GameObject> _nowHovered = new(16);
    private Runtime? _runtime;
    private UiLayoutNodes? _layoutNodes;
    private Presentation? _presentation;
    private Vector2 _lastPointer;
    private bool _hasLastPointer;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object with keyboard focus (a text field), or null.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The top-most UI object under the pointer at the last frame, or null.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>Makes the runtime's event system and registers it as the pointer gate; safe to call again.</summary>
    public static UiEventSystem Install(Runtime runtime)
    {
        var system = runtime.Service<UiEventSystem>();
        system._runtime = runtime;
        if (!runtime.TryGetService<IPointerGate>(out var gate) || !ReferenceEquals(gate, system))
            runtime.SetService<IPointerGate>(system);
        return system;
    }

    private Runtime CurrentRuntime => _runtime ??= Runtime.Current;

    public bool IsPointerOverUi(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>The top-most UI object that takes the pointer at a screen position, or null.</summary>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        var canvases = CurrentRuntime.Service<UiCanvases>().Sorted();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var root = canvas.RectTransform;
            var point = canvas.ScreenToCanvas(screenPosition);
            var hit = HitNode(root, root.Rect, root.RootMatrix(), point);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Moves keyboard focus, telling the old holder and the new one.</summary>
    public void SetSelected(GameObject? go)
    {
        if (ReferenceEquals(go, Selected)) return;
        var old = Selected;
        Selected = go;
        if (old.IsAlive()) SendAll<IDeselectHandler>(old, static h => h.OnDeselect());
        if (go.IsAlive()) SendAll<ISelectHandler>(go, static h => h.OnSelect());
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var runtime = CurrentRuntime;
        // The runtime's services, made once and never replaced, are looked up once.
        _layoutNodes ??= runtime.Service<UiLayoutNodes>();
        _presentation ??= runtime.Service<Presentation>();
        // Layout has work only where an awake fitter or group is; without one the canvases need not even be sorted.
        if (_layoutNodes.Count > 0)
        {
            var canvases = runtime.Service<UiCanvases>().Sorted();
            for (var i = 0; i < canvases.Count; i++) UiLayout.Apply(canvases[i].RectTransform);
        }

        // With nothing shown there is no pointer to follow: the layout above is all the rules may read.
        if (!_presentation.Shown) return;
        var input = runtime.Service<InputState>();
        var pointer = input.PointerPosition;
        var delta = _hasLastPointer ? pointer - _lastPointer : Vector2.Zero;
        _lastPointer = pointer;
        _hasLastPointer = true;

        if (Selected is not null && (!Selected.IsAlive() || !Selected.ActiveInHierarchy)) SetSelected(null);

        var hit = Raycast(pointer);
        Hovered = hit;
        UpdateHover(hit, pointer, delta);
        for (var b = 0; b < ButtonCount; b++) ProcessButton(input, (PointerButton)b, hit, pointer, delta);

        var wheel = input.WheelDelta;
        if (wheel != 0f && hit is not null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target is not null)
            {
                _hover.Position = pointer;
                _hover.Delta = delta;
                _hover.Hit = hit;
                _hover.ScrollDelta = wheel;
                SendAll<IScrollHandler>(target, static (h, d) => h.OnScroll(d), _hover);
                _hover.ScrollDelta = 0f;
            }
        }
    }

    private void ProcessButton(InputState input, PointerButton button, GameObject? hit, Vector2 pointer, Vector2 delta)
    {
        var data = _buttons[(int)button];
        data.Button = button;
        data.Position = pointer;
        data.Delta = delta;
        data.Hit = hit;

        if (input.GetButtonDown(button))
        {
            data.ResetGesture();
            data.Pressed = true;
            data.EligibleForClick = true;
            data.PressPosition = pointer;
            data.Delta = Vector2.Zero;
            if (button == PointerButton.Left) SetSelected(hit is null ? null : FindHandler<ISelectHandler>(hit));
            if (hit is null) return;
            var down = FindHandler<IPointerDownHandler>(hit);
            data.PointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
            data.PointerDrag = FindHandler<IDragHandler>(hit);
            if (data.PointerDrag is not null)
                SendAll<IInitializePotentialDragHandler>(data.PointerDrag, static (h, d) => h.OnInitializePotentialDrag(d), data);
            if (down is not null) SendAll<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d), data);
            return;
        }

        if (!data.Pressed) return;

        if (input.GetButton(button))
        {
            var drag = data.PointerDrag;
            if (drag is null) return;
            if (!Usable(drag))
            {
                data.PointerDrag = null;
                data.Dragging = false;
                return;
            }
            if (!data.Dragging)
            {
                var moved = pointer - data.PressPosition;
                if (data.UseDragThreshold && moved.LengthSquared() < DragThreshold * DragThreshold) return;
                data.Dragging = true;
                SendAll<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d), data);
                // The press becomes someone else's drag (a button in a scroll list): the button lets go, no click.
                if (!ReferenceEquals(data.PointerPress, drag))
                {
                    if (data.PointerPress is { } press && Usable(press))
                        SendAll<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d), data);
                    data.PointerPress = null;
                    data.EligibleForClick = false;
                }
            }
            if (delta != Vector2.Zero && data.PointerDrag is { } stillDragged && Usable(stillDragged))
                SendAll<IDragHandler>(stillDragged, static (h, d) => h.OnDrag(d), data);
            return;
        }

        // Released (or the button state was lost): finish the gesture.
        var pressed = data.PointerPress;
        if (pressed is not null && Usable(pressed))
        {
            SendAll<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d), data);
            var clickUnder = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
            if (data.EligibleForClick && ReferenceEquals(clickUnder, pressed))
                SendAll<IPointerClickHandler>(pressed, static (h, d) => h.OnPointerClick(d), data);
        }
        if (data.Dragging && data.PointerDrag is { } dragged && Usable(dragged))
            SendAll<IEndDragHandler>(dragged, static (h, d) => h.OnEndDrag(d), data);
        data.ResetGesture();
    }

    /// <summary>Exit to the objects the pointer left (deepest first), enter to those it entered (deepest first).</summary>
    private void UpdateHover(GameObject? hit, Vector2 pointer, Vector2 delta)
    {
        _nowHovered.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) _nowHovered.Add(t.GameObject);

        _hover.Position = pointer;
        _hover.Delta = delta;
        _hover.Hit = hit;
        for (var i = 0; i < _hovered.Count; i++)
        {
            var old = _hovered[i];
            if (_nowHovered.Contains(old) || !old.IsAlive()) continue;
            SendAll<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d), _hover);
        }
        for (var i = 0; i < _nowHovered.Count; i++)
        {
            var now = _nowHovered[i];
            if (_hovered.Contains(now)) continue;
            SendAll<IPointerEnterHandler>(now, static (h, d) => h.OnPointerEnter(d), _hover);
        }
        _hovered.Clear();
        _hovered.AddRange(_nowHovered);
    }

    /// <summary>The nearest object from go upwards with an enabled component implementing T.</summary>
    private static GameObject? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
            }
        }
        return null;
    }

    private static bool Usable(GameObject go) => go.IsAlive() && go.ActiveInHierarchy;

    private void SendAll<T>(GameObject go, Action<T, PointerEventData> send, PointerEventData data) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                send(handler, data);
            }
            catch (Exception e) when (e is not GameCodeException)
            {
                CurrentRuntime.Report(e, components[i], typeof(T).Name);
            }
        }
    }

    private void SendAll<T>(GameObject go, Action<T> send) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                send(handler);
            }
            catch (Exception e) when (e is not GameCodeException)
            {
                CurrentRuntime.Report(e, components[i], typeof(T).Name);
            }
        }
    }

    // ---- raycast walk: reverse drawing order ----

    private static GameObject? HitNode(RectTransform rt, RectF rect, Matrix3x2 toCanvas, Vector2 canvasPoint)
    {
        var go = rt.GameObject;
        var components = go.Components;
        var isMask = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }: return null;
                case RectMask { Enabled: true, IsDestroyed: false }: isMask = true; break;
            }
        }
        var inside = Matrix3x2.Invert(toCanvas, out var inverse) && rect.Contains(Vector2.Transform(canvasPoint, inverse));
        if (isMask && !inside) return null;

        var hit = HitChildren(rt.Transform, rect, toCanvas, canvasPoint);
        if (hit is not null) return hit;
        if (!inside) return null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false }) return go;
        }
        return null;
    }

    private static GameObject? HitChildren(Transform parent, RectF parentRect, Matrix3x2 parentToCanvas, Vector2 canvasPoint)
    {
        var children = parent.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            var hit = rt is null
                ? HitChildren(child.Transform, parentRect, parentToCanvas, canvasPoint)
                : HitNode(rt, rt.ComputeRect(parentRect), rt.LocalToParentMatrix(parentRect) * parentToCanvas, canvasPoint);
            if (hit is not null) return hit;
        }
        return null;
    }
}
