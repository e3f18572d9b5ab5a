using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads.MyAds;

/// <summary>
/// Walks a list of regional ad units for one format: it loads through the network wrapper of the current unit (a
/// position without a configured unit is passed over), moves one unit on after each failed load (wrapping at the end of the list), starts again at the first unit after
/// every success, and, when a load has been running for more than 50 s at the next <see cref="Load"/>, drops it and
/// goes on with the list's second unit. Each network wrapper gets an event record of its own that forwards to the
/// user's only while that wrapper is the current one, so a dropped wrapper's late notices reach no one.
/// </summary>
public class RewardAds
{
    public const double HangSeconds = 50;

    protected IBaseAds? ads;
    protected RecordAdsIdData curAdsData;
    protected List<RecordAdsIdData> adsIdList = new();
    protected BaseAdsEvent recordEvent = new();
    protected int index;
    protected int recordIndex;
    protected DateTime recordDateTime = DateTime.MinValue;
    private IBaseAds? _abandoned;

    /// <summary>The local clock the hang rule reads.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    public virtual AdsType AdsTypeValue => AdsType.Reward;

    /// <summary>The unit the current wrapper was made for.</summary>
    public RecordAdsIdData CurrentUnit => curAdsData;

    public int Index => index;

    public int RecordIndex => recordIndex;

    public bool HasWrapper => ads != null;

    public void Init(List<RecordAdsIdData>? ids, BaseAdsEvent adsEvent)
    {
        if (ids == null || ids.Count == 0) throw new ArgumentException("ids is Null or Count == 0", nameof(ids));
        index = 0;
        adsIdList = ids;
        recordEvent = adsEvent;
        ads = GetIBaseAds(index);
    }

    public void Load()
    {
        if (ads == null || index != recordIndex)
        {
            Log.Info($"{GetType().Name} new wrapper: index {index}, recordIndex {recordIndex}");
            DropWrapper();
            ads = GetIBaseAds(index);
        }
        var current = ads;
        Log.Info($"{GetType().Name} Load index {index} {curAdsData.AdsChannel} '{curAdsData.AdsId}' loaded {current.IsLoad()} loading {current.IsLoading()}");
        if (!current.IsLoad() && !current.IsLoading())
        {
            recordDateTime = Clock();
            current.Load();
            return;
        }
        if (!current.IsLoading()) return;
        var now = Clock();
        if (now < recordDateTime)
        {
            recordDateTime = now;
        }
        else if ((now - recordDateTime).TotalSeconds > HangSeconds)
        {
            Log.Warning($"{GetType().Name}: the load of unit '{curAdsData.AdsId}' hung; going on with the list's second unit");
            Destroy();
            index += 1;
            Load();
        }
    }

    /// <summary>
    /// The running load is given up by its user: its wrapper stays until the next <see cref="Load"/> applies the hang
    /// rule, and should it still answer, the answer is dropped and the rotation goes on as that rule would.
    /// </summary>
    public void AbandonLoad()
    {
        if (ads != null && ads.IsLoading()) _abandoned = ads;
    }

    public bool IsLoad() => ads?.IsLoad() ?? false;

    public bool IsLoading() => ads?.IsLoading() ?? false;

    public void Show() => ads?.Show();

    public void Hide() => ads?.Hide();

    public void Destroy()
    {
        DropWrapper();
        index = 0;
        recordIndex = 0;
        recordDateTime = DateTime.MinValue;
    }

    private void DropWrapper()
    {
        var old = ads;
        ads = null;
        _abandoned = null;
        old?.Destroy();
    }

    /// <summary>
    /// Makes the wrapper for position <paramref name="p"/> (modulo the list's length), or for the next position with a
    /// configured unit when that one has none, and starts it with an event record of its own.
    /// </summary>
    private IBaseAds GetIBaseAds(int p)
    {
        for (int step = 0; step < adsIdList.Count && !AdsManager.IsConfigured(UnitAt(p).AdsId); step++) p++;
        curAdsData = UnitAt(p);
        index = p;
        recordIndex = p;
        var wrapper = AdsFactory.Create(AdsTypeValue, curAdsData.AdsChannel);
        wrapper.Init(curAdsData.AdsId, Forwarding(wrapper));
        return wrapper;
    }

    private RecordAdsIdData UnitAt(int p) => adsIdList[((p % adsIdList.Count) + adsIdList.Count) % adsIdList.Count];

    private BaseAdsEvent Forwarding(IBaseAds wrapper)
    {
        bool Current() => ReferenceEquals(ads, wrapper);
        bool Late()
        {
            if (!ReferenceEquals(_abandoned, wrapper)) return false;
            // the answer of a load given up: what the hang rule would do at the next load
            Destroy();
            index = 1;
            return true;
        }
        return new BaseAdsEvent
        {
            OnLoadEvent = id =>
            {
                if (!Current() || Late()) return;
                index = 0;
                recordIndex = 0;
                Log.Info($"{GetType().Name} OnLoadEvent>>>>>> index ：{index};recordIndex:{recordIndex}");
                recordEvent.OnLoadEvent?.Invoke(id);
            },
            OnFailedToLoadEvent = message =>
            {
                if (!Current() || Late()) return;
                index += 1;
                Log.Info($"{GetType().Name} OnFailedToLoadEvent index ：{index};recordIndex:{recordIndex}");
                recordEvent.OnFailedToLoadEvent?.Invoke(message);
                if (Current()) DropWrapper();
            },
            OnOpeningEvent = () =>
            {
                if (Current()) recordEvent.OnOpeningEvent?.Invoke();
            },
            OnClosedEvent = () =>
            {
                if (!Current()) return;
                recordEvent.OnClosedEvent?.Invoke();
                if (Current()) DropWrapper();
            },
            OnFailedToShowEvent = message =>
            {
                if (!Current()) return;
                recordEvent.OnFailedToShowEvent?.Invoke(message);
                if (Current()) DropWrapper();
            },
            OnDidRecordImpressionEvent = () =>
            {
                if (Current()) recordEvent.OnDidRecordImpressionEvent?.Invoke();
            },
            OnUserEarnedRewardEvent = (text, amount) =>
            {
                if (Current()) recordEvent.OnUserEarnedRewardEvent?.Invoke(text, amount);
            },
            OnPaidEvent = (a, b, c, d, e) =>
            {
                if (Current()) recordEvent.OnPaidEvent?.Invoke(a, b, c, d, e);
            },
        };
    }
}

public sealed class InterstitialAds : RewardAds
{
    public override AdsType AdsTypeValue => AdsType.Interstitial;
}

public sealed class BannerAds : RewardAds
{
    public override AdsType AdsTypeValue => AdsType.Banner;
}
