using System.Globalization;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads;

/// <summary>
/// A native-ad client: it makes its plug-in object of <see cref="PluginClassName"/> with (activity, listener) at
/// construction, calls it by method name, and raises the callbacks the plug-in makes by name on its listener as
/// events, on the plug-in's thread. The two styles differ only in the plug-in class.
/// </summary>
public abstract class NativeAdsClient : INativeAdsClient, INativeAdListener
{
    /// <summary>The platform-side listener interface both clients implement.</summary>
    public const string ListenerInterface = "brannock.zuv.cobbleton.customads.InterstitialListener_Admob";

    private readonly object _lock = new();
    private INativeAdHandle? androidInterstitialAd;

    protected NativeAdsClient(string pluginClassName, INativeAdPlugin plugin)
    {
        PluginClassName = pluginClassName;
        androidInterstitialAd = plugin.Create(pluginClassName, NativeAdsJni.CurrentActivity, this);
    }

    public string PluginClassName { get; }

    public string InterfaceName => ListenerInterface;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<NativeLoadErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<NativeShowErrorEventArgs>? OnAdFailedToPresentFullScreenContent;
    public event EventHandler<EventArgs>? OnAdDidDismissFullScreenContent;
    public event EventHandler<NativePaidValue>? OnPaidEvent;

    // ---- calls into the plug-in object ----

    public void LoadAd(string adUnitId) => Plugin.Call("loadAd", adUnitId);

    /// <summary>A load that carries one targeting pair.</summary>
    public void LoadAd(string adUnitId, string key, string value) => Plugin.Call("loadAd", adUnitId, key, value);

    public void Show() => Plugin.Call("show");

    public string? GetMediationValueByKey(string key) => Plugin.CallString("getMediationValueByKey", key);

    public string? GetAdUnitId() => Plugin.CallString("getAdUnitId");

    public string? GetMediationAdapterClassName() => Plugin.CallString("getMediationAdapterClassName");

    public string? GetAdSourceName() => Plugin.CallString("getAdSourceName");

    public string? GetAdSourceId() => Plugin.CallString("getAdSourceId");

    public string? GetAdSourceInstanceName() => Plugin.CallString("getAdSourceInstanceName");

    public string? GetAdSourceInstanceId() => Plugin.CallString("getAdSourceInstanceId");

    public string? GetMediationLoadValue() => Plugin.CallString("getMediationLoadValue");

    /// <summary>Destroys the plug-in object once; its handle is let go even when "destroy" fails.</summary>
    public void Destroy()
    {
        INativeAdHandle? handle;
        lock (_lock)
        {
            handle = androidInterstitialAd;
            androidInterstitialAd = null;
        }
        if (handle == null) return;
        try
        {
            handle.Call("destroy");
        }
        finally
        {
            handle.Release();
        }
    }

    private INativeAdHandle Plugin
    {
        get
        {
            lock (_lock) return androidInterstitialAd ?? throw new InvalidOperationException($"native ad client of '{PluginClassName}' used after destroy");
        }
    }

    // ---- callbacks from the plug-in, on its thread ----

    public void Invoke(string callback, params object?[] args)
    {
        switch (callback)
        {
            case "onAdLoaded":
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
                break;
            case "onAdFailedToLoad":
                if (OnAdFailedToLoad is { } failedToLoad)
                    failedToLoad(this, new NativeLoadErrorEventArgs(Arg(args, 0) is { } loadError ? new NativeLoadError(loadError) : null));
                break;
            case "onAdFailedToShow":
                if (OnAdFailedToPresentFullScreenContent is { } failedToShow)
                    failedToShow(this, new NativeShowErrorEventArgs(Arg(args, 0) is { } showError ? new NativeShowError(showError) : null));
                break;
            case "onAdClosed":
                OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty);
                break;
            case "onPaidEvent":
                if (OnPaidEvent is { } paid)
                {
                    paid(this, new NativePaidValue(
                        Convert.ToInt32(Arg(args, 0) ?? 0, CultureInfo.InvariantCulture),
                        Convert.ToInt64(Arg(args, 1) ?? 0L, CultureInfo.InvariantCulture),
                        Convert.ToString(Arg(args, 2), CultureInfo.InvariantCulture) ?? ""));
                }
                break;
            // the tiers take the close of a rewarded-style ad as its reward, so the earned-reward callback is not needed
            case "onAdClicked":
            case "onAdOpened":
            case "onAdLeftApplication":
            case "onUserEarnedReward":
                break;
            default:
                Log.Warning($"native ad client of '{PluginClassName}': unknown callback '{callback}' ignored");
                break;
        }
    }

    private static object? Arg(object?[] args, int index) => index < args.Length ? args[index] : null;
}
