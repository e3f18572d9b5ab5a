using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The beach treasure's rules. A run starts with a weekly window of calendar row 1016 and lasts `DurationTime` days
/// from the window's start; level wins during the run earn shovels (the level's stars), and the dig board spends them
/// on five maps, each paying a chest. A run the player joined keeps its own start (the issue key) when the weekly
/// window moves on. At its end the reached chests are paid and every leftover shovel becomes a coin.
/// </summary>
public static class BeachTreasureUtil
{
    public const int ActivityId = 1016;
    public const int ShovelItem = 13;
    public const int CoinItem = 1;
    public const int Maps = 5;
    public const int StartShovels = 3;
    public const string NewChests = "0|0|0|0|0";
    public const string EndedChests = "2|2|2|2|2";
    public const string HelpPrefKey = "BeachTreasureHelp";
    public const string UpdateBeachTreasureInfo = "UpdateBeachTreasureInfo";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";
    public const string ConversionText = "2040028";

    /// <summary>The game level from which the event opens; 1 until <see cref="Init"/>.</summary>
    public static int UNLOCK_LEVEL = 1;

    /// <summary>The start of the run: the current window's for a new run, the saved key's for a joined one.</summary>
    public static DateTime OPEN_DATE;

    /// <summary>Days of one run.</summary>
    public static int ONE_ISSUE;

    /// <summary>The answer of the last <see cref="UpdateState"/>.</summary>
    public static bool BeachTreasureIsOpen;

    /// <summary>The weekly window of row 1016 at the last <see cref="Init"/>; bounds the teaser button below the unlock level.</summary>
    public static DateTime InitOpenTime, InitCloseTime;

    /// <summary>The start popup is due.</summary>
    public static bool isPopUpPage;

    /// <summary>The finish popup is due.</summary>
    public static bool isShowOverPage;

    public static DateTime CLOSE_DATE => OPEN_DATE.AddDays(ONE_ISSUE);

    /// <summary>The analytics seam: event name and value.</summary>
    public static Action<string, string> LogEvent { get; set; } = DefaultLog;

    private static void DefaultLog(string name, string value) => FireBaseManager.Instance?.LogEvent(name, value);

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    private static string DateText(DateTime d) => DateUtil.GetStrFromDateTime(d);

    /// <summary>The saved key's moment; an empty or unreadable key reads as the earliest date.</summary>
    public static DateTime KeyMoment =>
        LocalData.BeachTreasureKey.Length > 0 && DateUtil.TryGetDateTimeFromStr(LocalData.BeachTreasureKey, '/', out var d) ? d : DateTime.MinValue;

    /// <summary>The end of the saved run: key + the run's days.</summary>
    public static DateTime KeyEnd => KeyMoment == DateTime.MinValue ? DateTime.MinValue : KeyMoment.AddDays(ONE_ISSUE);

    // ---- the window ----

    /// <summary>The unlock level, the run's length and the weekly window of row 1016; the run's start from the key.</summary>
    public static void Init()
    {
        var row = DataServices.ActivityRow(ActivityId);
        UNLOCK_LEVEL = GameData.ActivityUnlockLevelAB ? row.UnlockLevelB : row.UnlockLevel;
        ONE_ISSUE = row.DurationTime;
        TimeUtil.GetStartEndTime(row.StartTime, row.EndTime, out InitOpenTime, out InitCloseTime);
        string key = LocalData.BeachTreasureKey;
        if (key.Length == 0 || key == DateText(InitOpenTime)) OPEN_DATE = InitOpenTime;
        // a key that does not read stays unequal to the run's start: the event stays closed and the button check resets it
        else OPEN_DATE = DateUtil.TryGetDateTimeFromStr(key, '/', out var saved) ? saved : InitOpenTime;
    }

    /// <summary>The run is open for this player now: level, shared slot free, strictly inside the run, and the key its own.</summary>
    public static bool IsBeachTreasureOpen()
    {
        if (LocalData.GameLevel < UNLOCK_LEVEL || LocalData.BalloonEnable || GlobalUtil.BingoState) return false;
        var now = UtcNow;
        if (!(OPEN_DATE < now && now < CLOSE_DATE)) return false;
        string key = LocalData.BeachTreasureKey;
        return key.Length == 0 || key == DateText(OPEN_DATE);
    }

    /// <summary>The home entry's refresh: the window, the open flag and whether the start popup is due.</summary>
    public static void UpdateState()
    {
        Init();
        BeachTreasureIsOpen = IsBeachTreasureOpen();
        isPopUpPage = BeachTreasureIsOpen && LocalData.BeachTreasureKey.Length == 0 && !LocalData.BeachTreasureEnable;
    }

    /// <summary>Resets the run to its start values; "BeachTreasureEnable" is left as it is.</summary>
    public static void StartBeachTreasure()
    {
        LocalData.BeachTreasureKey = "";
        LocalData.BeachTreasureLevel = 1;
        LocalData.BeachTreasureItemNum = StartShovels;
        LocalData.BeachTreasureSandState = "";
        LocalData.BeachTreasureRewardBoxState = NewChests;
        LocalData.BeachTreasureShellPosID = 10;
        LocalData.BeachTreasureShellState = "";
        LocalData.BeachTreasureLookADNum = 0;
        GameData.currShowBeachTreasureItemNum = LocalData.BeachTreasureItemNum;
        FrameworkServices.Preferences.SetInt(HelpPrefKey, 0);
    }

    /// <summary>Joins the current window: a fresh run whose key is the window's start.</summary>
    public static void BeachTreasureStartInfo()
    {
        StartBeachTreasure();
        Init();
        LocalData.BeachTreasureKey = DateText(OPEN_DATE);
    }

    /// <summary>The chests in state 0, 1 and 2 of the saved text; entries that are not 0, 1 or 2 are skipped.</summary>
    public static void UpdateBtnStage(out int stage1, out int stage2, out int stage3)
    {
        stage1 = stage2 = stage3 = 0;
        string text = LocalData.BeachTreasureRewardBoxState;
        if (text.Length == 0) return;
        foreach (string entry in text.Split('|'))
        {
            if (!int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out int state)) continue;
            if (state == 0) stage1++;
            else if (state == 1) stage2++;
            else if (state == 2) stage3++;
        }
    }

    /// <summary>The finish popup is due: a joined run whose time is up with a chest not yet opened.</summary>
    public static void IsShowOverPage()
    {
        UpdateBtnStage(out _, out _, out int opened);
        isShowOverPage = LocalData.GameLevel >= UNLOCK_LEVEL && !LocalData.BalloonEnable && !GlobalUtil.BingoState
            && LocalData.BeachTreasureKey.Length > 0 && LocalData.BeachTreasureEnable && UtcNow > KeyEnd && opened != Maps;
    }

    /// <summary>Whether the home screen shows the button; resets a run that is over on the way.</summary>
    public static bool IsCanShowMainBtn()
    {
        int level = LocalData.GameLevel;
        if (level < GlobalUtil.MainIconShowLevel) return false;
        var now = UtcNow;
        if (level < UNLOCK_LEVEL) return InitOpenTime <= now && now <= InitCloseTime;
        if (LocalData.BeachTreasureKey.Length == 0) return false;
        var end = KeyEnd;
        UpdateBtnStage(out _, out _, out int opened);
        if (BeachTreasureIsOpen || LocalData.BeachTreasureEnable)
        {
            if (opened < Maps) return true;
            if (now > end)
            {
                LocalData.BeachTreasureEnable = false;
                StartBeachTreasure();
            }
            return false;
        }
        if (now > end) StartBeachTreasure();
        return false;
    }

    // ---- the end of a run ----

    /// <summary>What ending a run paid: the shovels converted (item 13 and the coins) and the reached chests' rewards.</summary>
    public sealed record RunEnd(List<ItemData> Conversion, List<ItemData> Chests);

    /// <summary>
    /// Ends the player's part in the run: every reached chest's rewards and one coin per leftover shovel are granted
    /// here, in the step that marks the chests paid; the popups queued afterwards only show them.
    /// </summary>
    public static RunEnd EndRun()
    {
        var chests = new List<ItemData>();
        var states = LocalData.BeachTreasureRewardBoxState.Split('|');
        for (int i = 0; i < states.Length; i++)
        {
            if (states[i].Trim() != "1") continue;
            if (!BeachTreasureCFG.items.TryGetValue(i + 1, out var map)) continue;
            foreach (var item in ChestRewards(map.BoxReward, warn: false)) ItemUtil.AddItemToList(item.ItemId, item.ItemNum, chests);
        }
        var conversion = new List<ItemData>();
        int shovels = LocalData.BeachTreasureItemNum;
        if (shovels > 0)
        {
            ItemUtil.AddItemToList(ShovelItem, shovels, conversion);
            ItemUtil.AddItemToList(CoinItem, shovels, conversion);
            ItemUtil.AddItem(CoinItem, shovels);
        }
        ItemUtil.AddItem(chests);

        LocalData.BeachTreasureRewardBoxState = EndedChests;
        LocalData.BeachTreasureItemNum = 0;
        GameData.currShowBeachTreasureItemNum = 0;
        LocalData.BeachTreasureEnable = false;
        var now = UtcNow;
        if (now < OPEN_DATE || now > CLOSE_DATE) StartBeachTreasure();
        return new RunEnd(conversion, chests);
    }

    /// <summary>Ends the run (<see cref="EndRun"/>) and queues the conversion and the chest popups, which only show.</summary>
    public static RunEnd GameOverQuit()
    {
        var end = EndRun();
        var ui = UIManager.UI;
        if (ui != null)
        {
            if (end.Conversion.Count > 0)
                ui.OpenViewQueue(ItemChangeView.Key, UIlayer.Layer4, v =>
                {
                    ((ItemChangeView)v).SetData(end.Conversion, "", LanguageManager.GetText(ConversionText));
                    if (end.Chests.Count > 0) v.SetCloseCallBack(() => QueueChestPopup(end.Chests, fly: true));
                }, openAnimation: false, blur: true, blackMask: true, blackMaskAlpha: true, insert: true);
            else if (end.Chests.Count > 0) QueueChestPopup(end.Chests, fly: false);
        }
        EventSystem.SendMessage(UpdateBeachTreasureInfo, EventSystem.EmptyArgs);
        EventSystem.SendMessage(UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        return end;
    }

    private static void QueueChestPopup(List<ItemData> chests, bool fly) =>
        UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, v => ((ItemRewardView)v).SetData(chests, fly, false),
            openAnimation: false, blur: true, blackMask: true, blackMaskAlpha: true, insert: true);

    /// <summary>
    /// A chest's rewards from a product string (key, item id and count joined by "_"); an entry with fewer than three
    /// fields or a field that is not a whole number is skipped, with a warning when <paramref name="warn"/>.
    /// </summary>
    public static List<ItemData> ChestRewards(string? boxReward, bool warn)
    {
        var items = new List<ItemData>();
        if (string.IsNullOrEmpty(boxReward)) return items;
        foreach (string entry in boxReward.Split('|'))
        {
            if (entry.Length == 0) continue;
            var fields = entry.Split('_');
            if (fields.Length < 3
                || !int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            {
                if (warn) Log.Warning("非法奖励格式: " + entry);
                continue;
            }
            ItemUtil.AddItemToList(id, count, items);
        }
        return items;
    }

    /// <summary>A developer-panel hook; the run keeps nothing to clear.</summary>
    public static void Clear() { }

    /// <summary>Puts the statics back as a new run of the program has them (tests).</summary>
    public static void Reset()
    {
        UNLOCK_LEVEL = 1;
        OPEN_DATE = default;
        ONE_ISSUE = 0;
        BeachTreasureIsOpen = false;
        InitOpenTime = InitCloseTime = default;
        isPopUpPage = isShowOverPage = false;
        LogEvent = DefaultLog;
    }
}
