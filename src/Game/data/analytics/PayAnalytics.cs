using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The player's lifetime purchase total ("cum_iap_usd", two decimals and a point) and the purchase user
/// properties. Sums are made in decimal, so 0.99 + 4.99 is exactly 5.98. It does not wait for the backend: the
/// total is saved and the properties handed to the analytics service whether or not analytics is available.
/// </summary>
public static class PayAnalytics
{
    public const string TotalIapUsdProperty = "total_iap_usd";
    public const string LastPayTimeProperty = "total_last_pay_time";

    /// <summary>Adds one delivered purchase worth <paramref name="thisPurchaseUsd"/> US dollars to the total and reports it.</summary>
    public static void OnPaySuccess(double thisPurchaseUsd)
    {
        if (!TryToDecimal(thisPurchaseUsd, out var amount) || amount <= 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid purchase amount: {0}", thisPurchaseUsd));
            return;
        }
        decimal total = LoadLocalCumUsd() + amount;
        var text = SaveLocalCumUsd(total);
        SetFirebasePayUserProperties(text);
        SetFirebaseLastPayTime();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Pay success. This={0}, Total={1}, LastPay={2}",
            thisPurchaseUsd, text, LocalData.LastPayTime));
    }

    /// <summary>At launch: sends the saved total as a user property when there is one.</summary>
    public static void SyncPayUserPropertiesOnLaunch()
    {
        decimal total = LoadLocalCumUsd();
        if (total <= 0) return;
        var text = Format(total);
        SetFirebasePayUserProperties(text);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Synced pay user properties on launch. Total={0}, LastPay={1}",
            text, LocalData.LastPayTime));
    }

    /// <summary>The saved total; a text that is not a number counts as 0.</summary>
    internal static decimal LoadLocalCumUsd() =>
        decimal.TryParse(LocalData.CumIAPUsd, NumberStyles.Any, CultureInfo.InvariantCulture, out var total) ? total : 0m;

    private static string SaveLocalCumUsd(decimal value)
    {
        var text = Format(value);
        LocalData.CumIAPUsd = text;
        return text;
    }

    private static void SetFirebasePayUserProperties(string cumUsd) =>
        BackendServices.Analytics.SetUserProperty(TotalIapUsdProperty, cumUsd);

    private static void SetFirebaseLastPayTime()
    {
        long seconds = new DateTimeOffset(DateTime.SpecifyKind(FrameworkServices.Clock.UtcNow, DateTimeKind.Utc)).ToUnixTimeSeconds();
        BackendServices.Analytics.SetUserProperty(LastPayTimeProperty, seconds.ToString(CultureInfo.InvariantCulture));
    }

    private static string Format(decimal value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private static bool TryToDecimal(double value, out decimal result)
    {
        result = 0;
        if (!double.IsFinite(value) || Math.Abs(value) >= 7.9e28) return false;
        // a price text such as "0.99" arrives as the nearest double; 15 significant digits give the price back
        result = (decimal)value;
        return true;
    }
}
