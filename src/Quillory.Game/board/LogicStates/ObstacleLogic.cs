namespace Quillory.Game.LogicStates;

/// <summary>The once-per-move obstacle phase.</summary>
public sealed class ObstacleLogic : LogicState
{
    /// <summary>The phase of the current move has run (cleared when the player's swap is accepted).</summary>
    public static bool ObstacleActive { get => BoardSession.Current.ObstacleActive; set => BoardSession.Current.ObstacleActive = value; }

    public static int LavaCount { get => BoardSession.Current.LavaCount; set => BoardSession.Current.LavaCount = value; }

    public static int BandageCount { get => BoardSession.Current.BandageCount; set => BoardSession.Current.BandageCount = value; }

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
