using Quillory.Engine;

namespace Quillory.Game.LogicStates;

/// <summary>Moves every falling block one cell and refills the start cells at the refill interval.</summary>
public sealed class DropLogic : LogicState
{
    /// <summary>Drop-state time since the last refill; it outlives the state objects of a cascade.</summary>
    public static float createTime { get => BoardSession.Current.DropCreateTime; set => BoardSession.Current.DropCreateTime = value; }

    public override void Enter()
    {
        if (SkipToWaiting()) return;
        StateTime = 0;
        STATE_NAME = "DROP";
        var bm = Blocks;
        var board = Board;
        bm.CreateGiftBlock();
        bm.CreateSpecialBlock();
        if (board.DropCheck() || board.IsAbleToCreateBlock() || board.CheckRelicDrop()) board.Drop();
    }

    public override void Update()
    {
        if (SkipToWaiting()) return;
        // The session and the board are looked up once: this runs every other frame of a cascade.
        var session = BoardSession.Current;
        var board = Board;
        session.DropCreateTime += Time.DeltaTime;
        var interval = AnimationManager.GetInstance?.createBlockTime ?? AnimationManager.Tuning.Default.createBlockTime;
        if (session.DropCreateTime > interval)
        {
            session.DropCreateTime = 0;
            board.CreateBlock();
        }
        board.RelicRemove();
        ChangeToPop();
    }

    public override void Exit()
    {
        StateTime = 0;
        BlockManager.GetInstance?.EndDrop();
    }
}
