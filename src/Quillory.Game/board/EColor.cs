namespace Quillory.Game;

/// <summary>Block colours. NONE is the colour of kinds without one; in a stage map file 6 on a coloured kind means a random stage colour.</summary>
public enum EColor
{
    RED = 0,
    YELLOW = 1,
    GREEN = 2,
    BLUE = 3,
    PURPLE = 4,
    ORANGE = 5,
    NONE = 6,
}
