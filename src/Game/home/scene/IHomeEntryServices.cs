namespace Quillamar.Game.Home;

/// <summary>
/// Everything the home entry sequence reaches outside itself, one member per call, so a test can put a recorder in and
/// read the order. <see cref="HomeEntryServices"/> is the game's.
/// </summary>
public interface IHomeEntryServices
{
    // ---- first frame ----
    void InitCanvasSize();
    bool IsConsentSetUpBegun { get; }
    /// <summary>The consent set-up of the advertising front after that many seconds of real time.</summary>
    void ScheduleConsentSetUp(float realSeconds);
    void SetAsyncLoading(bool on);
    void PlayMusic(string name);
    void UpdateDay();
    bool IsBackendAvailable { get; }
    void InitDatabase();

    // ---- the events' dates and states ----
    void ActivityUnlockLevel();
    void CoinChallengeUpdateDate();
    void LimitedGiftUpdateDate();
    void DiamondSafeUpdateDate();
    void RankUpdateDate();
    void EverlastingTreasureUpdateDate();
    void EndlessTreasureUpdateDate();
    void NewMergeUpdateDate();
    void LoadBattlePassStates();
    void CheckFiveRaceState();
    bool IsOpenBingo();
    /// <summary>The duel stores whether it is open now (its own state, read by its button and popups).</summary>
    void RefreshOneOnOneState();
    void LoadBalloonStates();
    void CheckNewMergeDiving();
    void SevenWinsUpdateDate();
    void Merge3UpdateState();
    void BeachTreasureUpdateState();
    void BeachTreasureIsShowOverPage();
    void ValentineDayInitData();

    // ---- what the flights ask of the events ----
    bool IsFiveRaceOpen();
    int FiveRaceGroupCount { get; }
    int FiveRaceFirstGrade { get; }
    bool CoinChallengeNeedFly();
    bool IsValentineDayOnGoing();
    bool ValentineDayAddedGoods { get; }
    bool HasValentineDayPopWindows { get; }
    bool BalloonCanOpen();
    bool IsBalloonOpen();
    int BalloonTopCondition { get; }

    // ---- windows, messages, analytics, ads ----
    void OpenMainView();
    void OpenMask();
    void CloseMask();
    void Send(string message, object[] args);
    bool IsLoadingScreenGone { get; }
    /// <summary>A scene switch away from home is under way.</summary>
    bool IsLeavingHome { get; }
    void LogEvent(string name);
    void MobileAdsInit(int callSite);
    void AutoLoadAd();
}
