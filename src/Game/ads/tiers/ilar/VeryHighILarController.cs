using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Ads;

/// <summary>
/// Keeps up to two loaded standard ads of one format for the very high tier while price groups are on. Slot V1 is
/// filled with plain requests until one of its ads has closed normally, then from a benchmark (the better of its
/// last shown price and the native ad's), trying the groups from three above the benchmark's group to two below,
/// then plainly. Slot V2 is filled only while V1 holds a ready ad of known price, trying the three groups above
/// V1's. A show plays the better ready slot, an ad of unknown price first. One chain runs at a time, chains start
/// at least 3 s of real time apart, and a load without an answer in 30 s counts as a failed step. All on the game
/// thread: the subclasses hand the ad client's callbacks over.
/// </summary>
public abstract class VeryHighILarController<T> where T : class
{
    public const float RetryIntervalSeconds = 2f;
    public const int MaxKV0Attempts = 4;
    public const float FillIntervalSeconds = 3f;

    /// <summary>Waits after the first three failed plain steps; 0 after the fourth.</summary>
    public static readonly IReadOnlyList<float> KV0RetryIntervalsSeconds = [2f, 4f, 8f];

    private static readonly int[] RefillV1Offsets = [3, 2, 1, 0, -1, -2];
    private static readonly int[] RefillV2Offsets = [3, 2, 1];

    private readonly World _world;
    private readonly Func<ILarPriceSnapshot>? _nativePriceProvider;
    private readonly List<LoadStep> _plan = new();
    private readonly List<Action> _stateChanged = new();
    private readonly LoadWatch _watch = new();
    private ILarAdSlot<T>? _loadingSlot;
    private ILarChainKind _chainKind;
    private int _planIndex;
    private int _requestGeneration;
    private bool _isLoading;
    private bool _hasV1Snapshot;
    private bool _v1NeedsRefill = true;
    private bool _v2NeedsRefill;
    private Tween? _retryTween;
    private Tween? _fillTween;
    private double _nextFillTime;
    private int _epoch;
    private long _showSequence;
    private bool _isDestroying;

    protected VeryHighILarController(World world, bool isRewarded, string adUnitId, Func<ILarPriceSnapshot>? nativePriceProvider)
    {
        _world = world;
        IsRewarded = isRewarded;
        AdUnitId = adUnitId;
        _nativePriceProvider = nativePriceProvider;
    }

    public bool IsRewarded { get; }

    public string AdUnitId { get; }

    public ILarAdSlot<T> V1 { get; } = new(ILarSlotId.V1);

    public ILarAdSlot<T> V2 { get; } = new(ILarSlotId.V2);

    /// <summary>A paid impression: the client's value, the slot name and whether it may update the format's paid price.</summary>
    public event Action<AdValue, string, bool>? Paid;

    /// <summary>A recorded impression: the load response, the slot name and the show's usage.</summary>
    public event Action<IAdResponseInfo?, string, string>? Impression;

    /// <summary>The slots or the loading changed; each listener runs even when one before it fails.</summary>
    public event Action StateChanged
    {
        add => _stateChanged.Add(value);
        remove => _stateChanged.Remove(value);
    }

    /// <summary>"RV" or "INT", in log lines.</summary>
    protected string FormatName => IsRewarded ? "RV" : "INT";

    /// <summary>A chain is running.</summary>
    public bool IsLoading => _isLoading;

    public ILarChainKind ChainKind => _chainKind;

    /// <summary>The steps of the running (or last) chain.</summary>
    public IReadOnlyList<LoadStep> Plan => _plan;

    // ---- what the subclasses bind to the ad client ----

    /// <summary>Loads an ad; the callback runs on the game thread with the ad or the error.</summary>
    protected abstract void LoadAd(string adUnitId, AdRequest request, Action<T?, AdError?> callback);

    protected abstract bool CanShowAd(T? ad);

    protected abstract void DestroyAd(T? ad);

    protected abstract IAdResponseInfo? GetResponseInfo(T? ad);

    /// <summary>Binds the ad's events, on the game thread, to the Handle operations of this playback.</summary>
    protected abstract void AttachAdEvents(T ad, ILarAdPlayback<T> playback);

    // ---- readiness ----

    public bool CanShow => IsReady(V1) || IsReady(V2);

    public bool IsShowing => V1.State == ILarSlotState.Showing || V2.State == ILarSlotState.Showing;

    public ILarPriceSnapshot BestReadyPrice => BestReadySlot()?.EffectivePrice ?? ILarPriceSnapshot.Invalid("normal");

    public string BestReadySlotName => BestReadySlot() is { } slot ? slot.Id.ToString() : "None";

    public ILarSlotDebugSnapshot V1DebugSnapshot => Snapshot(V1);

    public ILarSlotDebugSnapshot V2DebugSnapshot => Snapshot(V2);

    private ILarSlotDebugSnapshot Snapshot(ILarAdSlot<T> slot)
    {
        var price = slot.EffectivePrice;
        return new ILarSlotDebugSnapshot(slot.State.ToString(), IsReady(slot), price.IsValid ? price.Ecpm : 0f);
    }

    private bool IsReady(ILarAdSlot<T> slot) => slot.State == ILarSlotState.Ready && slot.Ad != null && CanShowAd(slot.Ad);

    /// <summary>The one ready slot; of two, one of unknown price (V1 first), else the higher price, V1 on a tie.</summary>
    private ILarAdSlot<T>? BestReadySlot()
    {
        bool v1 = IsReady(V1), v2 = IsReady(V2);
        if (!v1) return v2 ? V2 : null;
        if (!v2) return V1;
        var p1 = V1.EffectivePrice;
        var p2 = V2.EffectivePrice;
        if (!p1.IsValid) return V1;
        if (!p2.IsValid) return V2;
        return p2.Ecpm > p1.Ecpm ? V2 : V1;
    }

    // ---- filling ----

    /// <summary>Asks for V1 to be filled when it is empty; true when a chain is loading afterwards.</summary>
    public bool RequestFill()
    {
        if (_isDestroying) return false;
        if (V1.State == ILarSlotState.Empty) _v1NeedsRefill = true;
        ContinuePendingRefill();
        return _isLoading;
    }

    /// <summary>Drops ads that can no longer show, then starts the chain that is due, at least 3 s after the last one started.</summary>
    public bool ContinuePendingRefill()
    {
        if (_isDestroying) return false;
        int epoch = _epoch;
        bool dropped = DropUnusable(V1, ref _v1NeedsRefill) | DropUnusable(V2, ref _v2NeedsRefill);
        if (dropped) RaiseStateChanged();
        if (epoch != _epoch || _isLoading || _isDestroying) return false;
        bool v1Due = _v1NeedsRefill && V1.State == ILarSlotState.Empty;
        bool v2Due = _v2NeedsRefill && IsReady(V1) && V2.State == ILarSlotState.Empty;
        if (!v1Due && !v2Due) return false;
        double now = _world.Time.UnscaledTime;
        if (_nextFillTime > now)
        {
            if (_fillTween == null)
            {
                int timerEpoch = _epoch;
                _fillTween = RealTime.After(_world, (float)(_nextFillTime - now), () =>
                {
                    if (timerEpoch != _epoch) return;
                    _fillTween = null;
                    ContinuePendingRefill();
                });
            }
            return false;
        }
        RealTime.Cancel(ref _fillTween);
        _nextFillTime = now + FillIntervalSeconds;
        if (v1Due)
        {
            _v1NeedsRefill = false;
            StartV1Chain();
        }
        else
        {
            _v2NeedsRefill = false;
            StartV2Chain();
        }
        return _isLoading;
    }

    private bool DropUnusable(ILarAdSlot<T> slot, ref bool needsRefill)
    {
        if (slot.State != ILarSlotState.Ready || CanShowAd(slot.Ad)) return false;
        if (slot.Playback is { } playback) playback.Ended = playback.Failed = true;
        var ad = slot.Ad;
        slot.State = ILarSlotState.Empty;
        slot.LoadPrice = ILarPriceSnapshot.Invalid("unavailable");
        slot.Ad = null;
        DestroyAd(ad);
        needsRefill = true;
        return true;
    }

    private void StartV1Chain()
    {
        if (_hasV1Snapshot)
        {
            var own = ILarPriceUtility.ResolvePaidOrLoad(V1.PaidFallback, V1.LastShownPrice);
            StartPlan(V1, ILarChainKind.RefillV1, ILarPriceUtility.Max(own, NativePrice()));
        }
        else
        {
            StartPlan(V1, ILarChainKind.InitialV1, ILarPriceSnapshot.Invalid("initial"));
        }
    }

    private void StartV2Chain()
    {
        if (!IsReady(V1))
        {
            _v2NeedsRefill = true;
            return;
        }
        // an upgrade needs a known price to beat
        if (V1.LoadPrice.IsValid) StartPlan(V2, ILarChainKind.RefillV2, V1.LoadPrice);
    }

    private ILarPriceSnapshot NativePrice()
    {
        if (_nativePriceProvider == null) return ILarPriceSnapshot.Invalid("native");
        try
        {
            return _nativePriceProvider();
        }
        catch (Exception e)
        {
            Log.Warning("[iLar] Get " + FormatName + " native price failed: " + e.Message);
            return ILarPriceSnapshot.Invalid("native");
        }
    }

    /// <summary>The steps of a chain of that kind from that benchmark.</summary>
    public static List<LoadStep> BuildPlan(bool isRewarded, ILarChainKind kind, ILarPriceSnapshot benchmark)
    {
        var plan = new List<LoadStep>();
        if (kind != ILarChainKind.InitialV1 && benchmark.IsValid)
        {
            var baseGroup = CustomKVManager.GetBaseGroup(isRewarded, benchmark.Ecpm);
            foreach (int offset in kind == ILarChainKind.RefillV1 ? RefillV1Offsets : RefillV2Offsets)
            {
                var group = CustomKVManager.GetGroupByValueOffset(isRewarded, baseGroup, offset);
                if (group != null && !plan.Exists(s => s.Group?.Index == group.Index)) plan.Add(new LoadStep(group, RetryIntervalSeconds));
            }
        }
        if (kind != ILarChainKind.RefillV2)
        {
            for (int i = 0; i < MaxKV0Attempts; i++)
                plan.Add(new LoadStep(null, i < KV0RetryIntervalsSeconds.Count ? KV0RetryIntervalsSeconds[i] : 0f));
        }
        return plan;
    }

    private void StartPlan(ILarAdSlot<T> slot, ILarChainKind kind, ILarPriceSnapshot benchmark)
    {
        _plan.Clear();
        _loadingSlot = slot;
        _chainKind = kind;
        _planIndex = 0;
        _plan.AddRange(BuildPlan(IsRewarded, kind, benchmark));
        if (_plan.Count == 0)
        {
            FinishPlan(false);
            return;
        }
        _isLoading = true;
        slot.State = ILarSlotState.Loading;
        LoadCurrentStep();
    }

    private void LoadCurrentStep()
    {
        if (!_isLoading || _loadingSlot == null || _planIndex >= _plan.Count || !AdServices.IsNetworkReachable())
        {
            FinishPlan(false);
            return;
        }
        var request = CustomKVManager.CreateAdRequest(_plan[_planIndex].Group);
        int generation = ++_requestGeneration;
        int ticket = _watch.Begin(_world, () => OnStepTimedOut(generation));
        LoadAd(AdUnitId, request, (ad, error) => OnLoadResult(generation, ticket, ad, error));
    }

    private void OnLoadResult(int generation, int ticket, T? ad, AdError? error)
    {
        if (generation != _requestGeneration || !_isLoading || !_watch.End(ticket))
        {
            // a result of an older request, of a step that timed out or of a destroyed controller
            if (ad != null) DestroyAd(ad);
            return;
        }
        var slot = _loadingSlot!;
        if (ad != null && error == null)
        {
            var response = GetResponseInfo(ad);
            slot.Ad = ad;
            slot.LoadPrice = ILarPriceUtility.FromResponseInfo(response);
            slot.State = ILarSlotState.Ready;
            var playback = new ILarAdPlayback<T>(ad, slot, _epoch, slot.LoadPrice, response);
            slot.Playback = playback;
            AttachAdEvents(ad, playback);
            FinishPlan(true);
            return;
        }
        if (ad != null) DestroyAd(ad);
        StepFailed();
    }

    private void OnStepTimedOut(int generation)
    {
        if (generation != _requestGeneration || !_isLoading) return;
        Log.Warning($"[iLar][{FormatName}] load of unit '{AdUnitId}' had no answer in time");
        // its answer, should it still come, belongs to no request
        _requestGeneration++;
        StepFailed();
    }

    private void StepFailed()
    {
        float delay = _plan[_planIndex].RetryDelaySeconds;
        _planIndex++;
        if (_planIndex >= _plan.Count)
        {
            FinishPlan(false);
            return;
        }
        RealTime.Cancel(ref _retryTween);
        int epoch = _epoch;
        _retryTween = RealTime.After(_world, delay, () =>
        {
            if (epoch != _epoch) return;
            _retryTween = null;
            LoadCurrentStep();
        });
    }

    private void FinishPlan(bool success)
    {
        var slot = _loadingSlot;
        _isLoading = false;
        _loadingSlot = null;
        RealTime.Cancel(ref _retryTween);
        _watch.Abandon();
        if (!success)
        {
            // a failed chain is not retried until the owner's next fill request
            if (slot is { State: ILarSlotState.Loading }) slot.State = ILarSlotState.Empty;
            if (_chainKind == ILarChainKind.RefillV2) _v2NeedsRefill = false;
        }
        else if (slot == V1)
        {
            _v1NeedsRefill = false;
            if (V2.State == ILarSlotState.Empty) _v2NeedsRefill = true;
        }
        int epoch = _epoch;
        RaiseStateChanged();
        if (epoch == _epoch) ContinuePendingRefill();
    }

    // ---- showing ----

    /// <summary>Shows the best ready ad with <paramref name="show"/>; the completion is the controller's to answer only for Started and Failed.</summary>
    protected ILarShowResult ShowBestCore(Action<bool>? completion, string usage, Action<T, ILarAdPlayback<T>> show)
    {
        if (_isDestroying || IsShowing) return ILarShowResult.Busy;
        var slot = BestReadySlot();
        if (slot?.Playback == null) return ILarShowResult.Unavailable;
        var playback = slot.Playback;
        playback.Completion = completion;
        playback.Usage = usage;
        slot.State = ILarSlotState.Showing;
        playback.Sequence = ++_showSequence;
        slot.LastStartedSequence = playback.Sequence;
        RaiseStateChanged();
        if (!IsCurrent(playback))
        {
            Complete(playback, false);
            return ILarShowResult.Failed;
        }
        try
        {
            show(playback.Ad, playback);
        }
        catch (Exception e)
        {
            Log.Warning("[iLar][" + FormatName + "] Show failed: " + e.Message);
            HandleFailedToShow(playback);
            return ILarShowResult.Failed;
        }
        return playback.Failed ? ILarShowResult.Failed : ILarShowResult.Started;
    }

    private bool IsCurrent(ILarAdPlayback<T> playback) =>
        playback.Epoch == _epoch && !playback.Ended && playback.Sequence > 0
        && playback.Slot.Playback == playback && ReferenceEquals(playback.Slot.Ad, playback.Ad);

    protected void HandleReward(ILarAdPlayback<T> playback)
    {
        if (IsCurrent(playback) && !playback.Failed) Complete(playback, true);
    }

    protected void HandleFailedToShow(ILarAdPlayback<T> playback)
    {
        if (!IsCurrent(playback)) return;
        playback.Failed = true;
        HandleClosed(playback, false);
    }

    protected void HandleClosed(ILarAdPlayback<T> playback, bool success)
    {
        if (!IsCurrent(playback)) return;
        playback.Ended = true;
        var slot = playback.Slot;
        if (!playback.Failed)
        {
            slot.LastShownPrice = playback.LoadPrice;
            if (slot == V1) _hasV1Snapshot = true;
        }
        if (slot == V1) _v1NeedsRefill = true;
        else _v2NeedsRefill = true;
        var ad = slot.Ad;
        slot.State = ILarSlotState.Empty;
        slot.LoadPrice = ILarPriceSnapshot.Invalid(ILarPriceUtility.LoadSource);
        slot.Ad = null;
        DestroyAd(ad);
        int epoch = _epoch;
        Complete(playback, success);
        if (epoch != _epoch) return;
        RaiseStateChanged();
        if (epoch == _epoch) ContinuePendingRefill();
    }

    protected void HandlePaid(ILarAdPlayback<T> playback, AdValue value)
    {
        if (playback.Sequence == 0 || playback.Failed || playback.PaidReported) return;
        playback.PaidReported = true;
        var price = ILarPriceUtility.FromPaid(value.ValueMicros, value.CurrencyCode);
        bool currentEpoch = playback.Epoch == _epoch;
        if (currentEpoch && playback.Sequence == playback.Slot.LastStartedSequence && price.IsValid) playback.Slot.PaidFallback = price;
        bool updatePrice = currentEpoch && playback.Sequence == _showSequence && price.IsValid;
        Paid?.Invoke(value, playback.Slot.Id.ToString(), updatePrice);
    }

    protected void HandleImpression(ILarAdPlayback<T> playback)
    {
        if (playback.Sequence == 0 || playback.Failed || playback.ImpressionReported) return;
        playback.ImpressionReported = true;
        Impression?.Invoke(playback.ResponseInfo, playback.Slot.Id.ToString(), playback.Usage);
    }

    /// <summary>Answers the show's requester once; its failure is logged and goes no further.</summary>
    private void Complete(ILarAdPlayback<T>? playback, bool success)
    {
        if (playback == null || playback.CompletionSent) return;
        playback.CompletionSent = true;
        var completion = playback.Completion;
        playback.Completion = null;
        try
        {
            completion?.Invoke(success);
        }
        catch (Exception e)
        {
            Log.Error($"[iLar][{FormatName}] show completion failed: {e.Message}");
        }
    }

    private void RaiseStateChanged()
    {
        foreach (var listener in _stateChanged.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"[iLar][{FormatName}] state listener failed: {e.Message}");
            }
        }
    }

    // ---- destroying ----

    /// <summary>Drops both ads, the chain and the timers; open shows are answered false. Counters keep counting.</summary>
    public void DestroyAll()
    {
        if (_isDestroying) return;
        _isDestroying = true;
        try
        {
            _isLoading = false;
            _epoch++;
            _requestGeneration++;
            RealTime.Cancel(ref _retryTween);
            RealTime.Cancel(ref _fillTween);
            _watch.Abandon();
            _nextFillTime = 0;
            var p1 = V1.Playback;
            var p2 = V2.Playback;
            foreach (var playback in new[] { p1, p2 })
                if (playback is { Ended: false }) playback.Ended = playback.Failed = true;
            foreach (var slot in new[] { V1, V2 })
            {
                try
                {
                    DestroyAd(slot.Ad);
                }
                catch (Exception e)
                {
                    Log.Error($"[iLar][{FormatName}] destroying the {slot.Id} ad failed: {e.Message}");
                }
                slot.Reset();
            }
            _loadingSlot = null;
            _plan.Clear();
            _planIndex = 0;
            _hasV1Snapshot = false;
            _v1NeedsRefill = true;
            _v2NeedsRefill = false;
            Complete(p1, false);
            Complete(p2, false);
            RaiseStateChanged();
        }
        finally
        {
            _isDestroying = false;
        }
    }
}
