using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The backend manager: the one front to the analytics service, the ad-revenue milestone events, and (in its
/// other file) this launch's remote configuration. It does nothing towards the services until start-up has found
/// the backend usable and called <see cref="Init"/>; events logged before that are dropped, not queued.
/// </summary>
public sealed partial class FireBaseManager : Singleton<FireBaseManager>
{
    /// <summary>Preference key (float): the ad revenue of the current day in US dollars; the daily reset sets it to 0.</summary>
    public const string DayAdRevenueKey = "TAICHIT_EVENT_AC25";

    /// <summary>Preference key (float): ad revenue not yet reported in steps of 0.01 US dollars.</summary>
    public const string PendingAdRevenueKey = "TAICHIT_EVENT_AC30";

    /// <summary>The name of the one text parameter of the short <see cref="LogEvent(string, object?)"/> form.</summary>
    public const string ValueParameter = "Value";

    private static readonly string[] AdLtvEvents =
    [
        "AdLTV_OneDay_Top50Percent",
        "AdLTV_OneDay_Top40Percent",
        "AdLTV_OneDay_Top30Percent",
        "AdLTV_OneDay_Top20Percent",
        "AdLTV_OneDay_Top10Percent",
    ];

    /// <summary>The realtime database is open (kept by the competitions side).</summary>
    public bool isInitDatabase;

    /// <summary>False until <see cref="Init"/>; never set back. Every logging operation does nothing while it is false.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>
    /// Marks the services usable, opens the database when the game is already marked ready, and starts the
    /// remote-configuration sequence. Start-up calls it once; a second call only opens the database if it can.
    /// </summary>
    public void Init()
    {
        IsAvailable = true;
        if (GameData.loginReady) InitDatabase();
        StartRemoteConfig();
    }

    /// <summary>
    /// Opens the realtime database unless the database features are restricted, the game is not marked ready,
    /// the services are unavailable or it is open already; first moves pending regional values into the save data.
    /// </summary>
    public void InitDatabase()
    {
        if (Neighbours.CollectionEvents.IsDatabaseRestricted() || !GameData.loginReady || !IsAvailable || isInitDatabase) return;
        OpenDatabase();
    }

    // ---- realtime database ----

    private DatabaseReference? _databaseRoot;
    private ICloudFunctions? _functions;

    /// <summary>
    /// The realtime database's root, opened on first use and kept; false with nothing while the database features are
    /// restricted, the game is not ready or the services are unavailable, and when opening fails (a later call tries
    /// again).
    /// </summary>
    public bool TryGetDatabaseRef(out DatabaseReference? root)
    {
        root = null;
        if (!DatabaseAllowed()) return false;
        try
        {
            _databaseRoot ??= BackendServices.Realtime.Root;
            root = _databaseRoot;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"opening the realtime database failed: {e.Message}");
            _databaseRoot = null;
            return false;
        }
    }

    /// <summary>The backend's callable functions, under the same conditions as <see cref="TryGetDatabaseRef"/>.</summary>
    public bool TryGetFunctions(out ICloudFunctions? functions)
    {
        functions = null;
        if (!DatabaseAllowed()) return false;
        try
        {
            _functions ??= BackendServices.Realtime.Functions;
            functions = _functions;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"opening the backend functions failed: {e.Message}");
            _functions = null;
            return false;
        }
    }

    private bool DatabaseAllowed() => !Neighbours.CollectionEvents.IsDatabaseRestricted() && GameData.loginReady && IsAvailable;

    // ---- events ----

    /// <summary>Logs the event without parameters.</summary>
    public void LogEvent(string eventName)
    {
        if (!IsAvailable) return;
        try
        {
            BackendServices.Analytics.LogEvent(eventName);
        }
        catch (Exception e)
        {
            Log.Warning($"analytics event {eventName} was not logged: {e.Message}");
        }
    }

    /// <summary>Logs the event with the text parameter "Value" holding the value's text; without a value, with no parameter.</summary>
    public void LogEvent(string eventName, object? paramValue) => LogEvent(eventName, ValueParameter, paramValue);

    /// <summary>Logs the event with the text parameter <paramref name="key"/> holding the value's text; without a value, with no parameter.</summary>
    public void LogEvent(string eventName, string key, object? paramValue)
    {
        if (!IsAvailable) return;
        if (paramValue == null)
        {
            LogEvent(eventName);
            return;
        }
        try
        {
            BackendServices.Analytics.LogEvent(eventName, key, TextOf(paramValue));
        }
        catch (Exception e)
        {
            Log.Warning($"analytics event {eventName} was not logged: {e.Message}");
        }
    }

    /// <summary>Logs the event with typed parameters (such as "P1", "P2" ...).</summary>
    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!IsAvailable) return;
        try
        {
            BackendServices.Analytics.LogEvent(eventName, parameters);
        }
        catch (Exception e)
        {
            Log.Warning($"analytics event {eventName} was not logged: {e.Message}");
        }
    }

    /// <summary>
    /// Reports one paid ad impression worth <paramref name="dValue"/> US dollars: the day's revenue milestones it
    /// crosses, and each full 0.01 dollars of revenue not yet reported.
    /// </summary>
    public void TaichiEvent(double dValue)
    {
        if (!IsAvailable) return;
        try
        {
            var prefs = FrameworkServices.Preferences;
            float previous = prefs.GetFloat(DayAdRevenueKey, 0f);
            float current = (float)(previous + dValue);
            prefs.SetFloat(DayAdRevenueKey, current);
            LogTaichiTcpaFirebaseAdRevenueEvent(previous, current);

            float pending = (float)(prefs.GetFloat(PendingAdRevenueKey, 0f) + dValue);
            // compared as the float it is stored as, so that 0.005 + 0.005 counts as a full cent
            if (pending >= 0.01f)
            {
                LogTaichiTroasFirebaseAdRevenueEvent("Total_Ads_Revenue_001", pending);
                prefs.SetFloat(PendingAdRevenueKey, 0f);
            }
            else
            {
                prefs.SetFloat(PendingAdRevenueKey, pending);
            }
        }
        catch (Exception)
        {
            // revenue reporting never disturbs the ad that earned it
        }
    }

    /// <summary>Logs the milestone event of every threshold that lies above <paramref name="previousAdsLTV"/> and at or below <paramref name="currentAdsLTV"/>, lowest first.</summary>
    public void LogTaichiTcpaFirebaseAdRevenueEvent(float previousAdsLTV, float currentAdsLTV)
    {
        if (!IsAvailable) return;
        try
        {
            var thresholds = _adsLtvThreshold;
            for (int i = 0; i < thresholds.Length; i++)
            {
                double threshold = thresholds[i];
                if (previousAdsLTV < threshold && threshold <= currentAdsLTV)
                    BackendServices.Analytics.LogEvent(AdLtvEvents[i], Revenue(threshold));
            }
        }
        catch (Exception)
        {
            // a failing service ends the milestones of this impression
        }
    }

    /// <summary>Logs <paramref name="eventName"/> with the amount as the monetary value in US dollars.</summary>
    public void LogTaichiTroasFirebaseAdRevenueEvent(string eventName, float taichiTroasCache)
    {
        if (!IsAvailable) return;
        try
        {
            BackendServices.Analytics.LogEvent(eventName, Revenue(taichiTroasCache));
        }
        catch (Exception)
        {
            // as above: revenue reporting fails quietly
        }
    }

    /// <summary>Reports the player's low-end-device group once it has been drawn: "OpenLowDevicesBase_B" for group 1, else "OpenLowDevicesBase_A".</summary>
    public void PutNewHelpEvent()
    {
        if (!IsAvailable) return;
        var prefs = FrameworkServices.Preferences;
        if (!prefs.HasKey(RemoteConfigName.OpenLowDevicesBaseAB)) return;
        LogEvent(prefs.GetInt(RemoteConfigName.OpenLowDevicesBaseAB) == 1 ? "OpenLowDevicesBase_B" : "OpenLowDevicesBase_A");
    }

    private static AnalyticsParameter[] Revenue(double amount) =>
    [
        new AnalyticsParameter(AnalyticsParameter.ValueName, amount),
        new AnalyticsParameter(AnalyticsParameter.CurrencyName, "USD"),
    ];

    private static string TextOf(object value) => value switch
    {
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
