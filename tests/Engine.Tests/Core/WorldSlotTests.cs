/*
 * Checks that a slot holds one value per world and that Current follows the calling thread. Making
 * a world, or calling into it to run a frame, raise focus, load a scene or quit, makes it the one
 * its thread reads; a thread without a world gets the initial value. Tests that depend on this run
 * their work on threads made for the purpose and assert only after those have ended.
 */
using Drawbridge.Engine.Hosting;

namespace Drawbridge.Engine.Tests.Core;

public sealed class WorldSlotTests
{
    private static readonly WorldSlot<string> Name = new("none");

    [Fact]
    public void Each_world_keeps_its_own_value_and_a_thread_reads_the_world_it_made_or_ran_last()
    {
        var first = new HeadlessHost().World;
        Name.Set(first, "first");
        // Registered so that the later LoadScene call has a scene to load.
        first.Scenes.Register("Empty", _ => { });
        var second = new HeadlessHost().World;
        Name.Set(second, "second");

        // The second world was made last, so it is read first. Each call below enters the other
        // world, which makes every switch visible in the list.
        var seen = new List<string> { Name.Current };
        first.RunFrame(0.01f);
        seen.Add(Name.Current);
        second.Application.RaiseFocus(false);
        seen.Add(Name.Current);
        first.SceneManager.LoadScene("Empty");
        seen.Add(Name.Current);
        second.Quit();
        seen.Add(Name.Current);

        Assert.Equal(["second", "first", "second", "first", "second"], seen);
        Assert.Equal(("first", "second"), (Name.Of(first), Name.Of(second)));
    }

    [Fact]
    public void A_thread_that_runs_no_world_reads_the_initial_value()
    {
        Name.Set(new HeadlessHost().World, "elsewhere");

        var read = OnOwnThreads(() => Name.Current).Single();

        Assert.Equal("none", read);
    }

    [Fact]
    public void Worlds_running_at_once_on_different_threads_never_read_each_others_values()
    {
        const int frames = 300;
        var next = 0;
        var worlds = OnOwnThreads(() =>
        {
            var host = new HeadlessHost();
            // The threads share the counter, so the increment must be atomic to give each world a
            // name of its own.
            var own = $"world {Interlocked.Increment(ref next)}";
            Name.Set(host.World, own);
            var reader = host.World.CreateObject("reader").AddComponent<SlotReader>();
            host.RunFrames(frames);
            return (own, reader.Seen);
        }, count: 4);

        foreach (var (own, seen) in worlds)
        {
            Assert.Equal(frames, seen.Count);
            Assert.All(seen, value => Assert.Equal(own, value));
        }
    }

    private static T[] OnOwnThreads<T>(Func<T> work, int count = 1)
    {
        var results = new T[count];
        // ToArray is needed: a lazy query would make new threads for the second loop, and Join
        // would meet threads that were never started. Each thread writes only its own slot, read
        // after all have ended.
        var threads = Enumerable.Range(0, count).Select(i => new Thread(() => results[i] = work())).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        return results;
    }

    private sealed class SlotReader : Component
    {
        public List<string> Seen { get; } = new();

        protected internal override void OnUpdate() => Seen.Add(Name.Current);
    }
}
