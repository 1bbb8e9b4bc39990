/*
 * Polls Raylib once per Feed call and hands the engine the pointer, buttons, wheel, keys and typed
 * text, in that order, after BeginFrame. Held state is fed on each call, pressed or not; wheel,
 * repeats and text only when there is something to report. The static key table is built once and
 * shared by all instances.
 */
using System.Numerics;
using System.Text;
using Quillory.Engine;
using Raylib_cs;

namespace Quillory.Window;

/// <summary>Copies Raylib's input of this frame into the engine's <see cref="InputState"/>, in logical screen pixels.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();
    private readonly StringBuilder _chars = new();

    public void Feed(InputState input, Letterbox box)
    {
        input.BeginFrame();
        input.FeedPointer(box.ToLogical(Raylib.GetMousePosition()));
        input.FeedButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.FeedButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.FeedButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        // The mouse's back button is the second back key.
        input.FeedKey(Key.Back, Raylib.IsMouseButtonDown(MouseButton.Back));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.FeedWheel(wheel);

        // Key.Back is not in this table, so the loop leaves alone the state the mouse button just
        // set.
        foreach (var (key, raylibKey) in Keys)
        {
            input.FeedKey(key, Raylib.IsKeyDown(raylibKey));
            if (Raylib.IsKeyPressedRepeat(raylibKey)) input.FeedKeyRepeat(key);
        }

        _chars.Clear();
        // Each call takes one character off Raylib's queue and 0 means it is empty, so several
        // typed in one frame all arrive.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Control characters and DEL are dropped, and surrogate values too, because
            // ConvertFromUtf32 throws on them.
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) and not 0x7F) _chars.Append(char.ConvertFromUtf32(c));
        }
        if (_chars.Length > 0)
        {
            // Characters typed this frame are read this frame.
            input.FeedText(_chars.ToString());
            input.FlushTypedText();
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        // Counting up relies on both enums numbering these keys consecutively: i = 2 pairs C with
        // C.
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return [.. map];
    }
}
