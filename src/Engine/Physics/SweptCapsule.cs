using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// The room an upright capsule passes through on a straight move: the capsule at its start and at
/// its end and everything between, as a support mapping centred on the start.
/// </summary>
internal readonly struct SweptCapsule(float radius, float halfLength, JVector travel) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        var length = direction.Length();
        var rounded = length > 1e-12f ? direction * (radius / length) : JVector.Zero;
        result = new JVector(0f, direction.Y >= 0f ? halfLength : -halfLength, 0f) + rounded;
        if (JVector.Dot(direction, travel) > 0f) result += travel;
    }

    public void GetCenter(out JVector point) => point = travel * 0.5f;
}
