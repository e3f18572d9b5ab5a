using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads.MyAds;

/// <summary>The bottom banner of a regional network for one unit; notices are handed to the game thread, a dropped banner's are ignored.</summary>
public abstract class BannerAdsBase : BaseAds
{
    protected IRegionalBannerAd? banner;
    protected bool isInit;
    protected AdsType adsType = AdsType.Banner;
    protected string adsId = "";
    protected bool isLoad;
    protected bool isLoading;
    protected bool isShowing;
    protected BaseAdsEvent? baseAdsEvent;

    public override bool IsLoad() => isLoad;

    public override bool IsLoading() => isLoading;

    /// <summary>Makes the network's banner for the unit and binds its notices.</summary>
    protected void MakeBanner(IRegionalAdsClient client, RegionalBannerSize size)
    {
        var made = client.CreateBanner(adsId, size);
        banner = made;
        made.Loaded += () => AdThread.Post(() =>
        {
            if (banner != made) return;
            OnLoaded();
        }, GetType().Name + " loaded");
        made.FailedToLoad += message => AdThread.Post(() =>
        {
            if (banner != made) return;
            OnFailed(message);
        }, GetType().Name + " failed to load");
    }

    protected virtual void OnLoaded()
    {
        isLoad = true;
        isLoading = false;
        Raise(() => baseAdsEvent?.OnLoadEvent?.Invoke(adsId), "banner loaded");
    }

    protected virtual void OnFailed(string message)
    {
        isLoad = false;
        isLoading = false;
        Raise(() => baseAdsEvent?.OnFailedToLoadEvent?.Invoke(FailedText(message)), "banner failed to load");
    }

    protected virtual string FailedText(string message) => adsId;

    protected void DropBanner()
    {
        var old = banner;
        banner = null;
        try
        {
            old?.Hide();
            old?.Destroy();
        }
        catch (Exception e)
        {
            Log.Warning($"{GetType().Name}: destroying the banner failed: {e.Message}");
        }
    }
}

/// <summary>The first network's banner, bottom centre, 180 design units of the 1080-unit design tall.</summary>
public sealed class BannerAds_Yandex : BannerAdsBase
{
    /// <summary>The screen's safe-area width and full width in pixels, and its dpi (0 when unknown).</summary>
    public static Func<(int SafeWidthPx, int ScreenWidthPx, float Dpi)> Screen { get; set; } =
        static () => (FitCamera.screenwidth, FitCamera.screenwidth, 0f);

    private RegionalBannerSize bannerSize;

    public override void Init(string id, BaseAdsEvent adsEvents)
    {
        DropBanner();
        isInit = true;
        adsId = id;
        baseAdsEvent = adsEvents;
        var (safe, width, dpi) = Screen();
        bannerSize = new RegionalBannerSize(GetScreenWidthDp(safe, dpi), GetBannerHeightDp(width, FitCamera.CameraRectWidthRate, dpi));
        MakeBanner(RegionalAdServices.First, bannerSize);
    }

    /// <summary>Pixels to points at the screen's density (160 dpi a point), halves to even; 1 point a pixel when the dpi is unknown.</summary>
    public static int GetScreenWidthDp(int safeWidthPx, float dpi) => (int)Math.Round(safeWidthPx / Density(dpi), MidpointRounding.ToEven);

    /// <summary>round(round(width ÷ 1080 × 180) × width rate ÷ density), both roundings halves to even.</summary>
    public static int GetBannerHeightDp(int screenWidthPx, float widthRate, float dpi)
    {
        double designPx = Math.Round(screenWidthPx / 1080.0 * 180.0, MidpointRounding.ToEven);
        return (int)Math.Round(designPx * widthRate / Density(dpi), MidpointRounding.ToEven);
    }

    private static double Density(float dpi) => dpi == 0 ? 1.0 : dpi / 160.0;

    public override void Load()
    {
        if (!InitAds_Yandex.IsReady() || banner == null || isLoad || isLoading) return;
        isLoading = true;
        banner.Load();
    }

    protected override void OnLoaded()
    {
        Log.Error("Banner.OnAdLoaded received>>>>>>>>>>>>>");
        base.OnLoaded();
    }

    protected override void OnFailed(string message)
    {
        Log.Error("Banner.HandleAdFailedToLoad >>>>>>event received with message: " + message);
        base.OnFailed(message);
    }

    public override void Show()
    {
        if (banner == null || !isLoad) return;
        banner.Show();
        isShowing = true;
    }

    public override void Hide()
    {
        isShowing = false;
        banner?.Hide();
    }

    /// <summary>Hides and drops the banner; the flags stay as they are.</summary>
    public override void Destroy() => DropBanner();
}

/// <summary>The second network's banner: hiding it destroys it, and the next show loads a new one.</summary>
public sealed class BannerAds_Bigo : BannerAdsBase
{
    /// <summary>The network's standard banner size.</summary>
    public static readonly RegionalBannerSize StandardSize = new(320, 50);

    public override void Init(string id, BaseAdsEvent adsEvents)
    {
        isInit = true;
        adsId = id;
        baseAdsEvent = adsEvents;
        MakeBanner(RegionalAdServices.Second, StandardSize);
    }

    protected override string FailedText(string message) => adsId + message;

    public override void Load()
    {
        if (!InitAds_Bigo.IsReady() || banner == null || isLoad || isLoading) return;
        isLoading = true;
        banner.Load();
    }

    public override void Show()
    {
        if (banner == null)
        {
            MakeBanner(RegionalAdServices.Second, StandardSize);
            Load();
            return;
        }
        if (banner.IsExpired || !isLoad) return;
        banner.Show();
        isShowing = true;
    }

    public override void Hide() => Destroy();

    public override void Destroy()
    {
        DropBanner();
        isLoad = false;
        isLoading = false;
        isShowing = false;
    }

    /// <summary>Whether the network's banner object is still there (for tests and the developer panel).</summary>
    public bool HasBanner => banner != null;
}
