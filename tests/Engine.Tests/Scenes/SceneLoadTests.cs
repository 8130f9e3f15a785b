/*
 * Checks loading through SceneManager, both at once and in the background, including progress,
 * event order, replacement of the old scene and failures. The constructor registers "Entry" and
 * "Level 1" on the test's own host, and tests then load by name or by index and step frames until
 * the operation is done. Recorder components count updates and write to the world's Journal, from
 * which the order of callbacks is read.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Scenes;
using Drawbridge.Engine.Tests.Support;

namespace Drawbridge.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    public SceneLoadTests()
    {
        // The order of registration matters: "Level 1" comes second and is loaded as index 1
        // below, which makes 2 the first unknown index.
        World.Scenes.Register("Entry", scene => scene.CreateObject("entry").AddComponent<Recorder>());
        World.Scenes.Register("Level 1", BuildInSteps);
    }

    /// <summary>
    /// Yields 0.25, 0.5, 0.75 and 1, pausing after each new object so that a background load can
    /// spread the work over frames.
    /// </summary>
    private static IEnumerable<float> BuildInSteps(Scene scene)
    {
        for (var i = 1; i <= 4; i++)
        {
            scene.CreateObject($"piece{i}").AddComponent<Recorder>();
            yield return i / 4f;
        }
    }

    [Fact]
    public void A_background_load_stays_at_or_below_nine_tenths_until_activation_then_reaches_one()
    {
        World.SceneManager.LoadScene("Entry");
        var operation = World.SceneManager.LoadSceneInBackground("Level 1");
        var seen = new List<(float Progress, bool Done, string Active)>();
        // The cap of 20 samples turns a load that never ends into a failed assertion instead of a
        // hang.
        while (!operation.IsDone && seen.Count < 20)
        {
            _host.RunFrame();
            seen.Add((operation.Progress, operation.IsDone, World.SceneManager.ActiveSceneName));
        }

        Assert.True(operation.IsDone);
        Assert.False(operation.Failed);
        Assert.True(seen.Count > 2, "the load should take several frames");
        // The last sample is the frame of activation. In the samples before it the old scene must
        // still be active, however far the building has come.
        Assert.All(seen.SkipLast(1), s => Assert.True(s.Progress <= 0.9f && !s.Done && s.Active == "Entry"));
        Assert.Contains(seen, s => s.Progress is > 0f and < 0.9f);
        Assert.Equal((1f, true, "Level 1"), seen[^1]);
        // A list equal to its own sorted copy never falls, while repeats are allowed: 0.2, 0.2,
        // 0.9, 1 passes and 0.5, 0.2 does not.
        Assert.True(seen.Select(s => s.Progress).SequenceEqual(seen.Select(s => s.Progress).Order()), "progress never goes back");
    }

    [Fact]
    public void The_scene_being_built_is_not_live_and_the_old_one_is_replaced_keeping_what_is_kept_alive()
    {
        World.SceneManager.LoadScene("Entry");
        var kept = World.CreateObject("kept");
        kept.AddComponent<Recorder>();
        World.KeepAlive(kept);
        var entry = World.ActiveScene.RootObjects[0];
        var journal = Journal.Of(World);
        // Drops the lines written while the test was set up, so what is read later comes from the
        // load alone.
        journal.Clear();

        var operation = World.SceneManager.LoadSceneInBackground(1);
        _host.RunFrame();
        // The load has had a frame to work in, but objects built so far must not have had a
        // callback yet, or their names would be in the journal.
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("piece", StringComparison.Ordinal));
        _host.RunUntil(() => operation.IsDone, 20);

        Assert.True(entry.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.ActiveInHierarchy);
        Assert.Equal(new[] { "piece1", "piece2", "piece3", "piece4" }, World.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.Equal(1, World.ActiveScene.BuildIndex);
        var destroyedAt = journal.Lines.IndexOf("entry.OnDestroy");
        var createdAt = journal.Lines.IndexOf("piece1.OnCreate");
        // IndexOf gives -1 for a missing line. The first test rules that out for the destroy line,
        // and a missing create line fails the second one.
        Assert.True(destroyedAt >= 0 && destroyedAt < createdAt, "the old scene goes before the new one comes alive");
        // A kept object has to pass from one scene to the next without being switched off on the
        // way.
        Assert.DoesNotContain("kept.OnDisable", journal.Lines);
    }

    [Fact]
    public void SceneLoaded_is_raised_after_activation_then_the_operation_completes()
    {
        var events = new List<string>();
        // Counting inside the handler shows that all four pieces are live by the time the event is
        // raised. "Entry" is not loaded here, so its recorder cannot add to the count.
        World.SceneManager.OnSceneLoaded += scene =>
            events.Add($"loaded {scene.Name}, live objects {World.FindObjectsOfType<Recorder>().Count}");
        var operation = World.SceneManager.LoadSceneInBackground("Level 1");
        operation.OnCompleted += op => events.Add($"completed {op.Progress}");

        _host.RunUntil(() => operation.IsDone, 20);

        Assert.Equal(new[] { "loaded Level 1, live objects 4", "completed 1" }, events);
    }

    [Fact]
    public void Loading_at_once_builds_activates_and_raises_the_event_inside_the_call()
    {
        string? loaded = null;
        World.SceneManager.OnSceneLoaded += scene => loaded = scene.Name;

        var operation = World.SceneManager.LoadScene("Level 1");

        // No frame has run since the call, so the stepwise builder must have been run to its end
        // within it.
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Level 1", loaded);
        Assert.Equal(4, World.ActiveScene.RootObjects.Count);
    }

    /// <summary>
    /// Covers an unknown name, indexes past the end and below zero, and a name that differs only in
    /// case. Errors show an index with a leading "#".
    /// </summary>
    public static TheoryData<Func<World, SceneLoadOperation>, string> UnknownScenes => new()
    {
        { w => w.SceneManager.LoadScene("Level 99"), "Level 99" },
        { w => w.SceneManager.LoadScene(7), "#7" },
        { w => w.SceneManager.LoadScene(-1), "#-1" },
        { w => w.SceneManager.LoadSceneInBackground("level 1"), "level 1" },
        { w => w.SceneManager.LoadSceneInBackground(2), "#2" },
    };

    [Theory]
    [MemberData(nameof(UnknownScenes))]
    public void An_unknown_scene_logs_an_error_fails_visibly_and_the_loop_keeps_running(Func<World, SceneLoadOperation> load, string name)
    {
        World.SceneManager.LoadScene("Entry");
        var entry = World.ActiveScene;

        var operation = load(World);
        _host.RunFrames(3);

        Assert.True(operation.IsDone);
        Assert.True(operation.Failed);
        Assert.Contains(name, operation.Error);
        Assert.True(_host.LogCapture.Contains($"'{name}'", LogLevel.Error));
        Assert.Same(entry, World.ActiveScene);
        // One update for each of the three frames shows that the failed load neither stopped nor
        // disturbed the scene in place.
        Assert.Equal(3, World.ActiveScene.RootObjects[0].GetComponent<Recorder>()!.Updates);
    }

    [Fact]
    public void A_builder_that_throws_fails_the_load_and_leaves_the_current_scene_in_place()
    {
        World.Scenes.Register("Broken", Broken);
        World.SceneManager.LoadScene("Entry");

        var operation = World.SceneManager.LoadSceneInBackground("Broken");
        _host.RunFrames(4);

        Assert.True(operation.Failed);
        Assert.Equal("Entry", World.SceneManager.ActiveSceneName);
        Assert.True(_host.LogCapture.Contains("Broken", LogLevel.Error));
        // A failure has to end the loading state too, not just mark the operation.
        Assert.False(World.SceneManager.IsLoading);

        // An iterator's body runs only as it is stepped, so the exception comes up during the
        // load, after "half" has been built, and not when the scene is registered.
        static IEnumerable<float> Broken(Scene scene)
        {
            scene.CreateObject("half");
            yield return 0.5f;
            throw new InvalidDataException("bad level");
        }
    }
}
