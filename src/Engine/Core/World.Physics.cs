using Drawbridge.Engine.Physics;

namespace Drawbridge.Engine;

public sealed partial class World
{
    /// <summary>Physics of this world: simulation, queries and trigger calls.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitializePhysics() => Physics = new PhysicsWorld(this);

    partial void StepPhysics(float fixedDeltaTime) => Physics.Step(fixedDeltaTime);

    partial void SyncPhysicsPoses(float alpha) => Physics.SyncPoses(alpha);
}
