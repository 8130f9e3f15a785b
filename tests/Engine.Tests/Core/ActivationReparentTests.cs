/*
 * Checks that bringing a copied hierarchy alive still reaches the remaining siblings when one
 * child detaches itself in OnCreate. The template's components stay dormant, so the detachment
 * first happens inside Instantiate, while the copy's children are being activated.
 */
using Drawbridge.Engine.Hosting;

namespace Drawbridge.Engine.Tests.Core;

public sealed class ActivationReparentTests
{
    private sealed class LeavesParentWhenCreated : Component
    {
        protected internal override void OnCreate() => Transform.SetParent(null, keepWorldPose: true);
    }

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void A_child_that_leaves_its_parent_while_coming_alive_does_not_leave_its_siblings_inactive()
    {
        var host = new HeadlessHost();
        var template = host.World.CreateTemplate("Root");
        template.CreateChild("Leaver").AddComponent<LeavesParentWhenCreated>();
        var after = template.CreateChild("After");
        after.AddComponent<Marker>();
        // With two siblings after the leaver, a walk by index over the shrinking child list would
        // skip After yet still reach Last.
        template.CreateChild("Last").AddComponent<Marker>();

        var copy = host.World.Instantiate(template);

        Assert.Equal(["After", "Last"], copy.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.All(copy.Transform.Children, c => Assert.True(c.SceneObject.ActiveInHierarchy, c.SceneObject.Name));
        Assert.All(copy.Transform.Children, c => Assert.True(c.SceneObject.GetComponent<Marker>()!.IsActiveAndEnabled));
    }
}
