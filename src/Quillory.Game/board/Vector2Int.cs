namespace Quillory.Game;

/// <summary>
/// A board cell's (column, row), called its matrix: columns grow to the right, rows downward, row 0 on top.
/// Stage map files pack it as column × 100 + row, so both stay below 100.
/// </summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);

    public int Column => X;
    public int Row => Y;

    /// <summary>column × 100 + row, as stage map files write a cell.</summary>
    public int Packed => X * 100 + Y;

    /// <summary>Reads a cell written as column × 100 + row (division truncating toward zero).</summary>
    public static Vector2Int FromPacked(int packed) => new(packed / 100, packed % 100);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    public Vector2Int Neighbour(EDirection direction) => this + direction.ToOffset();

    public override string ToString() => $"({X}, {Y})";
}
