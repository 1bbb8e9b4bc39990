using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Turns a won special into a flight onto the board: a random plain block in view becomes the target, and the
/// flight changes it when it lands.
/// </summary>
public static class StartItemDrop
{
    public static readonly Vector2 StartPoint = new(0f, 0.4f);

    /// <summary>The special offered for 0..3: vertical and horizontal line bombs, rhombus bomb, colour bomb.</summary>
    public static EID SpecialFor(int ranNum) => ranNum switch
    {
        0 => EID.VERTICAL,
        1 => EID.HORIZONTAL,
        2 => EID.RHOMBUS,
        3 => EID.COLOR_BOMB,
        _ => EID.NONE,
    };

    /// <summary>
    /// Starts the flight of special <paramref name="ranNum"/>; nothing happens without a board, a plain block in
    /// view, a sprite for the special or a flight object (the one given, else the scene's).
    /// </summary>
    public static bool AddStartItem(int ranNum, RewardAdsGetItem? flight = null)
    {
        var board = BlockManager.GetInstance;
        if (!board.IsAlive()) return false;
        var block = board.GetRandomNormalBlockOrNull();
        if (block is null) return false;
        var id = SpecialFor(ranNum);
        var sprite = board.GetBlockSprite(id, id == EID.COLOR_BOMB ? EColor.NONE : block.Color, 1);
        flight ??= GameObject.FindFirstObjectByType<RewardAdsGetItem>(includeInactive: true);
        if (sprite is null || !flight.IsAlive()) return false;
        flight.SetProperty(block, id, block.Color);
        var end = block.Tile?.GetPosition() ?? Vector3.Zero;
        flight.StartAnim(sprite, StartPoint, new Vector2(end.X, end.Y), 0.5f);
        return true;
    }
}
