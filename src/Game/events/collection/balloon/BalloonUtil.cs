using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The balloon climb's rules. A run has no calendar row of its own: it takes the rest of a bingo vault or beach
/// treasure window that the player finished early ("BalloonEndTime"). Every won level lifts the crab one score up a
/// tower of floors ("OceanBallon", rows 1 to 10); every lost level bursts one of its three balloons, and losing the last
/// drops it back to the last floor reached and refills them. Each floor reached pays a reward, claimed in the balloon
/// window; what is unclaimed when the time is up is paid at the end.
/// </summary>
public static class BalloonUtil
{
    public const int ActivityId = 1012;
    public const int FullBalloons = 3;
    public const string BalloonChange = "BalloonChange";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";

    /// <summary>The level from which the climb opens (the calendar row's `UnlockLevel`), read at each home entry.</summary>
    public static int Ballon_Unlock_Level = int.MaxValue;

    /// <summary>One claim flag per floor; entry Id − 1 is floor Id.</summary>
    public static List<bool> BalloonStates = new();

    /// <summary>A fall back to the last floor happened and no balloon window has shown it yet.</summary>
    public static bool isBalloonDownFloor;

    /// <summary>The analytics seam: event name and value.</summary>
    public static Action<string, string> LogEvent { get; set; } = DefaultLog;

    private static void DefaultLog(string name, string value) => FireBaseManager.Instance?.LogEvent(name, value);

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    // ---- the floor table ----

    public static int FloorCount => OceanBallonCFG.items.Count;

    /// <summary>Floor <paramref name="id"/> (1 to <see cref="FloorCount"/>); a missing row is a broken installation.</summary>
    public static OceanBallonVo Floor(int id) =>
        OceanBallonCFG.items.TryGetValue(id, out var row) ? row : throw new InvalidDataException($"OceanBallon row {id} is missing");

    /// <summary>The top floor's condition; 0 without floors.</summary>
    public static int TopScore => FloorCount == 0 ? 0 : Floor(FloorCount).Condition;

    /// <summary>The saved end of the run; an empty text reads as the minimum date.</summary>
    public static DateTime EndTime => DateUtil.GetDateTimeFromStr(LocalData.BalloonEndTime, '/');

    // ---- states ----

    /// <summary>A developer-panel hook; the climb keeps nothing to clear.</summary>
    public static void BallonClearData() { }

    /// <summary>The home entry's refresh: the unlock level, the claim flags, and a run without an end time switched off.</summary>
    public static void LoadBalloonStates()
    {
        Ballon_Unlock_Level = DataServices.ActivityRow(ActivityId).UnlockLevel;
        var pieces = LocalData.BalloonState.Split(',');
        BalloonStates = new List<bool>(FloorCount);
        bool empty = LocalData.BalloonState.Length == 0;
        for (int i = 0; i < FloorCount; i++)
            BalloonStates.Add(!empty && i < pieces.Length && int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v == 1);
        if (LocalData.BalloonEndTime.Length == 0) LocalData.BalloonEnable = false;
    }

    /// <summary>Writes the claim flags as "1," or "0," per floor.</summary>
    public static void SaveBalloonStates()
    {
        var text = new System.Text.StringBuilder(BalloonStates.Count * 2);
        foreach (bool claimed in BalloonStates) text.Append(claimed ? "1," : "0,");
        LocalData.BalloonState = text.ToString();
    }

    public static bool IsClaimed(int floorId) => floorId >= 1 && floorId <= BalloonStates.Count && BalloonStates[floorId - 1];

    public static bool BallonCanOpen() =>
        GlobalUtil.isOpenBallon && LocalData.GameLevel >= Ballon_Unlock_Level && LocalData.BalloonEndTime.Length > 0;

    public static bool IsBalloonOpen() => LocalData.BalloonEndTime.Length > 0 && UtcNow < EndTime;

    /// <summary>The run's time is up: the end time has been reached, or cleared.</summary>
    public static bool IsTimeUp() => LocalData.BalloonEndTime.Length == 0 || UtcNow >= EndTime;

    /// <summary>Floors whose condition the score has reached and whose reward is not claimed.</summary>
    public static int GetBalloonRewardCanGet()
    {
        int score = LocalData.BalloonScore, n = 0;
        for (int id = 1; id <= FloorCount; id++)
            if (score >= Floor(id).Condition && !IsClaimed(id)) n++;
        return n;
    }

    /// <summary>Every floor's reward is claimed.</summary>
    public static bool AllClaimed()
    {
        if (BalloonStates.Count < FloorCount) return false;
        foreach (bool claimed in BalloonStates)
            if (!claimed) return false;
        return FloorCount > 0;
    }

    /// <summary>Begins a fresh run: full balloons, score 0, nothing claimed, the window's guide to play again.</summary>
    public static void StartBalloon()
    {
        LocalData.BalloonNum = FullBalloons;
        LocalData.BalloonScore = 0;
        LocalData.BalloonState = "";
        LocalData.BalloonShowGuide = false;
        BalloonStates = Enumerable.Repeat(false, FloorCount).ToList();
        GameData.currShowBalloonMainScore = GameData.currShowBalloonScoreIn = LocalData.BalloonScore;
        GameData.currShowBalloonMainNum = GameData.currShowBalloonNumIn = LocalData.BalloonNum;
        EventSystem.SendMessage(BalloonChange, [false]);
    }

    /// <summary>Every floor claimed before the time is up: the run ends at once and the next one may be offered.</summary>
    public static void EndEarly()
    {
        LocalData.BalloonEnable = false;
        LocalData.BalloonEndTime = "";
        StartBalloon();
    }

    // ---- level results ----

    /// <summary>A won level: one score up; a floor score refills the balloons; a floor reached first is logged.</summary>
    public static void BalloonWin()
    {
        LocalData.BalloonScore = LocalData.BalloonScore + 1;
        int score = LocalData.BalloonScore;
        if (BalloonIsFloor(score)) LocalData.BalloonNum = FullBalloons;
        for (int id = FloorCount; id >= 1; id--)
        {
            int condition = Floor(id).Condition;
            if (score < condition) continue;
            if (GameData.currShowBalloonMainScore < condition) LogEvent("Ballon_Reach", id.ToString(CultureInfo.InvariantCulture));
            break;
        }
    }

    /// <summary>A lost level: one balloon bursts; with none left the crab falls to the last floor and gets three again.</summary>
    public static void BalloonFail()
    {
        LocalData.BalloonNum = LocalData.BalloonNum - 1;
        if (LocalData.BalloonNum > 0) return;
        LocalData.BalloonScore = GetBalloonLastFloor(LocalData.BalloonScore);
        LocalData.BalloonNum = FullBalloons;
        isBalloonDownFloor = true;
    }

    // ---- floor arithmetic ----

    /// <summary>Score 0 (the ground) or a floor's condition.</summary>
    public static bool BalloonIsFloor(int score)
    {
        if (score == 0) return true;
        for (int id = 1; id <= FloorCount; id++)
            if (Floor(id).Condition == score) return true;
        return false;
    }

    /// <summary>The highest floor condition not above the score; 0 below the first floor.</summary>
    public static int GetBalloonLastFloor(int score)
    {
        for (int id = FloorCount; id >= 1; id--)
        {
            int condition = Floor(id).Condition;
            if (condition <= score) return condition;
        }
        return 0;
    }

    /// <summary>The home gauge: the part of the way from the floor reached to the next one (1 at the top).</summary>
    public static float GetBalloonScoreInterval(int score)
    {
        int k = 0;
        for (int id = FloorCount; id >= 1; id--)
        {
            if (Floor(id).Condition > score) continue;
            k = id;
            break;
        }
        if (k == 0) return FloorCount == 0 ? 0 : (float)score / Floor(1).Condition;
        if (k == FloorCount) return 1;
        int from = Floor(k).Condition, to = Floor(k + 1).Condition;
        return (float)(score - from) / (to - from);
    }

    /// <summary>The window's climb height of a score: each floor's segment is a tenth, the top is 1, the ground 0.</summary>
    public static float GetProgressValue(int score)
    {
        int count = FloorCount;
        if (count == 0 || score <= 0) return 0;
        if (score >= TopScore) return 1;
        int previous = 0;
        for (int k = 1; k <= count; k++)
        {
            int condition = Floor(k).Condition;
            if (score <= condition)
                return (float)(k - 1) / count + (float)(score - previous) / (condition - previous) / count;
            previous = condition;
        }
        return 1;
    }

    // ---- pay-outs ----

    /// <summary>Claims one reached floor: the reward granted, the flag set and saved. Null when it is not claimable.</summary>
    public static List<ItemData>? ClaimFloor(int floorId)
    {
        if (floorId < 1 || floorId > FloorCount || IsClaimed(floorId)) return null;
        var floor = Floor(floorId);
        if (LocalData.BalloonScore < floor.Condition) return null;
        var items = ItemUtil.GetItemDatasByProductStr(floor.Reward) ?? new List<ItemData>();
        EnsureStates();
        BalloonStates[floorId - 1] = true;
        SaveBalloonStates();
        ItemUtil.AddItem(items);
        LogEvent("Ballon_Reward", floorId.ToString(CultureInfo.InvariantCulture));
        return items;
    }

    /// <summary>
    /// The end of a run whose time is up: switched off, the end time cleared, every reached and unclaimed floor paid
    /// at once (merged into one list, granted here), and every floor marked claimed and saved in the same step.
    /// </summary>
    public static List<ItemData> FinishRun()
    {
        LocalData.BalloonEnable = false;
        LocalData.BalloonEndTime = "";
        EventSystem.SendMessage(UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        EnsureStates();
        var merged = new List<ItemData>();
        int score = LocalData.BalloonScore;
        for (int id = 1; id <= FloorCount; id++)
        {
            var floor = Floor(id);
            if (score < floor.Condition || BalloonStates[id - 1]) continue;
            foreach (var item in ItemUtil.GetItemDatasByProductStr(floor.Reward) ?? [])
                ItemUtil.AddItemToList(item.ItemId, item.ItemNum, merged);
            LogEvent("Ballon_Reward", id.ToString(CultureInfo.InvariantCulture));
        }
        for (int i = 0; i < BalloonStates.Count; i++) BalloonStates[i] = true;
        SaveBalloonStates();
        ItemUtil.AddItem(merged);
        return merged;
    }

    private static void EnsureStates()
    {
        while (BalloonStates.Count < FloorCount) BalloonStates.Add(false);
    }

    /// <summary>Puts the statics back as a new run of the program has them (tests).</summary>
    public static void Reset()
    {
        Ballon_Unlock_Level = int.MaxValue;
        BalloonStates = new List<bool>();
        isBalloonDownFloor = false;
        LogEvent = DefaultLog;
    }
}
