/*
 * Simulates a regional ad client on top of TestAdService, which supplies the callbacks, the
 * full-screen window and the banner strip. The network object holds the rates, the latency and the
 * random source; the ads it creates keep a reference to it and draw their outcomes there, so a
 * changed rate applies from the next draw. A full-screen ad goes through Load, Loaded, Show and
 * Dismissed, and one object opens at most once. Banners have no window of their own: they switch
 * one shared strip on and off.
 */
using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Ads.MyAds;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// A local test network standing in for one regional ad network ("local test network 1" or "2"). Loads fill,
/// fail or never answer by its settings after their latency; a full-screen ad opens the "Test ad" window naming
/// the network, whose close button appears when the countdown ends (a rewarded ad's reward notice comes then);
/// a banner shows the bottom test strip. Like a real client it answers from the worker thread.
/// </summary>
public sealed class TestRegionalNetwork : IRegionalAdsClient
{
    private readonly TestAdService _service;
    private readonly RandomSource _random;

    /// <summary>
    /// Settings are brought into range here: a fill rate of 1.5 becomes 1 and a negative latency
    /// becomes 0. The property setters are plain, so a value assigned later is used as given.
    /// </summary>
    public TestRegionalNetwork(TestAdService service, int number, TestRegionalNetworkSettings settings, RandomSource random)
    {
        _service = service;
        _random = random;
        NetworkName = "local test network " + number.ToString(CultureInfo.InvariantCulture);
        FillRate = Math.Clamp(settings.FillRate, 0f, 1f);
        ShowFailureRate = Math.Clamp(settings.ShowFailureRate, 0f, 1f);
        LatencySeconds = Math.Max(0f, settings.LatencySeconds);
        HangRate = Math.Clamp(settings.HangRate, 0f, 1f);
    }

    public string NetworkName { get; }

    public float FillRate { get; set; }
    public float ShowFailureRate { get; set; }
    public float LatencySeconds { get; set; }
    public float HangRate { get; set; }

    /// <summary>What the network was told at its start, for tests.</summary>
    public bool? AgeRestricted { get; private set; }

    public RegionalNetworkConfig? Config { get; private set; }

    /// <summary>
    /// Kept in call order, with a repeated option as a further entry rather than a replacement.
    /// </summary>
    public List<(RegionalConsentOption Option, bool Consent)> Consents { get; } = new();

    public void SetAgeRestrictedUser(bool restricted)
    {
        AgeRestricted = restricted;
        Log.Info($"{NetworkName}: age-restricted user = {restricted}");
    }

    public void SetUserConsent(RegionalConsentOption option, bool consent) => Consents.Add((option, consent));

    /// <summary>
    /// The config is readable at once, while the finished callback waits for the latency. The hang
    /// rate plays no part here.
    /// </summary>
    public void Initialize(RegionalNetworkConfig config, Action finished)
    {
        Config = config;
        _service.Raise(finished, LatencySeconds);
    }

    public IRegionalFullScreenAd CreateRewarded(string unitId) => new TestRegionalAd(this, unitId, rewarded: true);

    public IRegionalFullScreenAd CreateInterstitial(string unitId) => new TestRegionalAd(this, unitId, rewarded: false);

    public IRegionalBannerAd CreateBanner(string unitId, RegionalBannerSize size) => new TestRegionalBanner(this, unitId);

    /// <summary>A load's outcome: filled, failed, or no answer at all.</summary>
    internal (bool Fills, bool Hangs) DrawLoad()
    {
        // A rate of 0 skips the draw, so it takes no number from the random source and the later
        // sequence shifts when a rate moves to or from 0.
        bool hangs = HangRate > 0 && _random.Range(0f, 1f) < HangRate;
        // With a rate of 0.7, a draw of 0.5 fills and 0.9 does not. The "<=" lets a rate of 1 fill
        // even on a draw of 1, and the test above 0 stops a rate of 0 from filling on a draw of 0.
        // It is drawn for a hanging load too, where callers ignore it.
        bool fills = FillRate > 0 && _random.Range(0f, 1f) <= FillRate;
        return (fills, hangs);
    }

    internal bool DrawShowFailure() => ShowFailureRate > 0 && _random.Range(0f, 1f) < ShowFailureRate;

    internal TestAdService Service => _service;

    private sealed class TestRegionalAd(TestRegionalNetwork network, string unitId, bool rewarded) : IRegionalFullScreenAd
    {
        private volatile bool _destroyed;
        private bool _loaded;
        /// <summary>
        /// Never cleared, so loading again does not make this object showable; another show needs a
        /// new object.
        /// </summary>
        private bool _shown;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Rewarded;
        public event Action? Dismissed;
        public event Action<string>? FailedToShow;

        public void Load()
        {
            var (fills, hangs) = network.DrawLoad();
            if (hangs)
            {
                Log.Info($"{network.NetworkName}: the load of unit '{unitId}' will not answer");
                return;
            }
            Raise(() =>
            {
                // Assigned on both outcomes, so a failed reload withdraws an earlier fill. It
                // changes only on delivery, so a Show before the latency has passed is refused.
                _loaded = fills;
                if (fills) Loaded?.Invoke();
                else FailedToLoad?.Invoke(" no fill");
            }, network.LatencySeconds);
        }

        public void Show()
        {
            // A destroyed ad takes this branch as well, but Raise then drops the event and its
            // owner hears nothing.
            if (!_loaded || _shown || _destroyed)
            {
                Raise(() => FailedToShow?.Invoke("the ad is not loaded or was shown"));
                return;
            }
            // Set before the failure draw, so a show that does not open still spends the ad.
            _shown = true;
            if (network.DrawShowFailure())
            {
                Raise(() => FailedToShow?.Invoke("the test ad did not open"));
                return;
            }
            string kind = (rewarded ? "Rewarded ad" : "Interstitial") + " · " + network.NetworkName;
            bool opened = network.Service.OpenFullScreen(kind, rewarded, closeAfterCountdown: true,
                opened: static () => { },
                countdownEnded: () =>
                {
                    if (rewarded) Raise(() => Rewarded?.Invoke());
                },
                closed: () => Raise(() => Dismissed?.Invoke()));
            if (!opened) Raise(() => FailedToShow?.Invoke("the test ad did not open"));
        }

        public void Destroy() => _destroyed = true;

        /// <summary>
        /// Checked at delivery: an ad destroyed while its window is open reports neither the reward
        /// nor the dismissal.
        /// </summary>
        private void Raise(Action raise, double delay = 0) => network.Service.Raise(() =>
        {
            if (!_destroyed) raise();
        }, delay);
    }

    private sealed class TestRegionalBanner(TestRegionalNetwork network, string unitId) : IRegionalBannerAd
    {
        private volatile bool _destroyed;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;

        public bool IsExpired => false;

        public void Load()
        {
            var (fills, hangs) = network.DrawLoad();
            // Neither event follows a hang, so a caller needs its own time limit to move on.
            if (hangs) return;
            network.Service.Raise(() =>
            {
                // Without this, a banner destroyed during the latency would still report its load.
                if (_destroyed) return;
                if (!fills)
                {
                    FailedToLoad?.Invoke(" no fill");
                    return;
                }
                // a network's banner shows itself when it loads
                Show();
                Loaded?.Invoke();
            }, network.LatencySeconds);
        }

        public void Show()
        {
            // Load calls this from the worker, while the strip changes on the game thread, so the
            // switch is posted.
            if (!_destroyed) AdThread.Post(() => network.Service.Screen.SetBannerVisible(true), "regional test banner " + unitId);
        }

        public void Hide() => AdThread.Post(() => network.Service.Screen.SetBannerVisible(false), "regional test banner hidden");

        public void Destroy()
        {
            // Only the first call hides the strip; a repeat would turn it off for another banner
            // shown since.
            if (_destroyed) return;
            _destroyed = true;
            Hide();
        }
    }
}
