namespace Quillory.Game.LogicStates;

/// <summary>The once-per-move obstacle phase, and after it the rail and gear turns.</summary>
public sealed class ObstacleLogic : LogicState
{
    /// <summary>The phase of the current move has run (cleared when the player's swap is accepted).</summary>
    public static bool ObstacleActive { get => BoardSession.Current.ObstacleActive; set => BoardSession.Current.ObstacleActive = value; }

    public static int LavaCount { get => BoardSession.Current.LavaCount; set => BoardSession.Current.LavaCount = value; }

    public static int BandageCount { get => BoardSession.Current.BandageCount; set => BoardSession.Current.BandageCount = value; }

    public bool isRainbowBoxOpen;

    /// <summary>Where the mechanism turns after the obstacle phase stand: rails, then gears, then done.</summary>
    private enum Turn
    {
        None,
        Rails,
        Gears,
        Done,
    }

    private Turn _turn = Turn.None;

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
            if (Board.HasTurningMechanisms) _turn = Turn.Rails;
        }
        StateTime = 0;
    }

    public override void Update()
    {
        if (SkipToWaiting()) return;
        if (!Blocks.IsEndObstacleActive) return;
        if (!TurnMechanisms()) return;
        if (isRainbowBoxOpen || Board.CheckRelicDrop()) Change(new DropLogic());
        else Change(new PopLogic());
    }

    /// <summary>
    /// Runs the rail turn and then the gear turn, each waiting until its routine has ended and no block moves;
    /// true once both are over (at once on a board without rails or gears).
    /// </summary>
    private bool TurnMechanisms()
    {
        var board = Board;
        var settled = board.IsRailEnd && Blocks.IsMovingEnd() && AnimationManager.FactionCount == 0;
        switch (_turn)
        {
            case Turn.Rails:
                if (!settled) return false;
                board.MovingRail();
                _turn = Turn.Gears;
                return false;
            case Turn.Gears:
                if (!settled) return false;
                board.MovingGear();
                _turn = Turn.Done;
                return false;
            case Turn.Done:
                return settled;
            default:
                return true;
        }
    }

    public override void Exit() => StateTime = 0;
}
