namespace Quillory.Game;

/// <summary>
/// What the cascade watch needs of a block: it is told of every change to what it prints (life, kind,
/// strength, place) while the block is listed, so that it reads only the blocks that changed.
/// </summary>
public abstract partial class GameBlock
{
    // The registry that lists this block and keeps its reports; null while it is listed nowhere.
    private BlockManager? _listedIn;
    private bool _watchReported;

    /// <summary>The print the cascade watch last took of this block.</summary>
    internal CascadeWatch.BlockPrint WatchPrint;

    /// <summary>The print before <see cref="WatchPrint"/>, when that one was taken in round <see cref="WatchPrintRound"/>.</summary>
    internal CascadeWatch.BlockPrint WatchPreviousPrint;

    internal int WatchPrintRound;

    internal BlockManager? ListedIn => _listedIn;

    internal void OnListed(BlockManager registry)
    {
        _listedIn = registry;
        // Tweens, falls, animators and the rules all move a block through its transform.
        Transform.LocalPositionChanged ??= ReportWatchedChange;
        // Whatever the block went through while it was listed nowhere, the watch takes it as it is now.
        _watchReported = true;
        registry.WatchedBlockChanged(this);
    }

    internal void OnUnlisted(BlockManager registry)
    {
        if (ReferenceEquals(_listedIn, registry)) _listedIn = null;
    }

    internal void ReportWatchedChange()
    {
        if (_watchReported || _listedIn is null) return;
        _watchReported = true;
        _listedIn.WatchedBlockChanged(this);
    }

    /// <summary>The watch has read the report; the next change is reported again.</summary>
    internal void WatchReportTaken() => _watchReported = false;
}
