using System.Text.Json;
using System.Text.Json.Serialization;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>
/// Deployment settings. Every address, id and key is empty on a fresh install, so the game makes no network
/// request and uses its local services until a deployment names them.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Base address of the first time service (answers "/api/timezone/Etc/UTC" with "utc_datetime").</summary>
    public string TimeServiceUrl1 = "";

    /// <summary>Base address of the second time service (answers "/api/Time/current/zone?timeZone=UTC" with "dateTime").</summary>
    public string TimeServiceUrl2 = "";

    /// <summary>Developer key of the install-attribution service; empty keeps attribution on the local stand-in's answer.</summary>
    public string AttributionDevKey = "";

    /// <summary>App id of the install-attribution service.</summary>
    public string AttributionAppId = "";

    /// <summary>Address of the realtime database server; empty keeps the embedded tree that serves this machine's profiles.</summary>
    public string DatabaseUrl = "";

    /// <summary>Seconds a realtime call may wait for its answer before it fails.</summary>
    public float DatabaseTimeoutSeconds = 15f;

    /// <summary>
    /// Multisampling of the window: "auto" (on for a graphics card, off for a software renderer, where it about doubles
    /// the frame), "on" or "off". The program's --msaa option overrides it.
    /// </summary>
    public string WindowMsaa = "auto";

    /// <summary>The built-in resource that holds the deployment settings.</summary>
    public const string ResourcePath = "settings";

    /// <summary>How the settings file reads: comments and trailing commas allowed, public fields by name.</summary>
    internal static JsonSerializerOptions Json => GameSettingsJson.Default.Options;

    // ---- advertising: ad unit ids (empty: the local test-ad service serves every unit) and the test-ad service ----

    public string AdRewardIdNormal = "";
    public string AdInterIdNormal = "";
    public string AdBannerIdNormal = "";
    /// <summary>Unit ids of rewarded and interstitial requests that carry a price group.</summary>
    public string AdRewardIdNormalKv = "";
    public string AdInterIdNormalKv = "";
    public string AdRewardIdNative = "";
    public string AdInterIdNative = "";

    /// <summary>Share of test-ad loads that bring an ad (0 to 1); the others fail with "no fill".</summary>
    public float TestAdFillRate = 0.9f;

    /// <summary>Share of test-ad shows that fail to open.</summary>
    public float TestAdShowFailureRate = 0f;

    /// <summary>Share of test-ad loads that answer only after <see cref="TestAdStallSeconds"/>, to try the load time-out.</summary>
    public float TestAdStallRate = 0f;

    public float TestAdStallSeconds = 45f;

    /// <summary>Seconds from a test-ad request (start, load, show event) to its answer.</summary>
    public float TestAdLatencySeconds = 0.8f;

    /// <summary>Seconds of a test ad's countdown; a rewarded test ad pays when it ends.</summary>
    public float TestAdCountdownSeconds = 5f;

    /// <summary>Currency code the test ads report their paid values in.</summary>
    public string TestAdCurrency = "USD";

    // ---- the local test store (used while no store client is bound) ----

    /// <summary>Seconds from a test-store request (set-up, connection, fetch, payment, confirmation) to its answer.</summary>
    public float TestStoreLatencySeconds = 0.5f;

    /// <summary>A step of the test store's start that fails: "setup", "connect" or "fetch"; empty for none.</summary>
    public string TestStoreFailure = "";

    /// <summary>Store product ids (comma-separated) the test store does not return when asked for the products.</summary>
    public string TestStoreMissingProducts = "";

    /// <summary>Store product ids (comma-separated) the test store returns as not available to buy.</summary>
    public string TestStoreUnavailableProducts = "";

    /// <summary>What a confirmed test purchase does: empty to pay, "fail" (declined), "defer" (paid later) or "disconnect".</summary>
    public string TestStorePurchaseOutcome = "";

    /// <summary>What a test-store confirmation does: empty to confirm, "fail" (the store refuses it) or "throw".</summary>
    public string TestStoreConfirmOutcome = "";

    /// <summary>Seconds until a deferred test payment completes.</summary>
    public float TestStoreDeferredPaySeconds = 10f;

    /// <summary>Style entry of <see cref="TestAdNativeUnits"/> for rewarded-style native units without an entry of their own.</summary>
    public const string TestNativeRewardedKey = "rewarded";

    /// <summary>Style entry for interstitial-style native units without an entry of their own.</summary>
    public const string TestNativeInterstitialKey = "interstitial";

    /// <summary>What the native test ads report, by unit id; a unit without an entry takes the entry of its style.</summary>
    public Dictionary<string, TestNativeUnit> TestAdNativeUnits = new()
    {
        [TestNativeRewardedKey] = new() { MediationValue = "0.0185", MediationCurrency = "USD", MediationPrecision = "ESTIMATED", PaidPrecision = 1, PaidMicros = 18_500 },
        [TestNativeInterstitialKey] = new() { MediationValue = "0.0092", MediationCurrency = "USD", MediationPrecision = "ESTIMATED", PaidPrecision = 1, PaidMicros = 9_200 },
    };

    /// <summary>
    /// What the standard test ads report as their load value and pay, by unit id, else by format ("rewarded",
    /// "interstitial"); a request for a price group fills only when the value per thousand reaches its threshold.
    /// </summary>
    public Dictionary<string, TestNativeUnit> TestAdStandardUnits = new()
    {
        [TestNativeRewardedKey] = new() { MediationValue = "0.015", MediationCurrency = "USD", MediationPrecision = "ESTIMATED", PaidPrecision = 1, PaidMicros = 15_000 },
        [TestNativeInterstitialKey] = new() { MediationValue = "0.008", MediationCurrency = "USD", MediationPrecision = "ESTIMATED", PaidPrecision = 1, PaidMicros = 8_000 },
    };

    // ---- content server of the decoration scenes (empty: the local content server inside the game serves them) ----

    /// <summary>Default base address of the scene bundles, ending in "/" (its path ends in "/vendrel/").</summary>
    public string gcs_url = "";

    /// <summary>The regional pair of base addresses (the first one's path ends in "/Quillamar/", the second is the default).</summary>
    public string[] Russia_urls = [];

    /// <summary>Seconds the local content server waits before it answers.</summary>
    public float LocalContentLatencySeconds = 0f;

    /// <summary>The local content server takes requests but never answers them, to try the download time-out.</summary>
    public bool LocalContentStall = false;

    /// <summary>An HTTP status the local content server answers every request with (0: it serves the files).</summary>
    public int LocalContentErrorStatus = 0;

    /// <summary>The local content server changes a byte of every file it sends, to try the checksum test.</summary>
    public bool LocalContentCorruptBody = false;

    /// <summary>Whether the network counts as reachable; false makes every download and sign-in behave as offline.</summary>
    public bool NetworkReachable = true;

    // ---- the settings window's addresses (empty: its button logs the setting's name and does nothing) ----

    /// <summary>The support mail address.</summary>
    public string SupportEmail = "";

    /// <summary>The privacy-policy page.</summary>
    public string PrivacyPolicyUrl = "";

    /// <summary>The terms-of-use page.</summary>
    public string TermsOfUseUrl = "";

    // ---- sign-in and the local services (empty: a local account provider and a local document store) ----

    /// <summary>Web client id of the game's sign-in project; empty keeps sign-in on the local account provider.</summary>
    public string GoogleWebClientId = "";

    /// <summary>
    /// The machine-wide folder of the local services (accounts, cloud documents), shared by every data folder, so
    /// two data folders act as two devices; empty: a folder of its own beside the default data folder.
    /// </summary>
    public string LocalServicesFolder = "";

    /// <summary>Seconds from a local sign-in's choice to its answer.</summary>
    public float LocalAccountLatencySeconds = 0.3f;

    /// <summary>A status code every local sign-in fails with (0: none).</summary>
    public int LocalAccountFailureStatus = 0;

    /// <summary>Local sign-ins complete without a user.</summary>
    public bool LocalAccountNoUser = false;

    /// <summary>Local sign-ins complete with an empty user id.</summary>
    public bool LocalAccountEmptyId = false;

    /// <summary>The second regional ad network's app id.</summary>
    public string RegionalAppId = "";

    /// <summary>The regional ad units per format, by position in the alternating list of 15 (first network at even positions); missing ones are empty.</summary>
    public List<string> RegionalRewardedUnits = new();

    public List<string> RegionalInterstitialUnits = new();

    public List<string> RegionalBannerUnits = new();

    /// <summary>How the two local test networks that stand in for the regional networks behave.</summary>
    public TestRegionalNetworkSettings TestRegionalNetwork1 = new();

    public TestRegionalNetworkSettings TestRegionalNetwork2 = new();

    /// <summary>Reads the settings file; an unreadable file is logged and the offline defaults apply.</summary>
    public static GameSettings Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return new GameSettings();
        try
        {
            return JsonSerializer.Deserialize(json, GameSettingsJson.Default.GameSettings) ?? new GameSettings();
        }
        catch (JsonException e)
        {
            Log.Error("the settings file does not read (" + e.Message + "); the offline defaults apply");
            return new GameSettings();
        }
    }
}

/// <summary>The settings file's reader, made when the game is built: the start reads it without looking the fields up.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
