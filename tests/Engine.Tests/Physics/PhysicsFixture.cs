/*
 * Gives the physics tests a headless host of their own and builds scene objects in its world.
 * Ground and Body both go through Box, so a body carries its box collider on the same object,
 * while Mover sets up its object by itself. The helpers just place things; time passes when Run or
 * RunFrames is called. The test that creates a fixture owns it and disposes it at the end.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Engine.Tests.Physics;

/// <summary>A headless world with helpers to lay out boxes, spheres, bodies and movers.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Host = new HeadlessHost(frameTime: frameTime);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PhysicsWorld Physics => World.Physics;

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = World.CreateObject(name);
        // Layer and position are set before the collider is added, so it starts out in the right
        // place and layer.
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top face lies at y = <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, int layer = 0) => Box("Ground", new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40), layer);

    public RigidBody Body(string name, Vector3 position, Vector3? size = null, int layer = 0, bool kinematic = false)
    {
        var box = Box(name, position, size ?? Vector3.One, layer);
        var body = box.SceneObject.AddComponent<RigidBody>();
        body.isKinematic = kinematic;
        return body;
    }

    public CharacterMover Mover(string name, Vector3 feet, int layer = 0)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = feet;
        var mover = obj.AddComponent<CharacterMover>();
        mover.radius = 0.3f;
        mover.height = 1.2f;
        // The centre is half the height, which puts the object's position at the feet. Change the
        // two together.
        mover.center = new Vector3(0, 0.6f, 0);
        return mover;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void Dispose() => Physics.Dispose();
}
