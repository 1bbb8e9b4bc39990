namespace Quillory.Game;

/// <summary>
/// Squaring the board when it waits for the player: every block at rest on a cell is put on the cell's place.
/// A block's place can only be off its cell's when the block moved or changed cell, and a listed block tells
/// its registry of both (as it does the cascade watch), so only the blocks that did are looked at.
/// </summary>
/// <remarks>
/// Cells keep the places the board was laid out with. A block left alone because it was still moving stays on
/// the list for the next squaring; a block joining the list comes on it, whatever it went through unlisted.
/// </remarks>
public sealed partial class BlockManager
{
    private List<GameBlock> _placeReports = [];
    private List<GameBlock> _placeScratch = [];
    // Set when the reports were dropped unread: the next squaring then looks at every block.
    private bool _placeReportsLost = true;

    /// <summary>When set, every squaring is checked against all the blocks (a debug aid for tests).</summary>
    internal bool VerifyPlaceReports { get; set; }

    internal void PlaceMayBeOff(GameBlock block)
    {
        // A registry whose board never waits (a scene with no turn loop) would otherwise keep every block it ever
        // listed; past a bound the reports go and the next squaring reads every block.
        if (_placeReports.Count > blockList.Count + 256)
        {
            foreach (var b in _placeReports) b.InPlaceReports = false;
            _placeReports.Clear();
            _placeReportsLost = true;
        }
        ListedOnce.Add(_placeReports, ref block.InPlaceReports, block);
    }

    private void PlaceJoined(GameBlock block)
    {
        // A flag left from another registry's list must not keep the block off this one.
        block.InPlaceReports = false;
        PlaceMayBeOff(block);
    }

    private static bool RestsOnCell(GameBlock b) => b.Tile is not null && !b.IsMoving && !b.IsDropMoving && !b.IsTunnel && !b.IsSwapping;

    public void SetBlockPosition()
    {
        var reports = _placeReports;
        _placeReports = _placeScratch;
        _placeScratch = reports;
        if (_placeReportsLost)
        {
            _placeReportsLost = false;
            foreach (var b in reports) b.InPlaceReports = false;
            reports.Clear();
            reports.AddRange(blockList);
            foreach (var b in reports) b.InPlaceReports = true;
        }
        foreach (var b in reports)
        {
            if (!ReferenceEquals(b.ListedIn, this) || b.Tile is null)
            {
                // Gone from the list, or on no cell: joining again or taking a cell reports it again.
                b.InPlaceReports = false;
                continue;
            }
            if (!RestsOnCell(b))
            {
                _placeReports.Add(b);
                continue;
            }
            // Still flagged while it is put in place, so that its own move does not report it again.
            b.SetTilePosition();
            b.InPlaceReports = false;
        }
        reports.Clear();
        if (VerifyPlaceReports) VerifyPlaces();
    }

    private void VerifyPlaces()
    {
        foreach (var b in blockList)
        {
            if (!RestsOnCell(b)) continue;
            var at = b.Transform.LocalPosition;
            var cell = b.Tile!.GetPosition();
            if (BitConverter.SingleToInt32Bits(at.X) != BitConverter.SingleToInt32Bits(cell.X)
                || BitConverter.SingleToInt32Bits(at.Y) != BitConverter.SingleToInt32Bits(cell.Y)
                || BitConverter.SingleToInt32Bits(at.Z) != BitConverter.SingleToInt32Bits(cell.Z))
                throw new InvalidOperationException($"squaring the board: {b.Name} at {at} was left off its cell's place {cell}");
        }
    }
}
