namespace Quillamar.Game.Ads;

/// <summary>One show of a native ad object: whether its prices go to the price groups, its show number, its load price at show time, and how it ended.</summary>
public sealed class NativePlayback
{
    /// <summary>Price groups were on for the tier when the show began.</summary>
    public bool UseKV;

    /// <summary>The show's number in its style's history; 0 when untracked.</summary>
    public long Sequence;

    public ILarPriceSnapshot LoadPrice;

    public bool Ended;

    public bool Failed;
}
