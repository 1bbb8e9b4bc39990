namespace Quillory.Game;

/// <summary>What the line-of-three scan and the hint search remember of a cell while they run.</summary>
public sealed partial class GameTile
{
    // The line-of-three scan's reading of this cell: the colour of its normal block, or a value no colour has
    // when it has none or that block is on the move; and whether that block is out of the usual run of things.
    // It is kept from scan to scan while the cell reports no change to what it read (LineReadChanged), under the
    // board's line epoch, which moves on when a change cannot be put down to its cells.
    internal int LineReadAt;
    internal int LineReadColour;
    internal bool LineReadOdd;

    // The line scan that last listed this cell among those starting a line, by its stamp: a cell is listed once.
    internal int LineStartAt;

    // Changed since the line scan last read the board, and listed with the board for the next scan to read again.
    internal bool LineDirty;

    // The lines of three through this cell that start elsewhere: each one's first cell and direction, as the
    // links stood when the board last read every line. They hold for the index made under LinesThroughAt only.
    internal readonly List<(GameTile Start, EDirection Direction)> LinesThrough = [];
    internal int LinesThroughAt;

    /// <summary>Something the line scan reads of this cell has changed: its blocks, or their colour, moves or flags.</summary>
    internal void LineReadChanged()
    {
        LineReadAt = 0;
        ForgetPopAble();
        if (LineDirty || Board is null) return;
        LineDirty = true;
        Board.LineCellChanged(this);
    }

    // The hint search's reading of this cell for one stamp: the settled block a walk through the cell finds.
    internal int HintStepStamp;
    internal GameBlock? HintStepBlock;
}
