/*
 * Covers what follows a load: the bookkeeping done by LocalData.Init and again by ReLoadData, and
 * the helpers for decoration progress and story chapters. Most tests write to the store first and
 * start an existing player over it, since login days, streaks and sign-in flags are judged from
 * stored values. SaveFixture's clock stands at 27 December 2026, 10:00 UTC and 11:00 local time,
 * and the expected results depend on it. Where flushing matters, the tests compare Prefs.SaveCount
 * before and after.
 */
using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Save;

public sealed class ReloadTests : SaveFixture
{
    /// <summary>
    /// The order is part of the check: the recorded calls are compared as a sequence, so a
    /// reordered initialisation fails.
    /// </summary>
    private static readonly string[] EventInits =
    [
        "InitOneOnOneDate", "InitFiveRace", "InitEndlessTreasure", "InitEverlastingTreasure", "InitNewMerge", "InitRank",
        "InitDiamondSafe", "InitCoinChallenge", "InitMerge3", "InitBeachTreasure",
    ];

    /// <summary>
    /// Uses the form in which a start writes this key: local ticks as decimal text.
    /// </summary>
    private void StoreLoginTime(DateTime local) =>
        Prefs.SetString("AccountLoginTime", local.Ticks.ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void A_second_reload_in_one_run_follows_the_restored_values()
    {
        StoreLoginTime(LocalNow.AddDays(-1));
        StartExistingPlayer();
        Assert.Equal(1, LocalData.LoginDayCount);

        // what a cloud restore leaves in the store
        StoreLoginTime(new DateTime(2026, 11, 2, 9, 0, 0));
        // These values go into the store behind the back of memory, which still holds a count of
        // 1. The reload must therefore start from 7, and the stored login on the 2nd against
        // today's 27th makes it 8.
        Prefs.SetInt("LoginDayCount", 7);
        Prefs.SetInt("GameLevelPassCount", 2);
        Prefs.SetInt("WinCount", 5);
        Prefs.SetInt("WinCount2", 4);
        Prefs.SetInt("GoldCoin", 900);
        LocalData.ReLoadData();

        Assert.Equal(8, LocalData.LoginDayCount);
        Assert.Equal(0, Prefs.GetInt("WinCount"));
        Assert.Equal(0, Prefs.GetInt("WinCount2"));
        Assert.Equal(0, GameData.WinCount2);
        Assert.Equal(LocalNow.Ticks.ToString(CultureInfo.InvariantCulture), Prefs.GetString("AccountLoginTime"));
        Assert.Equal(900, GameData.currShowGoldCoinValue);
        // One call belongs to the start and one to the reload.
        Assert.Equal(2, Fakes.Count("ValidateHelpSceneData"));
        // The prefix keeps the initialisers and drops other calls such as ValidateHelpSceneData;
        // the list twice over means that the reload runs them all again.
        Assert.Equal(EventInits.Concat(EventInits), Fakes.Calls.Where(c => c.StartsWith("Init", StringComparison.Ordinal)));
        Assert.Equal(8, GlobalUtil.SPIN_UNLOCK_LEVEL);
    }

    [Theory]
    [InlineData(2026, 11, 27, 0)]  // the same day number in another month is no new login day
    [InlineData(2026, 12, 27, 0)]
    [InlineData(2026, 12, 26, 1)]
    public void Login_days_count_changes_of_the_day_of_the_month(int year, int month, int day, int count)
    {
        StoreLoginTime(new DateTime(year, month, day, 9, 0, 0));
        StartExistingPlayer();

        // Only the day number is compared, so a login on 27 November counts as the same day as 27
        // December, while the 26th adds one.
        Assert.Equal(count, LocalData.LoginDayCount);
    }

    [Fact]
    public void A_start_after_quitting_inside_a_level_ends_both_win_streaks()
    {
        // A count left at 1 marks a level that was entered and not ended, which is what makes the
        // start clear both streaks.
        Prefs.SetInt("GameLevelPassCount", 1);
        Prefs.SetInt("WinCount", 3);
        Prefs.SetInt("WinCount2", 3);

        StartExistingPlayer();

        Assert.Equal(0, LocalData.WinCount);
        Assert.Equal(0, LocalData.WinCount2);
        Assert.Equal(0, GameData.WinCount2);
    }

    [Theory]
    [InlineData("2026-12-26T23:30:00.0000000Z", false)] // yesterday in UTC, although today in local time
    [InlineData("2026-12-27T00:10:00.0000000Z", true)]
    public void The_daily_sign_in_flags_clear_on_a_new_utc_date(string lastLogin, bool kept)
    {
        // With local time an hour ahead, 23:30 UTC on the 26th is already 00:30 on the 27th
        // locally, so this row fails if the dates are compared in local time.
        Prefs.SetString("lastLogin", lastLogin);
        Prefs.SetInt("hasSingToday", 1);
        Prefs.SetInt("hasAutoShowSign", 1);

        StartExistingPlayer();

        Assert.Equal(kept, LocalData.HasSignToday);
        Assert.Equal(kept ? 1 : 0, Prefs.GetInt("hasSingToday"));
        Assert.Equal(kept ? 1 : 0, Prefs.GetInt("hasAutoShowSign"));
        // The previous login stays readable here, while the stored value moves on to the current
        // moment.
        Assert.Equal(DateTime.Parse(lastLogin, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind), GlobalUtil.Last_Login_Time);
        Assert.Equal("2026-12-27T10:00:00.0000000Z", Prefs.GetString("lastLogin"));
    }

    [Fact]
    public void Moving_decoration_progress_of_another_variant_gives_back_its_stars()
    {
        StartExistingPlayer();
        LocalData.StarCount = 6;
        int refreshes = 0;
        EventSystem.AddMessage("MainSceneUI_RefreshHelpBtn", _ => refreshes++);

        // With no stars to give back the method returns false and sends no refresh; with 4 it adds
        // them to the 6 held, updates the shown value and sends one.
        Assert.False(LocalData.MigrateHelpDecorationProgress());
        Assert.Equal(0, refreshes);

        Fakes.DecoratedStars = 4;
        Assert.True(LocalData.MigrateHelpDecorationProgress());
        Assert.Equal(10, Prefs.GetInt("StarCount"));
        Assert.Equal(10, GameData.currShowStarValue);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void A_chapter_already_handled_is_only_marked_in_progress()
    {
        StartExistingPlayer();
        LocalData.MarkHelpStoryHandled(1);
        Assert.Equal("[1]", Prefs.GetString("HelpStoryHandledChapterIds"));
        int saves = Prefs.SaveCount;

        // Removing the key makes a rewrite visible: if beginning a handled chapter saved the list
        // again, the key would be back.
        Prefs.DeleteKey("HelpStoryHandledChapterIds");
        LocalData.BeginHelpStory(1);

        Assert.False(Prefs.HasKey("HelpStoryHandledChapterIds"));
        Assert.Equal(1, LocalData.HelpStoryInProgressChapterId);
        Assert.Equal(1, Prefs.GetInt("HelpStoryInProgressChapterId"));
        Assert.Equal(saves + 1, Prefs.SaveCount);
    }

    [Fact]
    public void The_chapter_bookkeeping_flushes_only_when_it_changed_something()
    {
        StartExistingPlayer();
        int saves = Prefs.SaveCount;

        // No chapter is in progress yet, so there is nothing to clear and no flush.
        LocalData.ClearHelpStoryInProgress();
        Assert.Equal(saves, Prefs.SaveCount);

        LocalData.BeginHelpStory(2);
        LocalData.MarkHelpStoryHandled(2);
        // Beginning the chapter and marking it handled cost one flush together, so the second step
        // must find nothing left to change.
        Assert.Equal(saves + 1, Prefs.SaveCount);
        Assert.True(LocalData.HasHandledHelpStory(2));
        Assert.Equal("[2]", Prefs.GetString("HelpStoryHandledChapterIds"));

        LocalData.ClearHelpStoryInProgress();
        Assert.Equal(0, Prefs.GetInt("HelpStoryInProgressChapterId"));
        Assert.Equal(saves + 2, Prefs.SaveCount);
    }
}
