using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Ads;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The settings' privacy options, through the consent client.</summary>
public static class AdsConsent
{
    public static bool PrivacyOptionsAvailable()
    {
        var consent = AdServices.Consent;
        return consent.IsConsentFormAvailable && consent.PrivacyOptionsRequired;
    }

    /// <summary>Shows the privacy-options form when there is one; a plain close hands the new consent on.</summary>
    public static void ShowPrivacyOptions()
    {
        var consent = AdServices.Consent;
        if (!consent.IsConsentFormAvailable) return;
        consent.ShowPrivacyOptionsForm(error => PostToGame(() =>
        {
            if (error != null) Log.Error("Error showing privacy options form with error: " + error.Message);
            else GDPRManager.SetConsent();
        }));
    }

    private static void PostToGame(Action action)
    {
        var dispatcher = GameThreadDispatcher.Current;
        if (dispatcher == null) action();
        else dispatcher.Post(action, "privacy options closed");
    }
}
