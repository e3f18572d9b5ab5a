using Quillamar.Game.Ads;

namespace Quillamar.Game.Tests.Ads;

/// <summary>A consent client the test scripts: the information answer comes at once, the form waits for <see cref="CloseForm"/>.</summary>
public sealed class FakeConsent : IConsentClient
{
    private Action<AdError?>? _pendingForm;

    public bool CanRequestAds { get; set; }

    public bool PrivacyOptionsRequired { get; set; }

    /// <summary>The error of the consent-information answer, or null.</summary>
    public AdError? UpdateError { get; set; }

    public int FormsShown { get; private set; }

    public ConsentRequest? LastRequest { get; private set; }

    /// <summary>Runs when the consent information is requested.</summary>
    public Action? OnRequest { get; set; }

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<AdError?> answer)
    {
        LastRequest = request;
        OnRequest?.Invoke();
        answer(UpdateError);
    }

    public bool IsConsentFormAvailable { get; set; } = true;

    /// <summary>The answer of the privacy-options form: an error, or null for a plain close.</summary>
    public AdError? PrivacyOptionsError { get; set; }

    public int PrivacyFormsShown { get; private set; }

    public void ShowPrivacyOptionsForm(Action<AdError?> closed)
    {
        PrivacyFormsShown++;
        closed(PrivacyOptionsError);
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> closed)
    {
        if (CanRequestAds)
        {
            closed(null);
            return;
        }
        FormsShown++;
        _pendingForm = closed;
    }

    /// <summary>The player answers the form; <paramref name="allowsAds"/> is what the answer leaves.</summary>
    public void CloseForm(bool allowsAds)
    {
        CanRequestAds = allowsAds;
        var closed = _pendingForm;
        _pendingForm = null;
        closed?.Invoke(null);
    }
}
