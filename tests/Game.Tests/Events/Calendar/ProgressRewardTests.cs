using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Save;

namespace Quillamar.Game.Tests.Events.Calendar;

/// <summary>
/// The weekly progress reward on a clock whose local zone is 5 hours ahead of UTC: the week window Monday 08:00 to
/// Friday 08:00 UTC, the weekend window Friday 08:00 to Monday 08:00 UTC, stage conditions 10, 20 and 30.
/// </summary>
public sealed class ProgressRewardTests : SaveFixture
{
    private readonly OrderedDictionary<int, SeasonAdventureWeekVo> _savedWeek = SeasonAdventureWeekCFG.items;

    public ProgressRewardTests()
    {
        StartExistingPlayer();
        Clock.LocalOffset = TimeSpan.FromHours(5);
        Activities[ProgressRewardDataUtil.WeekActivity] = new("1/08/00/00", "5/08/00/00", 4, 9999, 9999);
        Activities[ProgressRewardDataUtil.WeekendActivity] = new("5/08/00/00", "1/08/00/00", 3, 9999, 10);
        SeasonAdventureWeekCFG.items = [];
        int[] conditions = [10, 20, 30];
        for (int i = 0; i < conditions.Length; i++)
            SeasonAdventureWeekCFG.items[i + 1] = new SeasonAdventureWeekVo { Id = i + 1, Reward = "1_1_10", Condition = conditions[i] };
        LocalData.GameLevel = 20;
    }

    public override void Dispose()
    {
        SeasonAdventureWeekCFG.items = _savedWeek;
        base.Dispose();
    }

    private static DateTime Utc(int day, int hour, int minute = 0) => new(2026, 12, day, hour, minute, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(59, 3)]
    [InlineData(60, 3)]
    [InlineData(500, 3)]
    public void The_stage_is_the_first_whose_running_sum_exceeds_the_points(int points, int stage) =>
        Assert.Equal(stage, ProgressRewardDataUtil.GetPRLevelByCollectNum(points));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(2, 30)]
    [InlineData(5, 60)]
    public void The_points_a_stage_needs_add_up_the_stages_to_it(int index, int needs) =>
        Assert.Equal(needs, ProgressRewardDataUtil.GetPRNeedItem(index));

    [Fact]
    public void Level_15_changes_nothing()
    {
        LocalData.GameLevel = 15;
        Clock.UtcNow = Utc(23, 10);
        ProgressRewardDataUtil.CheckPRState(true);
        Assert.Equal((0, ""), (LocalData.prViewState, LocalData.prWeekKey));
        Assert.False(ProgressRewardDataUtil.IsUnlockPR());
    }

    /// <summary>Each step: the UTC moment, whether the check marks the phase shown, and the state after it.</summary>
    [Fact]
    public void The_phases_follow_the_utc_windows_whatever_the_local_zone()
    {
        (DateTime At, bool PopUp, int State)[] steps =
        [
            (Utc(23, 10), false, 1),
            (Utc(23, 11), true, 2),
            // Friday 05:00 UTC is already 10:00 locally: still the week phase
            (Utc(25, 5), false, 2),
            (Utc(25, 9), false, 3),
            (Utc(26, 9), true, 4),
            (Utc(27, 9), false, 4),
            // Monday 06:00 UTC (11:00 locally) is still the weekend
            (Utc(28, 6), false, 4),
            (Utc(28, 9), false, 1),
        ];
        foreach (var (at, popUp, state) in steps)
        {
            LocalData.prCollectNum = 7;
            Clock.UtcNow = at;
            int before = LocalData.prViewState;
            ProgressRewardDataUtil.CheckPRState(popUp);
            Assert.True(state == LocalData.prViewState, $"{at:ddd HH:mm}: state {LocalData.prViewState}, expected {state}");
            // every phase start sets the points to 0
            Assert.Equal(state is 1 or 3 && state != before ? 0 : 7, LocalData.prCollectNum);
        }
        Assert.Equal("2026-12-28", LocalData.prWeekKey);
        Assert.Equal("2026-12-25", LocalData.prWeekEndKey);
    }

    [Theory]
    [InlineData(27 * 3600, null)]
    [InlineData(3 * 3600 + 4 * 60 + 5, "03:04:05")]
    [InlineData(-5, "00:00:00")]
    public void The_countdown_shows_days_then_hours_minutes_seconds(int secondsLeft, string? text)
    {
        Clock.UtcNow = Utc(23, 10);
        // a day and three hours: the plural text for one day
        Assert.Equal(text ?? LanguageManager.GetText(OfferClock.DaysText, 1), ProgressRewardDataUtil.Countdown(Utc(23, 10).AddSeconds(secondsLeft)));
    }
}
