using System.Collections;

namespace Quillory.Engine;

/// <summary>Steps every running routine once per frame after Update, and the end-of-frame waiters after drawing.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new(256);
    private List<Routine> _endOfFrame = new(32);
    private List<Routine> _endOfFrameSwap = new(32);

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine {name ?? body.GetType().Name} not started: '{(owner.IsAlive() ? owner.Name : "?")}' is inactive or destroyed");
            return Routine.Finished;
        }
        var r = new Routine(owner, body, name);
        _running.Add(r);
        owner.ListedRoutines++;
        r.Step(_runtime);
        return r;
    }

    internal void StopAll(Component owner)
    {
        if (owner.ListedRoutines == 0) return;
        foreach (var r in _running)
        {
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
        }
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.ListedRoutines == 0) return;
        foreach (var r in _running)
        {
            if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.Stop();
        }
    }

    internal void QueueEndOfFrame(Routine r) => _endOfFrame.Add(r);

    /// <summary>Resumes routines whose wait is over. Routines started during this pass already took their first step.</summary>
    internal void Tick()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.Wait == WaitKind.EndOfFrame) continue;
            if (r.YieldFrame == _runtime.FrameCount) continue;
            if (r.Ready(_runtime)) r.Step(_runtime);
        }
        Compact();
    }

    internal void EndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Routines that wait for the end of the frame again from here resume at the end of the next one.
        // The two lists trade places instead of copying: this runs every frame a fly-in or counter waits.
        (_endOfFrame, _endOfFrameSwap) = (_endOfFrameSwap, _endOfFrame);
        for (var i = 0; i < _endOfFrameSwap.Count; i++)
        {
            var r = _endOfFrameSwap[i];
            if (r.IsRunning && r.Wait == WaitKind.EndOfFrame)
            {
                if (r.OnClock && r.ClockAt < r.ClockUntil)
                {
                    // The frame is counted where the routine would have counted it, and it waits on in the same
                    // place of the next frame's list, without a step.
                    r.ClockAt += _runtime.DeltaTime;
                    r.YieldFrame = _runtime.FrameCount;
                    _endOfFrame.Add(r);
                    continue;
                }
                r.Wait = WaitKind.NextFrame;
                r.Step(_runtime);
            }
        }
        _endOfFrameSwap.Clear();
    }

    private void Compact()
    {
        // Most frames end no routine: then nothing is written back.
        var write = 0;
        while (write < _running.Count && _running[write].IsRunning) write++;
        for (var read = write; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.IsRunning) _running[write++] = r;
            else r.Owner!.ListedRoutines--;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    internal void Clear()
    {
        foreach (var r in _running)
        {
            r.Stop();
            r.Owner!.ListedRoutines--;
        }
        _running.Clear();
        _endOfFrame.Clear();
    }
}
