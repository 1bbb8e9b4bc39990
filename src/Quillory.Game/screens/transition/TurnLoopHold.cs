namespace Quillory.Game;

/// <summary>
/// One raise of the animation counter the turn loop waits on, released exactly once: by its owner when the
/// animation ends, or when the owner goes away first (a popup closed at once, a scene left), so the board can
/// never stall on an animation that did not finish.
/// </summary>
public sealed class TurnLoopHold
{
    public bool IsHeld { get; private set; }

    /// <summary>Raises the counter unless this hold already has.</summary>
    public void Raise()
    {
        if (IsHeld) return;
        IsHeld = true;
        AnimationManager.AnimCount++;
    }

    /// <summary>Lowers the counter if this hold raised it; a second call does nothing.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        if (AnimationManager.AnimCount > 0) AnimationManager.AnimCount--;
    }
}
