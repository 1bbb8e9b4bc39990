using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Notices a cascade that goes round between the pop and drop states while nothing on the board changes (a
/// match that cannot pop, a flow no map check foresaw) and hands the board back to the player instead of
/// hanging the turn loop. Anything that moves, leaves, arrives or changes kind counts as progress.
/// </summary>
public sealed class CascadeWatch
{
    /// <summary>Frames of pop and drop without any change before the loop is broken: about five seconds.</summary>
    public const int MaxIdleFrames = 300;


    // What every live block showed at the last look: its life, kind, hit points and place, in registry order.
    private BlockPrint[] _print = [];
    // Blocks in the last print; NotPrinted before the first look, NoBlockManager when there was none to look at.
    private int _printCount = NotPrinted;
    private const int NotPrinted = -1;
    private const int NoBlockManager = -2;
    private int _idleFrames;
    private bool _logged;

    /// <summary>Frames in a row the cascade has gone round without a change.</summary>
    public int IdleFrames => _idleFrames;

    /// <summary>Times the loop was broken in this scene.</summary>
    public int Breaks { get; private set; }

    /// <summary>Call once a frame after the state machine ran; true when it broke the loop this frame.</summary>
    public bool Watch(StateMachine machine)
    {
        var name = machine.GetStateName();
        if (name is not ("POP" or "DROP" or "ITEM_CREATE"))
        {
            _idleFrames = 0;
            return false;
        }
        if (Reprint() || IsBusy())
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

    /// <summary>Takes a new print of the blocks; true when it differs from the last one in anything.</summary>
    private bool Reprint()
    {
        var bm = BlockManager.GetInstance;
        if (bm is null)
        {
            var had = _printCount;
            _printCount = NoBlockManager;
            return had != NoBlockManager;
        }
        var blocks = bm.Blocks;
        var count = blocks.Count;
        var changed = count != _printCount;
        if (_print.Length < count) Array.Resize(ref _print, Math.Max(count, _print.Length * 2));
        for (var i = 0; i < count; i++)
        {
            var b = blocks[i];
            var p = b.Position;
            var now = new BlockPrint(b.Life, b.ID, b.HP, p.X, p.Y);
            // Equality as the values' own: a place of -0 is 0, and a place that is not a number stays the same.
            if (!changed && !now.Equals(_print[i])) changed = true;
            _print[i] = now;
        }
        _printCount = count;
        return changed;
    }

    private readonly record struct BlockPrint(int Life, EID Id, int Hp, float X, float Y);
}
