using System.Collections;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The driver of the home scene. On its first frame it runs the visit's entry sequence once: the daily reset and the
/// events' dates, the home view under an input mask, the level reward, the counters that changed in the level flying
/// home phase by phase, then (once the loading screen has gone) the visit's popups through a fresh
/// <see cref="HomePopupScheduler"/>, and last the advertising client.
/// </summary>
public sealed partial class HomeScene : Component
{
    public const string Music = "Story_BGM";
    public const float ConsentDelaySeconds = 5f;
    public const float FirstFlightDelay = 1f;
    public const float PhaseLimitSeconds = 2f;
    public const float CoinFlightSeconds = 1.5f;
    public const int AdsInitCallSite = 4;

    public const string ShowStarChange = "ShowStarChange";
    public const string ShowCoinChange = "ShowCoinChange";

    /// <summary>The home-flow pause: set while a flight holds the sequence; its receivers clear it when they have landed.</summary>
    public static bool isPauseEvent;

    /// <summary>The returning player's gift has opened in this run.</summary>
    public static bool isOpenBackReward;

    /// <summary>The entry sequence's calls; tests put a recorder in.</summary>
    public static IHomeEntryServices Services { get; set; } = HomeEntryServices.Instance;

    /// <summary>An interstitial was shown on the way home (taken when the sequence starts).</summary>
    public bool hasShowInterstitialAd;

    /// <summary>The scheduler of this visit.</summary>
    public HomePopupScheduler? popupScheduler { get; private set; }

    /// <summary>The sequence has run to its end.</summary>
    public bool isEntryDone { get; private set; }

    private Step? _entry;

    protected override void OnStart() => _entry = StartStep(EntrySequence());

    // once the player leaves home, the steps the visit has not come to never run
    protected override void OnUpdate()
    {
        if (_entry == null || isEntryDone || !Services.IsLeavingHome) return;
        StopStep(_entry);
        _entry = null;
    }

    protected override void OnDestroyed() => popupScheduler?.Cancel();

    /// <summary>Hands one candidate to the visit's scheduler; a missing check always qualifies.</summary>
    public void SchedulePopup(HomePopupId id, Action execute, Func<bool>? validate = null, Action? discard = null) =>
        popupScheduler?.Add(id, validate ?? Always, execute, discard);

    private static bool Always() => true;

    /// <summary>Grants the current level's reward once: the first visit at that level, never again.</summary>
    public static void ProcessLevelReward()
    {
        int level = LocalData.GameLevel;
        if (!LevelRewardCFG.items.TryGetValue(level, out var row) || string.IsNullOrEmpty(row.ItemPrize)) return;
        if (LocalData.Flags.Contains(level)) return;
        ItemUtil.AddItem(ItemUtil.GetItemDatas(row.ItemPrize));
        LocalData.AddFlag(level);
    }

    public static void AddLogEvent()
    {
        switch (LocalData.GoodsExchange)
        {
            case 1: Services.LogEvent("GoodsExchange_A"); break;
            case 2: Services.LogEvent("GoodsExchange_B"); break;
        }
    }

    private IEnumerator EntrySequence()
    {
        var s = Services;

        // 1. first frame
        s.InitCanvasSize();
        if (!s.IsConsentSetUpBegun) s.ScheduleConsentSetUp(ConsentDelaySeconds);
        s.SetAsyncLoading(GameData.AsynLoad);
        isPauseEvent = false;
        GlobalUtil.BtnAniCount = 0;
        GlobalUtil.activeGuideGridIndex = -1;
        hasShowInterstitialAd = GameData.HasShowInterstitialAd;
        s.PlayMusic(Music);
        s.UpdateDay();
        if (s.IsBackendAvailable) s.InitDatabase();
        s.ActivityUnlockLevel();
        s.CoinChallengeUpdateDate();
        s.LimitedGiftUpdateDate();
        s.DiamondSafeUpdateDate();
        s.RankUpdateDate();
        s.EverlastingTreasureUpdateDate();
        s.EndlessTreasureUpdateDate();
        s.NewMergeUpdateDate();
        yield return null;

        // 2.
        s.LoadBattlePassStates();
        s.CheckFiveRaceState();
        GlobalUtil.BingoState = s.IsOpenBingo();
        yield return null;

        // 3.
        s.RefreshOneOnOneState();
        s.LoadBalloonStates();
        s.CheckNewMergeDiving();
        s.SevenWinsUpdateDate();
        s.Merge3UpdateState();
        s.BeachTreasureUpdateState();
        s.BeachTreasureIsShowOverPage();
        s.ValentineDayInitData();
        yield return null;

        // 4. the home view
        RewardsOwed.PayAll();
        ProcessLevelReward();
        popupScheduler = new HomePopupScheduler(s.CloseMask);
        s.OpenMainView();
        s.OpenMask();
        if (LocalData.GameLevel > LocalData.GameLevelLast)
        {
            LocalData.GameLevelLast = LocalData.GameLevel;
            LocalData.GameLevelPassCount = 0;
        }
        // the current level was started and not won: the second rank event's streak ends
        if (LocalData.GameLevelPassCount > 0)
        {
            LocalData.RankWin2 = 0;
            GameData.currRank2Win = 0;
        }
        yield return Wait.Seconds(FirstFlightDelay);

        // 5. mask and stars
        if (!HasAutomaticPopupCandidate(GameData.NoPopUpPages)) s.CloseMask();
        if (GameData.currShowStarValue != LocalData.StarCount) Pause(ShowStarChange);
        yield return null;

        // 6. flight phase 1
        yield return WhilePaused();
        if (GameData.currShowGoldCoinValue != LocalData.GoldCoin)
        {
            s.Send(ShowCoinChange, EventSystem.EmptyArgs);
            yield return Wait.Seconds(CoinFlightSeconds);
        }
        SendEventFlights();
        yield return null;

        // 7. flight phase 2
        yield return WhilePaused();
        if (LocalData.BalloonEnable && s.BalloonCanOpen() && s.IsBalloonOpen()
            && GameData.currShowBalloonMainNum != LocalData.BalloonNum
            && GameData.currShowBalloonMainScore < s.BalloonTopCondition)
            Pause("BalloonChange", true);
        else
            GameData.currShowBalloonMainScore = LocalData.BalloonScore;
        if (s.IsValentineDayOnGoing() && s.HasValentineDayPopWindows) s.Send("ShowValentineDayPopWindow", [true]);
        yield return null;

        // 8. flight phase 3
        yield return WhilePaused();
        yield return null;

        // 9. the loading screen has gone
        while (!s.IsLoadingScreenGone) yield return null;

        // 10. popups and ads
        popupScheduler.BeginCollection();
        CheckOpenWindow(GameData.NoPopUpPages);
        popupScheduler.Start();
        GameData.HasShowInterstitialAd = false;
        AddLogEvent();
        s.LogEvent("HomeSceneOver");
        s.MobileAdsInit(AdsInitCallSite);
        s.AutoLoadAd();
        isEntryDone = true;
    }

    /// <summary>The event counters that grew in the level fly into their buttons, in this order, all in one frame.</summary>
    private void SendEventFlights()
    {
        var s = Services;
        if (GameData.currShowBingoScore < LocalData.BingoStepNum) Pause("ShowBingoChange");
        if (GameData.currShowBeachTreasureItemNum < LocalData.BeachTreasureItemNum && LocalData.BeachTreasureEnable) Pause("showBeachTreasureChange");
        if (GameData.currShowOneOnOneItem < LocalData.OneOnOnePlayerItemNum) Pause("ShowOneOnOneChange", true);
        if (GameData.currShowRankScore1 < LocalData.RankNewScore1) Pause("ShowRank1ScoreChange");
        if (GameData.currShowRankScore2 < LocalData.RankNewScore2) Pause("ShowRank2ScoreChange");
        if (GameData.currShowBattlePass < LocalData.BattlePassItemNum) Pause("ShowBattlePassChange");
        if (GameData.currShowDiamondSafeValue < LocalData.DiamondSafeItemNum && LocalData.DiamondSafeShowGuide > 0) Pause("ShowDiamondSafeChange");
        if (GameData.currShowBalloonMainScore < LocalData.BalloonScore) Pause("ShowBalloonChange");
        if (s.IsFiveRaceOpen() && LocalData.FiveRaceCurState == 2 && s.FiveRaceGroupCount > 0 && GameData.currShowFiveRaceScore < s.FiveRaceFirstGrade)
            Pause("ShowFiveRaceChange");
        if (GameData.currShowNewMergeItem < LocalData.NewMergeItemNum && LocalData.NewMergeEnable) Pause("ShowNewMergeChange");
        if (GameData.currShowMerge3Item < LocalData.Merge3ItemNum && LocalData.Merge3State == 2) Pause("ShowMerge3Change");
        if (GameData.currShowCoinChallengeLevelCount < LocalData.CoinChallengeLevelCount && s.CoinChallengeNeedFly()) Pause("ShowCoinChallengeChange");
        if (s.IsValentineDayOnGoing() && s.ValentineDayAddedGoods) Pause("ShowValentineDayChange");
    }

    private static void Pause(string message, params object[] args)
    {
        isPauseEvent = true;
        Services.Send(message, args);
    }

    /// <summary>Waits while a flight holds the sequence, at most the phase limit.</summary>
    private IEnumerator WhilePaused()
    {
        double deadline = Time.Time + PhaseLimitSeconds;
        while (isPauseEvent && Time.Time < deadline) yield return null;
    }
}
