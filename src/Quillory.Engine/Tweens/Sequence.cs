namespace Quillory.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Build it in the frame it is made, before it starts: add
/// tweens that are set up already and have not run (they leave the manager and run as parts of this).
/// Parts run in the order they were added when one frame reaches several; callbacks run when the timeline
/// passes them going forward (not on the way back of a yoyo loop).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new(4);
    private double _length;
    private double _lastStart;
    private double _previous = -1;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    public override float Duration => (float)_length;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert((float)_length, tween);

    /// <summary>Adds a tween that starts with the tween added last.</summary>
    public Sequence Join(Tween tween)
    {
        var at = _lastStart;
        AddTween(at, tween);
        return this;
    }

    /// <summary>Adds a tween at a time of the sequence (seconds from its start).</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        AddTween(Math.Max(0, atTime), tween);
        return this;
    }

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float interval)
    {
        CheckBuildable();
        _length += Math.Max(0, interval);
        return this;
    }

    /// <summary>Pushes everything added so far later by this many seconds.</summary>
    public Sequence PrependInterval(float interval)
    {
        CheckBuildable();
        var shift = Math.Max(0, interval);
        for (var i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Start = _items[i].Start + shift };
        _length += shift;
        _lastStart += shift;
        return this;
    }

    /// <summary>Adds a callback after everything added so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)_length, callback);

    /// <summary>Adds a callback at a time of the sequence.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckBuildable();
        var at = Math.Max(0, atTime);
        _items.Add(new Item(at, null, callback));
        _length = Math.Max(_length, at);
        return this;
    }

    private void AddTween(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckBuildable();
        if (ReferenceEquals(tween, this) || tween.Parent is not null || tween.HasStarted || !tween.Alive)
        {
            throw new InvalidOperationException("only a new tween that has not run and is not in a sequence can be added to a sequence");
        }
        if (tween.Loops < 0)
        {
            Log.Warning("an endless tween inside a sequence plays one loop");
            tween.Loops = 1;
        }
        tween.Manager?.AdoptIntoSequence(tween);
        tween.Parent = this;
        _items.Add(new Item(at, tween, null));
        _lastStart = at;
        _length = Math.Max(_length, at + tween.FullDuration);
    }

    private void CheckBuildable()
    {
        if (HasStarted || !IsActive) throw new InvalidOperationException("a sequence can only be built before it starts");
    }

    protected override void Begin()
    {
    }

    internal override void Render(double position, bool backward, bool events)
    {
        var at = _length <= 0 ? 0 : _length * Easing.Evaluate(Ease, (float)(position / _length), Overshoot);
        if (position >= _length) at = _length;
        var count = _items.Count;
        if (!backward)
        {
            for (var i = 0; i < count; i++) RenderItem(_items[i], at, events, forward: true);
        }
        else
        {
            for (var i = count - 1; i >= 0; i--) RenderItem(_items[i], at, events, forward: false);
        }
        // Callbacks fire in (previous, at] widened by the tolerance; keeping the widened edge means none fires twice.
        _previous = at + Epsilon;
    }

    private void RenderItem(Item item, double at, bool events, bool forward)
    {
        if (item.Tween is null)
        {
            if (events && forward && item.Start > _previous && item.Start <= at + Epsilon) item.Callback!();
            return;
        }
        var tween = item.Tween;
        if (!tween.HasStarted && at < item.Start) return;
        var local = Math.Clamp(at - item.Start, 0, tween.FullDuration);
        // A part outside its own window is shown once at its edge and then left alone, so a later part
        // animating the same value is not overwritten by an earlier one that has finished.
        if (local == tween.LastLocal) return;
        tween.LastLocal = local;
        tween.Goto(local, events);
    }

    internal override void BeginLoop(bool rewind)
    {
        _previous = -1;
        if (rewind)
        {
            // Back to the start, last part first, so the earliest part's start value is what remains.
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var tween = _items[i].Tween;
                if (tween is null || !tween.HasStarted) continue;
                tween.Goto(0, events: false);
            }
        }
        for (var i = 0; i < _items.Count; i++) _items[i].Tween?.ResetForParentLoop();
    }

    internal override void ResetForParentLoop()
    {
        base.ResetForParentLoop();
        _previous = -1;
        for (var i = 0; i < _items.Count; i++) _items[i].Tween?.ResetForParentLoop();
    }

    internal override bool IsTargetDead()
    {
        if (base.IsTargetDead()) return true;
        for (var i = 0; i < _items.Count; i++)
        {
            var tween = _items[i].Tween;
            if (tween is not null && tween.IsTargetDead()) return true;
        }
        return false;
    }

    internal override bool Matches(object target)
    {
        if (base.Matches(target)) return true;
        for (var i = 0; i < _items.Count; i++)
        {
            var tween = _items[i].Tween;
            if (tween is not null && tween.Matches(target)) return true;
        }
        return false;
    }

    private readonly record struct Item(double Start, Tween? Tween, Action? Callback);
}
