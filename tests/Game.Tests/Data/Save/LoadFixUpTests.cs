/*
 * Checks what LocalData.LoadFromLocal does with stored values that are missing, out of range, of
 * the wrong type or unreadable. A test prepares the store, loads, and then looks at two places,
 * because some repairs change only the value in memory while others are also saved. Text that
 * cannot be read must additionally reach Prefs.KeptAside and the error log. The window and level
 * rules rest on the clock and the activity table of SaveFixture.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Save;

public sealed class LoadFixUpTests : SaveFixture
{
    /// <summary>
    /// Stores the value under its own type, since the load treats an int and a text differently.
    /// Null matches neither branch, which leaves the key missing.
    /// </summary>
    private void Store(string key, object? value)
    {
        if (value is int i) Prefs.SetInt(key, i);
        else if (value is string s) Prefs.SetString(key, s);
    }

    /// <summary>
    /// Reads the field behind the key from LocalData.userData rather than through a LocalData
    /// property, so one test can cover keys of many types. The key must be registered in SaveKeys.
    /// </summary>
    private static object? InMemory(string key) => SaveKeys.Find(key)!.GetBoxed(LocalData.userData);

    /// <summary>A stored value (null: missing), what the load leaves in memory, and what the store holds after it.</summary>
    [Theory]
    [InlineData("cum_iap_usd", null, "0.00", null)]
    [InlineData("cum_iap_usd", "3.99", "3.99", "3.99")]
    [InlineData("UpdateDay", "next tuesday", 0L, "next tuesday")]
    [InlineData("lastLogin", "yesterday", 0L, "yesterday")]
    [InlineData("GiftBannerTagData", null, "0_0_0_0_0_0", null)]
    [InlineData("BingoState", null, "0_0_0_0_0", "0_0_0_0_0")]
    [InlineData("BingoState", "1_0_0_0_0", "1_0_0_0_0", "1_0_0_0_0")]
    [InlineData("firstEnterUnionTime", "long ago", 0L, "long ago")]
    [InlineData("FiveRaceCurState", 0, 5, 0)]
    [InlineData("FiveRaceCurState", 3, 3, 3)]
    [InlineData("FiveRaceRobotModelLevel", null, 1, 1)]
    [InlineData("FiveRaceRobotModelLevel", 2, 2, 2)]
    [InlineData("BalloonNum", -4, 3, 3)]
    [InlineData("BalloonNum", 2, 2, 2)]
    [InlineData("OneOnOneDifficultyLevel", 9, 5, 9)]
    [InlineData("OneOnOneDifficultyLevel", null, 1, null)]
    [InlineData("NewMergeCurIssue", null, 2, null)]
    [InlineData("NewMergeCurIssue", 6, 6, 6)]
    [InlineData("NewMergeReward", "", null, "")]
    [InlineData("NewMergeReward", "1_5,2_1", "1_5,2_1", "1_5,2_1")]
    [InlineData("Merge3Reward", null, "", null)]
    [InlineData("SevenWinsCurLevel", 9, 7, 9)]
    [InlineData("SevenWinsCurLevel", -2, 0, -2)]
    [InlineData("Merge3GiftStartTime", null, 0L, "0")]
    [InlineData("Merge3GiftStartTime", "soon", 0L, "0")]
    [InlineData("Merge3GiftStartTime", "638000000000000000", 638000000000000000L, "638000000000000000")]
    [InlineData("LifeTime", "soon", 0L, "soon")]
    [InlineData("RankShowGuide1", 2, false, 2)]
    [InlineData("BeachTreasureEnable", 2, false, 2)]
    [InlineData("BattlePassActivate", 2, true, 2)]
    [InlineData("WinCount", 4, 4, 4)]
    public void The_load_repairs_values_in_memory_or_in_the_store(string key, object? stored, object? loaded, object? storedAfter)
    {
        Store(key, stored);

        LocalData.LoadFromLocal();

        // Memory is compared with its type: a stored 2 loads as true for BattlePassActivate but as
        // false for RankShowGuide1, so the rule for switches depends on the key.
        Assert.Equal(loaded, InMemory(key));
        // A missing key comes back as null, so an expected null means the load wrote nothing. A
        // difficulty of 9 is held to 5 in memory while the store keeps 9, whereas a balloon count
        // of -4 becomes 3 in both.
        Assert.Equal(storedAfter, Prefs.Values.GetValueOrDefault(key));
    }

    [Fact]
    public void Each_repair_stands_on_the_key_it_repairs()
    {
        // ToDictionary throws on a repeated key, so this also fails when two save keys share one
        // repair.
        var repaired = SaveKeys.All.Where(k => k.FixUp != LoadFixUp.None).ToDictionary(k => k.FixUp, k => k.Key);
        Assert.Equal(new Dictionary<LoadFixUp, string>
        {
            [LoadFixUp.GeneratedName] = "Name",
            [LoadFixUp.ZeroAmount] = "cum_iap_usd",
            [LoadFixUp.CopyWinCount2] = "WinCount2",
            [LoadFixUp.NextDailyReset] = "UpdateDay",
            [LoadFixUp.ZeroBannerCounts] = "GiftBannerTagData",
            [LoadFixUp.ZeroBingoStates] = "BingoState",
            [LoadFixUp.MonthAgo] = "firstEnterUnionTime",
            [LoadFixUp.NoRaceOutsideWindow] = "FiveRaceCurState",
            [LoadFixUp.ModelLevelAtLeastOne] = "FiveRaceRobotModelLevel",
            [LoadFixUp.RefillBalloons] = "BalloonNum",
            [LoadFixUp.ClampDifficulty] = "OneOnOneDifficultyLevel",
            [LoadFixUp.DefaultMergeIssue] = "NewMergeCurIssue",
            [LoadFixUp.ClampSevenWinsLevel] = "SevenWinsCurLevel",
            [LoadFixUp.ZeroMerge3GiftStart] = "Merge3GiftStartTime",
            [LoadFixUp.NewHelpGameData] = "HelpGameData",
        }, repaired);
    }

    [Fact]
    public void An_empty_name_becomes_a_generated_one_that_is_saved()
    {
        // The moment falls on a whole second plus 4321 ticks, so the last five digits of its ticks
        // are 04321. The leading zero checks that the name is padded to five digits.
        Clock.UtcNow = Utc("2026-12-27T10:00:00").AddTicks(4321);
        Prefs.SetString("Name", "");

        LocalData.LoadFromLocal();

        Assert.Equal("User04321", LocalData.Name);
        Assert.Equal("User04321", Prefs.GetString("Name"));
        // The repair has to reach memory, store and registry; missing one of them would let the
        // name differ by where it is read.
        Assert.Equal("User04321", RemoteData.GetData("Name"));
    }

    [Theory]
    [InlineData("2026-12-27T10:00:00", "2026-12-28T08:00:00.0000000Z")]
    [InlineData("2026-12-27T07:59:59", "2026-12-27T08:00:00.0000000Z")]
    [InlineData("2026-12-31T08:00:00", "2027-01-01T08:00:00.0000000Z")]
    public void A_missing_reset_moment_becomes_the_next_eight_oclock_utc(string now, string stored)
    {
        // The rows lie after, before and exactly on eight o'clock. The exact moment already counts
        // as passed, so 31 December at 08:00 gives 1 January of the next year.
        Clock.UtcNow = Utc(now);

        LocalData.LoadFromLocal();

        // A missing moment is saved, unlike unreadable text under the same key, which stays in the
        // store as it was.
        Assert.Equal(stored, Prefs.GetString("UpdateDay"));
    }

    [Fact]
    public void A_missing_first_team_visit_reads_as_a_month_ago_and_is_not_written()
    {
        LocalData.LoadFromLocal();

        // Counted from the local clock: 27 December at 11:00 gives 27 November at 11:00. As
        // nothing is written, a later load works it out again.
        Assert.Equal(LocalNow.AddMonths(-1).Ticks, LocalData.FirstEnterUnionTime);
        Assert.False(Prefs.HasKey("firstEnterUnionTime"));
    }

    [Theory]
    [InlineData(10, 0)] // inside the window at the unlock level: the race state stays
    [InlineData(9, 5)]  // below the unlock level
    public void A_race_state_of_0_stays_only_inside_the_race_window_at_its_level(int level, int state)
    {
        // Saturday to Monday: open on the fixture's Sunday
        Activities[1006] = new ActivityFacts("6/00/00/00", "1/00/00/00", 7, 10, 12);
        // The activity entry was replaced after the fixture was built, which works because the
        // table is looked up at each request. The window is open in both rows, so the level alone
        // decides between keeping 0 and turning it into 5.
        Prefs.SetInt("GameLevel", level);

        LocalData.LoadFromLocal();

        Assert.Equal(state, LocalData.FiveRaceCurState);
    }

    [Fact]
    public void The_balloon_refill_is_refused_once_the_shown_score_is_at_the_top()
    {
        // Equal to the top is enough to refuse the refill. The score is static and outlives the
        // test, so SaveFixture.Dispose sets it back to 0.
        GameData.currShowBalloonMainScore = BalloonTop;

        LocalData.LoadFromLocal();

        Assert.Equal(0, LocalData.BalloonNum);
        Assert.False(Prefs.HasKey("BalloonNum"));
    }

    [Fact]
    public void A_decoration_record_stored_as_null_becomes_a_new_saved_record()
    {
        // The text null is valid JSON that yields no record, so it is replaced and saved; broken
        // JSON is left in the store instead.
        Prefs.SetString("HelpGameData", "null");

        LocalData.LoadFromLocal();

        Assert.Equal(1, LocalData.HelpGameData!.mCurrentHelpSceneId);
        Assert.Contains("\"mCurrentHelpSceneId\":1", Prefs.GetString("HelpGameData"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("HelpGameData", "{\"mCurrentHelpSceneId\":")]
    [InlineData("Flags", "[1,2")]
    [InlineData("ItemData", "{}")]
    [InlineData("HelpStoryHandledChapterIds", "\"three\"")]
    public void A_list_or_record_that_is_not_valid_json_loads_as_new_and_is_kept_aside_and_logged_once_with_its_key(string key, string text)
    {
        Prefs.SetString(key, text);

        LocalData.LoadFromLocal();
        // The second load meets the same bad text again, which shows that neither the log entry
        // nor the copy kept aside is repeated.
        LocalData.LoadFromLocal();

        Assert.NotNull(InMemory(key));
        Assert.Single(Logs.Errors, e => e.Contains("save key " + key, StringComparison.Ordinal));
        // The bad text stays under its key although memory holds a new value, so loading alone
        // destroys nothing.
        Assert.Equal(text, Prefs.GetString(key));
        Assert.Equal([(key, text)], Prefs.KeptAside);
    }

    [Theory]
    [InlineData("GoldCoin", "500", 500)]
    [InlineData("GoldCoin", " 75 ", 75)]
    [InlineData("GoldCoin", "five hundred", 0)]
    [InlineData("GoldCoin", "99999999999", 0)]
    [InlineData("Life", "", 0)]
    [InlineData("OneOnOneWinNum", "-1", -1)]
    public void A_number_stored_as_text_reads_as_that_number_and_other_text_is_kept_aside(string key, string text, int expected)
    {
        // The key normally holds an int, so the load has to parse this text. Spaces around the
        // number are accepted, and 99999999999 is refused because it is beyond the range of an
        // int.
        Prefs.SetString(key, text);

        LocalData.LoadFromLocal();

        Assert.Equal(expected, InMemory(key));
        // Works out from the row whether a report is due: a 0 that came from non-blank text means
        // the text was not a number. Blank text reads as 0 without a report. A row with the text
        // "0" would not fit this rule.
        bool unreadable = expected == 0 && text.Trim().Length > 0;
        Assert.Equal(unreadable ? [(key, text)] : [], Prefs.KeptAside);
        Assert.Equal(unreadable ? 1 : 0, Logs.Errors.Count(e => e.Contains("save key " + key, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_moment_stored_as_a_number_or_as_bad_text_keeps_its_value_or_its_text()
    {
        Prefs.SetInt("LifeTime", 1234);
        Prefs.SetString("RankEndTime1", "638000000000000000");
        Prefs.SetString("LifeNextRestoreTime", "soon");

        LocalData.LoadFromLocal();

        Assert.Equal(638000000000000000L, LocalData.RankEndTime1);
        // 1234 ticks lies in the first year: a moment before the saved dates' window reads as its start
        Assert.Equal(new DateTime(2000, 1, 1).Ticks, LocalData.LifeTime);
        Assert.Equal(0L, LocalData.LifeNextRestoreTime);
        // Sorted, so the order in which the load meets the keys does not matter. The valid number
        // text of RankEndTime1 must not appear, while the too early 1234 is kept aside as text.
        Assert.Equal([("LifeNextRestoreTime", "soon"), ("LifeTime", "1234")], Prefs.KeptAside.Order());
    }

    [Fact]
    public void Lists_read_back_as_saved()
    {
        Prefs.SetString("Flags", "[3,9]");
        Prefs.SetString("ItemData", "[{\"ItemId\":20005,\"ItemNum\":2,\"Time\":0},{\"ItemId\":30001,\"ItemNum\":1,\"Time\":638000000000000000}]");
        // A list stored as null must still answer questions after the load, as the last assertion
        // checks.
        Prefs.SetString("HelpStoryHandledChapterIds", "null");

        LocalData.LoadFromLocal();

        Assert.Equal([3, 9], LocalData.Flags);
        Assert.Equal(638000000000000000L, LocalData.ItemDatas[1].Time);
        Assert.Equal(20005, LocalData.ItemDatas[0].ItemId);
        Assert.False(LocalData.HasHandledHelpStory(1));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_teams_switch_follows_the_database_restriction(bool restricted, bool teams)
    {
        Fakes.Restricted = restricted;
        // The second streak lives in the save data and in GameData; the value 6 shows that the
        // load copies it across.
        Prefs.SetInt("WinCount2", 6);

        LocalData.LoadFromLocal();

        Assert.Equal(teams, GlobalUtil.IsSupportUnion);
        Assert.Equal(DeviceU.IsLowDevice, LocalData.IsLowDevice_Database);
        Assert.Equal(6, GameData.WinCount2);
    }
}
