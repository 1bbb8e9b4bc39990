using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A popup that hands the screen to a follow-up popup and waits for it: it clears <see cref="IsNext"/>, opens the
/// follow-up and waits while the flag is false; the follow-up sets it on every waiting sibling when it closes.
/// </summary>
public interface ICoroutineAnimationController
{
    bool IsNext { get; set; }
}

/// <summary>The waiting half of the hand-over, for the routines of result popups.</summary>
public static class FollowUpPopup
{
    /// <summary>
    /// Opens the follow-up and waits frame by frame until it releases the waiter. When nothing was opened, or the
    /// follow-up disappears without releasing it, the wait ends as well: a result popup never waits for ever.
    /// </summary>
    public static IEnumerator OpenAndWait(ICoroutineAnimationController waiter, Func<GameObject?> open)
    {
        waiter.IsNext = false;
        var followUp = open();
        if (!followUp.IsAlive())
        {
            waiter.IsNext = true;
            yield break;
        }
        while (!waiter.IsNext)
        {
            if (!followUp.IsAlive())
            {
                waiter.IsNext = true;
                yield break;
            }
            yield return null;
        }
    }
}
