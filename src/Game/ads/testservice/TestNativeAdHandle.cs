/*
 * Plays one native ad over TestAdService: Load draws an outcome and a paid value, Present spends
 * the loaded ad on one full-screen window, and the listener hears of both through Raise. The
 * loaded flag is set when a successful load is delivered and cleared by Present, so a show needs a
 * finished load first. Release only sets a flag, which Raise reads at delivery time, so answers
 * still waiting out their delay are dropped too.
 */
using System.Globalization;

namespace Quillamar.Game.Ads;

/// <summary>
/// A native test ad. It has no reward event: its close button appears only when the countdown ends, so a close is
/// always a full view. A released ad reports nothing.
/// </summary>
internal sealed class TestNativeAdHandle(TestAdService service, NativeAdFormat format, INativeAdListener listener) : INativeAdHandle
{
    private volatile bool _released;
    private bool _loaded;
    private AdValue _value;

    public void Load()
    {
        var (fills, delay) = service.DrawLoad();
        _value = service.DrawPaidValue();
        Raise(() =>
        {
            if (fills)
            {
                _loaded = true;
                listener.OnLoaded();
            }
            else
            {
                listener.OnLoadFailed(TestAdService.NoFill);
            }
        }, delay);
    }

    public void Present()
    {
        if (!_loaded || _released)
        {
            Raise(() => listener.OnShowFailed(TestAdService.AlreadyShown), 0);
            return;
        }
        // Cleared before the failure draw, so a show that fails also uses up the ad.
        _loaded = false;
        if (service.DrawShowFailure())
        {
            Raise(() => listener.OnShowFailed(TestAdService.ShowFailed), 0);
            return;
        }
        var value = _value;
        string kind = format == NativeAdFormat.Rewarded ? "Native rewarded ad" : "Native interstitial";
        bool opened = service.OpenFullScreen(kind, format == NativeAdFormat.Rewarded, closeAfterCountdown: true,
            opened: () => Raise(() => listener.OnPaid(value), 0),
            countdownEnded: static () => { },
            closed: () => Raise(listener.OnClosed, 0));
        if (!opened) Raise(() => listener.OnShowFailed(TestAdService.ShowFailed), 0);
    }

    public void Release() => _released = true;

    /// <summary>
    /// Amounts are held in micros: 2,500,000 gives "2.5", with a point in any culture.
    /// </summary>
    public string? GetMediationValue(string key) => key switch
    {
        "ad_value_string" => (_value.ValueMicros / 1_000_000.0).ToString("R", CultureInfo.InvariantCulture),
        "ad_value_currency" => _value.CurrencyCode,
        "ad_value_precision" => "ESTIMATED",
        _ => null,
    };

    private void Raise(Action raise, double delay) => service.Raise(() =>
    {
        if (!_released) raise();
    }, delay);
}
