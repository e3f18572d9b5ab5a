using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Economy;

/// <summary>
/// What a delivered order gives besides its product's items, and the record of the orders already delivered. Both are
/// written in the frame of the grant, so they reach the preference store in the grant's own commit: an order is either
/// delivered and recorded, or neither. What a product is bought for (the remove-ads flag, a one-time pack's record)
/// is applied here, so that an order delivered after a restart or after its window closed still gets it.
/// </summary>
public static class ProductDelivery
{
    /// <summary>Device-only key: ids of the orders delivered, joined by "|", newest last.</summary>
    public const string DeliveredOrdersKey = "PayDeliveredOrders";

    /// <summary>How many delivered order ids are kept; a store reports only a few unconfirmed orders at a time.</summary>
    public const int KeptOrders = 64;

    public const int RemoveAdsRow = 20003;

    /// <summary>Coins the remove-ads purchase adds.</summary>
    public const int RemoveAdsCoins = 1000;

    private static readonly Dictionary<int, Action<ProductVo>> Hooks = new();

    static ProductDelivery() => ResetHooks();

    /// <summary>Sets what delivering the product of row <paramref name="rowId"/> does beyond its items; packs of later features add theirs.</summary>
    public static void SetHook(int rowId, Action<ProductVo>? hook)
    {
        if (hook == null) Hooks.Remove(rowId);
        else Hooks[rowId] = hook;
    }

    public static void ResetHooks()
    {
        Hooks.Clear();
        Hooks[RemoveAdsRow] = static _ =>
        {
            LocalData.HasRemoveAD = true;
            ItemUtil.AddItem(ItemUtil.Coin, RemoveAdsCoins);
        };
    }

    /// <summary>Runs the row's own hook, and records a one-time shop pack as bought.</summary>
    public static void Apply(ProductVo row)
    {
        if (row.Type == 1 && row.Limit == 1) AddShopLimit(row.Id);
        if (Hooks.TryGetValue(row.Id, out var hook)) hook(row);
    }

    /// <summary>The ids of the one-time shop packs bought, in the order bought.</summary>
    public static List<int> ShopLimitIds()
    {
        var ids = new List<int>();
        foreach (var part in LocalData.ShopLimitID.Split('_', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) && !ids.Contains(id))
                ids.Add(id);
        return ids;
    }

    private static void AddShopLimit(int rowId)
    {
        if (ShopLimitIds().Contains(rowId)) return;
        LocalData.ShopLimitID += rowId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_";
    }

    // ---- delivered orders ----

    public static bool IsDelivered(string orderId) => orderId.Length > 0 && DeliveredOrders().Contains(orderId);

    public static void RecordDelivered(string orderId)
    {
        if (orderId.Length == 0) return;
        var ids = DeliveredOrders();
        if (ids.Contains(orderId)) return;
        ids.Add(orderId);
        if (ids.Count > KeptOrders) ids.RemoveRange(0, ids.Count - KeptOrders);
        PlayerPrefsData.Store.SetString(DeliveredOrdersKey, string.Join("|", ids));
    }

    private static List<string> DeliveredOrders() =>
        PlayerPrefsData.Store.GetString(DeliveredOrdersKey).Split('|', StringSplitOptions.RemoveEmptyEntries).ToList();
}
