namespace Quillory.Game;

/// <summary>The editor's own pictures: the drop arrow and one per cell kind.</summary>
public enum EEditImage
{
    DIRECTION = 0,
    TILE_START = 1,
    TILE_END = 2,
    TILE_NORMAL = 3,
    TILE_LADDER = 4,
    TILE_EMPTY = 5,
}
