namespace Quillamar.Game.Ads;

/// <summary>
/// The consent-management client of the platform. It stores the player's choice itself (the framework's
/// "IABTCF_PurposeConsents" string among it). Answers may come on any thread.
/// </summary>
public interface IConsentClient
{
    /// <summary>The stored consent lets ads be requested.</summary>
    bool CanRequestAds { get; }

    /// <summary>The player must be offered a way to change the choice later.</summary>
    bool PrivacyOptionsRequired { get; }

    /// <summary>Refreshes the consent information; the answer carries an error or null.</summary>
    void RequestConsentInfoUpdate(ConsentRequest request, Action<AdError?> answer);

    /// <summary>Shows the consent form when one is required; <paramref name="closed"/> is called when it closed or none was needed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> closed);

    /// <summary>A consent form can be shown (the privacy options among it).</summary>
    bool IsConsentFormAvailable { get; }

    /// <summary>Shows the privacy-options form; <paramref name="closed"/> is called with an error or null.</summary>
    void ShowPrivacyOptionsForm(Action<AdError?> closed);
}
