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

    // The managers as their lookup last gave them. While one lives the lookup gives it again, so a state asks
    // only whether it still does: the kept states of a cascade run every frame and reach these many times each.
    private LogicManager? _logic;
    private StageManager? _stage;
    private BlockManager? _blocks;
    private TileManager? _board;

    protected LogicManager? Logic => _logic is { IsDestroyed: false } kept ? kept : _logic = LogicManager.GetInstance;
    protected StageManager Stage => _stage is { IsDestroyed: false } kept ? kept : _stage = StageManager.GetInstance!;
    protected BlockManager Blocks => _blocks is { IsDestroyed: false } kept ? kept : _blocks = BlockManager.GetInstance!;
    protected TileManager Board => _board is { IsDestroyed: false } kept ? kept : _board = TileManager.GetInstance!;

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
