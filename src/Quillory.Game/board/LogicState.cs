namespace Quillory.Game;

/// <summary>
/// One state of the turn loop. The pop, drop and item states of a cascade are kept by the loop and entered again;
/// every other change makes a new object.
/// </summary>
public abstract class LogicState
{
    public string STATE_NAME = "";
    public float StateTime;

    public virtual void Enter()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void Exit()
    {
    }

    public string GetStateName() => STATE_NAME;

    protected static LogicManager? Logic => LogicManager.GetInstance;
    protected static StageManager Stage => StageManager.GetInstance!;
    protected static BlockManager Blocks => BlockManager.GetInstance!;
    protected static TileManager Board => TileManager.GetInstance!;

    protected static void Change(LogicState next) => Logic?.ChangeLogicState(next);

    /// <summary>The cascade's next step, in the loop's own kept state objects.</summary>
    protected static void ChangeToPop()
    {
        if (Logic is { } logic) logic.ChangeLogicState(logic.PopState);
    }

    protected static void ChangeToDrop()
    {
        if (Logic is { } logic) logic.ChangeLogicState(logic.DropState);
    }

    protected static void ChangeToItemCreate()
    {
        if (Logic is { } logic) logic.ChangeLogicState(logic.ItemCreateState);
    }

    /// <summary>After a skip of the bonus phase every cascade state returns to waiting at once.</summary>
    protected static bool SkipToWaiting()
    {
        if (!Stage.IsSkipOn) return false;
        Change(new LogicStates.WaitUserInputLogic());
        return true;
    }
}
