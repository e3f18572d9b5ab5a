namespace Quillamar.Game.Ads;

/// <summary>
/// One loaded standard ad of the high tier, made when its events are bound: its load price at that moment, whether it
/// was shown with price groups on, its show number in its format's chain, the caller's callback of a price-group
/// show, and how the show ended.
/// </summary>
public sealed class HighAdPlayback
{
    public ILarPriceSnapshot LoadPrice;

    /// <summary>The ad was shown with price groups on; its events then follow the price-group rules.</summary>
    public bool UseKV;

    /// <summary>The show's number within its chain; 0 until a price-group show begins.</summary>
    public long Sequence;

    /// <summary>The caller's callback of a price-group show.</summary>
    public Action<bool>? Completion;

    public bool Ended;

    public bool Failed;

    /// <summary>"reward", "reward_fallback" or "normal".</summary>
    public string Usage = "";
}
