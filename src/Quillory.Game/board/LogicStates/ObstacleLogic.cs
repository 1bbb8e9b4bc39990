namespace Quillory.Game.LogicStates;

/// <summary>The once-per-move obstacle phase.</summary>
public sealed class ObstacleLogic : LogicState
{
    /// <summary>The phase of the current move has run (cleared when the player's swap is accepted).</summary>
    public static bool ObstacleActive = true;
    public static int LavaCount;
    public static int BandageCount;

    public bool isRainbowBoxOpen;

    public override void Enter()
    {
        if (SkipToWaiting()) return;
        var bm = Blocks;
        bm.RelicCountCheck();
        STATE_NAME = "OBSTACLE";
        if (bm.IsRainbowBoxBroken())
        {
            bm.ActiveRainbowBox();
            isRainbowBoxOpen = true;
        }
        else if (ObstacleActive)
        {
            Change(new WaitUserInputLogic());
            return;
        }
        else
        {
            ObstacleActive = true;
            bm.ActiveObstacle();
        }
        StateTime = 0;
    }

    public override void Update()
    {
        if (SkipToWaiting()) return;
        if (!Blocks.IsEndObstacleActive) return;
        if (isRainbowBoxOpen || Board.CheckRelicDrop()) Change(new DropLogic());
        else Change(new PopLogic());
    }

    public override void Exit() => StateTime = 0;
}
