namespace Quillamar.Game.Ads;

/// <summary>
/// A native full-screen ad front, owned by an ad tier: load, show, destroy, the loaded flag, the mediation values and
/// five events, each raised with the front itself as sender on the plug-in's thread. The flag turns true with a load
/// and false at <see cref="Show"/> (before the ad is even presented) and at <see cref="Destroy"/>; a failed load
/// leaves it as it was. Once destroyed the front is silent: its calls do nothing and nothing more is raised.
/// </summary>
public abstract class NativeFullScreenAd
{
    private volatile INativeAdsClient? client;
    private volatile bool isLoaded;

    protected NativeFullScreenAd(string adUnitId, INativeAdsClient adsClient)
    {
        this.adUnitId = adUnitId;
        client = adsClient;
        adsClient.OnAdLoaded += HandleLoaded;
        adsClient.OnAdFailedToLoad += HandleFailedToLoad;
        adsClient.OnAdDidDismissFullScreenContent += HandleDismissed;
        adsClient.OnAdFailedToPresentFullScreenContent += HandleFailedToPresent;
        adsClient.OnPaidEvent += HandlePaid;
    }

    public string adUnitId { get; }

    public bool IsDestroyed => client == null;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<NativeLoadErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<NativeShowErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<NativePaidValue>? OnPaidEvent;

    public void LoadAd() => client?.LoadAd(adUnitId);

    public bool IsLoaded() => isLoaded;

    public void Show()
    {
        isLoaded = false;
        client?.Show();
    }

    public void Destroy()
    {
        var detached = client;
        if (detached == null) return;
        client = null;
        isLoaded = false;
        detached.Destroy();
    }

    public string? GetMediationValueByKey(string key) => client?.GetMediationValueByKey(key);

    private void HandleLoaded(object? sender, EventArgs e)
    {
        if (client == null) return;
        isLoaded = true;
        OnAdLoaded?.Invoke(this, e);
    }

    private void HandleFailedToLoad(object? sender, NativeLoadErrorEventArgs e)
    {
        if (client != null) OnAdFailedToLoad?.Invoke(this, new NativeLoadErrorEventArgs(e.LoadError));
    }

    private void HandleDismissed(object? sender, EventArgs e)
    {
        if (client != null) OnAdClosed?.Invoke(this, e);
    }

    private void HandleFailedToPresent(object? sender, NativeShowErrorEventArgs e)
    {
        if (client != null) OnAdFailedToShow?.Invoke(this, new NativeShowErrorEventArgs(e.ShowError));
    }

    private void HandlePaid(object? sender, NativePaidValue e)
    {
        if (client != null) OnPaidEvent?.Invoke(this, e);
    }
}
