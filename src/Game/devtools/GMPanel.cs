#if DEVELOPER_BUILD
using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>The content server the panel shows as chosen.</summary>
public enum CDNType { None = 0, Russia = 1, Google = 2, ALiYun = 3 }

/// <summary>
/// The developer panel's rules: its switches (each read from its preference key before it answers a change, so
/// opening writes nothing), its labels and its commands on saved state. <see cref="GMView"/> draws it.
/// Developer switches are preference keys written straight to the store, never cloud-saved.
/// </summary>
public sealed class GMPanel
{
    public const string EditorKey = "inEditor";

    private readonly Dictionary<string, bool> _switches = new();
    private bool _handlersAttached;

    /// <summary>The store the switches live in.</summary>
    public IPrefsStore Prefs { get; set; } = PlayerPrefsData.Store;

    /// <summary>What the panel needs of subsystems that may not exist yet; do-nothing stand-ins by default.</summary>
    public IDeveloperPanelNeighbours Neighbours { get; set; } = DeveloperPanelNeighbours.StandIn;

    /// <summary>The ad front whose tier the panel shows and cycles; null without one.</summary>
    public Func<AdsManager?> Ads { get; set; } = static () => AdsManager.Instance;

    /// <summary>Ends the run after the data wipe.</summary>
    public Action Quit { get; set; } = static () => SignInServices.QuitApplication();

    /// <summary>The app data folder, deleted with its contents by the wipe; null when there is none.</summary>
    public Func<string?> DataFolder { get; set; } = static () => AssetServices.PersistentData?.Root;

    /// <summary>The store's own file inside the data folder: emptied by the delete-all, kept.</summary>
    public Func<string?> StoreFile { get; set; } = static () => AssetServices.PersistentData is { } folder ? Path.Combine(folder.Root, "prefs.db") : null;

    public string netTime = "", curNewMerge = "", txtRU = "", curADType = "", curCDNType = "", IsActivityUnlockLevelAB = "", txt_amInitAsync = "", helpScenePlaceholder = "";
    public bool isExpanded;

    // ---- switches ----

    public static readonly string[] SwitchNames =
    [
        "toggleEditor", "toggleLianSheng", "toogleDiffcult", "togglePay", "toggleDevice2G", "toggleHaoShi", "toggleScreen",
        "toggleHelpLow", "toggleQuicklyPass", "toggleLog", "toggleDebugLog", "toggleResetScreen",
    ];

    public bool Switch(string name) => _switches.TryGetValue(name, out var on) && on;

    /// <summary>The panel is shown: every switch from its key first, then the handlers, then the labels.</summary>
    public void OnShown()
    {
        _switches["toggleEditor"] = Prefs.GetInt(EditorKey, 0) == 1;
        _switches["toggleLianSheng"] = Prefs.GetInt("LianSheng", 0) == 0;
        _switches["toogleDiffcult"] = Prefs.GetInt("LevelDiffcult", 0) == 0;
        _switches["toggleDevice2G"] = Prefs.GetInt("isDevice2G", 0) == 1;
        _switches["toggleQuicklyPass"] = Prefs.GetInt("isQuicklyPass", 1) == 1;
        _switches["toggleHaoShi"] = false;
        _switches["toggleScreen"] = (int)GameData.PhoneSize.X != FrameworkServices.Preferences.GetInt(DeviceU.ScreenWidthKey, (int)GameData.PhoneSize.X);
        _switches["toggleHelpLow"] = GameData.SceneSuffix.Length > 0;
        _switches["toggleLog"] = Prefs.GetInt("isShowEventLog", 0) == 1;
        _switches["toggleDebugLog"] = Prefs.GetInt("isShowDebugLog", 0) == 1;
        _switches["toggleResetScreen"] = Prefs.GetInt("isResetScreen", 0) == 1;
        _switches["togglePay"] = Prefs.GetInt("pay", 0) == 1;
        _handlersAttached = true;

        ShowNetTime();
        curNewMerge = "NewMerge " + Neighbours.NewMergeIssue;
        txtRU = string.Format(CultureInfo.InvariantCulture, "IsRussia:{0}, isOpenLowDevicesBaseAB: {1}, IsDatabaseRestricted: {2},  AutoDifficulty: {3}",
            LocalData.IsRussia, GameData.isOpenLowDevicesBaseAB, Data.Neighbours.CollectionEvents.IsDatabaseRestricted(), GameData.AutoDifficulty);
        curADType = "广告类型调节 \n" + TierName(Prefs.HasKey("ADType") ? Prefs.GetInt("ADType", 0) : (int)(Ads()?.curADType ?? ADType.None));
        curCDNType = "CDN类型调节 \n" + CdnName(Prefs.GetInt("CDNType", 0));
        OnClickActivityUnlockLevel();
        helpScenePlaceholder = string.Format(CultureInfo.InvariantCulture, "输入场景ID：   1-{0}", DecorationChapterCFG.items.Count);
        txt_amInitAsync = "AssetsManager异步: " + (AssetsManager.Instance?.isAssetAsync ?? false);
    }

    /// <summary>A switch's control changed; nothing is stored before the panel has shown its switches.</summary>
    public void SetSwitch(string name, bool on)
    {
        if (!_handlersAttached) return;
        _switches[name] = on;
        switch (name)
        {
            case "toggleEditor": Prefs.SetInt(EditorKey, on ? 1 : 0); break;
            case "toggleLianSheng": Prefs.SetInt("LianSheng", on ? 0 : 1); break;
            case "toogleDiffcult": Prefs.SetInt("LevelDiffcult", on ? 0 : 1); break;
            case "toggleDevice2G": Prefs.SetInt("isDevice2G", on ? 1 : 0); break;
            case "toggleQuicklyPass": Prefs.SetInt("isQuicklyPass", on ? 1 : 0); break;
            case "toggleHaoShi": EventSystem.SendMessage("haoshi", on); break;
            case "toggleLog": Prefs.SetInt("isShowEventLog", on ? 1 : 0); break;
            case "toggleDebugLog": Prefs.SetInt("isShowDebugLog", on ? 1 : 0); break;
            case "toggleResetScreen": Prefs.SetInt("isResetScreen", on ? 1 : 0); break;
            case "togglePay": Prefs.SetInt("pay", on ? 1 : 0); break;
        }
    }

    public static string TierName(int tier) => Enum.IsDefined((ADType)tier) ? ((ADType)tier).ToString() : tier.ToString(CultureInfo.InvariantCulture);

    public static string CdnName(int cdn) => Enum.IsDefined((CDNType)cdn) ? ((CDNType)cdn).ToString() : cdn.ToString(CultureInfo.InvariantCulture);

    // ---- levels, currencies, items and lives ----

    public void AddLevel(int n) => SetLevel(LocalData.GameLevel + n);

    public void ReduceLevel(int n) => SetLevel(LocalData.GameLevel - n);

    // a level below 1 has no level file: the commands stop at 1
    private static void SetLevel(int n)
    {
        n = Math.Max(1, n);
        LocalData.GameLevel = n;
        LocalData.GameLevelLast = n;
        LocalData.GameLevelResId = n;
    }

    /// <summary>The level typed in: stored like the level commands; false (after the panel closed) when it is not a whole number.</summary>
    public static bool StartWithLevel(string typed)
    {
        if (!TryWhole(typed, out int n)) return false;
        SetLevel(n);
        return true;
    }

    public static void AddGoldCoin()
    {
        LocalData.GoldCoin += 99999;
        EventSystem.SendMessage("ShowCoinChange");
    }

    public static void AddItemById(string id, string count)
    {
        if (!TryWhole(id, out int itemId) || !TryWhole(count, out int n)) return;
        ItemUtil.AddItem(itemId, n);
    }

    public static void OnClickRemoveADReast()
    {
        LocalData.HasRemoveAD = false;
        EventSystem.SendMessage("UpdateMainViewAllBtn");
    }

    public static void OnClickClearLife()
    {
        long now = DataServices.PhoneNow().Ticks;
        LocalData.LifeTime = now;
        LocalData.LifeNextRestoreTime = now;
        LocalData.Life = 0;
        LifeSystem.Instance?.CheckLife();
    }

    public static void ClearAllFlag() => LocalData.Flags = [];

    // ---- decoration story ----

    public static void SetHelpScene(string typed)
    {
        if (typed.Length == 0 || !TryWhole(typed, out int target)) return;
        MoveChapter(target);
    }

    public static void AddScene(int n) => MoveChapter(CurrentChapter() + n);

    public static void ReduceScene(int n) => MoveChapter(CurrentChapter() - n);

    private static int CurrentChapter() => (LocalData.HelpGameData ?? new HelpGameData()).mCurrentHelpSceneId;

    /// <summary>Moves the story to a chapter, bounded to the table's chapters, with the done list emptied.</summary>
    public static void MoveChapter(int target)
    {
        int count = DecorationChapterCFG.items.Count;
        if (count == 0) return;
        var record = LocalData.HelpGameData ?? new HelpGameData();
        record.mHadDecoratedIdList.Clear();
        record.mCurrentHelpSceneId = Math.Clamp(target, 1, count);
        LocalData.HelpGameData = record;
        // the module flag changes in memory only: the record's next save stores it
        record.mHelpModule = false;
        EventSystem.SendMessage("HelpGame_UpdateSceneBg", false);
    }

    /// <summary>Back to the first chapter with nothing done; the scene and the story button are told.</summary>
    public static void SceneReset()
    {
        (LocalData.HelpGameData ??= new HelpGameData()).ResetData();
        EventSystem.SendMessage("HelpGame_UpdateSceneBg", false);
        EventSystem.SendMessage("MainSceneUI_RefreshHelpBtn");
    }

    /// <summary>Plays the first chapter's intro story over whatever is on screen.</summary>
    public void StoryTest() => Neighbours.PlayIntroStory();

    public static void SetStar(int n)
    {
        LocalData.StarCount = Math.Max(0, LocalData.StarCount + n);
        GameData.currShowStarValue = LocalData.StarCount;
        EventSystem.SendMessage("ShowStarChange", LocalData.StarCount);
    }

    // ---- events ----

    /// <summary>Starts both gift chains again in the current period.</summary>
    public static void OnClickGiftReast()
    {
        Events.EndlessTreasureUtil.EndlessStart();
        Events.EverlastingTreasureUtil.EverlastingStart();
    }

    public static void OnClickSevenWinsAdd() => LocalData.SevenWinsCurLevel = Math.Clamp(LocalData.SevenWinsCurLevel + 1, 0, 7);

    public void OnClickSevenWinsReset() => Neighbours.SevenWinsOver();

    /// <summary>The balloon climb's clear hook.</summary>
    public static void OnClickBalloonReset() => Events.BalloonUtil.BallonClearData();

    /// <summary>10 balloon points; reaching a floor refills the balloons; the balloon button is told.</summary>
    public static void OnClickBalloonAdd()
    {
        LocalData.BalloonScore = Engine.Mathx.Saturating.Add(LocalData.BalloonScore, 10);
        if (Events.BalloonUtil.BalloonIsFloor(LocalData.BalloonScore)) LocalData.BalloonNum = Events.BalloonUtil.FullBalloons;
        EventSystem.SendMessage("BalloonChange");
    }

    /// <summary>20 battle-pass points (the save refuses them while the pass is closed); the pass button is told.</summary>
    public static void OnClickBattlePassAdd()
    {
        LocalData.BattlePassItemNum = Engine.Mathx.Saturating.Add(LocalData.BattlePassItemNum, 20);
        EventSystem.SendMessage("ShowBattlePassChange");
    }

    /// <summary>The diamond safe's clear hook.</summary>
    public static void OnClickDiamondSafeReset() => Events.DiamondSafeUtil.Clear();

    /// <summary>One level's worth of coins into the safe (the save caps it at the safe's maximum); its counter shows the stored amount.</summary>
    public static void OnClickDiamondSafeAdd()
    {
        LocalData.DiamondSafeItemNum = Engine.Mathx.Saturating.Add(LocalData.DiamondSafeItemNum, Events.DiamondSafeUtil.Add_Num);
        GameData.currShowDiamondSafeValue = LocalData.DiamondSafeItemNum;
    }

    /// <summary>The coin challenge's clear hook.</summary>
    public static void OnClickCoinChallengeReset() => Events.CoinChallengeUtil.Clear();

    public void OnClickCoinChallengeAdd() => LocalData.CoinChallengeLevelCount = Math.Clamp(LocalData.CoinChallengeLevelCount + 5, 0, Neighbours.CoinChallengeLevelNum);

    public void OnClickFiveRaceAdd(string typed)
    {
        if (LocalData.FiveRaceCurState != 2 || !Neighbours.HasFiveRaceGroup) return;
        if (!TryWhole(typed, out int n)) return;
        Neighbours.AddFirstRacerGrade(n);
    }

    public void AddValentineDay(string id, string count)
    {
        if (!TryWhole(id, out int goodId) || !TryWhole(count, out int n)) return;
        if (n <= 0 || !GlobalUtil.SpecialGoodIds.Contains(goodId)) return;
        Neighbours.AddValentineGoods(goodId, n);
    }

    public void ClearValentineDay() => Neighbours.ClearValentineDay();

    /// <summary>The day's duels back to 0 and a new series.</summary>
    public void OnClickOneOnOneReset()
    {
        LocalData.OneOnOneDayNum = 0;
        Neighbours.StartOneOnOne();
    }

    /// <summary>50 duel tokens; the level's count follows the stored value.</summary>
    public static void OnClickOneOnOneAdd()
    {
        LocalData.OneOnOnePlayerItemNum = Engine.Mathx.Saturating.Add(LocalData.OneOnOnePlayerItemNum, 50);
        GameData.OneOnOnePlayerGetItemNum = LocalData.OneOnOnePlayerItemNum;
    }

    public static void OnClickMerge3Add() => LocalData.Merge3ItemNum += 50;

    public static void OnClickMerge3Reset() => Merge.Merge3Util.Clear();

    public static void OnClickNewMergeReset() => Merge.NewMergeUtil.Clear();

    public static void OnClickNewMergeAdd() => LocalData.NewMergeItemNum += 50;

    public void OnClickBeachReset() => Neighbours.ClearBeachTreasure();

    public static void OnClickBeachAdd() => LocalData.BeachTreasureItemNum = Engine.Mathx.Saturating.Add(LocalData.BeachTreasureItemNum, 50);

    public void SetNewMerge()
    {
        int issue = Neighbours.NewMergeIssue + 1;
        if (issue > 3) issue = 1;
        Neighbours.NewMergeIssue = issue;
        curNewMerge = "NewMerge " + issue;
    }

    // ---- the bingo vault ----

    /// <summary>50 flips, only while a level win would add flips (the started issue runs and stages are left).</summary>
    public static void OnClickBingoAdd()
    {
        if (Events.BingoDataUtil.IsOpenBingo() && Events.BingoDataUtil.BingoTimeIn() && !Events.BingoDataUtil.IsFinishBingo()
            && Events.BingoDataUtil.GetBingoState(1))
            LocalData.BingoStepNum += 50;
    }

    /// <summary>A test board of 36 cards and 40 lines collected: with the shipped stages, every stage done.</summary>
    public static void OnClickBingoFinish()
    {
        LocalData.BingoPieceJson = "1-0-1-0-1-0-1-1-1-1-0-1-0-1-1-0-1-1-0-1-0-1-0-1-1-1-1-0-0-1-1-1-1-1-0-1";
        LocalData.BingoCollectNum = 40;
    }

    /// <summary>A test board of 9 cards and 5 lines collected, a flip or two from a stage's reward flight.</summary>
    public static void OnClickFlyReward()
    {
        LocalData.BingoPieceJson = "0-0-1-1-1-0-0-1-1";
        LocalData.BingoCollectNum = 5;
    }

    // ---- settings and services ----

    public void ChangeNetTime()
    {
        Prefs.SetInt("NetTime", Prefs.GetInt("NetTime", 0) == 0 ? 1 : 0);
        ShowNetTime();
    }

    private void ShowNetTime() => netTime = "网络时间:" + (Prefs.GetInt("NetTime", 0) == 0 ? "开" : "关");

    /// <summary>The next ad tier, 1 → 2 → 3 → 4 → 1 (a tier of 0 or 4 and above gives 1): held, stored, then chosen again by the device.</summary>
    public void ADChangeType()
    {
        var ads = Ads();
        int t = (int)(ads?.curADType ?? ADType.None) + 1;
        if (t > 4 || t < 1) t = 1;
        ads?.SetTierForDeveloper((ADType)t);
        Prefs.SetInt("ADType", t);
        curADType = "广告类型调节 \n" + TierName(t);
        ads?.ADTypeInit();
    }

    public void ADReset() => Prefs.DeleteKey("ADType");

    public void GDPRADInit() => Ads()?.InitGDPR();

    /// <summary>The next content server: absent → 1, then 1 → 2 → 3 → 0 (3 and above give 0).</summary>
    public void CDNChangeType()
    {
        int c = Prefs.HasKey("CDNType") ? Prefs.GetInt("CDNType", 0) + 1 : 1;
        if (c > 3) c = 0;
        Prefs.SetInt("CDNType", c);
        curCDNType = "CDN类型调节 \n" + CdnName(c);
    }

    public void OnClickAmInit_Async()
    {
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        assets.isAssetAsync = !assets.isAssetAsync;
        Prefs.SetInt("amInitAsync", assets.isAssetAsync ? 0 : 1);
        txt_amInitAsync = "AssetsManager异步: " + assets.isAssetAsync;
        GameData.AsynLoad = assets.isAssetAsync;
    }

    public void SetRu()
    {
        LocalData.IsRussia_Database = !LocalData.IsRussia_Database;
        txtRU = string.Format(CultureInfo.InvariantCulture, "IsRussia:{0}, IsRussia_Database: {1},  AutoDifficulty: {2}",
            LocalData.IsRussia, LocalData.IsRussia_Database, GameData.AutoDifficulty);
    }

    public void OnClickActivityUnlockLevel() => IsActivityUnlockLevelAB = GameData.ActivityUnlockLevelAB ? "活动解锁等级: New" : "活动解锁等级: Old";

    public void SetDay(int n) => Prefs.SetInt("devDay", Prefs.GetInt("devDay", 0) + n);
    public void SetHour(int n) => Prefs.SetInt("devHour", Prefs.GetInt("devHour", 0) + n);
    public void SetMinute(int n) => Prefs.SetInt("devMinute", Prefs.GetInt("devMinute", 0) + n);

    public void ResetTime()
    {
        Prefs.SetInt("devDay", 0);
        Prefs.SetInt("devHour", 0);
        Prefs.SetInt("devMinute", 0);
    }

    public static void SetZhenYu(string typed)
    {
        if (typed.Length == 0 || !TryWhole(typed, out int n)) return;
        EventSystem.SendMessage("zhen", n);
    }

    /// <summary>
    /// Wipes the local data: every preference key (committed), then the data folder's contents but the store's own
    /// file; then the run ends, since the values held in memory would write their keys back into the emptied save.
    /// </summary>
    public void ClearData()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        var folder = DataFolder();
        if (folder != null && Directory.Exists(folder))
        {
            var keep = StoreFile();
            foreach (var dir in Directory.GetDirectories(folder)) TryDelete(() => Directory.Delete(dir, recursive: true));
            foreach (var file in Directory.GetFiles(folder))
            {
                if (keep != null && IsStoreFile(file, keep)) continue;
                TryDelete(() => File.Delete(file));
            }
        }
        Quit();
    }

    // the store's journal files sit beside it ("-wal", "-shm") and go with it
    private static bool IsStoreFile(string file, string store) =>
        Path.GetFullPath(file).StartsWith(Path.GetFullPath(store), StringComparison.Ordinal);

    private static void TryDelete(Action delete)
    {
        try { delete(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("data wipe: " + e.Message); }
    }

    private static bool TryWhole(string text, out int n) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
}
#endif
