using System.Collections;

namespace Quillory.Engine;

/// <summary>
/// A running routine: an iterator stepped by the frame loop, with a stack for nested routines.
/// Yield null for the next frame, a <see cref="WaitInstruction"/>, another IEnumerator (runs nested, now),
/// or a <see cref="Routine"/> (waits until it ends).
/// </summary>
public sealed class Routine
{
    /// <summary>A handle that was never started (inactive owner, unknown name): already over.</summary>
    public static readonly Routine Finished = new(null, null, null) { IsRunning = false };

    // The iterator running now, and those it was nested from (made only for a routine that nests: most never do).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Routine(Component? owner, IEnumerator? body, string? name)
    {
        Owner = owner;
        Name = name;
        _top = body;
        IsRunning = body is not null;
    }

    public Component? Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; private set; }

    internal WaitKind Wait;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal bool InStep;
    /// <summary>Frame of the last yield: no wait is tested before the following frame.</summary>
    internal int YieldFrame;
    /// <summary>For a <see cref="WaitForEndOfFrameTime"/>: the time counted so far, and the time to reach.</summary>
    internal bool OnClock;
    internal float ClockAt;
    internal float ClockUntil;

    public void Stop()
    {
        // Stopping from inside finishes the current step; the scheduler drops it at the step's end.
        IsRunning = false;
    }

    /// <summary>Runs the routine until it yields a wait or ends. Nested iterators run in the same step.</summary>
    internal void Step(Runtime runtime)
    {
        InStep = true;
        try
        {
            while (IsRunning)
            {
                var top = _top!;
                bool more;
                try
                {
                    more = top.MoveNext();
                }
                catch (Exception e)
                {
                    IsRunning = false;
                    runtime.Report(e, Owner, $"routine {Name ?? top.GetType().Name}");
                    return;
                }
                if (!IsRunning) return;
                if (!more)
                {
                    if (_outer is not { Count: > 0 })
                    {
                        _top = null;
                        IsRunning = false;
                        return;
                    }
                    _top = _outer.Pop();
                    continue;
                }
                if (Classify(top.Current, runtime)) return;
            }
        }
        finally
        {
            InStep = false;
        }
    }

    /// <summary>Sets the wait for a yielded value; false means "keep stepping now" (a nested iterator was pushed).</summary>
    private bool Classify(object? yielded, Runtime runtime)
    {
        Condition = null;
        Awaited = null;
        OnClock = false;
        YieldFrame = runtime.FrameCount;
        switch (yielded)
        {
            case null:
                Wait = WaitKind.NextFrame;
                return true;
            case IEnumerator nested:
                (_outer ??= new Stack<IEnumerator>(2)).Push(_top!);
                _top = nested;
                return false;
            case Routine other:
                if (!other.IsRunning)
                {
                    Wait = WaitKind.NextFrame;
                    return true;
                }
                Wait = WaitKind.Routine;
                Awaited = other;
                return true;
            case WaitForSeconds w:
                Wait = WaitKind.ScaledTime;
                WakeAt = runtime.ScaledTime + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                Wait = WaitKind.RealTime;
                WakeAt = runtime.RealTime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                Wait = WaitKind.EndOfFrame;
                runtime.Routines.QueueEndOfFrame(this);
                return true;
            case WaitForEndOfFrameTime w:
                // The loop it stands for tests the clock before it counts the first frame: no time to wait, no yield.
                if (!(0f < w.Seconds)) return false;
                Wait = WaitKind.EndOfFrame;
                OnClock = true;
                ClockAt = 0f + runtime.DeltaTime;
                ClockUntil = w.Seconds;
                runtime.Routines.QueueEndOfFrame(this);
                return true;
            case WaitUntil u:
                Wait = WaitKind.Until;
                Condition = u.Condition;
                return true;
            case WaitWhile w:
                Wait = WaitKind.While;
                Condition = w.Condition;
                return true;
            default:
                Wait = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>True when the wait is over at this point of the frame loop.</summary>
    internal bool Ready(Runtime runtime)
    {
        switch (Wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.ScaledTime:
                return runtime.ScaledTime >= WakeAt - 1e-9;
            case WaitKind.RealTime:
                return runtime.RealTime >= WakeAt - 1e-9;
            case WaitKind.Routine:
                return Awaited is null || !Awaited.IsRunning;
            case WaitKind.Until:
                return Test(runtime, true);
            case WaitKind.While:
                return Test(runtime, false);
            default:
                return false;
        }
    }

    private bool Test(Runtime runtime, bool resumeWhen)
    {
        try
        {
            return Condition!() == resumeWhen;
        }
        catch (Exception e)
        {
            IsRunning = false;
            runtime.Report(e, Owner, $"wait condition of routine {Name}");
            return false;
        }
    }

    public override string ToString() => $"Routine({Name ?? "?"} on {Owner}, {(IsRunning ? Wait.ToString() : "done")})";
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    Until,
    While,
    Routine,
}
