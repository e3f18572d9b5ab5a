/*
 * Tests the steps a home visit runs after its scene starts: service calls, flights of won items,
 * level bookkeeping, rewards and the hand-over to popups. A real HomeScene runs in a small world
 * with a manual clock, while recording services write each call and its time into a trace that the
 * tests read. The constructor sets up a quiet visit with nothing to fly and no popup due. A test
 * changes the facts it needs, calls Enter and then runs frames. Much of this state is static, so
 * Dispose must put it back.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

public sealed class HomeEntryTests : ServiceScope
{
    private const double Step = 1.0 / 60;

    private readonly World _world = new(new ManualClock(Step));
    private readonly RecordingEntryServices _services;
    private readonly FakePopupQueue _queue = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this and the popup facts below hold
    /// the values from before the constructor overwrites them.
    /// </summary>
    private readonly OrderedDictionary<int, LevelRewardVo> _savedRewards = LevelRewardCFG.items;
    private readonly (DateTime Login, int Score, int SpinPopUp, int Sign, bool BackOpened) _savedPopupFacts =
        (GlobalUtil.Last_Login_Time, GlobalUtil.GameScoreUnlockLevel, GlobalUtil.SPIN_POP_UP, GlobalUtil.SIGN_UNLOCK_LEVEL, HomeScene.isOpenBackReward);
    private HomeScene _home = null!;

    public HomeEntryTests()
    {
        // no popup of its own is due on this visit, whatever an earlier test left in the static settings
        (GlobalUtil.Last_Login_Time, GlobalUtil.GameScoreUnlockLevel, GlobalUtil.SPIN_POP_UP, GlobalUtil.SIGN_UNLOCK_LEVEL, HomeScene.isOpenBackReward) =
            (default, 0, 0, 9999, false);
        EventSystem.Reset();
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = _queue;
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        _services = new RecordingEntryServices(() => _world.Time.Time);
        HomeScene.Services = _services;
        LocalData.GameLevel = 5;
        LocalData.GameLevelLast = 5;
        LevelRewardCFG.items = [];
        // Only the back-reward parameter has a value here; every other id reads as null.
        DataServices.ParameterValue = static id => id == HomeScene.BackRewardDaysParameter ? "10" : null;
        ShowSaved();
    }

    /// <summary>Every display counter shows its saved value: nothing to fly home.</summary>
    private static void ShowSaved()
    {
        // The visit treats a shown value below the saved one as a gain to fly home, so equal
        // values mean no flight. A test makes a gain by raising the saved value or lowering the
        // shown one after this has run.
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        GameData.currShowStarValue = LocalData.StarCount;
        GameData.currShowBingoScore = LocalData.BingoStepNum;
        GameData.currShowRankScore1 = LocalData.RankNewScore1;
        GameData.currShowBattlePass = LocalData.BattlePassItemNum;
        GameData.currRank2Win = 0;
    }

    /// <summary>
    /// The order matters at the end: ShowSaved copies from LocalData, so it has to follow
    /// LocalData.Reset, or the counters would keep this test's balances and the next test would see
    /// a false gain.
    /// </summary>
    public override void Dispose()
    {
        HomeScene.Services = HomeEntryServices.Instance;
        HomePopupScheduler.ResetSession();
        LevelRewardCFG.items = _savedRewards;
        GameData.HasShowInterstitialAd = false;
        (GlobalUtil.Last_Login_Time, GlobalUtil.GameScoreUnlockLevel, GlobalUtil.SPIN_POP_UP, GlobalUtil.SIGN_UNLOCK_LEVEL, HomeScene.isOpenBackReward) =
            _savedPopupFacts;
        LocalData.Reset();
        ShowSaved();
        EventSystem.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Starts the visit, so the save and counters must be set before this call. No time passes
    /// until RunSeconds steps the world.
    /// </summary>
    private void Enter()
    {
        _home = _world.Scenes.Active.CreateObject("HomeScene").AddComponent<HomeScene>();
    }

    /// <summary>
    /// Turns seconds into whole frames: 1.3 s at 60 frames a second is 78. Rounding keeps a
    /// quotient such as 77.999 from losing a frame in the cast.
    /// </summary>
    private void RunSeconds(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Step); i++) _world.RunFrame();
    }

    private string Calls() => string.Join(", ", _services.Trace);

    [Fact]
    public void With_nothing_to_fly_home_the_visit_runs_its_steps_in_order_and_collects_popups_about_a_second_after_the_home_view()
    {
        _services.BackendAvailable = true;
        GameData.HasShowInterstitialAd = true;
        // an interstitial alone would offer the remove-ads window
        LocalData.HasRemoveAD = true;
        Enter();

        RunSeconds(1.3);

        // The whole trace is compared as one string, so a step that is missing, added, repeated or
        // moved fails the test. A new entry step has to be added here at its place.
        Assert.Equal(
            "canvas, consent 5, async True, music Story_BGM, UpdateDay, InitDatabase, ActivityUnlockLevel, CoinChallenge, "
            + "LimitedGift, DiamondSafe, Rank, Everlasting, Endless, NewMerge, BattlePass, FiveRace, Bingo, OneOnOne, Balloon, "
            + "Diving, SevenWins, Merge3, BeachTreasure, BeachTreasureOver, ValentineDay, open MainView, open MaskView, "
            + "close MaskView, close MaskView, log HomeSceneOver, MobileAdsInit 4, AutoLoadAd",
            Calls());
        Assert.True(_home.isEntryDone);
        Assert.True(_home.hasShowInterstitialAd);
        Assert.False(GameData.HasShowInterstitialAd);
        Assert.Null(HomePopupScheduler.ActiveScheduler);
    }

    /// <summary>
    /// No OnSend handler answers the coin message, so the visit must go on by itself. The end is
    /// not logged at 1.2 s but is there by 2.7 s, and no pause is left set.
    /// </summary>
    [Fact]
    public void Coins_fly_first_and_hold_the_visit_for_a_second_and_a_half_even_with_nothing_else_to_fly()
    {
        LocalData.GoldCoin += 40;
        Enter();

        RunSeconds(1.2);
        Assert.Contains("send ShowCoinChange", _services.Trace);
        Assert.DoesNotContain("log HomeSceneOver", _services.Trace);
        RunSeconds(1.5);

        Assert.Contains("log HomeSceneOver", _services.Trace);
        Assert.False(HomeScene.isPauseEvent);
    }

    /// <summary>
    /// In the first row the pause clears 0.4 s after the send, which lets the later phases through
    /// at once. In the second (-1) nothing clears it, so two phases wait 2 s each, 4.0 s in all.
    /// The 0.15 s of slack is nine frames.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0.4)]
    [InlineData(-1, 4.0)]
    public void Event_flights_go_out_together_in_table_order_and_each_later_phase_waits_for_their_landing_at_most_two_seconds(double landsAfter, double phaseWait)
    {
        // a shown value below the saved one is a gain (event values are saved only while their event runs)
        GameData.currShowBingoScore = -3;
        GameData.currShowRankScore1 = -2;
        GameData.currShowBattlePass = -5;
        if (landsAfter >= 0)
            _services.OnSend = _ => _world.Tweens.DelayedCall((float)landsAfter, static () => HomeScene.isPauseEvent = false);
        Enter();

        RunSeconds(7);

        var flights = _services.Trace.Where(c => c.StartsWith("send ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["send ShowBingoChange", "send ShowRank1ScoreChange", "send ShowBattlePassChange"], flights);
        // Equal send times for the first and last flight show that they leave in the same frame,
        // not one after another.
        double sent = _services.SentAt["ShowBingoChange"];
        Assert.Equal(sent, _services.SentAt["ShowBattlePassChange"]);
        // the later phases end the frame the pause clears; a pause never cleared costs each of them its full 2 s
        Assert.InRange(_services.SentAt["log HomeSceneOver"] - sent, phaseWait, phaseWait + 0.15);
    }

    [Fact]
    public void Stars_hold_the_first_flight_phase_until_the_star_bar_lets_go()
    {
        LocalData.StarCount = 4;
        // Stands in for the star bar, clearing the pause 0.8 s after the star message. The visit
        // is still held at 1.5 s and is over by 2 s.
        _services.OnSend = name =>
        {
            if (name == HomeScene.ShowStarChange) _world.Tweens.DelayedCall(0.8f, static () => HomeScene.isPauseEvent = false);
        };
        Enter();

        RunSeconds(1.5);
        Assert.True(HomeScene.isPauseEvent);
        Assert.DoesNotContain("log HomeSceneOver", _services.Trace);
        RunSeconds(0.5);
        Assert.Contains("log HomeSceneOver", _services.Trace);
    }

    /// <summary>
    /// Row one moved from level 5 to 6, so the attempt count drops to 0 and the streak of 3 stays.
    /// Row two is still on level 5 after 2 attempts, so the streak ends. Row three is on the same
    /// level with no attempts, so nothing was lost and the streak stays.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 2, 0, 3)]
    [InlineData(5, 5, 2, 2, 0)]
    [InlineData(5, 5, 0, 0, 3)]
    public void A_level_left_unwon_ends_the_second_rank_streak_and_a_win_that_moved_on_keeps_it(int level, int last, int attempts, int passCountAfter, int streakAfter)
    {
        LocalData.GameLevel = level;
        LocalData.GameLevelLast = last;
        LocalData.GameLevelPassCount = attempts;
        GameData.currRank2Win = 3;
        Enter();

        RunSeconds(0.2);

        Assert.Equal(level, LocalData.GameLevelLast);
        Assert.Equal(passCountAfter, LocalData.GameLevelPassCount);
        Assert.Equal(streakAfter, GameData.currRank2Win);
    }

    /// <summary>
    /// The level 5 prize adds 30 coins and its flag is written to the store at once, which is what
    /// lets it outlast a restart. Level 6 has an empty prize, so it adds neither coins nor a flag.
    /// </summary>
    [Fact]
    public void A_level_reward_is_granted_on_the_first_visit_at_that_level_only_even_after_a_restart()
    {
        LevelRewardCFG.items[5] = new LevelRewardVo { Level = 5, ItemPrize = "1_30" };
        LevelRewardCFG.items[6] = new LevelRewardVo { Level = 6, ItemPrize = "" };
        int coins = LocalData.GoldCoin;

        HomeScene.ProcessLevelReward();
        Assert.Equal("[5]", PlayerPrefsData.Store.GetString("Flags"));
        LocalData.GameLevel = 6;
        HomeScene.ProcessLevelReward();

        Assert.Equal(coins + 30, LocalData.GoldCoin);
        Assert.Equal([5], LocalData.Flags);
    }

    /// <summary>
    /// Unlike the flight phases, which give up after 2 s, this wait has no time limit: 20 s pass
    /// without an end, then 0.1 s is enough once loading is gone.
    /// </summary>
    [Fact]
    public void Popups_wait_for_the_loading_screen_without_a_limit()
    {
        _services.LoadingGone = false;
        Enter();
        RunSeconds(20);
        Assert.DoesNotContain("log HomeSceneOver", _services.Trace);

        _services.LoadingGone = true;
        RunSeconds(0.1);
        Assert.Contains("log HomeSceneOver", _services.Trace);
    }

    /// <summary>
    /// At 0.5 s the visit is under way but has not closed the mask view. Whether the services
    /// report leaving or the object is destroyed, 3 more seconds must add none of the later steps.
    /// </summary>
    [Theory]
    [InlineData("switch")]
    [InlineData("destroy")]
    public void Leaving_home_stops_the_steps_the_visit_has_not_come_to(string how)
    {
        Enter();
        RunSeconds(0.5);

        if (how == "switch") _services.LeavingHome = true;
        else SceneObject.Destroy(_home.Object);
        RunSeconds(3);

        Assert.DoesNotContain("close MaskView", _services.Trace);
        Assert.DoesNotContain("log HomeSceneOver", _services.Trace);
    }
}
