/*
 * Checks when a trigger collider reports others through OnTriggerEnter: once on entry, again after
 * leaving, and subject to layers, enabled colliders and handlers that switch their own object off.
 * Each test builds a small scene through a PhysicsFixture of its own and puts an EntryLog beside
 * the trigger. It then steps the world with Run or RunFrames and reads what the log collected. A
 * change to the scene needs steps after it before the log is checked.
 */
using System.Numerics;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>Records every collider that entered the trigger on its object.</summary>
    private sealed class EntryLog : Component
    {
        /// <summary>
        /// A list rather than a set, so a collider that enters twice counts twice.
        /// </summary>
        public List<Collider> Entries { get; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Entries.Add(other);
    }

    /// <summary>
    /// Returns the log, not the collider; tests reach the box through the log's own object. No
    /// rigid body is attached here, so the zone is a static trigger.
    /// </summary>
    private EntryLog Zone(Vector3 position, Vector3 size, int layer = 0) =>
        _fixture.Box("Zone", position, size, layer, trigger: true).SceneObject.AddComponent<EntryLog>();

    [Fact]
    public void Falling_body_enters_once_and_again_after_leaving()
    {
        _fixture.Ground();
        var zone = Zone(new Vector3(0, 3, 0), new Vector3(2, 1, 2));
        var body = _fixture.Body("Ball", new Vector3(0, 6, 0), new Vector3(0.5f, 0.5f, 0.5f));

        _fixture.Run(2);
        Assert.Single(zone.Entries);
        Assert.Same(body.SceneObject, zone.Entries[0].SceneObject);
        Assert.Same(body, zone.Entries[0].AttachedRigidBody);

        // Thrown back up through the zone: a second entry.
        body.Velocity = new Vector3(0, 9, 0);
        // At 9 units per second the ball rises less than 2.7 units in 0.3 s: enough to re-enter
        // the zone, which spans y 2.5 to 3.5, but too little to leave it and enter a third time.
        _fixture.Run(0.3f);
        Assert.Equal(2, zone.Entries.Count);
    }

    [Fact]
    public void Body_resting_inside_reports_only_the_first_step()
    {
        var zone = Zone(new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4));
        _fixture.Ground();
        _fixture.Body("Box", new Vector3(0, 0.5f, 0));

        _fixture.Run(1);

        Assert.Single(zone.Entries);
    }

    [Fact]
    public void Static_trigger_carried_by_a_mover_enters_other_movers()
    {
        _fixture.Ground();
        var walker = _fixture.Mover("Walker", new Vector3(-3, 0, 0));
        var goal = walker.SceneObject.CreateChild("Goal");
        goal.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var goalBox = goal.AddComponent<BoxCollider>();
        goalBox.isTrigger = true;
        goalBox.size = new Vector3(1.6f, 1, 1);
        var log = goal.AddComponent<EntryLog>();
        var other = _fixture.Mover("Other", new Vector3(0, 0, 0));
        other.SceneObject.Tag = "Character";

        for (var i = 0; i < 120; i++)
        {
            walker.Move(new Vector3(0.04f, -0.02f, 0));
            _fixture.RunFrames(1);
        }

        // Unhindered, 120 moves of 0.04 would take the walker from -3 to 1.8. Past -0.7 the goal,
        // reaching 0.8 ahead, extends beyond the other mover's centre at 0.
        Assert.True(walker.Transform.Position.X > -0.7f, $"walker at {walker.Transform.Position}");
        // The goal also surrounds its own carrier, so an entry for the walker is tolerated and
        // filtered out.
        var entry = Assert.Single(log.Entries, c => c != walker);
        Assert.Same(other, entry);
        Assert.Equal("Character", entry.Tag);
        Assert.Null(entry.AttachedRigidBody);
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        var zone = Zone(new Vector3(0, 0, 0), Vector3.One);
        // Overlaps the zone from the start, while the box made next is moved into it later;
        // neither way may produce an entry.
        _fixture.Box("Post", new Vector3(0.2f, 0, 0), Vector3.One);
        var moving = _fixture.Box("Moved", new Vector3(5, 0, 0), Vector3.One);

        _fixture.RunFrames(3);
        moving.Transform.Position = Vector3.Zero;
        _fixture.RunFrames(3);

        Assert.Empty(zone.Entries);
    }

    [Fact]
    public void A_zone_made_solid_at_run_time_holds_a_body_and_lets_it_fall_through_once_a_trigger_again()
    {
        var zone = Zone(new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        var floor = zone.GetComponent<BoxCollider>()!;
        floor.IsTrigger = false;
        var body = _fixture.Body("Box", new Vector3(0, 2, 0));

        _fixture.Run(1);
        Assert.Equal(1f, body.Position.Y, 0.05f);

        floor.IsTrigger = true;
        // A body at rest may be asleep and would not notice that its support has gone, so it is
        // woken after the floor turns back into a trigger.
        body.WakeUp();
        _fixture.Run(1);
        Assert.True(body.Position.Y < -1f, $"box at {body.Position}");
        Assert.Contains(zone.Entries, c => c.SceneObject == body.SceneObject);
    }

    [Fact]
    public void LayerTable_keeps_trigger_pairs_apart()
    {
        var layers = _fixture.World.Layers;
        var goalLayer = layers.Define("Goal");
        var ownLayer = layers.Define("Own");
        layers.SetCollision(goalLayer, ownLayer, false);
        var zone = Zone(new Vector3(0, 0, 0), new Vector3(2, 2, 2), goalLayer);
        _fixture.Body("Own", new Vector3(0, 0, 0), layer: ownLayer, kinematic: true);
        // Both bodies overlap the zone and differ in layer, so the single entry shows that the
        // table filtered out the other one.
        var stranger = _fixture.Body("Stranger", new Vector3(0, 0.2f, 0), layer: 0, kinematic: true);

        _fixture.RunFrames(2);

        Assert.Same(stranger.SceneObject, Assert.Single(zone.Entries).SceneObject);
    }

    [Fact]
    public void Re_enabled_collider_enters_again()
    {
        var zone = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var body = _fixture.Body("Hanging", Vector3.Zero, kinematic: true);
        var collider = body.GetComponent<BoxCollider>()!;

        _fixture.RunFrames(2);
        collider.Enabled = false;
        // The world must step while the collider is off, so that the pair counts as parted before
        // it meets again.
        _fixture.RunFrames(2);
        collider.Enabled = true;
        _fixture.RunFrames(2);

        Assert.Equal(2, zone.Entries.Count);
    }

    [Fact]
    public void Handler_deactivating_its_object_stops_further_calls()
    {
        var zone = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var second = zone.SceneObject.AddComponent<EntryLog>();
        // Added after both logs, so each has recorded the first body when the object goes
        // inactive; the entry of the second body must then reach neither.
        zone.SceneObject.AddComponent<Deactivator>();
        _fixture.Body("A", Vector3.Zero, kinematic: true);
        _fixture.Body("B", new Vector3(0.3f, 0, 0), kinematic: true);

        _fixture.RunFrames(2);

        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.Single(zone.Entries);
        Assert.Single(second.Entries);
    }

    private sealed class Deactivator : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => SceneObject.SetActive(false);
    }
}
