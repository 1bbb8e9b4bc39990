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
        bm.CreateGiftBlock();
        bm.CreateSpecialBlock();
        if (Board.DropCheck() || Board.IsAbleToCreateBlock() || Board.CheckRelicDrop()) Board.Drop();
    }

    public override void Update()
    {
        if (SkipToWaiting()) return;
        createTime += Time.DeltaTime;
        var interval = AnimationManager.GetInstance?.createBlockTime ?? AnimationManager.Tuning.Default.createBlockTime;
        if (createTime > interval)
        {
            createTime = 0;
            Board.CreateBlock();
        }
        Board.RelicRemove();
        Change(new PopLogic());
    }

    public override void Exit()
    {
        StateTime = 0;
        BlockManager.GetInstance?.EndDrop();
    }
}
