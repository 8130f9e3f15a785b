namespace Drawbridge.Engine.Animation;

/// <summary>The enabled animators, driven in the order they were enabled.</summary>
internal sealed class AnimatorSystem
{
    private readonly List<Animator?> _animators = new();
    private int _holes;

    public int Count => _animators.Count - _holes;

    public void Add(Animator animator)
    {
        if (animator.Slot >= 0) return;
        animator.Slot = _animators.Count;
        _animators.Add(animator);
    }

    // Leaves a hole so that disabling during a pass never shifts the animators still to come.
    public void Remove(Animator animator)
    {
        if (animator.Slot < 0) return;
        _animators[animator.Slot] = null;
        animator.Slot = -1;
        _holes++;
    }

    /// <summary>Poses the animators of one clock: those that animate physics on the fixed step, the others per frame.</summary>
    public void Advance(float deltaTime, Logging.Log log, bool onFixedStep)
    {
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator == null || animator.animatePhysics != onFixedStep) continue;
            try
            {
                animator.Drive(deltaTime);
            }
            catch (Exception e)
            {
                log.Exception(e, $"{animator} pose");
            }
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var animator = _animators[read];
            if (animator == null) continue;
            // With A, a hole and C, C moves from slot 2 to 1; a stale slot would make Remove clear
            // the wrong entry.
            animator.Slot = write;
            _animators[write++] = animator;
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
