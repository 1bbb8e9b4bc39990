using System.Numerics;

namespace Quillory.Engine;

/// <summary>What a world pointer event carries: where the pointer is now and where its press began.</summary>
public readonly record struct WorldPointerEvent(
    Vector2 ScreenPosition,
    Vector2 WorldPosition,
    Vector2 PressWorldPosition,
    Vector2 WorldDelta,
    PointerButton Button,
    GameObject Target);

/// <summary>
/// Pointer events on an object with a 2D collider; every enabled component of the object implementing this
/// gets them. Down goes to the top-most collider under the pointer; that object then captures the press:
/// Drag every frame the button is held and Up on release go to it wherever the pointer is. Enter, Over (every
/// frame) and Exit follow the top-most collider under the pointer.
/// </summary>
public interface IWorldPointerHandler
{
    void OnPointerDown(WorldPointerEvent e) { }
    void OnPointerDrag(WorldPointerEvent e) { }
    void OnPointerUp(WorldPointerEvent e) { }
    void OnPointerEnter(WorldPointerEvent e) { }
    void OnPointerExit(WorldPointerEvent e) { }
    void OnPointerOver(WorldPointerEvent e) { }
}
