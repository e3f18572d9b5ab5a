using Quillamar.Game.Data;

namespace Quillamar.Game.Ads;

/// <summary>The analytics events of advertising, through the analytics front.</summary>
internal static class AdAnalytics
{
    internal static void Event(string name) => FireBaseManager.Instance?.LogEvent(name);

    /// <summary>The event with the one text parameter "Value".</summary>
    internal static void Event(string name, object value) => FireBaseManager.Instance?.LogEvent(name, value);

    internal static void Event(string name, string key, object value) => FireBaseManager.Instance?.LogEvent(name, key, value);

    /// <summary>
    /// One paid impression: "onPaidEvent" and "ad_impression" straight to the analytics client with the value in
    /// dollars, "USD", the precision's name and the format; only a value reported in dollars counts toward the
    /// revenue milestones.
    /// </summary>
    internal static void Paid(AdValue value, string adFormat)
    {
        double dollars = value.ValueMicros / 1_000_000.0;
        (string, object)[] parameters =
        [
            ("value", dollars),
            ("currency", "USD"),
            ("precisionType", value.Precision.ToString()),
            ("AdFormat", adFormat),
        ];
        if (value.IsUsd) PendingNeighbours.TaichiEvent(dollars);
        PendingNeighbours.LogClientEvent("onPaidEvent", parameters);
        PendingNeighbours.LogClientEvent("ad_impression", parameters);
    }
}
