using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

// What every level end and every day change applies to all features: the win, the failure, the daily reset, the
// gains at stake in a running level, and the decoration scene and avatar frames to show.
public static partial class GameData
{
    /// <summary>Seconds of scaled game time between a win and the banner's hiding.</summary>
    public const float WinBannerHideDelay = 0.4f;

    /// <summary>How long after its start a duel still pays its items, in minutes.</summary>
    public const int DuelMinutes = 30;

    /// <summary>The one life the gains at stake always list.</summary>
    public const int LifeItemId = 40001;

    private const string DuelSeenTodayPreference = "firstOpen1v1";

    private static readonly string[] LevelParameterNames =
        ["P1", "P2", "P3", "P4", "P5", "P6", "P7", "P8", "P9", "P10", "P11", "P12", "P13"];

    private static readonly Action HideBannerAction = static () => Neighbours.Advertising.HideBanner();
    private static readonly Action WinBoxesDismissedAction = OnWinBoxesDismissed;

    // set by a booked win until the next level start re-arms it: a second call for the same level books nothing
    private static bool _winBooked;

    /// <summary>The list <see cref="GetAllData"/> fills and returns.</summary>
    public static List<ItemData> twoEnterItemDatas = new();

    /// <summary>A level win has been booked since the last level start.</summary>
    public static bool IsWinBooked => _winBooked;

    /// <summary>Lets the next <see cref="LevelWin"/> book a win; every level start calls it (through <see cref="Reset"/>).</summary>
    public static void ArmLevelWin() => _winBooked = false;

    /// <summary>
    /// Books a won level: analytics, stars and event gains, the next level and the win streak, rank scores, lives,
    /// leaderboard and team; hides the banner 0.4 s later; with <paramref name="isShowWinView"/> and a board, plays
    /// the board's win animation and then opens the win window. A second call before the next level start does nothing.
    /// </summary>
    public static void LevelWin(bool isShowWinView)
    {
        if (_winBooked)
        {
            Log.Warning($"level {LocalData.GameLevel}: a second win before the next level start is ignored");
            return;
        }
        _winBooked = true;

        var analytics = FireBaseManager.Instance;
        var collection = Neighbours.CollectionEvents;
        var competitions = Neighbours.Competitions;
        var calendar = Neighbours.CalendarEvents;
        var merge = Neighbours.MergeGames;

        int hard = WonLevelHard();
        int stars = LevelTuning.Stars(hard);
        int points = LevelTuning.Points(hard);

        GameIsWinning = false;
        PendingRemoveGoodsCount = 0;

        int level = LocalData.GameLevel;
        if (level == 2) analytics?.LogEvent("Level_Success2");
        analytics?.LogEvent("Level_Success", level);
        analytics?.LogEvent(HasUseItemOrCoin ? "LSWithItemOrCoin" : "LSWithOutItemOrCoin", level);
        analytics?.LogEvent("Level_SuccessP", LevelParameters(12));

        GameIsWin = true;
        GameLevelResId = LocalData.GameLevelResId;

        if (LocalData.GameLevelPassCount == 1)
        {
            LocalData.WinCount += 1;
            LocalData.WinFirstCount += 1;
            LocalData.WinMaxCount = Math.Max(LocalData.WinMaxCount, LocalData.WinCount);
        }

        currShowStarValue = LocalData.StarCount;
        LocalData.StarCount = Saturating.Add(LocalData.StarCount, stars);
        LocalData.BattlePassItemNum = Saturating.Add(LocalData.BattlePassItemNum, points);
        analytics?.LogEvent("Star_Get", stars);

        LocalData.OneOnOnePlayerItemNum = Saturating.Add(LocalData.OneOnOnePlayerItemNum, OneOnOnePlayerGetItemNum);

        if (collection.IsBalloonOpen()) collection.BalloonWin();
        if (merge.IsNewMergeCanGetReward()) LocalData.NewMergeItemNum = Saturating.Add(LocalData.NewMergeItemNum, stars);
        if (merge.IsMerge3Open() && LocalData.Merge3State == 2) LocalData.Merge3ItemNum = Saturating.Add(LocalData.Merge3ItemNum, stars);
        if (merge.IsDivingOpen() && LocalData.DivingViewStates == 1) merge.GameWinGetDiving();
        if (collection.IsBeachTreasureOpen() && LocalData.BeachTreasureEnable) LocalData.BeachTreasureItemNum = Saturating.Add(LocalData.BeachTreasureItemNum, stars);
        if (calendar.IsDiamondSafeCanGetReward()) LocalData.DiamondSafeItemNum = Saturating.Add(LocalData.DiamondSafeItemNum, Saturating.Multiply(stars, calendar.DiamondSafeAddNum));
        if (calendar.IsCoinChallengeOpen())
            LocalData.CoinChallengeLevelCount = Math.Clamp(LocalData.CoinChallengeLevelCount + 1, 0, calendar.CoinChallengeAllLevelNum);
        if (competitions.IsFiveRaceOpen() && LocalData.FiveRaceCurState == 2 && competitions.FiveRaceGroupCount > 0)
        {
            competitions.FiveRacePlayerGrade = Math.Clamp(competitions.FiveRacePlayerGrade + 1, 0, competitions.FiveRaceGradeMaxNum);
            competitions.SortGroupUser();
        }
        if (competitions.IsSevenWinsCanGetReward()) LocalData.SevenWinsCurLevel = Math.Clamp(LocalData.SevenWinsCurLevel + 1, 0, 7);

        // the level stored at the level's start, not the current one: a level replayed from the map moves on from there
        LocalData.GameLevel = LocalData.GameLevelLast + 1;
        LocalData.GameLevelResId = Neighbours.PuzzleCore.SelectNextLevel(LocalData.GameLevel);

        if (LocalData.GameLevel >= WinStreakLevel()) LocalData.WinCount2 = Math.Min(LocalData.WinCount2 + 1, 5);

        bool restricted = collection.IsDatabaseRestricted();
        if (!restricted)
        {
            LocalData.RankNewScore1 += stars;
            LocalData.RankNewScore2 += stars * LevelTuning.RankMultiplier(LocalData.RankWin2);
        }
        BookRankEvents(analytics, collection, competitions);

        if (collection.IsOpenBingo() && collection.BingoTimeIn() && !collection.IsFinishBingo() && collection.GetBingoState(1))
            LocalData.BingoStepNum += points;
        if (collection.IsValentineDayOnGoing()) collection.AddValentineGoods(SpecialGoodCount);

        GiveBackStartLife();
        LocalData.GameLevelPassCount = 0;

        if (!restricted)
        {
            competitions.SaveLeaderboardData();
            Neighbours.Teams.UpdateMemberLevelInfo();
        }

        DelayCall.Instance?.Delay(WinBannerHideDelay, HideBannerAction);

        PlayerPrefsData.Checkpoint();
        if (!isShowWinView || !Neighbours.PuzzleCore.HasBoard) return;
        // the win window pays these; recorded in this frame, so a run that ends before the collect still has them
        if (!DataServices.TryParameterInt(hard + 1, out int coins))
            Log.Error($"Parameter row {hard + 1} (the coins of a win at difficulty {hard}) is missing or not a whole number; the win owes no coins");
        WinRewardsOwed.RecordWin(level, coins, GameLevelResId);
        Neighbours.PuzzleCore.StartWinBoxDismissAnimation(WinBoxesDismissedAction);
    }

    /// <summary>
    /// Books a lost or abandoned level (reason 1 no space, 2 no time, 3 quit): analytics, the win streaks and the
    /// rank-2 streak back to 0, the balloon's loss and an unfinished win-streak challenge; with
    /// <paramref name="showAdNow"/> an interstitial first.
    /// </summary>
    public static void GameFailed(int reseason, bool showAdNow)
    {
        var analytics = FireBaseManager.Instance;
        currShowGoldCoinValue = LocalData.GoldCoin;
        if (showAdNow) Neighbours.Advertising.ShowInterstitialAd();

        int level = LocalData.GameLevel;
        if (reseason == 3)
        {
            analytics?.LogEvent("Level_Quit", level);
            analytics?.LogEvent(HasUseItemOrCoin ? "LQWithItemOrCoin" : "LQWithOutItemOrCoin", level);
        }
        else
        {
            analytics?.LogEvent("Level_Fail", level);
            analytics?.LogEvent(HasUseItemOrCoin ? "LFWithItemOrCoin" : "LFWithOutItemOrCoin", level);
        }
        var parameters = LevelParameters(13);
        parameters[12] = new AnalyticsParameter(LevelParameterNames[12], reseason);
        analytics?.LogEvent("Level_FailP", parameters);

        LocalData.WinCount = 0;
        LocalData.WinCount2 = 0;
        currRank2Win = 0;
        LocalData.RankWin2 = 0;

        var collection = Neighbours.CollectionEvents;
        if (collection.IsBalloonOpen()) collection.BalloonFail();

        var merge = Neighbours.MergeGames;
        // a streak that reached the last row is kept
        if (merge.IsDivingOpen() && LocalData.DivingWinStreak < LastStreakCondition(merge.DivingItemCount)) LocalData.DivingWinStreak = 0;
        PlayerPrefsData.Checkpoint();
    }

    /// <summary>
    /// The gains the running level puts at stake, for the quit and continue windows: the life, the stars, and the
    /// items of every event that counts the win. The list is refilled on every call; callers do not keep it.
    /// </summary>
    public static List<ItemData> GetAllData()
    {
        var list = twoEnterItemDatas;
        list.Clear();
        int stars = LevelTuning.ListedStars(WonLevelHard());
        var collection = Neighbours.CollectionEvents;
        var competitions = Neighbours.Competitions;
        var merge = Neighbours.MergeGames;

        Add(list, LifeItemId, 1);
        Add(list, 2, stars);
        if (IsDuelPaying()) Add(list, 5, OneOnOnePlayerGetItemNum);
        if (collection.IsBalloonOpen()) Add(list, 6, 1);
        if (collection.IsBeachTreasureOpen() && LocalData.BeachTreasureEnable) Add(list, 13, stars);
        if (merge.IsNewMergeCanGetReward()) Add(list, 7, stars);
        if (merge.IsMerge3Open() && LocalData.Merge3State == 2) Add(list, 12, stars);
        if (competitions.IsOpenRank1() && LocalData.RankNewId1.Length > 0) Add(list, 9, stars);
        if (competitions.IsOpenRank2() && LocalData.RankNewId2.Length > 0)
            Add(list, 10, stars * LevelTuning.RankMultiplier(LocalData.RankWin2));
        if (competitions.IsSevenWinsCanGetReward()) Add(list, 11, 1);
        return list;
    }

    /// <summary>
    /// The daily reset: at the first check after the saved moment, the day's counters go back to 0 and the next
    /// moment becomes 08:00 UTC of the day after the check (saved as "UpdateDay").
    /// </summary>
    public static void UpdateDay()
    {
        long saved = LocalData.UpdateDay;
        if (lastUpdateTime == DateTime.MinValue || UpdateDayNum != saved)
        {
            UpdateDayNum = saved;
            lastUpdateTime = UtcMoment(saved);
        }

        var now = FrameworkServices.Clock.UtcNow;
        if (now <= lastUpdateTime) return;

        var next = DateTime.SpecifyKind(now.Date, DateTimeKind.Utc).AddDays(1).AddHours(GlobalUtil.TimeEveryDayUpdate);
        lastUpdateTime = next;
        LocalData.UpdateDay = next.ToBinary();
        UpdateDayNum = LocalData.UpdateDay;

        LocalData.OneOnOneDayNum = 0;
        PlayerPrefsData.Store.SetInt(DuelSeenTodayPreference, 0);
        LocalData.BingoLookADNum = 0;
        LocalData.iSpinCount = 0;
        LocalData.iSpinDaily = 0;
        LocalData.BeachTreasureLookADNum = 0;
        LocalData.EndlessTodayShow = false;
        LocalData.EverlastingTodayShow = false;
        LocalData.NewMergeGiftShowNewDay = false;
        LocalData.NewMergeMaxQiPaoNum = 0;
        LocalData.NewMergeADGetBoxNum = 0;
        LocalData.SevenWinsTodayShow = false;
        LocalData.Merge3GiftShowNewDay = false;
        LocalData.Merge3TodayBubbleNum = 0;
        LocalData.Merge3ADGetBoxNum = 0;
        LocalData.LimitedGiftTodayShowNum = 0;
        LocalData.RemoveADToDayShow = false;
        FrameworkServices.Preferences.SetFloat(FireBaseManager.DayAdRevenueKey, 0f);
        Neighbours.Advertising.ResetDailyCounts();

        FireBaseManager.Instance?.LogEvent("TimeReset", now);
    }

    /// <summary>The decoration scene to show: <paramref name="id"/>, or the saved current scene for 0 or less; scene 5 when its bundle is not present.</summary>
    public static int GetShowSceneId(int id)
    {
        int scene = id > 0 ? id : LocalData.HelpGameData?.mCurrentHelpSceneId ?? 1;
        return Neighbours.SceneBundles.HasHelpScene(scene) ? scene : 5;
    }

    /// <summary>Rebuilds <see cref="headFrameActivityList"/>: the themed merge issue's avatar frame while that issue runs for the player.</summary>
    public static void HeadFrameInit()
    {
        headFrameActivityList.Clear();
        var merge = Neighbours.MergeGames;
        var frame = merge.NewMergeHeadFrameRewardId;
        if (!LocalData.NewMergeEnable || string.IsNullOrEmpty(frame)) return;
        var now = FrameworkServices.Clock.UtcNow;
        var open = merge.NewMergeOpenDate;
        if (now < open || now >= open.AddDays(merge.NewMergeOneIssue)) return;
        if (int.TryParse(frame, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            headFrameActivityList.Add(id);
        else
            Log.Error($"themed merge avatar frame '{frame}' is not an id; no event frame is listed");
    }

    // ---- parts of the win ----

    private static void BookRankEvents(FireBaseManager? analytics, ICollectionEventServices collection, ICompetitionServices competitions)
    {
        string gold = collection.BattlePassGlodName() ? "1" : "0";
        if (competitions.IsOpenRank1())
        {
            if (LocalData.RankNewId1.Length == 0)
            {
                LocalData.RankNewScore1 = 0;
                competitions.FirstAddPlayerToServer1(Quillamar.Backend.TextRule.Clean(LocalData.Name), 0);
            }
            else
            {
                competitions.SavePlayerData1(new RankData(LocalData.RankNewId1, Quillamar.Backend.TextRule.Clean(LocalData.Name), LocalData.RankNewScore1,
                    LocalData.HeadID, LocalData.HeadFrameID, gold));
            }
        }
        if (competitions.IsOpenRank2())
        {
            if (LocalData.RankNewId2.Length == 0)
            {
                // the joining win's own gain is dropped: the board starts the player at 0
                LocalData.RankNewScore2 = 0;
                LocalData.RankWin2 = 0;
                competitions.FirstAddPlayerToServer2(Quillamar.Backend.TextRule.Clean(LocalData.Name), 0);
            }
            else
            {
                LocalData.RankWin2 += 1;
                analytics?.LogEvent("OCWeekend_Multiplier", Math.Min(LocalData.RankWin2, LevelTuning.RankMultiplierCount - 1));
                competitions.SavePlayerData2(new RankData(LocalData.RankNewId2, Quillamar.Backend.TextRule.Clean(LocalData.Name), LocalData.RankNewScore2,
                    LocalData.HeadID, LocalData.HeadFrameID, gold));
            }
        }
    }

    // The level's start took one life (none at 0 lives); the win gives that one back on top of whatever the level
    // left, so lives refilled or bought meanwhile are kept. The returned life stops at the maximum (or at the start
    // count when that was higher), and the count never ends below what the level started with.
    private static void GiveBackStartLife()
    {
        var lives = Neighbours.Lives;
        int held = LocalData.Life;
        int back = startLives > 0 ? 1 : 0;
        int cap = Math.Max(lives.GetMaxLive(), startLives);
        int life = Math.Max(held, Math.Min(held + back, cap));
        lives.RevertLife(Math.Max(life, startLives));
    }

    private static void OnWinBoxesDismissed()
    {
        AssetsManager.Instance?.UnloadGoodIcon();
        Neighbours.Windows.OpenLevelWinView();
    }

    // ---- helpers ----

    /// <summary>The difficulty of the level being played or just won; 0 without a table row.</summary>
    private static int WonLevelHard() => DataServices.LevelHard(LocalData.GameLevelResId) ?? 0;

    /// <summary>The win-streak level; a broken tuning row lets no streak count this time.</summary>
    private static int WinStreakLevel()
    {
        if (DataServices.TryParameterInt(LevelTuning.WinBuffRow, out var level)) return RaisedWinBuffLevel(level);
        Log.Error($"Parameter row {LevelTuning.WinBuffRow} is missing or not a whole number; the win streak does not count");
        return int.MaxValue;
    }

    /// <summary>"P1" to "P12" of the level-end events; a longer array leaves the rest for the caller.</summary>
    private static AnalyticsParameter[] LevelParameters(int count)
    {
        var p = new AnalyticsParameter[count];
        Span<long> values =
        [
            LocalData.GameLevel, LocalData.WinCount2, StartGameUse1, StartGameUse2,
            UseGame1Count, UseGame2Count, UseGame3Count, UseGame4Count,
            GameTimeOverAddByCoinCount, GameTimeOverAddByAdCount, GameSpaceOverAddByCoinCount, GameeSpaceOverAddByAdCount,
        ];
        for (int i = 0; i < values.Length; i++) p[i] = new AnalyticsParameter(LevelParameterNames[i], values[i]);
        return p;
    }

    /// <summary>The streak the last win-streak row asks for; without that row every streak is unfinished.</summary>
    private static int LastStreakCondition(int rowCount)
    {
        int key = rowCount - 1;
        if (DataServices.NewMergeStreakCondition(key) is { } condition) return condition;
        Log.Error($"NewMergeStreak row {key} (the last streak row) is missing; the streak is treated as unfinished");
        return int.MaxValue;
    }

    /// <summary>A duel runs, started at most 30 minutes ago, and the player collected duel items in this level.</summary>
    private static bool IsDuelPaying()
    {
        if (!GlobalUtil.IsOpenOneOnOne || !LocalData.OneOnOneIsGaming || OneOnOnePlayerGetItemNum <= 0) return false;
        var text = LocalData.OneOnOneOneStartTime;
        if (string.IsNullOrEmpty(text) || !DateUtil.TryGetDateTimeFromStr(text, '/', out var start)) return false;
        return FrameworkServices.Clock.UtcNow <= start.AddMinutes(DuelMinutes);
    }

    /// <summary>A saved reset moment as UTC; one that is no date-time (a damaged save) is the smallest one.</summary>
    private static DateTime UtcMoment(long packed)
    {
        DateTime moment;
        try
        {
            moment = DateTime.FromBinary(packed);
        }
        catch (ArgumentException)
        {
            return DateTime.MinValue;
        }
        return moment.Kind == DateTimeKind.Local ? moment.ToUniversalTime() : moment;
    }

    private static void Add(List<ItemData> list, int itemId, int count) => list.Add(new ItemData { ItemId = itemId, ItemNum = count });
}
