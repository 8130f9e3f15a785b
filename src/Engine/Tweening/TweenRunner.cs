using System.Numerics;

namespace Drawbridge.Engine.Tweening;

/// <summary>
/// Makes and runs a world's tweens. Each tween reads and writes its value through a getter and
/// a setter that take the target, so static lambdas serve and nothing is allocated per frame;
/// tween objects are pooled. A tween made during a frame first moves in the next frame. A tween
/// whose target (an object, transform or component) is destroyed is killed.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _running = new();
    private readonly Dictionary<Type, Stack<Tween>> _pools = new();

    internal TweenRunner(World world)
    {
        _world = world;
    }

    /// <summary>The default curve of value tweens; punches and shakes run linearly.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public int RunningCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _running.Count; i++)
            {
                if (_running[i].IsActive) count++;
            }
            return count;
        }
    }

    public Tween<float> To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class =>
        Lerp<TTarget, float, FloatMath>(target, getter, setter, endValue, duration);

    public Tween<Vector2> To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class =>
        Lerp<TTarget, Vector2, Vector2Math>(target, getter, setter, endValue, duration);

    public Tween<Vector3> To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class =>
        Lerp<TTarget, Vector3, Vector3Math>(target, getter, setter, endValue, duration);

    public Tween<Quaternion> To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion endValue, float duration)
        where TTarget : class =>
        Lerp<TTarget, Quaternion, QuaternionMath>(target, getter, setter, endValue, duration);

    /// <summary>Euler angles in degrees, each axis turning the shortest way from where it starts.</summary>
    public Tween<Vector3> ToEuler<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endDegrees, float duration)
        where TTarget : class =>
        Lerp<TTarget, Vector3, EulerMath>(target, getter, setter, endDegrees, duration);

    /// <summary>
    /// Kicks the value by <paramref name="punch"/> and lets it swing back, <paramref name="vibrato"/>
    /// times, each swing past the start by <paramref name="elasticity"/> (0..1) of its reach; it ends
    /// exactly on the value it started from.
    /// </summary>
    public Tween<Vector3> Punch<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter,
        Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) where TTarget : class
    {
        var tween = Make<PunchTween<TTarget>>(target, duration, Ease.Linear);
        tween.Bind(target, getter, setter, punch);
        tween.SetPunch(vibrato, elasticity);
        return tween;
    }

    /// <summary>
    /// Shakes the value about its start within <paramref name="strength"/> per axis, through
    /// <paramref name="vibrato"/> oscillations, each step's direction turned at random by up to
    /// <paramref name="randomness"/> degrees, fading out towards the end when asked; every cycle
    /// ends exactly on the start value.
    /// </summary>
    public Tween<Vector3> Shake<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter,
        Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) where TTarget : class
    {
        var tween = Make<ShakeTween<TTarget>>(target, duration, Ease.Linear);
        tween.Bind(target, getter, setter, strength);
        tween.SetShake(vibrato, randomness, fadeOut, _world.Random.NextSeed());
        return tween;
    }

    /// <summary>Kills every tween of <paramref name="target"/> without completing it; returns how many.</summary>
    public int Kill(object target)
    {
        var killed = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill();
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].IsActive && ReferenceEquals(_running[i].Target, target)) return true;
        }
        return false;
    }

    /// <summary>Moves every tween by its clock's frame time; ended tweens go back to the pool.</summary>
    internal void Advance()
    {
        var time = _world.Time;
        var frame = time.FrameCount;
        var count = _running.Count;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var tween = _running[read];
            if (tween.IsActive && tween.CreatedFrame != frame) Step(tween, tween.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime);
            if (tween.IsActive || tween.CreatedFrame == frame) _running[write++] = tween;
            else Recycle(tween);
        }
        // Tweens made by completion callbacks during this pass wait for the next frame.
        for (var read = count; read < _running.Count; read++) _running[write++] = _running[read];
        _running.RemoveRange(write, _running.Count - write);
    }

    private void Step(Tween tween, float deltaTime)
    {
        if (tween.IsTargetDestroyed)
        {
            tween.Kill();
            return;
        }
        try
        {
            tween.Advance(deltaTime);
        }
        catch (Exception e)
        {
            // A faulty setter or callback ends its own tween, never the frame.
            tween.Kill();
            _world.Log.Exception(e, $"Tween on {tween.Target}");
        }
    }

    private Tween<T> Lerp<TTarget, T, TMath>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration)
        where TTarget : class where T : struct where TMath : ITweenMath<T>
    {
        var tween = Make<LerpTween<TTarget, T, TMath>>(target, duration, DefaultEase);
        tween.Bind(target, getter, setter, endValue);
        return tween;
    }

    private TTween Make<TTween>(object target, float duration, Ease ease) where TTween : Tween, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = _pools.TryGetValue(typeof(TTween), out var pool) && pool.Count > 0 ? (TTween)pool.Pop() : new TTween();
        tween.Activate(target, duration, ease, _world.Time.FrameCount);
        _running.Add(tween);
        return tween;
    }

    private void Recycle(Tween tween)
    {
        tween.Release();
        var type = tween.GetType();
        if (!_pools.TryGetValue(type, out var pool))
        {
            pool = new Stack<Tween>();
            _pools[type] = pool;
        }
        pool.Push(tween);
    }
}
