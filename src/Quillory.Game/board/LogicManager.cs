namespace Quillory.Game;

/// <summary>Owns the turn loop and runs it once per frame.</summary>
public sealed class LogicManager : Singleton<LogicManager>
{
    private readonly StateMachine _stateMachine = new();
    private readonly CascadeWatch _cascadeWatch = new();

    /// <summary>Shows the current state's name when set (a debug label).</summary>
    public Action<string>? stateName;

    public StateMachine Machine => _stateMachine;

    public CascadeWatch CascadeWatch => _cascadeWatch;

    public void Init() => _stateMachine.Init(new LogicStates.MapSettingLogic());

    protected override void Update()
    {
        _stateMachine.Update();
        _cascadeWatch.Watch(_stateMachine);
        stateName?.Invoke(_stateMachine.GetStateName() ?? "");
    }

    public void ChangeLogicState(LogicState? logicState) => _stateMachine.ChangeState(logicState);

    public string? GetStateName() => _stateMachine.GetStateName();

    public void Clear()
    {
        LogicStates.ObstacleLogic.ObstacleActive = true;
        _stateMachine.Clear();
    }

    /// <summary>
    /// Re-arms every static of the turn loop and the animation counters. The game scene calls it when it
    /// starts, so leaving a stage in the middle of an animation or a move cannot stall the next stage.
    /// </summary>
    public static void ResetStatics()
    {
        LogicStates.ObstacleLogic.ObstacleActive = true;
        LogicStates.ObstacleLogic.LavaCount = 0;
        LogicStates.ObstacleLogic.BandageCount = 0;
        LogicStates.DropLogic.createTime = 0;
        AnimationManager.Clear();
        StageManager.CollectAnimCount = 0;
        BlockManager.FireworkCount = 0;
        CameraWork.IsMoving = false;
    }
}
