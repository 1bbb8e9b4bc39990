using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine;

/// <summary>
/// Steps the runtime's enabled animators once per frame, in the order they were enabled. An animator disabled
/// during the pass leaves a hole that is closed after it, so the pass never shifts under itself.
///
/// An animator at rest (see <see cref="Animator"/>: a frame of it would only move its state's clock) is parked: the
/// pass skips it, and its clock is brought up to date, with the same steps a pass would have made, when anything
/// asks for it or changes it. A parked animator keeps its place in the order, so one woken during a pass is stepped
/// in that pass exactly when its turn comes, as it would have been had it never been parked.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    // The parked clocks are caught up and the log of frame times started again when it holds this many runs (frame
    // times that keep changing), or spans this many passes (about 4.8 hours at 60 frames a second).
    private const int LogLength = 1024;
    private const int LogSpan = 1 << 20;

    private readonly List<Animator?> _animators = new(256);
    // A bit a slot, set for a parked animator and for an empty slot: the pass skips both.
    private ulong[] _parked = new ulong[4];
    private int _parkedCount;
    // Slots left empty by removals; the pass skips them, and they are closed once they are a quarter of the list
    // (pooled effects come and go every frame: closing each at once would move the whole board's animators).
    private int _holes;
    private int _firstHole = int.MaxValue;
    private int _ticking;

    // The frame times of the passes from _firstPass on, as runs of one value (a fixed frame time makes one long
    // run): run k holds _runDeltas[k] from entry _runStarts[k] of the log on, up to the next run's start or
    // _logCount. _pass is the pass running (or the next, between passes), and _cursor the slot being stepped by the
    // outermost pass (-1 between passes).
    private readonly List<float> _runDeltas = new(16);
    private readonly List<int> _runStarts = new(16);
    private int _logCount;
    private int _firstPass;
    private int _pass;
    private int _cursor = -1;
    // The controllers of the parked animators, with their edit counts when they were parked.
    private readonly List<(AnimatorController Controller, int Edits)> _watched = [];
    // Whether the runtime shows what is drawn, as the parked saw it: an animator may rest because it writes no pose.
    private Presentation? _presentation;
    private bool _shown = true;

    public int Count { get; private set; }

    /// <summary>
    /// When set, every parked sum taken from <see cref="_lastSum"/> is summed again and a difference throws (a debug
    /// aid for tests; QUILLORY_CHECK_PARKED=1 turns it on for every runtime).
    /// </summary>
    public bool VerifyParkedSums { get; set; } = Environment.GetEnvironmentVariable("QUILLORY_CHECK_PARKED") == "1";

    // The last parked clock caught up, and what it came to. Animators parked at the same pass with the same clock
    // and speeds (a board of blocks at rest since it was built) come to the same time when they are caught up one
    // after another to the same pass (a board switched off, a runtime shutting down): the sum is made once. The
    // log they are summed over only grows until it is started again, which moves its first pass.
    private (int From, int End, int FirstPass, (int, int, int) Clock, float Sum)? _lastSum;

    internal void Add(Animator animator, Presentation presentation)
    {
        if (_presentation is null)
        {
            _presentation = presentation;
            _shown = presentation.Shown;
        }
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
        var words = (_animators.Count + 63) >> 6;
        if (words > _parked.Length) Array.Resize(ref _parked, Math.Max(words, _parked.Length * 2));
        Count++;
    }

    internal void Remove(Animator animator)
    {
        // A runtime shutting down destroys every animator: a parked one fires no event, writes no pose and has no
        // behaviour reading its clock, and nothing is left to read it after, so it leaves with the clock it parked
        // with (thousands of board animators would otherwise each be caught up just to be thrown away).
        if (animator.GameObject.Runtime.IsDisposing) Unpark(animator.SystemSlot);
        else Wake(animator);
        var slot = animator.SystemSlot;
        if (slot >= 0 && slot < _animators.Count && ReferenceEquals(_animators[slot], animator))
        {
            _animators[slot] = null;
            _parked[slot >> 6] |= 1UL << slot;
            _holes++;
            _firstHole = Math.Min(_firstHole, slot);
            Count--;
        }
        animator.SystemSlot = -1;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_ticking == 0 && ManyHoles) Compact();
        // A nested pass (a frame stepped from inside an animator's event) steps everyone and parks no one.
        if (_ticking > 0 || Edited() || ShownChanged()) WakeAll();
        if (_ticking == 0 && (_runDeltas.Count >= LogLength || _logCount >= LogSpan)) RestartLog();
        var outerCursor = _cursor;
        _pass++;
        LogDelta(deltaTime);
        _ticking++;
        try
        {
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                if (_parkedCount > 0 || _holes > 0)
                {
                    i = NextAwake(i, count);
                    if (i >= count) break;
                }
                var animator = _animators[i];
                if (animator is null) continue;
                if (_ticking == 1) _cursor = i;
                try
                {
                    animator.Tick(deltaTime);
                }
                catch (Exception e)
                {
                    animator.GameObject.Runtime.Report(e, animator, "Animator");
                }
                // An edit of a controller may have ended someone's rest: the parked wake up, to be stepped
                // from here on (those behind the cursor had their turn in this pass already).
                if (_parkedCount > 0 && (Edited() || ShownChanged())) WakeAll();
                if (_ticking == 1 && animator.SystemSlot == i && animator.CanPark) Park(animator);
            }
        }
        finally
        {
            _ticking--;
            _cursor = outerCursor;
            if (_ticking == 0 && ManyHoles) Compact();
        }
    }

    /// <summary>Whether the animator is parked.</summary>
    internal bool IsParked(Animator animator) => animator.SystemSlot >= 0 && IsParked(animator.SystemSlot);

    /// <summary>Brings a parked animator's clock up to now and steps it again from its next turn on.</summary>
    internal void Wake(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || !IsParked(slot)) return;
        CatchUp(animator);
        Unpark(slot);
    }

    private void Unpark(int slot)
    {
        if (slot < 0 || !IsParked(slot)) return;
        _parked[slot >> 6] &= ~(1UL << slot);
        _parkedCount--;
    }

    /// <summary>
    /// Makes the clock of a parked animator what the passes since it was parked would have made it: every pass that
    /// has reached its slot, this one included when the cursor is past it.
    /// </summary>
    internal void CatchUp(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || !IsParked(slot)) return;
        var end = _cursor > slot ? _pass : _pass - (_ticking > 0 ? 1 : 0);
        var from = animator.ParkedFrom;
        if (end <= from) return;
        var last = end - _firstPass - 1;
        var clock = animator.ParkedClock;
        float sum;
        if (_lastSum is { } kept && kept.From == from && kept.End == end && kept.FirstPass == _firstPass && kept.Clock == clock)
        {
            sum = kept.Sum;
            if (VerifyParkedSums && BitConverter.SingleToInt32Bits(ParkedSum(animator, from - _firstPass, last)) != BitConverter.SingleToInt32Bits(sum))
                throw new InvalidOperationException($"the parked sum kept for {animator} is not what summing again gives");
        }
        else
        {
            sum = ParkedSum(animator, from - _firstPass, last);
            _lastSum = (from, end, _firstPass, clock, sum);
        }
        animator.FinishParked(sum, DeltaAt(last));
        animator.ParkedFrom = end;
    }

    private void LogDelta(float deltaTime)
    {
        var runs = _runDeltas.Count;
        if (runs == 0 || BitConverter.SingleToInt32Bits(_runDeltas[runs - 1]) != BitConverter.SingleToInt32Bits(deltaTime))
        {
            _runDeltas.Add(deltaTime);
            _runStarts.Add(_logCount);
        }
        _logCount++;
    }

    /// <summary>The run of the log holding entry <paramref name="entry"/>.</summary>
    private int RunOf(int entry)
    {
        var run = CollectionsMarshal.AsSpan(_runStarts).BinarySearch(entry);
        return run >= 0 ? run : ~run - 1;
    }

    private float DeltaAt(int entry) => _runDeltas[RunOf(entry)];

    /// <summary>
    /// A parked clock after the frames of log entries <paramref name="from"/> up to (not including)
    /// <paramref name="to"/>, each as a frame at rest adds it: a run of one frame time is added in one go.
    /// </summary>
    private float ParkedSum(Animator animator, int from, int to)
    {
        var total = animator.ParkedTime;
        if (to <= from) return total;
        var deltas = CollectionsMarshal.AsSpan(_runDeltas);
        var starts = CollectionsMarshal.AsSpan(_runStarts);
        for (int run = RunOf(from), entry = from; entry < to; run++)
        {
            var runEnd = run + 1 < starts.Length ? starts[run + 1] : _logCount;
            var frames = Math.Min(runEnd, to) - entry;
            total = ClockSteps.AddRepeated(total, animator.ParkedStep(deltas[run]), frames);
            entry += frames;
        }
        return total;
    }

    private void Park(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (IsParked(slot)) return;
        // Its clock is on this pass already (and on a nested one run from inside it): it misses the next from now.
        animator.Parking(_pass);
        Watch(animator.Controller!);
        _parked[slot >> 6] |= 1UL << slot;
        _parkedCount++;
    }

    private bool IsParked(int slot) => (_parked[slot >> 6] & (1UL << slot)) != 0;

    private void Watch(AnimatorController controller)
    {
        foreach (var (c, _) in _watched)
        {
            if (ReferenceEquals(c, controller)) return;
        }
        _watched.Add((controller, controller.Edits));
    }

    /// <summary>
    /// Whether a controller of a parked animator has been edited since it was parked. Asked after every animator's
    /// frame, and most times no controller anywhere has been edited since the last ask.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Edited() => AnimatorController.AllEdits != _allEditsSeen && WatchedEdited();

    private bool WatchedEdited()
    {
        var all = AnimatorController.AllEdits;
        foreach (var (controller, edits) in _watched)
        {
            if (controller.Edits != edits) return true;
        }
        _allEditsSeen = all;
        return false;
    }

    // The count of every controller's edits when no watched controller had been edited.
    private int _allEditsSeen = -1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool ShownChanged() => _presentation is { } presentation && presentation.Shown != _shown && NoteShown(presentation);

    private bool NoteShown(Presentation presentation)
    {
        _shown = presentation.Shown;
        return true;
    }

    private void WakeAll()
    {
        _watched.Clear();
        if (_parkedCount == 0) return;
        for (var i = 0; i < _animators.Count; i++)
        {
            if (_animators[i] is { } animator) Wake(animator);
        }
    }

    /// <summary>Catches every parked clock up, so the log of frame times can start again from the next pass.</summary>
    private void RestartLog()
    {
        if (_parkedCount > 0)
        {
            // Between passes every parked clock runs to the end of the log. Clocks parked at the same pass, at the
            // same time and speeds (a board of blocks at rest since it was built, next to each other in the order)
            // make the same sums: a run of them is summed once.
            var last = _logCount - 1;
            var lastDelta = DeltaAt(last);
            var alikeFrom = -1;
            var alikeClock = default((int, int, int));
            var alikeSum = 0f;
            for (var i = 0; i < _animators.Count; i++)
            {
                if (_animators[i] is not { } animator || !IsParked(i) || animator.ParkedFrom >= _pass) continue;
                var clock = animator.ParkedClock;
                if (animator.ParkedFrom != alikeFrom || clock != alikeClock)
                {
                    alikeFrom = animator.ParkedFrom;
                    alikeClock = clock;
                    alikeSum = ParkedSum(animator, animator.ParkedFrom - _firstPass, last);
                }
                animator.FinishParked(alikeSum, lastDelta);
                animator.ParkedFrom = _pass;
            }
        }
        _runDeltas.Clear();
        _runStarts.Clear();
        _logCount = 0;
        _firstPass = _pass;
    }

    /// <summary>The first slot from <paramref name="from"/> on that is not parked (<paramref name="count"/> if none).</summary>
    private int NextAwake(int from, int count)
    {
        var word = from >> 6;
        var awake = ~_parked[word] & (ulong.MaxValue << (from & 63));
        while (awake == 0)
        {
            if (++word << 6 >= count) return count;
            awake = ~_parked[word];
        }
        return Math.Min((word << 6) + BitOperations.TrailingZeroCount(awake), count);
    }

    private bool ManyHoles => _holes > 0 && _holes * 4 >= _animators.Count;

    private void Compact()
    {
        _holes = 0;
        // The animators before the first hole keep their slots. Slots only move down, so a slot's parked bit is
        // read before any later one is written over it.
        var write = _firstHole;
        _firstHole = int.MaxValue;
        for (var read = write; read < _animators.Count; read++)
        {
            var animator = _animators[read];
            if (animator is null) continue;
            var parked = IsParked(read);
            _parked[write >> 6] = parked ? _parked[write >> 6] | 1UL << write : _parked[write >> 6] & ~(1UL << write);
            animator.SystemSlot = write;
            _animators[write++] = animator;
        }
        for (var slot = write; slot < _animators.Count; slot++) _parked[slot >> 6] &= ~(1UL << slot);
        _animators.RemoveRange(write, _animators.Count - write);
    }
}
