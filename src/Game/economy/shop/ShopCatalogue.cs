using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Economy;

/// <summary>
/// Which packs the shop lists, in which order, and how a pack's price reads: plain functions of the table "Product",
/// the ids of one-time packs already bought and the tuning values.
/// </summary>
public static class ShopCatalogue
{
    public const int StarterPack = 11001;
    public const int OpeningPacksParameter = 27;
    public const int ShortCoinPacks = 3;
    public const int ExtendedGiftPacks = 10;
    public const int ExtendedCoinPacks = 100;

    /// <summary>The shop's rows: those of <c>Type</c> 1.</summary>
    public static bool IsShopRow(ProductVo row) => row.Type == 1;

    public static bool IsGiftPack(ProductVo row) => row.Type == 1 && row.SubType is 2 or 3;

    public static bool IsCoinPack(ProductVo row) => row.Type == 1 && row.SubType == 1;

    /// <summary>The first <paramref name="n"/> gift packs in table order, without one-time packs already bought.</summary>
    public static List<ProductVo> GiftPacks(int n, IReadOnlyCollection<int> limitIds)
    {
        var list = new List<ProductVo>();
        foreach (var row in ProductCFG.items.Values)
        {
            if (list.Count >= n) break;
            if (!IsGiftPack(row)) continue;
            if (row.Limit == 1 && limitIds.Contains(row.Id)) continue;
            list.Add(row);
        }
        return list;
    }

    /// <summary>The first <paramref name="n"/> coin packs in table order (a one-time coin pack is not skipped).</summary>
    public static List<ProductVo> CoinPacks(int n)
    {
        var list = new List<ProductVo>();
        foreach (var row in ProductCFG.items.Values)
        {
            if (list.Count >= n) break;
            if (IsCoinPack(row)) list.Add(row);
        }
        return list;
    }

    /// <summary>
    /// The gift packs at the top of the short list: until the starter pack is bought, the rows the tuning value lists
    /// (each even if it is a one-time pack); after it, the first two gift packs not bought.
    /// </summary>
    public static List<ProductVo> OpeningGiftPacks(IReadOnlyCollection<int> limitIds)
    {
        if (limitIds.Contains(StarterPack)) return GiftPacks(2, limitIds);
        var list = new List<ProductVo>();
        var text = DataServices.ParameterValue(OpeningPacksParameter) ?? "";
        foreach (var part in text.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && ProductCFG.items.TryGetValue(id, out var row))
                list.Add(row);
        return list;
    }

    /// <summary>The short list: the opening gift packs, then the first coin packs (the more-offers row follows them).</summary>
    public static List<ProductVo> ShortList(IReadOnlyCollection<int> limitIds)
    {
        var list = OpeningGiftPacks(limitIds);
        list.AddRange(CoinPacks(ShortCoinPacks));
        return list;
    }

    /// <summary>The extended list: up to 10 gift packs, then up to 100 coin packs.</summary>
    public static List<ProductVo> ExtendedList(IReadOnlyCollection<int> limitIds)
    {
        var list = GiftPacks(ExtendedGiftPacks, limitIds);
        list.AddRange(CoinPacks(ExtendedCoinPacks));
        return list;
    }

    /// <summary>The store's price, or "$" and the configured price while the store has none.</summary>
    public static string PriceText(ProductVo row, string? storePrice) =>
        string.IsNullOrEmpty(storePrice) ? "$" + row.Price : storePrice;

    /// <summary>The count of the <paramref name="index"/>-th entry (0-based) of a product string, or 0.</summary>
    public static int EntryCount(ProductVo row, int index)
    {
        var items = ItemUtil.GetItemDatasByProductStr(row.Product);
        return items != null && index < items.Count ? items[index].ItemNum : 0;
    }

    /// <summary>
    /// How a gift pack's entries after the first sit: entries 2 to 5 in the first group, 6 to 8 in the second; with
    /// exactly 7 entries the second group's third slot is hidden and its two items sit at y 0, otherwise at y 70.
    /// </summary>
    public static (int FirstGroup, int SecondGroup, float SecondGroupY) GiftLayout(int entryCount)
    {
        int first = Math.Clamp(entryCount - 1, 0, 4);
        int second = Math.Clamp(entryCount - 5, 0, 3);
        return (first, second, entryCount == 7 ? 0f : 70f);
    }
}
