/*
 * Stands in for a regional ad network so that a test decides when and how an ad answers. Each ad
 * or banner made here keeps a reference to its network, and its Load reads AutoFill at that
 * moment: with a value the answer is raised inside the call, with null the test raises it later.
 * Full-screen ads go into the list passed to the constructor, which the caller owns and can share
 * between networks, while banners go into the network's own list. Events run synchronously in the
 * caller, with no frame in between.
 */
using Quillamar.Game.Ads.MyAds;

namespace Quillamar.Game.Tests.Ads;

/// <summary>A scripted regional network: every ad it makes waits for the test to answer its load and end its show.</summary>
public sealed class FakeRegionalNetwork(string name, List<FakeRegionalNetwork.Ad> made) : IRegionalAdsClient
{
    public string NetworkName { get; } = name;

    public bool? AgeRestricted { get; private set; }

    public RegionalNetworkConfig? Config { get; private set; }

    public List<RegionalConsentOption> Consents { get; } = new();

    /// <summary>When set, loads answer at once: true fills, false fails; null leaves them waiting.</summary>
    public bool? AutoFill { get; set; }

    public List<Banner> Banners { get; } = new();

    public void SetAgeRestrictedUser(bool restricted) => AgeRestricted = restricted;

    /// <summary>
    /// A refusal leaves no trace: false neither adds an entry nor removes an earlier grant, and
    /// granting the same option twice lists it twice.
    /// </summary>
    public void SetUserConsent(RegionalConsentOption option, bool consent)
    {
        if (consent) Consents.Add(option);
    }

    /// <summary>
    /// Config is stored before the callback runs, so the callback can already read it.
    /// Initialization completes inside this call, so callers must be ready for finished before
    /// Initialize returns.
    /// </summary>
    public void Initialize(RegionalNetworkConfig config, Action finished)
    {
        Config = config;
        finished();
    }

    public IRegionalFullScreenAd CreateRewarded(string unitId) => Make(unitId, true);

    public IRegionalFullScreenAd CreateInterstitial(string unitId) => Make(unitId, false);

    /// <summary>
    /// Both formats share one class and one list in order of creation, so a test tells them apart
    /// by IsRewarded.
    /// </summary>
    private Ad Make(string unitId, bool rewarded)
    {
        var ad = new Ad(this, unitId, rewarded);
        made.Add(ad);
        return ad;
    }

    public IRegionalBannerAd CreateBanner(string unitId, RegionalBannerSize size)
    {
        var banner = new Banner(this, unitId);
        Banners.Add(banner);
        return banner;
    }

    public sealed class Ad(FakeRegionalNetwork network, string unitId, bool rewarded) : IRegionalFullScreenAd
    {
        public FakeRegionalNetwork Network { get; } = network;
        public string UnitId { get; } = unitId;
        public bool IsRewarded { get; } = rewarded;
        public bool LoadAsked { get; private set; }
        public bool Shown { get; private set; }
        public bool Destroyed { get; private set; }

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Rewarded;
        public event Action? Dismissed;
        public event Action<string>? FailedToShow;

        public void Load()
        {
            LoadAsked = true;
            // The pattern matches only when a value is set; with null the load is just noted and
            // the ad waits for Fill or Fail.
            if (Network.AutoFill is bool fill)
            {
                if (fill) Fill();
                else Fail();
            }
        }

        /// <summary>
        /// Showing raises no event. The test has to end the show itself with Reward, Dismiss or
        /// FailShow.
        /// </summary>
        public void Show() => Shown = true;
        public void Destroy() => Destroyed = true;
        public void Fill() => Loaded?.Invoke();
        public void Fail() => FailedToLoad?.Invoke(" no fill");
        public void Reward() => Rewarded?.Invoke();
        public void Dismiss() => Dismissed?.Invoke();
        public void FailShow() => FailedToShow?.Invoke("broken");
    }

    public sealed class Banner(FakeRegionalNetwork network, string unitId) : IRegionalBannerAd
    {
        public string UnitId { get; } = unitId;
        public bool Visible { get; private set; }
        public bool Destroyed { get; private set; }
        public int Loads { get; private set; }

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;

        public bool IsExpired => false;

        public void Load()
        {
            Loads++;
            // Null equals neither true nor false, so an unset AutoFill raises nothing and leaves
            // the banner waiting for Fill.
            if (network.AutoFill == true) Fill();
            else if (network.AutoFill == false) FailedToLoad?.Invoke(" no fill");
        }

        public void Fill()
        {
            // banners show themselves when they load, as the networks' do
            Visible = true;
            Loaded?.Invoke();
        }

        public void Show() => Visible = true;
        public void Hide() => Visible = false;

        /// <summary>
        /// Hides the banner too, so a test that looks at Visible afterwards sees false.
        /// </summary>
        public void Destroy()
        {
            Visible = false;
            Destroyed = true;
        }
    }
}
