using System.Globalization;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

// Remote configuration: built-in defaults, one fetch per launch, and the copy of the result into the session
// switches, the price groups, the ad-revenue thresholds and (for the regional keys) the save data.
public sealed partial class FireBaseManager
{
    /// <summary>The built-in ad-revenue thresholds of the top 50, 40, 30, 20 and 10 per cent, in US dollars per day.</summary>
    public static IReadOnlyList<double> DefaultAdsLTVThreshold { get; } = [0.232183, 0.335328, 0.48722, 0.725423, 1.192867];

    private static readonly string[] GroupPrices =
    [
        "500", "420", "350", "300", "260", "220", "190", "160", "140", "120", "105", "90", "77", "66", "58", "52", "46",
        "40", "35", "30", "25", "20", "17", "14", "12", "10", "8", "7", "6", "5", "4", "3.5", "3", "2.5", "2", "1.5", "1",
    ];

    /// <summary>The built-in interstitial price groups: "INTGroup1" to "INTGroup37" as a JSON object of price texts.</summary>
    public static readonly string BuiltInInterstitialGroupsJson = GroupTable("INTGroup");

    /// <summary>The built-in rewarded price groups: "RVGroup1" to "RVGroup37".</summary>
    public static readonly string BuiltInRewardedGroupsJson = GroupTable("RVGroup");

    private static readonly string[] ThresholdKeys = ["top50Threshold", "top40Threshold", "top30Threshold", "top20Threshold", "top10Threshold"];

    private double[] _adsLtvThreshold = [.. DefaultAdsLTVThreshold];
    private bool? _pendingIsRussia;
    private bool? _pendingIsRussiaCdn;
    private bool? _pendingIsRussiaDatabase;
    private IRemoteConfigService? _remoteConfig;
    // the one step of the sequence being waited for, and what runs on the game thread once it has ended
    private Task? _waitingFor;
    private Action<Task>? _whenDone;

    /// <summary>The five ad-revenue thresholds in use; replaced only as a whole, by remote configuration.</summary>
    public IReadOnlyList<double> AdsLTVThreshold => _adsLtvThreshold;

    public RemoteConfigState RemoteConfigState { get; private set; }

    internal bool? PendingIsRussia => _pendingIsRussia;
    internal bool? PendingIsRussiaCdn => _pendingIsRussiaCdn;
    internal bool? PendingIsRussiaDatabase => _pendingIsRussiaDatabase;

    /// <summary>The first 19 keys with their built-in defaults: booleans, 64-bit integers, texts and doubles.</summary>
    public static Dictionary<string, object> BuildRemoteConfigDefaults() => new(StringComparer.Ordinal)
    {
        ["AutoDifficulty"] = false,
        ["AutoDifficultyType"] = 0L,
        ["WinBuffUnlockLevelInt1"] = 0L,
        ["WinBuffAddTimeInt"] = 0L,
        ["InterstitialAdCoolingTime"] = 60L,
        ["NoPopUpPages"] = false,
        ["InterAdOpenLevel"] = 0L,
        ["OpenUnlockGoods1"] = false,
        ["AsynLoad"] = true,
        ["OpenGoldFingers"] = false,
        ["Remote_KVGroup_Enable"] = false,
        ["Remote_KVGroup_ForwardShift"] = 3L,
        ["Remote_Int_KVGroup_Json"] = BuiltInInterstitialGroupsJson,
        ["Remote_RV_KVGroup_Json"] = BuiltInRewardedGroupsJson,
        ["top50Threshold"] = DefaultAdsLTVThreshold[0],
        ["top40Threshold"] = DefaultAdsLTVThreshold[1],
        ["top30Threshold"] = DefaultAdsLTVThreshold[2],
        ["top20Threshold"] = DefaultAdsLTVThreshold[3],
        ["top10Threshold"] = DefaultAdsLTVThreshold[4],
    };

    /// <summary>
    /// The values the game takes from the numeric keys, both ends included. A value outside its range is logged and
    /// the key's built-in default is used: a level clock many years long or a cool-down of a day helps no player.
    /// </summary>
    public static IReadOnlyDictionary<string, (int Min, int Max)> RemoteConfigRanges { get; } = new Dictionary<string, (int, int)>(StringComparer.Ordinal)
    {
        // 1 and 2 are the two ways of easing a level; 0 none
        ["AutoDifficultyType"] = (0, 2),
        ["WinBuffUnlockLevelInt1"] = (0, 100_000),
        // seconds added to every level's clock
        ["WinBuffAddTimeInt"] = (0, 600),
        // seconds between two interstitials, at most a day
        ["InterstitialAdCoolingTime"] = (0, 86_400),
        ["InterAdOpenLevel"] = (0, 100_000),
        ["Remote_KVGroup_ForwardShift"] = (0, 5),
    };

    /// <summary>The highest ad-revenue threshold taken, in US dollars per day.</summary>
    public const double MaxAdsLTVThreshold = 1000;

    // ---- the sequence ----

    private void StartRemoteConfig()
    {
        if (RemoteConfigState != RemoteConfigState.NotStarted) return;
        _remoteConfig = BackendServices.RemoteConfig;
        RemoteConfigState = RemoteConfigState.InstallingDefaults;
        Task installing;
        try
        {
            installing = _remoteConfig.SetDefaultsAsync(BuildRemoteConfigDefaults());
        }
        catch (Exception e)
        {
            Log.Error("Remote Config defaults could not be installed: " + e);
            StartFetch();
            return;
        }
        OnGameThread(installing, t =>
        {
            if (!t.IsCompletedSuccessfully) Log.Error("Remote Config defaults could not be installed: " + Describe(t));
            StartFetch();
        });
    }

    private void StartFetch()
    {
        RemoteConfigState = RemoteConfigState.Fetching;
        Task fetch;
        try
        {
            fetch = _remoteConfig!.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            Log.Warning("Start Remote Config fetch failed: " + e.Message);
            RemoteConfigState = RemoteConfigState.Abandoned;
            return;
        }
        OnGameThread(fetch, FetchComplete);
    }

    /// <summary>Continuation of the fetch: activates a successful one; applies in every case.</summary>
    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled)
        {
            Log.Warning("Remote Config fetch canceled.");
            ApplyRemoteConfigSafely(_remoteConfig!);
            return;
        }
        if (fetchTask.IsFaulted)
        {
            Log.Warning("Remote Config fetch failed. " + Describe(fetchTask));
            ApplyRemoteConfigSafely(_remoteConfig!);
            return;
        }
        RemoteConfigState = RemoteConfigState.Activating;
        Task<bool> activation;
        try
        {
            activation = _remoteConfig!.ActivateAsync();
        }
        catch (Exception e)
        {
            Log.Warning("Remote Config activation could not start: " + e.Message);
            Log.Error(e.ToString());
            ApplyRemoteConfigSafely(_remoteConfig!);
            return;
        }
        OnGameThread(activation, t =>
        {
            if (t.IsCanceled) Log.Warning("Remote Config activate canceled.");
            else if (t.IsFaulted) Log.Warning("Remote Config activate failed. " + Describe(t));
            ApplyRemoteConfigSafely(_remoteConfig!);
        });
    }

    /// <summary>Runs the appliers in order; an error skips the rest and is logged.</summary>
    public void ApplyRemoteConfigSafely(IRemoteConfigService remoteConfig)
    {
        try
        {
            ApplyGameRemoteConfig(remoteConfig);
            ApplyKVGroupRemoteConfig(remoteConfig);
            ReadRegionRemoteConfig(remoteConfig);
            ApplyPendingRegionRemoteConfig();
        }
        catch (Exception e)
        {
            Log.Warning("Remote Config values could not be applied: " + e.Message);
            Log.Error(e.ToString());
        }
        RemoteConfigState = RemoteConfigState.Applied;
    }

    // ---- the appliers ----

    /// <summary>
    /// The session switches of <see cref="GameData"/>: a refused flag leaves its switch as it was, a refused number
    /// gives its switch the built-in default. Then the thresholds.
    /// </summary>
    public void ApplyGameRemoteConfig(IRemoteConfigService remoteConfig)
    {
        if (TryGetBool(remoteConfig, "AutoDifficulty", out var autoDifficulty, false)) GameData.AutoDifficulty = autoDifficulty;
        if (TryGetBool(remoteConfig, "NoPopUpPages", out var noPopUpPages, false)) GameData.NoPopUpPages = noPopUpPages;
        if (TryGetBool(remoteConfig, "OpenUnlockGoods1", out var openUnlockGoods, false)) GameData.OpenUnlockGoods = openUnlockGoods;
        if (TryGetBool(remoteConfig, "AsynLoad", out var asynLoad, false)) GameData.AsynLoad = asynLoad;
        if (TryGetBool(remoteConfig, "OpenGoldFingers", out var openGoldFingers, false)) GameData.OpenGoldFingers = openGoldFingers;

        GameData.AutoDifficultyType = RangedInt(remoteConfig, "AutoDifficultyType");
        GameData.WinBuffUnlockLevelInt = RangedInt(remoteConfig, "WinBuffUnlockLevelInt1");
        GameData.WinBuffAddTimeInt = RangedInt(remoteConfig, "WinBuffAddTimeInt");
        GameData.InterstitialAdCoolingTime = RangedInt(remoteConfig, "InterstitialAdCoolingTime");
        GameData.InterAdOpenLevel = RangedInt(remoteConfig, "InterAdOpenLevel");

        ApplyAdsLtvThresholds(remoteConfig);
    }

    /// <summary>
    /// The value of a ranged key: what the configuration holds when it reads and lies in its range; otherwise (logged
    /// by the reader) the key's built-in default.
    /// </summary>
    private static int RangedInt(IRemoteConfigService remoteConfig, string key)
    {
        var (min, max) = RemoteConfigRanges[key];
        return TryGetInt(remoteConfig, key, out var value, min, max) ? value : (int)(long)BuildRemoteConfigDefaults()[key];
    }

    /// <summary>Replaces the five thresholds only when all five read, are above 0 and strictly increase.</summary>
    public void ApplyAdsLtvThresholds(IRemoteConfigService remoteConfig)
    {
        var next = new double[ThresholdKeys.Length];
        for (int i = 0; i < next.Length; i++)
        {
            if (!TryGetDouble(remoteConfig, ThresholdKeys[i], out var value, 0, MaxAdsLTVThreshold))
            {
                Log.Warning("Remote Config LTV thresholds could not be read; all current thresholds are kept.");
                return;
            }
            if (value <= 0)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Remote Config LTV threshold must be above 0: {0}={1}", ThresholdKeys[i], value));
                return;
            }
            if (i > 0 && value <= next[i - 1])
            {
                Log.Warning("Remote Config LTV thresholds must rise strictly; all current thresholds are kept.");
                return;
            }
            next[i] = value;
        }
        _adsLtvThreshold = next;
    }

    /// <summary>The price groups: a refused table falls back to the built-in one, a refused shift to 3; on only when read as true.</summary>
    public void ApplyKVGroupRemoteConfig(IRemoteConfigService remoteConfig)
    {
        bool enableRead = TryGetBool(remoteConfig, "Remote_KVGroup_Enable", out var enable, false);
        var (minShift, maxShift) = RemoteConfigRanges["Remote_KVGroup_ForwardShift"];
        if (!TryGetInt(remoteConfig, "Remote_KVGroup_ForwardShift", out var forwardShift, minShift, maxShift)) forwardShift = 3;
        if (!TryGetString(remoteConfig, "Remote_Int_KVGroup_Json", out var interstitialJson)) interstitialJson = BuiltInInterstitialGroupsJson;
        if (!TryGetString(remoteConfig, "Remote_RV_KVGroup_Json", out var rewardedJson)) rewardedJson = BuiltInRewardedGroupsJson;
        PendingNeighbours.ApplyKVGroupConfig(interstitialJson, rewardedJson, forwardShift, enableRead && enable);
    }

    /// <summary>The regional keys, taken only from the server; each sent value replaces its pending one.</summary>
    public void ReadRegionRemoteConfig(IRemoteConfigService remoteConfig)
    {
        if (TryGetBool(remoteConfig, "IsRussia", out var isRussia, true)) _pendingIsRussia = isRussia;
        if (TryGetBool(remoteConfig, "IsRussia_CDN", out var isRussiaCdn, true)) _pendingIsRussiaCdn = isRussiaCdn;
        if (TryGetBool(remoteConfig, "IsRussia_Database", out var isRussiaDatabase, true)) _pendingIsRussiaDatabase = isRussiaDatabase;
    }

    /// <summary>
    /// Moves the pending regional values into the save data once it is loaded; the database switch is only ever
    /// switched on. Then the team features follow the database restriction.
    /// </summary>
    public void ApplyPendingRegionRemoteConfig()
    {
        if (!LocalData.IsLoaded) return;
        if (_pendingIsRussia is { } isRussia)
        {
            LocalData.IsRussia = isRussia;
            _pendingIsRussia = null;
        }
        if (_pendingIsRussiaCdn is { } isRussiaCdn)
        {
            LocalData.IsRussia_CDN = isRussiaCdn;
            _pendingIsRussiaCdn = null;
        }
        if (_pendingIsRussiaDatabase is { } isRussiaDatabase)
        {
            if (!LocalData.IsRussia_Database) LocalData.IsRussia_Database = isRussiaDatabase;
            _pendingIsRussiaDatabase = null;
        }
        GlobalUtil.IsSupportUnion = !Neighbours.CollectionEvents.IsDatabaseRestricted();
    }

    // ---- typed readers: each logs what it refuses and never throws ----

    internal static bool TryGetBool(IRemoteConfigService remoteConfig, string key, out bool result, bool remoteOnly)
    {
        result = false;
        try
        {
            var value = remoteConfig.GetValue(key);
            if (!Present(value, key)) return false;
            if (remoteOnly && value.Source != RemoteConfigSource.Server) return false;
            result = value.BooleanValue;
            return true;
        }
        catch (Exception e)
        {
            result = false;
            Log.Warning("Remote Config bool value is invalid: " + key + ", " + e.Message);
            return false;
        }
    }

    internal static bool TryGetInt(IRemoteConfigService remoteConfig, string key, out int result, int minValue, int maxValue)
    {
        result = 0;
        try
        {
            var value = remoteConfig.GetValue(key);
            if (!Present(value, key)) return false;
            long number = value.LongValue;
            if (number < minValue || number > maxValue)
            {
                Log.Warning("Remote Config int value is out of range: " + string.Format(CultureInfo.InvariantCulture, "{0}={1}, allowed {2}~{3}", key, number, minValue, maxValue));
                return false;
            }
            result = (int)number;
            return true;
        }
        catch (Exception e)
        {
            result = 0;
            Log.Warning("Remote Config int value is invalid: " + key + ", " + e.Message);
            return false;
        }
    }

    internal static bool TryGetString(IRemoteConfigService remoteConfig, string key, out string result)
    {
        result = "";
        try
        {
            var value = remoteConfig.GetValue(key);
            if (!Present(value, key)) return false;
            result = value.StringValue;
            return !string.IsNullOrWhiteSpace(result);
        }
        catch (Exception e)
        {
            result = "";
            Log.Warning("Remote Config string value is invalid: " + key + ", " + e.Message);
            return false;
        }
    }

    internal static bool TryGetDouble(IRemoteConfigService remoteConfig, string key, out double result, double minValue, double maxValue)
    {
        result = 0;
        try
        {
            var value = remoteConfig.GetValue(key);
            if (!Present(value, key)) return false;
            double number = value.DoubleValue;
            if (!double.IsFinite(number) || number < minValue || number > maxValue)
            {
                Log.Warning("Remote Config double value is out of range: " + string.Format(CultureInfo.InvariantCulture, "{0}={1}, allowed {2}~{3}", key, number, minValue, maxValue));
                return false;
            }
            result = number;
            return true;
        }
        catch (Exception e)
        {
            result = 0;
            Log.Warning("Remote Config double value is invalid: " + key + ", " + e.Message);
            return false;
        }
    }

    private static bool Present(RemoteConfigValue value, string key)
    {
        if (value.Source != RemoteConfigSource.None) return true;
        Log.Warning("Remote Config has no value and no default for " + key);
        return false;
    }

    // ---- helpers ----

    /// <summary>Runs the continuation on the game thread, in the first update after the task has ended.</summary>
    private void OnGameThread(Task task, Action<Task> continuation)
    {
        _waitingFor = task;
        _whenDone = continuation;
    }

    protected override void OnUpdate()
    {
        var task = _waitingFor;
        if (task == null || !task.IsCompleted) return;
        var continuation = _whenDone!;
        _waitingFor = null;
        _whenDone = null;
        try
        {
            continuation(task);
        }
        catch (Exception e)
        {
            Log.Error("Remote Config step failed: " + e);
        }
    }

    private static string Describe(Task task)
    {
        var e = task.Exception;
        if (e == null) return "(no error)";
        var inner = e.InnerExceptions.Count == 1 ? e.InnerException! : e;
        return inner.GetType().Name + ": " + inner.Message;
    }

    private static string GroupTable(string prefix)
    {
        var json = new StringBuilder(prefix.Length * GroupPrices.Length * 2);
        json.Append('{');
        for (int i = 0; i < GroupPrices.Length; i++)
        {
            if (i > 0) json.Append(',');
            json.Append('"').Append(prefix).Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append("\":\"").Append(GroupPrices[i]).Append('"');
        }
        return json.Append('}').ToString();
    }
}
