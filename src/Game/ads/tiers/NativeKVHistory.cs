namespace Quillamar.Game.Ads;

/// <summary>
/// The prices of the newest shown native ad of one style, for the price groups. Shows are numbered; a show's prices
/// are taken only when it is not older than the newest taken, so a late close of an earlier ad changes nothing.
/// </summary>
public sealed class NativeKVHistory
{
    public const string ShownLoadSource = "native_shown_load";
    public const string ShownPaidSource = "native_shown_paid";

    /// <summary>The last show number handed out.</summary>
    public long NextSequence;

    /// <summary>The number of the newest show whose prices were taken.</summary>
    public long LastShownSequence;

    public ILarPriceSnapshot LastShownLoadPrice = ILarPriceSnapshot.Invalid(ShownLoadSource);

    public ILarPriceSnapshot LastShownPaidPrice = ILarPriceSnapshot.Invalid(ShownPaidSource);

    /// <summary>Takes the show's load price when the show counts (tracked, not failed, not older than the newest taken).</summary>
    public bool CaptureShownLoadPrice(NativePlayback? playback)
    {
        if (playback == null || !playback.UseKV || playback.Failed) return false;
        if (playback.Sequence < LastShownSequence) return false;
        LastShownSequence = playback.Sequence;
        LastShownLoadPrice = playback.LoadPrice;
        return true;
    }

    /// <summary>As <see cref="CaptureShownLoadPrice"/>, and then takes a known paid price too.</summary>
    public bool CaptureShownPaidPrice(NativePlayback? playback, ILarPriceSnapshot paid)
    {
        bool captured = CaptureShownLoadPrice(playback);
        if (captured && paid.IsValid) LastShownPaidPrice = paid;
        return captured;
    }

    /// <summary>The price a refill aims at: the newest shown paid price when known, else its load price.</summary>
    public ILarPriceSnapshot RefillPrice => LastShownPaidPrice.IsValid ? LastShownPaidPrice : LastShownLoadPrice;
}
