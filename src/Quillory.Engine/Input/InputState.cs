using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// This frame's pointer, wheel, keys and typed text. A backend (the window, or a test) writes it at the start
/// of each frame through the Feed methods; game code reads it through <see cref="Input"/>.
/// Screen coordinates are pixels of the game's logical screen, origin top left, y down.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsPrevious = new bool[ButtonCount];
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<Key> _keysPrevious = [];
    private readonly HashSet<Key> _repeated = [];
    private readonly System.Text.StringBuilder _typed = new();
    private string _typedThisFrame = "";

    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }
    public string TypedText => _typedThisFrame;

    public bool GetButton(PointerButton b) => _buttons[(int)b];
    public bool GetButtonDown(PointerButton b) => _buttons[(int)b] && !_buttonsPrevious[(int)b];
    public bool GetButtonUp(PointerButton b) => !_buttons[(int)b] && _buttonsPrevious[(int)b];

    public bool GetKey(Key k) => _keys.Contains(k);
    public bool GetKeyDown(Key k) => _keys.Contains(k) && !_keysPrevious.Contains(k);
    public bool GetKeyUp(Key k) => !_keys.Contains(k) && _keysPrevious.Contains(k);

    /// <summary>Down this frame, or repeating while held (the backend reports the repeats).</summary>
    public bool GetKeyDownOrRepeat(Key k) => GetKeyDown(k) || _repeated.Contains(k);

    /// <summary>Called once at the start of a frame, before the feeds of that frame.</summary>
    public void BeginFrame()
    {
        Array.Copy(_buttons, _buttonsPrevious, ButtonCount);
        _keysPrevious.Clear();
        _keysPrevious.UnionWith(_keys);
        _repeated.Clear();
        WheelDelta = 0;
        _typedThisFrame = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();
    }

    public void FeedPointer(Vector2 screenPosition) => PointerPosition = screenPosition;
    public void FeedButton(PointerButton b, bool down) => _buttons[(int)b] = down;
    public void FeedWheel(float delta) => WheelDelta += delta;

    public void FeedKey(Key k, bool down)
    {
        if (down) _keys.Add(k);
        else _keys.Remove(k);
    }

    public void FeedKeyRepeat(Key k) => _repeated.Add(k);

    /// <summary>Text typed since the last frame; visible to readers from the next BeginFrame.</summary>
    public void FeedText(string text) => _typed.Append(text);

    /// <summary>For tests that feed input after BeginFrame: make queued text visible now.</summary>
    public void FlushTypedText()
    {
        _typedThisFrame += _typed.ToString();
        _typed.Clear();
    }
}

/// <summary>Static access to the current runtime's input.</summary>
public static class Input
{
    public static InputState State => Runtime.Current.Service<InputState>();
    public static Vector2 PointerPosition => State.PointerPosition;
    public static float WheelDelta => State.WheelDelta;
    public static bool GetButton(PointerButton b) => State.GetButton(b);
    public static bool GetButtonDown(PointerButton b) => State.GetButtonDown(b);
    public static bool GetButtonUp(PointerButton b) => State.GetButtonUp(b);
    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);

    /// <summary>The back key: Escape, or the mouse's back button.</summary>
    public static bool BackPressed => State.GetKeyDown(Key.Escape) || State.GetKeyDown(Key.Back);
}
