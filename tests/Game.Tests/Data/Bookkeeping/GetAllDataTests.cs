/*
 * Checks the item list that GameData.GetAllData builds from the level's difficulty and the running
 * events. The tests open events through the fakes and LocalData, and Items reduces the result to
 * pairs of id and count, so order and amounts are compared together. Item 40001 and the stars, as
 * item 2, come first, and the events add their entries behind them.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Bookkeeping;

public class GetAllDataTests : BookkeepingFixture
{
    private static (int, int)[] Items() => GameData.GetAllData().Select(i => (i.ItemId, i.ItemNum)).ToArray();

    /// <summary>
    /// There are three star rows, so difficulty 4 is held at index 2 and gives 3 stars.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 2)]
    public void The_stars_at_stake_follow_the_difficulty_up_to_the_last_star_row(int hard, int starsIndex)
    {
        Hards[12] = hard;
        Assert.Equal([(40001, 1), (2, Stars[starsIndex])], Items());
    }

    [Fact]
    public void Every_running_event_lists_its_gain_in_order()
    {
        int a = Stars[1];
        GameData.OneOnOnePlayerGetItemNum = 4;
        LocalData.OneOnOneIsGaming = true;
        LocalData.OneOnOneOneStartTime = DateUtil.GetStrFromDateTime(Clock.UtcNow.AddMinutes(-30));
        Fakes.BalloonOpen = true;
        Fakes.BeachTreasureOpen = true;
        LocalData.BeachTreasureEnable = true;
        Fakes.NewMergeRewarding = true;
        Fakes.Merge3Open = true;
        LocalData.Merge3State = 2;
        Fakes.Rank1Open = true;
        LocalData.RankNewId1 = "a1";
        Fakes.Rank2Open = true;
        LocalData.RankNewId2 = "b2";
        LocalData.RankWin2 = 1;
        Fakes.SevenWinsCounting = true;

        // RankWin2 is 1, so item 10 takes the second multiplier: 2 stars times 3 make 6. The duel
        // began exactly 30 minutes ago and still counts.
        Assert.Equal(
            [(40001, 1), (2, a), (5, 4), (6, 1), (13, a), (7, a), (12, a), (9, a), (10, a * Multipliers[1]), (11, 1)],
            Items());
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other two, so a check that was dropped fails
    /// exactly one row.
    /// </summary>
    [Theory]
    [InlineData(31, 4, true)]
    [InlineData(10, 0, true)]
    [InlineData(10, 4, false)]
    public void A_duel_lists_its_items_only_within_half_an_hour_with_items_and_its_switch_on(int minutesAgo, int items, bool switchOn)
    {
        GlobalUtil.IsOpenOneOnOne = switchOn;
        GameData.OneOnOnePlayerGetItemNum = items;
        LocalData.OneOnOneIsGaming = true;
        LocalData.OneOnOneOneStartTime = DateUtil.GetStrFromDateTime(Clock.UtcNow.AddMinutes(-minutesAgo));

        Assert.DoesNotContain(Items(), i => i.Item1 == 5);
    }

    [Fact]
    public void Rank_boards_not_yet_joined_list_nothing()
    {
        Fakes.Rank1Open = true;
        Fakes.Rank2Open = true;
        LocalData.RankNewId1 = "";
        LocalData.RankNewId2 = "";

        // The two entries are item 40001 and the stars, so neither open board added one.
        Assert.Equal(2, Items().Length);
    }
}
