namespace Quillamar.Game.Ads;

/// <summary>
/// One ad price: its price per thousand impressions in US dollars when known, the texts it was read from, and where
/// it was learnt. Only dollar prices are ever known; an unknown price still names its source.
/// </summary>
public readonly record struct ILarPriceSnapshot(bool IsValid, float Ecpm, string Currency, string Precision, string Source, string RawValue)
{
    /// <summary>The unknown price learnt at <paramref name="source"/>.</summary>
    public static ILarPriceSnapshot Invalid(string source) => new(false, 0f, "", "", source, "");
}
