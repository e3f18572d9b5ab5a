/*
 * Guards the built-in level tables, which are plain data that a careless edit could make
 * unsolvable. The tests read levels through GetLevel and check goods counts, gaps, layer depths
 * and the fallback for unknown numbers. Nothing is built or played here.
 */
using System.Linq;
using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.Game.Tests.Story.MiniLevel;

[Collection(nameof(MiniLevelConfigTests))]
public sealed class MiniLevelConfigTests
{
    [Theory]
    [InlineData(1, new[] { 11, 12 })]
    [InlineData(2, new[] { 21, 22, 23, 24 })]
    [InlineData(3, new[] { 31, 32, 33, 34, 35, 36 })]
    public void Every_used_goods_occurs_three_times_and_every_layer_leaves_a_slot_empty(int number, int[] used)
    {
        var level = MiniLevelConfig.GetLevel(number);
        var layers = level.boxes.SelectMany(b => b.layers).ToList();
        // Empty slots hold a negative id, so the filter keeps them out of the count of goods.
        var counts = layers.SelectMany(l => l.goodIds).Where(id => id >= 0).GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(used, counts.Keys.OrderBy(id => id));
        // Three of a kind fill exactly one row of three slots, so no goods is left over at the
        // end.
        Assert.All(counts.Values, count => Assert.Equal(3, count));
        // A gap in each layer means that no layer can come forward as an already full row.
        Assert.All(layers, layer => Assert.Contains(MiniLevelConfig.Empty, layer.goodIds));
        Assert.Equal(level.boxes.Length, level.boxPositions.Length);
    }

    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 2)]
    [InlineData(3, true, 3)]
    [InlineData(4, false, 1)]
    [InlineData(-1, false, 1)]
    public void Only_levels_one_to_three_are_built_in_and_any_other_number_reads_as_level_one(int number, bool has, int readsAs)
    {
        Assert.Equal(has, MiniLevelConfig.HasLevel(number));
        // Assert.Same demands the stored level object itself, so 4 and -1 both hand back the very
        // object of level 1.
        Assert.Same(MiniLevelConfig.levels[readsAs], MiniLevelConfig.GetLevel(number));
    }

    [Fact]
    public void Hidden_layers_are_where_the_levels_put_them()
    {
        Assert.All(MiniLevelConfig.GetLevel(1).boxes, box => Assert.Single(box.layers));
        Assert.Equal(new[] { 2, 2, 2, 1 }, MiniLevelConfig.GetLevel(2).boxes.Select(b => b.layers.Length));

        var box4 = MiniLevelConfig.GetLevel(3).boxes[3];
        Assert.Equal(3, box4.layers.Length);
        // Layers run from front to back, so index 2 is the rearmost: a single 31 in the right
        // slot.
        Assert.Equal(new[] { -1, -1, 31 }, box4.layers[2].goodIds);
        Assert.Equal(new System.Numerics.Vector2(-165, 220), MiniLevelConfig.GetLevel(3).boxPositions[3]);
    }
}
