using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Sits on an object that owns board holds and releases them when the object is deactivated, destroyed or
/// handed back to the pool, so an animation cut short never leaves the turn loop waiting.
/// </summary>
internal sealed class BoardHoldOwner : Component
{
    private readonly List<BoardHold> _holds = [];

    public static void Track(GameObject owner, BoardHold hold)
    {
        var keeper = owner.GetComponent<BoardHoldOwner>() ?? owner.AddComponent<BoardHoldOwner>();
        keeper._holds.RemoveAll(static h => !h.IsOpen);
        keeper._holds.Add(hold);
    }

    /// <summary>Releases the oldest open hold of the counter the object owns; false when it owns none.</summary>
    public static bool ReleaseOldest(GameObject owner, BoardCounter counter)
    {
        var keeper = owner.GetComponent<BoardHoldOwner>();
        if (keeper is null) return false;
        foreach (var hold in keeper._holds)
        {
            if (hold.Counter == counter && hold.Release()) return true;
        }
        return false;
    }

    /// <summary>Releases every hold the object owns.</summary>
    public static void ReleaseAll(GameObject owner)
    {
        // Asked of every copy handed back to the pool, dozens a move: a look for this one sealed kind, rather
        // than the generic look-up's type test on each component.
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoardHoldOwner { IsDestroyed: false } keeper)
            {
                keeper.ReleaseHeld();
                return;
            }
        }
    }

    protected override void OnDisable() => ReleaseHeld();

    protected override void OnDestroy() => ReleaseHeld();

    private void ReleaseHeld()
    {
        if (_holds.Count == 0) return;
        var held = _holds.ToArray();
        _holds.Clear();
        foreach (var hold in held) hold.Release();
    }
}
