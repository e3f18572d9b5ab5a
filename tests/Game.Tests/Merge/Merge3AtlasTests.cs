/*
 * Checks the atlas rules without any window: how entries are grouped into sections, how section
 * and page heights come out, and that a claim pays once. Each test first replaces the static
 * Merge3Util.atlasItemsDic, a map from item type to entry states, which Merge3Atlas then reads and
 * changes.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>The atlas sections, their heights and the one-time claim.</summary>
public sealed class Merge3AtlasTests : MergeFixture
{
    public Merge3AtlasTests() => _ = new World(new ManualClock(1.0 / 60));

    private static void Atlas(Dictionary<int, List<int>> lists) => Merge3Util.atlasItemsDic = lists;

    [Fact]
    public void Chests_and_keys_share_the_last_section_in_two_rows()
    {
        Atlas(new() { [1] = [1, 2, 0], [3] = [0, 0, 0, 0], [7] = [1, 0, 0] });
        var sections = Merge3Atlas.Sections();
        Assert.Equal(2, sections.Count);
        Assert.Equal(7, sections[1].Count);
        Assert.Equal(new[] { 3, 3, 3, 3, 7, 7, 7 }, sections[1].Select(static e => e.Type));
        Assert.Equal(485, Merge3Atlas.SectionHeight(sections[1].Count));
        Assert.Equal(325, Merge3Atlas.SectionHeight(3));
        // Two sections of 325 and 485 each add 20 to the base of 90, which is where the 40 comes
        // from.
        Assert.Equal(90 + 40 + 325 + 485, Merge3Atlas.ContentHeight([325, 485]));
    }

    [Fact]
    public void No_atlas_data_leaves_a_content_height_of_90()
    {
        Atlas(new());
        Assert.Empty(Merge3Atlas.Sections());
        Assert.Equal(90, Merge3Atlas.ContentHeight([]));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_claimable_entry_pays_ten_coins_once(int state, bool pays)
    {
        Atlas(new() { [1] = [state], [3] = [], [5] = [], [6] = [], [7] = [] });
        int before = LocalData.GoldCoin;
        Assert.Equal(pays, Merge3Atlas.Claim(1, 1));
        Assert.False(Merge3Atlas.Claim(1, 1));
        // Levels count from 1, so level 2 lies past the end of this one-entry list and is refused.
        Assert.False(Merge3Atlas.Claim(1, 2));
        Assert.Equal(before + (pays ? 10 : 0), LocalData.GoldCoin);
        // A paid entry goes from 1 to 2, which is why the repeated claim fails.
        Assert.Equal(pays ? 2 : state, Merge3Util.atlasItemsDic[1][0]);
    }
}
