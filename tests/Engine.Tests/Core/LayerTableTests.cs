/*
 * Checks how LayerTable gives names their indices, combines them into bit masks, and keeps one
 * collision setting for each pair of layers, whichever order the pair is given in.
 */
namespace Drawbridge.Engine.Tests.Core;

public sealed class LayerTableTests
{
    [Fact]
    public void Names_get_indices_once_and_masks_combine_them()
    {
        var layers = new LayerTable();
        var block = layers.Define("Block");
        var inactive = layers.Define("BlockInactive");

        Assert.Equal(block, layers.Define("Block"));
        Assert.Equal(0, layers.IndexOf("Default"));
        // Names are case sensitive, and -1 stands for a name that was not defined.
        Assert.Equal(-1, layers.IndexOf("block"));
        // Each defined name adds the bit at its index; an unknown name adds nothing and does not
        // throw.
        Assert.Equal((1 << block) | (1 << inactive), layers.Mask("Block", "BlockInactive", "Unknown"));
        Assert.True(LayerTable.Contains(layers.Mask("Block"), block));
        Assert.False(LayerTable.Contains(layers.Mask("Block"), inactive));
        Assert.Equal("BlockInactive", layers.NameOf(inactive));
        Assert.Null(layers.NameOf(40));
    }

    [Fact]
    public void Collisions_are_on_by_default_and_switch_both_ways_at_once()
    {
        var layers = new LayerTable();
        var a = layers.Define("A");
        var b = layers.Define("B");
        Assert.True(layers.Collides(a, b));

        layers.SetCollision(a, b, false);
        Assert.False(layers.Collides(a, b));
        Assert.False(layers.Collides(b, a));
        Assert.True(layers.Collides(a, a));
        Assert.False(LayerTable.Contains(layers.CollisionMask(a), b));

        layers.SetCollision(b, a, true);
        Assert.True(layers.Collides(a, b));
    }

    [Fact]
    public void A_thirty_third_layer_is_refused()
    {
        var layers = new LayerTable();
        // Starts at 1 because Default already holds index 0. The loop thus fills the table
        // exactly, and the next new name must throw.
        for (var i = 1; i < LayerTable.MaxLayers; i++) layers.Define($"L{i}");

        Assert.Throws<InvalidOperationException>(() => layers.Define("one too many"));
    }
}
