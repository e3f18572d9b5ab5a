using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The themed board screen's and event window's rules apart from pictures: the countdown text, the gift button, the
/// quit of the end page, the energy-ad limit with its reset at 08:00 UTC and the bubble purchase.
/// </summary>
public static class NewMergeWindowRules
{
    public const string EndedText = "2107007";
    public const string DaysText = "2005007";
    public const int AdEnergyRow = 65;
    public const int AdsPerDayRow = 66;
    public const int ResetHourUtc = 8;

    /// <summary>The text id <see cref="TimeText"/> shows: ended, whole days, or none for the clock.</summary>
    public static string TimeTextId(DateTime now, DateTime end) =>
        now > end ? EndedText : (end - now).TotalDays >= 1 ? DaysText : "";

    /// <summary>The countdown: the ended text, the plural day text with its count, or hh:mm:ss.</summary>
    public static (string TextId, string Value) TimeText(DateTime now, DateTime end)
    {
        if (now > end) return (EndedText, "");
        var left = end - now;
        if (left.TotalDays >= 1) return (DaysText, ((int)left.TotalDays).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ("", string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds));
    }

    /// <summary>The gift button: inside the gift window, packs not both bought, and the win-streak track not holding it.</summary>
    public static bool GiftButtonShown(DateTime now)
    {
        if (now > NewMergeUtil.EndDate()) return false;
        NewMergeUtil.GetGiftOpenTime(NewMergeUtil.StartDate(), NewMergeUtil.EndDate(), 3, 0, 2, out var from, out var to);
        if (now < from || now > to) return false;
        return !(LocalData.NewMergeBuyGift1 && LocalData.NewMergeBuyGift2) &&
               (Neighbours.MergeGames.IsDivingOpen() || LocalData.DivingViewStates != 1);
    }

    /// <summary>
    /// Quit on the end page: the run's keys back to a fresh state, the board's items dropped without payout;
    /// <paramref name="closeBoard"/> runs after the day's ad count is cleared and before the issue key goes to 0.
    /// </summary>
    public static void Quit(Action? closeBoard = null)
    {
        LocalData.NewMergeShowGuide = false;
        LocalData.NewMergeShowLevel = 1;
        LocalData.NewMergeGetBigReward = false;
        LocalData.NewMergeSaveID = "";
        LocalData.NewMergeItemNum = NewMergeUtil.StartEnergy;
        LocalData.NewMergeShowScore = "";
        LocalData.NewMergeEnable = false;
        GameData.currShowNewMergeItem = NewMergeUtil.StartEnergy;
        LocalData.NewMergeMaxQiPaoNum = 0;
        LocalData.NewMergeADGetBoxNum = 0;
        closeBoard?.Invoke();
        LocalData.NewMergeKey = 0;
    }

    /// <summary>The next daily reset: today's 08:00 UTC before eight, else tomorrow's.</summary>
    public static DateTime NextReset(DateTime nowUtc)
    {
        var today = new DateTime(nowUtc.Year, nowUtc.Month, nowUtc.Day, ResetHourUtc, 0, 0, DateTimeKind.Utc);
        return nowUtc.Hour < ResetHourUtc ? today : today.AddDays(1);
    }

    /// <summary>Energy ads left today.</summary>
    public static bool HasAdCount() => LocalData.NewMergeADGetBoxNum < DataServices.ParameterInt(AdsPerDayRow);

    /// <summary>
    /// A finished energy ad: the energy grows by the ad's amount, the board (when still open) refreshes its count,
    /// and the day's ad count grows. Without a board the refresh is skipped and the rest still runs.
    /// </summary>
    public static void OnEnergyAdRewarded(Action? refreshBoard)
    {
        LocalData.NewMergeItemNum += DataServices.ParameterInt(AdEnergyRow);
        GameData.currShowNewMergeItem = LocalData.NewMergeItemNum;
        refreshBoard?.Invoke();
        LocalData.NewMergeADGetBoxNum += 1;
    }

    /// <summary>Buying a bubble: true when the coins were spent (a bubble without a price is free); false means the shop opens instead.</summary>
    public static bool TryBuyBubble(int price) => price <= 0 || ItemUtil.TrySpend(ItemUtil.Coin, price);

    /// <summary>The bubble tip offers its ad only for an item whose <c>AD</c> is 1.</summary>
    public static bool BubbleOffersAd(int itemId) => NewMergeItemCFG.items.TryGetValue(itemId, out var row) && row.AD == 1;
}
