/*
 * Answers for twelve neighbour interfaces of the data layer with one object, so the save data can
 * run in tests without the features around it. Install puts the instance into the static
 * Neighbours slots, and from then on the code under test reaches it there. Queries return settable
 * properties that a test fills beforehand; notifications leave their name in Calls or their
 * arguments in a list of their own, which the test reads afterwards. The checks for the home
 * buttons are fixed to closed. The life methods are different: they write to LocalData.Life, so
 * their effect shows up in the save data.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Save;

/// <summary>Every neighbour of the data layer at once: records the calls and answers the checks as told.</summary>
public sealed class FakeNeighbours : IEconomyServices, IDecorationStoryServices, ICollectionEventServices, ICompetitionServices,
    ICalendarEventServices, IMergeGameServices, ILifeServices, ITeamServices, IPuzzleCoreServices, IAdvertisingServices,
    IWindowServices, ISceneBundleServices
{
    /// <summary>
    /// Holds one entry per recorded call, in order of arrival, so a test can check sequence as well
    /// as number. Calls whose arguments matter, such as AddItem or SavePlayerData1, go to their own
    /// lists and leave nothing here.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Keeps the order of the AddItem calls; the first-start test compares the whole list, so a
    /// swapped order fails there.
    /// </summary>
    public List<(int ItemId, int Count)> ItemsAdded { get; } = new();

    /// <summary>
    /// Read through IsDatabaseRestricted; after a load GlobalUtil.IsSupportUnion is expected to be
    /// the opposite of this value.
    /// </summary>
    public bool Restricted { get; set; }

    public bool BattlePassOpen { get; set; }

    public bool Rank1Open { get; set; }

    public bool Rank2Open { get; set; }

    public int SafeMax { get; set; } = 50;

    /// <summary>The stars that moving decoration progress gives back.</summary>
    public int DecoratedStars { get; set; }

    // ---- answers of the level-end checks ----

    public bool GoldName { get; set; }

    public bool BalloonOpen { get; set; }

    public bool BeachTreasureOpen { get; set; }

    public bool BingoOpen { get; set; }

    public bool BingoInTime { get; set; }

    public bool BingoFinished { get; set; }

    /// <summary>The bingo flags that are set.</summary>
    public HashSet<int> BingoFlags { get; } = new();

    public bool CollectMissionOnGoing { get; set; }

    /// <summary>
    /// Stays null until AddValentineGoods is called, which tells "never called" from "called with
    /// nothing". Each call replaces the dictionary, so only the last batch can be read.
    /// </summary>
    public Dictionary<int, int>? ValentineGoods { get; private set; }

    public bool FiveRaceOpen { get; set; }

    /// <summary>The race players' grades, the player first.</summary>
    public List<int> FiveRaceGrades { get; } = new();

    public int FiveRaceGoal { get; set; } = 5;

    public bool SevenWinsCounting { get; set; }

    /// <summary>
    /// Board is 1 or 2 and comes from which of the two FirstAddPlayerToServer methods was called,
    /// not from an argument.
    /// </summary>
    public List<(int Board, string Name, int Score)> Joins { get; } = new();

    public List<(int Board, RankData Entry)> RankWrites { get; } = new();

    public bool DiamondSafeOpen { get; set; }

    public int SafeAddNum { get; set; } = 10;

    public bool CoinChallengeOpen { get; set; }

    public int CoinChallengeLevels { get; set; }

    public bool NewMergeRewarding { get; set; }

    public bool Merge3Open { get; set; }

    public bool DivingOpen { get; set; }

    public int DivingRows { get; set; }

    public string HeadFrameRewardId { get; set; } = "";

    public DateTime MergeOpenDate { get; set; }

    public int MergeIssueDays { get; set; }

    public int MaxLive { get; set; } = 5;

    /// <summary>The counts handed to <see cref="RevertLife"/>.</summary>
    public List<int> Reverted { get; } = new();

    /// <summary>The resource id chosen for a display level; the level itself unless told.</summary>
    public Func<int, int> NextLevel { get; set; } = static level => level;

    public bool BoardExists { get; set; }

    /// <summary>The completion the board's win animation holds until the test lets it finish.</summary>
    public Action? PendingDismiss { get; private set; }

    /// <summary>The chapters whose scene bundles are present.</summary>
    public HashSet<int> PresentScenes { get; } = [1, 2, 3, 4, 5];

    /// <summary>
    /// The slots are static, so the instance installed last gives the answers. SaveFixture installs
    /// a new one for each test, before it calls RemoteData.Init, which keeps recorded calls from
    /// leaking between tests.
    /// </summary>
    public void Install()
    {
        Neighbours.Economy = this;
        Neighbours.DecorationStory = this;
        Neighbours.CollectionEvents = this;
        Neighbours.Competitions = this;
        Neighbours.CalendarEvents = this;
        Neighbours.MergeGames = this;
        Neighbours.Lives = this;
        Neighbours.Teams = this;
        Neighbours.PuzzleCore = this;
        Neighbours.Advertising = this;
        Neighbours.Windows = this;
        Neighbours.SceneBundles = this;
    }

    /// <summary>
    /// Compares whole names, case included, and gives 0 for a call that never came. After one start
    /// and one reload, Count("ValidateHelpSceneData") is 2.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void AddItem(int itemId, int count) => ItemsAdded.Add((itemId, count));

    public void ValidateHelpSceneData(HelpGameData data) => Calls.Add(nameof(ValidateHelpSceneData));

    /// <summary>
    /// Moves no progress and records nothing; it only reports the stars. With the default 0
    /// LocalData.MigrateHelpDecorationProgress returns false, and with 4 a player holding 6 stars
    /// ends at 10.
    /// </summary>
    public int HelpDecoratedIdChange(HelpGameData data) => DecoratedStars;

    public bool IsDatabaseRestricted() => Restricted;

    /// <summary>The window of this week, or of the next one when this week's has ended.</summary>
    public void GetStartEndUTCTime(string startTimeStr, string endTimeStr, out DateTime startTime, out DateTime endTime)
    {
        TimeUtil.GetStartEndTime(startTimeStr, endTimeStr, out startTime, out endTime);
        // An end equal to the current moment counts as ended, because the comparison is strict.
        if (endTime > FrameworkServices.Clock.UtcNow) return;
        // Both ends move by the same week, so the window keeps its length. If this week's window
        // ended on 23 December at 00:00 and the clock shows 27 December, the end becomes 30
        // December at 00:00. The shift happens once, however long ago the window ended.
        startTime = startTime.AddDays(7);
        endTime = endTime.AddDays(7);
    }

    public bool IsBattlePassOpen() => BattlePassOpen;

    public void InitBeachTreasure() => Calls.Add(nameof(InitBeachTreasure));

    public void InitOneOnOneDate() => Calls.Add(nameof(InitOneOnOneDate));

    public void InitFiveRace() => Calls.Add(nameof(InitFiveRace));

    public void InitRank() => Calls.Add(nameof(InitRank));

    public bool IsOpenRank1() => Rank1Open;

    public bool IsOpenRank2() => Rank2Open;

    public void InitEndlessTreasure() => Calls.Add(nameof(InitEndlessTreasure));

    public void InitEverlastingTreasure() => Calls.Add(nameof(InitEverlastingTreasure));

    public void InitDiamondSafe() => Calls.Add(nameof(InitDiamondSafe));

    public void InitCoinChallenge() => Calls.Add(nameof(InitCoinChallenge));

    public int DiamondSafeMaxNum => SafeMax;

    public void InitNewMerge() => Calls.Add(nameof(InitNewMerge));

    public void InitMerge3() => Calls.Add(nameof(InitMerge3));

    public bool BattlePassGlodName() => GoldName;

    public bool IsBalloonOpen() => BalloonOpen;

    /// <summary>
    /// Recording is all that happens here and in BalloonFail; LocalData.BalloonNum does not move
    /// through this object.
    /// </summary>
    public void BalloonWin() => Calls.Add(nameof(BalloonWin));

    public void BalloonFail() => Calls.Add(nameof(BalloonFail));

    public bool IsBeachTreasureOpen() => BeachTreasureOpen;

    public bool IsOpenBingo() => BingoOpen;

    public bool BingoTimeIn() => BingoInTime;

    public bool IsFinishBingo() => BingoFinished;

    public bool GetBingoState(int index) => BingoFlags.Contains(index);

    public bool IsValentineDayOnGoing() => CollectMissionOnGoing;

    /// <summary>
    /// Copies the goods, so changes the caller makes to its dictionary afterwards do not alter what
    /// the test reads.
    /// </summary>
    public void AddValentineGoods(IReadOnlyDictionary<int, int> goods) => ValentineGoods = new Dictionary<int, int>(goods);

    public void FirstAddPlayerToServer1(string name, int score) => Joins.Add((1, name, score));

    public void FirstAddPlayerToServer2(string name, int score) => Joins.Add((2, name, score));

    public void SavePlayerData1(RankData item) => RankWrites.Add((1, item));

    public void SavePlayerData2(RankData item) => RankWrites.Add((2, item));

    public void SaveLeaderboardData() => Calls.Add(nameof(SaveLeaderboardData));

    public bool IsFiveRaceOpen() => FiveRaceOpen;

    /// <summary>
    /// Follows the list of grades, so the group is empty until a test adds players.
    /// </summary>
    public int FiveRaceGroupCount => FiveRaceGrades.Count;

    public int FiveRacePlayerGrade
    {
        // The player is the first entry. FiveRaceGrades must hold at least one grade before this
        // is read or written; an empty list throws ArgumentOutOfRangeException.
        get => FiveRaceGrades[0];
        // Writes into the list itself, so the test sees the new grade in FiveRaceGrades and the
        // group count stays the same.
        set => FiveRaceGrades[0] = value;
    }

    public int FiveRaceGradeMaxNum => FiveRaceGoal;

    /// <summary>
    /// Leaves the grades in their order, which keeps the player at index 0 after the call.
    /// </summary>
    public void SortGroupUser() => Calls.Add(nameof(SortGroupUser));

    public bool IsSevenWinsCanGetReward() => SevenWinsCounting;

    public int DiamondSafeAddNum => SafeAddNum;

    public bool IsDiamondSafeCanGetReward() => DiamondSafeOpen;

    public bool IsCoinChallengeOpen() => CoinChallengeOpen;

    public int CoinChallengeAllLevelNum => CoinChallengeLevels;

    public bool IsNewMergeCanGetReward() => NewMergeRewarding;

    public bool IsMerge3Open() => Merge3Open;

    public bool IsDivingOpen() => DivingOpen;

    public void GameWinGetDiving() => Calls.Add(nameof(GameWinGetDiving));

    public int DivingItemCount => DivingRows;

    public string NewMergeHeadFrameRewardId => HeadFrameRewardId;

    public DateTime NewMergeOpenDate => MergeOpenDate;

    public int NewMergeOneIssue => MergeIssueDays;

    // ---- the home buttons' checks: all closed ----

    public bool IsBingoShowMainBtn() => false;

    public bool IsBeachTreasureCanShowMainBtn() => false;

    /// <summary>
    /// No level can exceed int.MaxValue, so an ordinary player's level stays below the unlock
    /// whichever board is asked for.
    /// </summary>
    public int RankUnlockLevel(int board) => int.MaxValue;

    public bool IsOpenRankTime(int board) => false;

    public bool OneOnOneState => false;

    public int OneOnOneDayCount => 0;

    public bool IsFiveRaceShowBtn() => false;

    public bool SevenWinsCanOpen() => false;

    public bool EndlessIsOpen() => false;

    public bool EverlastingIsOpen() => false;

    public bool IsLimitedGiftCanShowMainBtn() => false;

    public bool IsDiamondSafeCanShowMainBtn() => false;

    public bool IsCoinChallengeCanShowMainBtn() => false;

    public bool IsNewMergeCanShowMainBtn() => false;

    public bool IsMerge3CanShowMainBtn() => false;

    public int NewMergeUnlockLevel => int.MaxValue;

    /// <summary>
    /// Start and end are both the earliest date there is, so the window has no length and lies
    /// before any date the tests set.
    /// </summary>
    public DateTime NewMergeStartDate => DateTime.MinValue;

    public DateTime NewMergeEndDate => DateTime.MinValue;

    public int Merge3UnlockLevel => int.MaxValue;

    public DateTime Merge3OpenDate => DateTime.MinValue;

    public DateTime Merge3CloseDate => DateTime.MinValue;

    /// <summary>
    /// Stops at zero: one life becomes 0, and 0 stays 0. The change goes straight to the save data
    /// and is not recorded in Calls.
    /// </summary>
    public void RemoveLife() => LocalData.Life = Math.Max(0, LocalData.Life - 1);

    /// <summary>
    /// Sets the count as given, without holding it to MaxLive. Reverted keeps each count handed in,
    /// while LocalData.Life shows only the latest.
    /// </summary>
    public void RevertLife(int life)
    {
        Reverted.Add(life);
        LocalData.Life = life;
    }

    public int GetMaxLive() => MaxLive;

    public void UpdateMemberLevelInfo() => Calls.Add(nameof(UpdateMemberLevelInfo));

    public void InitUnion() => Calls.Add(nameof(InitUnion));

    public DatabaseReference? mDatabaseRef { get; set; }

    public ICloudFunctions? mfunctions { get; set; }

    public int SelectNextLevel(int displayLevel) => NextLevel(displayLevel);

    public bool HasBoard => BoardExists;

    /// <summary>
    /// Does not run onComplete, so a test can look at the state while the animation is still
    /// playing and then invoke PendingDismiss itself. A second call replaces the held completion,
    /// and invoking it does not clear it.
    /// </summary>
    public void StartWinBoxDismissAnimation(Action onComplete)
    {
        Calls.Add(nameof(StartWinBoxDismissAnimation));
        PendingDismiss = onComplete;
    }

    public void ShowInterstitialAd() => Calls.Add(nameof(ShowInterstitialAd));

    public void HideBanner() => Calls.Add(nameof(HideBanner));

    public void ResetDailyCounts() => Calls.Add(nameof(ResetDailyCounts));

    public void OpenLevelWinView() => Calls.Add(nameof(OpenLevelWinView));

    /// <summary>
    /// Chapters 1 to 5 are present from the start; a test removes a number from PresentScenes to
    /// play a missing bundle.
    /// </summary>
    public bool HasHelpScene(int chapterId) => PresentScenes.Contains(chapterId);
}
