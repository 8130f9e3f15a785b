/*
 * Checks how components and objects are looked up: on one object, down and up the hierarchy, and
 * across the whole world. Most tests share the small tree that Tree builds, in which one object is
 * switched off itself and another only through its parent. OtherRecorder derives from Recorder, so
 * a search for Recorder finds both kinds, while a search for OtherRecorder passes over plain
 * Recorders.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Tests.Support;

namespace Drawbridge.Engine.Tests.Core;

public sealed class LookupTests
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    // root (Recorder)
    //   a (OtherRecorder)
    //     a1 (Recorder)      inactive
    //   b                   inactive
    //     b1 (OtherRecorder)
    private (SceneObject Root, SceneObject A, SceneObject A1, SceneObject B, SceneObject B1) Tree()
    {
        var root = World.CreateObject("root");
        root.AddComponent<Recorder>();
        var a = root.CreateChild("a");
        a.AddComponent<OtherRecorder>();
        var a1 = a.CreateChild("a1");
        a1.AddComponent<Recorder>();
        // Switched off after its component is added. b1 below is never switched off itself and is
        // inactive only because b is, so the tree covers both ways of being inactive.
        a1.SetActive(false);
        var b = root.CreateChild("b");
        b.SetActive(false);
        var b1 = b.CreateChild("b1");
        b1.AddComponent<OtherRecorder>();
        return (root, a, a1, b, b1);
    }

    [Fact]
    public void Own_object_lookup_matches_by_kind_and_skips_destroyed_components()
    {
        var obj = World.CreateObject("obj");
        var first = obj.AddComponent<Recorder>();
        var second = obj.AddComponent<OtherRecorder>();

        Assert.Same(first, obj.GetComponent<Recorder>());
        Assert.Same(second, obj.GetComponent<OtherRecorder>());
        // Both match, in the order they were added, since a derived component counts as its base
        // kind.
        Assert.Equal(new Recorder[] { first, second }, obj.GetComponents<Recorder>());
        Assert.True(obj.TryGetComponent<OtherRecorder>(out _));
        Assert.False(obj.TryGetComponent<LookupTests.Unused>(out _));

        World.Destroy(first);
        // The lookup is checked a frame after Destroy, so this test says nothing about lookups in
        // between.
        _host.RunFrame();
        Assert.Same(second, obj.GetComponent<Recorder>());
    }

    [Theory]
    [InlineData(false, new[] { "root", "a" })]
    [InlineData(true, new[] { "root", "a", "a1", "b1" })]
    public void Descendant_lookup_walks_depth_first_and_skips_inactive_unless_asked(bool includeInactive, string[] owners)
    {
        var tree = Tree();
        var found = tree.Root.GetComponentsInChildren<Recorder>(includeInactive);
        // a1 comes before b1 because the whole branch of a is walked before b. b has no component
        // and so never shows up as an owner.
        Assert.Equal(owners, found.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void First_descendant_match_is_the_nearest_in_sibling_order_and_inactive_ones_only_when_asked()
    {
        var tree = Tree();
        Assert.Same(tree.A.GetComponent<OtherRecorder>(), tree.Root.GetComponentInChildren<OtherRecorder>());
        // b is inactive itself, so a search that starts there finds nothing unless inactive
        // objects are asked for.
        Assert.Null(tree.B.GetComponentInChildren<OtherRecorder>());
        Assert.Same(tree.B1.GetComponent<OtherRecorder>(), tree.B.GetComponentInChildren<OtherRecorder>(includeInactive: true));
    }

    [Fact]
    public void Ancestor_lookup_tries_the_object_itself_first_then_the_nearest_ancestor()
    {
        var tree = Tree();
        // a1 is inactive and is still searched, with no flag given: the way up does not skip
        // inactive objects as the way down does.
        Assert.Same(tree.A1.GetComponent<Recorder>(), tree.A1.GetComponentInParent<Recorder>());
        Assert.Same(tree.A.GetComponent<OtherRecorder>(), tree.A1.GetComponentInParent<OtherRecorder>());
        // b1's own OtherRecorder answers a search for Recorder, ahead of the one on root.
        Assert.Same(tree.B1.GetComponent<OtherRecorder>(), tree.B1.GetComponentInParent<Recorder>());
        Assert.Same(tree.Root.GetComponent<Recorder>(), tree.B.GetComponentInParent<Recorder>());
        // The search never turns downwards, so the OtherRecorder on a stays out of reach.
        Assert.Null(tree.Root.GetComponentInParent<OtherRecorder>());
    }

    [Fact]
    public void FindObjectsOfType_covers_kept_alive_and_active_scene_but_not_templates()
    {
        var tree = Tree();
        var kept = World.CreateObject("kept");
        kept.AddComponent<Recorder>();
        World.KeepAlive(kept);
        World.CreateTemplate("template").AddComponent<Recorder>();

        // The kept object was created after the tree but is listed first.
        Assert.Equal(new[] { "kept", "root", "a" }, World.FindObjectsOfType<Recorder>().Select(c => c.SceneObject.Name));
        Assert.Equal(new[] { "kept", "root", "a", "a1", "b1" },
            World.FindObjectsOfType<Recorder>(includeInactive: true).Select(c => c.SceneObject.Name));
        Assert.Same(tree.A.GetComponent<OtherRecorder>(), World.FindObjectOfType<OtherRecorder>());
    }

    [Fact]
    public void Objects_are_found_by_exact_name_active_or_not_kept_alive_first_and_never_in_templates()
    {
        var tree = Tree();
        var kept = World.CreateObject("a1");
        World.KeepAlive(kept);
        var second = tree.B.CreateChild("a1");
        tree.B.SetActive(false);
        World.CreateTemplate("a1");
        tree.Root.CreateChild("A1");
        var found = new List<SceneObject>();

        World.FindObjectsNamed("a1", found);

        // The template and the child named "A1" are missing: templates are not searched and case
        // counts. The a1 under a precedes the one under b, in tree order.
        Assert.Equal(new[] { kept, tree.A1, second }, found);
    }

    /// <summary>
    /// Is never added to an object, so a lookup for it has to fail.
    /// </summary>
    private sealed class Unused : Component
    {
    }
}
