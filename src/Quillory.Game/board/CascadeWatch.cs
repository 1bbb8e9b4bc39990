using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Notices a cascade that goes round between the pop and drop states while nothing on the board changes (a
/// match that cannot pop, a flow no map check foresaw) and hands the board back to the player instead of
/// hanging the turn loop. Anything that moves, leaves, arrives or changes kind counts as progress.
/// </summary>
/// <remarks>
/// The watch compares a print of every listed block (its life, kind, strength and place, in registry order)
/// with the print of the last look. It does not read every block to take it: each block keeps its own print
/// and reports to the registry when one of those values changes, so a look reads the blocks that reported,
/// and the whole order only when blocks joined or left the list.
/// </remarks>
public sealed class CascadeWatch
{
    /// <summary>Frames of pop and drop without any change before the loop is broken: about five seconds.</summary>
    public const int MaxIdleFrames = 300;

    // The listed blocks at the last look, in registry order; NotPrinted before the first look, NoBlockManager
    // when there was no registry to look at.
    private GameBlock[] _listed = [];
    private int _listedCount = NotPrinted;
    private BlockManager? _listedBy;
    private int _listChanges;
    private const int NotPrinted = -1;
    private const int NoBlockManager = -2;
    // Counts the looks: a block whose print was taken again in this look keeps the one before it as well.
    private int _round;
    private int _idleFrames;
    private bool _logged;

    // The print as a reading of every block takes it, kept while verifying.
    private BlockPrint[] _fullPrint = [];
    private int _fullPrintCount = NotPrinted;

    /// <summary>Frames in a row the cascade has gone round without a change.</summary>
    public int IdleFrames => _idleFrames;

    /// <summary>Times the loop was broken in this scene.</summary>
    public int Breaks { get; private set; }

    /// <summary>When set, every look is checked against a reading of every block (a debug aid for tests).</summary>
    internal bool VerifyPrints
    {
        get => _verify;
        set
        {
            _verify = value;
            _fullPrintCount = NotPrinted;
        }
    }

    private bool _verify;

    /// <summary>Call once a frame after the state machine ran; true when it broke the loop this frame.</summary>
    public bool Watch(StateMachine machine)
    {
        var name = machine.GetStateName();
        if (name is not ("POP" or "DROP" or "ITEM_CREATE"))
        {
            _idleFrames = 0;
            return false;
        }
        if (Look() || IsBusy())
        {
            _idleFrames = 0;
            return false;
        }
        if (++_idleFrames < MaxIdleFrames) return false;
        _idleFrames = 0;
        Breaks++;
        if (!_logged)
        {
            _logged = true;
            Log.Error($"turn loop: stage {StageManager.StageNumber} went {MaxIdleFrames} frames between pop and drop without a block moving; play goes back to the player");
        }
        BlockManager.GetInstance?.ClearPopCondition();
        machine.ChangeState(new LogicStates.WaitUserInputLogic());
        return true;
    }

    /// <summary>Blasts, counted animations, missiles, flying icons and the camera make progress without moving blocks.</summary>
    private static bool IsBusy() =>
        AnimationManager.AnimCount != 0 || AnimationManager.RainbowCount != 0 || BlockManager.FireworkCount != 0
        || StageManager.CollectAnimCount != 0 || CameraWork.IsMoving
        || (TileManager.GetInstance is { } tm && tm.IsBombing());

    private bool Look()
    {
        if (!_verify) return Reprint();
        var first = _fullPrintCount == NotPrinted;
        var reference = FullReprint();
        var changed = Reprint();
        if (!first && changed != reference)
            throw new InvalidOperationException($"cascade watch: the prints of the changed blocks say {(changed ? "changed" : "unchanged")}, a reading of every block says {(reference ? "changed" : "unchanged")}");
        return changed;
    }

    /// <summary>Takes a new print of the blocks; true when it differs from the last one in anything.</summary>
    private bool Reprint()
    {
        var bm = BlockManager.GetInstance;
        if (bm is null)
        {
            var had = _listedCount;
            _listedCount = NoBlockManager;
            return had != NoBlockManager;
        }
        _round++;
        var blocks = bm.ListedBlocks;
        // Whether a listed block now prints otherwise than at the last look.
        var changedBlock = false;
        if (bm.WatchReportsLost)
        {
            foreach (var b in blocks) changedBlock |= Retake(b);
        }
        foreach (var b in bm.WatchReports)
        {
            if (Retake(b) && ReferenceEquals(b.ListedIn, bm)) changedBlock = true;
        }
        bm.WatchReportsRead();

        var sameList = ReferenceEquals(bm, _listedBy) && _listedCount >= 0;
        bool changed;
        if (sameList && bm.ListChanges == _listChanges) changed = changedBlock;
        else if (sameList && blocks.Length == _listedCount) changed = SlotsDiffer(blocks);
        else changed = true;

        if (!sameList || bm.ListChanges != _listChanges)
        {
            if (_listed.Length < blocks.Length) Array.Resize(ref _listed, Math.Max(blocks.Length, _listed.Length * 2));
            blocks.CopyTo(_listed);
            // The old order is not needed again; what it held must not be kept alive by it.
            if (blocks.Length < _listedCount) Array.Clear(_listed, blocks.Length, _listedCount - blocks.Length);
            _listedCount = blocks.Length;
            _listedBy = bm;
            _listChanges = bm.ListChanges;
        }
        return changed;
    }

    /// <summary>Blocks joined and left the list, as many as each other: the prints are compared slot by slot.</summary>
    private bool SlotsDiffer(ReadOnlySpan<GameBlock> blocks)
    {
        for (var i = 0; i < blocks.Length; i++)
        {
            var now = blocks[i];
            var was = _listed[i];
            if (!now.WatchPrint.Equals(PrintAtLastLook(was))) return true;
        }
        return false;
    }

    private bool RetakenInThisLook(GameBlock b) => b.WatchPrintRound == _round && ReferenceEquals(b.WatchPrintBy, this);

    private BlockPrint PrintAtLastLook(GameBlock b) => RetakenInThisLook(b) ? b.WatchPreviousPrint : b.WatchPrint;

    /// <summary>Takes the block's print again, keeping the last one for this look; true when they differ.</summary>
    private bool Retake(GameBlock b)
    {
        if (RetakenInThisLook(b)) return false;
        var now = Print(b);
        var was = b.WatchPrint;
        b.WatchPreviousPrint = was;
        b.WatchPrint = now;
        b.WatchPrintRound = _round;
        b.WatchPrintBy = this;
        // Equality as the values' own: a place of -0 is 0, and a place that is not a number stays the same.
        return !now.Equals(was);
    }

    private static BlockPrint Print(GameBlock b)
    {
        var p = b.Position;
        return new BlockPrint(b.Life, b.ID, b.HP, p.X, p.Y);
    }

    /// <summary>The print taken by reading every listed block, as the reported prints must agree with.</summary>
    private bool FullReprint()
    {
        var bm = BlockManager.GetInstance;
        if (bm is null)
        {
            var had = _fullPrintCount;
            _fullPrintCount = NoBlockManager;
            return had != NoBlockManager;
        }
        var blocks = bm.Blocks;
        var count = blocks.Count;
        var changed = count != _fullPrintCount;
        if (_fullPrint.Length < count) Array.Resize(ref _fullPrint, Math.Max(count, _fullPrint.Length * 2));
        for (var i = 0; i < count; i++)
        {
            var now = Print(blocks[i]);
            if (!changed && !now.Equals(_fullPrint[i])) changed = true;
            _fullPrint[i] = now;
        }
        _fullPrintCount = count;
        return changed;
    }

    /// <summary>What the watch compares of a block from one look to the next.</summary>
    internal readonly record struct BlockPrint(int Life, EID Id, int Hp, float X, float Y);
}
