namespace Quillory.Game;

/// <summary>Holds the current state; a change exits the old state and enters the new one.</summary>
public sealed class StateMachine
{
    private LogicState? _current_state;

    /// <summary>
    /// Changes of state so far. The loop enters some state objects again, so a change is told by this count
    /// rather than by a new current object.
    /// </summary>
    public int Changes { get; private set; }

    public void Init(LogicState? initState) => ChangeState(initState);

    /// <summary>A state that changes again inside its own entry nests: the innermost one stays current.</summary>
    public void ChangeState(LogicState? newState)
    {
        if (newState is null) return;
        _current_state?.Exit();
        _current_state = newState;
        Changes++;
        newState.Enter();
    }

    public void Update() => _current_state?.Update();

    public void Set_CurrentState(LogicState? state)
    {
        _current_state = state;
        Changes++;
    }

    public LogicState? GetCurrentState() => _current_state;

    public void Clear()
    {
        _current_state?.Exit();
        _current_state = null;
        Changes++;
    }

    public string? GetStateName() => _current_state?.STATE_NAME;
}
