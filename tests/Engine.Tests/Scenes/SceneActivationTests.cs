/*
 * Checks that bringing a scene alive survives user code that interferes: a component that moves
 * its own object out of the scene, and a scene-loaded handler that throws. Scenes are registered
 * as builder callbacks on a fresh HeadlessHost and then loaded by name.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Tests.Scenes;

public sealed class SceneActivationTests
{
    [Fact]
    public void A_root_kept_alive_as_it_comes_alive_does_not_skip_the_roots_after_it()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Entry", scene =>
        {
            // This root must come first: its OnCreate calls KeepAlive while the two after it are
            // still waiting to come alive.
            scene.CreateObject("Persistent").AddComponent<KeepsItselfAlive>();
            scene.CreateObject("Second").AddComponent<Probe>();
            scene.CreateObject("Third").AddComponent<Probe>();
        });

        host.World.SceneManager.LoadScene("Entry");

        // Counting by Created, which only OnCreate sets, tells a probe that came alive from one
        // that merely exists.
        Assert.Equal(2, host.World.FindObjectsOfType<Probe>().Count(p => p.Created));
        Assert.True(host.World.IsKeptAlive(host.World.FindObjectOfType<KeepsItselfAlive>()!.SceneObject));
    }

    [Fact]
    public void A_failing_scene_loaded_handler_is_logged_and_the_load_still_completes()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Next", scene => scene.CreateObject("Ground"));
        host.World.SceneManager.OnSceneLoaded += _ => throw new InvalidOperationException("broken handler");

        var operation = host.World.SceneManager.LoadSceneInBackground("Next");
        host.RunFrames(5);

        Assert.True(operation.IsDone);
        // The exception belongs to the handler, so it goes to the log and does not mark the load
        // as failed.
        Assert.False(operation.Failed);
        Assert.Equal("Next", host.World.SceneManager.ActiveSceneName);
        Assert.True(host.LogCapture.Contains("broken handler", LogLevel.Error));
    }

    private sealed class KeepsItselfAlive : Component
    {
        protected internal override void OnCreate() => World.KeepAlive(SceneObject);
    }

    private sealed class Probe : Component
    {
        public bool Created { get; private set; }

        protected internal override void OnCreate() => Created = true;
    }
}
