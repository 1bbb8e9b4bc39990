using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A screen's hold on the animation counter the turn loop waits on, taken at most once at a time and released
/// exactly once: by its owner when the animation ends, or by the board session when the owner object goes away
/// first (a popup closed at once, a scene left), so the board never stalls on an animation that did not finish.
/// </summary>
public sealed class TurnLoopHold(string taker)
{
    private BoardHold? _hold;

    public bool IsHeld => _hold is { IsOpen: true };

    /// <summary>Raises the counter unless this hold already has.</summary>
    public void Raise(GameObject owner)
    {
        if (IsHeld) return;
        _hold = BoardSession.Current.Take(BoardCounter.Anim, taker, owner);
    }

    /// <summary>Lowers the counter if this hold raised it; a second call does nothing.</summary>
    public void Release()
    {
        _hold?.Release();
        _hold = null;
    }
}
