using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>
/// One pointer button's gesture, reused from press to release. Positions are screen pixels (origin top left,
/// y down), as the input reports them; widgets convert with <see cref="RectTransform.ScreenPointToLocal"/>.
/// </summary>
public sealed class PointerEventData
{
    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player (scrolling up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The top-most UI object under the pointer this frame, or null.</summary>
    public GameObject? Hit { get; internal set; }

    /// <summary>The object that took the press (down handler, or click handler when there is none).</summary>
    public GameObject? PointerPress { get; internal set; }

    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>A press handler may clear this so the drag starts at once (sliders), without the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>False once the press turned into a drag of another object; no click follows then.</summary>
    public bool EligibleForClick { get; internal set; }

    internal bool Pressed { get; set; }

    internal void ResetGesture()
    {
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        Pressed = false;
        EligibleForClick = false;
        UseDragThreshold = true;
    }
}
