using System.Runtime.CompilerServices;

namespace Quillory.Game;

public sealed partial class GameTile
{
    // The side-drop search's memo of whether the fall path below this cell opens, valid for one stamp.
    internal int DropWalkStamp;
    internal bool DropWalkOpens;

    // The kept answer to whether a block here could still fall on, valid while the board's contents version stays
    // where it was (-1: none kept).
    internal FallMemo KeptFall = new() { At = -1 };

    // Kept answers of the two questions every gravity sweep asks of a cell, about what it holds alone: whether it
    // takes a falling block and whether its blocks let one start to fall. They hold until the cell's list, its
    // kind, or what it reads of a block it holds (layer, move rules, drop mark) changes; see ContentsChanged.
    // The cell's normal block (GameTile.NormalBlock) is kept the same way.
    private bool _takesKnown;
    private bool _takes;
    private bool _letsFallKnown;
    private bool _letsFall;

    /// <summary>
    /// Something the kept gravity answers read has changed: they are read again when next asked, and the board
    /// looks again at whether this cell takes a block.
    /// </summary>
    internal void ContentsChanged()
    {
        LineReadChanged();
        _normalKnown = false;
        _takesKnown = false;
        _letsFallKnown = false;
        if (Board is null) return;
        Board.ContentsVersion++;
        if (Touched) return;
        Touched = true;
        Board.CellTouched(this);
    }

    // Set with the board's VerifyStillAnswers: each kept answer is checked against a fresh read.
    internal bool VerifyKeptAnswers;

    // The board's bookkeeping of the cells that take a block (see TileManager.OpenCells).
    internal bool Touched;
    internal bool InOpenList;
    internal bool InSideDropList;
    internal int DropOrderIndex = -1;

    // The cell's place in the board's cell order, by which the board's link tables find it (see CellLinks).
    internal int BoardPlace = -1;

    internal void ClearSweepReaders()
    {
        BoardPlace = -1;
        DropOrderIndex = -1;
        KeptFall.At = -1;
        InOpenList = false;
        InSideDropList = false;
    }

    /// <summary>A fresh read of whether the cell takes a falling block, bypassing the kept answer (for checks).</summary>
    internal bool ReadsAsTaking() => ReadDroppedAble();

    /// <summary>The drop would move nothing from here: no side slide is marked and the landing cell refuses.</summary>
    internal bool DropIsIdle() =>
        !IsSideDrop && (tunnelExitGameTile is not null ? !tunnelExitGameTile.ReadsAsTaking() : LandingRefuses(DropDirection));

    // The neighbours along this cell's fall path, mirrored from the board's path index for a cheap read.
    internal GameTile? PathNext;
    internal GameTile? PathPrevious;

    // Fixed once the board is laid out: where a straight drop from here lands (the tunnel exit or the cell
    // past any ladders) and, for the side passes, the side each one looks to and the cell there.
    internal GameTile? StraightTarget;
    internal EDirection SideLeft = EDirection.NONE;
    internal EDirection SideRight = EDirection.NONE;
    internal GameTile? SideTargetLeft;
    internal GameTile? SideTargetRight;

    // The same for a fall along the drop direction as IsDropAble reads it: a barricade on that side, and the
    // cell past any ladders there. Valid only for the board that laid them out.
    internal TileManager? FallTableBoard;
    internal bool FallBarred;

    // The barricades on this cell's sides as the board's barricade test reads them, laid out with the table: up,
    // down, right, and the one it reads for every other direction (left and the diagonals).
    private byte _barred;

    internal void LayBarricades(bool up, bool down, bool right, bool other) =>
        _barred = (byte)((up ? 1 : 0) | (down ? 2 : 0) | (right ? 4 : 0) | (other ? 8 : 0));

    internal bool IsBarredTowards(EDirection direction) => (_barred & direction switch
    {
        EDirection.UP => 1,
        EDirection.DOWN => 2,
        EDirection.RIGHT => 4,
        _ => 8,
    }) != 0;
    internal GameTile? FallNext;
    // The way to FallNext passes ladders: a block goes there as through a tunnel.
    internal bool FallCrossed;

    // The kept answers are read inline by the sweeps; reading again or checking a kept answer is left out of line.
    public bool IsDroppedAble() => _takesKnown && !VerifyKeptAnswers ? _takes : TakesAgain();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool TakesAgain()
    {
        if (_takesKnown)
        {
            VerifyKept(_takes, ReadDroppedAble(), "takes a block");
            return _takes;
        }
        _takes = ReadDroppedAble();
        _takesKnown = true;
        return _takes;
    }

    private void VerifyKept(bool kept, bool fresh, string question)
    {
        if (kept != fresh) throw new InvalidOperationException($"cell {Matrix}: the kept answer to \"{question}\" is {kept}, a fresh read gives {fresh}");
    }

    private bool ReadDroppedAble()
    {
        if (TileKind is ETileKind.VOID or ETileKind.START or ETileKind.LADDER) return false;
        if (blocks.Count == 0) return true;
        foreach (var b in blocks)
        {
            if (!b.Property.moveProperty.AnotherDrop) return false;
            if (b.Property.depth == EDepth.NORMAL && !b.IsDropped) return false;
        }
        return true;
    }

    public bool IsDropAble(EDirection direction)
    {
        // Along the drop direction the laid-out landing cell is read before the cell's own blocks: every test
        // here only reads the board, and a landing cell that takes a block is the rare one.
        if (direction == DropDirection && ReadsFallTable())
            return !FallBarred && FallNext is not null && FallNext.IsDroppedAble() && BlocksLetFall();
        if (!BlocksLetFall()) return false;
        if (tunnelExitGameTile is not null) return tunnelExitGameTile.IsDroppedAble();
        if (direction == EDirection.NONE) return true;
        var tm = Manager;
        if (tm is null) return false;
        if (tm.CheckBarricade(Matrix, direction)) return false;
        var n = GetConnectTileOrNull(direction);
        if (n is null) return false;
        n = tm.SkipLadders(n, out _);
        return n is not null && n.IsDroppedAble();
    }

    /// <summary>
    /// A fall along the drop direction can be told from the laid-out table alone: the cell has a drop direction
    /// and no tunnel, and the table is its own board's.
    /// </summary>
    /// <remarks>Nearly every cell reads the table of the live board that laid it out, which is told without the manager look-up.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool ReadsFallTable()
    {
        var table = FallTableBoard;
        return table is not null && DropDirection != EDirection.NONE && tunnelExitGameTile is null
            && ((ReferenceEquals(Board, table) && !table.IsDestroyed) || ReferenceEquals(Manager, table));
    }

    /// <summary>The blocks this cell holds, for the sweeps that walk them many times a step.</summary>
    internal List<GameBlock> HeldBlocks => blocks;

    /// <summary>
    /// The cell holds a normal block and nothing in it keeps that block from starting a fall. Every fall test of
    /// the cell (<see cref="IsDropAble"/> in any direction) says no when this does, and it reads the cell alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool BlocksLetFall() => _letsFallKnown && !VerifyKeptAnswers ? _letsFall : LetsFallAgain();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool LetsFallAgain()
    {
        if (_letsFallKnown)
        {
            VerifyKept(_letsFall, ReadBlocksLetFall(), "lets a fall start");
            return _letsFall;
        }
        _letsFall = ReadBlocksLetFall();
        _letsFallKnown = true;
        return _letsFall;
    }

    private bool ReadBlocksLetFall()
    {
        var normal = NormalBlock;
        if (normal is null) return false;
        foreach (var b in blocks)
        {
            if (!b.Property.moveProperty.AnotherDrop) return false;
            if (b.Property.depth == EDepth.NORMAL && !b.Property.moveProperty.Drop) return false;
        }
        return true;
    }

    /// <summary>
    /// A fall from here towards <paramref name="direction"/>, the drop direction, is refused by the laid-out
    /// landing cell alone (a barricade, no cell, or one that takes no block). False when that cannot be told
    /// from the table: another direction, none, a tunnel, or a table of another board.
    /// </summary>
    private bool LandingRefuses(EDirection direction) =>
        direction == DropDirection && ReadsFallTable() && (FallBarred || FallNext is null || !FallNext.IsDroppedAble());

    public void Drop()
    {
        // Every test before a block moves only reads the board, so the cheapest go first. Most cells a drop
        // visits hold nothing that can fall (the cells of a hole, start cells with nothing made yet): the cell's
        // own kept answer tells those without a look at the landing.
        if (!BlocksLetFall()) return;
        if (!IsSideDrop)
        {
            // A cell with no side slide to make moves only along its drop direction: when the landing cell
            // refuses, the steps below would find that out too, and change nothing on the way.
            if (LandingRefuses(DropDirection)) return;
            if (ReadsFallTable())
            {
                // The table has just said the laid-out landing takes the block: that is where it goes.
                if (NormalBlock is null) return;
                if (VerifyKeptAnswers) VerifyLaidLanding();
                MoveFirstFalling(FallNext!, FallCrossed);
                return;
            }
        }
        if (!IsDropAble(EDirection.NONE) || NormalBlock is null) return;
        EDirection direction;
        if (IsSideDrop)
        {
            direction = SideDropDirection;
            IsSideDrop = false;
        }
        else
        {
            direction = DropDirection;
            if (!IsDropAble(direction)) return;
        }
        if (tunnelExitGameTile is not null)
        {
            foreach (var b in blocks)
            {
                if (b.Property.depth != EDepth.NORMAL || !b.IsDropAble()) continue;
                if (b.EnterTunnel(tunnelExitGameTile, EDirection.NONE, EDirection.NONE))
                {
                    RemoveBlock(b);
                    return;
                }
            }
            return;
        }
        var target = GetConnectTileOrNull(direction);
        if (target is null || target.TileKind == ETileKind.VOID) return;
        var tm = Manager;
        var crossed = false;
        if (tm is not null) target = tm.SkipLadders(target, out crossed);
        if (target is null) return;
        MoveFirstFalling(target, crossed);
    }

    /// <summary>Hands the first normal block that may fall to <paramref name="target"/>, through the ladders when <paramref name="crossed"/>.</summary>
    private void MoveFirstFalling(GameTile target, bool crossed)
    {
        foreach (var b in blocks)
        {
            if (b.Property.depth != EDepth.NORMAL || !b.IsDropAble()) continue;
            var accepted = crossed ? b.EnterTunnel(target, EDirection.NONE, EDirection.NONE) : b.Drop(target);
            if (accepted)
            {
                RemoveBlock(b);
                return;
            }
        }
    }

    /// <summary>Checks that the laid-out landing is the one a walk from the cell finds now.</summary>
    private void VerifyLaidLanding()
    {
        var target = GetConnectTileOrNull(DropDirection);
        var crossed = false;
        var tm = Manager;
        if (target is not null && tm is not null) target = tm.SkipLadders(target, out crossed);
        if (!ReferenceEquals(target, FallNext) || crossed != FallCrossed)
            throw new InvalidOperationException($"cell {Matrix}: the laid-out landing is not the one the board leads to");
    }

    /// <summary>
    /// A start cell makes a block when nothing holds its normal layer and no obstacle of it keeps the spawn out.
    /// The turn loop asks every start cell at every pop and drop step, and most hold a block: the kept normal
    /// block answers those without a walk over the list.
    /// </summary>
    public bool IsCreateBlock()
    {
        if (NormalBlock is not null) return false;
        var list = blocks;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].ID is EID.JAIL or EID.ICE or EID.BANDAGE or EID.INVISIBLE_BOX or EID.RELIC_IN_INVISIBLE_BOX) return false;
        }
        return true;
    }
}
