using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The local test-ad service: it stands in for the standard ad client and the native-ad plug-in (whose two classes
/// it registers by name; their mediation and paid values come from the per-unit settings). Loads fill, fail
/// or stall by the rates of the deployment settings after their latency; full-screen ads open the "Test ad" window
/// with its countdown and close button, banners the bottom strip marked "Test ad". Like a real client it answers
/// and raises every event from a worker thread. Outcomes are drawn on the game thread, from the random source.
/// </summary>
public sealed class TestAdService : IAdClient, INativeAdPlugin
{
    private readonly RandomSource _random;
    private readonly IAdWorker _worker;
    private readonly object _flagsLock = new();
    private readonly List<PrivacyFlag> _privacyFlags = new();
    private readonly List<TestBannerAd> _banners = new();
    private ITestAdScreen? _screen;
    private readonly IReadOnlyDictionary<string, TestNativeUnit> _nativeUnits;
    private readonly IReadOnlyDictionary<string, TestNativeUnit> _standardUnits;
    private int _responses;

    /// <summary>The two native-ad classes this service stands in for, by class name: true for the rewarded style.</summary>
    public static readonly IReadOnlyDictionary<string, bool> NativeClasses = new Dictionary<string, bool>(StringComparer.Ordinal)
    {
        [NativeClient.PluginClass] = false,
        [NativeRVClient.PluginClass] = true,
    };

    public TestAdService(GameSettings settings, RandomSource random, IAdWorker worker, ITestAdScreen? screen = null)
    {
        _random = random;
        _worker = worker;
        _settings = settings;
        _screen = screen;
        FillRate = Math.Clamp(settings.TestAdFillRate, 0f, 1f);
        ShowFailureRate = Math.Clamp(settings.TestAdShowFailureRate, 0f, 1f);
        StallRate = Math.Clamp(settings.TestAdStallRate, 0f, 1f);
        StallSeconds = Math.Max(0f, settings.TestAdStallSeconds);
        LatencySeconds = Math.Max(0f, settings.TestAdLatencySeconds);
        CountdownSeconds = Math.Max(0f, settings.TestAdCountdownSeconds);
        Currency = string.IsNullOrEmpty(settings.TestAdCurrency) ? "USD" : settings.TestAdCurrency;
        _nativeUnits = settings.TestAdNativeUnits ?? new Dictionary<string, TestNativeUnit>();
        _standardUnits = settings.TestAdStandardUnits ?? new Dictionary<string, TestNativeUnit>();
        _served = new HashSet<string>(StringComparer.Ordinal);
        foreach (string id in (string[])[settings.AdRewardIdNormal, settings.AdInterIdNormal, settings.AdBannerIdNormal, settings.AdRewardIdNormalKv,
                     settings.AdInterIdNormalKv, settings.AdRewardIdNative, settings.AdInterIdNative, .. _standardUnits.Keys, .. _nativeUnits.Keys])
            if (!string.IsNullOrEmpty(id) && id != GameSettings.TestNativeRewardedKey && id != GameSettings.TestNativeInterstitialKey) _served.Add(id);
    }

    private readonly HashSet<string> _served;

    /// <summary>
    /// Whether this network serves the unit: the configuration names it (one of the deployment settings' unit ids, or
    /// a unit with settings of its own). A unit it does not serve fails every load, as an unknown unit does on a real network.
    /// </summary>
    public bool Serves(string unitId) => _served.Contains(unitId);

    private readonly TestRegionalNetwork?[] _regional = new TestRegionalNetwork?[2];
    private readonly GameSettings _settings;

    /// <summary>The local test network standing in for regional network 1 or 2, made on first use.</summary>
    public TestRegionalNetwork RegionalNetwork(int number) =>
        _regional[number - 1] ??= new TestRegionalNetwork(this, number, (number == 1 ? _settings.TestRegionalNetwork1 : _settings.TestRegionalNetwork2) ?? new(),
            new RandomSource(_random.Range(0, int.MaxValue)));

    /// <summary>What tests make the native test ads do.</summary>
    public TestNativeScript NativeScript { get; } = new();

    public float FillRate { get; set; }
    public float ShowFailureRate { get; set; }
    public float StallRate { get; set; }
    public float StallSeconds { get; set; }
    public float LatencySeconds { get; set; }
    public float CountdownSeconds { get; set; }
    public string Currency { get; set; }

    /// <summary>Seconds on the clock that ends the standard test ads' lives; real seconds unless a test sets it.</summary>
    public Func<double> Clock { get; set; } = static () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>The screen the ads draw on; the game's windows unless another is given.</summary>
    public ITestAdScreen Screen
    {
        get => _screen ??= new TestAdScreen();
        set => _screen = value;
    }

    /// <summary>Accepted and kept; the test ads raise their events from the worker either way, as many clients do.</summary>
    public bool RaiseAdEventsOnGameThread { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>The privacy flags received, in order.</summary>
    public IReadOnlyList<PrivacyFlag> PrivacyFlags
    {
        get
        {
            lock (_flagsLock) return _privacyFlags.ToArray();
        }
    }

    public void Initialize(Action started) => _worker.Run(() =>
    {
        IsStarted = true;
        started();
    }, LatencySeconds);

    public void SetPrivacyFlag(PrivacyFlag flag)
    {
        lock (_flagsLock) _privacyFlags.Add(flag);
        Log.Info($"test ads: partner {flag.Partner} privacy flag {flag.Name} = {flag.Value}");
    }

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> answer)
    {
        if (!Serves(unitId))
        {
            _worker.Run(() => answer(null, NoSuchUnit), LatencySeconds);
            return;
        }
        var (fills, delay) = DrawLoad();
        var fill = fills ? DrawStandardFill(unitId, request, rewarded: true) : null;
        var ad = fill != null ? new TestRewardedAd(this, fill) : null;
        _worker.Run(() => answer(ad, ad == null ? NoFill : null), delay);
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> answer)
    {
        if (!Serves(unitId))
        {
            _worker.Run(() => answer(null, NoSuchUnit), LatencySeconds);
            return;
        }
        var (fills, delay) = DrawLoad();
        var fill = fills ? DrawStandardFill(unitId, request, rewarded: false) : null;
        var ad = fill != null ? new TestInterstitialAd(this, fill) : null;
        _worker.Run(() => answer(ad, ad == null ? NoFill : null), delay);
    }

    public IBannerAd CreateBanner(string unitId)
    {
        var banner = new TestBannerAd(this, Serves(unitId));
        _banners.Add(banner);
        return banner;
    }

    public INativeAdHandle Create(string className, object? activity, INativeAdListener listener)
    {
        if (!NativeClasses.TryGetValue(className, out bool rewardedStyle))
            throw new TypeLoadException($"the test-ad service has no native-ad class '{className}'");
        if (listener.InterfaceName != NativeAdsClient.ListenerInterface)
            throw new ArgumentException($"native-ad class '{className}' takes a listener of '{NativeAdsClient.ListenerInterface}', not '{listener.InterfaceName}'", nameof(listener));
        return new TestNativeAdObject(this, rewardedStyle, listener);
    }

    // ---- what the test ads share ----

    internal static readonly AdError NoFill = new(3, "no fill");

    internal static readonly AdError NoSuchUnit = new(1, "no such ad unit on the local test network");

    internal static readonly AdError AlreadyShown = new(4, "the ad was already shown or released");

    internal static readonly AdError ShowFailed = new(5, "the test ad did not open");

    /// <summary>Raises an event from the worker thread, in order with the others.</summary>
    internal void Raise(Action raise, double delaySeconds = 0) => _worker.Run(raise, delaySeconds);

    /// <summary>Whether a load fills, and when it answers.</summary>
    internal (bool Fills, float Delay) DrawLoad()
    {
        bool stalls = StallRate > 0 && _random.Range(0f, 1f) < StallRate;
        bool fills = FillRate > 0 && _random.Range(0f, 1f) <= FillRate;
        return (fills, stalls ? StallSeconds : LatencySeconds);
    }

    /// <summary>As <see cref="DrawLoad"/>, unless the script fails this load.</summary>
    internal (bool Fills, float Delay) DrawNativeLoad()
    {
        var (fills, delay) = DrawLoad();
        if (NativeScript.FailLoads <= 0) return (fills, delay);
        NativeScript.FailLoads--;
        return (false, LatencySeconds);
    }

    internal bool DrawNativeShowFailure()
    {
        if (NativeScript.FailShows <= 0) return DrawShowFailure();
        NativeScript.FailShows--;
        return true;
    }

    /// <summary>What a standard test ad was filled with: its response, the value extras and paid value of its unit, and the group asked for.</summary>
    internal sealed record StandardFill(string ResponseId, IReadOnlyDictionary<string, string> Extras, long PaidMicros, string PaidCurrency, string? Group,
        double ExpiresAt = double.PositiveInfinity);

    /// <summary>
    /// Fills a standard request, as the ad server does: a request asking for a price group is filled only when the
    /// unit's price per thousand reaches the group's threshold; a plain request always is.
    /// </summary>
    internal StandardFill? DrawStandardFill(string unitId, AdRequest request, bool rewarded)
    {
        var unit = StandardUnit(unitId, rewarded);
        request.CustomTargeting.TryGetValue(CustomKVManager.TargetingKey, out var group);
        if (group != null)
        {
            var groups = rewarded ? CustomKVManager.RewardedGroups : CustomKVManager.InterstitialGroups;
            float threshold = groups.FirstOrDefault(g => g.Value == group)?.TargetEcpm ?? float.PositiveInfinity;
            float ecpm = ILarPriceUtility.FromValues(unit.MediationValue, "USD", "ESTIMATED", ILarPriceUtility.LoadSource).Ecpm;
            if (!(ecpm >= threshold))
            {
                Log.Info($"test ads: unit '{unitId}' ({ecpm.ToString(CultureInfo.InvariantCulture)} per thousand) does not reach group {group}");
                return null;
            }
        }
        var extras = new Dictionary<string, string>(StringComparer.Ordinal);
        if (unit.MediationValue != null) extras[ILarPriceUtility.ValueKey] = unit.MediationValue;
        if (unit.MediationCurrency != null) extras[ILarPriceUtility.CurrencyKey] = unit.MediationCurrency;
        if (unit.MediationPrecision != null) extras[ILarPriceUtility.PrecisionKey] = unit.MediationPrecision;
        double expiresAt = unit.ExpirySeconds > 0 ? Clock() + unit.ExpirySeconds : double.PositiveInfinity;
        return new StandardFill(NextResponseId(), extras, unit.PaidMicros, unit.PaidCurrency, group, expiresAt);
    }

    /// <summary>The settings of a standard unit: its own entry, else its format's, else no values.</summary>
    internal TestNativeUnit StandardUnit(string unitId, bool rewarded)
    {
        if (unitId.Length > 0 && _standardUnits.TryGetValue(unitId, out var own)) return own;
        string format = rewarded ? GameSettings.TestNativeRewardedKey : GameSettings.TestNativeInterstitialKey;
        return _standardUnits.TryGetValue(format, out var shared) ? shared : new TestNativeUnit();
    }

    /// <summary>The settings of a native unit: its own entry, else its style's, else nothing to report.</summary>
    internal TestNativeUnit NativeUnit(string unitId, bool rewardedStyle)
    {
        if (unitId.Length > 0 && _nativeUnits.TryGetValue(unitId, out var own)) return own;
        string style = rewardedStyle ? GameSettings.TestNativeRewardedKey : GameSettings.TestNativeInterstitialKey;
        if (_nativeUnits.TryGetValue(style, out var styled)) return styled;
        Log.Warning($"test ads: no settings for native unit '{unitId}' nor its style '{style}'; it reports no values");
        return new TestNativeUnit();
    }

    internal bool DrawShowFailure() => ShowFailureRate > 0 && _random.Range(0f, 1f) < ShowFailureRate;

    /// <summary>What one impression of a test ad earns: 0.001 to 0.03 of the currency.</summary>
    internal AdValue DrawPaidValue() => new(_random.Range(1_000, 30_001), Currency, AdValuePrecision.Estimated);

    internal string NextResponseId() => "test-" + (++_responses).ToString(CultureInfo.InvariantCulture);

    internal bool OpenFullScreen(string kind, bool paysReward, bool closeAfterCountdown, Action opened, Action countdownEnded, Action closed,
        bool nativeStyle = false) =>
        Screen.ShowFullScreen(new TestAdShow
        {
            Kind = kind,
            NativeStyle = nativeStyle,
            CountdownSeconds = CountdownSeconds,
            PaysReward = paysReward,
            CloseAfterCountdown = closeAfterCountdown,
            Opened = opened,
            CountdownEnded = countdownEnded,
            Closed = closed,
        });

    /// <summary>Shows the strip while any banner view is loaded, not hidden and not destroyed. Game thread.</summary>
    internal void UpdateBannerStrip()
    {
        bool visible = false;
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            var banner = _banners[i];
            if (banner.IsDestroyed) _banners.RemoveAt(i);
            else if (banner.IsOnScreen) visible = true;
        }
        Screen.SetBannerVisible(visible);
    }
}
