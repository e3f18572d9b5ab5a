/*
 * Covers the player's decoration record: repairing it on load, working out what can be bought,
 * refunding progress made in a scene no longer shown, and moving to the next chapter. Each test
 * sets up the tables and a record through the fixture, calls one operation, then compares the
 * fields and often the saved JSON, because repairs and refunds have to reach the preferences as
 * well. The current chapter, the highest finished one, the done list and the step text must stay
 * consistent with each other.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story;

public sealed class HelpGameDataTests : StoryFixture
{
    /// <summary>
    /// Current chapter 7 is missing from the table and becomes 5, and 2 becomes 3 when the table
    /// starts there; both empty the done list. A highest finished 9 is cut to the current 4. In the
    /// last row 4 does not exist, so it falls to 2, the nearest lower id in the table.
    /// </summary>
    public static TheoryData<int[], int, int, int[], int, int, bool> Repairs => new()
    {
        // table ids, stored current, stored highest finished, done ids -> current, highest finished, list emptied
        { [1, 2, 3, 4, 5], 7, 0, [1005001], 5, 0, true },
        { [3, 4, 5], 2, 0, [1002001], 3, 0, true },
        { [1, 2, 3, 4, 5], 4, 9, [1004001], 4, 4, false },
        { [1, 2, 5], 5, 4, [], 5, 2, false },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void A_loaded_record_is_repaired_against_the_chapter_table(int[] ids, int current, int max, int[] done,
        int expectedCurrent, int expectedMax, bool emptied)
    {
        Chapters(ids);
        var record = Progress(current, max, "", done);
        // Loading also decides the chapter 2 group when none is stored, so one is set beforehand
        // to keep this test to the repair.
        StoreGroup(HelpScene1002ABGroup.AOld);

        record.ValidateHelpSceneData();

        Assert.Equal((expectedCurrent, expectedMax), (record.mCurrentHelpSceneId, record.mMaxFinishHelpSceneId));
        Assert.Equal(emptied ? 0 : done.Length, record.mHadDecoratedIdList.Count);
        Assert.Equal(expectedCurrent, Prefs.GetInt("kHelpSceneId"));
        Assert.Contains($"\"mCurrentHelpSceneId\":{expectedCurrent}", Prefs.GetString("HelpGameData"), StringComparison.Ordinal);
        // The module flag lives in memory only and is not part of the saved record.
        Assert.DoesNotContain("mHelpModule", Prefs.GetString("HelpGameData"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_badge_counts_what_the_stars_can_buy_now()
    {
        // With 3 stars the first two rows count, although together they cost 4: each is held
        // against the full balance. Row 1001003 costs too much, and 1001004 is cheap enough but
        // waits for 1001003.
        Tasks((1001001, 1, "", 1), (1001002, 3, "0", 1), (1001003, 4, "", 1), (1001004, 1, "1001003", 1));
        var record = Progress(1);
        LocalData.StarCount = 3;

        Assert.Equal(2, record.GetRedPointCount());

        // A chapter at or below the highest finished one has nothing left to buy.
        record.mMaxFinishHelpSceneId = 5;
        Assert.Equal(0, record.GetRedPointCount());
    }

    /// <summary>
    /// Ids are joined with &amp; and all must be done. An empty text or 0 asks for nothing; a 0
    /// within the list lets the row through even with 1001003 undone, and parts that are not
    /// numbers do not block it.
    /// </summary>
    [Theory]
    [InlineData("1001002&1001003", new[] { 1001002 }, false)]
    [InlineData("1001002&1001003", new[] { 1001002, 1001003 }, true)]
    [InlineData("0", new int[0], true)]
    [InlineData("", new int[0], true)]
    [InlineData("1001002&0&1001003", new[] { 1001002 }, true)]
    [InlineData("1001002&&x", new[] { 1001002 }, true)]
    public void A_decoration_is_offered_once_its_preconditions_are_done(string precedence, int[] done, bool offered)
    {
        Tasks((1001002, 1, "", 1), (1001003, 1, "", 1), (1001009, 1, precedence, 1));
        var record = Progress(1, 0, "", done);

        Assert.Equal(offered, record.GetCurrentNeedDecorationConfigList().Any(r => r.DecorateId == 1001009));
    }

    [Fact]
    public void Progress_of_another_scene_is_given_back_as_stars_once_per_decoration()
    {
        Tasks((1002001, 3, "", 1), (1002002, 5, "", 1), (1020001, 7, "", 1));
        StoreGroup(HelpScene1002ABGroup.BNew);
        var record = Progress(2, 1, "1002002_2", 1002001, 1002002, 1002001);

        // The new group plays scene 1020, so work in 1002 is refunded: 3 + 5 = 8. The repeated
        // 1002001 is paid once, and the unfinished step of 1002002 adds nothing.
        Assert.Equal(8, record.HelpDecoratedIdChange());

        Assert.Empty(record.mHadDecoratedIdList);
        Assert.Equal("", record.curProgress);
        Assert.Equal((2, 1), (record.mCurrentHelpSceneId, record.mMaxFinishHelpSceneId));
        Assert.Contains("\"mHadDecoratedIdList\":[]", Prefs.GetString("HelpGameData"), StringComparison.Ordinal);
    }

    [Fact]
    public void Progress_that_belongs_to_the_shown_scene_is_left_alone()
    {
        Tasks((1020001, 7, "", 1), (1020002, 2, "", 1));
        StoreGroup(HelpScene1002ABGroup.BNew);
        var record = Progress(2, 1, "1020002_1", 1020001);
        // Taken before the call to show that matching progress causes no rewrite of the save.
        var saved = Prefs.GetString("HelpGameData");

        Assert.Equal(0, record.HelpDecoratedIdChange());
        Assert.Equal([1020001], record.mHadDecoratedIdList);
        Assert.Equal(saved, Prefs.GetString("HelpGameData"));
    }

    [Fact]
    public void Moving_on_takes_only_the_current_finished_chapter_once()
    {
        Tasks((1001001, 1, "", 1), (1003001, 1, "", 1));
        var record = Progress(1, 0, "1001001_3", 1001001);
        // Set to true so that the reset by the unlock can be seen below.
        LocalData.IsHadPlayedHGScrollMapUnlockAni = true;

        // Chapter 3 is not the current one, so it is refused. Chapter 1 must be finished before it
        // unlocks chapter 2, and a second unlock of 1 fails because the current chapter is then 2.
        Assert.False(record.TryUnlockNewHelpScene(3));
        Assert.True(record.FinishHelpGameScene(1));
        Assert.True(record.TryUnlockNewHelpScene(1));
        Assert.False(record.TryUnlockNewHelpScene(1));

        Assert.Equal((2, 1), (record.mCurrentHelpSceneId, record.mMaxFinishHelpSceneId));
        Assert.Empty(record.mHadDecoratedIdList);
        Assert.Equal("", record.curProgress);
        Assert.False(LocalData.IsHadPlayedHGScrollMapUnlockAni);
        Assert.Equal(2, Prefs.GetInt("kHelpSceneId"));
        Assert.False(record.FinishHelpGameScene(1));
    }

    [Fact]
    public void The_last_chapter_has_no_next_and_everything_reads_finished_after_it()
    {
        var record = Progress(5, 5);

        Assert.True(record.IsAllScencesHadDecoratedFinished());
        // No decoration is listed as done here; the finished chapter alone makes this one read as
        // finished.
        Assert.True(record.IsDecorationFinished(1005001));
        Assert.False(record.TryUnlockNewHelpScene(5));
    }

    /// <summary>
    /// The text is decoration id, underscore, stage. Further parts are ignored, while a missing
    /// stage or a non-numeric id fails and leaves both outputs at 0.
    /// </summary>
    [Theory]
    [InlineData("1001005_2", true, 1001005, 2)]
    [InlineData("1001005_2_x", true, 1001005, 2)]
    [InlineData("1001005", false, 0, 0)]
    [InlineData("step_2", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void The_step_progress_reads_as_decoration_and_stage(string text, bool ok, int decoration, int stage)
    {
        var record = Progress(1, 0, text);

        Assert.Equal(ok, record.TryParseCurProgress(out int id, out int index));
        Assert.Equal((decoration, stage), (id, index));
    }
}
