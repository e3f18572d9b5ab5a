/*
 * Drives a native test ad by method name: Call loads, shows and destroys, CallString answers
 * queries, and both throw on an unknown name or argument count. A load stores its unit and marks
 * the ad loaded only when its answer is delivered; a show takes that mark and turns the window's
 * events into listener calls. Destroying and releasing differ: after "destroy" calls are still
 * accepted but callbacks are dropped, while after Release calls throw and callbacks already queued
 * still run.
 */
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// An object of one of the two native test-ad classes, called by method name. A load answers after the latency by
/// the fill rate; "show" opens the "Test ad" window in native style, whose close button appears only when the
/// countdown ends, so a close is always a full view. Mediation values and the paid value come from the unit's
/// settings. Every callback comes from the worker; a destroyed object calls nothing back.
/// </summary>
internal sealed class TestNativeAdObject(TestAdService service, bool rewardedStyle, INativeAdListener listener) : INativeAdHandle
{
    private volatile bool _destroyed;
    private bool _released;
    private bool _loaded;
    private TestNativeUnit? _unit;
    private string _unitId = "";

    public bool IsDestroyed => _destroyed;

    public void Call(string method, params object?[] args)
    {
        CheckUsable(method);
        // Name and argument count choose the case together, so "show" with one argument throws.
        // The three-argument "loadAd" uses only its first argument; a value that is not a string
        // becomes an empty unit id.
        switch (method, args.Length)
        {
            case ("loadAd", 1):
            case ("loadAd", 3):
                Load(args[0] as string ?? "");
                break;
            case ("show", 0):
                Show();
                break;
            case ("destroy", 0):
                _destroyed = true;
                break;
            default:
                throw NoSuchMethod(method, args.Length);
        }
    }

    public string? CallString(string method, params object?[] args)
    {
        CheckUsable(method);
        // Read once, so one call answers from a single unit even if a load replaces the field
        // meanwhile. It is null until a load has filled, and the value queries then return null.
        var unit = _unit;
        return (method, args.Length) switch
        {
            ("getMediationValueByKey", 1) => args[0] switch
            {
                "ad_value_string" => unit?.MediationValue,
                "ad_value_currency" => unit?.MediationCurrency,
                "ad_value_precision" => unit?.MediationPrecision,
                _ => null,
            },
            ("getAdUnitId", 0) => _unitId,
            ("getMediationAdapterClassName", 0) => TestResponseInfo.Adapter.AdapterClassName,
            ("getAdSourceName", 0) => TestResponseInfo.Adapter.AdSourceName,
            ("getAdSourceId", 0) => TestResponseInfo.Adapter.AdSourceId,
            ("getAdSourceInstanceName", 0) => TestResponseInfo.Adapter.AdSourceInstanceName,
            ("getAdSourceInstanceId", 0) => TestResponseInfo.Adapter.AdSourceInstanceId,
            ("getMediationLoadValue", 0) => unit?.MediationValue,
            _ => throw NoSuchMethod(method, args.Length),
        };
    }

    public void Release() => _released = true;

    private void Load(string unitId)
    {
        // Stored before the outcome is known, so "getAdUnitId" gives the requested id during a
        // load and after a failed one.
        _unitId = unitId;
        if (!service.Serves(unitId))
        {
            Raise(() => listener.Invoke("onAdFailedToLoad", TestAdService.NoSuchUnit), service.LatencySeconds);
            return;
        }
        var (fills, delay) = service.DrawNativeLoad();
        var unit = service.NativeUnit(unitId, rewardedStyle);
        Raise(() =>
        {
            if (fills)
            {
                _unit = unit;
                _loaded = true;
                listener.Invoke("onAdLoaded");
            }
            else
            {
                listener.Invoke("onAdFailedToLoad", TestAdService.NoFill);
            }
        }, delay);
    }

    private void Show()
    {
        if (!_loaded)
        {
            Raise(() => listener.Invoke("onAdFailedToShow", TestAdService.AlreadyShown), 0);
            return;
        }
        // Cleared before the failure draw, so a failed show also needs a new load before the next
        // try.
        _loaded = false;
        if (service.DrawNativeShowFailure())
        {
            Raise(() => listener.Invoke("onAdFailedToShow", TestAdService.ShowFailed), 0);
            return;
        }
        // The unit is assigned just before the loaded flag, so it is present here. The local keeps
        // this ad's paid values even if another load replaces the field while the window is open.
        var unit = _unit!;
        // One close plus the repeats: 2 gives three "onAdClosed" calls, and 0 or a negative count
        // gives one. This and the reward choice are read before the window opens, so later script
        // changes do not touch this ad.
        int closes = 1 + Math.Max(0, service.NativeScript.RepeatCloses);
        bool earnedReward = rewardedStyle && service.NativeScript.EarnedReward;
        bool opened = service.OpenFullScreen(rewardedStyle ? "Native rewarded ad" : "Native interstitial", rewardedStyle,
            closeAfterCountdown: true, nativeStyle: true,
            opened: () => Raise(() =>
            {
                listener.Invoke("onAdOpened");
                listener.Invoke("onPaidEvent", unit.PaidPrecision, unit.PaidMicros, unit.PaidCurrency);
            }, 0),
            countdownEnded: () =>
            {
                if (earnedReward) Raise(() => listener.Invoke("onUserEarnedReward"), 0);
            },
            closed: () => Raise(() =>
            {
                for (int i = 0; i < closes; i++) listener.Invoke("onAdClosed");
            }, 0));
        if (!opened) Raise(() => listener.Invoke("onAdFailedToShow", TestAdService.ShowFailed), 0);
    }

    private void CheckUsable(string method)
    {
        if (_released) throw new InvalidOperationException($"native test ad called ('{method}') after it was released");
    }

    private static MissingMethodException NoSuchMethod(string method, int arguments) =>
        new($"the native test ad has no method '{method}' of {arguments} arguments");

    /// <summary>
    /// The flag is tested when the callback runs, not when it is queued, so a destroy also silences
    /// answers still waiting.
    /// </summary>
    private void Raise(Action raise, double delay) => service.Raise(() =>
    {
        if (!_destroyed) raise();
    }, delay);
}
