namespace Quillory.Game;

/// <summary>Holds the current state; a change exits the old state and enters the new one.</summary>
public sealed class StateMachine
{
    private LogicState? _current_state;

    public void Init(LogicState? initState) => ChangeState(initState);

    /// <summary>A state that changes again inside its own entry nests: the innermost one stays current.</summary>
    public void ChangeState(LogicState? newState)
    {
        if (newState is null) return;
        _current_state?.Exit();
        _current_state = newState;
        newState.Enter();
    }

    public void Update() => _current_state?.Update();

    public void Set_CurrentState(LogicState? state) => _current_state = state;

    public LogicState? GetCurrentState() => _current_state;

    public void Clear()
    {
        _current_state?.Exit();
        _current_state = null;
    }

    public string? GetStateName() => _current_state?.STATE_NAME;
}
