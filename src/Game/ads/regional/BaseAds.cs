using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads.MyAds;

/// <summary>The regional ad networks; only the last two have wrappers.</summary>
public enum AdsChannel
{
    Admob = 0,
    Max = 1,
    Pangle = 2,
    Yandex = 3,
    Bigo = 4,
}

public enum AdsType
{
    Reward,
    Interstitial,
    Banner,
}

/// <summary>One ad unit of a regional list: its network and the network's unit id.</summary>
public readonly record struct RecordAdsIdData(AdsChannel AdsChannel, string AdsId);

/// <summary>What a wrapper tells its user; every field starts empty. All run on the game thread.</summary>
public sealed class BaseAdsEvent
{
    public Action<string>? OnLoadEvent;
    public Action<string>? OnFailedToLoadEvent;
    public Action? OnOpeningEvent;
    public Action? OnClosedEvent;
    public Action<string>? OnFailedToShowEvent;
    public Action? OnDidRecordImpressionEvent;
    public Action<string, double>? OnUserEarnedRewardEvent;
    public Action<string, long, string, string, string>? OnPaidEvent;
}

/// <summary>One network's ad of one format for one unit.</summary>
public interface IBaseAds
{
    void Init(string id, BaseAdsEvent adsEvents);

    void Load();

    bool IsLoad();

    bool IsLoading();

    void Show();

    void Hide();

    void Destroy();
}

/// <summary>The empty wrapper the network wrappers derive from: nothing loads, nothing is loaded.</summary>
public class BaseAds : IBaseAds
{
    public virtual void Init(string id, BaseAdsEvent adsEvents) { }

    public virtual void Load() { }

    public virtual bool IsLoad() => false;

    public virtual bool IsLoading() => false;

    public virtual void Show() { }

    public virtual void Hide() { }

    public virtual void Destroy() { }

    /// <summary>Runs a user handler; its failure is logged and goes no further.</summary>
    protected static void Raise(Action? raise, string what)
    {
        try
        {
            raise?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"regional ads: handler of {what} failed: {e.Message}");
        }
    }
}
