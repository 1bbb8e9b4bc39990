namespace Quillory.Game;

public abstract partial class GameBlock
{
    // The cells whose lists hold this block. Almost always one; a block passing through a tunnel, or one half of
    // a swap for a moment, is held by two. The count covers any beyond the two kept, which are then unknown.
    private GameTile? _listedIn;
    private GameTile? _listedInToo;
    private int _listedCount;

    internal void ListedBy(GameTile cell)
    {
        if (_listedIn is null) _listedIn = cell;
        else if (_listedInToo is null) _listedInToo = cell;
        _listedCount++;
    }

    internal void UnlistedBy(GameTile cell)
    {
        if (ReferenceEquals(_listedIn, cell)) _listedIn = null;
        else if (ReferenceEquals(_listedInToo, cell)) _listedInToo = null;
        if (_listedCount > 0) _listedCount--;
    }

    /// <summary>
    /// What the cells holding this block read of it (its layer, move rules, drop mark) has changed: each of them
    /// forgets its kept gravity answers, or every cell of the board does when one of them is not known.
    /// </summary>
    private void CellsReadAgain()
    {
        if (_isDropped) ListedIn?.DropMarked(this);
        if (_listedCount == 0) return;
        _listedIn?.ContentsChanged();
        _listedInToo?.ContentsChanged();
        var known = (_listedIn is null ? 0 : 1) + (_listedInToo is null ? 0 : 1);
        if (known < _listedCount) (_listedIn ?? _listedInToo ?? tile)?.Board?.ForgetCellAnswers();
    }

    // The block manager's bookkeeping for the end of a drop step (see BlockManager.DropMarks): the place in its
    // list (0 when not listed), and whether the block is on its list of marked blocks or of unlisted tenants.
    internal int ListPlace;
    internal bool InMarkedList;
    internal bool InTenantList;
    internal int MarkQueuedAt;

    /// <summary>The block names a cell whose list does not hold it (or may not: one of its holders is unknown).</summary>
    internal bool NamesCellNotHoldingIt()
    {
        if (tile is null) return false;
        var known = (_listedIn is null ? 0 : 1) + (_listedInToo is null ? 0 : 1);
        if (known < _listedCount) return true;
        return !ReferenceEquals(tile, _listedIn) && !ReferenceEquals(tile, _listedInToo);
    }

    /// <summary>The block may have been given a cell that does not list it: the end of a drop step must still find it.</summary>
    protected void NamedCellChecked()
    {
        if (NamesCellNotHoldingIt()) ListedIn?.UnlistedTenant(this);
    }
}
