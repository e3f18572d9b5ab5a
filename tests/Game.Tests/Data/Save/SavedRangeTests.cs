/*
 * Checks how stored values that are damaged or out of range are read when an existing player
 * starts. Each test puts raw values into the store, runs StartExistingPlayer and then looks at
 * LocalData, the log and the values kept aside. Numbers and dates are held to limits per key,
 * reward states that do not read become fully claimed, and inventory entries are corrected one by
 * one. Reading does not rewrite the damaged entry, so the store, the memory and the kept-aside
 * copy are checked separately.
 */
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Save;

public sealed class SavedRangeTests : SaveFixture
{
    /// <summary>
    /// Equals DateTime.MaxValue.Ticks, the largest count a DateTime accepts. Inventory end times
    /// are held to this limit, not to the earlier LatestTicks.
    /// </summary>
    private const long MaxTicks = 3155378975999999999;

    /// <summary>The latest moment a saved date is read as: 2100-01-01.</summary>
    private const long LatestTicks = 662380416000000000;

    private void Store(string key, object value)
    {
        // Writes straight to the store, past the LocalData setters, whose own rules could alter
        // the value. Anything but an int must be a string, or the cast throws.
        if (value is int i) Prefs.SetInt(key, i);
        else Prefs.SetString(key, (string)value);
    }

    /// <summary>
    /// Reads the field through its table row, so a test needs only the key and not the property
    /// name. An unknown key fails with a null reference.
    /// </summary>
    private static object? InMemory(string key) => SaveKeys.Find(key)!.GetBoxed(LocalData.userData);

    /// <summary>A damaged stored value and what an existing player's start reads it as.</summary>
    [Theory]
    [InlineData("Life", -100000, 0)]
    [InlineData("Life", 3, 3)]
    [InlineData("GoldCoin", -2147483616, 0)]
    [InlineData("GoldCoin", 2147483647, 2147483647)]
    [InlineData("StarCount", -1, 0)]
    [InlineData("NewMergeItemNum", -40, 0)]
    [InlineData("Merge3ItemNum", int.MinValue, 0)]
    [InlineData("GameLevel", 0, 1)]
    [InlineData("GameLevel", -7, 1)]
    [InlineData("GameLevel", "twelve", 1)]
    [InlineData("GameLevel", 37, 37)]
    [InlineData("LevelBoxRewardId", -3, 0)]
    [InlineData("LevelBoxRewardProgress", -1, 0)]
    [InlineData("LevelBoxRewardProgress", 2147483647, 2147483647)]
    [InlineData("OneOnOneDayNum", -5, 0)]
    [InlineData("OneOnOneDayNum", 2, 2)]
    [InlineData("OneOnOneOtherItemNum", -12, 0)]
    [InlineData("OneOnOneWinNum", -1, -1)]
    [InlineData("OneOnOneIsShowWin", -1, -1)]
    [InlineData("OneOnOneIsShowWin", 7, 1)]
    [InlineData("RankScore", -300, 0)]
    [InlineData("RankScore2", -1, 0)]
    [InlineData("RankWin2", -4, 0)]
    [InlineData("SevenWinsCurState", -2, 0)]
    [InlineData("SevenWinsCurState", 9, 9)]
    [InlineData("SevenWinsCurState", 40, 9)]
    [InlineData("FiveRaceCurState", 12, 5)]
    [InlineData("FiveRaceRobotModelLevel", 9, 5)]
    [InlineData("DivingWinStreak", -3, 0)]
    [InlineData("DivingViewStates", 5, 2)]
    [InlineData("LifeTime", "-5", 0L)]
    [InlineData("LifeTime", "9223372036854775807", LatestTicks)]
    [InlineData("LifeNextRestoreTime", "-9223372036854775808", 0L)]
    [InlineData("RankEndTime1", "9223372036854775807", LatestTicks)]
    [InlineData("RankStartTime2", "3155378975999999999", LatestTicks)]
    [InlineData("RankStartTime2", "5", 630822816000000000L)]
    [InlineData("NewMergeKey", 300000, 5000)]
    [InlineData("BingoStepNum", -8, 0)]
    [InlineData("BeachTreasureShellPosID", 600, 59)]
    [InlineData("BeachTreasureKey", "9999/12/31/23/59/59", "2100/01/01/00/00/00")]
    [InlineData("Merge3CurOpenTime", "1970/01/01/00/00/00", "2000/01/01/00/00/00")]
    [InlineData("NewMergeCurOpenTime", "2027/01/04/08/00/00", "2027/01/04/08/00/00")]
    [InlineData("LimitedAndSafeStartTime", "2026/02/30/10/00/00", "")]
    [InlineData("DiamondSafeEndTime", "soon", "")]
    public void A_damaged_value_is_read_within_its_range_and_nothing_else_changes(string key, object stored, object expected)
    {
        // Two healthy neighbours, checked again after the start to show that one damaged value
        // does not disturb the others.
        Prefs.SetInt("WinCount", 4);
        Prefs.SetString("Name", "Ada");
        Store(key, stored);

        StartExistingPlayer();

        // The limits belong to the key. SevenWinsCurState 40 is read as 9 and FiveRaceCurState 12
        // as 5, while OneOnOneWinNum keeps -1. The tick text "5" for RankStartTime2 becomes
        // 630822816000000000, which is 2000-01-01, but "-5" for LifeTime becomes 0.
        Assert.Equal(expected, InMemory(key));
        Assert.Equal((4, "Ada"), (LocalData.WinCount, LocalData.Name));
        // the store keeps what it held until the value is next set
        Assert.Equal(stored, Prefs.Values[key]);
    }

    [Fact]
    public void Every_saved_integer_has_a_range_that_holds_a_new_players_value()
    {
        // ToDictionary throws on a repeated key, so this line also requires at most one range per
        // key.
        var ranged = SavedRanges.Ints.ToDictionary(r => r.Key.Key, r => (r.Min, r.Max));
        var unranged = SaveKeys.All.OfType<IntKey>().Where(k => !ranged.ContainsKey(k.Key)).Select(k => k.Key);

        Assert.Empty(unranged);
        // Zero has to lie inside each range because it is the new player's value checked here.
        // GameLevel is left out since its lowest level is 1: a stored 0 is read as 1.
        Assert.All(ranged.Where(r => r.Key != "GameLevel"), r => Assert.InRange(0, r.Value.Min, r.Value.Max));
    }

    [Fact]
    public void An_out_of_range_value_is_logged_with_its_key()
    {
        Prefs.SetInt("Life", -100000);

        StartExistingPlayer();

        // The message carries the key, the stored value and the value used instead, so a change of
        // its wording has to be made here too.
        Assert.True(Logs.Contains("save key Life: -100000 is out of its range; read as 0"));
    }

    [Fact]
    public void A_value_read_as_another_is_kept_aside_and_logged_once_over_two_starts()
    {
        // Four kinds of damage: a date past the latest moment, a negative count, a count at the
        // int limit and a negative balloon number.
        Prefs.SetString("RankEndTime2", "9223372036854775807");
        Prefs.SetInt("WinCount", -4);
        Prefs.SetInt("GameLevelPassCount", int.MaxValue);
        Prefs.SetInt("BalloonNum", int.MinValue);

        StartExistingPlayer();
        // The second read meets the same damaged entries, since the first one leaves the store as
        // it was. It must neither keep them aside nor log them again.
        LocalData.ReLoadData();

        // the attempt counter stays where one more attempt cannot wrap; no balloons is refilled as for a new player
        Assert.Equal((SavedRanges.Count, 3), (LocalData.GameLevelPassCount, LocalData.BalloonNum));
        // The full list is compared, so a second copy of any entry would fail. Numbers are kept as
        // their text.
        Assert.Equal([("BalloonNum", "-2147483648"), ("GameLevelPassCount", "2147483647"), ("RankEndTime2", "9223372036854775807"), ("WinCount", "-4")],
            Prefs.KeptAside.Order());
        // Single fails on no match as well as on two, so it proves both that the line was logged
        // and that it was not repeated.
        Assert.Single(Logs.Lines, l => l.Message.Contains("save key RankEndTime2:", StringComparison.Ordinal));
        Assert.Single(Logs.Lines, l => l.Message.Contains("save key WinCount:", StringComparison.Ordinal));
        // a missing value is no damage: the first level is read without a word
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("save key GameLevel:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("CoinChallengeRewardState", "2_1_0_0_0", "2_1_0_0_0")]
    [InlineData("CoinChallengeRewardState", "", "")]
    [InlineData("CoinChallengeRewardState", "2_x_0", "2")]
    [InlineData("CoinChallengeRewardState", "7_7_7_7_7", "2")]
    [InlineData("CoinChallengeRewardState", "-1_0_0_0_0", "2")]
    [InlineData("BattlePassStates", "1,0,1,", "1,0,1,")]
    [InlineData("BattlePassStates", "1,,0", "1")]
    [InlineData("ValentineRewardGetState", "5", "1")]
    [InlineData("ValentineLevelRewardGetState", "1_0_1", "1_0_1")]
    [InlineData("ValentineLevelRewardGetState", "yes", "1")]
    public void Reward_states_that_do_not_read_keep_every_reward_claimed(string key, string stored, string expected)
    {
        Prefs.SetString(key, stored);

        StartExistingPlayer();

        string read = (string)InMemory(key)!;
        // A one-character expectation is the value wanted in each entry of a repaired state; any
        // other expectation is the whole text, unchanged. For example, "2_x_0" must come back with
        // each entry "2", while "1_0_1" must come back as it is.
        bool repaired = expected.Length == 1;
        if (!repaired) Assert.Equal(expected, read);
        else
        {
            // The separator differs by key, comma or underscore, and is taken from the text that
            // was read. An empty entry, such as a trailing separator leaves, would fail here.
            Assert.All(read.Split(read.Contains(',') ? ',' : '_'), s => Assert.Equal(expected, s));
            Assert.Contains((key, stored), Prefs.KeptAside);
        }
    }

    [Fact]
    public void Inventory_entries_hold_no_negative_count_and_no_end_beyond_the_calendar()
    {
        // One fault per entry: a count of -9, an end time at the long limit and an end time of -1.
        // All three entries must survive in their order, with only the faulty number changed.
        Prefs.SetString("ItemData",
            "[{\"ItemId\":20005,\"ItemNum\":-9,\"Time\":0},{\"ItemId\":20006,\"ItemNum\":2,\"Time\":9223372036854775807},"
            + "{\"ItemId\":20001,\"ItemNum\":1,\"Time\":-1}]");

        StartExistingPlayer();

        Assert.Equal([(20005, 0, 0L), (20006, 2, MaxTicks), (20001, 1, 0L)],
            LocalData.ItemDatas.Select(e => (e.ItemId, e.ItemNum, e.Time)));
        // The DateTime constructor throws for ticks above MaxTicks, so building one shows that the
        // corrected end can be used as a date.
        Assert.Equal(MaxTicks, new DateTime(LocalData.ItemDatas[1].Time).Ticks);
    }
}
