using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Marker base of everything that sits in a board cell.</summary>
public abstract class Block : Component
{
}
