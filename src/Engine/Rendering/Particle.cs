using System.Numerics;

namespace Drawbridge.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    public float Age { get; set; }
    public float Lifetime { get; set; }
    public float SizeScale { get; set; }
    public Vector3 SpinAxis { get; set; }
    public float SpinDegrees { get; set; }
    public float SpinSpeed { get; set; }

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
