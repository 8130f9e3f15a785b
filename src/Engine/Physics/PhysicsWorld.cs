using System.Numerics;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// The world's physics: a Jitter2 simulation stepped at the fixed rate, kept in line with the
/// enabled colliders, bodies, joints and character movers, with the scene queries and the
/// trigger-enter calls. Reached as <c>world.Physics</c>.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private const int SolverPasses = 24;
    private const int RelaxationPasses = 4;

    private readonly World _world;
    private readonly Jitter2.World _jitter;
    private readonly PhysicsRegistry _registry;
    private readonly TriggerTracker _triggers;
    private readonly List<RigidBody> _broken = new();

    internal PhysicsWorld(World world)
    {
        _world = world;
        PhysicsWarmUp.WaitUntilDone();
        _jitter = NewSimulation();
        _jitter.BroadPhaseFilter = new ContactFilter(world.Layers);
        _registry = new PhysicsRegistry(_jitter, world.Log);
        _triggers = new TriggerTracker(world, _jitter);
        Queries = new PhysicsQueries(_jitter);
        Motion = new MoverMotion(Queries);
    }

    /// <summary>A Jitter2 world with the engine's solver settings, for this world, the warm-up and benchmarks.</summary>
    internal static Jitter2.World NewSimulation() => new()
    {
        // Jitter's six solver passes let a chain of six welded bodies slip off its supports; 24 hold it.
        SolverIterations = (SolverPasses, RelaxationPasses),
        // The regular solver's contact order changes from run to run, so the same input could play out
        // differently; this one is repeatable, and on the game's scenes no slower.
        SolveMode = Jitter2.SolveMode.Deterministic,
    };

    ~PhysicsWorld()
    {
        _jitter.Dispose();
    }

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToNumerics();
        set => _jitter.Gravity = value.ToJitter();
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> hit trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal PhysicsQueries Queries { get; }
    internal MoverMotion Motion { get; }

    /// <summary>Bodies in the simulation, the static world body included.</summary>
    public int BodyCount => _jitter.IsDisposed ? 0 : _jitter.RigidBodies.Count;

    /// <summary>The Jitter2 world underneath, for benchmarks that step the same bodies bare.</summary>
    internal Jitter2.World Simulation => _jitter;

    /// <summary>The nearest collider hit by a ray from <paramref name="origin"/> along <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return FlushPending() && Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>The nearest collider hit along <paramref name="ray"/>, for example the ray through a screen point.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider met by a sphere of <paramref name="radius"/> swept from <paramref name="origin"/>; the hit distance is how far the sphere's centre travelled.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return FlushPending() && Queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>Whether a sphere cast as <see cref="SphereCast(Vector3, float, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/> hits anything; cheaper, as it need not find the nearest hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance,
        int layerMask = LayerTable.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return FlushPending() && Queries.SphereCastHits(origin, radius, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere and returns how many it stored.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerTable.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return FlushPending() ? Queries.OverlapSphere(center, radius, results, layerMask, HitsTriggers(queryTriggerInteraction)) : 0;
    }

    /// <summary>Every collider touching the sphere, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerTable.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return FlushPending() ? Queries.OverlapSphere(center, radius, layerMask, HitsTriggers(queryTriggerInteraction)) : [];
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerTable.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return FlushPending() && Queries.CheckSphere(center, radius, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>Moves static colliders and kinematic bodies whose transforms code moved, without waiting for the next step.</summary>
    public void SyncTransforms()
    {
        if (FlushPending()) SyncColliders(_world.Time.FixedDeltaTime);
    }

    /// <summary>Frees the simulation's native memory at once (otherwise the finalizer does); the world has no physics afterwards.</summary>
    public void Dispose()
    {
        _registry.Clear();
        _jitter.Dispose();
        GC.SuppressFinalize(this);
    }

    internal void MarkDirty(Collider collider) => _registry.MarkDirty(collider);
    internal void MarkDirty(RigidBody body) => _registry.MarkDirty(body);
    internal void MarkDirty(Joint joint) => _registry.MarkDirty(joint);

    /// <summary>
    /// Brings bodies, shapes and joints in line with the components enabled or disabled since the
    /// last step or query; false once the world is disposed and there is no simulation left.
    /// </summary>
    internal bool FlushPending()
    {
        if (_jitter.IsDisposed) return false;
        _registry.Flush();
        return true;
    }

    internal void Step(float dt)
    {
        if (!FlushPending()) return;
        SyncColliders(dt);
        var bodies = _registry.Bodies;
        for (var i = 0; i < bodies.Count; i++) bodies[i].SyncBeforeStep(dt);
        _registry.CheckJoints();
        try
        {
            _jitter.Step(dt, multiThread: false);
        }
        catch (ArithmeticException e)
        {
            _world.Log.Error($"The physics step failed: {e.Message}");
        }
        RemoveNonFiniteBodies();
        for (var i = 0; i < bodies.Count; i++) bodies[i].RecordPose();
        _triggers.Update(_registry.Colliders);
    }

    // A body whose motion became NaN or infinite spreads it through every contact and joint, and the next
    // step throws; its object is taken out at once, left where it was last drawn.
    private void RemoveNonFiniteBodies()
    {
        var bodies = _registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].HasFiniteMotion()) _broken.Add(bodies[i]);
        }
        if (_broken.Count == 0) return;
        for (var i = 0; i < _broken.Count; i++)
        {
            var body = _broken[i];
            _world.Log.Error($"{body.SceneObject.Name}: its physics went non-finite; the object is removed.");
            body.SceneObject.SetActive(false);
        }
        _broken.Clear();
        FlushPending();
    }

    /// <summary>Draws each moving body <paramref name="alpha"/> of the way between its last two simulated poses.</summary>
    internal void SyncPoses(float alpha)
    {
        var bodies = _registry.Bodies;
        // Code may have moved a body since the last write; then its transform wins and the next step teleports it.
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.MovedByCode = body.Transform.Version != body.WrittenVersion;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.MovedByCode) body.WritePose(alpha);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.MovedByCode) body.WrittenVersion = body.Transform.Version;
        }
    }

    private void SyncColliders(float dt)
    {
        var colliders = _registry.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider is CharacterMover mover)
            {
                if (mover.NeedsRebind(null)) _registry.Rebuild(mover);
                else mover.DriveCapsule(dt);
                continue;
            }
            if (collider.Transform.Version == collider.SyncedVersion) continue;
            if (!collider.ShapeIsCurrent() || !collider.TryFollowTransform()) _registry.Rebuild(collider);
        }
        FlushPending();
    }

    private bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => QueriesHitTriggers,
    };
}
