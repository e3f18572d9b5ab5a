using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "ads" page: over a home-like screen, the full-screen test rewarded ad with its countdown running
/// ("ads"), the native test ad whose close button waits for the countdown ("ads-native"), the bottom test banner
/// ("ads-banner"), the local consent dialog ("ads-consent"), and the low tier started against the test-ad service,
/// asked for a rewarded ad as soon as one has loaded ("ads-low"), and the high tier started the same way, asked for
/// the day's first rewarded ad once both its rewarded sources have loaded ("ads-high"), and with price groups on,
/// showing its standard rewarded ad, which names the group it was requested with ("ads-kv"), and the very high tier
/// with price groups on, its controllers' two slots filled ("ads-veryhigh"), and the regional path started on the
/// local test networks, asked for a rewarded ad as soon as one has loaded ("ads-regional").
/// </summary>
public static class AdsPage
{
    public const string Name = "ads";

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        if (UIManager.UI == null) UIManager.CreateRoot(scene.World);
        var screen = new TestAdScreen();
        float countdown = FrameworkServices.Settings.TestAdCountdownSeconds;
        switch (page)
        {
            case Name + "-native":
                screen.ShowFullScreen(Show("Native rewarded ad", countdown, closeAfterCountdown: true, nativeStyle: true));
                break;
            case Name + "-banner":
                screen.SetBannerVisible(true);
                break;
            case Name + "-low":
                scene.CreateObject("LowTierRequest").AddComponent<LowTierRequest>();
                break;
            case Name + "-high":
                scene.CreateObject("HighTierRequest").AddComponent<HighTierRequest>();
                break;
            case Name + "-kv":
                scene.CreateObject("HighKVRequest").AddComponent<HighKVRequest>();
                break;
            case Name + "-regional":
                scene.CreateObject("RegionalRequest").AddComponent<RegionalRequest>();
                break;
            case Name + "-veryhigh":
                VeryHighSlots.Build(scene);
                break;
            case Name + "-consent":
                ConsentView.Ask(static _ => { });
                break;
            default:
                screen.ShowFullScreen(Show("Rewarded ad", countdown, closeAfterCountdown: false));
                break;
        }
    }

    private static TestAdShow Show(string kind, float countdown, bool closeAfterCountdown, bool nativeStyle = false) => new()
    {
        Kind = kind,
        NativeStyle = nativeStyle,
        CountdownSeconds = countdown,
        PaysReward = true,
        CloseAfterCountdown = closeAfterCountdown,
        Opened = static () => { },
        CountdownEnded = static () => { },
        Closed = static () => { },
    };
}

/// <summary>Starts the low tier and asks it for a rewarded ad once either of its slots has loaded.</summary>
public sealed class LowTierRequest : Component
{
    private bool _asked;

    protected override void OnStart() => Ads_Native_Low.Instance?.InitAds();

    protected override void OnUpdate()
    {
        var tier = Ads_Native_Low.Instance;
        if (_asked || tier == null || !tier.CanShowRewardAd_All()) return;
        _asked = true;
        tier.ShowRewardAd(static earned => Quillamar.Engine.Diagnostics.Log.Info("gallery: the low tier's rewarded ad ended, earned " + earned));
    }
}

/// <summary>Starts the high tier and asks it for a rewarded ad once its native and standard rewarded ads have both loaded.</summary>
public sealed class HighTierRequest : Component
{
    private bool _asked;

    protected override void OnStart() => Ads_Admob_High.Instance?.InitAds();

    protected override void OnUpdate()
    {
        var tier = Ads_Admob_High.Instance;
        if (_asked || tier == null || !tier.CanShowRewardAd() || Ads_Native_High.Instance?.CanShowRewardAd() != true) return;
        _asked = true;
        tier.ShowRewardAd(static earned => Quillamar.Engine.Diagnostics.Log.Info("gallery: the high tier's rewarded ad ended, earned " + earned));
    }
}

/// <summary>
/// Starts the high tier with price groups on, as after a first shown standard ad worth 15 per thousand, so that its
/// rewarded chain asks for groups; shows the standard rewarded ad as soon as it has loaded.
/// </summary>
public sealed class HighKVRequest : Component
{
    private bool _asked;

    protected override void OnStart()
    {
        var tier = Ads_Admob_High.Instance;
        if (tier == null) return;
        CustomKVManager.Enable = true;
        var chain = tier.RewardKVChain;
        chain.LastShownSequence = chain.NextShowSequence = 1;
        chain.LastShownLoadPrice = ILarPriceUtility.FromValues("0.015", "USD", "ESTIMATED", ILarPriceUtility.LoadSource);
        tier.InitAds();
    }

    protected override void OnUpdate()
    {
        var tier = Ads_Admob_High.Instance;
        if (_asked || tier == null || !tier.CanShowRewardAd()) return;
        _asked = true;
        tier.TryShowAdmobReward(static earned => Quillamar.Engine.Diagnostics.Log.Info("gallery: the high tier's price-group ad ended, earned " + earned));
    }
}

/// <summary>
/// Starts the very high tier with price groups on and lists its controllers' slots. Once a format's first slot holds
/// a test ad, that format's test unit is made worth more, so the second slot's upgrade chain finds a group that fills.
/// </summary>
public sealed class VeryHighSlots : Component
{
    private TextEx _list = null!;
    private bool _rewardRaised;
    private bool _interstitialRaised;

    public static void Build(Scene scene)
    {
        var ui = UIManager.UI!;
        var panel = UiStyle.Panel(ui.layerCanvas[(int)UIlayer.Layer2].Object, "VeryHigh", new Vector2(UiStyle.PanelWidth, 880));
        UiStyle.Header(panel).text = "Very high tier";
        var list = UiStyle.Body(panel, "Slots");
        list.Rect().Fill(left: UiStyle.PanelPadding, right: UiStyle.PanelPadding, top: UiStyle.HeaderHeight + 40, bottom: 120);
        list.Alignment = TextAnchor.UpperLeft;
        list.BestFit = false;
        var caption = UiStyle.Caption(panel, "Note");
        caption.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-2 * UiStyle.PanelPadding, 60));
        caption.text = "Test ads, price groups on";
        var view = panel.AddComponent<VeryHighSlots>();
        view._list = list;
    }

    protected override void OnStart()
    {
        CustomKVManager.Enable = true;
        Ads_Admob_VeryHigh.Instance?.InitAds();
    }

    protected override void OnUpdate()
    {
        var tier = Ads_Admob_VeryHigh.Instance;
        if (tier == null || !tier.TryGetILarDebugSnapshots(out var rv1, out var rv2, out var int1, out var int2))
        {
            _list.text = "Starting the ad client...";
            return;
        }
        var units = FrameworkServices.Settings.TestAdStandardUnits;
        if (!_rewardRaised && rv1.CanShow) _rewardRaised = Raise(units, GameSettings.TestNativeRewardedKey);
        if (!_interstitialRaised && int1.CanShow) _interstitialRaised = Raise(units, GameSettings.TestNativeInterstitialKey);
        _list.text = "Rewarded\n" + Line("V1", rv1) + "\n" + Line("V2", rv2) + "\n\nInterstitial\n" + Line("V1", int1) + "\n"
            + Line("V2", int2) + "\n\nLast choice: " + tier.LastILarSelection;
    }

    private static bool Raise(Dictionary<string, TestNativeUnit> units, string key)
    {
        units[key] = new TestNativeUnit { MediationValue = "0.5", MediationCurrency = "USD", MediationPrecision = "ESTIMATED", PaidMicros = 500_000 };
        return true;
    }

    private static string Line(string slot, ILarSlotDebugSnapshot snapshot) =>
        "  " + slot + ": " + (snapshot.CanShow ? "ready to show" : snapshot.State.ToLowerInvariant())
        + (snapshot.Ecpm > 0 ? ", " + snapshot.Ecpm.ToString("0.0", CultureInfo.InvariantCulture) + " per thousand" : "");
}

/// <summary>Starts the regional path on the local test networks and asks it for a rewarded ad once one has loaded.</summary>
public sealed class RegionalRequest : Component
{
    private bool _asked;

    protected override void OnStart() => Ads_Russia.Instance?.InitAds();

    protected override void OnUpdate()
    {
        var regional = Ads_Russia.Instance;
        if (_asked || regional == null || !regional.CanShowRewardAd_All()) return;
        _asked = true;
        regional.ShowRewardAd(static earned => Quillamar.Engine.Diagnostics.Log.Info("gallery: the regional rewarded ad ended, earned " + earned));
    }
}
