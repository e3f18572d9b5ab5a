/*
 * Checks the process-wide table that ties layer names to numbers 0 to 31, and the bit masks built
 * from it. Creating the scene defines three names before each case, and disposing it resets the
 * table, so cases don't see each other's names. The last test also carries an out-of-range layer
 * into real queries.
 */
using System.Numerics;
using Quillamar.Engine.Physics;
using static Quillamar.Engine.Tests.Physics.PhysicsScene;

namespace Quillamar.Engine.Tests.Physics;

[Collection(LayerNames.Name)]
public sealed class PhysicsLayersTests : IDisposable
{
    /// <summary>
    /// Needed even where a test never mentions it, because its constructor defines BoxHit, GoodsAD
    /// and Goods.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 1)]
    [InlineData("BoxHit", BoxHit)]
    [InlineData("GoodsAD", GoodsAD)]
    [InlineData("boxhit", -1)]     // names are exact
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Names_map_to_their_numbers(string? name, int layer)
    {
        Assert.Equal(layer, PhysicsLayers.NameToLayer(name));
        // The way back is checked only for real numbers; -1 stands for no layer.
        if (layer >= 0) Assert.Equal(name, PhysicsLayers.LayerToName(layer));
    }

    [Theory]
    [InlineData("BoxHit", BoxHit, true)]     // the same name again
    [InlineData("Shelves", 20, true)]
    [InlineData("Shelves", 31, true)]
    [InlineData("BoxHit", 20, false)]        // the name is taken
    [InlineData("Other", BoxHit, false)]     // the number is taken
    [InlineData("", 20, false)]
    [InlineData("Other", 32, false)]
    [InlineData("Other", -1, false)]
    public void Defining_a_layer_keeps_names_and_numbers_one_to_one(string name, int layer, bool defined)
    {
        Assert.Equal(defined, PhysicsLayers.Define(name, layer));
        // After a refusal the table must be as before: "BoxHit" still gives 8, while "Other" and
        // the empty name are still unknown.
        Assert.Equal(defined ? layer : name == "BoxHit" ? BoxHit : -1, PhysicsLayers.NameToLayer(name));
    }

    [Fact]
    public void A_reset_leaves_only_the_engine_names()
    {
        PhysicsLayers.Reset();

        Assert.Equal(-1, PhysicsLayers.NameToLayer("BoxHit"));
        Assert.Null(PhysicsLayers.LayerToName(BoxHit));
        Assert.Equal(PhysicsLayers.UI, PhysicsLayers.NameToLayer("UI"));
    }

    [Fact]
    public void Masks_combine_named_layers_and_skip_unknown_names()
    {
        // Layer 31 is the sign bit, so its mask is negative, and a membership test written as
        // "greater than zero" would miss it.
        PhysicsLayers.Define("Top", 31);

        Assert.Equal((1 << BoxHit) | (1 << GoodsAD), PhysicsLayers.GetMask("BoxHit", "GoodsAD", "Nowhere"));
        Assert.Equal(int.MinValue, PhysicsLayers.GetMask("Top"));
        Assert.Equal(0, PhysicsLayers.GetMask());
        Assert.True(PhysicsLayers.Contains(PhysicsLayers.GetMask("Top"), 31));
    }

    [Theory]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(-1)]
    public void A_layer_number_outside_the_table_is_in_no_mask(int layer)
    {
        // a plain shift would wrap 33 round to layer 1
        Assert.Equal(0, PhysicsLayers.MaskOf(layer));
        Assert.False(PhysicsLayers.Contains(PhysicsLayers.AllLayers, layer));
        // The box's layer has no bit, so even a mask of all layers can't find it.
        _scene.Box("odd", 0, 0, 1, 1, layer);
        Assert.Null(_scene.Physics.OverlapPoint(Vector2.Zero, PhysicsLayers.AllLayers));
        Assert.Equal(1, _scene.Physics.OverlapPoint(Vector2.Zero, default, new List<Collider2D>())); // no mask, no layer test
    }
}
