using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads;

/// <summary>
/// The high tier's price-group loads: with the switch on, each standard format loads through a chain of requests
/// that target price groups from two above the group of a benchmark down to two below, then four plain requests
/// with growing waits. The benchmark is the better of the last shown standard and native prices of the format, and
/// there is none (plain requests only) until a standard ad of the format has been shown with price groups on.
/// </summary>
public sealed partial class Ads_Admob_High
{
    /// <summary>Seconds to wait after a failed price-group step.</summary>
    public const float HighKVStepDelay = 2.0f;

    /// <summary>Plain steps at the end of every chain.</summary>
    public const int MaxKV0Attempts = 4;

    /// <summary>Waits after the first three plain steps; a later plain step waits 0 s.</summary>
    public static readonly IReadOnlyList<float> KV0RetryIntervals = [2f, 4f, 8f];

    /// <summary>Group offsets of a chain, in order; a positive offset is a more valuable group.</summary>
    private static readonly int[] GroupOffsets = [2, 1, 0, -1, -2];

    internal readonly HighKVChainContext _rewardKVChain = new(true);
    internal readonly HighKVChainContext _interstitialKVChain = new(false);

    /// <summary>The rewarded chain, for the developer tools and the gallery.</summary>
    public HighKVChainContext RewardKVChain => _rewardKVChain;

    public HighKVChainContext InterstitialKVChain => _interstitialKVChain;

    /// <summary>The price-group switch of this tier, read at every load, scheduling and show.</summary>
    public bool UseKVPriceCompare => CustomKVManager.IsEnabled(ADType.High);

    // ---- chain operations ----

    /// <summary>Stores a new state; a change notifies the ad buttons.</summary>
    public static void SetHighKVState(HighKVChainContext context, HighKVLoadState state)
    {
        if (context.State == state) return;
        context.State = state;
        Notify();
    }

    /// <summary>The better of the format's own and native shown prices; none before the format's first price-group show.</summary>
    public static ILarPriceSnapshot BuildHighKVBenchmark(HighKVChainContext context, ILarPriceSnapshot nativeShownLoadPrice,
        ILarPriceSnapshot nativeShownPaidPrice)
    {
        if (context.LastShownSequence == 0) return ILarPriceSnapshot.Invalid("initial");
        var own = ILarPriceUtility.ResolvePaidOrLoad(context.LastShownPaidPrice, context.LastShownLoadPrice);
        var native = ILarPriceUtility.ResolvePaidOrLoad(nativeShownPaidPrice, nativeShownLoadPrice);
        return ILarPriceUtility.Max(own, native);
    }

    /// <summary>The group steps around the benchmark's group (+2 down to −2, those in the table), then the four plain steps.</summary>
    public static List<HighKVLoadStep> BuildHighKVPlan(bool isRewarded, ILarPriceSnapshot benchmark)
    {
        var plan = new List<HighKVLoadStep>(GroupOffsets.Length + MaxKV0Attempts);
        if (benchmark.IsValid)
        {
            var baseGroup = CustomKVManager.GetBaseGroup(isRewarded, benchmark.Ecpm);
            foreach (int offset in GroupOffsets)
            {
                var group = CustomKVManager.GetGroupByValueOffset(isRewarded, baseGroup, offset);
                if (group != null) plan.Add(new HighKVLoadStep(group, HighKVStepDelay));
            }
        }
        for (int i = 0; i < MaxKV0Attempts; i++)
            plan.Add(new HighKVLoadStep(null, i < KV0RetryIntervals.Count ? KV0RetryIntervals[i] : 0f));
        return plan;
    }

    public static void BeginHighKVPlan(HighKVChainContext context, ILarPriceSnapshot benchmark)
    {
        CancelHighKVPlan(context);
        context.Benchmark = benchmark;
        context.Plan.AddRange(BuildHighKVPlan(context.IsRewarded, benchmark));
        context.StepIndex = 0;
        SetHighKVState(context, HighKVLoadState.Loading);
    }

    /// <summary>Drops the running chain: every pending step, wait and answer of it becomes stale. No notification.</summary>
    public static void CancelHighKVPlan(HighKVChainContext context)
    {
        context.Generation++;
        RealTime.Cancel(ref context.StepTween);
        context.Plan.Clear();
        context.CachedGroup = null;
        context.StepIndex = 0;
        context.State = HighKVLoadState.Idle;
    }

    /// <summary>The last step failed: the chain ends empty-handed (its number stays) and the ad buttons are told.</summary>
    public static void FinishHighKVPlan(HighKVChainContext context)
    {
        context.State = HighKVLoadState.Idle;
        context.StepIndex = 0;
        context.Plan.Clear();
        context.CachedGroup = null;
        Notify();
    }

    public static bool IsActiveHighKVStep(HighKVChainContext? context, int generation) =>
        context != null && generation == context.Generation
        && context.StepIndex >= 0 && context.StepIndex < context.Plan.Count
        && context.State is HighKVLoadState.Loading or HighKVLoadState.Waiting;

    // ---- shown history ----

    /// <summary>A price-group show begins: it gets the next show number, the caller's callback and its usage.</summary>
    public static void BeginKVPlayback(HighKVChainContext context, HighAdPlayback playback, Action<bool>? completion, string usage)
    {
        playback.UseKV = true;
        playback.Sequence = ++context.NextShowSequence;
        playback.Completion = completion;
        playback.Usage = usage;
    }

    /// <summary>Takes the show's load price into the history, unless the show never began, failed or is older than the newest taken.</summary>
    public static bool CaptureShownLoadPrice(HighKVChainContext context, HighAdPlayback playback)
    {
        if (playback.Sequence == 0 || playback.Failed || playback.Sequence < context.LastShownSequence) return false;
        context.LastShownSequence = playback.Sequence;
        context.LastShownLoadPrice = playback.LoadPrice;
        return true;
    }

    /// <summary>As <see cref="CaptureShownLoadPrice"/>, then keeps a known paid price, which lasts until a newer known one.</summary>
    public static void CaptureShownPaidPrice(HighKVChainContext context, HighAdPlayback playback, AdValue value)
    {
        if (!CaptureShownLoadPrice(context, playback)) return;
        var paid = ILarPriceUtility.FromPaid(value.ValueMicros, value.CurrencyCode);
        if (paid.IsValid) context.LastShownPaidPrice = paid;
    }

    /// <summary>The two chains for the developer panel; false, with both records cleared, while the switch is off.</summary>
    public bool TryGetKVDebugSnapshots(out HighKVSlotDebugSnapshot reward, out HighKVSlotDebugSnapshot interstitial)
    {
        reward = default;
        interstitial = default;
        if (!UseKVPriceCompare) return false;
        reward = new HighKVSlotDebugSnapshot(_rewardKVChain.State.ToString(), CanShowRewardAd(), RewardLoadPrice);
        interstitial = new HighKVSlotDebugSnapshot(_interstitialKVChain.State.ToString(), CanShowInterstitialAd(), InterstitialLoadPrice);
        return true;
    }

    private void CancelRewardChain() => CancelHighKVPlan(_rewardKVChain);

    private void CancelInterstitialChain() => CancelHighKVPlan(_interstitialKVChain);

    // ---- rewarded chain ----

    private bool AutoLoadRewardKV(float time)
    {
        var chain = _rewardKVChain;
        if (chain.State == HighKVLoadState.Ready && !CanShowRewardAd() && !_isRVShowing) DestroyReward();
        if (CanShowRewardAd() || _isRVLoading || _isRVShowing || chain.State != HighKVLoadState.Idle) return false;
        DelayLoadRewardAd(time);
        return true;
    }

    private void DelayLoadRewardKV(float time)
    {
        var chain = _rewardKVChain;
        if (CanShowRewardAd() || _isRVLoading || _isRVShowing || chain.State != HighKVLoadState.Idle) return;
        RealTime.Cancel(ref rvLoadTween);
        SetHighKVState(chain, HighKVLoadState.Scheduled);
        rvLoadTween = RealTime.After(World, time, () =>
        {
            rvLoadTween = null;
            if (chain.State != HighKVLoadState.Scheduled) return;
            chain.State = HighKVLoadState.Idle;
            LoadRewardedAd();
        });
    }

    /// <summary>Starts a rewarded chain when one is needed; true when it started.</summary>
    public bool TryStartRewardKVChain()
    {
        var chain = _rewardKVChain;
        if (chain.State == HighKVLoadState.Ready && !CanShowRewardAd() && !_isRVShowing) DestroyReward();
        if (!UseKVPriceCompare || chain.State != HighKVLoadState.Idle || _isRVLoading || _isRVShowing) return false;
        if (_rewardAd != null)
        {
            if (CanShowRewardAd())
            {
                chain.State = HighKVLoadState.Ready;
                return false;
            }
            DestroyReward();
        }
        // without network no chain starts; the front's next auto-load starts over
        if (!AdServices.IsNetworkReachable()) return false;
        rvNoNetCount = 0;
        var native = Native;
        var benchmark = BuildHighKVBenchmark(chain,
            native?.RewardKVShownLoadPrice ?? ILarPriceSnapshot.Invalid(NativeKVHistory.ShownLoadSource),
            native?.RewardKVShownPaidPrice ?? ILarPriceSnapshot.Invalid(NativeKVHistory.ShownPaidSource));
        BeginHighKVPlan(chain, benchmark);
        LoadRewardKVStep(chain.Generation);
        return true;
    }

    internal void LoadRewardKVStep(int generation)
    {
        var chain = _rewardKVChain;
        if (!IsActiveHighKVStep(chain, generation)) return;
        if (!UseKVPriceCompare)
        {
            // the switch went off: a plain load follows at once
            CancelHighKVPlan(chain);
            DelayLoadRewardAd(0);
            return;
        }
        var group = chain.Plan[chain.StepIndex].Group;
        _isRVLoading = true;
        tryReloadRewardCount = 0;
        SetHighKVState(chain, HighKVLoadState.Loading);
        var request = CustomKVManager.CreateAdRequest(group);
        string unitId = Front!._adRewardId_normal_kv;
        int ticket = _rvWatch.Begin(World, () => OnRewardKVStepResult(generation, unitId, group, null, AdError.NoAnswer));
        AdServices.Client.LoadRewarded(unitId, request, (ad, error) => AdThread.Post(() =>
        {
            if (_rvWatch.End(ticket)) OnRewardKVStepResult(generation, unitId, group, ad, error);
            else DropLateAnswer(ad, "rewarded", unitId);
        }, "rewarded price-group load " + unitId));
    }

    private void OnRewardKVStepResult(int generation, string unitId, KVGroupInfo? group, IRewardedAd? ad, AdError? error)
    {
        var chain = _rewardKVChain;
        if (IsActiveHighKVStep(chain, generation) && UseKVPriceCompare)
        {
            _isRVLoading = false;
            if (error == null && ad != null)
            {
                _rewardAd = ad;
                rvFailedCount = 0;
                _rewardLoadPrice = ILarPriceUtility.FromResponseInfo(ad.ResponseInfo);
                chain.CachedGroup = group;
                chain.State = HighKVLoadState.Ready;
                RegisterRewardedEvents(ad);
                Notify();
                return;
            }
            ad?.Destroy();
            Log.Info($"rewarded price-group step {GroupName(group)} of unit '{unitId}' failed: {error?.ToString() ?? "no ad"}");
            AdvanceRewardKVStep(generation);
            return;
        }
        ad?.Destroy();
        if (generation != chain.Generation) return;
        // the step was dropped or the switch went off, and no newer chain began
        _isRVLoading = false;
        CancelHighKVPlan(chain);
        DelayLoadRewardAd(0);
    }

    internal void AdvanceRewardKVStep(int generation)
    {
        var chain = _rewardKVChain;
        if (!IsActiveHighKVStep(chain, generation)) return;
        float wait = chain.Plan[chain.StepIndex].RetryDelay;
        chain.StepIndex++;
        if (chain.StepIndex >= chain.Plan.Count)
        {
            FinishHighKVPlan(chain);
            return;
        }
        SetHighKVState(chain, HighKVLoadState.Waiting);
        chain.StepTween = RealTime.After(World, wait, () =>
        {
            chain.StepTween = null;
            LoadRewardKVStep(generation);
        });
    }

    // ---- interstitial chain ----

    private bool AutoLoadInterKV(float time)
    {
        var chain = _interstitialKVChain;
        if (chain.State == HighKVLoadState.Ready && !CanShowInterstitialAd() && !_isInterShowing) DestroyInterstitialAd();
        if (CanShowInterstitialAd() || _isInterLoading || _isInterShowing || chain.State != HighKVLoadState.Idle) return false;
        DelayLoadInterAd(time);
        return true;
    }

    private void DelayLoadInterKV(float time)
    {
        var chain = _interstitialKVChain;
        if (CanShowInterstitialAd() || _isInterLoading || _isInterShowing || chain.State != HighKVLoadState.Idle) return;
        RealTime.Cancel(ref interLoadTween);
        SetHighKVState(chain, HighKVLoadState.Scheduled);
        interLoadTween = RealTime.After(World, time, () =>
        {
            interLoadTween = null;
            if (chain.State != HighKVLoadState.Scheduled) return;
            chain.State = HighKVLoadState.Idle;
            LoadInterstitialAd();
        });
    }

    /// <summary>Starts an interstitial chain when one is needed; true when it started.</summary>
    public bool TryStartInterstitialKVChain()
    {
        var chain = _interstitialKVChain;
        if (chain.State == HighKVLoadState.Ready && !CanShowInterstitialAd() && !_isInterShowing) DestroyInterstitialAd();
        if (!UseKVPriceCompare || chain.State != HighKVLoadState.Idle || _isInterLoading || _isInterShowing) return false;
        if (_interstitialAd != null)
        {
            if (CanShowInterstitialAd())
            {
                chain.State = HighKVLoadState.Ready;
                return false;
            }
            DestroyInterstitialAd();
        }
        if (!AdServices.IsNetworkReachable()) return false;
        intNoNetCount = 0;
        var native = Native;
        var benchmark = BuildHighKVBenchmark(chain,
            native?.InterstitialKVShownLoadPrice ?? ILarPriceSnapshot.Invalid(NativeKVHistory.ShownLoadSource),
            native?.InterstitialKVShownPaidPrice ?? ILarPriceSnapshot.Invalid(NativeKVHistory.ShownPaidSource));
        BeginHighKVPlan(chain, benchmark);
        LoadInterstitialKVStep(chain.Generation);
        return true;
    }

    internal void LoadInterstitialKVStep(int generation)
    {
        var chain = _interstitialKVChain;
        if (!IsActiveHighKVStep(chain, generation)) return;
        if (!UseKVPriceCompare)
        {
            CancelHighKVPlan(chain);
            DelayLoadInterAd(0);
            return;
        }
        var group = chain.Plan[chain.StepIndex].Group;
        _isInterLoading = true;
        tryReloadInterstitialCount = 0;
        SetHighKVState(chain, HighKVLoadState.Loading);
        var request = CustomKVManager.CreateAdRequest(group);
        string unitId = Front!._adInterId_normal_kv;
        int ticket = _interWatch.Begin(World, () => OnInterstitialKVStepResult(generation, unitId, group, null, AdError.NoAnswer));
        AdServices.Client.LoadInterstitial(unitId, request, (ad, error) => AdThread.Post(() =>
        {
            if (_interWatch.End(ticket)) OnInterstitialKVStepResult(generation, unitId, group, ad, error);
            else DropLateAnswer(ad, "interstitial", unitId);
        }, "interstitial price-group load " + unitId));
    }

    private void OnInterstitialKVStepResult(int generation, string unitId, KVGroupInfo? group, IInterstitialAd? ad, AdError? error)
    {
        var chain = _interstitialKVChain;
        if (IsActiveHighKVStep(chain, generation) && UseKVPriceCompare)
        {
            _isInterLoading = false;
            if (error == null && ad != null)
            {
                _interstitialAd = ad;
                intFailedCount = 0;
                _interstitialLoadPrice = ILarPriceUtility.FromResponseInfo(ad.ResponseInfo);
                chain.CachedGroup = group;
                chain.State = HighKVLoadState.Ready;
                RegisterInterstitialEvents(ad);
                Notify();
                return;
            }
            ad?.Destroy();
            Log.Info($"interstitial price-group step {GroupName(group)} of unit '{unitId}' failed: {error?.ToString() ?? "no ad"}");
            AdvanceInterstitialKVStep(generation);
            return;
        }
        ad?.Destroy();
        if (generation != chain.Generation) return;
        _isInterLoading = false;
        CancelHighKVPlan(chain);
        DelayLoadInterAd(0);
    }

    internal void AdvanceInterstitialKVStep(int generation)
    {
        var chain = _interstitialKVChain;
        if (!IsActiveHighKVStep(chain, generation)) return;
        float wait = chain.Plan[chain.StepIndex].RetryDelay;
        chain.StepIndex++;
        if (chain.StepIndex >= chain.Plan.Count)
        {
            FinishHighKVPlan(chain);
            return;
        }
        SetHighKVState(chain, HighKVLoadState.Waiting);
        chain.StepTween = RealTime.After(World, wait, () =>
        {
            chain.StepTween = null;
            LoadInterstitialKVStep(generation);
        });
    }

    private static void DropLateAnswer(IFullScreenAd? ad, string format, string unitId)
    {
        // a step that timed out or was dropped: its late ad is released, not kept
        ad?.Destroy();
        Log.Info($"late {format} price-group answer of unit '{unitId}' dropped");
    }

    private static string GroupName(KVGroupInfo? group) => group?.Value ?? "(plain)";
}
