using System.Globalization;
using System.Text;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The battle pass's rules. A season runs on the phone's corrected local clock; every won level inside it adds points
/// that climb 31 pass levels, each with a free and a premium reward; past the last level each further block of points
/// opens an endless box for buyers of the premium track. A season the player took part in ends with a summary that
/// pays what is unclaimed; the next season follows without a gap.
/// </summary>
public static class BattlePassDataUtil
{
    public const int ActivityId = 1001;
    public const int UnlockLevel = 30;
    public const string FinishPrefKey = "BattlepassFinish";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";
    public const string UpdateBPActiveBtn = "UpdateBPActiveBtn";
    public const string BattlePassViewInit = "BattlePassViewInit";

    /// <summary>The product row of the premium track.</summary>
    public const int PremiumProductRow = 20004;
    private const int ItemKind = 1;

    /// <summary>The analytics seam: event name and value.</summary>
    public static Action<string, string> LogEvent { get; set; } = DefaultLog;

    /// <summary>The endless-box draw: an integer from 0 to 99.</summary>
    public static Func<int> DrawPercent { get; set; } = DefaultDraw;

    /// <summary>The team membership's gold-name refresh.</summary>
    public static Action UpdateMemberGoldName { get; set; } = static () => Neighbours.Teams.UpdateMemberGoldName();

    private static void DefaultLog(string name, string value) => FireBaseManager.Instance?.LogEvent(name, value);

    private static int DefaultDraw() => Random.Shared.Next(0, 100);

    /// <summary>The network-corrected local time.</summary>
    public static DateTime Now => DataServices.PhoneNow();

    // ---- the level table ----

    public static int LevelCount => BattlePassCFG.items.Count;

    /// <summary>Pass level <paramref name="id"/>; a missing row is a broken installation.</summary>
    public static BattlePassVo Level(int id) =>
        BattlePassCFG.items.TryGetValue(id, out var row) ? row : throw new InvalidDataException($"BattlePass row {id} is missing");

    /// <summary>cum(level): the points needed to unlock the level after it; 0 for level 0 or below.</summary>
    public static int GetBattlePassNeedItem(int level)
    {
        int sum = 0;
        for (int k = 1; k <= Math.Min(level, LevelCount); k++) sum += Level(k).Condition;
        return sum;
    }

    /// <summary>The highest unlocked level for a point count: level k unlocks at cum(k − 1).</summary>
    public static int GetBattlePassLevelByCollectNum(int num)
    {
        int sum = 0;
        for (int k = 1; k <= LevelCount; k++)
        {
            sum += Level(k).Condition;
            if (num < sum) return k;
        }
        return LevelCount;
    }

    public static int GetBattlePassLevelCur() => GetBattlePassLevelByCollectNum(LocalData.BattlePassItemNum);

    /// <summary>The progress from the level a count reached towards the next one; above 1 at the last level.</summary>
    public static float GetBattlePassSliderValue(int num)
    {
        int level = GetBattlePassLevelByCollectNum(num);
        return (float)(num - GetBattlePassNeedItem(level - 1)) / Level(level).Condition;
    }

    /// <summary>The home button ring's value when the count goes from oldNum to newNum; full on a gained level or a ready endless box.</summary>
    public static float GetBPMainSliderValue(int newNum, int oldNum, out bool isFull)
    {
        int newLevel = GetBattlePassLevelByCollectNum(newNum);
        int oldLevel = GetBattlePassLevelByCollectNum(oldNum);
        if (newLevel > oldLevel)
        {
            isFull = true;
            return 1f;
        }
        int p = newNum - GetBattlePassNeedItem(newLevel - 1);
        int condition = Level(newLevel).Condition;
        isFull = oldLevel == GlobalUtil.BattlePass_Count && p >= condition;
        return Math.Min(1f, (float)p / condition);
    }

    // ---- the season ----

    /// <summary>The player's season is switched on and now lies inside its window.</summary>
    public static bool IsBattlePassOpen()
    {
        var now = Now;
        return LocalData.BattlePassEnable && GlobalUtil.BattlePassIssueStart <= now && now < GlobalUtil.BattlePassIssueEnd;
    }

    /// <summary>
    /// The home entry's refresh: the season window (rolled forward by whole seasons unless a summary is pending), the
    /// pending summary, the season-end event once per season, and the claim flags.
    /// </summary>
    public static void LoadBattlePassStates()
    {
        var now = Now;
        var row = DataServices.ActivityRow(ActivityId);
        DateTime start;
        bool fromKey = LocalData.BattlePassKey.Length > 0 && LocalData.GameLevel > UnlockLevel;
        if (fromKey) start = GlobalUtil.GetDateTimeFromStr(LocalData.BattlePassKey, '/');
        else
        {
            start = GlobalUtil.GetDateTimeFromStr(row.StartTime, '/');
            LocalData.BattlePassKey = DateUtil.GetStrFromDateTime(start);
        }
        var end = start.AddDays(row.DurationTime);
        if (fromKey) LocalData.BattlePassShowFinish = !(start < now && now < end) && LocalData.BattlePassEnable;

        if (now > end && !LocalData.BattlePassShowFinish)
        {
            int days = (int)(now - end).TotalDays;
            start = end.AddDays(row.DurationTime * (days / row.DurationTime));
            end = start.AddDays(row.DurationTime);
            LocalData.BattlePassKey = DateUtil.GetStrFromDateTime(start);
            LocalData.BattlePassEnable = false;
        }
        GlobalUtil.BattlePassIssueStart = start;
        GlobalUtil.BattlePassIssueEnd = end;

        var prefs = FrameworkServices.Preferences;
        if (prefs.GetInt(FinishPrefKey) == 0 && now >= end)
        {
            prefs.SetInt(FinishPrefKey, 1);
            LogEvent("BattlePass_FinishLevel", GetBattlePassLevelByCollectNum(LocalData.BattlePassItemNum).ToString(CultureInfo.InvariantCulture));
        }
        GlobalUtil.BattlePassStates = ReadFlags(LocalData.BattlePassState);
    }

    /// <summary>The 62 claim flags of a saved text: a piece counts as claimed only when it reads as 1.</summary>
    public static List<bool> ReadFlags(string text)
    {
        int count = 2 * GlobalUtil.BattlePass_Count;
        var pieces = text.Length == 0 ? [] : text.Split(',');
        var flags = new List<bool>(count);
        for (int j = 0; j < count; j++)
            flags.Add(j < pieces.Length && int.TryParse(pieces[j], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v == 1);
        return flags;
    }

    /// <summary>Writes the claim flags as "1," or "0," each.</summary>
    public static void SaveBattlePassStates()
    {
        var text = new StringBuilder(GlobalUtil.BattlePassStates.Count * 2);
        foreach (bool claimed in GlobalUtil.BattlePassStates) text.Append(claimed ? "1," : "0,");
        LocalData.BattlePassState = text.ToString();
    }

    public static bool FreeClaimed(int level) => Flag(2 * level - 2);

    public static bool PaidClaimed(int level) => Flag(2 * level - 1);

    private static bool Flag(int index) => index >= 0 && index < GlobalUtil.BattlePassStates.Count && GlobalUtil.BattlePassStates[index];

    /// <summary>Starts the player's season: switched on, not bought, no points, nothing claimed.</summary>
    public static void StartBattlePass()
    {
        LocalData.BattlePassEnable = true;
        LocalData.BattlePassActivate = false;
        LocalData.BattlePassItemNum = 0;
        GameData.currShowBattlePass = 0;
        GameData.currShowBattlePassInBP = 0;
        LocalData.BattlePassState = "";
        FrameworkServices.Preferences.SetInt(FinishPrefKey, 0);
        var flags = GlobalUtil.BattlePassStates;
        int count = 2 * GlobalUtil.BattlePass_Count;
        for (int i = 0; i < flags.Count; i++) flags[i] = false;
        while (flags.Count < count) flags.Add(false);
    }

    /// <summary>Ends the player's season after its summary; the next home entry moves the window to now.</summary>
    public static void BattlePassOver()
    {
        LocalData.BattlePassKey = "";
        LocalData.BattlePassState = "";
        LocalData.BattlePassShowFinish = false;
        LocalData.BattlePassItemNum = 0;
        GameData.currShowBattlePass = 0;
        LocalData.BattlePassEnable = false;
        EventSystem.SendMessage(UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        UpdateMemberGoldName();
    }

    /// <summary>The gold name: the level-1 premium reward was claimed and the season runs.</summary>
    public static bool BattlePassGlodName()
    {
        var now = Now;
        return LocalData.BattlePassEnable && GlobalUtil.BattlePassStates.Count > 1 && GlobalUtil.BattlePassStates[1] &&
               GlobalUtil.BattlePassIssueStart < now && now < GlobalUtil.BattlePassIssueEnd;
    }

    /// <summary>Whole days left in the season, not below 0.</summary>
    public static int DaysLeft() => Math.Max(0, (int)(GlobalUtil.BattlePassIssueEnd - Now).TotalDays);

    // ---- counts ----

    /// <summary>Rewards claimable now, on the home button's shown count (isCur) or the saved points, with ready endless boxes.</summary>
    public static int GetBattlePassRewardCanGet(bool isCur)
    {
        int points = LocalData.BattlePassItemNum;
        int level = GetBattlePassLevelByCollectNum(isCur ? GameData.currShowBattlePass : points);
        bool bought = LocalData.BattlePassActivate;
        int count = 0;
        for (int k = 1; k <= Math.Min(level, GlobalUtil.BattlePassStates.Count); k++)
        {
            if (!FreeClaimed(k)) count++;
            if (bought && !PaidClaimed(k)) count++;
        }
        count += EndlessBoxesReady();
        return count;
    }

    /// <summary>Endless boxes ready: with the premium track, one per `Condition` of the last level past cum(N), plus one.</summary>
    public static int EndlessBoxesReady()
    {
        if (!LocalData.BattlePassActivate || LevelCount == 0) return 0;
        int points = LocalData.BattlePassItemNum;
        int total = GetBattlePassNeedItem(LevelCount);
        return points >= total ? (points - total) / Level(LevelCount).Condition + 1 : 0;
    }

    // ---- unclaimed rewards ----

    /// <summary>
    /// Collects the unclaimed rewards of the unlocked levels: free ones into <see cref="GlobalUtil.battlePassNormalRewards"/>,
    /// free and premium together into <see cref="GlobalUtil.battlePassAllRewards"/>. Counted on the saved points, so
    /// levels won since the track window last closed are paid too.
    /// </summary>
    public static void GetBattlePassRewards()
    {
        int level = GetBattlePassLevelByCollectNum(LocalData.BattlePassItemNum);
        var normal = GlobalUtil.battlePassNormalRewards;
        var all = GlobalUtil.battlePassAllRewards;
        normal.Clear();
        all.Clear();
        normal[ItemKind] = new List<string>();
        all[ItemKind] = new List<string>();
        int flagCount = 2 * GlobalUtil.BattlePass_Count;
        for (int k = 1; k <= level && 2 * k - 1 < flagCount && k <= LevelCount; k++)
        {
            var row = Level(k);
            if (!FreeClaimed(k)) Merge(normal[ItemKind], row.RewardNormal);
            if (!PaidClaimed(k))
            {
                if (row.PrizeType == 1) AddToDic(row.RewardPaid);
                else if (row.PrizeType == 2)
                    foreach (var entry in row.RewardPaid.Split('|')) AddToDic(entry);
            }
        }
        foreach (var entry in normal[ItemKind]) AddToDic(entry);
        normal[ItemKind] = CombineTimeItem(normal[ItemKind]);
        all[ItemKind] = CombineTimeItem(all[ItemKind]);
    }

    /// <summary>Runs <see cref="GetBattlePassRewards"/>; true when something is left to pay (the premium list when bought).</summary>
    public static bool HaveBattlePassRewards()
    {
        GetBattlePassRewards();
        var map = LocalData.BattlePassActivate ? GlobalUtil.battlePassAllRewards : GlobalUtil.battlePassNormalRewards;
        return map.TryGetValue(ItemKind, out var list) && list.Count > 0;
    }

    /// <summary>Merges one reward entry into the unclaimed free and premium list, adding counts of the same item.</summary>
    public static void AddToDic(string entry)
    {
        var all = GlobalUtil.battlePassAllRewards;
        if (!all.TryGetValue(ItemKind, out var list)) all[ItemKind] = list = new List<string>();
        Merge(list, entry);
    }

    private static void Merge(List<string> list, string entry)
    {
        var e = Entry.Parse(entry);
        for (int i = 0; i < list.Count; i++)
        {
            var other = Entry.Parse(list[i]);
            if (other.Id != e.Id) continue;
            list[i] = new Entry(other.Kind, e.Id, checked(other.Count + e.Count)).ToString();
            return;
        }
        list.Add(entry);
    }

    /// <summary>
    /// Folds timed items of one `CombineTime` kind into one entry counted in minutes of that item, removing the folded
    /// entries from <paramref name="entries"/>; the result is ordered by item id.
    /// </summary>
    public static List<string> CombineTimeItem(List<string> entries)
    {
        var result = new List<string>();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = Entry.Parse(entries[i]);
            var item = ItemRow(e.Id);
            if (item.CombineTime <= 0)
            {
                result.Add(entries[i]);
                continue;
            }
            long total = (long)e.Count * item.Value;
            for (int j = entries.Count - 1; j > i; j--)
            {
                var later = Entry.Parse(entries[j]);
                var laterItem = ItemRow(later.Id);
                if (laterItem.CombineTime != item.CombineTime) continue;
                total += (long)later.Count * laterItem.Value;
                entries.RemoveAt(j);
            }
            result.Add(new Entry(e.Kind, item.CombineTime, checked((int)total)).ToString());
        }
        return result.OrderBy(static s => Entry.Parse(s).Id).ToList();
    }

    private static ItemVo ItemRow(int id) =>
        ItemCFG.items.TryGetValue(id, out var row) ? row : throw new InvalidDataException($"Item row {id} is missing");

    /// <summary>The reward entries of a "|"-joined reward text as items.</summary>
    public static List<ItemData> ToItems(IEnumerable<string> entries) =>
        entries.Where(static s => s.Length > 0).Select(static s => Entry.Parse(s)).Select(static e => new ItemData { ItemId = e.Id, ItemNum = e.Count }).ToList();

    // ---- endless boxes ----

    /// <summary>The box row of a draw r (0 to 99): the first whose running weight passes r, else row 1.</summary>
    public static BattlePassSafeVo DrawSafe(int r)
    {
        int sum = 0;
        for (int id = 1; id <= BattlePassSafeCFG.items.Count; id++)
        {
            if (!BattlePassSafeCFG.items.TryGetValue(id, out var row)) break;
            sum += row.Weight;
            if (sum > r) return row;
        }
        return BattlePassSafeCFG.items.TryGetValue(1, out var first) ? first : throw new InvalidDataException("BattlePassSafe row 1 is missing");
    }

    /// <summary>
    /// Opens one endless box when one is ready: lowers the points by the last level's `Condition`, draws the contents
    /// and grants them in the same step, so a box window that never opens loses nothing; null when none is ready.
    /// </summary>
    public static List<ItemData>? OpenEndlessBox()
    {
        if (EndlessBoxesReady() == 0) return null;
        LocalData.SpendBattlePassPoints(Level(LevelCount).Condition);
        var row = DrawSafe(DrawPercent());
        var items = ToItems(row.Reward.Split('|'));
        ItemUtil.AddItem(items);
        LogEvent("BattlePass_EndlessReward", "");
        return items;
    }

    /// <summary>
    /// Claims the free or premium reward of an unlocked level: sets and saves its flag and grants it in the same step;
    /// the windows only show what was granted. The lives maximum raises the lives to the new maximum when below and
    /// refreshes the gold name. Null when the reward is not claimable (locked, already claimed, premium not bought);
    /// otherwise the items granted (empty for the lives maximum and a caption-only reward).
    /// </summary>
    public static List<ItemData>? Claim(int level, bool premium)
    {
        if (level < 1 || level > LevelCount || level > GetBattlePassLevelCur()) return null;
        if (premium ? PaidClaimed(level) || !LocalData.BattlePassActivate : FreeClaimed(level)) return null;
        var flags = GlobalUtil.BattlePassStates;
        int index = premium ? 2 * level - 1 : 2 * level - 2;
        while (flags.Count < 2 * GlobalUtil.BattlePass_Count) flags.Add(false);
        flags[index] = true;
        SaveBattlePassStates();

        var row = Level(level);
        var items = new List<ItemData>();
        if (!premium) items = ToItems([row.RewardNormal]);
        else if (row.PrizeType is 1 or 2) items = ToItems(row.RewardPaid.Split('|'));
        ItemUtil.AddItem(items);
        if (premium && row.PrizeType == 3)
        {
            int max = GlobalUtil.GetMaxLive();
            if (LocalData.Life < max) LocalData.Life = max;
            UpdateMemberGoldName();
        }
        LogEvent(premium ? "BattlePass_BattlePassReward" : "BattlePass_NormalReward", row.Id.ToString(CultureInfo.InvariantCulture));
        return items;
    }

    /// <summary>
    /// Makes delivering the premium track's product switch the track on, whichever run or window the order was
    /// started in: a deferred payment or an order delivered after a restart is active too.
    /// </summary>
    public static void RegisterDelivery() => ProductDelivery.SetHook(PremiumProductRow, static _ => ActivatePremium());

    /// <summary>Switches the premium track on and tells the button and the track window.</summary>
    public static void ActivatePremium()
    {
        LocalData.BattlePassActivate = true;
        EventSystem.SendMessage(UpdateBPActiveBtn, EventSystem.EmptyArgs);
        EventSystem.SendMessage(BattlePassViewInit, EventSystem.EmptyArgs);
    }

    /// <summary>Puts the seams and run-time state back.</summary>
    public static void Reset()
    {
        LogEvent = DefaultLog;
        DrawPercent = DefaultDraw;
        UpdateMemberGoldName = static () => Neighbours.Teams.UpdateMemberGoldName();
        GlobalUtil.BattlePassStates = new List<bool>();
        GlobalUtil.BattlePassIssueStart = default;
        GlobalUtil.BattlePassIssueEnd = default;
        GlobalUtil.battlePassAllRewards.Clear();
        GlobalUtil.battlePassNormalRewards.Clear();
    }

    /// <summary>One reward entry "kind_id_count".</summary>
    public readonly record struct Entry(int Kind, int Id, int Count)
    {
        public static Entry Parse(string text)
        {
            var f = text.Split('_');
            if (f.Length < 3 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind) ||
                !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ||
                !int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                throw new InvalidDataException($"battle-pass reward '{text}' is not kind_id_count");
            return new Entry(kind, id, count);
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Kind}_{Id}_{Count}");
    }
}
