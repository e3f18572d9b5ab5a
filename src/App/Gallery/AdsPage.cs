using Quillamar.Engine.Scene;
using Quillamar.Game.Ads;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "ads" page: over a home-like screen, the full-screen test rewarded ad with its countdown running
/// ("ads"), the native test ad whose close button waits for the countdown ("ads-native"), the bottom test banner
/// ("ads-banner") and the local consent dialog ("ads-consent").
/// </summary>
public static class AdsPage
{
    public const string Name = "ads";

    public static bool Shows(string? page) => page != null && (page == Name || page.StartsWith(Name + "-", StringComparison.Ordinal));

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
