using System.Globalization;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The inventory: every grant and spend of an item goes through here, and so do the item lists of the tables and
/// saved values (reward strings "id_count|id_count", product strings "key_id_count|...") and the amount texts of
/// items. It keeps no state: the amounts live in <see cref="LocalData"/>, the meaning of an id in the table "Item".
/// Granting and showing are separate steps: grant here, then open a reward popup that only displays. Game thread only.
/// </summary>
public static class ItemUtil
{
    public const int Coin = 1;
    public const int Star = 2;
    public const int MergeEnergy = 7;
    public const int SmallMergeEnergy = 12;
    public const int OneLife = 40001;

    public const int TypePlain = 1;
    public const int TypeBooster = 2;
    public const int TypeUnlimitedBooster = 3;
    public const int TypeLives = 4;
    public const int TypeUnlimitedLives = 5;
    public const int TypeTimed = 6;

    /// <summary>Sent with no arguments after every grant and spend, once the amount is saved.</summary>
    public const string ItemChangeMessage = "ItemChange";

    // ---- granting and spending ----

    /// <summary>
    /// Grants <paramref name="count"/> units of one item, saves it, sends "ItemChange" and logs the item's gain event.
    /// An amount stops at the largest count rather than wrapping round. An id without a row (other than coins, stars
    /// and the two energies) or a negative count is refused with an error and changes nothing.
    /// </summary>
    public static void AddItem(int itemId, int count)
    {
        if (count < 0)
        {
            Log.Error($"ItemUtil.AddItem: item {itemId} with the negative count {count.ToString(CultureInfo.InvariantCulture)}; nothing changed");
            return;
        }
        ItemVo? row = null;
        switch (itemId)
        {
            case Coin: LocalData.GoldCoin = Saturating.Add(LocalData.GoldCoin, count); break;
            case Star: LocalData.StarCount = Saturating.Add(LocalData.StarCount, count); break;
            case MergeEnergy: LocalData.NewMergeItemNum = Saturating.Add(LocalData.NewMergeItemNum, count); break;
            case SmallMergeEnergy: LocalData.Merge3ItemNum = Saturating.Add(LocalData.Merge3ItemNum, count); break;
            default:
                row = RowOf(itemId, nameof(AddItem));
                if (row == null) return;
                AddToRow(row, itemId, count);
                break;
        }
        EventSystem.SendMessage(ItemChangeMessage, EventSystem.EmptyArgs);
        LogGain(itemId, count, row);
    }

    /// <summary>Grants every entry of the list in order, each as its own <see cref="AddItem(int, int)"/>.</summary>
    public static void AddItem(IReadOnlyList<ItemData>? itemDatas)
    {
        if (itemDatas == null) return;
        for (int i = 0; i < itemDatas.Count; i++) AddItem(itemDatas[i].ItemId, itemDatas[i].ItemNum);
    }

    /// <summary>
    /// Spends <paramref name="count"/> units of one item, sends "ItemChange" and logs the spend event. It does not check
    /// the balance (<see cref="TrySpend"/> does), but a balance never goes below zero.
    /// </summary>
    public static void ReduceItem(int itemId, int count)
    {
        switch (itemId)
        {
            case Star: LocalData.StarCount = Less(LocalData.StarCount, count); break;
            case Coin: LocalData.GoldCoin = Less(LocalData.GoldCoin, count); break;
            case MergeEnergy: LocalData.NewMergeItemNum = Less(LocalData.NewMergeItemNum, count); break;
            case SmallMergeEnergy: LocalData.Merge3ItemNum = Less(LocalData.Merge3ItemNum, count); break;
            default:
                var row = RowOf(itemId, nameof(ReduceItem));
                if (row == null) return;
                SpendFromEntry(row, itemId, count);
                break;
        }
        EventSystem.SendMessage(ItemChangeMessage, EventSystem.EmptyArgs);
        LogSpend(itemId, count);
    }

    /// <summary>
    /// Spends only when enough is held: true when <paramref name="count"/> (above 0) units were spent through
    /// <see cref="ReduceItem"/>, false (nothing changed, nothing logged) when the balance is short. Lives and timed
    /// periods are not counted stock and are never spent here.
    /// </summary>
    public static bool TrySpend(int itemId, int count)
    {
        if (count <= 0 || GetCount(itemId) < count) return false;
        ReduceItem(itemId, count);
        return true;
    }

    /// <summary>
    /// The counted stock of an item: coins, stars, the energies, or the <c>ItemNum</c> of its inventory entry (the
    /// booster's shared entry for boosters). 0 for lives and unlimited periods, which are not stock, and for an id
    /// without a row.
    /// </summary>
    public static int GetCount(int itemId)
    {
        switch (itemId)
        {
            case Coin: return LocalData.GoldCoin;
            case Star: return LocalData.StarCount;
            case MergeEnergy: return LocalData.NewMergeItemNum;
            case SmallMergeEnergy: return LocalData.Merge3ItemNum;
        }
        if (!ItemCFG.items.TryGetValue(itemId, out var row) || row.Type is TypeUnlimitedBooster or TypeLives or TypeUnlimitedLives) return 0;
        var entry = IsBoosterType(row.Type) ? FindEntry(LocalData.ItemDatas, row.SubType) : FindEntry(LocalData.ItemDatas, itemId);
        return entry?.ItemNum ?? 0;
    }

    /// <summary>
    /// The booster entry the item stands for: the first inventory entry keyed by the row's <c>SubType</c>, or none.
    /// An id without a row is an error.
    /// </summary>
    public static ItemData? GetGameItemData(int itemId)
    {
        var row = RowOf(itemId, nameof(GetGameItemData));
        return row == null ? null : FindEntry(LocalData.ItemDatas, row.SubType);
    }

    /// <summary>The first inventory entry keyed by <paramref name="itemId"/>, or none.</summary>
    public static ItemData? GetItemData(int itemId) => FindEntry(LocalData.ItemDatas, itemId);

    /// <summary>True for the timed kinds 3, 5 and 6, whose amounts are durations.</summary>
    public static bool IsInfiniteItem(int itemType) =>
        itemType == TypeUnlimitedBooster || itemType == TypeUnlimitedLives || itemType == TypeTimed;

    // a balance after a spend: never below zero, and a negative spend adds nothing
    private static int Less(int balance, int count) => count <= 0 ? balance : Math.Max(0, Saturating.Add(balance, -count));

    private static bool IsBoosterType(int type) => type == TypeBooster || type == TypeUnlimitedBooster;

    private static void AddToRow(ItemVo row, int itemId, int count)
    {
        var now = DataServices.PhoneNow();
        switch (row.Type)
        {
            case TypeLives:
                LocalData.Life = Saturating.Add(LocalData.Life, count);
                LifeSystem.Instance?.CheckLife();
                return;
            case TypeUnlimitedLives:
                LocalData.LifeTime = Extend(LocalData.LifeTime, now, count, row.Value);
                LifeSystem.Instance?.CheckLife();
                return;
        }
        var list = LocalData.ItemDatas;
        if (row.Type == TypeBooster) Grow(TakeOrAdd(list, row.SubType), count);
        else if (row.Type == TypeUnlimitedBooster)
        {
            var entry = TakeOrAdd(list, row.SubType);
            entry.Time = Extend(entry.Time, now, count, row.Value);
        }
        else Grow(TakeOrAdd(list, itemId), count);
        LocalData.ItemDatas = list;
    }

    private static void Grow(ItemData entry, int count) => entry.ItemNum = Saturating.Add(entry.ItemNum, count);

    private static void SpendFromEntry(ItemVo row, int itemId, int count)
    {
        var list = LocalData.ItemDatas;
        var entry = IsBoosterType(row.Type) ? FindEntry(list, row.SubType) : FindEntry(list, itemId);
        if (entry == null) return;
        entry.ItemNum = Less(entry.ItemNum, count);
        // an entry that still carries an unlimited period keeps it: only the stock is gone
        if (entry.ItemNum <= 0)
        {
            if (entry.Time > DataServices.PhoneNow().Ticks) entry.ItemNum = 0;
            else list.Remove(entry);
        }
        LocalData.ItemDatas = list;
    }

    /// <summary>A new end: the later of now and the old end, plus count × minutes; never past the calendar's end.</summary>
    internal static long Extend(long endTicks, DateTime now, int count, int minutesEach)
    {
        long from = Math.Max(endTicks, now.Ticks);
        long add = (long)count * minutesEach * TimeSpan.TicksPerMinute;
        long max = DateTime.MaxValue.Ticks;
        if (add > 0 && from > max - add) return max;
        return Math.Max(0, from + add);
    }

    private static ItemData TakeOrAdd(List<ItemData> list, int key)
    {
        var entry = FindEntry(list, key);
        if (entry != null) return entry;
        entry = new ItemData { ItemId = key };
        list.Add(entry);
        return entry;
    }

    private static ItemData? FindEntry(List<ItemData> list, int key)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].ItemId == key) return list[i];
        return null;
    }

    private static ItemVo? RowOf(int itemId, string operation)
    {
        if (ItemCFG.items.TryGetValue(itemId, out var row)) return row;
        Log.Error($"ItemUtil.{operation}: item {itemId} has no row in the table Item; nothing changed");
        return null;
    }

    // ---- analytics ----

    private static void LogGain(int itemId, int count, ItemVo? row)
    {
        var word = EventWord(itemId);
        if (word == null) return;
        // the timed kinds report the minutes granted
        int value = IsTimedFamily(itemId) ? count * (row?.Value ?? 0) : count;
        FireBaseManager.Instance?.LogEvent(word + "_Get", value);
    }

    private static void LogSpend(int itemId, int count)
    {
        var word = EventWord(itemId);
        if (word == null) return;
        // coins and stars report the amount; everything else the level it was used on
        FireBaseManager.Instance?.LogEvent(word + "_Use", itemId is Coin or Star ? count : LocalData.GameLevel);
    }

    /// <summary>The analytics word of an item ("Coin", "Rocket", "UnlimitedLife" ...), or none for items that log nothing.</summary>
    public static string? EventWord(int itemId) => itemId switch
    {
        Coin => "Coin",
        Star => "Star",
        20005 => "Rocket",
        20006 => "BonusTime",
        20001 => "StarWand",
        20002 => "MagicHat",
        20003 => "TimeFreeze",
        20004 => "Shuffle",
        OneLife => "Life",
        >= 34000 and <= 34999 => "UnlimitedRocket",
        >= 35000 and <= 35999 => "UnlimitedBonusTime",
        >= 50000 and <= 50999 => "UnlimitedLife",
        _ => null,
    };

    private static bool IsTimedFamily(int itemId) => itemId is >= 34000 and <= 35999 or >= 50000 and <= 50999;

    // ---- item lists as text ----

    /// <summary>
    /// Parses a reward string ("1_100|20005_2") into a new list of the entries that read well: an entry that is not two
    /// integers joined by "_", or whose count is negative, is logged with the text and left out; empty entries are
    /// skipped. An empty text is logged and gives null.
    /// </summary>
    public static List<ItemData>? GetItemDatas(string? rewardsStr)
    {
        if (string.IsNullOrEmpty(rewardsStr))
        {
            Log.Error("reward string is empty; no items");
            return null;
        }
        var list = new List<ItemData>();
        foreach (var entry in rewardsStr.Split('|'))
        {
            if (entry.Length == 0) continue;
            if (!TryReadPair(entry, 0, out var id, out var count))
                Log.Error($"reward string '{rewardsStr}': entry '{entry}' is not id_count; left out");
            else if (count < 0)
                Log.Error($"reward string '{rewardsStr}': entry '{entry}' has a negative count; left out");
            else list.Add(new ItemData { ItemId = id, ItemNum = count });
        }
        return list;
    }

    /// <summary>Adds <paramref name="itemNum"/> to the list's first entry of that id, or appends a new entry.</summary>
    public static void AddItemToList(int itemId, int itemNum, List<ItemData> itemDatas)
    {
        var entry = FindEntry(itemDatas, itemId);
        if (entry != null) entry.ItemNum += itemNum;
        else itemDatas.Add(new ItemData { ItemId = itemId, ItemNum = itemNum });
    }

    /// <summary>
    /// Merges a reward string into a list: each valid entry adds to the entry of its id (the last one, when the list
    /// holds an id twice) or is appended; a bad entry is logged as "reward Error: " + the entry and skipped.
    /// </summary>
    public static void AddItemToList(string? rewardsStr, List<ItemData> itemDatas)
    {
        var byId = new Dictionary<int, ItemData>();
        foreach (var e in itemDatas) byId[e.ItemId] = e;
        if (string.IsNullOrEmpty(rewardsStr)) return;
        foreach (var entry in rewardsStr.Split('|'))
        {
            if (entry.Length == 0) continue;
            if (!TryReadPair(entry, 0, out var id, out var count))
            {
                Log.Error("reward Error: " + entry);
                continue;
            }
            if (byId.TryGetValue(id, out var existing)) existing.ItemNum += count;
            else
            {
                var added = new ItemData { ItemId = id, ItemNum = count };
                itemDatas.Add(added);
                byId[id] = added;
            }
        }
    }

    /// <summary>
    /// Parses a product reward string ("9_1_100|2_20005_2": key, id, count) into a new list in string order, empty
    /// entries skipped, duplicate ids kept apart. An entry with fewer than three fields or an id or count that is not
    /// an integer fails the parse: logged, null.
    /// </summary>
    public static List<ItemData>? GetItemDatasByProductStr(string? productStr) => GetItemDatasByProductStr(productStr, false);

    /// <inheritdoc cref="GetItemDatasByProductStr(string)"/>
    /// <param name="isDouble">Every count doubled.</param>
    public static List<ItemData>? GetItemDatasByProductStr(string? productStr, bool isDouble) =>
        ParseLenientList(productStr, 1, isDouble, "product string");

    /// <summary>
    /// Parses a reward string (id, count) into a new list, empty entries skipped, counts doubled when
    /// <paramref name="isDouble"/>; an entry with too few fields or a field that is not an integer fails: logged, null.
    /// </summary>
    public static List<ItemData>? GetItemDatasByProductStr2(string? productStr, bool isDouble) =>
        ParseLenientList(productStr, 0, isDouble, "reward string");

    /// <summary>
    /// Merges a list into a reward string: each entry adds its count to every parsed entry of its id or is appended.
    /// A text that does not parse keeps its well-formed entries (the bad ones are logged), so nothing is lost twice.
    /// </summary>
    public static string SetItemDatasToProductStr(IReadOnlyList<ItemData> itemDatas, string? itemStr)
    {
        var parsed = GetItemDatasByProductStr2(itemStr, false);
        if (parsed == null)
        {
            parsed = new List<ItemData>();
            AppendEach(itemStr, parsed);
        }
        foreach (var item in itemDatas)
        {
            bool found = false;
            foreach (var p in parsed)
            {
                if (p.ItemId != item.ItemId) continue;
                p.ItemNum += item.ItemNum;
                found = true;
            }
            if (!found) parsed.Add(new ItemData { ItemId = item.ItemId, ItemNum = item.ItemNum });
        }
        return ToRewardString(parsed);
    }

    /// <summary>A list as a reward string: "id_count" entries joined by "|"; an empty list is the empty text.</summary>
    public static string ToRewardString(IReadOnlyList<ItemData> itemDatas)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < itemDatas.Count; i++)
        {
            if (i > 0) sb.Append('|');
            sb.Append(itemDatas[i].ItemId.ToString(CultureInfo.InvariantCulture)).Append('_')
              .Append(itemDatas[i].ItemNum.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The first product row, in table order, whose store product id is exactly <paramref name="productId"/>, or none.</summary>
    public static ProductVo? GetProductVoByProductID(string? productId)
    {
        foreach (var row in ProductCFG.items.Values)
            if (string.Equals(row.ProductId, productId, StringComparison.Ordinal)) return row;
        return null;
    }

    private static List<ItemData>? ParseLenientList(string? text, int idField, bool isDouble, string what)
    {
        var list = new List<ItemData>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var entry in text.Split('|'))
        {
            if (entry.Length == 0) continue;
            if (!TryReadPair(entry, idField, out var id, out var count))
            {
                Log.Error($"{what} '{text}': entry '{entry}' is not {(idField == 0 ? "id_count" : "key_id_count")}; no items");
                return null;
            }
            if (count < 0)
            {
                Log.Error($"{what} '{text}': entry '{entry}' has a negative count; left out");
                continue;
            }
            list.Add(new ItemData { ItemId = id, ItemNum = isDouble ? Saturating.Multiply(count, 2) : count });
        }
        return list;
    }

    // keeps what reads, for a text that failed the strict parse
    private static void AppendEach(string? text, List<ItemData> list)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var entry in text.Split('|'))
        {
            if (entry.Length == 0) continue;
            if (TryReadPair(entry, 0, out var id, out var count)) list.Add(new ItemData { ItemId = id, ItemNum = count });
        }
    }

    /// <summary>
    /// Reads the id at <paramref name="idField"/> and the count after it. A reward entry (field 0) has exactly two
    /// fields; a product entry (field 1) at least three, its key never read.
    /// </summary>
    private static bool TryReadPair(string entry, int idField, out int id, out int count)
    {
        id = count = 0;
        var fields = entry.Split('_');
        if (idField == 0 ? fields.Length != 2 : fields.Length < idField + 2) return false;
        return TryInt(fields[idField], out id) && TryInt(fields[idField + 1], out count);
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    // ---- amount texts ----

    /// <summary>
    /// The display text of an amount: a duration of <paramref name="scaleNum"/> × the row's minutes for the timed kinds
    /// (the count is not read); otherwise the count × <paramref name="scaleNum"/>, bare for plain items and after "x"
    /// for the rest; the empty text without a count.
    /// </summary>
    public static string GetNumStr(ItemVo itemVo, string? num, int scaleNum)
    {
        if (IsInfiniteItem(itemVo.Type)) return GetMinStr(scaleNum * itemVo.Value);
        if (num == null) return "";
        if (!TryInt(num.Trim(), out var n))
        {
            Log.Error($"item {itemVo.Id}: amount '{num}' is not an integer");
            return "";
        }
        n *= scaleNum;
        var text = n.ToString(CultureInfo.InvariantCulture);
        return itemVo.Type == TypePlain ? text : "x" + text;
    }

    /// <summary>A duration in minutes: "45m" below an hour, else "2h" or "1h30m"; no spaces.</summary>
    public static string GetMinStr(int minTime) => FormatMinutes(minTime, "m");

    internal static string FormatMinutes(int minutes, string shortUnit)
    {
        if (minutes < 60) return minutes.ToString(CultureInfo.InvariantCulture) + shortUnit;
        int h = minutes / 60, m = minutes % 60;
        var text = h.ToString(CultureInfo.InvariantCulture) + "h";
        return m == 0 ? text : text + m.ToString(CultureInfo.InvariantCulture) + "m";
    }
}
