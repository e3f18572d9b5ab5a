/*
 * Forwards the home entry sequence's calls to the managers, the neighbour services and the event
 * helpers, through one shared instance that holds no state of its own. Managers are reached with
 * null-conditional access, so a missing one turns a command into no action and a question into a
 * fixed answer. The virtual members let a subclass replace single event calls. Only the consent
 * set-up has timing of its own: ScheduleConsentSetUp starts a delayed look, and
 * SetUpConsentWhenFree repeats it until the intro story no longer runs.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Ads;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The home entry sequence's calls as the game makes them. The live events that are not in the game yet refresh
/// nothing and answer "not running" until each binds its own here; the balloon climb answers through its neighbour.
/// </summary>
public class HomeEntryServices : IHomeEntryServices
{
    public static readonly HomeEntryServices Instance = new();

    public void InitCanvasSize() => UIManager.UI?.InitCanvasSize();

    /// <summary>
    /// Without an ads manager the answer is true, so the caller sees a set-up that has already
    /// begun and has no reason to schedule one.
    /// </summary>
    public bool IsConsentSetUpBegun => AdsManager.Instance?.isInitGDPR ?? true;

    /// <summary>
    /// The delay is a tween of the current world, so a world must exist when this is called. The
    /// retry below passes the same SetUpdate(true), which keeps both waits on one clock.
    /// </summary>
    public void ScheduleConsentSetUp(float realSeconds) =>
        World.Current.Tweens.DelayedCall(realSeconds, SetUpConsentWhenFree).SetUpdate(true);

    /// <summary>How often a consent set-up held back by the intro story looks again.</summary>
    public const float ConsentRetrySeconds = 0.5f;

    /// <summary>The consent dialog waits while the first chapter's intro story plays, until it hands control back to home.</summary>
    private static void SetUpConsentWhenFree()
    {
        // The pattern matches only a MainView whose story flow is in progress. No UI, no open main
        // view or a view of another type fails it, and the set-up goes ahead at once.
        if (UIManager.UI?.GetView(UIManager.MainViewKey) is MainView { firstChapterStoryCoordinator.FlowInProgress: true })
        {
            // Each look that finds the story running books one more, so the chain ends by itself.
            // A story that ends 0.2 seconds after a look is noticed about 0.3 seconds later.
            World.Current.Tweens.DelayedCall(ConsentRetrySeconds, SetUpConsentWhenFree).SetUpdate(true);
            return;
        }
        AdsManager.Instance?.InitGDPR();
    }

    public void SetAsyncLoading(bool on)
    {
        var assets = AssetsManager.Instance;
        // The setting is kept on the manager alone: without one the request is dropped, not
        // remembered for later.
        if (assets != null) assets.isAssetAsync = on;
    }

    public void PlayMusic(string name) => SoundManager.Instance?.PlayMusic(name);

    public void UpdateDay() => GameData.UpdateDay();

    /// <summary>
    /// A missing manager counts as no backend, so the entry sequence can ask this before any
    /// manager exists.
    /// </summary>
    public bool IsBackendAvailable => FireBaseManager.Instance?.IsAvailable ?? false;

    public void InitDatabase() => FireBaseManager.Instance?.InitDatabase();

    public void ActivityUnlockLevel() => GlobalUtil.ActivityUnlockLevel();

    public virtual void CoinChallengeUpdateDate() => Neighbours.CalendarEvents.CoinChallengeUpdateDate();
    public virtual void LimitedGiftUpdateDate() => Neighbours.CalendarEvents.LimitedGiftUpdateDate();
    public virtual void DiamondSafeUpdateDate() => Neighbours.CalendarEvents.DiamondSafeUpdateDate();
    public virtual void RankUpdateDate() => Events.Competition.RankUtil.UpdateDate();
    public virtual void EverlastingTreasureUpdateDate() => Neighbours.CalendarEvents.EverlastingTreasureUpdateDate();
    public virtual void EndlessTreasureUpdateDate() => Neighbours.CalendarEvents.EndlessTreasureUpdateDate();
    public virtual void NewMergeUpdateDate() => Neighbours.MergeGames.UpdateNewMergeDate();
    public virtual void LoadBattlePassStates() => Neighbours.CollectionEvents.LoadBattlePassStates();
    public virtual void CheckFiveRaceState() => Events.Competition.Race.FiveRaceDataUtil.CheckFiveRaceState();
    public bool IsOpenBingo() => Neighbours.CollectionEvents.IsOpenBingo();
    public virtual void RefreshOneOnOneState() => Events.Competition.Duel.OneOnOneUtil.RefreshAtHomeEntry();
    public virtual void LoadBalloonStates() => Neighbours.CollectionEvents.LoadBalloonStates();
    public virtual void CheckNewMergeDiving() => Neighbours.MergeGames.CheckNewMergeDiving();
    public virtual void SevenWinsUpdateDate() => Events.Competition.SevenWins.SevenWinsUtil.UpdateDate();
    public virtual void Merge3UpdateState() => Neighbours.MergeGames.UpdateMerge3State();
    public virtual void BeachTreasureUpdateState() => Neighbours.CollectionEvents.BeachTreasureUpdateState();
    public virtual void BeachTreasureIsShowOverPage() => Neighbours.CollectionEvents.BeachTreasureIsShowOverPage();
    public virtual void ValentineDayInitData() => Neighbours.CollectionEvents.ValentineDayInitData();

    public bool IsFiveRaceOpen() => Neighbours.Competitions.IsFiveRaceOpen();
    public int FiveRaceGroupCount => Neighbours.Competitions.FiveRaceGroupCount;
    public int FiveRaceFirstGrade => Neighbours.Competitions.FiveRacePlayerGrade;
    public virtual bool CoinChallengeNeedFly() => Neighbours.CalendarEvents.CoinChallengeNeedFly();
    public bool IsValentineDayOnGoing() => Neighbours.CollectionEvents.IsValentineDayOnGoing();
    public virtual bool ValentineDayAddedGoods => Neighbours.CollectionEvents.ValentineDayAddedGoods;
    public virtual bool HasValentineDayPopWindows => Neighbours.CollectionEvents.HasValentineDayPopWindows;
    public virtual bool BalloonCanOpen() => Neighbours.CollectionEvents.BallonCanOpen();
    public bool IsBalloonOpen() => Neighbours.CollectionEvents.IsBalloonOpen();
    /// <summary>
    /// A missing condition becomes 0, so callers get a plain number and need no null case.
    /// </summary>
    public int BalloonTopCondition => DataServices.BalloonTopCondition() ?? 0;

    public void OpenMainView() =>
        UIManager.UI?.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);

    public void OpenMask() =>
        UIManager.UI?.OpenView(UIManager.MaskViewKey, UIlayer.Layer3, null, openAnimation: false, blur: false, blackMask: false);

    public void CloseMask() => UIManager.UI?.CloseView(UIManager.MaskViewKey);

    public void Send(string message, object[] args) => EventSystem.SendMessage(message, args);

    public bool IsLoadingScreenGone => LoginView.IsCleanupCompleted;

    /// <summary>
    /// The property pattern is false for a missing scene manager as well as for one that is not
    /// switching, so neither case counts as leaving.
    /// </summary>
    public bool IsLeavingHome => Framework.SceneManager.Instance is { isSwitching: true };

    public void LogEvent(string name) => FireBaseManager.Instance?.LogEvent(name);

    public void MobileAdsInit(int callSite) => AdsManager.Instance?.MobileAdsInit(callSite);

    public void AutoLoadAd() => AdsManager.Instance?.AutoLoadAd();
}
