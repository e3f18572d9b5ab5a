namespace Quillamar.Game.Ads;

/// <summary>
/// What advertising takes from parts that do not offer it yet: the analytics service's consent settings. It does
/// nothing until its owner binds it; tests set it and call <see cref="Reset"/>.
/// </summary>
internal static class PendingAdNeighbours
{
    /// <summary>Sets the analytics service's four consent kinds (analytics storage, ad storage, ad user data, ad personalisation) to granted or denied at once.</summary>
    internal static Action<bool> SetAnalyticsConsent = static _ => { };

    internal static void Reset() => SetAnalyticsConsent = static _ => { };
}
