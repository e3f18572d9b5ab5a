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

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> answer) =>
        Load(StandardRewarded, fill =>
        {
            var ad = fill ? NewAd() : null;
            answer(ad, ad == null ? NoFill : null);
        });

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> answer) =>
        Load(StandardInterstitial, fill =>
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

    public INativeAdHandle Create(string unitId, NativeAdFormat format, INativeAdListener listener)
    {
        var handle = new FakeNativeHandle(this, format == NativeAdFormat.Rewarded ? NativeRewarded : NativeInterstitial, listener);
        NativeAds.Add(handle);
        return handle;
    }

    internal void Load(string kind, Action<bool> answer)
    {
        Loads.Add((world.Time.UnscaledTime, kind));
        if (HoldAnswers) Held.Add((kind, answer));
        else answer(Fills(kind));
    }

    private FakeStandardAd NewAd()
    {
        var ad = new FakeStandardAd();
        lock (StandardAds) StandardAds.Add(ad);
        return ad;
    }

    /// <summary>A standard test double: rewarded and interstitial at once; the test raises its events.</summary>
    public sealed class FakeStandardAd : IRewardedAd, IInterstitialAd
    {
        private Action? _reward;

        public bool Shown { get; private set; }
        public bool Destroyed { get; private set; }
        public IAdResponseInfo? ResponseInfo => null;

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

    public sealed class FakeNativeHandle(FakeAdPlatform platform, string kind, INativeAdListener listener) : INativeAdHandle
    {
        public string Kind { get; } = kind;
        public bool Presented { get; private set; }
        public bool Released { get; private set; }
        public INativeAdListener Listener { get; } = listener;

        public void Load() => platform.Load(Kind, fill =>
        {
            if (fill) Listener.OnLoaded();
            else Listener.OnLoadFailed(NoFill);
        });

        public void Present() => Presented = true;
        public void Release() => Released = true;
        public string? GetMediationValue(string key) => null;
        public void Close() => Listener.OnClosed();
        public void FailShow() => Listener.OnShowFailed(new AdError(1, "broken"));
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
}
