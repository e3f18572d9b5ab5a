namespace Quillamar.Game.Ads;

/// <summary>
/// A test banner view: on screen from its creation until hidden, showing the bottom strip once a load filled it.
/// Its answers come from the worker; the strip changes on the game thread.
/// </summary>
internal sealed class TestBannerAd(TestAdService service, bool served = true) : IBannerAd
{
    private volatile bool _destroyed;
    private bool _hidden;
    private bool _filled;

    public bool IsDestroyed => _destroyed;

    /// <summary>Filled, not hidden and not destroyed.</summary>
    public bool IsOnScreen => _filled && !_hidden && !_destroyed;

    public IAdResponseInfo? ResponseInfo { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action<AdValue>? Paid;

    public void Load(AdRequest request)
    {
        if (_destroyed) return;
        if (!served)
        {
            Raise(() => LoadFailed?.Invoke(TestAdService.NoSuchUnit), service.LatencySeconds);
            return;
        }
        var (fills, delay) = service.DrawLoad();
        if (!fills)
        {
            Raise(() => LoadFailed?.Invoke(TestAdService.NoFill), delay);
            return;
        }
        var value = service.DrawPaidValue();
        var response = new TestResponseInfo(service.NextResponseId());
        Raise(() =>
        {
            AdThread.Post(() =>
            {
                ResponseInfo = response;
                _filled = true;
                service.UpdateBannerStrip();
            }, "test banner filled");
            Loaded?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(value);
        }, delay);
    }

    public void Show()
    {
        _hidden = false;
        service.UpdateBannerStrip();
    }

    public void Hide()
    {
        _hidden = true;
        service.UpdateBannerStrip();
    }

    public void Destroy()
    {
        _destroyed = true;
        service.UpdateBannerStrip();
    }

    private void Raise(Action raise, double delay) => service.Raise(() =>
    {
        if (!_destroyed) raise();
    }, delay);

    internal void RaiseClicked() => Raise(() => Clicked?.Invoke(), 0);
}
