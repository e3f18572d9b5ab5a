namespace Quillamar.Game.Ads;

/// <summary>The parameters of a consent-information update.</summary>
public sealed record ConsentRequest(bool TagForUnderAgeOfConsent);
