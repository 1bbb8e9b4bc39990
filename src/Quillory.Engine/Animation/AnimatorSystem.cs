namespace Quillory.Engine;

/// <summary>
/// Steps the runtime's enabled animators once per frame, in the order they were enabled. An animator disabled
/// during the pass leaves a hole that is closed after it, so the pass never shifts under itself.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new(256);
    private bool _holes;
    private int _ticking;

    public int Count { get; private set; }

    internal void Add(Animator animator)
    {
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
        Count++;
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot >= 0 && slot < _animators.Count && ReferenceEquals(_animators[slot], animator))
        {
            _animators[slot] = null;
            _holes = true;
            Count--;
        }
        animator.SystemSlot = -1;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_holes && _ticking == 0) Compact();
        _ticking++;
        try
        {
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                var animator = _animators[i];
                if (animator is null) continue;
                try
                {
                    animator.Tick(deltaTime);
                }
                catch (Exception e)
                {
                    animator.GameObject.Runtime.Report(e, animator, "Animator");
                }
            }
        }
        finally
        {
            _ticking--;
            if (_ticking == 0 && _holes) Compact();
        }
    }

    private void Compact()
    {
        _holes = false;
        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var animator = _animators[read];
            if (animator is null) continue;
            animator.SystemSlot = write;
            _animators[write++] = animator;
        }
        _animators.RemoveRange(write, _animators.Count - write);
    }
}
