using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The one store of every saved player value. It owns the record of the current run (<see cref="userData"/>); each
/// value has a property that reads the record and, when set, writes the value at once under its save key, through
/// <see cref="PlayerPrefsData"/> into the preference store and the cloud-save registry (device-only values
/// straight into the store). Nothing is written later in bulk. Game thread only.
/// </summary>
public static partial class LocalData
{
    /// <summary>The device-only marker of an existing player; its absence alone makes a start create a new player.</summary>
    public const string UserDataMarker = "UserData";

    // the repairs of a load, in the order they run, each with the row it repairs (none for the low-end flag)
    private static readonly (LoadFixUp Step, SaveKey? Key)[] FixUps = BuildFixUps();

    /// <summary>The record of the current run; each load replaces it with a new one.</summary>
    public static UserData userData { get; private set; } = new();

    /// <summary>The device's low-end flag, copied at each load; the database restriction reads it.</summary>
    public static bool IsLowDevice_Database;

    /// <summary>The record has been loaded from the store in this run; before that, its values are only the record's defaults.</summary>
    public static bool IsLoaded { get; private set; }

    // ---- properties with rules of their own ----

    /// <summary>Vibration switch of the settings: on only when the stored value is exactly 1. Saved as "PhoneShock", device only.</summary>
    public static bool PhoneShock
    {
        get => SaveKeys.PhoneShock.Get(userData) == 1;
        set => SaveKeys.PhoneShock.Set(userData, value ? 1 : 0);
    }

    /// <summary>The remove-ads purchase is owned. Every set also sends "UpdateRootPos". Saved as "HasRemoveAD".</summary>
    public static bool HasRemoveAD
    {
        get => SaveKeys.HasRemoveAD.Get(userData);
        set
        {
            SaveKeys.HasRemoveAD.Set(userData, value);
            EventSystem.SendMessage("UpdateRootPos");
        }
    }

    /// <summary>The duel opponent's avatar index, read back held to 0..11 (in memory only). Saved as "OneOnOneOtherIcon".</summary>
    public static int OneOnOneOtherIcon
    {
        get
        {
            int icon = Math.Clamp(SaveKeys.OneOnOneOtherIcon.Get(userData), 0, 11);
            SaveKeys.OneOnOneOtherIcon.Assign(userData, icon);
            return icon;
        }
        set => SaveKeys.OneOnOneOtherIcon.Set(userData, value);
    }

    /// <summary>
    /// Balloons left. Zero is always taken; another value is ignored once the shown score has reached the top floor,
    /// else it is kept no lower than 0. Every accepted call writes. Saved as "BalloonNum".
    /// </summary>
    public static int BalloonNum
    {
        get => SaveKeys.BalloonNum.Get(userData);
        set
        {
            // without floors (the climb not shipped) there is no top to stop at
            if (value != 0 && DataServices.BalloonTopCondition() is { } top && GameData.currShowBalloonMainScore >= top) return;
            SaveKeys.BalloonNum.Write(userData, Math.Max(0, value));
        }
    }

    /// <summary>
    /// Balloon-climb score, held to at most the top floor's condition (when there are floors); every call writes.
    /// Saved as "BalloonScore".
    /// </summary>
    public static int BalloonScore
    {
        get => SaveKeys.BalloonScore.Get(userData);
        set => SaveKeys.BalloonScore.Write(userData, DataServices.BalloonTopCondition() is { } top ? Math.Min(value, top) : value);
    }

    /// <summary>
    /// Beach-treasure board level: an unchanged value does nothing; above 6 becomes 6, below 2 becomes 1.
    /// Saved as "BeachTreasureLevel".
    /// </summary>
    public static int BeachTreasureLevel
    {
        get => SaveKeys.BeachTreasureLevel.Get(userData);
        set
        {
            // the change check looks at the value before it is held to the board's levels
            if (value == SaveKeys.BeachTreasureLevel.Get(userData)) return;
            SaveKeys.BeachTreasureLevel.Write(userData, value > 6 ? 6 : value < 2 ? 1 : value);
        }
    }

    /// <summary>
    /// Cell of the hidden shell: an unchanged value does nothing; 60 or more becomes 59, 10 or less becomes 10.
    /// Saved as "BeachTreasureShellPosID".
    /// </summary>
    public static int BeachTreasureShellPosID
    {
        get => SaveKeys.BeachTreasureShellPosID.Get(userData);
        set
        {
            if (value == SaveKeys.BeachTreasureShellPosID.Get(userData)) return;
            SaveKeys.BeachTreasureShellPosID.Write(userData, value >= 60 ? 59 : value <= 10 ? 10 : value);
        }
    }

    /// <summary>Duel difficulty: above 5 becomes 5, below 2 becomes 1; every call writes. Saved as "OneOnOneDifficultyLevel".</summary>
    public static int OneOnOneDifficultyLevel
    {
        get => SaveKeys.OneOnOneDifficultyLevel.Get(userData);
        set => SaveKeys.OneOnOneDifficultyLevel.Write(userData, value > 5 ? 5 : value < 2 ? 1 : value);
    }

    /// <summary>Diamonds in the diamond safe, held to at most its capacity; every call writes. Saved as "DiamondSafeItemNum".</summary>
    public static int DiamondSafeItemNum
    {
        get => SaveKeys.DiamondSafeItemNum.Get(userData);
        set => SaveKeys.DiamondSafeItemNum.Write(userData, Math.Min(value, Neighbours.CalendarEvents.DiamondSafeMaxNum));
    }

    /// <summary>Index of the gift pair offered: an unchanged value does nothing, others are held to 0..4. Saved as "NewMergeBuyGiftIndex".</summary>
    public static int NewMergeBuyGiftIndex
    {
        get => SaveKeys.NewMergeBuyGiftIndex.Get(userData);
        set
        {
            if (value == SaveKeys.NewMergeBuyGiftIndex.Get(userData)) return;
            SaveKeys.NewMergeBuyGiftIndex.Write(userData, Math.Clamp(value, 0, 4));
        }
    }

    // ---- loading ----

    /// <summary>
    /// Loads the player, or creates one when the store has no marker; true when a new player was created. Runs once at
    /// start, after the cloud-save registry has been built.
    /// </summary>
    public static bool Init()
    {
        bool isNew;
        if (PlayerPrefsData.HasKey(UserDataMarker))
        {
            ReLoadData();
            isNew = false;
        }
        else
        {
            NewUserData();
            PlayerPrefsData.Store.SetInt(UserDataMarker, 1);
            ReLoadData();
            // the start boosters: rocket and bonus time
            Neighbours.Economy.AddItem(20005, DataServices.ParameterInt(13));
            Neighbours.Economy.AddItem(20006, DataServices.ParameterInt(14));
            isNew = true;
        }
        GameData.isNewUser = isNew;
        return isNew;
    }

    /// <summary>Writes a new player's starting values into the store; the record is left alone (the reload reads them).</summary>
    public static void NewUserData()
    {
        var now = DataServices.PhoneNow();
        PlayerPrefsData.SetString(SaveKeys.CreateVersion.Key, DataServices.AppVersion());
        PlayerPrefsData.SetLong(SaveKeys.AccountCreateTime.Key, now.Ticks);
        PlayerPrefsData.SetLong(SaveKeys.AccountLoginTime.Key, now.Ticks);
        PlayerPrefsData.SetInt(SaveKeys.GoldCoin.Key, DataServices.ParameterInt(50));
        PlayerPrefsData.SetInt(SaveKeys.GameLevel.Key, 1);
        PlayerPrefsData.SetInt(SaveKeys.GameLevelResId.Key, 1);
        PlayerPrefsData.SetInt(SaveKeys.Life.Key, 5);
        PlayerPrefsData.SetLong(SaveKeys.LifeNextRestoreTime.Key, now.Ticks);
        PlayerPrefsData.SetInt(SaveKeys.StarCount.Key, 1);
        PlayerPrefsData.Store.SetInt(SaveKeys.PhoneShock.Key, 1);
        PlayerPrefsData.SetString(SaveKeys.LastLogin.Key, SaveKeys.LastLogin.ToDateText(FrameworkServices.Clock.UtcNow.ToBinary()));
        PlayerPrefsData.SetInt(SaveKeys.HelpSceneId.Key, 1);
        PlayerPrefsData.SetString(SaveKeys.HelpStoryHandledChapterIds.Key, "[]");
        PlayerPrefsData.SetInt(SaveKeys.HelpStoryInProgressChapterId.Key, 0);
    }

    /// <summary>
    /// Builds a new record from the store: every key by its read rule, then the ranges of <see cref="SavedRanges"/>,
    /// then the repairs in their order.
    /// </summary>
    public static void LoadFromLocal()
    {
        var data = new UserData();
        userData = data;
        foreach (var key in SaveKeys.All) key.Load(data);
        // the repairs meet only values within their ranges
        SavedRanges.Apply(data);
        foreach (var (step, key) in FixUps) ApplyFixUp(step, key, data);
        IsLoaded = true;
    }

    /// <summary>
    /// Spends battle-pass points: written whether or not the pass is open, since a spend after the season (an endless
    /// box) must lower them as surely as one inside it. Never below 0.
    /// </summary>
    public static void SpendBattlePassPoints(int points) =>
        SaveKeys.BattlePassItemNum.Write(userData, Math.Max(0, BattlePassItemNum - Math.Max(0, points)));

    /// <summary>
    /// <see cref="LoadFromLocal"/> and the start-of-run bookkeeping: day flags, shown counters, login days, the win
    /// streaks of an unfinished level, the events' set-up and the values taken from the tables. Runs at start and
    /// again after a cloud copy replaced the device copy.
    /// </summary>
    public static void ReLoadData()
    {
        LoadFromLocal();
        if (HelpGameData is { } help)
        {
            // a record the decoration tables do not hold is repaired; what it held is kept aside first
            string stored = PlayerPrefsData.GetString(SaveKeys.HelpGameData.Key), before = SaveJson.Write(help);
            Neighbours.DecorationStory.ValidateHelpSceneData(help);
            if (SaveJson.Write(HelpGameData) != before)
                SavedRanges.KeepAside(SaveKeys.HelpGameData, stored, "the decoration progress names chapters or decorations the tables do not hold; it is repaired");
        }
        CheckNewDay();

        GameData.currShowGoldCoinValue = GoldCoin;
        GameData.currShowStarValue = StarCount;
        GameData.currShowOneOnOneItem = OneOnOnePlayerItemNum;
        GameData.currShowRankScore1 = RankNewScore1;
        GameData.currShowRankScore2 = RankNewScore2;
        GameData.currRank2Win = RankWin2;

        var now = DataServices.PhoneNow();
        // only the day of the month counts: the same day number in another month is no new login day
        if (DayOfMonth(SaveKeys.AccountLoginTime.Get(userData)) != now.Day) LoginDayCount += 1;
        if (GameLevelPassCount > 0)
        {
            // a level was started and not won before the previous run ended
            WinCount = 0;
            WinCount2 = 0;
            GameData.WinCount2 = 0;
        }
        AccountLoginTime = now.Ticks;

        GameData.currShowBattlePass = BattlePassItemNum;
        GameData.currShowBattlePassInBP = BattlePassItemNum;
        GameData.currShowBingoScore = BingoStepNum;
        GameData.currShowDiamondSafeValue = DiamondSafeItemNum;
        GameData.currShowBeachTreasureItemNum = BeachTreasureItemNum;
        GameData.currShowBalloonMainNum = BalloonNum;
        GameData.currShowBalloonNumIn = BalloonNum;
        GameData.currShowBalloonMainScore = BalloonScore;
        GameData.currShowBalloonScoreIn = BalloonScore;
        GameData.currShowNewMergeItem = NewMergeItemNum;
        GameData.currShowCoinChallengeLevelCount = CoinChallengeLevelCount;
        GameData.currShowMerge3Item = Merge3ItemNum;

        GlobalUtil.ActivityUnlockLevel();

        Neighbours.Competitions.InitOneOnOneDate();
        Neighbours.Competitions.InitFiveRace();
        Neighbours.CalendarEvents.InitEndlessTreasure();
        Neighbours.CalendarEvents.InitEverlastingTreasure();
        Neighbours.MergeGames.InitNewMerge();
        Neighbours.Competitions.InitRank();
        Neighbours.CalendarEvents.InitDiamondSafe();
        Neighbours.CalendarEvents.InitCoinChallenge();
        Neighbours.MergeGames.InitMerge3();
        Neighbours.CollectionEvents.InitBeachTreasure();

        GlobalUtil.LoadFromTables();
    }

    /// <summary>
    /// On a later UTC date clears the two daily sign-in flags; then stamps the last login, owing the welcome-back gift
    /// after a long absence in the same step. A clock set back is no new
    /// day, and the stamp keeps the latest login, so going back and forth again pays no day twice.
    /// </summary>
    public static void CheckNewDay()
    {
        var last = FromPacked(LastLogin);
        GlobalUtil.Last_Login_Time = last;
        var now = FrameworkServices.Clock.UtcNow;
        if (now.Date > last.Date)
        {
            HasSignToday = false;
            HasAutoShowSign = false;
        }
        if (now > last)
        {
            // the welcome-back gift is decided in the step that stamps the return, so no end of the game loses it
            Economy.BackRewardView.OweOnReturn(last, now);
            LastLogin = now.ToBinary();
        }
    }

    /// <summary>
    /// Turns decoration progress of another chapter variant back into stars; true when stars were added (the star
    /// counter then shows them and the home button is told).
    /// </summary>
    public static bool MigrateHelpDecorationProgress()
    {
        int stars = HelpGameData is { } help ? Neighbours.DecorationStory.HelpDecoratedIdChange(help) : 0;
        if (stars <= 0) return false;
        StarCount = Saturating.Add(StarCount, stars);
        GameData.currShowStarValue = StarCount;
        EventSystem.SendMessage("MainSceneUI_RefreshHelpBtn");
        return true;
    }

    // ---- chapter bookkeeping of the decoration story ----

    /// <summary>Puts a new empty list in memory when the handled chapters are absent.</summary>
    public static void EnsureHelpStoryHandledChapterIds()
    {
        if (SaveKeys.HelpStoryHandledChapterIds.Get(userData) == null) SaveKeys.HelpStoryHandledChapterIds.Assign(userData, []);
    }

    public static bool HasHandledHelpStory(int chapterId) =>
        SaveKeys.HelpStoryHandledChapterIds.Get(userData)?.Contains(chapterId) ?? false;

    /// <summary>Adds the chapter to the handled ones, saves the list and pushes the store to permanent storage.</summary>
    public static void MarkHelpStoryHandled(int chapterId)
    {
        EnsureHelpStoryHandledChapterIds();
        var handled = SaveKeys.HelpStoryHandledChapterIds.Get(userData)!;
        if (handled.Contains(chapterId)) return;
        handled.Add(chapterId);
        SaveKeys.HelpStoryHandledChapterIds.Write(userData, handled);
        PlayerPrefsData.Save();
    }

    /// <summary>Marks the chapter handled (when it is not yet) and in progress, and pushes the store to permanent storage.</summary>
    public static void BeginHelpStory(int chapterId)
    {
        EnsureHelpStoryHandledChapterIds();
        var handled = SaveKeys.HelpStoryHandledChapterIds.Get(userData)!;
        if (!handled.Contains(chapterId))
        {
            handled.Add(chapterId);
            SaveKeys.HelpStoryHandledChapterIds.Write(userData, handled);
        }
        SaveKeys.HelpStoryInProgressChapterId.Write(userData, chapterId);
        PlayerPrefsData.Save();
    }

    /// <summary>Clears the chapter in progress, when there is one, and pushes the store to permanent storage.</summary>
    public static void ClearHelpStoryInProgress()
    {
        if (SaveKeys.HelpStoryInProgressChapterId.Get(userData) == 0) return;
        SaveKeys.HelpStoryInProgressChapterId.Write(userData, 0);
        PlayerPrefsData.Save();
    }

    // ---- the repairs of a load ----

    private static (LoadFixUp, SaveKey?)[] BuildFixUps()
    {
        var steps = new List<(LoadFixUp, SaveKey?)>();
        foreach (var step in Enum.GetValues<LoadFixUp>())
        {
            if (step == LoadFixUp.None) continue;
            SaveKey? owner = null;
            foreach (var key in SaveKeys.All)
            {
                if (key.FixUp != step) continue;
                if (owner != null) throw new InvalidOperationException($"repair {step} stands on {owner.Key} and {key.Key}");
                owner = key;
            }
            if (owner == null && step != LoadFixUp.LowDeviceDatabase)
                throw new InvalidOperationException($"repair {step} stands on no save key");
            steps.Add((step, owner));
        }
        return steps.ToArray();
    }

    private static void ApplyFixUp(LoadFixUp step, SaveKey? key, UserData data)
    {
        switch (step)
        {
            case LoadFixUp.GeneratedName:
            {
                var name = (TextKey)key!;
                if (!string.IsNullOrEmpty(name.Get(data))) break;
                long digits = FrameworkServices.Clock.LocalNow.Ticks % 100000;
                name.Set(data, "User" + digits.ToString("D5", CultureInfo.InvariantCulture));
                break;
            }
            case LoadFixUp.ZeroAmount:
                AssignWhenEmpty((TextKey)key!, data, "0.00");
                break;
            case LoadFixUp.CopyWinCount2:
                GameData.WinCount2 = ((IntKey)key!).Get(data);
                break;
            case LoadFixUp.LowDeviceDatabase:
                IsLowDevice_Database = DeviceU.IsLowDevice;
                GlobalUtil.IsSupportUnion = !Neighbours.CollectionEvents.IsDatabaseRestricted();
                break;
            case LoadFixUp.NextDailyReset:
            {
                // only a missing reset moment is computed; an unreadable one stays 0 and the daily check runs next
                var reset = (LongKey)key!;
                if (PlayerPrefsData.GetString(reset.Key).Length == 0) reset.Set(data, NextDailyReset().ToBinary());
                break;
            }
            case LoadFixUp.ZeroBannerCounts:
                AssignWhenEmpty((TextKey)key!, data, "0_0_0_0_0_0");
                break;
            case LoadFixUp.ZeroBingoStates:
            {
                var states = (TextKey)key!;
                if (string.IsNullOrEmpty(states.Get(data))) states.Set(data, "0_0_0_0_0");
                break;
            }
            case LoadFixUp.MonthAgo:
            {
                var first = (LongKey)key!;
                if (PlayerPrefsData.GetString(first.Key).Length == 0) first.Assign(data, FrameworkServices.Clock.LocalNow.AddMonths(-1).Ticks);
                break;
            }
            case LoadFixUp.NoRaceOutsideWindow:
            {
                var state = (IntKey)key!;
                if (state.Get(data) >= 1) break;
                if (!IsRaceWindowOpen(data)) state.Assign(data, 5);
                break;
            }
            case LoadFixUp.ModelLevelAtLeastOne:
            {
                var level = (IntKey)key!;
                if (level.Get(data) < 1) level.Set(data, 1);
                break;
            }
            case LoadFixUp.RefillBalloons:
                if (((IntKey)key!).Get(data) < 1) BalloonNum = 3;
                break;
            case LoadFixUp.ClampDifficulty:
            {
                var difficulty = (IntKey)key!;
                difficulty.Assign(data, Math.Clamp(difficulty.Get(data), 1, 5));
                break;
            }
            case LoadFixUp.DefaultMergeIssue:
            {
                var issue = (IntKey)key!;
                if (issue.Get(data) == 0) issue.Assign(data, 2);
                break;
            }
            case LoadFixUp.ClampSevenWinsLevel:
            {
                var wins = (IntKey)key!;
                wins.Assign(data, Math.Clamp(wins.Get(data), 0, 7));
                break;
            }
            case LoadFixUp.ZeroMerge3GiftStart:
            {
                var start = (LongKey)key!;
                if (!long.TryParse(PlayerPrefsData.GetString(start.Key), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    start.Set(data, 0);
                break;
            }
            case LoadFixUp.NewHelpGameData:
            {
                var help = (JsonKey<HelpGameData>)key!;
                if (help.Get(data) != null) break;
                SavedRanges.KeepAside(help, "no decoration progress is stored; a new one is started");
                help.Write(data, new HelpGameData());
                break;
            }
        }
    }

    private static void AssignWhenEmpty(TextKey key, UserData data, string value)
    {
        if (string.IsNullOrEmpty(key.Get(data))) key.Assign(data, value);
    }

    /// <summary>Today's reset hour (UTC) while it is still ahead, else the next day's.</summary>
    private static DateTime NextDailyReset()
    {
        var now = FrameworkServices.Clock.UtcNow;
        int hour = GlobalUtil.TimeEveryDayUpdate;
        var day = DateTime.SpecifyKind(now.Date, DateTimeKind.Utc);
        return now.Hour < hour ? day.AddHours(hour) : day.AddDays(1).AddHours(hour);
    }

    /// <summary>The five-player race's weekly window holds the UTC now and the player has reached its level.</summary>
    private static bool IsRaceWindowOpen(UserData data)
    {
        var row = DataServices.ActivityRow(1006);
        Neighbours.CollectionEvents.GetStartEndUTCTime(row.StartTime, row.EndTime, out var start, out var end);
        var now = FrameworkServices.Clock.UtcNow;
        return start < now && now < end && SaveKeys.GameLevel.Get(data) >= row.UnlockLevel;
    }

    /// <summary>A packed date-time; a value that is none (a damaged save) reads as the earliest moment.</summary>
    private static DateTime FromPacked(long value)
    {
        try
        {
            return DateTime.FromBinary(value);
        }
        catch (ArgumentException)
        {
            return DateTime.MinValue;
        }
    }

    /// <summary>The day of the month of a moment in ticks; 0 for a value that is no moment (a damaged save).</summary>
    private static int DayOfMonth(long ticks) =>
        ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks).Day : 0;

    /// <summary>A new empty record and no low-end flag; for tests.</summary>
    internal static void Reset()
    {
        userData = new UserData();
        IsLowDevice_Database = false;
        IsLoaded = false;
    }
}
