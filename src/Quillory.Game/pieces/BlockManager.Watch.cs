using System.Runtime.InteropServices;

namespace Quillory.Game;

/// <summary>
/// The registry's side of the cascade watch: which listed blocks changed what the watch prints since it last
/// looked, and a count of the changes to the list itself.
/// </summary>
public sealed partial class BlockManager
{
    private readonly List<GameBlock> _watchReports = [];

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

    private void Listed(GameBlock block)
    {
        ListChanges++;
        block.OnListed(this);
    }

    private void Unlisted(GameBlock block)
    {
        ListChanges++;
        block.OnUnlisted(this);
    }
}
