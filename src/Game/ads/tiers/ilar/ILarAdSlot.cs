namespace Quillamar.Game.Ads;

public enum ILarSlotId
{
    V1,
    V2,
}

public enum ILarSlotState
{
    Empty,
    Loading,
    Ready,
    Showing,
}

/// <summary>What a controller's load chain is for: V1's first fill, a V1 refill from its history, or V2's upgrade.</summary>
public enum ILarChainKind
{
    InitialV1,
    RefillV1,
    RefillV2,
}

public enum ILarShowResult
{
    /// <summary>Nothing was ready; the caller answers its own callback.</summary>
    Unavailable,

    Started,

    /// <summary>An ad is on screen or the controller is being destroyed; the caller answers its own callback.</summary>
    Busy,

    Failed,
}

/// <summary>One request of a controller's chain: the group it targets (none for a plain request) and the wait after it fails.</summary>
public readonly record struct LoadStep(KVGroupInfo? Group, float RetryDelaySeconds);

/// <summary>One slot as the developer tools show it; <see cref="Ecpm"/> is 0 when the price is unknown.</summary>
public readonly record struct ILarSlotDebugSnapshot(string State, bool CanShow, float Ecpm);

/// <summary>One of a controller's two slots: its ad, its state and its prices.</summary>
public sealed class ILarAdSlot<T>(ILarSlotId id) where T : class
{
    public const string HistorySource = "history";

    public ILarSlotId Id { get; } = id;

    public T? Ad;

    public ILarSlotState State;

    public ILarPriceSnapshot LoadPrice = ILarPriceSnapshot.Invalid(ILarPriceUtility.LoadSource);

    /// <summary>The last known paid price of a show from this slot.</summary>
    public ILarPriceSnapshot PaidFallback = ILarPriceSnapshot.Invalid(ILarPriceUtility.PaidSource);

    /// <summary>The load price of the last ad of this slot that closed normally.</summary>
    public ILarPriceSnapshot LastShownPrice = ILarPriceSnapshot.Invalid(HistorySource);

    public ILarAdPlayback<T>? Playback;

    public long LastStartedSequence;

    /// <summary>The load price when known, else the paid fallback.</summary>
    public ILarPriceSnapshot EffectivePrice => ILarPriceUtility.ResolveLoadOrPaid(LoadPrice, PaidFallback);

    internal void Reset()
    {
        Ad = null;
        State = ILarSlotState.Empty;
        LoadPrice = ILarPriceSnapshot.Invalid(ILarPriceUtility.LoadSource);
        PaidFallback = ILarPriceSnapshot.Invalid(ILarPriceUtility.PaidSource);
        LastShownPrice = ILarPriceSnapshot.Invalid(HistorySource);
        Playback = null;
        LastStartedSequence = 0;
    }
}

/// <summary>One loaded ad of a controller, from its load to the end of its show; its marks make each report happen once.</summary>
public sealed class ILarAdPlayback<T>(T ad, ILarAdSlot<T> slot, int epoch, ILarPriceSnapshot loadPrice, IAdResponseInfo? responseInfo)
    where T : class
{
    public T Ad { get; } = ad;
    public ILarAdSlot<T> Slot { get; } = slot;
    public ILarPriceSnapshot LoadPrice { get; } = loadPrice;
    public IAdResponseInfo? ResponseInfo { get; } = responseInfo;
    public int Epoch { get; } = epoch;

    /// <summary>The show number; 0 until a show starts.</summary>
    public long Sequence;

    public string Usage = "";
    public Action<bool>? Completion;
    public bool CompletionSent;
    public bool Ended;
    public bool Failed;
    public bool PaidReported;
    public bool ImpressionReported;
}
