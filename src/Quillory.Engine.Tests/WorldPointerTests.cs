/*
 * Checks which collider the world pointer dispatcher finds and which enter, down, drag, up and
 * exit calls objects receive. Box creates an object with a collider, a renderer and a Recorder
 * that writes to the shared event list; Frame feeds one pointer position and button state and runs
 * one engine frame. Event order is compared exactly, so the sequence of Frame calls is the input
 * script of a test.
 */
using System.Numerics;

namespace Quillory.Engine.Tests;

public sealed class WorldPointerTests : IDisposable
{
    private readonly EngineFixture _fx = new();
    private readonly Camera _camera;
    private readonly InputState _input;
    private readonly List<string> _events = [];

    public WorldPointerTests()
    {
        _camera = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        _camera.OrthographicSize = 6.4f; // 100 logical pixels per unit, world origin at screen (360, 640)
        _input = _fx.Runtime.Service<InputState>();
        _fx.Runtime.Service<WorldPointerDispatcher>();
        _fx.Runtime.BeforeFrame = _input.BeginFrame;
    }

    public void Dispose() => _fx.Dispose();

    private sealed class Recorder : Component, IWorldPointerHandler
    {
        public List<string>? Log;
        public void OnPointerDown(WorldPointerEvent e) => Log!.Add($"{Name} down");
        public void OnPointerDrag(WorldPointerEvent e) => Log!.Add($"{Name} drag {e.WorldPosition.X:0.#}");
        public void OnPointerUp(WorldPointerEvent e) => Log!.Add($"{Name} up");
        public void OnPointerEnter(WorldPointerEvent e) => Log!.Add($"{Name} enter");
        public void OnPointerExit(WorldPointerEvent e) => Log!.Add($"{Name} exit");
    }

    private sealed class Gate : IPointerGate
    {
        public RectF UiArea;
        public bool IsPointerOverUi(Vector2 screenPosition) => UiArea.Contains(screenPosition);
    }

    private GameObject Box(string name, float x, int order = 0, float z = 0)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(x, 0, z);
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<SpriteRenderer>().SortingOrder = order;
        go.AddComponent<Recorder>().Log = _events;
        return go;
    }

    /// <summary>
    /// Replaces the input hook, so the button state is fed anew: repeating down: true means held,
    /// not pressed again. World x 3 becomes pixel 360 + 300 = 660, and y 640 is world y 0.
    /// </summary>
    private void Frame(float worldX, bool down)
    {
        _fx.Runtime.BeforeFrame = () =>
        {
            _input.BeginFrame();
            _input.FeedPointer(new Vector2(360 + worldX * 100, 640));
            _input.FeedButton(PointerButton.Left, down);
        };
        _fx.Frame();
    }

    public static TheoryData<string, string> StackCases => new()
    {
        // A: sorting order 1 at z 0; B depends on the case; the one reported is on top.
        { "order", "A" },
        { "nearer", "B" },
        { "later", "B" },
    };

    [Theory]
    [MemberData(nameof(StackCases))]
    public void The_top_most_collider_is_hit(string tieBreak, string expected)
    {
        // The probe at 0.1 lies between the two centres, inside both boxes. Higher order beats
        // creation, lower z beats it too, and with both equal the later object wins.
        Box("A", 0, order: tieBreak == "order" ? 1 : 0);
        Box("B", 0.2f, order: 0, z: tieBreak == "nearer" ? -1 : 0);

        var hit = _fx.Runtime.Service<WorldPointerDispatcher>().HitTest(new Vector2(0.1f, 0));

        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void Hit_tests_follow_scale_rotation_offset_and_the_enabled_flag()
    {
        var go = new GameObject("rot");
        go.Transform.LocalRotationZ = 45;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 0.2f);
        var circle = new GameObject("circle").AddComponent<CircleCollider2D>();
        circle.Offset = new Vector2(5, 0);
        // The scale also moves the offset: 5 becomes 10, and the circle's edge lies between 10.9
        // and 11.1.
        circle.Transform.LocalScale = new Vector3(2, 1, 1);
        var d = _fx.Runtime.Service<WorldPointerDispatcher>();

        // Both probes are about 0.85 from the centre: one along the turned box, within its half
        // length of 1, the other across it, beyond its half height of 0.1.
        Assert.Same(box, d.HitTest(new Vector2(0.6f, 0.6f)));
        Assert.Null(d.HitTest(new Vector2(0.6f, -0.6f)));
        Assert.Same(circle, d.HitTest(new Vector2(10.9f, 0)));
        Assert.Null(d.HitTest(new Vector2(11.1f, 0)));
        circle.Enabled = false;
        Assert.Null(d.HitTest(new Vector2(10.9f, 0)));
    }

    [Fact]
    public void A_press_captures_its_object_until_release_even_off_it()
    {
        Box("A", 0);
        Box("B", 3);

        Frame(0, down: false);
        Frame(0, down: true);
        Frame(1.5f, down: true);
        Frame(3, down: true);
        Frame(3, down: false);

        // At 1.5 the pointer is over neither box, yet A still gets the drag. Over B, B gets only
        // enter; drag and release stay with A.
        Assert.Equal(["A enter", "A down", "A exit", "A drag 1.5", "B enter", "A drag 3", "A up"], _events);
    }

    [Fact]
    public void The_ui_gets_the_pointer_first_but_a_captured_press_keeps_its_drag()
    {
        var gate = new Gate { UiArea = new RectF(300, 600, 200, 80) }; // covers world x -0.6 .. 1.4
        _fx.Runtime.SetService<IPointerGate>(gate);
        Box("A", 0);
        Box("B", 3);

        Frame(0, down: true);
        Frame(0, down: false);
        Assert.Empty(_events);

        // Pixel 660 is outside the UI area and 0.5 maps to 410, inside it: B exits but keeps its
        // drag and release.
        Frame(3, down: true);
        Frame(0.5f, down: true);
        Frame(0.5f, down: false);
        Assert.Equal(["B enter", "B down", "B exit", "B drag 0.5", "B up"], _events);
    }

    [Fact]
    public void A_captured_object_that_goes_away_stops_receiving()
    {
        var a = Box("A", 0);
        Frame(0, down: true);
        a.SetActive(false);
        Frame(0, down: true);
        Frame(0, down: false);
        // Deactivating ends the capture without an exit or up call.
        Assert.Equal(["A enter", "A down"], _events);
    }
}
