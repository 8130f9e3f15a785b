using Jitter2.Dynamics.Constraints;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Welds the rigid body on its object to <see cref="Joint.connectedBody"/>, or to the world when
/// that is null, keeping the relative pose they have when the joint takes hold.
/// </summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? _weld;

    private protected override string Kind => "a fixed joint";

    private protected override bool ConstraintsAreValid => _weld != null && _weld.BallSocket.IsValid && _weld.FixedAngle.IsValid;

    private protected override void CreateConstraints(Jitter2.World jitter, RigidBody body, Jitter2.Dynamics.RigidBody other)
    {
        _weld = new WeldJoint(jitter, body.Jitter!, other, body.Jitter!.Position);
        // Jitter's default compliance lets a weld give under a hard landing; a weld should not give at all.
        _weld.BallSocket.Softness = 0f;
        _weld.FixedAngle.Softness = 0f;
    }

    private protected override void RemoveConstraints()
    {
        if (ConstraintsAreValid) _weld!.Remove();
        _weld = null;
    }
}
