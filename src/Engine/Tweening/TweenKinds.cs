using System.Numerics;

namespace Drawbridge.Engine.Tweening;

/// <summary>A tween that reads and writes its value through accessors on its target.</summary>
internal abstract class BoundTween<TTarget, T> : Tween<T> where TTarget : class where T : struct
{
    private TTarget _target = null!;
    private Func<TTarget, T> _getter = null!;
    private Action<TTarget, T> _setter = null!;

    public void Bind(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue)
    {
        _target = target;
        _getter = getter;
        _setter = setter;
        EndValue = endValue;
    }

    protected override T Read() => _getter(_target);

    protected override void Write(T value) => _setter(_target, value);

    protected override void OnRelease()
    {
        base.OnRelease();
        _target = null!;
        _getter = null!;
        _setter = null!;
    }
}

/// <summary>From the start value to the end value.</summary>
internal sealed class LerpTween<TTarget, T, TMath> : BoundTween<TTarget, T>
    where TTarget : class where T : struct where TMath : ITweenMath<T>
{
    private T _end;

    protected override void OnBegin() => _end = TMath.ResolveEnd(StartValue, EndValue);

    protected override void Apply(float progress, int cycle) => Write(TMath.Lerp(StartValue, _end, progress));
}

/// <summary>
/// Kicks the value away by a vector and lets it swing back to where it started: <c>vibrato</c>
/// swings, each going past the start by <c>elasticity</c> of its outward reach, fading to rest.
/// </summary>
internal sealed class PunchTween<TTarget> : BoundTween<TTarget, Vector3> where TTarget : class
{
    private int _vibrato;
    private float _elasticity;

    public void SetPunch(int vibrato, float elasticity)
    {
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override void Apply(float progress, int cycle) => Write(StartValue + EndValue * Offset(progress));

    private float Offset(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var wave = MathF.Sin(2f * MathF.PI * _vibrato * t);
        if (wave < 0f) wave *= _elasticity;
        return wave * (1f - t);
    }
}

/// <summary>
/// Shakes the value about its start: a path through <c>2 × vibrato</c> random points within the
/// strength and back, each point's direction turned from the mirror of the last by at most the
/// randomness (degrees), optionally fading towards the end. Every cycle draws a fresh path and
/// ends exactly on the start value.
/// </summary>
internal sealed class ShakeTween<TTarget> : BoundTween<TTarget, Vector3> where TTarget : class
{
    private int _points;
    private float _randomness;
    private bool _fadeOut;
    private ulong _seed;
    private Vector3 _baseDirection;
    private int _directionCycle = -1;

    public void SetShake(int vibrato, float randomness, bool fadeOut, ulong seed)
    {
        _points = 2 * Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _seed = seed;
        _directionCycle = -1;
    }

    protected override void Apply(float progress, int cycle)
    {
        if (progress <= 0f || progress >= 1f)
        {
            Write(StartValue);
            return;
        }
        if (cycle != _directionCycle)
        {
            _directionCycle = cycle;
            _baseDirection = RandomDirection(Mix(_seed, cycle, -1));
        }
        var segments = _points + 1;
        var position = progress * segments;
        var index = Math.Min((int)position, segments - 1);
        var local = position - index;
        var smooth = local * local * (3f - 2f * local);
        var from = Point(cycle, index);
        var to = Point(cycle, index + 1);
        Write(StartValue + Vector3.Lerp(from, to, smooth));
    }

    // Points 1.._points lie out on the shake; point 0 and the last are the start itself.
    private Vector3 Point(int cycle, int index)
    {
        if (index <= 0 || index > _points) return Vector3.Zero;
        var mirror = (index & 1) == 0 ? _baseDirection : -_baseDirection;
        var hash = Mix(_seed, cycle, index);
        var turn = Unit(hash) * _randomness * (MathF.PI / 180f);
        var other = RandomDirection(hash ^ 0x9E3779B97F4A7C15UL);
        var sideways = other - mirror * Vector3.Dot(mirror, other);
        var direction = mirror * MathF.Cos(turn);
        if (sideways.LengthSquared() > 1e-8f) direction += Vector3.Normalize(sideways) * MathF.Sin(turn);
        if (direction.LengthSquared() > 1e-12f) direction = Vector3.Normalize(direction);
        var amplitude = _fadeOut ? (float)(_points + 1 - index) / _points : 1f;
        return EndValue * direction * amplitude;
    }

    // A random unit direction within the axes that have strength, so no shake is lost on an idle axis.
    private Vector3 RandomDirection(ulong hash)
    {
        var v = Masked(new Vector3(Signed(hash), Signed(hash * 31 + 7), Signed(hash * 131 + 17)));
        if (v.LengthSquared() < 1e-8f) v = Masked(Vector3.One);
        return v.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private Vector3 Masked(Vector3 v) => new(EndValue.X == 0f ? 0f : v.X, EndValue.Y == 0f ? 0f : v.Y, EndValue.Z == 0f ? 0f : v.Z);

    private static ulong Mix(ulong seed, int cycle, int index) =>
        RandomSource.Hash(seed ^ ((ulong)(uint)cycle << 32) ^ (uint)index);

    private static float Unit(ulong hash) => (RandomSource.Hash(hash) >> 40) / (float)(1UL << 24);

    private static float Signed(ulong hash) => Unit(hash) * 2f - 1f;
}
