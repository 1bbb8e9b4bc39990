using System.Runtime.InteropServices;

namespace Quillory.Game;

/// <summary>
/// What the listed blocks report: which changed what the cascade watch prints since it last looked (with a
/// count of the changes to the list itself), and which carry a mark of the pop step that its end must clear.
/// </summary>
public sealed partial class BlockManager
{
    private readonly List<GameBlock> _watchReports = [];
    // Each block once; one may have lost its mark or its place in the list since.
    private readonly List<GameBlock> _bombedBlocks = [];
    private readonly List<GameBlock> _masterBlocks = [];

    /// <summary>When set, every end of the pop step's marks is checked against all the blocks (a debug aid for tests).</summary>
    internal bool VerifyMarkLists { get; set; }

    internal void BlockBombed(GameBlock b) => ListedOnce.Add(_bombedBlocks, ref b.InBombedList, b);

    internal void BlockMadeMaster(GameBlock b) => ListedOnce.Add(_masterBlocks, ref b.InMasterList, b);

    /// <summary>Ends the pop step's blast hits: every listed block may be hit again.</summary>
    public void BombEnd()
    {
        foreach (var b in _bombedBlocks)
        {
            b.InBombedList = false;
            if (ReferenceEquals(b.ListedIn, this)) b.IsBombed = false;
        }
        _bombedBlocks.Clear();
        if (VerifyMarkLists && blockList.Find(b => b.IsBombed) is { } missed) throw new InvalidOperationException($"pop step: {missed} kept its blast hit");
    }

    /// <summary>No listed block is the master of a special any more.</summary>
    public void SetNotMasterBlock()
    {
        foreach (var b in _masterBlocks)
        {
            b.InMasterList = false;
            if (ReferenceEquals(b.ListedIn, this)) b.IsMasterBlock = false;
        }
        _masterBlocks.Clear();
        if (VerifyMarkLists && blockList.Find(b => b.IsMasterBlock) is { } missed) throw new InvalidOperationException($"pop step: {missed} is still a master");
    }

    /// <summary>Changes every time a block joins or leaves the list.</summary>
    internal int ListChanges { get; private set; }

    /// <summary>Set when reports were dropped unread: the watch must then read every listed block.</summary>
    internal bool WatchReportsLost { get; private set; }

    internal ReadOnlySpan<GameBlock> ListedBlocks => CollectionsMarshal.AsSpan(blockList);

    /// <summary>The blocks that reported a change since the watch last read; each is listed once.</summary>
    internal ReadOnlySpan<GameBlock> WatchReports => CollectionsMarshal.AsSpan(_watchReports);

    internal void WatchedBlockChanged(GameBlock block)
    {
        // A registry that no watch reads (a scene with no turn loop) would otherwise keep every block it ever
        // listed; past a bound the reports go and the next look reads every block.
        if (_watchReports.Count > blockList.Count + 256)
        {
            WatchReportsRead();
            WatchReportsLost = true;
        }
        _watchReports.Add(block);
    }

    /// <summary>The watch has read every report: the blocks report their next change again.</summary>
    internal void WatchReportsRead()
    {
        foreach (var b in _watchReports) b.WatchReportTaken();
        _watchReports.Clear();
        WatchReportsLost = false;
    }

    private void ListedForReports(GameBlock block)
    {
        ListChanges++;
        block.OnListed(this);
    }

    private void UnlistedForReports(GameBlock block)
    {
        ListChanges++;
        block.OnUnlisted(this);
    }
}
