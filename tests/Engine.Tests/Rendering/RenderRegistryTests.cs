/*
 * Checks what the world's rendering registry lists: mesh renderers that come and go with their
 * objects, and debug shapes that live for one frame. Tests create objects in a HeadlessHost,
 * change their state and read the registry's spans, running a frame where a destroyed object or a
 * drawn shape has to be dealt with.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_while_enabled_on_active_objects_only()
    {
        var host = new HeadlessHost();
        var material = new Material("Stone", Color.White);
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 5; i++)
        {
            var renderer = host.World.CreateObject($"Box {i}").AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            renderers.Add(renderer);
        }

        // Boxes 1, 2 and 3 each drop out in a different way: component disabled, object inactive,
        // object destroyed. Only 0 and 4 remain.
        renderers[1].Enabled = false;
        renderers[2].SceneObject.SetActive(false);
        renderers[3].SceneObject.Destroy();
        host.RunFrame();

        var listed = host.World.Rendering.MeshRenderers.ToArray();
        // Both sides are sorted by name, so the order in which the registry lists its renderers is
        // not part of the check.
        Assert.Equal(new[] { renderers[0], renderers[4] }.OrderBy(r => r.SceneObject.Name), listed.OrderBy(r => r.SceneObject.Name));

        renderers[2].SceneObject.SetActive(true);
        renderers[1].Enabled = true;
        // No frame runs after switching the two back on, so they must be listed at once: five less
        // the destroyed one.
        Assert.Equal(4, host.World.Rendering.MeshRenderers.Length);
    }

    [Fact]
    public void Instantiated_renderers_register_on_their_own()
    {
        var host = new HeadlessHost();
        var template = host.World.CreateTemplate("Block");
        template.AddComponent<MeshRenderer>().sharedMaterial = new Material("Block", Color.White);

        var a = host.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.World.Instantiate(template, Vector3.One, Quaternion.Identity);
        // The template carries a MeshRenderer too, yet the count is 2, so a template must not be
        // listed itself.
        Assert.Equal(2, host.World.Rendering.MeshRenderers.Length);

        a.Destroy();
        host.RunFrame();
        Assert.Equal(1, host.World.Rendering.MeshRenderers.Length);
        Assert.Same(template.GetComponent<MeshRenderer>()!.sharedMaterial, host.World.Rendering.MeshRenderers[0].sharedMaterial);
    }

    [Fact]
    public void Debug_shapes_last_for_the_frame_that_drew_them()
    {
        var host = new HeadlessHost();
        var debug = host.World.Rendering.Debug;
        var drawer = host.World.CreateObject("Drawer").AddComponent<DrawsOnce>();

        host.RunFrame();
        Assert.Equal(1, debug.Lines.Length);
        Assert.Equal(1, debug.Spheres.Length);
        Assert.Equal(new Vector3(0, 0, 2), debug.Lines[0].To);

        drawer.Enabled = false;
        host.RunFrame();
        // With the drawer disabled nothing draws in this frame, so a shape found here would be
        // left over from the one before.
        Assert.True(debug.Lines.IsEmpty);
        Assert.True(debug.Spheres.IsEmpty);
    }

    private sealed class DrawsOnce : Component
    {
        protected internal override void OnUpdate()
        {
            World.Rendering.Debug.Ray(new Ray(Vector3.Zero, Vector3.UnitZ), 2f, Color.White);
            World.Rendering.Debug.WireSphere(Vector3.One, 0.5f, Color.White);
        }
    }
}
