namespace Quillory.Game;

/// <summary>
/// The obstacle-phase operations the turn loop calls. Their rules are not on the board yet: the obstacle
/// phase ends as soon as it starts.
/// </summary>
public sealed partial class BlockManager
{
    public void RelicCountCheck()
    {
    }

    public bool IsRainbowBoxBroken() => false;

    public void ActiveRainbowBox()
    {
    }

    /// <summary>Runs the move's obstacle phase; with no obstacle turns yet it is over as soon as it starts.</summary>
    public void ActiveObstacle()
    {
        IsEndObstacleActive = true;
    }
}
