using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// One raise of a <see cref="BoardCounter"/>. The counter stays raised until the hold is released, which happens
/// exactly once: by its taker, by its owner object going away (destroyed, deactivated, pooled), or by the end of
/// its board session. Releasing again does nothing.
/// </summary>
public sealed class BoardHold
{
    private readonly BoardSession? _session;

    internal BoardHold(BoardSession? session, BoardCounter counter, string taker, GameObject? owner, double takenAt)
    {
        _session = session;
        Counter = counter;
        Taker = taker;
        Owner = owner;
        TakenAt = takenAt;
        IsOpen = session is not null;
    }

    public BoardCounter Counter { get; }

    /// <summary>Who took it, named in the log when the hold stays open too long.</summary>
    public string Taker { get; }

    public GameObject? Owner { get; }

    /// <summary>Scaled runtime seconds at which it was taken.</summary>
    public double TakenAt { get; }

    public bool IsOpen { get; private set; }

    internal bool Reported { get; set; }

    /// <summary>Lowers the counter; true when this call did it, false when the hold was already released.</summary>
    public bool Release()
    {
        if (!IsOpen) return false;
        IsOpen = false;
        _session?.Closed(this);
        return true;
    }

    public override string ToString() => $"{Counter} hold of '{Taker}'{(IsOpen ? "" : " (released)")}";
}
