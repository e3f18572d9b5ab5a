using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;

namespace Quillamar.Game.Ads;

/// <summary>
/// The bottom banner of a standard-client tier: loaded on the first show (retries min(5 × n, 60) s until one has
/// loaded, 5 s while there is no network), then only shown and hidden; a banner that loads while the player is not
/// in a level is hidden at once. Its events are handled on the game thread; a load without an answer in 30 s drops
/// its view so that the next load makes a new one.
/// </summary>
internal sealed class StandardBanner(Func<World> world, string tierLabel)
{
    private readonly LoadWatch _watch = new();
    private IBannerAd? _view;
    private Tween? _loadTween;
    private bool _isLoading;

    /// <summary>A banner has loaded into the view.</summary>
    public bool HasLoaded { get; private set; }

    /// <summary>Load attempts since the last banner load.</summary>
    public int TryReloadCount { get; private set; }

    public void Show(bool started)
    {
        if (!started) return;
        if (_view != null && HasLoaded)
        {
            AdAnalytics.Event("BannerAds_Show");
            _view.Show();
        }
        else if (!_isLoading)
        {
            DelayLoad(0.1f);
        }
    }

    public void Hide()
    {
        if (_view == null) return;
        AdAnalytics.Event("BannerAds_Hide");
        _view.Hide();
    }

    public void DelayLoad(float time)
    {
        RealTime.Cancel(ref _loadTween);
        _loadTween = RealTime.After(world(), time, Load);
    }

    private static string UnitId => AdsManager.Instance?._adBannerId_normal ?? "";

    private void Load()
    {
        _loadTween = null;
        if (!AdsManager.IsConfigured(UnitId)) return;
        if (!AdServices.IsNetworkReachable())
        {
            DelayLoad(5);
            return;
        }
        AdAnalytics.Event("BannerAds_Init", TryReloadCount);
        TryReloadCount++;
        if (_view == null)
        {
            _view = AdServices.Client.CreateBanner(UnitId);
            Bind(_view);
        }
        _isLoading = true;
        var view = _view;
        _watch.Begin(world(), () => OnLoadTimedOut(view));
        view.Load(new AdRequest());
    }

    private void Bind(IBannerAd view)
    {
        view.Loaded += () => AdThread.Post(() => OnLoaded(view), "banner loaded");
        view.LoadFailed += error => AdThread.Post(() => OnLoadFailed(view, error), "banner load failed");
        view.ImpressionRecorded += () => AdThread.Post(() =>
        {
            AdAnalytics.Event("BannerAds_Impression");
            AdsManager.Instance?.LogAdImpression(view.ResponseInfo, "banner", "bottom", tierLabel);
        }, "banner impression");
        view.Clicked += () => AdThread.Post(static () => AdAnalytics.Event("BannerAds_Click"), "banner click");
        view.Paid += value => AdThread.Post(() =>
        {
            AdAnalytics.Paid(value, "Banner");
            AdAnalytics.Event("BannerAds_Paid");
        }, "banner paid");
    }

    private void OnLoaded(IBannerAd view)
    {
        if (view != _view) return;
        _watch.Abandon();
        AdAnalytics.Event("BannerAds_LoadedCount", TryReloadCount);
        _isLoading = false;
        HasLoaded = true;
        TryReloadCount = 0;
        AdAnalytics.Event("BannerAds_Loaded");
        if (!GameData.isGameScene) Hide();
    }

    private void OnLoadFailed(IBannerAd view, AdError error)
    {
        if (view != _view) return;
        _watch.Abandon();
        Log.Warning($"banner load of unit '{UnitId}' failed: {error}");
        RetryUnlessLoaded();
    }

    private void OnLoadTimedOut(IBannerAd view)
    {
        if (view != _view) return;
        // a view that never answered is dropped with its load; the next load makes a new one
        _view = null;
        view.Destroy();
        Log.Warning($"banner load of unit '{UnitId}' had no answer in time");
        RetryUnlessLoaded();
    }

    private void RetryUnlessLoaded()
    {
        _isLoading = false;
        if (HasLoaded) return;
        DelayLoad(Math.Min(5 * TryReloadCount, 60));
    }

    public void Destroy()
    {
        _view?.Destroy();
        _view = null;
        RealTime.Cancel(ref _loadTween);
        _watch.Abandon();
        _isLoading = false;
        HasLoaded = false;
        TryReloadCount = 0;
    }
}
