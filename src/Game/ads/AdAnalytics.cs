using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Ads;

/// <summary>The analytics events of advertising, through the analytics front.</summary>
internal static class AdAnalytics
{
    internal static void Event(string name) => FireBaseManager.Instance?.LogEvent(name);

    /// <summary>The event with the one text parameter "Value".</summary>
    internal static void Event(string name, object value) => FireBaseManager.Instance?.LogEvent(name, value);

    internal static void Event(string name, string key, object value) => FireBaseManager.Instance?.LogEvent(name, key, value);

    internal static void Event(string name, IReadOnlyList<AnalyticsParameter> parameters) => FireBaseManager.Instance?.LogEvent(name, parameters);

    /// <summary>
    /// One paid impression: "onPaidEvent" and "ad_impression" straight to the analytics client with the value in
    /// dollars, "USD", the precision's name and the format. Only a value reported in dollars is added to the
    /// revenue milestones.
    /// </summary>
    internal static void Paid(AdValue value, string adFormat)
    {
        double dollars = value.ValueMicros / 1_000_000.0;
        AnalyticsParameter[] parameters =
        [
            new(AnalyticsParameter.ValueName, dollars),
            new(AnalyticsParameter.CurrencyName, "USD"),
            new("precisionType", value.Precision.ToString()),
            new("AdFormat", adFormat),
        ];
        if (value.IsUsd) FireBaseManager.Instance?.TaichiEvent(dollars);
        else Log.Info($"ad revenue of {value.ValueMicros} micros {value.CurrencyCode} ({adFormat}) is not in dollars: not added to the milestones");
        try
        {
            var analytics = BackendServices.Analytics;
            analytics.LogEvent("onPaidEvent", parameters);
            analytics.LogEvent("ad_impression", parameters);
        }
        catch (Exception e)
        {
            Log.Warning($"paid ad event ({adFormat}) was not logged: {e.Message}");
        }
    }
}
