using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition.SevenWins;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Competitions.SevenWins;

public sealed class SevenWinsRulesTests : SevenWinsFixture
{
    [Fact]
    public void The_generator_of_one_seed_gives_one_sequence_and_its_draws_follow_the_sample()
    {
        var a = new SubtractiveRandom(305140709);
        var b = new SubtractiveRandom(305140709);
        int[] first = [a.NextRaw(), a.NextRaw(), a.NextRaw(), a.NextRaw(), a.NextRaw()];
        Assert.Equal(new[] { 1068293760, 1766425736, 1642475900, 1563457789, 2021752450 }, first);
        Assert.Equal(first, new[] { b.NextRaw(), b.NextRaw(), b.NextRaw(), b.NextRaw(), b.NextRaw() });

        // equal bounds give the bound and still take a draw; the range is low + the whole part of sample × width
        var c = new SubtractiveRandom(305140709);
        Assert.Equal(11, c.NextRange(11, 11));
        Assert.Equal(1 + (int)(1766425736 / (double)int.MaxValue * 9), c.NextRange(1, 10));
        Assert.Equal((int)(1642475900 / (double)int.MaxValue * 7), c.NextBelow(7));
        Assert.NotEqual(first[0], new SubtractiveRandom(305140710).NextRaw());
    }

    [Theory]
    [InlineData("2027/03/05/14/07/09", 305140709)]
    [InlineData("2031/03/05/14/07/09", 305140709)]
    [InlineData("2026/12/31/23/59/59", 1231235959)]
    public void The_seed_is_the_end_time_without_its_year(string end, int seed)
    {
        LocalData.SevenWinsEndTime = end;
        SevenWinsUtil.GetRandomSeed();
        Assert.Equal(seed, LocalData.SevenWinsRandomSeed);
    }

    [Fact]
    public void The_field_is_drawn_from_the_seed_alone_again_after_a_restart_and_in_another_year()
    {
        var fresh = SevenWinsUtil.dreamAdventureStepWinPlayerCountArr.ToArray();
        Assert.All(fresh, n => Assert.Equal(0, n));

        Running(0, "2027/03/05/14/07/09");
        var counts = SevenWinsUtil.dreamAdventureStepWinPlayerCountArr.ToArray();
        var heads = SevenWinsUtil.dreamAdventureHeadIconArr.ToArray();
        var frames = SevenWinsUtil.dreamAdventureHeadBorderArr.ToArray();
        Assert.Equal(new[] { 100, 77, 63, 38, 34, 24, 19, 10 }, counts);
        Assert.Equal(new[] { 4, 8, 7, 7, 9, 8, 2, 8, 6, 6 }, heads.Take(10));
        Assert.Equal(new[] { 0, 5, 3, 4, 2, 5, 3, 5, 1, 5 }, frames.Take(10));
        Assert.All(heads, h => Assert.InRange(h, 0, 9));
        Assert.All(frames, f => Assert.InRange(f, 0, 5));

        // a restart forgets the field; the saved seed draws it again
        SevenWinsUtil.Reset();
        Assert.Equal(counts, SevenWinsUtil.dreamAdventureStepWinPlayerCountArr);
        Assert.Equal(heads, SevenWinsUtil.dreamAdventureHeadIconArr);
        Running(0, "2030/03/05/14/07/09");
        Assert.Equal(counts, SevenWinsUtil.dreamAdventureStepWinPlayerCountArr);

        // a cloud copy with another seed is picked up at the next read
        LocalData.SevenWinsRandomSeed = 1229100006;
        Assert.Equal(new[] { 100, 78, 46, 33, 28, 18, 14, 6 }, SevenWinsUtil.dreamAdventureStepWinPlayerCountArr);
    }

    [Theory]
    [InlineData(0, 11, 910)]
    [InlineData(1, 10, 1000)]
    [InlineData(2, 9, 1112)]
    [InlineData(3, 8, 1250)]
    [InlineData(4, 6, 1667)]
    public void The_prize_by_curve_is_the_pool_over_the_players_left_rounded_up(int curve, int left, int prize)
    {
        RunningOnCurve(curve, 0);
        Assert.Equal(left, SevenWinsUtil.dreamAdventureStepWinPlayerCountArr[7]);
        Assert.Equal(prize, SevenWinsUtil.Prize);
    }

    [Fact]
    public void Below_the_unlock_level_nothing_runs_even_in_state_2()
    {
        Running(3, "2026/12/28/10/00/00");
        LocalData.GameLevel = 38;
        Assert.Equal((false, false, false), (SevenWinsUtil.SevenWinsCanOpen(), SevenWinsUtil.IsCanShowView(), SevenWinsUtil.IsCanGetReward()));
        Assert.DoesNotContain(GameData.GetAllData(), i => i.ItemId == 11);
        GameData.LevelWin(false);
        Assert.Equal(3, LocalData.SevenWinsCurLevel);

        LocalData.GameLevel = 40;
        Assert.Equal((true, true, true), (SevenWinsUtil.SevenWinsCanOpen(), SevenWinsUtil.IsCanShowView(), SevenWinsUtil.IsCanGetReward()));
        Assert.Contains(GameData.GetAllData(), i => i.ItemId == 11 && i.ItemNum == 1);
    }

    [Fact]
    public void A_win_counts_only_within_the_run_and_stops_at_seven()
    {
        Running(6, "2026/12/28/10/00/00");
        GameData.LevelWin(false);
        Assert.Equal(7, LocalData.SevenWinsCurLevel);
        Assert.True(LocalData.GameLevel >= SevenWinsUtil.UNLOCK_LEVEL);
        GameData.LevelWin(false);
        Assert.Equal(7, LocalData.SevenWinsCurLevel);

        Running(2, "2026/12/27/09/59/59");
        GameData.LevelWin(false);
        Assert.Equal(2, LocalData.SevenWinsCurLevel);
        Assert.True(SevenWinsUtil.IsCanShowView());
        Assert.False(SevenWinsUtil.IsCanGetReward());
    }

    [Theory]
    // state, offer flag: state after a home entry
    [InlineData(4, false, 0)]
    [InlineData(4, true, 5)]
    [InlineData(5, false, 0)]
    [InlineData(5, true, 5)]
    [InlineData(7, false, 0)]
    [InlineData(9, false, 0)]
    [InlineData(9, true, 9)]
    [InlineData(8, false, 8)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    public void A_home_entry_rolls_finished_runs_over_once_the_offer_flag_is_cleared(int state, bool offered, int after)
    {
        LocalData.SevenWinsCurState = state;
        LocalData.SevenWinsTodayShow = offered;
        SevenWinsUtil.UpdateDate();
        Assert.Equal(after, LocalData.SevenWinsCurState);
    }

    [Fact]
    public void State_8_survives_home_entries_and_daily_resets()
    {
        LocalData.SevenWinsCurState = SevenWinsUtil.StateTimedOut;
        LocalData.SevenWinsTodayShow = true;
        for (int day = 0; day < 3; day++)
        {
            Clock.UtcNow = Clock.UtcNow.AddDays(1);
            GameData.UpdateDay();
            SevenWinsUtil.UpdateDate();
            Assert.Equal(8, LocalData.SevenWinsCurState);
            Assert.False(LocalData.SevenWinsTodayShow);
        }
    }

    [Fact]
    public void The_start_sets_a_day_no_wins_and_the_seed_and_the_reset_clears_everything()
    {
        LocalData.SevenWinsCurState = SevenWinsUtil.StateRunning;
        LocalData.SevenWinsCurLevel = 5;
        SevenWinsUtil.SevenWinsStart();
        Assert.Equal("2026/12/28/10/00/00", LocalData.SevenWinsEndTime);
        Assert.Equal(0, LocalData.SevenWinsCurLevel);
        Assert.Equal(1228100000, LocalData.SevenWinsRandomSeed);

        LocalData.SevenWinsTodayShow = true;
        PlayerPrefsData.Store.SetInt(SevenWinsUtil.FirstInPreference, 1);
#if DEVELOPER_BUILD
        // the developer panel's reset, through its binding
        new Game.DevTools.GMPanel { Neighbours = new Game.DevTools.DeveloperPanelNeighbours() }.OnClickSevenWinsReset();
#else
        SevenWinsUtil.SevenWinsOver();
#endif
        Assert.Equal(("", 0, 0, false, 0), (LocalData.SevenWinsEndTime, LocalData.SevenWinsCurState, LocalData.SevenWinsCurLevel,
            LocalData.SevenWinsTodayShow, PlayerPrefsData.Store.GetInt(SevenWinsUtil.FirstInPreference, 9)));
    }

    [Fact]
    public void The_unlock_level_follows_the_calendar_group()
    {
        Activities[SevenWinsUtil.ActivityId] = new("1/08/00/00", "0/23/59/59", 1, 45, 30);
        GameData.ActivityUnlockLevelAB = true;
        SevenWinsUtil.UpdateDate();
        Assert.Equal(30, SevenWinsUtil.UNLOCK_LEVEL);
        GameData.ActivityUnlockLevelAB = false;
        SevenWinsUtil.UpdateDate();
        GameData.ActivityUnlockLevelAB = true;
        Assert.Equal(45, SevenWinsUtil.UNLOCK_LEVEL);
    }

    [Fact]
    public void A_shuffle_draws_below_the_shrinking_length_and_swaps_into_the_end()
    {
        var list = new List<int> { 0, 1, 2, 3, 4 };
        var rng = new SubtractiveRandom(305140709);
        var expected = new List<int>(list);
        var copy = new SubtractiveRandom(305140709);
        for (int n = expected.Count; n > 1;)
        {
            int k = copy.NextBelow(n);
            n--;
            (expected[k], expected[n]) = (expected[n], expected[k]);
        }
        SevenWinsUtil.Shuffle(list, rng);
        Assert.Equal(expected, list);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, list.Order());
    }
}
