using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Analytics;
using Quillamar.Game.Tests.Framework;

namespace Quillamar.Game.Tests.Ads;

/// <summary>
/// A world at 60 frames a second with the game-thread dispatcher, the scripted ad platform and consent client,
/// recorded analytics, a player at level 25 (ads start at 20, interstitials at 12) and the ad managers fresh.
/// </summary>
public abstract class AdsFixture : FrameworkFixture
{
    private readonly GameThreadDispatcher _dispatcher;

    protected AdsFixture()
    {
        _dispatcher = new GameThreadDispatcher(World);
        ConfiguredUnits.Configure(FrameworkServices.Settings);
        Platform = new FakeAdPlatform(World);
        AdServices.Client = Platform;
        AdServices.NativePlugin = Platform;
        AdServices.Consent = Consent;
        AdServices.IsNetworkReachable = () => Online;
        FireBaseManager.ResetInstance();
        // the tests choose the price groups themselves; a fetch finishing mid-test must not switch them off
        PendingNeighbours.ApplyKVGroupConfig = static (_, _, _, _) => { };
        BackendServices.Analytics = Analytics;
        FireBaseManager.Instance!.Init();
        DataServices.ParameterValue = id => id switch { 46 => "12", 47 => "20", _ => null };
        RemoteData.Init();
        LocalData.GameLevel = 25;
        GameData.UseNewHelpSceneAB = false;
        GlobalUtil.OnAdLoadedChange += CountNotify;
    }

    protected FakeAdPlatform Platform { get; }

    protected FakeConsent Consent { get; } = new();

    protected RecordingAnalytics Analytics { get; } = new();

    protected bool Online { get; set; } = true;

    protected int Notifications { get; private set; }

    protected static AdsManager Front => AdsManager.Instance!;

    protected static Ads_Admob_Middle Tier => Ads_Admob_Middle.Instance!;

    protected static Ads_Native_Middle Native => Ads_Native_Middle.Instance!;

    protected double Now => World.Time.UnscaledTime;

    protected void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    /// <summary>Measures a device of that much memory (a model off the low-end list unless given) and chooses the tier.</summary>
    protected static void ChooseTier(int memoryMB, string model = "Pixel 7")
    {
        DeviceHelper.ResetForTests();
        var facts = new DeviceFacts(8, memoryMB, 2400, GraphicsFacts.Headless, model);
        FrameworkServices.DeviceFacts = () => facts;
        DeviceU.Init(facts);
        Front.ADTypeInit();
    }

    /// <summary>Starts the middle tier's client and runs the frame that takes its answer.</summary>
    protected void StartTier()
    {
        Tier.InitAds();
        RunFrames(1);
    }

    /// <summary>The names of the analytics events logged so far.</summary>
    protected string[] Events => Analytics.Names;

    protected int Count(string eventName) => Analytics.Names.Count(n => n == eventName);

    private void CountNotify() => Notifications++;

    public override void Dispose()
    {
        GlobalUtil.OnAdLoadedChange -= CountNotify;
        _dispatcher.Dispose();
        AdServices.Reset();
        CustomKVManager.Reset();
        PendingNeighbours.Reset();
        FireBaseManager.ResetInstance();
        BackendServices.Reset();
        DataServices.Reset();
        LocalData.Reset();
        PlayerPrefsData.Reset();
        RemoteData.Reset();
        FrameworkServices.Reset();
        DeviceHelper.ResetForTests();
        DeviceU.ResetForTests();
        GameData.UseNewHelpSceneAB = true;
        GameData.InterAdOpenLevel = 0;
        GameData.NewHelpSceneGiftLevel = 11;
        GameData.InterstitialAdCoolingTime = 60;
        GameData.canShowInterAD = true;
        GameData.HasShowInterstitialAd = false;
        GameData.isGameScene = false;
        GameData.isNewUser = false;
        base.Dispose();
    }
}
