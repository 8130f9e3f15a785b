/*
 * Fixes the order in which components receive their lifecycle calls. Creation and enabling happen
 * as soon as an object is active, OnStart waits for the next frame and precedes the updates, and
 * destruction waits for the end of the frame. Recorder components write a line per call to the
 * world's journal, headed by their label or else by their object's name. The tests drive frames by
 * hand and compare whole sequences, calling Lines.Clear() after the setup so that only the later
 * steps count.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Tests.Support;

namespace Drawbridge.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;
    private List<string> Lines => Journal.Of(_host).Lines;

    [Fact]
    public void Activating_a_subtree_creates_and_enables_each_component_parent_first_then_starts_them_next_frame()
    {
        var root = World.CreateObject("root");
        // The root is switched off before it gets components, so no hook runs during the setup and
        // the whole subtree comes alive in one step below.
        root.SetActive(false);
        root.AddComponent<Recorder>().label = "root.a";
        root.AddComponent<Recorder>().label = "root.b";
        var child = root.CreateChild("child");
        child.AddComponent<Recorder>();
        var inactiveGrandchild = child.CreateChild("hidden");
        // This object's own flag stays off when the root is switched on, which is why no line from
        // hidden is expected later.
        inactiveGrandchild.SetActive(false);
        inactiveGrandchild.AddComponent<Recorder>();
        Assert.Empty(Lines);

        root.SetActive(true);
        // Each component gets OnCreate and OnEnable as a pair before the next one is touched, so
        // root.b does not exist for the engine's hooks yet when root.a is enabled.
        Assert.Equal(new[]
        {
            "root.a.OnCreate", "root.a.OnEnable", "root.b.OnCreate", "root.b.OnEnable",
            "child.OnCreate", "child.OnEnable",
        }, Lines);

        Lines.Clear();
        _host.RunFrame();
        // Here the calls are grouped by phase instead: every OnStart comes before the first
        // OnUpdate.
        Assert.Equal(new[]
        {
            "root.a.OnStart", "root.b.OnStart", "child.OnStart",
            "root.a.OnUpdate", "root.b.OnUpdate", "child.OnUpdate",
        }, Lines);
    }

    [Fact]
    public void Deactivating_a_subtree_disables_parent_first_and_reactivating_enables_without_creating_or_starting_again()
    {
        var root = World.CreateObject("root");
        root.AddComponent<Recorder>();
        root.CreateChild("child").AddComponent<Recorder>();
        _host.RunFrame();
        Lines.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, Lines);
        _host.RunFrame();
        // Still the two OnDisable lines after a full frame, so the inactive subtree was not
        // updated.
        Assert.Equal(2, Lines.Count);

        Lines.Clear();
        root.SetActive(true);
        _host.RunFrame();
        // OnCreate and OnStart are missing because they run once in a component's life, while
        // OnEnable runs on each activation.
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable", "root.OnUpdate", "child.OnUpdate" }, Lines);
    }

    [Fact]
    public void A_disabled_component_stops_updating_while_its_neighbours_go_on()
    {
        var obj = World.CreateObject("obj");
        var a = obj.AddComponent<Recorder>();
        a.label = "a";
        obj.AddComponent<Recorder>().label = "b";
        _host.RunFrame();
        Lines.Clear();

        a.Enabled = false;
        _host.RunFrame();
        a.Enabled = true;
        _host.RunFrame();

        // The first frame updates b alone. In the second, a comes before b again, so re-enabling
        // restores its old place and does not move it to the end.
        Assert.Equal(new[] { "a.OnDisable", "b.OnUpdate", "a.OnEnable", "a.OnUpdate", "b.OnUpdate" }, Lines);
        Assert.True(a.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_enabled()
    {
        var obj = World.CreateObject("obj");
        var recorder = obj.AddComponent<Recorder>();
        // AddComponent has already run OnCreate and OnEnable, so this gives an OnDisable. The
        // start that was due is held back, however many frames pass, until the component is
        // enabled.
        recorder.Enabled = false;
        _host.RunFrames(2);
        Assert.Equal(new[] { "obj.OnCreate", "obj.OnEnable", "obj.OnDisable" }, Lines);

        Lines.Clear();
        recorder.Enabled = true;
        _host.RunFrame();
        Assert.Equal(new[] { "obj.OnEnable", "obj.OnStart", "obj.OnUpdate" }, Lines);
    }

    [Fact]
    public void A_component_added_to_a_live_object_mid_update_is_created_at_once_and_starts_before_its_first_update_next_frame()
    {
        var host = World.CreateObject("host");
        var adder = host.AddComponent<Recorder>();
        adder.label = "adder";
        _host.RunFrame();
        Lines.Clear();
        adder.onUpdate = self =>
        {
            // Removes the callback first, so one component is added in total and not one in every
            // frame.
            self.onUpdate = null;
            self.SceneObject.AddComponent<Added>();
        };

        _host.RunFrame();
        // The new component is created in the middle of the update phase but gets no OnUpdate in
        // this frame, because it has not been started.
        Assert.Equal(new[] { "adder.OnUpdate", "added.OnCreate", "added.OnEnable" }, Lines);
        Lines.Clear();
        _host.RunFrame();
        Assert.Equal(new[] { "added.OnStart", "adder.OnUpdate", "added.OnUpdate" }, Lines);
    }

    [Fact]
    public void An_object_created_during_an_update_starts_next_frame_before_its_first_update()
    {
        var spawner = World.CreateObject("spawner").AddComponent<Recorder>();
        _host.RunFrame();
        Lines.Clear();
        spawner.onUpdate = self =>
        {
            self.onUpdate = null;
            self.World.CreateObject("spawned").AddComponent<Recorder>();
        };

        _host.RunFrame();
        Assert.Equal(new[] { "spawner.OnUpdate", "spawned.OnCreate", "spawned.OnEnable" }, Lines);
        Lines.Clear();
        _host.RunFrame();
        // The start of the new object comes even before the update of the older spawner, since
        // starts are handled ahead of all updates.
        Assert.Equal(new[] { "spawned.OnStart", "spawner.OnUpdate", "spawned.OnUpdate" }, Lines);
    }

    [Fact]
    public void An_object_destroyed_during_an_update_lives_to_the_end_of_the_frame_then_its_subtree_is_disabled_before_it_is_destroyed()
    {
        var victim = World.CreateObject("victim");
        victim.AddComponent<Recorder>();
        victim.CreateChild("victimChild").AddComponent<Recorder>();
        var killer = World.CreateObject("killer").AddComponent<Recorder>();
        var later = World.CreateObject("later").AddComponent<Recorder>();
        _host.RunFrame();
        Lines.Clear();
        var seenAliveAfterDestroy = false;
        // The killer was created between victim and later, and updates follow creation order. It
        // looks at the victim straight after Destroy, and later looks again in the same frame; the
        // &= there keeps an earlier failure from being overwritten.
        killer.onUpdate = self =>
        {
            self.onUpdate = null;
            victim.Destroy();
            seenAliveAfterDestroy = !victim.IsDestroyed && victim.ActiveInHierarchy;
        };
        later.onUpdate = _ => seenAliveAfterDestroy &= !victim.IsDestroyed;

        _host.RunFrame();

        Assert.True(seenAliveAfterDestroy);
        // The victims still get their update, and at the end of the frame the whole subtree is
        // disabled before the first OnDestroy, parent before child in both passes.
        Assert.Equal(new[]
        {
            "victim.OnUpdate", "victimChild.OnUpdate", "killer.OnUpdate", "later.OnUpdate",
            "victim.OnDisable", "victimChild.OnDisable", "victim.OnDestroy", "victimChild.OnDestroy",
        }, Lines);
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim, World.ActiveScene.RootObjects);
        Lines.Clear();
        _host.RunFrame();
        Assert.Equal(new[] { "killer.OnUpdate", "later.OnUpdate" }, Lines);
    }

    [Fact]
    public void An_object_created_and_destroyed_in_one_frame_is_never_started_nor_updated()
    {
        var spawner = World.CreateObject("spawner").AddComponent<Recorder>();
        _host.RunFrame();
        Lines.Clear();
        spawner.onUpdate = self =>
        {
            self.onUpdate = null;
            var brief = self.World.CreateObject("brief");
            brief.AddComponent<Recorder>();
            brief.Destroy();
        };

        _host.RunFrames(2);

        // The brief object goes through create, enable, disable and destroy within the first
        // frame; the last line is the spawner's update in the second.
        Assert.Equal(new[]
        {
            "spawner.OnUpdate", "brief.OnCreate", "brief.OnEnable", "brief.OnDisable", "brief.OnDestroy", "spawner.OnUpdate",
        }, Lines);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_and_neighbours()
    {
        var obj = World.CreateObject("obj");
        var doomed = obj.AddComponent<Recorder>();
        doomed.label = "doomed";
        obj.AddComponent<OtherRecorder>().label = "kept";
        _host.RunFrame();
        Lines.Clear();

        World.Destroy(doomed);
        // Until the frame ends, a component marked for destruction is still found by lookups and
        // still updated.
        Assert.Same(doomed, obj.GetComponent<Recorder>());
        _host.RunFrame();

        Assert.Equal(new[] { "doomed.OnUpdate", "kept.OnUpdate", "doomed.OnDisable", "doomed.OnDestroy" }, Lines);
        Assert.True(doomed.IsDestroyed);
        // OtherRecorder also counts as a Recorder, so the same lookup now falls through to the
        // neighbour.
        Assert.IsType<OtherRecorder>(obj.GetComponent<Recorder>());
        Assert.Single(obj.Components);
    }

    [Fact]
    public void Updates_and_fixed_updates_keep_creation_order_after_most_components_are_destroyed()
    {
        var all = new List<Component>();
        for (var i = 0; i < 300; i++)
        {
            var obj = World.CreateObject($"o{i}");
            // Numbers divisible by three get a fixed-update listener and the others an ordinary
            // one. The QuitListener on each object writes nothing to the journal, so it adds
            // registered components without adding lines.
            all.Add(i % 3 == 0 ? obj.AddComponent<FixedRecorder>() : obj.AddComponent<OtherRecorder>());
            obj.AddComponent<QuitListener>();
        }
        _host.RunFrame();
        // Keeps the numbers that end in 0 or 4, which is 60 of 300. Both kinds are among them: o0
        // is a FixedRecorder and o4 an OtherRecorder.
        var survivors = all.Where((_, i) => i % 10 == 0 || i % 10 == 4).ToList();
        foreach (var component in all.Except(survivors)) World.Destroy(component.SceneObject);
        _host.RunFrame();
        Lines.Clear();

        _host.RunFrame();

        // Fixed updates come before ordinary updates in a frame, so the two groups are joined in
        // that order, each sorted by creation. The comparison also relies on this frame making
        // exactly one fixed step.
        var expected = survivors.OfType<FixedRecorder>().Select(c => $"{c.SceneObject.Name}.OnFixedUpdate")
            .Concat(survivors.OfType<OtherRecorder>().Select(c => $"{c.SceneObject.Name}.OnUpdate"));
        Assert.Equal(expected, Lines);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var faulty = World.CreateObject("faulty").AddComponent<Recorder>();
        World.CreateObject("healthy").AddComponent<Recorder>();
        faulty.onUpdate = _ => throw new InvalidOperationException("boom");
        _host.RunFrame();
        Lines.Clear();
        // The frame above has already thrown once. Clearing both the journal and the log makes the
        // counts of two stand for the two frames that follow, and two errors show that the faulty
        // component keeps being called.
        _host.LogCapture.Clear();

        _host.RunFrames(2);

        Assert.Equal(2, Lines.Count(l => l == "healthy.OnUpdate"));
        Assert.Equal(2, _host.LogCapture.Count("boom", LogLevel.Error));
    }

    [Fact]
    public void Templates_receive_no_lifecycle_calls()
    {
        var template = World.CreateTemplate("template");
        template.AddComponent<Recorder>();
        template.CreateChild("part").AddComponent<Recorder>();
        _host.RunFrames(2);

        Assert.Empty(Lines);
        Assert.False(template.ActiveInHierarchy);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var hidden = World.CreateObject("hidden");
        hidden.SetActive(false);
        var mover = World.CreateObject("mover");
        mover.AddComponent<Recorder>();
        _host.RunFrame();
        Lines.Clear();

        // Moving under an inactive parent works like a SetActive call and takes effect at once:
        // both hooks are logged although no frame runs between the two moves.
        mover.Transform.SetParent(hidden.Transform);
        mover.Transform.SetParent(null);

        Assert.Equal(new[] { "mover.OnDisable", "mover.OnEnable" }, Lines);
    }

    [Fact]
    public void Quit_tells_live_components_and_commits_the_store()
    {
        var store = new Drawbridge.Engine.Storage.MemoryKeyValueStore();
        var host = new HeadlessHost(store);
        var listener = host.World.CreateObject("listener").AddComponent<QuitListener>();
        host.World.CreateObject("asleep").AddComponent<QuitListener>().SceneObject.SetActive(false);
        // Read before quitting, so commits made while the host was being set up are not counted.
        var commitsBefore = store.CommitCount;

        host.Quit();

        Assert.Equal(1, listener.QuitCalls);
        // Sums over both listeners, the inactive one included. A total of 1 means the sleeping
        // listener was not told.
        Assert.Equal(1, host.World.FindObjectsOfType<QuitListener>(includeInactive: true).Sum(l => l.QuitCalls));
        Assert.Equal(commitsBefore + 1, store.CommitCount);
    }

    private sealed class Added : Recorder
    {
        /// <summary>
        /// The label has to be set in the constructor, because AddComponent logs OnCreate and
        /// OnEnable before its caller gets the component back.
        /// </summary>
        public Added()
        {
            label = "added";
        }
    }

    private sealed class FixedRecorder : Component
    {
        /// <summary>
        /// Writes to the same journal as the recorders, so fixed and ordinary updates can be
        /// compared in one sequence.
        /// </summary>
        protected internal override void OnFixedUpdate() => Journal.Of(World).Add($"{SceneObject.Name}.OnFixedUpdate");
    }

    private sealed class QuitListener : Component
    {
        public int QuitCalls { get; private set; }

        protected internal override void OnApplicationQuit() => QuitCalls++;
    }
}
