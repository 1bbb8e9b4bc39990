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

    // The kept states of a cascade run every frame and reach their managers many times each.
    private LogicManager? _logic;
    private StageManager? _stage;
    private BlockManager? _blocks;
    private TileManager? _board;

    protected LogicManager? Logic => LogicManager.Held(ref _logic);
    protected StageManager Stage => StageManager.Held(ref _stage)!;
    protected BlockManager Blocks => BlockManager.Held(ref _blocks)!;
    protected TileManager Board => TileManager.Held(ref _board)!;

    protected void Change(LogicState next) => Logic?.ChangeLogicState(next);

    /// <summary>The cascade's next step, in the loop's own kept state objects.</summary>
    protected void ChangeToPop()
    {
        if (Logic is { } logic) logic.ChangeLogicState(logic.PopState);
    }

    protected void ChangeToDrop()
    {
        if (Logic is { } logic) logic.ChangeLogicState(logic.DropState);
    }

    protected void ChangeToItemCreate()
    {
        if (Logic is { } logic) logic.ChangeLogicState(logic.ItemCreateState);
    }

    /// <summary>After a skip of the bonus phase every cascade state returns to waiting at once.</summary>
    protected bool SkipToWaiting()
    {
        if (!Stage.IsSkipOn) return false;
        Change(new LogicStates.WaitUserInputLogic());
        return true;
    }
}
