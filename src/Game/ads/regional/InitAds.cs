using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads.MyAds;

/// <summary>The first regional network's start: once, telling it that the user is age-restricted; ready from then on.</summary>
public static class InitAds_Yandex
{
    private static bool isInit;

    public static bool IsReady()
    {
        if (!isInit) Init();
        return true;
    }

    private static void Init()
    {
        isInit = true;
        RegionalAdServices.First.SetAgeRestrictedUser(true);
    }

    internal static void ResetForTests() => isInit = false;
}

/// <summary>
/// The second regional network's start: once, with the account's app id (a deployment setting), its debug log
/// off, the channel "gp" and consent given for each of its four options; ready when it reports its start finished.
/// </summary>
public static class InitAds_Bigo
{
    public const string Channel = "gp";

    private static bool isInit;
    private static volatile bool isReady;
    private static string id = "";

    public static bool IsReady()
    {
        if (!isInit) Init();
        return isReady;
    }

    public static void Init()
    {
        isInit = true;
        id = FrameworkServices.Settings.RegionalAppId ?? "";
        var client = RegionalAdServices.Second;
        var config = new RegionalNetworkConfig(id, DebugLog: false, Channel);
        foreach (var option in new[] { RegionalConsentOption.GDPR, RegionalConsentOption.CCPA, RegionalConsentOption.LGPD, RegionalConsentOption.COPPA })
            client.SetUserConsent(option, true);
        client.Initialize(config, () =>
        {
            isReady = true;
            Log.Info("regional ads: the second network has started");
        });
    }

    internal static void ResetForTests()
    {
        isInit = false;
        isReady = false;
        id = "";
    }
}
