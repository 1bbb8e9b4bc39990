namespace Quillory.Game;

/// <summary>
/// One cell of the editor's model: the cell record and the objects on it, at most one per layer. The layer map
/// keeps the order in which its layers were filled, which is the order the writer puts them in the file.
/// </summary>
public sealed class EditTile
{
    public Tile tile = new();
    public readonly Dictionary<EDepth, BlockInfo> blockDictionary = [];

    public Vector2Int Matrix => tile.matrix;
    public ETileKind TileKind => tile.tileKind;
    public EDirection DropDirection => tile.dropDirection;

    public void Setting(Vector2Int position, ETileKind kind, EDirection direction) => tile.Setting(position, kind, direction);

    /// <summary>Puts block on the layer; false, with nothing changed, when the layer is taken.</summary>
    public bool InputBlock(EDepth depth, BlockInfo block) => blockDictionary.TryAdd(depth, block);

    public BlockInfo? PopBlockOrNull(EDepth depth) => blockDictionary.Remove(depth, out var b) ? b : null;

    public BlockInfo? GetObjectOrNull(EDepth depth) => blockDictionary.GetValueOrDefault(depth);

    public bool IsExistBlock(EDepth depth) => blockDictionary.ContainsKey(depth);

    /// <summary>Empties the objects; the cell kind and drop direction stay.</summary>
    public void Clear() => blockDictionary.Clear();

    /// <summary>Becomes a copy of other: the same block records in other's order, then its cell record.</summary>
    public void Clone(EditTile other)
    {
        blockDictionary.Clear();
        foreach (var (depth, block) in other.blockDictionary) blockDictionary.Add(depth, block);
        tile.Setting(other.Matrix, other.TileKind, other.DropDirection);
    }

    public void SetTileKind(ETileKind kind) => tile.SetTileKind(kind);

    public void SetDropDirection(EDirection direction) => tile.SetDropDirection(direction);

    public IReadOnlyDictionary<EDepth, BlockInfo> GetObjectDictionary() => blockDictionary;
}
