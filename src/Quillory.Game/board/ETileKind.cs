namespace Quillory.Game;

/// <summary>Kind of a board cell, as the low digit of a stage map file's tile value.</summary>
public enum ETileKind
{
    NORMAL = 0,
    VOID = 1,
    START = 2,
    END = 3,
    LADDER = 4,

    /// <summary>Never in a file: the key of the second tile picture, drawn where column + row is even.</summary>
    NORMAL_EVEN = 5,
}
