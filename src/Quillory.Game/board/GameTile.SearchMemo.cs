namespace Quillory.Game;

/// <summary>What the line-of-three scan and the hint search remember of a cell while they run.</summary>
public sealed partial class GameTile
{
    // The line-of-three scan's reading of this cell, valid for one stamp: the colour of its normal block, or a
    // value no colour has when it has none or that block is on the move. Each cell is read once a scan, not
    // once for every neighbour that looks at it.
    internal int LineScanStamp;
    internal int LineScanColour;

    // Changed since the line scan last read the board, and listed with the board for the next scan to read again.
    internal bool LineDirty;

    // The lines of three through this cell that start elsewhere: each one's first cell and direction, as the
    // links stood when the board last read every line.
    internal readonly List<(GameTile Start, EDirection Direction)> LinesThrough = [];

    /// <summary>Something the line scan reads of this cell has changed: its blocks, or their colour, moves or flags.</summary>
    internal void LineReadChanged()
    {
        if (LineDirty || Board is null) return;
        LineDirty = true;
        Board.LineCellChanged(this);
    }

    // The hint search's reading of this cell for one stamp: the settled block a walk through the cell finds.
    internal int HintStepStamp;
    internal GameBlock? HintStepBlock;
}
