using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The platform parts behind advertising: the standard ad client, the native-ad plug-in, the consent client and the
/// network reachability. Unless the composition binds others, the local test-ad service (made from the deployment
/// settings on first use) serves both ad kinds and the local consent dialog stands in for the consent client. Tests
/// bind fakes and call <see cref="Reset"/>.
/// </summary>
public static class AdServices
{
    private static AdWorkerThread? _worker;
    private static TestAdService? _testService;
    private static IAdClient? _client;
    private static INativeAdPlugin? _nativePlugin;
    private static IConsentClient? _consent;
    private static Func<object?> _findActivity = static () => World.Current;

    public static IAdClient Client
    {
        get => _client ??= TestService;
        set => _client = value;
    }

    public static INativeAdPlugin NativePlugin
    {
        get => _nativePlugin ??= TestService;
        set => _nativePlugin = value;
    }

    public static IConsentClient Consent
    {
        get => _consent ??= new LocalConsentClient(Worker);
        set => _consent = value;
    }

    /// <summary>The one thread the local stand-ins answer from.</summary>
    private static AdWorkerThread Worker => _worker ??= new AdWorkerThread();

    /// <summary>Finds the application's current activity for the native-ad plug-in; the composition binds the game's host.</summary>
    public static Func<object?> FindCurrentActivity
    {
        get => _findActivity;
        set
        {
            _findActivity = value;
            NativeAdsJni.Forget();
        }
    }

    /// <summary>The platform's network reachability: the game's network switch unless a test binds its own.</summary>
    public static Func<bool> IsNetworkReachable { get; set; } = static () => NetworkReachability.IsReachable;

    /// <summary>The local test-ad service in use, made on first use from the deployment settings.</summary>
    public static TestAdService TestService
    {
        // a source of its own, seeded from the shared one, so test ads do not shift the board's draws
        get => _testService ??= new TestAdService(FrameworkServices.Settings, new RandomSource(RandomSource.Shared.Range(0, int.MaxValue)), Worker);
        set => _testService = value;
    }

    /// <summary>Forgets every binding; the local stand-ins' answers still waiting are dropped with their worker.</summary>
    public static void Reset()
    {
        _worker?.Close();
        _worker = null;
        _testService = null;
        _client = null;
        _nativePlugin = null;
        _consent = null;
        IsNetworkReachable = static () => NetworkReachability.IsReachable;
        FindCurrentActivity = static () => World.Current;
        PendingAdNeighbours.Reset();
        MyAds.RegionalAdServices.Reset();
        AdsIdData.Reset();
    }
}
