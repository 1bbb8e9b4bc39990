using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Pictures and footprints of the tablet kinds (width and height in cells), indexed by kind.</summary>
public sealed class TabletContainer : Component
{
    public Sprite?[] sprites = [];
    public Vector2Int[] size = [];

    public Sprite? GetSprite(int num) => num >= 0 && num < sprites.Length ? sprites[num] : null;

    /// <summary>The footprint of a kind; a kind the table does not know is one cell.</summary>
    public Vector2Int GetSize(int num) => num >= 0 && num < size.Length ? size[num] : new Vector2Int(1, 1);

    /// <summary>The kinds the game ships, in the editor's size order (kinds 0 to 4).</summary>
    public static readonly Vector2Int[] DefaultSizes = Enumerable.Range(0, TabletSizes.Kinds).Select(TabletSizes.GetSize).ToArray();

    /// <summary>The footprint of a tablet placed with a turn code: codes 1 and 2 (90° and 270°) swap its sides.</summary>
    public static Vector2Int Footprint(Vector2Int size, int turn) => turn is 1 or 2 ? new Vector2Int(size.Y, size.X) : size;
}
