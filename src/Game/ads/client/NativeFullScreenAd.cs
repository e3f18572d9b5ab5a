namespace Quillamar.Game.Ads;

/// <summary>
/// A native full-screen ad of the maker's plug-in. <see cref="isLoaded"/> turns true when the plug-in reports a
/// load and false on <see cref="Show"/> and <see cref="Destroy"/>. Every event is raised with the ad itself as sender,
/// possibly off the game thread; nothing is raised once the ad is destroyed.
/// </summary>
public abstract class NativeFullScreenAd : INativeAdListener
{
    private readonly INativeAdHandle _handle;
    private volatile bool _loaded;
    private volatile bool _destroyed;

    protected NativeFullScreenAd(string unitId, NativeAdFormat format, INativeAdPlugin plugin)
    {
        UnitId = unitId;
        _handle = plugin.Create(unitId, format, this);
    }

    public string UnitId { get; }

    public bool isLoaded => _loaded;

    public bool IsDestroyed => _destroyed;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdClosed;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    public void LoadAd()
    {
        if (!_destroyed) _handle.Load();
    }

    public void Show()
    {
        _loaded = false;
        if (!_destroyed) _handle.Present();
    }

    public void Destroy()
    {
        _loaded = false;
        if (_destroyed) return;
        _destroyed = true;
        _handle.Release();
    }

    public string? GetMediationValueByKey(string key) => _destroyed ? null : _handle.GetMediationValue(key);

    void INativeAdListener.OnLoaded()
    {
        if (_destroyed) return;
        _loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    void INativeAdListener.OnLoadFailed(AdError error)
    {
        if (!_destroyed) OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(error));
    }

    void INativeAdListener.OnClosed()
    {
        if (!_destroyed) OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    void INativeAdListener.OnShowFailed(AdError error)
    {
        if (!_destroyed) OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(error));
    }

    void INativeAdListener.OnPaid(AdValue value)
    {
        if (!_destroyed) OnPaidEvent?.Invoke(this, new AdValueEventArgs(value));
    }
}
