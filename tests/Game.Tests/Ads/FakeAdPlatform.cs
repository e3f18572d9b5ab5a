using Quillamar.Engine.Scene;
using Quillamar.Game.Ads;

namespace Quillamar.Game.Tests.Ads;

/// <summary>
/// A scripted ad client and native-ad plug-in. Every load is recorded with the real time it started; it is answered
/// at once by <see cref="Fills"/> unless <see cref="HoldAnswers"/> keeps it for the test to answer (from any thread).
/// </summary>
public sealed class FakeAdPlatform(World world) : IAdClient, INativeAdPlugin
{
    public const string NativeRewarded = "native rv";
    public const string NativeInterstitial = "native inter";
    public const string StandardRewarded = "admob rv";
    public const string StandardInterstitial = "admob inter";
    public const string Banner = "banner";

    public static readonly AdError NoFill = new(3, "no fill");

    /// <summary>Every load in start order: real seconds since start and kind.</summary>
    public List<(double Time, string Kind)> Loads { get; } = new();

    /// <summary>Whether a load of that kind fills.</summary>
    public Func<string, bool> Fills { get; set; } = static _ => false;

    public bool HoldAnswers { get; set; }

    /// <summary>Loads waiting for the test's answer, in start order: call with true to fill.</summary>
    public List<(string Kind, Action<bool> Answer)> Held { get; } = new();

    /// <summary>The held answers of one kind, in start order.</summary>
    public Action<bool>[] HeldOf(string kind) => Held.Where(h => h.Kind == kind).Select(h => h.Answer).ToArray();

    public List<PrivacyFlag> Flags { get; } = new();

    public List<FakeStandardAd> StandardAds { get; } = new();

    public List<FakeNativeHandle> NativeAds { get; } = new();

    public List<FakeBanner> Banners { get; } = new();

    public int Starts { get; private set; }

    public bool RaiseAdEventsOnGameThread { get; set; }

    public string[] Kinds => Loads.Select(l => l.Kind).ToArray();

    public void Initialize(Action started)
    {
        Starts++;
        started();
    }

    public void SetPrivacyFlag(PrivacyFlag flag) => Flags.Add(flag);

    /// <summary>The price group each standard load asked for (null for a plain request), in start order, with its unit.</summary>
    public List<(string Kind, string UnitId, string? Group)> StandardRequests { get; } = new();

    /// <summary>The "ad_value_string" the next standard ads report with "USD" and "ESTIMATED"; none when null.</summary>
    public string? StandardValue { get; set; }

    /// <summary>When set, decides a standard fill by the group asked for instead of <see cref="Fills"/>.</summary>
    public Func<string, string?, bool>? FillsGroup { get; set; }

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> answer) =>
        LoadStandard(StandardRewarded, unitId, request, fill =>
        {
            var ad = fill ? NewAd() : null;
            answer(ad, ad == null ? NoFill : null);
        });

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> answer) =>
        LoadStandard(StandardInterstitial, unitId, request, fill =>
        {
            var ad = fill ? NewAd() : null;
            answer(ad, ad == null ? NoFill : null);
        });

    public IBannerAd CreateBanner(string unitId)
    {
        var banner = new FakeBanner(this);
        Banners.Add(banner);
        return banner;
    }

    /// <summary>What the native ads answer for a mediation value key (nothing unless set).</summary>
    public Func<string, string?> MediationValue { get; set; } = static _ => null;

    public INativeAdHandle Create(string className, object? activity, INativeAdListener listener)
    {
        string kind = className switch
        {
            NativeRVClient.PluginClass => NativeRewarded,
            NativeClient.PluginClass => NativeInterstitial,
            _ => throw new TypeLoadException("no class " + className),
        };
        var handle = new FakeNativeHandle(this, kind, className, activity, listener);
        lock (NativeAds) NativeAds.Add(handle);
        return handle;
    }

    private void LoadStandard(string kind, string unitId, AdRequest request, Action<bool> answer)
    {
        request.CustomTargeting.TryGetValue(CustomKVManager.TargetingKey, out var group);
        StandardRequests.Add((kind, unitId, group));
        var byGroup = FillsGroup;
        if (byGroup == null)
        {
            Load(kind, answer);
            return;
        }
        Loads.Add((world.Time.UnscaledTime, kind));
        if (HoldAnswers) Held.Add((kind, answer));
        else answer(byGroup(kind, group));
    }

    internal void Load(string kind, Action<bool> answer)
    {
        Loads.Add((world.Time.UnscaledTime, kind));
        if (HoldAnswers) Held.Add((kind, answer));
        else answer(Fills(kind));
    }

    private FakeStandardAd NewAd()
    {
        var ad = new FakeStandardAd(StandardValue);
        lock (StandardAds) StandardAds.Add(ad);
        return ad;
    }

    /// <summary>A standard test double: rewarded and interstitial at once; the test raises its events.</summary>
    public sealed class FakeStandardAd(string? value = null) : IRewardedAd, IInterstitialAd
    {
        private Action? _reward;

        public bool Shown { get; private set; }
        public bool Destroyed { get; private set; }
        public IAdResponseInfo? ResponseInfo { get; } = value == null ? null : new PricedResponse(value);

        public event Action? Closed;
        public event Action<AdError>? FailedToShow;
        public event Action? ImpressionRecorded;
        public event Action? Clicked;
        public event Action<AdValue>? Paid;

        public bool CanShowAd() => !Shown && !Destroyed;
        public void Destroy() => Destroyed = true;
        public void Show(Action rewardEarned)
        {
            Shown = true;
            _reward = rewardEarned;
        }

        public void Show() => Shown = true;

        public void EarnReward() => _reward?.Invoke();
        public void Close() => Closed?.Invoke();
        public void FailShow() => FailedToShow?.Invoke(new AdError(1, "broken"));
        public void Impress() => ImpressionRecorded?.Invoke();
        public void Click() => Clicked?.Invoke();
        public void Pay(AdValue value) => Paid?.Invoke(value);
    }

    /// <summary>A plug-in object: it records the methods called on it by name; the test raises its callbacks by name.</summary>
    public sealed class FakeNativeHandle(FakeAdPlatform platform, string kind, string className, object? activity, INativeAdListener listener) : INativeAdHandle
    {
        public string Kind { get; } = kind;
        public string ClassName { get; } = className;
        public object? Activity { get; } = activity;
        public INativeAdListener Listener { get; } = listener;
        public List<string> Calls { get; } = new();
        public bool Presented => Calls.Contains("show");
        public int Destroys => Calls.Count(c => c == "destroy");
        public bool Released { get; private set; }

        /// <summary>"destroy" throws, as a broken plug-in might.</summary>
        public bool DestroyThrows { get; set; }

        public void Call(string method, params object?[] args)
        {
            Calls.Add(method);
            if (method == "destroy" && DestroyThrows) throw new InvalidOperationException("destroy broke");
            switch (method)
            {
                case "loadAd":
                    platform.Load(Kind, fill =>
                    {
                        if (fill) Raise("onAdLoaded");
                        else Raise("onAdFailedToLoad", NoFill);
                    });
                    break;
                case "show":
                case "destroy":
                    break;
                default:
                    throw new MissingMethodException(method);
            }
        }

        public string? CallString(string method, params object?[] args)
        {
            Calls.Add(method);
            return method == "getMediationValueByKey" ? platform.MediationValue((string)args[0]!) : throw new MissingMethodException(method);
        }

        public void Release() => Released = true;

        public void Raise(string callback, params object?[] args) => Listener.Invoke(callback, args);

        public void Close() => Raise("onAdClosed");

        public void FailShow() => Raise("onAdFailedToShow", new AdError(1, "broken"));

        public void Pay(long micros, string currency = "USD", int precision = 3) => Raise("onPaidEvent", precision, micros, currency);
    }

    public sealed class FakeBanner(FakeAdPlatform platform) : IBannerAd
    {
        public bool Visible { get; private set; } = true;
        public bool Destroyed { get; private set; }
        public IAdResponseInfo? ResponseInfo => null;

        public event Action? Loaded;
        public event Action<AdError>? LoadFailed;
        public event Action? ImpressionRecorded;
        public event Action? Clicked;
        public event Action<AdValue>? Paid;

        public void Load(AdRequest request) => platform.Load(Banner, fill =>
        {
            if (fill) Loaded?.Invoke();
            else LoadFailed?.Invoke(NoFill);
        });

        public void Show() => Visible = true;
        public void Hide() => Visible = false;
        public void Destroy() => Destroyed = true;
        public void Impress() => ImpressionRecorded?.Invoke();
        public void Click() => Clicked?.Invoke();
        public void Pay(AdValue value) => Paid?.Invoke(value);
        public void Fail() => LoadFailed?.Invoke(NoFill);
    }

    /// <summary>A load response that reports one dollar value with an estimated precision.</summary>
    public sealed class PricedResponse(string value) : IAdResponseInfo
    {
        public string ResponseId => "fake";
        public AdapterResponseInfo? LoadedAdapter => null;
        public string? GetExtra(string key) => key switch
        {
            ILarPriceUtility.ValueKey => value,
            ILarPriceUtility.CurrencyKey => "USD",
            ILarPriceUtility.PrecisionKey => "ESTIMATED",
            _ => null,
        };
    }
}
