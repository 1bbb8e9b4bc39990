namespace Quillory.Game;

/// <summary>
/// The sides of a rail or rope piece's flow: A_TO_B comes in from side A (the previous piece) and leaves by
/// side B (the next piece). Rows grow downward, so the cell below a piece is row + 1.
/// </summary>
public static class OneWayFlow
{
    public static bool IsValid(int flow) => flow is >= 1 and <= 12;

    /// <summary>The side toward the previous piece, or NONE for a flow outside 1 to 12.</summary>
    public static EDirection PreDirection(EOneWay flow) => flow switch
    {
        EOneWay.RIGHT_TO_LEFT or EOneWay.RIGHT_TO_DOWN or EOneWay.RIGHT_TO_UP => EDirection.RIGHT,
        EOneWay.LEFT_TO_RIGHT or EOneWay.LEFT_TO_DOWN or EOneWay.LEFT_TO_UP => EDirection.LEFT,
        EOneWay.DOWN_TO_UP or EOneWay.DOWN_TO_LEFT or EOneWay.DOWN_TO_RIGHT => EDirection.DOWN,
        EOneWay.UP_TO_DOWN or EOneWay.UP_TO_RIGHT or EOneWay.UP_TO_LEFT => EDirection.UP,
        _ => EDirection.NONE,
    };

    /// <summary>The side toward the next piece, or NONE for a flow outside 1 to 12.</summary>
    public static EDirection NextDirection(EOneWay flow) => flow switch
    {
        EOneWay.RIGHT_TO_LEFT or EOneWay.DOWN_TO_LEFT or EOneWay.UP_TO_LEFT => EDirection.LEFT,
        EOneWay.LEFT_TO_RIGHT or EOneWay.DOWN_TO_RIGHT or EOneWay.UP_TO_RIGHT => EDirection.RIGHT,
        EOneWay.DOWN_TO_UP or EOneWay.LEFT_TO_UP or EOneWay.RIGHT_TO_UP => EDirection.UP,
        EOneWay.UP_TO_DOWN or EOneWay.RIGHT_TO_DOWN or EOneWay.LEFT_TO_DOWN => EDirection.DOWN,
        _ => EDirection.NONE,
    };

    /// <summary>The neighbouring cell on a main side; the cell itself for any other direction.</summary>
    public static Vector2Int Step(Vector2Int cell, EDirection side) => side.IsMain() ? cell + side.ToOffset() : cell;
}
