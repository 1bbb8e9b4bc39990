namespace Quillory.Game;

/// <summary>
/// Neighbour and drop directions. The four main ones are numbered so that the reverse of d is 3 - d;
/// stage map files store them as these numbers.
/// </summary>
public enum EDirection
{
    UP = 0,
    LEFT = 1,
    RIGHT = 2,
    DOWN = 3,
    UP_LEFT = 4,
    UP_RIGHT = 5,
    DOWN_LEFT = 6,
    DOWN_RIGHT = 7,
    NONE = 8,
}

public static class EDirectionExtensions
{
    /// <summary>The column and row change that leads to the neighbour; rows grow downward.</summary>
    public static Vector2Int ToOffset(this EDirection direction) => direction switch
    {
        EDirection.UP => new Vector2Int(0, -1),
        EDirection.LEFT => new Vector2Int(-1, 0),
        EDirection.RIGHT => new Vector2Int(1, 0),
        EDirection.DOWN => new Vector2Int(0, 1),
        EDirection.UP_LEFT => new Vector2Int(-1, -1),
        EDirection.UP_RIGHT => new Vector2Int(1, -1),
        EDirection.DOWN_LEFT => new Vector2Int(-1, 1),
        EDirection.DOWN_RIGHT => new Vector2Int(1, 1),
        _ => new Vector2Int(0, 0),
    };

    /// <summary>True for UP, LEFT, RIGHT and DOWN, the only directions a cell can drop in and that have a reverse.</summary>
    public static bool IsMain(this EDirection direction) => direction is >= EDirection.UP and <= EDirection.DOWN;

    /// <summary>The opposite main direction (3 - d); diagonals and NONE have none and give NONE.</summary>
    public static EDirection Reverse(this EDirection direction) =>
        direction.IsMain() ? (EDirection)(3 - (int)direction) : EDirection.NONE;
}
