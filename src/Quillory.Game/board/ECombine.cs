namespace Quillory.Game;

/// <summary>The blast two swapped specials make together.</summary>
public enum ECombine
{
    NONE = 0,
    CROSS = 1,
    ASTERISK = 2,
    BIG_CROSS = 3,
    BIG_X = 4,
    BIG_RHOMBUS = 5,
    X_X = 6,
    RAINBOW_NORMAL = 7,
    RAINBOW_DIRECTION = 8,
    RAINBOW_RHOMBUS = 9,
    RAINBOW_X = 10,
    RAINBOW_RAINBOW = 11,
}
