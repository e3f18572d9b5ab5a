using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.LevelFlow;

/// <summary>The gift packs the fail carousel can offer, in priority order.</summary>
public enum GiftType
{
    LimitedGift = 0,
    FirstCharge = 1,
    RemoveAD = 2,
    BattlePass = 3,
    NewbieCombo = 4,
    SuperCombo = 5,
}

/// <summary>
/// Which packs the fail carousel offers and in which order: the three lowest available packs, the one shown first
/// least often today in front. Today's counts live in <see cref="LocalData.GiftBannerTagData"/>.
/// </summary>
public static class GiftBannerRules
{
    public const string ZeroTags = "0_0_0_0_0_0";
    public const int MaxCards = 3;
    public const int LimitedProductId = 20001;
    public const int FirstProductId = 11001;
    public const int NewbieProductId = 12001;
    public const int SuperProductId = 12002;
    public const int RemoveAdActivityId = 1022;

    /// <summary>Whether a pack is on offer now.</summary>
    public static bool IsAvailable(GiftType type) => type switch
    {
        GiftType.LimitedGift => Neighbours.CalendarEvents.LimitedGiftCanShowMainBtn(),
        GiftType.FirstCharge => !ShopLimitContains(FirstProductId),
        GiftType.RemoveAD => !LocalData.HasRemoveAD && LocalData.GameLevel >= DataServices.ActivityRow(RemoveAdActivityId).UnlockLevel,
        GiftType.BattlePass => Neighbours.CollectionEvents.IsBattlePassOpen() && !LocalData.BattlePassActivate,
        _ => true,
    };

    /// <summary>The product row a shop card buys, or 0 for the cards that open a window.</summary>
    public static int ProductRowOf(GiftType type) => type switch
    {
        GiftType.FirstCharge => FirstProductId,
        GiftType.NewbieCombo => NewbieProductId,
        GiftType.SuperCombo => SuperProductId,
        _ => 0,
    };

    /// <summary>Resets today's counts when the saved date is not today's UTC date (invariant short date).</summary>
    public static void DailyReset(DateTime utcNow)
    {
        string today = utcNow.ToString("d", CultureInfo.InvariantCulture);
        if (LocalData.GiftBannerLastResetDate == today) return;
        LocalData.GiftBannerTagData = ZeroTags;
        LocalData.GiftBannerLastResetDate = today;
    }

    /// <summary>The card order: the three lowest available types, sorted by today's count, ties by type.</summary>
    public static List<GiftType> BuildActiveList(Func<GiftType, bool> available, string tags) =>
        Enum.GetValues<GiftType>().Where(available).Take(MaxCards)
            .OrderBy(t => GetTag(tags, t)).ThenBy(t => (int)t).ToList();

    /// <summary>Today's count of a type; 0 when missing or not a number.</summary>
    public static int GetTag(string tags, GiftType type)
    {
        var parts = tags.Split('_');
        int i = (int)type;
        return i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>Adds one to a type's count; text without a numeric entry for it stays unchanged.</summary>
    public static string IncrementTag(string tags, GiftType type)
    {
        var parts = tags.Split('_');
        int i = (int)type;
        if (i >= parts.Length || !int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return tags;
        parts[i] = (n + 1).ToString(CultureInfo.InvariantCulture);
        return string.Join("_", parts);
    }

    /// <summary>The analytics event of a purchase made from the carousel.</summary>
    public static string BuyEventName(GiftType type) => type + "_Buy_LevelFail";

    private static bool ShopLimitContains(int rowId) =>
        LocalData.ShopLimitID.Split('_', StringSplitOptions.RemoveEmptyEntries)
            .Contains(rowId.ToString(CultureInfo.InvariantCulture));
}
