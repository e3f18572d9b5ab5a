namespace Quillamar.Game.Ads;

/// <summary>
/// The paid value of one shown native ad: its precision (a number outside 0 to 3 keeps its number as its name), the
/// value in millionths of the currency and the currency code.
/// </summary>
public sealed class NativePaidValue(int precision, long valueMicros, string currencyCode) : EventArgs
{
    public AdValuePrecision Precision { get; } = (AdValuePrecision)precision;

    public long ValueMicros { get; } = valueMicros;

    public string CurrencyCode { get; } = currencyCode;

    /// <summary>The same value in the form every paid impression is logged in.</summary>
    public AdValue ToAdValue() => new(ValueMicros, CurrencyCode, Precision);
}
