namespace Quillory.Engine.UI;

/// <summary>
/// How many content size fitters and layout groups of a runtime are awake. The layout pass does nothing but
/// call those; a runtime without any (the board and its display have none) skips walking its UI trees.
/// </summary>
public sealed class UiLayoutNodes
{
    public int Count { get; private set; }

    internal void Added() => Count++;

    internal void Removed() => Count--;
}
