using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Collide and slide for a character mover's upright capsule. A move first leaves any overlap,
/// then goes vertically, then horizontally; a horizontal move blocked on the ground by a step no
/// higher than the step offset goes up, across and down onto it. Contacts at the feet (below the
/// lower cap's centre, on walkable ground or within the step offset) hold the capsule up, so it
/// stands on edges as well as on flat tops; other contacts are slid along, and steep ones met
/// sideways block like walls.
/// </summary>
internal sealed class MoverMotion(PhysicsQueries queries)
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 3;
    private const float MinMove = 1e-5f;

    private CharacterMover _mover = null!;
    private float _radius;
    private float _halfLength;
    private float _skin;
    private float _stepOffset;
    private float _groundNormalY;
    private CollisionFlags _flags;

    /// <summary>Where the capsule centred at <paramref name="centre"/> ends after trying to move by <paramref name="displacement"/>.</summary>
    public Vector3 Move(CharacterMover mover, RigidBodyShape probe, Vector3 centre, Vector3 displacement, bool wasGrounded, out CollisionFlags flags)
    {
        _mover = mover;
        mover.Measure(out _radius, out _halfLength);
        _skin = MathF.Max(mover.skinWidth, 0f);
        _stepOffset = MathF.Max(mover.stepOffset, 0f);
        _groundNormalY = MathF.Cos(Math.Clamp(mover.slopeLimit, 0f, 90f) * (MathF.PI / 180f));
        _flags = CollisionFlags.None;

        centre = Depenetrate(probe, centre);
        centre = Slide(centre, new Vector3(0, displacement.Y, 0));
        centre = MoveHorizontally(centre, new Vector3(displacement.X, 0, displacement.Z), wasGrounded || (_flags & CollisionFlags.Below) != 0);
        flags = _flags;
        return centre;
    }

    private Vector3 Depenetrate(RigidBodyShape probe, Vector3 centre)
    {
        for (var i = 0; i < MaxDepenetrations; i++)
        {
            if (!queries.DeepestPenetration(_mover, probe, centre, out var push, out var depth)) break;
            centre += push * (depth + _skin * 0.5f);
            Classify(push);
        }
        return centre;
    }

    private Vector3 MoveHorizontally(Vector3 centre, Vector3 horizontal, bool grounded)
    {
        if (horizontal.LengthSquared() < MinMove * MinMove) return centre;
        var flagsBefore = _flags;
        var slid = Slide(centre, horizontal);
        if (!grounded || _stepOffset <= 0f || (_flags & CollisionFlags.Sides) == 0) return slid;
        var flagsAfterSlide = _flags;
        _flags = flagsBefore;
        if (TryStepOver(centre, horizontal, out var stepped) && Progress(stepped - centre, horizontal) > Progress(slid - centre, horizontal) + MinMove)
        {
            _flags |= CollisionFlags.Below;
            return stepped;
        }
        _flags = flagsAfterSlide;
        return slid;
    }

    /// <summary>Up by the step offset, across, and down onto something to stand on; false when there is nothing.</summary>
    private bool TryStepOver(Vector3 centre, Vector3 horizontal, out Vector3 landed)
    {
        landed = centre;
        var lift = _stepOffset;
        if (Sweep(centre, Vector3.UnitY, _stepOffset + _skin, out _, out _, out var headroom)) lift = MathF.Max(0f, headroom - _skin);
        var across = Slide(centre + new Vector3(0, lift, 0), horizontal);
        if (!Sweep(across, -Vector3.UnitY, lift + 2f * _skin, out var point, out var normal, out var fall)) return false;
        var contactCentre = across - new Vector3(0, fall, 0);
        if (!IsFootContact(point, normal, contactCentre)) return false;
        landed = across - new Vector3(0, MathF.Max(0f, fall - _skin), 0);
        return true;
    }

    /// <summary>Moves until something blocks, then on along its surface.</summary>
    private Vector3 Slide(Vector3 centre, Vector3 displacement)
    {
        var remaining = displacement;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = remaining.Length();
            if (distance < MinMove) break;
            var direction = remaining / distance;
            if (!Sweep(centre, direction, distance + _skin, out var point, out var normal, out var hitDistance))
            {
                centre += remaining;
                break;
            }
            var travel = MathF.Max(0f, hitDistance - _skin);
            centre += direction * travel;
            remaining -= direction * travel;
            if (direction.Y < 0f && IsFootContact(point, normal, centre + direction * _skin))
            {
                // Standing: the fall ends here; any sideways part of the move goes on.
                _flags |= CollisionFlags.Below;
                remaining.Y = 0f;
            }
            else
            {
                Classify(normal);
                var blocking = BlockingNormal(normal, displacement);
                remaining -= blocking * Vector3.Dot(remaining, blocking);
            }
            // Never slide back against the wanted move: in corners the capsule would jitter.
            if (Vector3.Dot(remaining, displacement) <= 0f) break;
        }
        return centre;
    }

    private bool IsFootContact(Vector3 point, Vector3 normal, Vector3 centre)
    {
        var lowerCap = centre.Y - _halfLength;
        if (point.Y > lowerCap || normal.Y <= 0f) return false;
        var heightAboveBottom = point.Y - (lowerCap - _radius);
        return normal.Y >= _groundNormalY || heightAboveBottom <= _stepOffset + _skin;
    }

    /// <summary>A steep surface met while moving sideways blocks like a wall: the capsule does not ride up edges it cannot stand on.</summary>
    private Vector3 BlockingNormal(Vector3 normal, Vector3 displacement)
    {
        var steep = normal.Y < _groundNormalY && normal.Y > -_groundNormalY;
        if (!steep || MathF.Abs(displacement.Y) > MinMove) return normal;
        var flat = new Vector3(normal.X, 0, normal.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : normal;
    }

    private void Classify(Vector3 normal)
    {
        if (normal.Y >= _groundNormalY) _flags |= CollisionFlags.Below;
        else if (normal.Y <= -_groundNormalY) _flags |= CollisionFlags.Above;
        else _flags |= CollisionFlags.Sides;
    }

    private bool Sweep(Vector3 centre, Vector3 direction, float distance, out Vector3 point, out Vector3 normal, out float hitDistance) =>
        queries.SweepCapsule(_mover, _radius, _halfLength, centre, direction, distance, out point, out normal, out hitDistance);

    private static float Progress(Vector3 moved, Vector3 wanted) => Vector3.Dot(moved, Vector3.Normalize(wanted));
}
