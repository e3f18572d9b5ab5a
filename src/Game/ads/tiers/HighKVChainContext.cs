using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Ads;

/// <summary>Where one format's price-group load chain stands.</summary>
public enum HighKVLoadState
{
    Idle = 0,
    Scheduled = 1,
    Loading = 2,
    Waiting = 3,
    Ready = 4,
    Showing = 5,
}

/// <summary>One request of a chain: the group it targets (none for a plain request) and the wait after it fails.</summary>
public readonly record struct HighKVLoadStep(KVGroupInfo? Group, float RetryDelay);

/// <summary>One format's chain as the developer panel shows it.</summary>
public readonly record struct HighKVSlotDebugSnapshot(string State, bool CanShow, ILarPriceSnapshot Price);

/// <summary>
/// One format's price-group load chain of the high tier: the planned requests, the step under way, the number of
/// the running chain (every cancellation raises it, so answers of an older chain are recognised), and the prices
/// of the newest standard ad of the format shown with price groups, which set the next chain's benchmark.
/// </summary>
public sealed class HighKVChainContext(bool isRewarded)
{
    public const string BenchmarkSource = "benchmark";
    public const string ShownLoadSource = "shown_load";

    public bool IsRewarded { get; } = isRewarded;

    public readonly List<HighKVLoadStep> Plan = new();

    public HighKVLoadState State;

    public int StepIndex;

    public int Generation;

    /// <summary>The group whose request produced the ready ad.</summary>
    public KVGroupInfo? CachedGroup;

    public ILarPriceSnapshot Benchmark = ILarPriceSnapshot.Invalid(BenchmarkSource);

    public ILarPriceSnapshot LastShownLoadPrice = ILarPriceSnapshot.Invalid(ShownLoadSource);

    public ILarPriceSnapshot LastShownPaidPrice = ILarPriceSnapshot.Invalid(ILarPriceUtility.PaidSource);

    /// <summary>The last show number handed out.</summary>
    public long NextShowSequence;

    /// <summary>The show number of the newest captured show; 0 before any.</summary>
    public long LastShownSequence;

    /// <summary>The pending wait before the next step.</summary>
    internal Tween? StepTween;
}
