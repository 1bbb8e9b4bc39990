/*
 * Sets up three pointer targets and a keyboard probe, and reports what reaches them through the
 * log. The box and the green button are world objects with colliders, whose probes receive pointer
 * events from the engine; the blue button belongs to a UI canvas and reports through its click
 * listener. Keyboard and wheel input is polled each frame instead. Targets are placed from the
 * public screen positions, so a driver that clicks those constants hits them.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Showcase;

/// <summary>
/// A scene for checking input end to end: a box to press and drag, a button to click, and every key and
/// typed character logged. Log lines start with "InputTest:"; CI drives the scene with injected mouse events
/// and reads them back.
/// </summary>
public static class InputTestScene
{
    public const string Name = "InputTest";

    /// <summary>Logical screen positions of the box and the button, for drivers that click them.</summary>
    public static readonly Vector2 BoxScreen = new(360, 400);
    public static readonly Vector2 ButtonScreen = new(360, 1000);
    public static readonly Vector2 UiButtonScreen = new(360, 1150);

    public static void Build(Scene scene)
    {
        var camera = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        // Set before the ScreenToWorld calls below, because the visible height decides which world
        // point a screen position maps to.
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = new Color(0.12f, 0.14f, 0.2f);

        var box = new GameObject("Drag box");
        box.Transform.LocalPosition = new Vector3(camera.ScreenToWorld(BoxScreen), 0);
        var r = box.AddComponent<SpriteRenderer>();
        r.DrawSize = new Vector2(1.6f, 1.6f);
        r.PlainRectangle = true;
        r.Color = new Color(0.95f, 0.6f, 0.2f);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 1.6f);
        box.AddComponent<DragProbe>();

        var button = new GameObject("Button");
        button.Transform.LocalPosition = new Vector3(camera.ScreenToWorld(ButtonScreen), 0);
        var br = button.AddComponent<SpriteRenderer>();
        br.DrawSize = new Vector2(3f, 1f);
        br.PlainRectangle = true;
        br.Color = new Color(0.3f, 0.7f, 0.4f);
        button.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 1f);
        button.AddComponent<ClickProbe>();
        var caption = new GameObject("Caption", button.Transform).AddComponent<TextMesh>();
        caption.Text = "Click me";
        caption.Style = new TextStyle(0.4f, Color.White);
        caption.SortingOrder = 1;

        // A UI button over the world: the UI takes the pointer first.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var ui = RectTransform.Create("UI button", canvas.Transform);
        // Converts from screen coordinates, with the origin at the top left and y down, to an
        // offset from the centre of a 720 by 1280 screen with y up. Here (360, 1150) becomes (0,
        // -510).
        ui.AnchoredPosition = new Vector2(UiButtonScreen.X - 360, 640 - UiButtonScreen.Y);
        ui.SizeDelta = new Vector2(300, 80);
        ui.GameObject.AddComponent<Image>().Color = new Color(0.35f, 0.5f, 0.9f);
        ui.GameObject.AddComponent<Button>().OnClick.AddListener(() => Log.Info("InputTest: ui click"));
        var uiCaption = RectTransform.Create("Caption", ui.Transform);
        uiCaption.SizeDelta = ui.SizeDelta;
        var captionText = uiCaption.GameObject.AddComponent<Text>();
        captionText.Value = "UI button";
        captionText.FontSize = 30;

        new GameObject("Keys").AddComponent<KeyProbe>();
        // Logged last, when all the targets exist, so a driver can wait for this line before it
        // sends events and can read the positions from it.
        Log.Info($"InputTest: ready, box at {BoxScreen.X:0},{BoxScreen.Y:0} button at {ButtonScreen.X:0},{ButtonScreen.Y:0} UI button at {UiButtonScreen.X:0},{UiButtonScreen.Y:0} (logical pixels)");
    }

    /// <summary>Follows the pointer while pressed and reports press, drag and release.</summary>
    private sealed class DragProbe : Component, IWorldPointerHandler
    {
        /// <summary>
        /// Vector from the pointer to the box's centre at the moment of the press. Adding it back
        /// during a drag keeps the grabbed point under the pointer: a box at x 0 pressed at x 0.5
        /// stores -0.5, and with the pointer at x 1.5 it moves to x 1. The box's z is kept as well.
        /// </summary>
        private Vector3 _grabOffset;
        private bool _dragLogged;

        public void OnPointerDown(WorldPointerEvent e)
        {
            _grabOffset = Transform.Position - new Vector3(e.WorldPosition, 0);
            _dragLogged = false;
            Log.Info($"InputTest: press at {e.ScreenPosition.X:0},{e.ScreenPosition.Y:0}");
        }

        public void OnPointerDrag(WorldPointerEvent e)
        {
            if (e.WorldDelta == Vector2.Zero) return;
            Transform.Position = new Vector3(e.WorldPosition, 0) + _grabOffset;
            // Reports a drag once per press, and only after the pointer is more than 0.3 units
            // from where it went down. The box itself follows smaller moves too.
            if (!_dragLogged && Vector2.Distance(e.WorldPosition, e.PressWorldPosition) > 0.3f)
            {
                _dragLogged = true;
                Log.Info($"InputTest: drag to {e.ScreenPosition.X:0},{e.ScreenPosition.Y:0}");
            }
        }

        /// <summary>
        /// The distance is a straight line from press to release, so dragging out and back to the
        /// start reports 0.00 units.
        /// </summary>
        public void OnPointerUp(WorldPointerEvent e) =>
            Log.Info($"InputTest: release at {e.ScreenPosition.X:0},{e.ScreenPosition.Y:0} after {Vector2.Distance(e.WorldPosition, e.PressWorldPosition):0.00} units");
    }

    /// <summary>A click: pressed and released over the button.</summary>
    private sealed class ClickProbe : Component, IWorldPointerHandler
    {
        private int _clicks;

        public void OnPointerUp(WorldPointerEvent e)
        {
            // A release outside the collider is not counted, so pressing the button and sliding
            // off cancels the click. The collider must be on the same object, as Build arranges.
            if (!GetComponent<BoxCollider2D>()!.OverlapPoint(e.WorldPosition)) return;
            _clicks++;
            Log.Info($"InputTest: click {_clicks}");
        }
    }

    /// <summary>
    /// Polls input once per frame. Only back, typed text and wheel movement produce a line, so a
    /// key that yields none of these stays silent.
    /// </summary>
    private sealed class KeyProbe : Component
    {
        protected override void Update()
        {
            if (Input.BackPressed) Log.Info("InputTest: back");
            var typed = Input.State.TypedText;
            if (typed.Length > 0) Log.Info($"InputTest: typed '{typed}'");
            if (Input.WheelDelta != 0) Log.Info($"InputTest: wheel {Input.WheelDelta:0.#}");
        }
    }
}
