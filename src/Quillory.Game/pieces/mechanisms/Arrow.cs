using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The arrow on a relic target. Outside the live window it shows only inside the board's mask, so the arrow of
/// a sub-map not in view does not show beyond the board.
/// </summary>
public sealed class Arrow : Component
{
    public SpriteRenderer? arrowRenderer;

    private Vector2Int matrix = new(-1, -1);
    private GameTile? tile;

    public Vector2Int Matrix => matrix;

    public void Setting(Vector2Int m)
    {
        matrix = m;
        tile = TileManager.GetInstance?.GetTileOrNull(m);
        arrowRenderer ??= GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (arrowRenderer is null || tile is null) return;
        var board = tile.Manager;
        var inView = board is null || board.IsPreViewTile(tile.Matrix);
        arrowRenderer.MaskInteraction = inView ? MaskInteraction.None : MaskInteraction.VisibleInsideMask;
    }
}
