namespace Quillory.Game;

/// <summary>Boosters the player can use on the board.</summary>
public enum EUseItem
{
    NONE = 0,
    HAMMER = 1,
    CROSS = 2,
    BOMB = 3,
    COLOR = 4,
}
