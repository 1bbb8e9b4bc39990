namespace Quillory.Game;

/// <summary>
/// What a listed block tells its registry, so that the checks of every frame read only the blocks concerned:
/// every change to what the cascade watch prints (life, kind, strength, place), and the marks of a pop step.
/// </summary>
public abstract partial class GameBlock
{
    private int _hp = 1;
    private bool _isBombed;
    private bool _isMasterBlock;

    // The registry that lists this block and keeps its reports; null while it is listed nowhere.
    private BlockManager? _reportsTo;
    private bool _watchReported;

    /// <summary>The print the cascade watch last took of this block.</summary>
    internal CascadeWatch.BlockPrint WatchPrint;

    /// <summary>
    /// The print before <see cref="WatchPrint"/>, when that one was taken in look <see cref="WatchPrintRound"/> of
    /// <see cref="WatchPrintBy"/> (a pooled block may have been printed by the watch of an earlier board).
    /// </summary>
    internal CascadeWatch.BlockPrint WatchPreviousPrint;

    internal int WatchPrintRound;
    internal CascadeWatch? WatchPrintBy;

    // Whether the block stands in its registry's lists of blocks hit by a blast and of masters of a special in
    // this pop step; the registry ends those marks on these blocks alone instead of on all of them.
    internal bool InBombedList;
    internal bool InMasterList;

    internal BlockManager? ListedIn => _reportsTo;

    // The strength and the master flag keep the names the derived blocks have always read and written (the kind,
    // which the match search reads too, reports to both in GameBlock).
    protected int hp
    {
        get => _hp;
        set
        {
            if (_hp == value) return;
            _hp = value;
            ReportWatchedChange();
        }
    }

    protected bool isMasterBlock
    {
        get => _isMasterBlock;
        set
        {
            _isMasterBlock = value;
            if (value) _reportsTo?.BlockMadeMaster(this);
        }
    }

    /// <summary>Hit by a blast in this pop step.</summary>
    public bool IsBombed
    {
        get => _isBombed;
        set
        {
            _isBombed = value;
            if (value) _reportsTo?.BlockBombed(this);
        }
    }

    internal void OnListed(BlockManager registry)
    {
        _reportsTo = registry;
        // Tweens, falls, animators and the rules all move a block through its transform.
        Transform.LocalPositionChanged ??= PositionChanged;
        // Whatever the block went through while it was listed nowhere, the watch takes it as it is now, and the
        // registry's lists take the marks it has.
        _watchReported = true;
        registry.WatchedBlockChanged(this);
        InBombedList = InMasterList = false;
        if (_isBombed) registry.BlockBombed(this);
        if (_isMasterBlock) registry.BlockMadeMaster(this);
    }

    internal void OnUnlisted(BlockManager registry)
    {
        if (ReferenceEquals(_reportsTo, registry)) _reportsTo = null;
    }

    private void PositionChanged()
    {
        ReportWatchedChange();
        ReportPlaceChange();
    }

    internal void ReportWatchedChange()
    {
        if (_watchReported || _reportsTo is null) return;
        _watchReported = true;
        _reportsTo.WatchedBlockChanged(this);
    }

    /// <summary>The watch has read the report; the next change is reported again.</summary>
    internal void WatchReportTaken() => _watchReported = false;
}
