namespace Quillory.Game;

/// <summary>The data of one cell: where it is, what kind of cell and which way its blocks fall.</summary>
public sealed class Tile
{
    public Vector2Int matrix;
    public ETileKind tileKind;
    public EDirection dropDirection = EDirection.DOWN;

    public Vector2Int Matrix => matrix;
    public ETileKind TileKind => tileKind;
    public EDirection DropDirection => dropDirection;

    public void Setting(Vector2Int matrix, ETileKind tileKind, EDirection dropDirection)
    {
        this.matrix = matrix;
        this.tileKind = tileKind;
        this.dropDirection = dropDirection;
    }

    public void SetDropDirection(EDirection direction) => dropDirection = direction;

    public void SetTileKind(ETileKind kind) => tileKind = kind;
}
