/*
 * Checks the rules of the balloon climb without opening a window: how wins and losses move the
 * score and the balloons, which floors count as reached or claimed, and when a run opens, ends and
 * pays. xUnit builds a new instance for each case, so the constructor resets the saved data and
 * fixes the date before it, and Dispose clears up after it. A test sets up a run with
 * BalloonFloors.Run, adjusts LocalData or GameData, then calls BalloonUtil. Claim flags are saved
 * as text, and an edit to BalloonState reaches the flags through LoadBalloonStates.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events;

public sealed class BalloonRulesTests : ServiceScope
{
    private static readonly DateTime Now = new(2026, 12, 16, 10, 0, 0, DateTimeKind.Utc);

    private readonly BalloonFloors _floors;
    private readonly List<string> _messages = new();
    private readonly Engine.Scene.World _world = new(new Engine.Timing.ManualClock(1 / 60.0));

    public BalloonRulesTests()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Reset();
        FrameworkServices.Clock = new ManualDateClock(Now);
        _floors = new BalloonFloors();
        EventSystem.AddMessage(BalloonUtil.BalloonChange, args => _messages.Add($"BalloonChange {args[0]}"));
    }

    public override void Dispose()
    {
        _floors.Dispose();
        EventSystem.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_fresh_run_starts_on_the_ground_with_three_balloons_and_nothing_claimed()
    {
        // An old run with score 9, one balloon and two claims gives StartBalloon something to
        // overwrite. The list is cleared just before the call so that only its own message is
        // checked.
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 9, count: 1);
        LocalData.BalloonState = "1,1,";
        _messages.Clear();
        BalloonUtil.StartBalloon();
        Assert.Equal((0, 3, "", false), (LocalData.BalloonScore, LocalData.BalloonNum, LocalData.BalloonState, LocalData.BalloonShowGuide));
        Assert.Equal((0, 3, 0, 3), (GameData.currShowBalloonMainScore, GameData.currShowBalloonMainNum, GameData.currShowBalloonScoreIn, GameData.currShowBalloonNumIn));
        Assert.Equal(["BalloonChange False"], _messages);
        Assert.Equal(0, BalloonUtil.GetBalloonRewardCanGet());
    }

    /// <summary>
    /// Floors lie at scores 2, 4 and 7, with the top at 40. From 9 with one balloon, a loss takes
    /// the last one, so the score drops to 7 and the count returns to 3. A win from 3 lands on 4
    /// and refills, while a win from 4 to 5 leaves the single balloon.
    /// </summary>
    public static TheoryData<string, int, int, int, string, int, int, bool> Results => new()
    {
        // case, score, balloons, score the home button showed, results (W won, L lost), then score, balloons, fall
        { "three losses below floor 1 drop to the ground", 1, 3, 1, "LLL", 0, 3, true },
        { "a loss with two left only takes one", 1, 2, 1, "L", 1, 1, false },
        { "a fall lands on the last floor reached", 9, 1, 9, "L", 7, 3, true },
        { "the first win from the ground refills only on a floor of 1", 0, 2, 0, "W", 1, 2, false },
        { "a win landing on a floor refills", 3, 1, 3, "W", 4, 3, false },
        { "a win between floors keeps the balloons", 4, 1, 4, "W", 5, 1, false },
        { "the score stops at the top floor", 40, 3, 39, "WW", 40, 3, false },
        { "once the top was shown losses change nothing", 40, 3, 40, "LLLL", 40, 3, false },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Level_results_move_the_crab(string @case, int score, int count, int shown, string results, int expScore, int expCount, bool fall)
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), score, count);
        GameData.currShowBalloonMainScore = shown;
        foreach (char r in results)
        {
            if (r == 'W') BalloonUtil.BalloonWin();
            else BalloonUtil.BalloonFail();
        }
        // The tuples are compared inside Assert.True so that the case name becomes the failure
        // message.
        Assert.True((expScore, expCount, fall) == (LocalData.BalloonScore, LocalData.BalloonNum, BalloonUtil.isBalloonDownFloor), @case);
    }

    [Fact]
    public void Reaching_a_floor_is_logged_once_on_the_win_that_first_reaches_it()
    {
        // Eight wins climb from 0 to 8 and pass the floors at 2, 4 and 7, hence three log entries.
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 0);
        for (int win = 0; win < 8; win++)
        {
            BalloonUtil.BalloonWin();
            // every win goes home, where the button shows the new score
            GameData.currShowBalloonMainScore = LocalData.BalloonScore;
        }
        Assert.Equal(["Ballon_Reach 1", "Ballon_Reach 2", "Ballon_Reach 3"], _floors.Logged);
    }

    /// <summary>
    /// The gauge is the share of the gap already climbed: 1 is half of 0 to 2, 5 is one step of the
    /// three from 4 to 7, and 38 is four of the six from 34 to 40. The top has no next floor and
    /// reads as full.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.5f)]
    [InlineData(5, 1f / 3)]
    [InlineData(38, 4f / 6)]
    [InlineData(40, 1f)]
    public void The_home_gauge_is_the_way_from_the_last_floor_to_the_next(int score, float interval) =>
        Assert.Equal(interval, BalloonUtil.GetBalloonScoreInterval(score), 4);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(39, 34, 0)]
    [InlineData(40, 40, 1)]
    public void Floor_tests_read_the_table(int score, int lastFloor, int isTop)
    {
        Assert.Equal(lastFloor, BalloonUtil.GetBalloonLastFloor(score));
        // Score 0 is its own last floor, so the ground counts as a floor here.
        Assert.Equal(score == lastFloor, BalloonUtil.BalloonIsFloor(score));
        Assert.Equal(isTop == 1, BalloonUtil.GetProgressValue(score) == 1);
    }

    [Fact]
    public void With_three_floors_reached_and_floors_1_and_3_claimed_one_reward_is_claimable()
    {
        // Score 8 is past the floors at 2, 4 and 7, and the flags 1,0,1 leave only the second to
        // claim.
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 8);
        LocalData.BalloonState = "1,0,1,";
        BalloonUtil.LoadBalloonStates();
        Assert.Equal(1, BalloonUtil.GetBalloonRewardCanGet());
        Assert.False(BalloonUtil.AllClaimed());
    }

    /// <summary>
    /// Only an entry of exactly 1 sets a flag. Missing entries read as unclaimed, and those after
    /// the tenth are dropped.
    /// </summary>
    [Theory]
    [InlineData("", "0000000000")]
    [InlineData("1,0,1,", "1010000000")]
    [InlineData("1,,x,1,2,1,0,1,1,1,1,1,", "1001010111")]
    public void Claim_flags_read_back_from_their_text(string saved, string flags)
    {
        BalloonFloors.Run(TimeSpan.FromDays(2));
        LocalData.BalloonState = saved;
        BalloonUtil.LoadBalloonStates();
        Assert.Equal(flags, string.Concat(BalloonUtil.BalloonStates.Select(b => b ? '1' : '0')));
    }

    [Fact]
    public void A_run_without_an_end_time_is_switched_off_at_home_entry()
    {
        BalloonFloors.Run(TimeSpan.FromDays(2));
        Assert.True(BalloonUtil.BallonCanOpen());
        LocalData.BalloonEndTime = "";
        BalloonUtil.LoadBalloonStates();
        Assert.False(LocalData.BalloonEnable);
        Assert.False(BalloonUtil.BallonCanOpen());
        Assert.False(BalloonUtil.IsBalloonOpen());
    }

    /// <summary>
    /// The two checks are independent: level 19 blocks only BallonCanOpen, and a passed end time
    /// turns off only IsBalloonOpen.
    /// </summary>
    [Theory]
    [InlineData(25, 1, true, true)]
    [InlineData(19, 1, false, true)]
    [InlineData(25, -1, true, false)]
    public void The_climb_opens_from_its_unlock_level_and_runs_until_its_end_time(int level, int daysLeft, bool canOpen, bool open)
    {
        BalloonFloors.Run(TimeSpan.FromDays(daysLeft));
        LocalData.GameLevel = level;
        Assert.Equal((canOpen, open), (BalloonUtil.BallonCanOpen(), BalloonUtil.IsBalloonOpen()));
    }

    [Fact]
    public void Finishing_a_run_pays_every_reached_unclaimed_floor_once_merged_and_marks_all_claimed()
    {
        BalloonFloors.Run(TimeSpan.FromDays(-1), score: 8);
        LocalData.BalloonState = "1,";
        BalloonUtil.LoadBalloonStates();
        int coins = LocalData.GoldCoin;
        var paid = BalloonUtil.FinishRun();
        // floors 2 (20 coins) and 3 (30 coins and a wand)
        Assert.Equal([(1, 50), (20001, 1)], paid.Select(i => (i.ItemId, i.ItemNum)));
        Assert.Equal(coins + 50, LocalData.GoldCoin);
        Assert.Equal((false, ""), (LocalData.BalloonEnable, LocalData.BalloonEndTime));
        Assert.Equal("1,1,1,1,1,1,1,1,1,1,", LocalData.BalloonState);
        // The first call marked the claims and cleared the end time, so a second one has nothing
        // left to pay and adds no log entry.
        Assert.Empty(BalloonUtil.FinishRun());
        Assert.Equal(["Ballon_Reward 2", "Ballon_Reward 3"], _floors.Logged);
    }
}
