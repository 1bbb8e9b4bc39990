using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Lets the UI take the pointer before world objects do: the world's pointer dispatch asks the gate (registered
/// as a runtime service by the UI event system) whether a UI element lies under the pointer.
/// </summary>
public interface IPointerGate
{
    /// <summary>True when a UI element that takes pointer input covers this screen position.</summary>
    bool IsPointerOverUi(Vector2 screenPosition);
}
