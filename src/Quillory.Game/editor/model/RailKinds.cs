namespace Quillory.Game;

/// <summary>The directions of a rail kind: toward the next piece and toward the previous one.</summary>
public static class RailKinds
{
    public const int Eraser = 0;

    /// <summary>Kinds above this pick a rail cover of strength kind − 46 instead of a rail piece.</summary>
    public const int CoverThreshold = 40;

    private static readonly (EDirection Next, EDirection Previous)[] Table =
    [
        (EDirection.LEFT, EDirection.RIGHT),
        (EDirection.RIGHT, EDirection.LEFT),
        (EDirection.UP, EDirection.DOWN),
        (EDirection.DOWN, EDirection.UP),
        (EDirection.DOWN, EDirection.RIGHT),
        (EDirection.LEFT, EDirection.DOWN),
        (EDirection.RIGHT, EDirection.DOWN),
        (EDirection.DOWN, EDirection.LEFT),
        (EDirection.RIGHT, EDirection.UP),
        (EDirection.UP, EDirection.LEFT),
        (EDirection.UP, EDirection.RIGHT),
        (EDirection.LEFT, EDirection.UP),
    ];

    public static (EDirection Next, EDirection Previous) Directions(int railKind) =>
        railKind is >= 1 and <= 12 ? Table[railKind - 1] : (EDirection.NONE, EDirection.NONE);

    /// <summary>The tint of a rail order (1 to 8) in the rail pictures and order buttons.</summary>
    public static Engine.Color OrderColor(int order) => order switch
    {
        1 => new(1f, 1f, 1f),
        2 => new(1f, 1f, 0f),
        3 => new(0f, 1f, 0f),
        4 => new(0f, 0f, 1f),
        5 => new(0f, 1f, 1f),
        6 => new(1f, 0f, 0f),
        7 => new(0.5f, 0.5f, 0.5f),
        8 => new(0f, 0f, 0f),
        _ => new(1f, 1f, 1f),
    };
}
