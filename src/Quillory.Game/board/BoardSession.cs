using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The shared state of one running game scene's turn loop: the counters the states wait on (raised only by taking
/// a <see cref="BoardHold"/>), and the few values that outlive a single state object (the obstacle-phase flag, the
/// refill timer, the swap axis, the obstacle tallies). A new game scene opens a new session and the end of the
/// scene releases whatever is still held, so nothing is re-armed by hand and no stage inherits another's waits.
/// </summary>
/// <remarks>
/// <see cref="Current"/> is the session of the runtime current on this thread, so runtimes side by side (tests)
/// never share one. Code that runs with no game scene (a manager made on its own, a world-map overlay) gets the
/// runtime's loose session instead of nothing: it counts and watches holds the same way, but no scene end
/// releases them.
/// </remarks>
public sealed class BoardSession : IDisposable
{
    public const float DefaultHoldTimeout = 10f;
    public const string ObjectName = "BoardSession";

    private static readonly int CounterCount = Enum.GetValues<BoardCounter>().Length;

    private readonly Runtime _runtime;
    private readonly int[] _counts = new int[CounterCount];
    private readonly List<BoardHold> _open = [];

    internal BoardSession(Runtime runtime, string name)
    {
        _runtime = runtime;
        Name = name;
    }

    /// <summary>The session of the current runtime's game scene, or its loose session when no game scene runs.</summary>
    public static BoardSession Current => BoardSessions.Of(Runtime.Current).Current;

    /// <summary>"GameScene" for a scene's session, "loose" for the runtime's stand-in.</summary>
    public string Name { get; }

    /// <summary>Simulated seconds (scaled time) after which a hold still open is logged once with its taker.</summary>
    public float HoldTimeout { get; set; } = DefaultHoldTimeout;

    public bool IsDisposed { get; private set; }

    public IReadOnlyList<BoardHold> OpenHolds => _open;

    // ---- state that outlives one state object of the turn loop ----

    /// <summary>The obstacle phase of the current move has run; cleared when the player's swap is accepted.</summary>
    public bool ObstacleActive { get; set; } = true;

    /// <summary>Lava and bandage pieces on the board, counted when it is built.</summary>
    public int LavaCount { get; set; }

    public int BandageCount { get; set; }

    /// <summary>Drop-state time since the last refill; it carries over the drop states of one cascade.</summary>
    public float DropCreateTime { get; set; }

    /// <summary>The two swapped specials lay side by side (the double rainbow sweeps along them).</summary>
    public bool IsSwapHorizontal { get; set; }

    // ---- counters ----

    public int Count(BoardCounter counter) => _counts[(int)counter];

    /// <summary>
    /// Raises <paramref name="counter"/> until the returned hold is released. With an <paramref name="owner"/>, the
    /// hold is also released when that object is destroyed, deactivated or handed back to the pool.
    /// </summary>
    public BoardHold Take(BoardCounter counter, string taker, GameObject? owner = null)
    {
        if (IsDisposed)
        {
            // The scene is going away; whatever asks now must not hold the next scene.
            Log.Debug($"board: {counter} hold of '{taker}' asked of the ended session '{Name}'; not counted");
            return new BoardHold(null, counter, taker, owner, _runtime.ScaledTime);
        }
        var hold = new BoardHold(this, counter, taker, owner, _runtime.ScaledTime);
        _counts[(int)counter]++;
        _open.Add(hold);
        if (owner is not null)
        {
            if (owner.IsDestroyed) hold.Release();
            else BoardHoldOwner.Track(owner, hold);
        }
        return hold;
    }

    /// <summary>
    /// Releases the oldest open hold of the counter, whoever took it: for callers that only know the counter went
    /// down. With none open the call is logged and ignored, so the counter never goes below zero.
    /// </summary>
    public bool Lower(BoardCounter counter, string taker)
    {
        foreach (var hold in _open)
        {
            if (hold.Counter != counter) continue;
            hold.Release();
            return true;
        }
        ReportUnheld(counter, taker);
        return false;
    }

    /// <summary>
    /// Releases the oldest open hold of the counter owned by <paramref name="owner"/>, the answer to an end event
    /// of the owner's animation. With none open it is logged and ignored, except while the owner is being
    /// destroyed: its teardown has released its holds already, and a cut-short animation then still reports its end.
    /// </summary>
    public bool ReleaseOwned(BoardCounter counter, GameObject owner, string taker)
    {
        if (BoardHoldOwner.ReleaseOldest(owner, counter)) return true;
        if (!owner.IsDestroyPending) ReportUnheld(counter, taker);
        return false;
    }

    /// <summary>Releases every open hold of the counter (a stopped test play); how many there were.</summary>
    public int ReleaseAll(BoardCounter counter)
    {
        var released = 0;
        foreach (var hold in _open.ToArray())
        {
            if (hold.Counter == counter && hold.Release()) released++;
        }
        return released;
    }

    /// <summary>
    /// Releases every open hold of every counter, for the level editor stopping a test play without leaving the
    /// scene; how many there were. The takers' own later releases then do nothing.
    /// </summary>
    public int ReleaseAll()
    {
        var released = 0;
        foreach (var hold in _open.ToArray())
        {
            if (hold.Release()) released++;
        }
        return released;
    }

    /// <summary>Ends the session: every hold still open is released and later takes count nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        if (_open.Count > 0)
        {
            Log.Debug($"board: session '{Name}' ends with {string.Join(", ", _open)} open; released");
            foreach (var hold in _open.ToArray()) hold.Release();
        }
        IsDisposed = true;
        BoardSessions.Of(_runtime).Ended(this);
    }

    internal void Closed(BoardHold hold)
    {
        var i = _open.IndexOf(hold);
        if (i < 0) return;
        _open.RemoveAt(i);
        _counts[(int)hold.Counter]--;
    }

    /// <summary>Once a frame: names holds open past the time-out, and releases holds whose owner is gone.</summary>
    internal void Watch(double now)
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            if (i >= _open.Count) continue;
            var hold = _open[i];
            // An owner destroyed before it was ever active never ran its teardown hooks.
            if (hold.Owner is { IsDestroyed: true })
            {
                hold.Release();
                continue;
            }
            if (hold.Reported || now - hold.TakenAt < HoldTimeout) continue;
            hold.Reported = true;
            Log.Warning($"board: a {hold.Counter} hold taken by '{hold.Taker}' is still open after {now - hold.TakenAt:0.##} s; the turn loop waits on it");
        }
    }

    private void ReportUnheld(BoardCounter counter, string taker) =>
        Log.Warning($"board: '{taker}' lowered {counter} with no hold open; ignored");
}
