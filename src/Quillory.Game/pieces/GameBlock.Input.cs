using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

public abstract partial class GameBlock : IWorldPointerHandler
{
    protected Vector2 dragStartPosition;
    protected Vector2 dragEndPosition;
    protected bool isMouseDown;

    public bool IsMouseDown => isMouseDown;

    public virtual void OnPointerDown(WorldPointerEvent e) => Press(e.WorldPosition);

    public void OnPointerDrag(WorldPointerEvent e) => Drag(e.WorldPosition);

    public void OnPointerUp(WorldPointerEvent e) => Release();

    /// <summary>The pointer went down on the block; positions are world units.</summary>
    public virtual void Press(Vector2 worldPosition)
    {
        var stage = StageManager.GetInstance;
        if (stage is not null && stage.SelectItem != EUseItem.NONE) return;
        dragStartPosition = worldPosition;
        isMouseDown = true;
    }

    /// <summary>
    /// One frame of a held press. The drag distance is measured in world units, like the board, so it is the
    /// same on every window size and a press that does not move never swaps.
    /// </summary>
    public void Drag(Vector2 worldPosition)
    {
        var stage = StageManager.GetInstance;
        var bm = BlockManager.GetInstance;
        if (stage is not null && stage.IsTutorialActive()) stage.TutorialConditionClear(ETutorialCondition.TOUCH);
        if (bm is null || !bm.SwapOkay()) return;
        if (stage is not null && stage.SelectItem != EUseItem.NONE) return;
        if (bm.SwapCount != 0 || !isMouseDown || tile is null || !tile.IsSwapAble(EDirection.NONE)) return;
        dragEndPosition = worldPosition;
        var dx = dragEndPosition.X - dragStartPosition.X;
        var dy = dragEndPosition.Y - dragStartPosition.Y;
        var r = bm.DragRange;
        EDirection direction;
        if (dx > r) direction = EDirection.RIGHT;
        else if (dx < -r) direction = EDirection.LEFT;
        else if (dy > r) direction = EDirection.UP;
        else if (dy < -r) direction = EDirection.DOWN;
        else return;
        if (!tile.IsSwapAble(direction)) return;
        isMouseDown = false;
        tile.Swap(direction);
    }

    public void Release()
    {
        if (property.depth is not (EDepth.NORMAL or EDepth.TOP) || tile is null) return;
        var tm = TileManager.GetInstance;
        if (tm is null || !tm.IsPreViewTile(tile.Matrix)) return;
        tm.ClickBlock(this);
    }
}
