/*
 * Gives the data layer one static place to reach the other subsystems, each behind its own
 * interface, so a call goes to whatever object the property holds at that moment. Every property
 * begins with the same private Standby object, and a subsystem takes over by assigning its own
 * implementation. Most of Standby's members do nothing or return a fixed value, but a few do real
 * work: they change the saved lives, compute an event's dates, pick the next level or open the win
 * view. Reset puts Standby back everywhere.
 */
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Data;

/// <summary>
/// The subsystems the data layer calls into. Each starts as a stand-in that does nothing (its checks answer from
/// the saved values alone, its events stay closed) until the subsystem binds its own; tests bind fakes and call
/// <see cref="Reset"/>.
/// </summary>
public static class Neighbours
{
    /// <summary>
    /// Read the property at each use: a reference kept from before a binding still points at the
    /// old object.
    /// </summary>
    public static IEconomyServices Economy { get; set; } = Standby.Instance;

    public static ILifeServices Lives { get; set; } = Standby.Instance;

    public static IDecorationStoryServices DecorationStory { get; set; } = Standby.Instance;

    public static ICollectionEventServices CollectionEvents { get; set; } = Standby.Instance;

    public static ICompetitionServices Competitions { get; set; } = Standby.Instance;

    public static ICalendarEventServices CalendarEvents { get; set; } = Standby.Instance;

    public static IMergeGameServices MergeGames { get; set; } = Standby.Instance;

    public static ITeamServices Teams { get; set; } = Standby.Instance;

    public static IPuzzleCoreServices PuzzleCore { get; set; } = Standby.Instance;

    public static IAdvertisingServices Advertising { get; set; } = Standby.Instance;

    /// <summary>
    /// Even unbound this opens the win view, through UIManager.
    /// </summary>
    public static IWindowServices Windows { get; set; } = Standby.Instance;

    /// <summary>
    /// Unbound, the chapters from 1 up to and including AssetsManager.HelpSceneDefaultCount count
    /// as present; 0 and negative ids do not.
    /// </summary>
    public static ISceneBundleServices SceneBundles { get; set; } = Standby.Instance;

    public static IHomeServices Home { get; set; } = Standby.Instance;

    public static void Reset()
    {
        Economy = Standby.Instance;
        Lives = Standby.Instance;
        DecorationStory = Standby.Instance;
        CollectionEvents = Standby.Instance;
        Competitions = Standby.Instance;
        CalendarEvents = Standby.Instance;
        MergeGames = Standby.Instance;
        Teams = Standby.Instance;
        PuzzleCore = Standby.Instance;
        Advertising = Standby.Instance;
        Windows = Standby.Instance;
        SceneBundles = Standby.Instance;
        Home = Standby.Instance;
    }

    /// <summary>
    /// One class implements all the interfaces, so a single object can fill every property. It has
    /// no instance fields; whatever it changes lives in LocalData or behind the static helpers it
    /// calls.
    /// </summary>
    private sealed class Standby : IEconomyServices, ILifeServices, IDecorationStoryServices, ICollectionEventServices,
        ICompetitionServices, ICalendarEventServices, IMergeGameServices, ITeamServices, IPuzzleCoreServices,
        IAdvertisingServices, IWindowServices, ISceneBundleServices, IHomeServices
    {
        /// <summary>
        /// Shared by the property initializers and Reset, so after a reset each property holds the
        /// very same object as at the start.
        /// </summary>
        public static readonly Standby Instance = new();

        /// <summary>
        /// The key OpenLevelWinView passes to UIManager.UI; while UI is null, that call opens
        /// nothing and does not throw.
        /// </summary>
        private const string LevelWinViewKey = "LevelWinView";

        // ---- economy ----

        public void AddItem(int itemId, int count) { }

        /// <summary>
        /// Lowers the saved count by one but not below zero: 3 becomes 2, and 0 stays 0.
        /// </summary>
        public void RemoveLife() => LocalData.Life = Math.Max(0, LocalData.Life - 1);

        /// <summary>
        /// Stores the given count as it is, with no limit at zero or at GetMaxLive.
        /// </summary>
        public void RevertLife(int life) => LocalData.Life = life;

        public int GetMaxLive() => GlobalUtil.GetMaxLive();

        // ---- decoration story ----

        public void ValidateHelpSceneData(HelpGameData data) { }

        public int HelpDecoratedIdChange(HelpGameData data) => 0;

        // ---- collection events ----

        public bool IsDatabaseRestricted() => GameData.isOpenLowDevicesBaseAB && LocalData.IsLowDevice_Database;

        /// <summary>
        /// Gets the event's dates from the two texts and, if that run is already over, moves both
        /// on by a week, so its length stays the same.
        /// </summary>
        public void GetStartEndUTCTime(string startTimeStr, string endTimeStr, out DateTime startTime, out DateTime endTime)
        {
            var now = FrameworkServices.Clock.UtcNow;
            TimeUtil.GetStartEndTime(startTimeStr, endTimeStr, out startTime, out endTime);
            // An end exactly equal to now counts as over. DateTime comparison ignores the Kind, so
            // the end must already be in UTC for this to be right.
            if (endTime > now) return;
            // One step of seven days, not a loop: an end two days ago becomes five days ahead.
            startTime = startTime.AddDays(7);
            endTime = endTime.AddDays(7);
        }

        /// <summary>
        /// Passed on to FrameworkServices, so the battle pass can be open while nothing is bound to
        /// CollectionEvents.
        /// </summary>
        public bool IsBattlePassOpen() => FrameworkServices.IsBattlePassOpen();

        /// <summary>
        /// Fixed, not derived from IsBattlePassOpen: it stays false while the pass is open.
        /// </summary>
        public bool BattlePassGlodName() => false;

        public void InitBeachTreasure() { }

        public bool IsBalloonOpen() => false;

        public void BalloonWin() { }

        public void BalloonFail() { }

        public bool IsBeachTreasureOpen() => false;

        public bool IsOpenBingo() => false;

        public bool BingoTimeIn() => false;

        public bool IsFinishBingo() => false;

        /// <summary>
        /// The index is not looked at, so any value, even a negative one, answers false without
        /// throwing.
        /// </summary>
        public bool GetBingoState(int index) => false;

        public bool IsValentineDayOnGoing() => false;

        public void AddValentineGoods(IReadOnlyDictionary<int, int> goods) { }

        public bool IsBingoShowMainBtn() => false;

        public bool IsBeachTreasureCanShowMainBtn() => false;

        // ---- competitions ----

        public void InitOneOnOneDate() { }

        public void InitFiveRace() { }

        public void InitRank() { }

        public bool IsOpenRank1() => false;

        public bool IsOpenRank2() => false;

        public void FirstAddPlayerToServer1(string name, int score) { }

        public void FirstAddPlayerToServer2(string name, int score) { }

        public void SavePlayerData1(RankData item) { }

        public void SavePlayerData2(RankData item) { }

        public void SaveLeaderboardData() { }

        public bool IsFiveRaceOpen() => false;

        public int FiveRaceGroupCount => 0;

        /// <summary>
        /// The setter drops its value: after writing 5, a read still gives 0.
        /// </summary>
        public int FiveRacePlayerGrade { get => 0; set { } }

        public int FiveRaceGradeMaxNum => 0;

        public void SortGroupUser() { }

        public bool IsSevenWinsCanGetReward() => false;

        /// <summary>
        /// The highest int as unlock level keeps a "level reached" comparison false for any real
        /// level; 0 would unlock the board at once.
        /// </summary>
        public int RankUnlockLevel(int board) => int.MaxValue;

        public bool IsOpenRankTime(int board) => false;

        public bool OneOnOneState => false;

        public int OneOnOneDayCount => 0;

        public bool IsFiveRaceShowBtn() => false;

        public bool SevenWinsCanOpen() => false;

        // ---- calendar events ----

        public void InitEndlessTreasure() { }

        public void InitEverlastingTreasure() { }

        public void InitDiamondSafe() { }

        public void InitCoinChallenge() { }

        public int DiamondSafeMaxNum => 0;

        public int DiamondSafeAddNum => 10;

        public bool IsDiamondSafeCanGetReward() => false;

        public bool IsCoinChallengeOpen() => false;

        public int CoinChallengeAllLevelNum => 0;

        public bool EndlessIsOpen() => false;

        public bool EverlastingIsOpen() => false;

        public bool IsLimitedGiftCanShowMainBtn() => false;

        public bool IsDiamondSafeCanShowMainBtn() => false;

        public bool IsCoinChallengeCanShowMainBtn() => false;

        // ---- merge games ----

        public void InitNewMerge() { }

        public void InitMerge3() { }

        public bool IsNewMergeCanGetReward() => false;

        public bool IsMerge3Open() => false;

        public bool IsDivingOpen() => false;

        public void GameWinGetDiving() { }

        public int DivingItemCount => 0;

        public string NewMergeHeadFrameRewardId => "";

        public DateTime NewMergeOpenDate => DateTime.MinValue;

        public int NewMergeOneIssue => 0;

        public bool IsNewMergeCanShowMainBtn() => false;

        public bool IsMerge3CanShowMainBtn() => false;

        /// <summary>
        /// Out of reach for the same reason as RankUnlockLevel.
        /// </summary>
        public int NewMergeUnlockLevel => int.MaxValue;

        public DateTime NewMergeStartDate => DateTime.MinValue;

        /// <summary>
        /// Equal to the start date, so the period has no length and lies before any real clock
        /// time.
        /// </summary>
        public DateTime NewMergeEndDate => DateTime.MinValue;

        public int Merge3UnlockLevel => int.MaxValue;

        public DateTime Merge3OpenDate => DateTime.MinValue;

        public DateTime Merge3CloseDate => DateTime.MinValue;

        // ---- teams ----

        public void UpdateMemberLevelInfo() { }

        // ---- puzzle core ----

        public int SelectNextLevel(int displayLevel) => PriorityNewLevelUtil.SelectNextLevel(displayLevel);

        public bool HasBoard => false;

        public void StartWinBoxDismissAnimation(Action onComplete) { }

        // ---- advertising ----

        public void ShowInterstitialAd() { }

        public void HideBanner() { }

        public void ResetDailyCounts() { }

        // ---- scene bundles: the built-in chapters; downloaded ones are unknown until the scene downloads are bound ----

        public bool HasHelpScene(int chapterId) => chapterId is >= 1 and <= AssetsManager.HelpSceneDefaultCount;

        // ---- windows ----

        public void OpenLevelWinView() =>
            UIManager.UI?.OpenView(LevelWinViewKey, UIlayer.Layer3, null, openAnimation: false, blur: true, blackMask: true,
                blackMaskAlpha: true, isAddBlack: true);
    }
}
