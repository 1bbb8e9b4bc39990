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


    private long _lastFingerprint;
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
        var fingerprint = Fingerprint();
        if (fingerprint != _lastFingerprint || IsBusy())
        {
            _lastFingerprint = fingerprint;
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

    private static long Fingerprint()
    {
        var bm = BlockManager.GetInstance;
        if (bm is null) return 0;
        var hash = new HashCode();
        var blocks = bm.Blocks;
        hash.Add(blocks.Count);
        for (var i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            hash.Add(b.Life);
            hash.Add(b.ID);
            hash.Add(b.HP);
            var p = b.Position;
            hash.Add(p.X);
            hash.Add(p.Y);
        }
        return hash.ToHashCode();
    }
}
