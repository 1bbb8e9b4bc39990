namespace Quillory.Engine;

/// <summary>
/// The runtime's running tweens, stepped once per frame in the frame-systems phase. Reach it through
/// <see cref="Tweening"/> or the <c>Do...</c> helpers.
///
/// A tween made before the frame systems run (in Update or a routine) first moves in that frame; one made
/// later (in LateUpdate, or in another tween's callback) first moves in the next.
///
/// Capacity: room is reserved for a number of tweens and of sequences so a burst of tweens allocates no list
/// space during play. Going past it is not an error: the room grows (doubling) and a warning is logged once,
/// naming the setting to raise. Dropping or refusing tweens instead would lose moves the game waits on.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    private readonly List<Tween> _tweens;
    private int _tweenCapacity = DefaultTweenCapacity;
    private int _sequenceCapacity = DefaultSequenceCapacity;
    private bool _warnedCapacity;
    private int _iterating;
    private bool _holes;

    public TweenManager()
    {
        _tweens = new List<Tween>(DefaultTweenCapacity + DefaultSequenceCapacity);
    }

    /// <summary>The easing a tween gets when it does not choose one (sequences default to linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Running top-level tweens that are not sequences.</summary>
    public int TweenCount { get; private set; }

    /// <summary>Running top-level sequences.</summary>
    public int SequenceCount { get; private set; }

    public int TweenCapacity => _tweenCapacity;
    public int SequenceCapacity => _sequenceCapacity;

    /// <summary>Reserves room for this many tweens and sequences running at once (never shrinks what is reserved).</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        _tweenCapacity = Math.Max(1, tweens);
        _sequenceCapacity = Math.Max(1, sequences);
        _warnedCapacity = false;
        var room = _tweenCapacity + _sequenceCapacity;
        if (_tweens.Capacity < room) _tweens.Capacity = room;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        tween.Alive = true;
        if (tween.Ease == Ease.Unset) tween.Ease = DefaultEase;
        if (tween.IsSequence)
        {
            SequenceCount++;
            if (SequenceCount > _sequenceCapacity) Grow(ref _sequenceCapacity, "sequences");
        }
        else
        {
            TweenCount++;
            if (TweenCount > _tweenCapacity) Grow(ref _tweenCapacity, "tweens");
        }
        if (_holes && _iterating == 0 && _tweens.Count == _tweens.Capacity) Compact();
        _tweens.Add(tween);
        return tween;
    }

    private void Grow(ref int capacity, string what)
    {
        var old = capacity;
        capacity *= 2;
        var room = _tweenCapacity + _sequenceCapacity;
        if (_tweens.Capacity < room) _tweens.Capacity = room;
        if (_warnedCapacity) return;
        _warnedCapacity = true;
        Log.Warning($"more than {old} {what} running at once; room grows to {capacity}. Raise Tweening.SetCapacity to keep play free of allocation");
    }

    /// <summary>A tween became part of a sequence: the sequence runs it from now on.</summary>
    internal void AdoptIntoSequence(Tween tween)
    {
        if (!tween.Alive) return;
        tween.Alive = false;
        TweenCount--;
        _holes = true;
    }

    internal void OnEnded(Tween tween)
    {
        if (tween.IsSequence) SequenceCount--;
        else TweenCount--;
        _holes = true;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _iterating++;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.Alive || tween.Parent is not null) continue;
                if (tween.IsTargetDead())
                {
                    tween.End();
                    continue;
                }
                bool ended;
                try
                {
                    ended = tween.Advance(tween.IgnoreTimeScale ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception e)
                {
                    // A callback threw: that tween is over, the others go on.
                    tween.End();
                    Runtime.Current.Report(e, tween.OwnerComponent, "tween callback");
                    continue;
                }
                if (ended) tween.End();
            }
        }
        finally
        {
            _iterating--;
            if (_holes && _iterating == 0) Compact();
        }
    }

    /// <summary>Ends every running tween; with complete each first jumps to its end and runs its end callbacks.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        _iterating++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.Alive || tween.Parent is not null) continue;
                tween.Kill(complete);
                killed++;
            }
        }
        finally
        {
            _iterating--;
        }
        return killed;
    }

    /// <summary>
    /// Ends the tweens of a target: those whose target is it, sequences with a part whose target is it, and,
    /// for a game object, tweens of its transform and components too.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = _tweens.Count;
        _iterating++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.Alive || tween.Parent is not null || !tween.Matches(target)) continue;
                tween.Kill(complete);
                killed++;
            }
        }
        finally
        {
            _iterating--;
        }
        return killed;
    }

    /// <summary>Whether any running tween animates the target (same matching as <see cref="Kill"/>).</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Alive && tween.Parent is null && tween.Matches(target)) return true;
        }
        return false;
    }

    private void Compact()
    {
        _holes = false;
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (!tween.Alive || tween.Parent is not null) continue;
            _tweens[write++] = tween;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
