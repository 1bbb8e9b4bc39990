using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

/// <summary>
/// A runtime with a 720 x 1280 screen and a pointer driven frame by frame: each step begins the input frame,
/// applies what the test feeds, and runs one frame. With the default canvas one canvas unit is one pixel.
/// </summary>
public sealed class UiTestKit : IDisposable
{
    private Action<InputState>? _feed;

    public UiTestKit()
    {
        Fixture = new EngineFixture();
        Input = Runtime.Service<InputState>();
        Runtime.BeforeFrame = () =>
        {
            Input.BeginFrame();
            _feed?.Invoke(Input);
            _feed = null;
            Input.FlushTypedText();
        };
    }

    public EngineFixture Fixture { get; }
    public Runtime Runtime => Fixture.Runtime;
    public InputState Input { get; }
    public UiEventSystem Events => Runtime.Service<UiEventSystem>();

    public Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A centred-anchor rectangle at a y-up anchored position, with an image unless told otherwise.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size, bool image = true)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        if (image) rt.GameObject.AddComponent<Image>();
        return rt;
    }

    /// <summary>Screen pixel of a canvas point given from the screen centre, y up (for the 1:1 default canvas).</summary>
    public static Vector2 Screen(float xFromCentre, float yUpFromCentre) => new(360 + xFromCentre, 640 - yUpFromCentre);

    public void Step(Action<InputState>? feed = null)
    {
        _feed = feed;
        Fixture.Frame();
    }

    public void MoveTo(Vector2 p) => Step(i => i.FeedPointer(p));

    public void Down(Vector2 p) => Step(i =>
    {
        i.FeedPointer(p);
        i.FeedButton(PointerButton.Left, true);
    });

    public void Up(Vector2 p) => Step(i =>
    {
        i.FeedPointer(p);
        i.FeedButton(PointerButton.Left, false);
    });

    public void Click(Vector2 p)
    {
        MoveTo(p);
        Down(p);
        Up(p);
    }

    /// <summary>Presses at from, moves in even steps to to (one frame each), and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        MoveTo(from);
        Down(from);
        for (var s = 1; s <= steps; s++) MoveTo(Vector2.Lerp(from, to, (float)s / steps));
        if (release) Up(to);
    }

    public void Type(string text) => Step(i => i.FeedText(text));

    public void Press(Key key) => Step(i => i.FeedKey(key, true));

    public void Release(Key key) => Step(i => i.FeedKey(key, false));

    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public DrawList Draw()
    {
        var list = new DrawList();
        Runtime.Service<UiDrawCollector>().Collect(Runtime, list);
        return list;
    }

    public void Dispose() => Fixture.Dispose();
}
