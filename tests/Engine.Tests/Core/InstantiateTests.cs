/*
 * Pins down what World.Instantiate copies, remaps, shares or resets. Most tests build the same
 * tree through Template(), instantiate it and compare the copy's Wiring with the original's:
 * references into the copied tree must lead to the copy's counterparts, while references out of it
 * stay as they were. Fields with a leading underscore and event subscribers must come out as in a
 * newly constructed component. xUnit constructs the class anew for each test, so every test has
 * its own host, world and journal.
 */
using System.Numerics;
using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Mathematics;
using Drawbridge.Engine.Tests.Support;

namespace Drawbridge.Engine.Tests.Core;

public sealed class InstantiateTests
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    private sealed class Settings : DataAsset
    {
    }

    /// <summary>
    /// Has a field for each kind of value that copying must treat in its own way. The initialisers
    /// matter: a field that was not copied shows its default, such as 1 for speed, where the
    /// authored value is 3.5.
    /// </summary>
    private sealed class Wiring : Component
    {
        public Transform? partTransform;
        public SceneObject? partObject;
        public Recorder? partComponent;
        public List<Transform> parts = new();
        public Transform[] partArray = Array.Empty<Transform>();
        public Transform? outsider;
        public Settings? settings;
        public float speed = 1f;
        public string title = "default";
        public Vector3 offset;
        public int[] numbers = Array.Empty<int>();

        // Working state is marked by its leading underscore whatever its access; this copy test
        // needs it public to look at it.
#pragma warning disable IDE1006
        public List<int> _history = new() { 42 };
        public int _counter = 7;
#pragma warning restore IDE1006

        public event Action? OnPoked;

        /// <summary>
        /// C# lets only the declaring class compare an event with null, so the tests read the
        /// subscriber state through this property.
        /// </summary>
        public bool HasPokeListeners => OnPoked != null;
    }

    /// <summary>
    /// Gives each Wiring field a value that differs from its initialiser, so a copied field can be
    /// told from a reset one. The outsider is an ordinary object beside the template, not below it,
    /// which makes references to it the ones that must not be remapped.
    /// </summary>
    private (SceneObject Template, Wiring Wiring, SceneObject Part, SceneObject Outsider) Template()
    {
        var outsider = World.CreateObject("outsider");
        var template = World.CreateTemplate("template");
        template.Tag = "Block";
        template.Layer = 3;
        var wiring = template.AddComponent<Wiring>();
        var part = template.CreateChild("part");
        part.Transform.LocalPosition = new Vector3(0, 2, 0);
        var recorder = part.AddComponent<Recorder>();
        var second = template.CreateChild("second");
        wiring.partTransform = part.Transform;
        wiring.partObject = part;
        wiring.partComponent = recorder;
        // Mixes two references into the tree with one out of it, so remapping has to be decided
        // for each element and not for the list as a whole.
        wiring.parts = new List<Transform> { part.Transform, second.Transform, outsider.Transform };
        // The reverse of sibling order, so an array rebuilt from the order of the children would
        // fail the comparison.
        wiring.partArray = new[] { second.Transform, part.Transform };
        wiring.outsider = outsider.Transform;
        wiring.settings = new Settings { contentName = "settings" };
        wiring.speed = 3.5f;
        wiring.title = "authored";
        wiring.offset = new Vector3(1, 2, 3);
        wiring.numbers = new[] { 1, 2, 3 };
        // The original now holds 42 and 99. A copy that holds just 42 therefore got its list from
        // the initialiser and not from the original's contents.
        wiring._history.Add(99);
        wiring._counter = 100;
        wiring.OnPoked += () => { };
        return (template, wiring, part, outsider);
    }

    [Fact]
    public void References_into_the_tree_are_remapped_and_others_kept()
    {
        var (template, original, part, outsider) = Template();

        var copy = World.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var wiring = copy.GetComponent<Wiring>()!;
        // Copied children keep their sibling order, so index 0 is the counterpart of part and
        // index 1 that of second.
        var copiedPart = copy.Transform.GetChild(0);
        var copiedSecond = copy.Transform.GetChild(1);

        Assert.NotSame(original, wiring);
        Assert.Same(copiedPart, wiring.partTransform);
        Assert.Same(copiedPart.SceneObject, wiring.partObject);
        Assert.Same(copiedPart.SceneObject.GetComponent<Recorder>(), wiring.partComponent);
        Assert.Equal(new[] { copiedPart, copiedSecond, outsider.Transform }, wiring.parts);
        Assert.NotSame(original.parts, wiring.parts);
        Assert.Equal(new[] { copiedSecond, copiedPart }, wiring.partArray);
        Assert.NotSame(original.partArray, wiring.partArray);
        Assert.Same(outsider.Transform, wiring.outsider);
        // Remapping must write to the copy alone; the template's own reference still leads to the
        // template's part.
        Assert.Same(part.Transform, original.partTransform);
    }

    [Fact]
    public void Authored_values_are_copied_data_assets_shared_and_working_state_fresh_from_initialisers()
    {
        var (template, original, _, _) = Template();

        var wiring = World.Instantiate(template).GetComponent<Wiring>()!;

        Assert.Same(original.settings, wiring.settings);
        Assert.Equal(3.5f, wiring.speed);
        Assert.Equal("authored", wiring.title);
        Assert.Equal(new Vector3(1, 2, 3), wiring.offset);
        Assert.Equal(new[] { 1, 2, 3 }, wiring.numbers);
        Assert.Equal(new List<int> { 42 }, wiring._history);
        Assert.NotSame(original._history, wiring._history);
        Assert.Equal(7, wiring._counter);
        Assert.False(wiring.HasPokeListeners);
    }

    [Fact]
    public void The_copy_gets_the_pose_parent_tag_layer_and_active_flags_and_comes_alive()
    {
        var (template, _, _, _) = Template();
        template.Transform.GetChild(1).SceneObject.SetActive(false);
        var parent = World.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotations.FromEuler(0, 90, 0);
        var rotation = Rotations.FromEuler(0, 0, 30);

        var copy = World.Instantiate(template, new Vector3(1, 2, 3), rotation, parent);

        Assert.Same(parent, copy.Transform.Parent);
        // The pose passed to Instantiate is in world space: although the parent stands at (10, 0,
        // 0) and is turned by 90 degrees, the copy's Position is the (1, 2, 3) asked for.
        AssertClose(new Vector3(1, 2, 3), copy.Transform.Position);
        // A quaternion and its negation describe the same rotation, so a dot product near 1 or
        // near -1 passes.
        Assert.True(Quaternion.Dot(rotation, copy.Transform.Rotation) is > 0.9999f or < -0.9999f);
        Assert.Equal("Block", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.Equal("template", copy.Name);
        AssertClose(copy.Transform.TransformPoint(new Vector3(0, 2, 0)), copy.Transform.GetChild(0).Position);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.Transform.GetChild(1).SceneObject.ActiveSelf);
        // The journal belongs to the whole world, so a hook call on the template's own recorder
        // would show up here as extra lines.
        Assert.Equal(new[] { "part.OnCreate", "part.OnEnable" }, Journal.Of(World).Lines);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy()
    {
        var (template, _, part, _) = Template();
        var recorder = part.GetComponent<Recorder>()!;

        // Copying starts at the component's own object, not at the root of its tree: the result is
        // a lone part without a parent, while the source stays under the template.
        var copy = World.Instantiate(recorder);

        Assert.NotSame(recorder, copy);
        Assert.Equal("part", copy.SceneObject.Name);
        Assert.Null(copy.Transform.Parent);
        Assert.Same(template, part.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void A_copy_of_a_live_object_is_independent_of_its_original()
    {
        var live = World.CreateObject("live");
        var wiring = live.AddComponent<Wiring>();
        wiring.partTransform = live.CreateChild("child").Transform;

        var copy = World.Instantiate(live);
        var copiedChild = copy.GetComponent<Wiring>()!.partTransform!;
        Assert.Same(copy.Transform.GetChild(0), copiedChild);
        // Destroy takes effect at the end of a frame, so a frame has to run before the original
        // can be checked for damage.
        copiedChild.SceneObject.Destroy();
        _host.RunFrame();

        Assert.False(wiring.partTransform.SceneObject.IsDestroyed);
        Assert.Single(live.Transform.Children);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
