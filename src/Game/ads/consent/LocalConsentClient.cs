using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Ads;

/// <summary>
/// The local stand-in of the consent client: it asks once per install, in a plain dialog, whether ads may use the
/// player's data, and stores the answer as the consent framework does ("IABTCF_PurposeConsents", ten purposes of
/// "1" or ten of "0"). Either answer settles consent, so ads may be requested after a decline too (without
/// personal data); every player counts as one who must be offered privacy options. Answers come from its worker.
/// </summary>
public sealed class LocalConsentClient : IConsentClient
{
    /// <summary>Set to 1 once the player answered the dialog.</summary>
    public const string AnsweredKey = "LocalConsentAnswered";

    public const string Granted = "1111111111";
    public const string Denied = "0000000000";

    private readonly IAdWorker _worker;
    private readonly Action<Action<bool>> _ask;
    private bool _asking;

    /// <param name="ask">Shows the dialog and calls back on the game thread with the answer (true: allowed).</param>
    public LocalConsentClient(IAdWorker worker, Action<Action<bool>>? ask = null)
    {
        _worker = worker;
        _ask = ask ?? ConsentView.Ask;
    }

    public bool CanRequestAds => PlayerPrefsData.Store.GetInt(AnsweredKey, 0) == 1;

    public bool PrivacyOptionsRequired => CanRequestAds;

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<AdError?> answer) => _worker.Run(() => answer(null));

    public bool IsConsentFormAvailable => true;

    /// <summary>An error to answer the next privacy-options form with, in place of the form; tests set it.</summary>
    public AdError? PrivacyOptionsError { get; set; }

    public void ShowPrivacyOptionsForm(Action<AdError?> closed)
    {
        if (PrivacyOptionsError is { } error)
        {
            PrivacyOptionsError = null;
            _worker.Run(() => closed(error));
            return;
        }
        if (_asking) return;
        _asking = true;
        _ask(allowed =>
        {
            _asking = false;
            var store = PlayerPrefsData.Store;
            store.SetString(GDPRManager.PurposeConsentsKey, allowed ? Granted : Denied);
            store.Save();
            Log.Info("local consent changed in the privacy options: " + (allowed ? "allowed" : "declined"));
            _worker.Run(() => closed(null));
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> closed)
    {
        if (CanRequestAds)
        {
            _worker.Run(() => closed(null));
            return;
        }
        if (_asking) return;
        _asking = true;
        _ask(allowed =>
        {
            _asking = false;
            var store = PlayerPrefsData.Store;
            store.SetString(GDPRManager.PurposeConsentsKey, allowed ? Granted : Denied);
            store.SetInt(AnsweredKey, 1);
            store.Save();
            Log.Info("local consent: " + (allowed ? "allowed" : "declined"));
            _worker.Run(() => closed(null));
        });
    }
}
