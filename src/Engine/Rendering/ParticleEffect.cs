using System.Numerics;

namespace Drawbridge.Engine.Rendering;

/// <summary>
/// Bursts of particles thrown out in a cone around the object's up axis, falling under gravity and
/// changing size and colour over their life. Simulated here on scaled time, so it runs (and can be
/// tested) headless; renderers only read <see cref="Particles"/>. Buffers grow when a burst needs
/// more room and are reused after that.
/// </summary>
public sealed class ParticleEffect : Component, ISlotted
{
    public int count = 24;
    public float lifetime = 0.9f;

    /// <summary>Each particle's lifetime and speed vary by up to this fraction, down and up.</summary>
    public float variation = 0.35f;
    public float speed = 4f;

    /// <summary>Half-angle of the emission cone in degrees around the object's up; 180 throws in all directions.</summary>
    public float spread = 40f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity = 9.81f;
    public float startSize = 0.22f;
    public float endSize = 0.02f;
    public Color startColor = new(1f, 0.85f, 0.3f);
    public Color endColor = new(1f, 0.35f, 0.2f, 0f);

    /// <summary>Spin of the particle meshes in degrees per second (each picks its own axis).</summary>
    public float spin = 360f;
    public bool playOnStart = true;

    /// <summary>Removes the whole object once a burst has died out: for one-off effects.</summary>
    public bool destroyWhenDone;

    /// <summary>0 seeds from the clock; any other value makes the bursts repeatable.</summary>
    public int seed;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private bool _played;
    private Random? _random;
    private int _slot = -1;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _alive);
    public int AliveCount => _alive;
    public bool IsPlaying => _alive > 0;

    public event Action<ParticleEffect>? OnFinished;

    /// <summary>Throws one burst of <see cref="count"/> particles from the object's position, on top of any still alive.</summary>
    public void Play()
    {
        var burst = Math.Max(0, count);
        EnsureCapacity(_alive + burst);
        var random = _random ??= seed == 0 ? new Random() : new Random(seed);
        var origin = Transform.Position;
        var axis = Transform.Up;
        for (var i = 0; i < burst; i++)
        {
            ref var particle = ref _particles[_alive++];
            particle.Position = origin;
            particle.Velocity = RandomDirectionInCone(random, axis, spread) * speed * Vary(random);
            particle.Age = 0f;
            particle.Lifetime = MathF.Max(0.01f, lifetime * Vary(random));
            particle.SizeScale = Vary(random);
            particle.SpinAxis = RandomDirectionInCone(random, Vector3.UnitY, 180f);
            particle.SpinDegrees = random.NextSingle() * 360f;
            particle.SpinSpeed = spin * (random.NextSingle() * 2f - 1f);
        }
        _played = true;
    }

    /// <summary>Removes every live particle at once; no <see cref="OnFinished"/> follows.</summary>
    public void Stop()
    {
        _alive = 0;
        _played = false;
    }

    public float SizeOf(in Particle particle) => (startSize + (endSize - startSize) * particle.Progress) * particle.SizeScale;

    public Color ColorOf(in Particle particle) => Color.Lerp(startColor, endColor, particle.Progress);

    protected internal override void OnStart()
    {
        if (playOnStart) Play();
    }

    protected internal override void OnUpdate()
    {
        if (!_played) return;
        Simulate(Time.DeltaTime);
        if (_alive > 0) return;
        _played = false;
        OnFinished?.Invoke(this);
        if (destroyWhenDone) SceneObject.Destroy();
    }

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    private void Simulate(float dt)
    {
        var fall = new Vector3(0f, -gravity * dt, 0f);
        var i = 0;
        while (i < _alive)
        {
            ref var particle = ref _particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                particle = _particles[--_alive];
                continue;
            }
            particle.Velocity += fall;
            particle.Position += particle.Velocity * dt;
            particle.SpinDegrees += particle.SpinSpeed * dt;
            i++;
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed) return;
        Array.Resize(ref _particles, Math.Max(needed, _particles.Length * 2));
    }

    private float Vary(Random random) => 1f + variation * (random.NextSingle() * 2f - 1f);

    // Uniform over the spherical cap of the given half-angle around the axis.
    private static Vector3 RandomDirectionInCone(Random random, Vector3 axis, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        var cosTheta = 1f - random.NextSingle() * (1f - cosMax);
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = random.NextSingle() * MathF.Tau;
        var tangent = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var bitangent = Vector3.Cross(axis, tangent);
        return axis * cosTheta + (tangent * MathF.Cos(phi) + bitangent * MathF.Sin(phi)) * sinTheta;
    }
}
