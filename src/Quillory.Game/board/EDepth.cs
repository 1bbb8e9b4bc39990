namespace Quillory.Game;

/// <summary>
/// The layer a block occupies in its cell; a cell holds one block per layer and hits go to the deepest-numbered one.
/// "BlockData" rows name these members.
/// </summary>
public enum EDepth
{
    TABLET = 1,
    FLOOR = 2,
    OVER_RAIL = 3,
    NORMAL = 4,
    TOP = 8,
    RELIC = 9,
    BARRICADE = 10,
    SPECIAL = 11,
}
