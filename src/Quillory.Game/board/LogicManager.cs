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

    // The states a cascade goes round every frame carry nothing from one entry to the next, so the loop enters
    // the same object again instead of making a new one a frame. Only the states' own steps take these; a change
    // from outside the loop (a booster, the camera, a new sub-map) still makes its own.
    internal LogicStates.PopLogic PopState { get; } = new();
    internal LogicStates.DropLogic DropState { get; } = new();
    internal LogicStates.ItemCreateLogic ItemCreateState { get; } = new();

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
}
