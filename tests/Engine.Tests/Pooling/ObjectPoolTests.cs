/*
 * Checks how ObjectPool hands out, takes back and reuses copies of a template. MakePool sets up a
 * pool whose copies carry a PoseProbe and a Recorder. Tests then call Take and Return and compare
 * object identity, the free and handed-out counts, the journal of lifecycle calls and the log.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Pooling;
using Drawbridge.Engine.Tests.Support;

namespace Drawbridge.Engine.Tests.Pooling;

public sealed class ObjectPoolTests
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    private sealed class PoseProbe : Component
    {
        /// <summary>
        /// Holds the position as it was when OnEnable ran. Had the pool woken a copy first and
        /// placed it afterwards, this would show the old position.
        /// </summary>
        public Vector3 PositionAtEnable { get; private set; }

        protected internal override void OnEnable() => PositionAtEnable = Transform.Position;
    }

    private ObjectPool MakePool(int prewarm = 0)
    {
        var template = World.CreateTemplate("shadow");
        template.AddComponent<PoseProbe>();
        template.AddComponent<Recorder>();
        var pool = World.CreateObject("pool");
        // The pool's object is inactive while its component is set up, so the template and prewarm
        // count are in place before activation wakes it.
        pool.SetActive(false);
        var component = pool.AddComponent<ObjectPool>();
        component.template = template;
        component.prewarmCount = prewarm;
        pool.SetActive(true);
        return component;
    }

    [Fact]
    public void A_copy_is_placed_before_it_wakes_and_returned_copies_are_reused()
    {
        var pool = MakePool();
        var parent = World.CreateObject("drawer").Transform;
        // The offset parent tells world from local coordinates: a world position of (1, 2, 3)
        // under it is (-9, 2, 3) locally.
        parent.LocalPosition = new Vector3(10, 0, 0);

        var first = pool.Take(new Vector3(1, 2, 3), Quaternion.Identity, parent);
        Assert.Same(parent, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), first.GetComponent<PoseProbe>()!.PositionAtEnable);
        Assert.True(first.ActiveInHierarchy);

        pool.Return(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.FreeCount);
        var second = pool.Take(new Vector3(4, 5, 6), Quaternion.Identity);

        Assert.Same(first, second);
        // Taking without a parent must also detach the copy from the parent it had on its earlier
        // use.
        Assert.Null(second.Transform.Parent);
        Assert.Equal(new Vector3(4, 5, 6), second.GetComponent<PoseProbe>()!.PositionAtEnable);
        // One OnCreate for two takes shows that the copy was reused rather than built again.
        Assert.Equal(1, Journal.Of(World).Lines.Count(l => l == "shadow.OnCreate"));
    }

    [Fact]
    public void Prewarmed_copies_wait_asleep_and_are_handed_out_without_making_more()
    {
        var pool = MakePool(prewarm: 3);
        Assert.Equal(3, pool.FreeCount);
        // The copies exist, yet their Recorder has logged nothing, so prewarming must not run the
        // recorded lifecycle calls.
        Assert.Empty(Journal.Of(World).Lines);

        // ToList matters: Select is lazy, so without it no copy would have been taken when
        // FreeCount is read.
        var taken = Enumerable.Range(0, 3).Select(i => pool.Take(new Vector3(i, 0, 0), Quaternion.Identity)).ToList();
        Assert.Equal(0, pool.FreeCount);
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Equal(3, World.FindObjectsOfType<PoseProbe>(includeInactive: true).Count);

        // With the free list empty, the pool grows by one instead of failing.
        pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(4, World.FindObjectsOfType<PoseProbe>(includeInactive: true).Count);
        Assert.Equal(4, pool.HandedOutCount);
    }

    [Fact]
    public void Returning_something_twice_or_something_foreign_is_ignored_with_a_warning()
    {
        var pool = MakePool();
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        var stranger = World.CreateObject("stranger");

        pool.Return(copy);
        pool.Return(copy);
        pool.Return(stranger);

        Assert.Equal(1, pool.FreeCount);
        Assert.True(stranger.ActiveSelf);
        // One warning for the second return of the copy and one for the stranger. Neither may add
        // to the free count, or the same object could be handed out twice.
        Assert.Equal(2, _host.LogCapture.Count("did not hand out", LogLevel.Warning));
    }

    [Fact]
    public void A_copy_destroyed_while_free_is_never_handed_out_again()
    {
        var pool = MakePool();
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        pool.Return(copy);
        copy.Destroy();
        // The frame lets the destruction finish while the pool still has the copy on its free
        // list. The next Take must then pass over it.
        _host.RunFrame();

        var next = pool.Take(Vector3.One, Quaternion.Identity);

        Assert.NotSame(copy, next);
        Assert.False(next.IsDestroyed);
    }
}
