namespace Quillory.Game;

public sealed partial class BlockManager
{
    private GameBlock? firstBlock;
    private GameBlock? secondBlock;
    private bool hasJamInCombine;

    /// <summary>Master switch of player swaps.</summary>
    public bool IsSwapAble { get; set; }

    /// <summary>Halves of a swap still moving.</summary>
    public int SwapCount => BoardSession.Current.Count(BoardCounter.Swap);

    /// <summary>The blast now being registered spreads jam.</summary>
    public bool HasJamInCombine => hasJamInCombine;
    public GameBlock? FirstBlock => firstBlock;
    public GameBlock? SecondBlock => secondBlock;

    /// <summary>One half of a swap starts moving; the moving block owns the hold, so clearing or pooling it ends it.</summary>
    public BoardHold StartBlockSwap(GameBlock block) => BoardSession.Current.Take(BoardCounter.Swap, "swap of " + block.Name, block.GameObject);

    /// <summary>A drag may start a swap: swapping is open, nothing moves, no cell is firing and no counted animation runs.</summary>
    public bool SwapOkay() =>
        IsSwapAble && IsMovingEnd() && !(TileManager.GetInstance?.IsBombing() ?? false) && AnimationManager.AnimCount == 0;

    public void InputSwapBlock(GameBlock? first, GameBlock? second)
    {
        firstBlock = first;
        secondBlock = second;
    }

    /// <summary>A swapped pair is recorded and both halves of its tween have ended.</summary>
    public bool IsSwapEnd() => firstBlock is not null && secondBlock is not null && SwapCount == 0;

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

    /// <summary>
    /// Marks the blocks that will move on: the next cell along their cell's drop direction is no start cell and
    /// can pass a block on. Gravity's side slides count such a cell as about to be free.
    /// </summary>
    /// <remarks>
    /// A mark can only be made where the next cell's landing takes a block, and only a mark already made can be
    /// taken away, so only those blocks are visited, in the order of the block list as every block once was: a
    /// mark read by a later block is then read as it would have been. A block that names a cell whose list lost
    /// it is visited too, for no cell's list leads to it.
    /// </remarks>
    public void EndDrop()
    {
        var board = TileManager.GetInstance;
        // Without a laid-out board there is nothing to limit the walk by.
        if (board is null || !board.SweepsLaidOut)
        {
            foreach (var b in blockList) EndDropOf(b);
            return;
        }
        board.RefreshOpenCells();
        var stamp = ++_markStamp;
        _markQueue.Clear();
        foreach (var b in _markedBlocks) QueueMark(b, stamp, 0);
        foreach (var b in _unlistedTenants) QueueMark(b, stamp, 0);
        var open = board.OpenCells;
        for (var i = 0; i < open.Count; i++) QueueFeeders(board, open[i], stamp, 0);
        QueueAlwaysFed(board, stamp);
        if (board.VerifyStillAnswers)
        {
            EndDropVerified(board, stamp);
        }
        else
        {
            while (_markQueue.TryDequeue(out var b, out var place))
            {
                if (EndDropOf(b)) QueueNewlyOpen(board, stamp, place);
            }
        }
        DropSettledLists();
    }

    /// <summary>One block's mark; true when it changed.</summary>
    private static bool EndDropOf(GameBlock b)
    {
        // The mark is cleared while the cell below is read; the board only hears of the mark when it ends up
        // different, or every step would look like a change to it.
        var was = b.IsDropped;
        b.SetDropMarkUnreported(false);
        var next = b.Tile?.GetConnectTileOrNull(b.Tile.DropDirection);
        var marked = next is not null && next.TileKind != ETileKind.START && next.IsDropAble(next.DropDirection);
        b.SetDropMarkUnreported(marked);
        if (marked == was) return false;
        b.ReportGravityChange();
        return true;
    }

    private void QueueNewlyOpen(TileManager board, int stamp, int place)
    {
        _openedScratch.Clear();
        board.TakeTouchedCells(_openedScratch);
        foreach (var c in _openedScratch) QueueFeeders(board, c, stamp, place);
    }

    /// <summary>Walks every block as the plain loop did, checking that each one left out keeps its mark.</summary>
    private void EndDropVerified(TileManager board, int stamp)
    {
        _markQueue.Clear();
        foreach (var b in blockList)
        {
            if (b.MarkQueuedAt == stamp)
            {
                if (EndDropOf(b)) QueueNewlyOpen(board, stamp, b.ListPlace);
                continue;
            }
            var next = b.Tile?.GetConnectTileOrNull(b.Tile.DropDirection);
            var marked = next is not null && next.TileKind != ETileKind.START && next.IsDropAble(next.DropDirection);
            if (marked != b.IsDropped) throw new InvalidOperationException($"end of drop: block {b.Name} was left out though its mark turns {marked}");
        }
        _markQueue.Clear();
    }

    /// <summary>Switches the colliders of every block; a later property change sets them by layer again.</summary>
    public void SetBlockCollider(bool value)
    {
        foreach (var b in blockList) b.SetColliderEnable(value);
    }

    public void HighlightOff()
    {
        foreach (var b in blockList) b.SetHighlight(false);
    }

    /// <summary>How many blocks of a kind stand in the live window.</summary>
    public int GetCountToUseIDandPreview(EID id)
    {
        var tm = TileManager.GetInstance;
        var n = 0;
        foreach (var b in blockList)
        {
            if (b.ID == id && b.Tile is not null && (tm is null || tm.IsPreViewTile(b.Tile.Matrix))) n++;
        }
        return n;
    }

    /// <summary>A booster aimed at a free-jam cell makes its blast spread jam.</summary>
    public void MoneyItemJamApply(GameTile? tile)
    {
        if (tile is not null && tile.IsFreeJam()) hasJamInCombine = true;
    }

    public void ClearJamInCombine() => hasJamInCombine = false;
}
