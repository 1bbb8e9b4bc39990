namespace Quillory.Game;

public sealed partial class BlockManager
{
    private GameBlock? firstBlock;
    private GameBlock? secondBlock;
    private int swapCount;

    /// <summary>Master switch of player swaps.</summary>
    public bool IsSwapAble { get; set; }

    public int SwapCount => swapCount;
    public GameBlock? FirstBlock => firstBlock;
    public GameBlock? SecondBlock => secondBlock;

    public void StartBlockSwap() => swapCount++;

    public void EndBlockSwap() => swapCount = Math.Max(0, swapCount - 1);

    public bool SwapOkay() => IsSwapAble && firstBlock is null && swapCount == 0;

    public void InputSwapBlock(GameBlock? first, GameBlock? second)
    {
        firstBlock = first;
        secondBlock = second;
    }

    /// <summary>A swapped pair is recorded and both halves of its tween have ended.</summary>
    public bool IsSwapEnd() => firstBlock is not null && secondBlock is not null && swapCount == 0;

    /// <summary>Sends the recorded pair back to the cells they came from; no move is spent.</summary>
    public void ReverseSwap()
    {
        var a = firstBlock;
        var b = secondBlock;
        firstBlock = secondBlock = null;
        if (a is null || b is null) return;
        var aTile = a.Tile;
        var bTile = b.Tile;
        if (aTile is null || bTile is null) return;
        BoardSound.Play("BlockSwap");
        b.Swap(aTile);
        a.Swap(bTile);
    }

    public void ClearSwapBlock()
    {
        firstBlock = secondBlock = null;
    }

    /// <summary>No registered block is in a scripted move, a fall, a tunnel pass or a swap.</summary>
    public bool IsMovingEnd()
    {
        if (swapCount != 0) return false;
        foreach (var b in blockList)
        {
            if (b.IsMoving || b.IsDropMoving || b.IsTunnel) return false;
        }
        return true;
    }

    public bool IsDropMoving()
    {
        foreach (var b in blockList)
        {
            if (b.IsDropMoving) return true;
        }
        return false;
    }

    /// <summary>Fall marks last only from a mark pass to its move pass.</summary>
    public void EndDrop()
    {
        foreach (var b in blockList) b.IsDropped = false;
    }

    public void SetBlockPosition()
    {
        foreach (var b in blockList)
        {
            if (b.Tile is not null && !b.IsMoving && !b.IsDropMoving && !b.IsTunnel && !b.IsSwapping) b.SetTilePosition();
        }
    }

    public void BombEnd()
    {
        foreach (var b in blockList) b.IsBombed = false;
    }

    public void SetBlockCollider(bool value)
    {
        foreach (var b in blockList)
        {
            b.SetColliderEnable(value && b.Property.depth is EDepth.NORMAL or EDepth.TOP);
        }
    }
}
