/*
 * Pins the rules for laying out rewards and for paying the victory chest, with no views or game
 * world. The grid tests ask RewardGrid for row, spacing and offset by list length alone. The chest
 * tests call the two payout methods in different orders and read what reached the grant callback.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Tests.Economy;

[Collection(nameof(RewardRulesTests))]
public sealed class RewardRulesTests
{
    /// <summary>
    /// Lengths 5, 6 and 9 use rows of three and the other lengths here rows of four, so 9 gives
    /// 3+3+3 but 10 gives 4+4+2. Only 2 and 3 take the few-item spacing, and from 9 on the grid
    /// sits 70 lower.
    /// </summary>
    [Theory]
    [InlineData(1, "1", false, true)]
    [InlineData(2, "2", true, true)]
    [InlineData(3, "3", true, true)]
    [InlineData(4, "4", false, true)]
    [InlineData(5, "3+2", false, true)]
    [InlineData(6, "3+3", false, true)]
    [InlineData(7, "4+3", false, true)]
    [InlineData(8, "4+4", false, true)]
    [InlineData(9, "3+3+3", false, false)]
    [InlineData(10, "4+4+2", false, false)]
    [InlineData(11, "4+4+3", false, false)]
    [InlineData(12, "4+4+4", false, false)]
    [InlineData(13, "4+4+4+1", false, false)]
    public void A_list_fills_its_rows_by_its_length(int count, string rows, bool fewSpacing, bool atRest)
    {
        // Sized by RowCount, so a RowOf result past the last row throws, and a row left empty
        // shows up as a 0 in the joined text.
        var perRow = new int[RewardGrid.RowCount(count)];
        int last = 0;
        for (int i = 0; i < count; i++)
        {
            int row = RewardGrid.RowOf(i, count);
            Assert.True(row >= last, "entries run row by row");
            last = row;
            perRow[row]++;
        }

        Assert.Equal(rows, string.Join("+", perRow));
        Assert.Equal(fewSpacing, RewardGrid.UsesFewSpacing(count));
        Assert.Equal(atRest ? Vector2.Zero : new Vector2(0, -70), RewardGrid.ItemPos(count));
    }

    private readonly List<string> _granted = new();

    private VictoryChestPayout Chest() => new(
        [new ItemData { ItemId = 1, ItemNum = 40 }, new ItemData { ItemId = 20005, ItemNum = 1 }],
        list => _granted.Add(ItemUtil.ToRewardString(list)));

    [Theory]
    [InlineData("doubled base base", "1_80|20005_2")]
    [InlineData("base doubled", "1_40|20005_1")]
    [InlineData("base base", "1_40|20005_1")]
    [InlineData("doubled doubled", "1_80|20005_2")]
    public void The_victory_chest_pays_once_whichever_comes_first(string calls, string paid)
    {
        var chest = Chest();
        // ToList makes the calls run here, once and in order; a lazy query would leave the grants
        // empty when they are checked.
        var results = calls.Split(' ').Select(c => c == "doubled" ? chest.PayDoubled() : chest.PayBase()).ToList();

        Assert.Equal([paid], _granted);
        Assert.True(results[0]);
        Assert.All(results.Skip(1), Assert.False);
        Assert.True(chest.IsPaid);
        Assert.Equal(calls.StartsWith("doubled", StringComparison.Ordinal), chest.PaidDoubled);
    }

    [Fact]
    public void Doubling_leaves_the_listed_counts_alone()
    {
        List<ItemData> listed = [new ItemData { ItemId = 2, ItemNum = 3 }];

        // The result must hold new items: changing the listed ones would also change the counts
        // the caller still holds.
        var doubled = VictoryChestPayout.Doubled(listed);

        Assert.Equal(6, doubled[0].ItemNum);
        Assert.Equal(3, listed[0].ItemNum);
    }
}
