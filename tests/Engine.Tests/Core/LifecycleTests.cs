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
    public void ActivatingASubtreeCreatesAndEnablesEachComponentParentFirstThenStartsThemNextFrame()
    {
        var root = World.CreateObject("root");
        root.SetActive(false);
        root.AddComponent<Recorder>().label = "root.a";
        root.AddComponent<Recorder>().label = "root.b";
        var child = root.CreateChild("child");
        child.AddComponent<Recorder>();
        var inactiveGrandchild = child.CreateChild("hidden");
        inactiveGrandchild.SetActive(false);
        inactiveGrandchild.AddComponent<Recorder>();
        Assert.Empty(Lines);

        root.SetActive(true);
        Assert.Equal(new[]
        {
            "root.a.OnCreate", "root.a.OnEnable", "root.b.OnCreate", "root.b.OnEnable",
            "child.OnCreate", "child.OnEnable",
        }, Lines);

        Lines.Clear();
        _host.RunFrame();
        Assert.Equal(new[]
        {
            "root.a.OnStart", "root.b.OnStart", "child.OnStart",
            "root.a.OnUpdate", "root.b.OnUpdate", "child.OnUpdate",
        }, Lines);
    }

    [Fact]
    public void DeactivatingASubtreeDisablesParentFirstAndReactivatingEnablesWithoutCreatingOrStartingAgain()
    {
        var root = World.CreateObject("root");
        root.AddComponent<Recorder>();
        root.CreateChild("child").AddComponent<Recorder>();
        _host.RunFrame();
        Lines.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, Lines);
        _host.RunFrame();
        Assert.Equal(2, Lines.Count);

        Lines.Clear();
        root.SetActive(true);
        _host.RunFrame();
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable", "root.OnUpdate", "child.OnUpdate" }, Lines);
    }

    [Fact]
    public void ADisabledComponentStopsUpdatingWhileItsNeighboursGoOn()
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

        Assert.Equal(new[] { "a.OnDisable", "b.OnUpdate", "a.OnEnable", "a.OnUpdate", "b.OnUpdate" }, Lines);
        Assert.True(a.IsActiveAndEnabled);
    }

    [Fact]
    public void AComponentDisabledBeforeItsFirstFrameStartsOnlyOnceEnabled()
    {
        var obj = World.CreateObject("obj");
        var recorder = obj.AddComponent<Recorder>();
        recorder.Enabled = false;
        _host.RunFrames(2);
        Assert.Equal(new[] { "obj.OnCreate", "obj.OnEnable", "obj.OnDisable" }, Lines);

        Lines.Clear();
        recorder.Enabled = true;
        _host.RunFrame();
        Assert.Equal(new[] { "obj.OnEnable", "obj.OnStart", "obj.OnUpdate" }, Lines);
    }

    [Fact]
    public void AComponentAddedToALiveObjectMidUpdateIsCreatedAtOnceAndStartsBeforeItsFirstUpdateNextFrame()
    {
        var host = World.CreateObject("host");
        var adder = host.AddComponent<Recorder>();
        adder.label = "adder";
        _host.RunFrame();
        Lines.Clear();
        adder.onUpdate = self =>
        {
            self.onUpdate = null;
            self.SceneObject.AddComponent<Added>();
        };

        _host.RunFrame();
        Assert.Equal(new[] { "adder.OnUpdate", "added.OnCreate", "added.OnEnable" }, Lines);
        Lines.Clear();
        _host.RunFrame();
        Assert.Equal(new[] { "added.OnStart", "adder.OnUpdate", "added.OnUpdate" }, Lines);
    }

    [Fact]
    public void AnObjectCreatedDuringAnUpdateStartsNextFrameBeforeItsFirstUpdate()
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
        Assert.Equal(new[] { "spawned.OnStart", "spawner.OnUpdate", "spawned.OnUpdate" }, Lines);
    }

    [Fact]
    public void AnObjectDestroyedDuringAnUpdateLivesToTheEndOfTheFrameThenItsSubtreeIsDisabledBeforeItIsDestroyed()
    {
        var victim = World.CreateObject("victim");
        victim.AddComponent<Recorder>();
        victim.CreateChild("victimChild").AddComponent<Recorder>();
        var killer = World.CreateObject("killer").AddComponent<Recorder>();
        var later = World.CreateObject("later").AddComponent<Recorder>();
        _host.RunFrame();
        Lines.Clear();
        var seenAliveAfterDestroy = false;
        killer.onUpdate = self =>
        {
            self.onUpdate = null;
            victim.Destroy();
            seenAliveAfterDestroy = !victim.IsDestroyed && victim.ActiveInHierarchy;
        };
        later.onUpdate = _ => seenAliveAfterDestroy &= !victim.IsDestroyed;

        _host.RunFrame();

        Assert.True(seenAliveAfterDestroy);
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
    public void AnObjectCreatedAndDestroyedInOneFrameIsNeverStartedNorUpdated()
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

        Assert.Equal(new[]
        {
            "spawner.OnUpdate", "brief.OnCreate", "brief.OnEnable", "brief.OnDisable", "brief.OnDestroy", "spawner.OnUpdate",
        }, Lines);
    }

    [Fact]
    public void ADestroyedComponentLeavesItsObjectAndNeighbours()
    {
        var obj = World.CreateObject("obj");
        var doomed = obj.AddComponent<Recorder>();
        doomed.label = "doomed";
        obj.AddComponent<OtherRecorder>().label = "kept";
        _host.RunFrame();
        Lines.Clear();

        World.Destroy(doomed);
        Assert.Same(doomed, obj.GetComponent<Recorder>());
        _host.RunFrame();

        Assert.Equal(new[] { "doomed.OnUpdate", "kept.OnUpdate", "doomed.OnDisable", "doomed.OnDestroy" }, Lines);
        Assert.True(doomed.IsDestroyed);
        Assert.IsType<OtherRecorder>(obj.GetComponent<Recorder>());
        Assert.Single(obj.Components);
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        var faulty = World.CreateObject("faulty").AddComponent<Recorder>();
        World.CreateObject("healthy").AddComponent<Recorder>();
        faulty.onUpdate = _ => throw new InvalidOperationException("boom");
        _host.RunFrame();
        Lines.Clear();
        _host.LogCapture.Clear();

        _host.RunFrames(2);

        Assert.Equal(2, Lines.Count(l => l == "healthy.OnUpdate"));
        Assert.Equal(2, _host.LogCapture.Count("boom", LogLevel.Error));
    }

    [Fact]
    public void TemplatesReceiveNoLifecycleCalls()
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
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var hidden = World.CreateObject("hidden");
        hidden.SetActive(false);
        var mover = World.CreateObject("mover");
        mover.AddComponent<Recorder>();
        _host.RunFrame();
        Lines.Clear();

        mover.Transform.SetParent(hidden.Transform);
        mover.Transform.SetParent(null);

        Assert.Equal(new[] { "mover.OnDisable", "mover.OnEnable" }, Lines);
    }

    [Fact]
    public void QuitTellsLiveComponentsAndCommitsTheStore()
    {
        var store = new Drawbridge.Engine.Storage.MemoryKeyValueStore();
        var host = new HeadlessHost(store);
        var listener = host.World.CreateObject("listener").AddComponent<QuitListener>();
        host.World.CreateObject("asleep").AddComponent<QuitListener>().SceneObject.SetActive(false);
        var commitsBefore = store.CommitCount;

        host.Quit();

        Assert.Equal(1, listener.QuitCalls);
        Assert.Equal(1, host.World.FindObjectsOfType<QuitListener>(includeInactive: true).Sum(l => l.QuitCalls));
        Assert.Equal(commitsBefore + 1, store.CommitCount);
    }

    private sealed class Added : Recorder
    {
        public Added()
        {
            label = "added";
        }
    }

    private sealed class QuitListener : Component
    {
        public int QuitCalls { get; private set; }

        protected internal override void OnApplicationQuit() => QuitCalls++;
    }
}
