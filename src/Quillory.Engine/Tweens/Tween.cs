namespace Quillory.Engine;

/// <summary>
/// Something that changes over time and then ends: a value tween or a <see cref="Sequence"/> of them.
/// Made by the helpers (<c>transform.DoMove(...)</c>, <see cref="Tweening.To(Func{float}, Action{float}, float, float)"/>,
/// <see cref="Tweening.Sequence"/>), set up with the fluent calls of <see cref="TweenSettings"/>, run by the
/// runtime's <see cref="TweenManager"/>.
///
/// Timeline: the delay, then the loops one after another. The start value is read when the delay is over, so a
/// tween made while another one still moves the same thing starts from wherever that one left it.
/// OnComplete runs once when the tween ends by itself or is killed with complete = true; it never runs when
/// the tween is killed without completing or when its target object has been destroyed.
/// </summary>
public abstract class Tween
{
    /// <summary>Frame times are sums of floats; within this many seconds of its end a tween counts as there.</summary>
    internal const double Epsilon = 1e-5;

    private Action? _onComplete;
    private Action? _onUpdate;
    private int _loopIndex;
    private bool _started;
    private bool _completeFired;
    private bool _rendering;
    private PendingKill _pendingKill;

    internal TweenManager? Manager;
    internal Sequence? Parent;

    /// <summary>Seconds this top-level tween has run, its delay included.</summary>
    internal double Elapsed;

    /// <summary>Local time of the last render inside a parent sequence; NaN before the first.</summary>
    internal double LastLocal = double.NaN;

    /// <summary>True from creation until it ends, completes or is killed (a nested tween follows its sequence).</summary>
    public bool IsActive => Parent is not null ? Root.IsActive : Alive;

    internal bool Alive { get; set; }

    /// <summary>True once it has reached its end (by itself or by being completed).</summary>
    public bool IsComplete => _completeFired;

    /// <summary>What it animates; killing by target and the destroyed-target check look at it.</summary>
    public object? Target { get; private set; }

    /// <summary>The object whose destruction ends the tween silently.</summary>
    internal GameObject? OwnerObject { get; private set; }

    internal Component? OwnerComponent { get; private set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; }
    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    /// <summary>Runs on unscaled time, so it keeps moving while the game is paused with a time scale of 0.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    internal bool IsSequence => this is Sequence;

    internal Tween Root
    {
        get
        {
            Tween t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Delay plus every loop; an endless tween inside a sequence counts one loop.</summary>
    internal double FullDuration => Delay + (double)Duration * Math.Max(1, Loops);

    internal bool HasStarted => _started;

    internal void SetTargetInternal(object? target)
    {
        Target = target;
        switch (target)
        {
            case Transform t:
                OwnerObject = t.GameObject;
                OwnerComponent = null;
                break;
            case Component c:
                OwnerObject = c.GameObject;
                OwnerComponent = c;
                break;
            case GameObject go:
                OwnerObject = go;
                OwnerComponent = null;
                break;
            default:
                OwnerObject = null;
                OwnerComponent = null;
                break;
        }
    }

    internal void AddOnComplete(Action action) => _onComplete += action;
    internal void AddOnUpdate(Action action) => _onUpdate += action;

    /// <summary>Ends the tween now. With complete it first jumps to its end and runs what the end runs.</summary>
    public void Kill(bool complete = false)
    {
        if (Parent is not null)
        {
            // A tween inside a sequence is only a part of it; stopping it means stopping the sequence.
            Root.Kill(complete);
            return;
        }
        if (!Alive) return;
        if (_rendering)
        {
            // Asked from one of its own callbacks: finish the step first, then act.
            if (complete) _pendingKill = PendingKill.Complete;
            else if (_pendingKill == PendingKill.None) _pendingKill = PendingKill.Kill;
            return;
        }
        if (complete && !IsTargetDead()) CompleteNow();
        End();
    }

    /// <summary>Jumps to the end as if the remaining time had passed in one frame; an endless tween finishes its current loop.</summary>
    private void CompleteNow()
    {
        if (Loops < 0) Loops = _loopIndex + 1;
        _rendering = true;
        try
        {
            Goto(FullDuration, events: true);
            FireComplete();
        }
        finally
        {
            _rendering = false;
        }
    }

    /// <summary>One frame of a top-level tween; true when it has ended.</summary>
    internal bool Advance(float deltaTime)
    {
        Elapsed += deltaTime;
        _rendering = true;
        bool ended;
        try
        {
            ended = Goto(Elapsed, events: true);
        }
        finally
        {
            _rendering = false;
        }
        if (_pendingKill != PendingKill.None)
        {
            var complete = _pendingKill == PendingKill.Complete;
            _pendingKill = PendingKill.None;
            if (complete && !ended && !IsTargetDead()) CompleteNow();
            return true;
        }
        return ended;
    }

    /// <summary>
    /// Shows the tween at a time of its own timeline (delay included) and runs the callbacks that time reaches.
    /// True when the time is at or past its end.
    /// </summary>
    internal bool Goto(double time, bool events)
    {
        if (time < Delay - Epsilon)
        {
            if (!_started) return false;
            time = Delay;
        }
        if (!_started)
        {
            _started = true;
            Begin();
        }
        var local = Math.Max(0, time - Delay);
        double loopDuration = Duration;
        bool ended;
        double position;
        var backward = false;
        if (loopDuration <= 0)
        {
            // Nothing to loop over: an empty tween ends on its first frame, however many loops it was given.
            position = 0;
            ended = true;
        }
        else
        {
            var loops = Parent is not null ? Math.Max(1, Loops) : Loops;
            int index;
            double within;
            if (loops > 0 && local >= loopDuration * loops - Epsilon)
            {
                index = loops - 1;
                within = loopDuration;
                ended = true;
            }
            else
            {
                index = (int)Math.Floor(local / loopDuration);
                within = Math.Min(loopDuration, local - index * loopDuration);
                ended = false;
            }
            if (index > _loopIndex)
            {
                // Close the loop that was left, so its last callbacks run and the next loop starts clean.
                var wasBackward = LoopType == LoopType.Yoyo && (_loopIndex & 1) == 1;
                Render(wasBackward ? 0 : loopDuration, wasBackward, events);
                _loopIndex = index;
                BeginLoop(LoopType == LoopType.Restart);
            }
            else if (index < _loopIndex)
            {
                _loopIndex = index;
                BeginLoop(rewind: false);
            }
            backward = LoopType == LoopType.Yoyo && (index & 1) == 1;
            position = backward ? loopDuration - within : within;
        }
        Render(position, backward, events);
        if (events)
        {
            _onUpdate?.Invoke();
            if (ended) FireComplete();
        }
        return ended;
    }

    private void FireComplete()
    {
        if (_completeFired) return;
        _completeFired = true;
        _onComplete?.Invoke();
    }

    /// <summary>Called once when the delay is over: read the start value.</summary>
    protected abstract void Begin();

    /// <summary>Shows the tween at a position within one loop (0 to <see cref="Duration"/>).</summary>
    internal abstract void Render(double position, bool backward, bool events);

    /// <summary>A new loop begins; with rewind the tween goes back to its start first.</summary>
    internal virtual void BeginLoop(bool rewind)
    {
    }

    /// <summary>Clears per-loop state when a parent sequence starts one of its loops again.</summary>
    internal virtual void ResetForParentLoop()
    {
        _loopIndex = 0;
        _completeFired = false;
        LastLocal = double.NaN;
    }

    /// <summary>True when the object it animates (or, in a sequence, any part animates) has been destroyed.</summary>
    internal virtual bool IsTargetDead() =>
        (OwnerObject is not null && OwnerObject.IsDestroyed) || (OwnerComponent is not null && OwnerComponent.IsDestroyed);

    /// <summary>Whether it or a part of it has this target.</summary>
    internal virtual bool Matches(object target) =>
        ReferenceEquals(Target, target) || (target is GameObject go && ReferenceEquals(OwnerObject, go));

    /// <summary>Stops without any callback and leaves the manager's list.</summary>
    internal void End()
    {
        if (!Alive) return;
        Alive = false;
        Manager?.OnEnded(this);
    }

    private enum PendingKill
    {
        None,
        Kill,
        Complete,
    }
}
