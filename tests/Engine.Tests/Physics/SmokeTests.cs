/*
 * Checks the basic physics path on a bare HeadlessHost, without the shared fixture: a box dropped
 * from y = 3 must settle on the ground and be found by a raycast.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void BoxFallsOntoGround()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        var box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(0, 3, 0);
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent<RigidBody>();
        host.RunSeconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(world.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.RigidBody);
        // The ground's top is at y = 0 and the box's top at 1, so a ray from 10 travels about 9.
        Assert.InRange(hit.Distance, 8.9f, 9.1f);
    }
}
