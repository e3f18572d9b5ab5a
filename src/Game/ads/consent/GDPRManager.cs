using System.Globalization;
using Quillamar.Game.Data;

namespace Quillamar.Game.Ads;

/// <summary>
/// Passes privacy choices on: two fixed sets of flags for the ad client's mediation partners, sent before every
/// consent request, and the consent string the consent client stored, mapped onto analytics' four consent kinds.
/// </summary>
public static class GDPRManager
{
    /// <summary>The consent framework's purpose string: one "0" or "1" per purpose, written by the consent client.</summary>
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";

    /// <summary>The consent state last handed to analytics: 1 granted, 0 (or the parsed number) not granted.</summary>
    public const string SetConsentKey = "GDPRSettingSetConsent";

    /// <summary>The partners' consent flags, in the order they are sent; they do not depend on the player's answer.</summary>
    public static readonly IReadOnlyList<PrivacyFlag> GdprFlags =
    [
        new(1, "user_consent", "true"),
        new(2, "gdpr.consent", "true"),
    ];

    /// <summary>The partners' US privacy flags, in the order they are sent.</summary>
    public static readonly IReadOnlyList<PrivacyFlag> CcpaFlags =
    [
        new(1, "do_not_sell", "false"),
        new(3, "personalized_ads_consent", "1"),
        new(4, "ccpa_opted_in", "true"),
        new(2, "privacy.consent", "true"),
    ];

    public static void SendGDPR() => Send(GdprFlags);

    public static void SendCCPA() => Send(CcpaFlags);

    private static void Send(IReadOnlyList<PrivacyFlag> flags)
    {
        var client = AdServices.Client;
        for (int i = 0; i < flags.Count; i++) client.SetPrivacyFlag(flags[i]);
    }

    /// <summary>Hands the stored consent to analytics (granted when any purpose is), only when it changed since the last call.</summary>
    public static void SetConsent()
    {
        if (FireBaseManager.Instance?.IsAvailable != true) return;
        var store = PlayerPrefsData.Store;
        string consents = store.GetString(PurposeConsentsKey, "");
        if (string.IsNullOrEmpty(consents)) return;
        int stored = store.HasKey(SetConsentKey) ? store.GetInt(SetConsentKey, -1) : -1;
        // a string that is no 64-bit number (more than 19 digits) counts as nothing granted
        long number = long.TryParse(consents, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        int state = number > 0 ? 1 : (int)number;
        if (stored != -1 && stored == state) return;
        PendingAdNeighbours.SetAnalyticsConsent(number > 0);
        store.SetInt(SetConsentKey, state);
    }
}
