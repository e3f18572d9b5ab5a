using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>What one reward slot of a gift card shows: an item with its count, only a count, or nothing.</summary>
public readonly record struct GiftSlot(bool Shown, int ItemId, int Count, bool CountOnly)
{
    public static readonly GiftSlot Hidden = new(false, 0, 0, false);
}

/// <summary>The texts and reward slots of the fail carousel's cards, apart from any window.</summary>
public static class GiftCardText
{
    public const int SlotsPerPart = 4;
    public const string EndedKey = "2031013";
    public const string DaysKey = "2005007";

    /// <summary>The store's price, or "$" and the row's price when the store has none.</summary>
    public static string Price(ProductVo row, string? storePrice) => ShopCatalogue.PriceText(row, storePrice);

    /// <summary>
    /// The two rows of four slots of a card. Limited layout: part 1 slot 1 holds entry 0's count alone, slots 2 to 4
    /// entries 1 to 3; part 2 entries 4 to 7. Shop layout: part 1 entries 1 to 4, part 2 entries 5 to 8 and, in the
    /// first slot past the last entry, entry 0's count alone.
    /// </summary>
    public static (GiftSlot[] Part1, GiftSlot[] Part2) Slots(string product, bool limited)
    {
        var items = ItemUtil.GetItemDatasByProductStr(product) ?? [];
        var part1 = new GiftSlot[SlotsPerPart];
        var part2 = new GiftSlot[SlotsPerPart];
        int firstCount = items.Count > 0 ? items[0].ItemNum : 0;
        for (int k = 0; k < SlotsPerPart; k++)
        {
            if (limited)
            {
                part1[k] = k == 0 ? new GiftSlot(true, 0, firstCount, true) : Entry(items, k);
                part2[k] = Entry(items, k + 4);
            }
            else
            {
                part1[k] = Entry(items, k + 1);
                int e = k + 5;
                part2[k] = e < items.Count ? Entry(items, e)
                    : e == Math.Max(items.Count, 5) ? new GiftSlot(true, 0, firstCount, true) : GiftSlot.Hidden;
            }
        }
        return (part1, part2);
    }

    /// <summary>The limited gift's remaining time: days, then hh:mm:ss, then the ended text.</summary>
    public static string TimeLeft(DateTime utcNow, DateTime end)
    {
        if (utcNow >= end) return LanguageManager.GetText(EndedKey);
        var left = end - utcNow;
        if (left.Days > 0) return LanguageManager.GetText(DaysKey, left.Days);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    private static GiftSlot Entry(List<ItemData> items, int index) =>
        index < items.Count ? new GiftSlot(true, items[index].ItemId, items[index].ItemNum, false) : GiftSlot.Hidden;
}
