using Quillamar.Game.Ads;

namespace Quillamar.Game.Tests.Ads;

/// <summary>A consent client whose answers the test scripts; its answers are raised at once, on the calling thread.</summary>
public sealed class FakeConsent : IConsentClient
{
    public bool CanRequestAds { get; set; }

    public bool PrivacyOptionsRequired { get; set; }

    /// <summary>The error of the consent-information answer, or null.</summary>
    public AdError? UpdateError { get; set; }

    /// <summary>What the form's answer leaves: whether ads may be requested afterwards.</summary>
    public bool FormAllowsAds { get; set; } = true;

    public int FormsShown { get; private set; }

    public ConsentRequest? LastRequest { get; private set; }

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<AdError?> answer)
    {
        LastRequest = request;
        answer(UpdateError);
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> closed)
    {
        if (!CanRequestAds)
        {
            FormsShown++;
            CanRequestAds = FormAllowsAds;
        }
        closed(null);
    }
}
