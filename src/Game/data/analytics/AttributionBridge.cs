using System.Globalization;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// Starts the install-attribution client, keeps what it says about the install (organic or not, media source,
/// campaign) and reports that to analytics once per run, as soon as both the conversion data and the backend's
/// app instance are there. While the data is missing it retries every 5 s of real time, at most 5 times.
/// A component of the launch scene; start-up calls <see cref="Init"/> and, once the backend is usable,
/// <see cref="SendAttributionToAnalytics"/>.
/// </summary>
public sealed class AttributionBridge : Component, IAttributionReceiver
{
    /// <summary>Preference key (int, device only): 0 or absent not yet reported, 1 organic, 2 non-organic; written once.</summary>
    public const string PlayerOrganicStateKey = "PlayerOrganicState";

    private const float RetrySeconds = 5f;

    /// <summary>The attribution service's developer key; taken from the deployment settings when the scene sets none.</summary>
    public string devKey = "";
    /// <summary>The app id of the service (deployment setting); not passed on this platform.</summary>
    public string appID = "";
    public string UWPAppID = "";
    public string macOSAppID = "";
    public bool isDebug;
    /// <summary>This component receives the conversion data.</summary>
    public bool getConversionData = true;

    /// <summary>The attribution has been reported to analytics in this run.</summary>
    public bool isSendAfToFirebase;
    /// <summary>The conversion data reported a non-organic first launch.</summary>
    public bool isAfToFirebase;
    /// <summary>The saved organic state as read when the conversion data arrived (0 before).</summary>
    public int OrganicState;
    public string source1 = "organic";
    public string campaign1 = "Empty";
    /// <summary>The last conversion data; null until it arrives.</summary>
    public Dictionary<string, object?>? conversionDataDictionary;
    /// <summary>Retries left while no conversion data is there.</summary>
    public int repeat = 5;
    /// <summary>The backend's app instance exists.</summary>
    public bool fbReady;

    protected override void OnCreated()
    {
        var settings = FrameworkServices.Settings;
        if (devKey.Length == 0) devKey = settings.AttributionDevKey;
        if (appID.Length == 0) appID = settings.AttributionAppId;
    }

    /// <summary>Starts the attribution client; nothing is returned and nothing waits.</summary>
    public void Init()
    {
        var client = BackendServices.Attribution;
        client.SetRequestResponseHandler(OnRequestResponse);
        client.SetDebug(isDebug);
        client.Init(devKey, getConversionData ? this : null);
        client.Start();
        client.StartAdRevenue();
    }

    public void OnConversionDataSuccess(string conversionData)
    {
        var client = BackendServices.Attribution;
        client.DebugLog("didReceiveConversionData", conversionData);
        try
        {
            conversionDataDictionary = ParseConversionData(conversionData);
            OrganicState = FrameworkServices.Preferences.GetInt(PlayerOrganicStateKey, 0);
            if (conversionDataDictionary.TryGetValue("af_status", out var status))
            {
                if (status is string s && s == "Non-organic")
                {
                    source1 = TextOf(conversionDataDictionary, "media_source");
                    campaign1 = TextOf(conversionDataDictionary, "campaign");
                    client.SendEvent("AppsFlyer_MediaSource_iOS", new Dictionary<string, string>
                    {
                        ["media_source"] = source1,
                        ["campaign"] = campaign1,
                    });
                    if (conversionDataDictionary.ContainsKey("is_first_launch")
                        && TextOf(conversionDataDictionary, "is_first_launch").ToLowerInvariant() == "true")
                        isAfToFirebase = true;
                    if (OrganicState == 0) FrameworkServices.Preferences.SetInt(PlayerOrganicStateKey, 2);
                }
                else if (OrganicState == 0)
                {
                    FrameworkServices.Preferences.SetInt(PlayerOrganicStateKey, 1);
                }
            }
        }
        catch (Exception)
        {
            Log.Error("Firebase is not ready0");
            return;
        }
        SendAttributionToAnalytics();
    }

    public void OnConversionDataFail(string error)
    {
        // the retries wait for data that is not coming
        World.Tweens.Kill(this);
        BackendServices.Attribution.DebugLog("didReceiveConversionDataWithError", error);
    }

    public void OnAppOpenAttribution(string attributionData) =>
        BackendServices.Attribution.DebugLog("onAppOpenAttribution", attributionData);

    public void OnAppOpenAttributionFailure(string error) =>
        BackendServices.Attribution.DebugLog("onAppOpenAttributionFailure", error);

    /// <summary>Reports the attribution to analytics once per run, when both the backend and the conversion data are there.</summary>
    public void SendAttributionToAnalytics()
    {
        if (isSendAfToFirebase) return;
        if (!fbReady)
        {
            try
            {
                fbReady = BackendServices.Availability.HasAppInstance();
            }
            catch (Exception)
            {
                fbReady = false;
            }
            if (!fbReady)
            {
                Log.Error("Firebase is not ready");
                return;
            }
        }
        var analytics = BackendServices.Analytics;
        if (conversionDataDictionary == null)
        {
            analytics.LogEvent("AF_null");
            if (repeat - 1 >= 0)
            {
                repeat--;
                World.Tweens.DelayedCall(RetrySeconds, SendAttributionToAnalytics).SetTarget(this).SetUpdate(true);
            }
            return;
        }
        isSendAfToFirebase = true;
        analytics.LogEvent("af_firstLaunch", "Value", isAfToFirebase ? "True" : "False");
        if (isAfToFirebase)
        {
            analytics.LogEvent("AppsFlyer_Media_Source_Android",
            [
                new AnalyticsParameter("media_source", source1),
                new AnalyticsParameter("campaign", campaign1),
            ]);
            analytics.LogEvent("AppsFlyer_attribution_synced", "Value", campaign1);
            analytics.SetUserProperty("af_media_source", source1);
            analytics.SetUserProperty("af_campaign", campaign1);
        }
        if (OrganicState == 0) analytics.LogEvent("AF_onConversionDataSuccess", "campaign", campaign1);
    }

    private void OnRequestResponse(int statusCode) =>
        BackendServices.Attribution.DebugLog("AppsFlyerOnRequestResponse", " status code " + statusCode.ToString(CultureInfo.InvariantCulture));

    /// <summary>The conversion data as a map: texts, booleans and numbers (as their JSON text); null for a JSON null.</summary>
    private static Dictionary<string, object?> ParseConversionData(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the conversion data is not a JSON object");
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            map[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null => null,
                _ => member.Value.GetRawText(),
            };
        }
        return map;
    }

    /// <summary>The text of a value; a missing key or an absent value is an error of the data.</summary>
    private static string TextOf(Dictionary<string, object?> map, string key) =>
        map[key] switch
        {
            null => throw new FormatException($"conversion data value {key} is absent"),
            string s => s,
            bool b => b ? "True" : "False",
            var other => Convert.ToString(other, CultureInfo.InvariantCulture) ?? "",
        };
}
