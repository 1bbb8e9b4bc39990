namespace Quillory.Game;

/// <summary>Block class of a kind in the block registry's kind table.</summary>
public enum EBlockKind
{
    NONE = 0,
    NORMAL = 1,
    BOMB = 2,
    OBSTACLE = 3,
}
