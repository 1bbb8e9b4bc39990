namespace Quillory.Game;

/// <summary>
/// A multi-cell box that opens with a double colour-bomb blast once its last part is gone (the rainbow box): the
/// obstacle phase opens one per entry, in the order they broke.
/// </summary>
public interface IOpenableBox
{
    /// <summary>The box's first (left-top) cell block, where the blast starts; null when it has none left.</summary>
    GameBlock? LeftTopBlock { get; }

    /// <summary>Takes the box and its cell blocks off the board.</summary>
    void ClearBox();
}
