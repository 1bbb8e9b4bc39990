namespace Quillory.Game;

/// <summary>
/// Footprints of the five tablet sizes (columns × rows, before turning): 1 × 1, 1 × 2, 2 × 2, 2 × 3, 3 × 3.
/// Rotations 1 (90°) and 2 (270°) exchange the two.
/// </summary>
public static class TabletSizes
{
    public const int Kinds = 5;

    private static readonly Vector2Int[] Sizes = [new(1, 1), new(1, 2), new(2, 2), new(2, 3), new(3, 3)];

    /// <summary>The unturned footprint of a size kind; (1, 1) for a kind outside 0..4.</summary>
    public static Vector2Int GetSize(int kind) => kind >= 0 && kind < Sizes.Length ? Sizes[kind] : new Vector2Int(1, 1);

    public static Vector2Int Footprint(int kind, int rotation)
    {
        var s = GetSize(kind);
        return rotation is 1 or 2 ? new Vector2Int(s.Y, s.X) : s;
    }

    /// <summary>The turn of a rotation code in degrees: 0 is 180°, 1 is 90°, 2 is 270°, 3 is 0°; null for another code.</summary>
    public static float? Degrees(int rotation) => rotation switch
    {
        0 => 180f,
        1 => 90f,
        2 => 270f,
        3 => 0f,
        _ => null,
    };
}
