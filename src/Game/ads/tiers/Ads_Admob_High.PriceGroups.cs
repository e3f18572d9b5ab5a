using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Tweening;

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

    private KVFormat? _rewardKV;
    private KVFormat? _interstitialKV;
    private KVFormat RewardKV => _rewardKV ??= new RewardKVFormat(this);
    private KVFormat InterstitialKV => _interstitialKV ??= new InterstitialKVFormat(this);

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

    // ---- the chain of one format ----

    private bool AutoLoadRewardKV(float time) => AutoLoadKV(RewardKV, time);

    private void DelayLoadRewardKV(float time) => DelayLoadKV(RewardKV, time);

    /// <summary>Starts a rewarded chain when one is needed; true when it started.</summary>
    public bool TryStartRewardKVChain() => TryStartKVChain(RewardKV);

    internal void LoadRewardKVStep(int generation) => LoadKVStep(RewardKV, generation);

    internal void AdvanceRewardKVStep(int generation) => AdvanceKVStep(RewardKV, generation);

    private bool AutoLoadInterKV(float time) => AutoLoadKV(InterstitialKV, time);

    private void DelayLoadInterKV(float time) => DelayLoadKV(InterstitialKV, time);

    /// <summary>Starts an interstitial chain when one is needed; true when it started.</summary>
    public bool TryStartInterstitialKVChain() => TryStartKVChain(InterstitialKV);

    internal void LoadInterstitialKVStep(int generation) => LoadKVStep(InterstitialKV, generation);

    internal void AdvanceInterstitialKVStep(int generation) => AdvanceKVStep(InterstitialKV, generation);

    private static bool AutoLoadKV(KVFormat format, float time)
    {
        var chain = format.Chain;
        if (chain.State == HighKVLoadState.Ready && !format.CanShow && !format.IsShowing) format.Destroy();
        if (format.CanShow || format.IsLoading || format.IsShowing || chain.State != HighKVLoadState.Idle) return false;
        format.DelayLoad(time);
        return true;
    }

    private void DelayLoadKV(KVFormat format, float time)
    {
        var chain = format.Chain;
        if (format.CanShow || format.IsLoading || format.IsShowing || chain.State != HighKVLoadState.Idle) return;
        format.CancelLoadTween();
        SetHighKVState(chain, HighKVLoadState.Scheduled);
        format.LoadTween = RealTime.After(World, time, () =>
        {
            format.LoadTween = null;
            if (chain.State != HighKVLoadState.Scheduled) return;
            chain.State = HighKVLoadState.Idle;
            format.Load();
        });
    }

    private bool TryStartKVChain(KVFormat format)
    {
        var chain = format.Chain;
        if (chain.State == HighKVLoadState.Ready && !format.CanShow && !format.IsShowing) format.Destroy();
        if (!UseKVPriceCompare || chain.State != HighKVLoadState.Idle || format.IsLoading || format.IsShowing) return false;
        if (format.HasAd)
        {
            if (format.CanShow)
            {
                chain.State = HighKVLoadState.Ready;
                return false;
            }
            format.Destroy();
        }
        // without network no chain starts; the front's next auto-load starts over
        if (!AdServices.IsNetworkReachable()) return false;
        format.ClearNoNetCount();
        var benchmark = BuildHighKVBenchmark(chain, format.NativeShownLoadPrice, format.NativeShownPaidPrice);
        BeginHighKVPlan(chain, benchmark);
        LoadKVStep(format, chain.Generation);
        return true;
    }

    private void LoadKVStep(KVFormat format, int generation)
    {
        var chain = format.Chain;
        if (!IsActiveHighKVStep(chain, generation)) return;
        if (!UseKVPriceCompare)
        {
            // the switch went off: a plain load follows at once
            CancelHighKVPlan(chain);
            format.DelayLoad(0);
            return;
        }
        var group = chain.Plan[chain.StepIndex].Group;
        format.IsLoading = true;
        format.ClearAttempts();
        SetHighKVState(chain, HighKVLoadState.Loading);
        var request = CustomKVManager.CreateAdRequest(group);
        string unitId = format.UnitId;
        var watch = format.Watch;
        int ticket = watch.Begin(World, () => OnKVStepResult(format, generation, unitId, group, null, AdError.NoAnswer));
        format.StartLoad(unitId, request, (ad, error) => AdThread.Post(() =>
        {
            if (watch.End(ticket)) OnKVStepResult(format, generation, unitId, group, ad, error);
            else DropLateAnswer(ad, format.Name, unitId);
        }, format.Name + " price-group load " + unitId));
    }

    private void OnKVStepResult(KVFormat format, int generation, string unitId, KVGroupInfo? group, IFullScreenAd? ad, AdError? error)
    {
        var chain = format.Chain;
        if (IsActiveHighKVStep(chain, generation) && UseKVPriceCompare)
        {
            format.IsLoading = false;
            if (error == null && ad != null)
            {
                format.Keep(ad);
                chain.CachedGroup = group;
                chain.State = HighKVLoadState.Ready;
                format.RegisterEvents(ad);
                Notify();
                return;
            }
            ad?.Destroy();
            Log.Info($"{format.Name} price-group step {GroupName(group)} of unit '{unitId}' failed: {error?.ToString() ?? "no ad"}");
            AdvanceKVStep(format, generation);
            return;
        }
        ad?.Destroy();
        if (generation != chain.Generation) return;
        // the step was dropped or the switch went off, and no newer chain began
        format.IsLoading = false;
        CancelHighKVPlan(chain);
        format.DelayLoad(0);
    }

    private void AdvanceKVStep(KVFormat format, int generation)
    {
        var chain = format.Chain;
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
            LoadKVStep(format, generation);
        });
    }

    /// <summary>One standard format as its price-group chain sees it: the tier's state and calls of that format.</summary>
    private abstract class KVFormat(Ads_Admob_High tier, HighKVChainContext chain, string name)
    {
        protected readonly Ads_Admob_High Tier = tier;
        public readonly HighKVChainContext Chain = chain;

        /// <summary>The format's word in log lines and answer labels.</summary>
        public readonly string Name = name;

        public abstract bool HasAd { get; }
        public abstract bool CanShow { get; }
        public abstract bool IsLoading { get; set; }
        public abstract bool IsShowing { get; }
        public abstract Tween? LoadTween { get; set; }
        public abstract LoadWatch Watch { get; }
        public abstract string UnitId { get; }
        public abstract ILarPriceSnapshot NativeShownLoadPrice { get; }
        public abstract ILarPriceSnapshot NativeShownPaidPrice { get; }

        public void CancelLoadTween()
        {
            var tween = LoadTween;
            RealTime.Cancel(ref tween);
            LoadTween = tween;
        }

        public abstract void ClearNoNetCount();
        public abstract void ClearAttempts();
        public abstract void Destroy();
        public abstract void DelayLoad(float time);
        public abstract void Load();
        public abstract void StartLoad(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> answer);

        /// <summary>Keeps a loaded ad as the format's standard ad, with its load price.</summary>
        public abstract void Keep(IFullScreenAd ad);
        public abstract void RegisterEvents(IFullScreenAd ad);
    }

    private sealed class RewardKVFormat(Ads_Admob_High tier) : KVFormat(tier, tier._rewardKVChain, "rewarded")
    {
        public override bool HasAd => Tier._rewardAd != null;
        public override bool CanShow => Tier.CanShowRewardAd();
        public override bool IsLoading { get => Tier._isRVLoading; set => Tier._isRVLoading = value; }
        public override bool IsShowing => Tier._isRVShowing;
        public override Tween? LoadTween { get => Tier.rvLoadTween; set => Tier.rvLoadTween = value; }
        public override LoadWatch Watch => Tier._rvWatch;
        public override string UnitId => Front!._adRewardId_normal_kv;
        public override ILarPriceSnapshot NativeShownLoadPrice =>
            Native?.RewardKVShownLoadPrice ?? ILarPriceSnapshot.Invalid(NativeKVHistory.ShownLoadSource);
        public override ILarPriceSnapshot NativeShownPaidPrice =>
            Native?.RewardKVShownPaidPrice ?? ILarPriceSnapshot.Invalid(NativeKVHistory.ShownPaidSource);
        public override void ClearNoNetCount() => Tier.rvNoNetCount = 0;
        public override void ClearAttempts() => Tier.tryReloadRewardCount = 0;
        public override void Destroy() => Tier.DestroyReward();
        public override void DelayLoad(float time) => Tier.DelayLoadRewardAd(time);
        public override void Load() => Tier.LoadRewardedAd();
        public override void StartLoad(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> answer) =>
            AdServices.Client.LoadRewarded(unitId, request, (ad, error) => answer(ad, error));

        public override void Keep(IFullScreenAd ad)
        {
            Tier._rewardAd = (IRewardedAd)ad;
            Tier.rvFailedCount = 0;
            Tier._rewardLoadPrice = ILarPriceUtility.FromResponseInfo(ad.ResponseInfo);
        }

        public override void RegisterEvents(IFullScreenAd ad) => Tier.RegisterRewardedEvents((IRewardedAd)ad);
    }

    private sealed class InterstitialKVFormat(Ads_Admob_High tier) : KVFormat(tier, tier._interstitialKVChain, "interstitial")
    {
        public override bool HasAd => Tier._interstitialAd != null;
        public override bool CanShow => Tier.CanShowInterstitialAd();
        public override bool IsLoading { get => Tier._isInterLoading; set => Tier._isInterLoading = value; }
        public override bool IsShowing => Tier._isInterShowing;
        public override Tween? LoadTween { get => Tier.interLoadTween; set => Tier.interLoadTween = value; }
        public override LoadWatch Watch => Tier._interWatch;
        public override string UnitId => Front!._adInterId_normal_kv;
        public override ILarPriceSnapshot NativeShownLoadPrice =>
            Native?.InterstitialKVShownLoadPrice ?? ILarPriceSnapshot.Invalid(NativeKVHistory.ShownLoadSource);
        public override ILarPriceSnapshot NativeShownPaidPrice =>
            Native?.InterstitialKVShownPaidPrice ?? ILarPriceSnapshot.Invalid(NativeKVHistory.ShownPaidSource);
        public override void ClearNoNetCount() => Tier.intNoNetCount = 0;
        public override void ClearAttempts() => Tier.tryReloadInterstitialCount = 0;
        public override void Destroy() => Tier.DestroyInterstitialAd();
        public override void DelayLoad(float time) => Tier.DelayLoadInterAd(time);
        public override void Load() => Tier.LoadInterstitialAd();
        public override void StartLoad(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> answer) =>
            AdServices.Client.LoadInterstitial(unitId, request, (ad, error) => answer(ad, error));

        public override void Keep(IFullScreenAd ad)
        {
            Tier._interstitialAd = (IInterstitialAd)ad;
            Tier.intFailedCount = 0;
            Tier._interstitialLoadPrice = ILarPriceUtility.FromResponseInfo(ad.ResponseInfo);
        }

        public override void RegisterEvents(IFullScreenAd ad) => Tier.RegisterInterstitialEvents((IInterstitialAd)ad);
    }

    private static void DropLateAnswer(IFullScreenAd? ad, string format, string unitId)
    {
        // a step that timed out or was dropped: its late ad is released, not kept
        ad?.Destroy();
        Log.Info($"late {format} price-group answer of unit '{unitId}' dropped");
    }

    private static string GroupName(KVGroupInfo? group) => group?.Value ?? "(plain)";
}
