using System.Globalization;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads;

/// <summary>Makes ad prices from what the ad platforms report, and chooses between them. No operation fails: a bad input gives the unknown price.</summary>
public static class ILarPriceUtility
{
    public const string ValueKey = "ad_value_string";
    public const string CurrencyKey = "ad_value_currency";
    public const string PrecisionKey = "ad_value_precision";

    public const string LoadSource = "load";
    public const string NativeLoadSource = "native_load";
    public const string PaidSource = "paid";
    public const string PaidPrecision = "PAID";

    /// <summary>
    /// A price from one impression's revenue as text: known only for a dollar value with a precision other than
    /// "UNKNOWN" that reads as a positive finite number whose thousandfold still fits a float.
    /// </summary>
    public static ILarPriceSnapshot FromValues(string? rawValue, string? currency, string? precision, string source)
    {
        if (string.IsNullOrWhiteSpace(rawValue) || !IsUsd(currency)
            || string.IsNullOrWhiteSpace(precision) || string.Equals(precision, "UNKNOWN", StringComparison.OrdinalIgnoreCase)
            || !double.TryParse(rawValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            || !(value > 0) || !double.IsFinite(value))
            return ILarPriceSnapshot.Invalid(source);
        double ecpm = value * 1000;
        if (ecpm > float.MaxValue) return ILarPriceSnapshot.Invalid(source);
        return new ILarPriceSnapshot(true, (float)ecpm, currency!, precision, source, rawValue);
    }

    /// <summary>A loaded standard ad's price from the three value extras of its load response; no response gives the unknown price.</summary>
    public static ILarPriceSnapshot FromResponseInfo(IAdResponseInfo? responseInfo)
    {
        if (responseInfo == null) return ILarPriceSnapshot.Invalid(LoadSource);
        return FromValues(responseInfo.GetExtra(ValueKey), responseInfo.GetExtra(CurrencyKey),
            responseInfo.GetExtra(PrecisionKey), LoadSource);
    }

    /// <summary>The text stored under <paramref name="key"/>, or empty when the map is absent or lacks the key.</summary>
    public static string GetValue(IReadOnlyDictionary<string, string>? values, string key) =>
        values != null && values.TryGetValue(key, out var value) && value != null ? value : "";

    /// <summary>A loaded native ad's price from its three mediation values; a provider that throws gives the unknown price.</summary>
    public static ILarPriceSnapshot FromNative(Func<string, string?>? valueProvider)
    {
        if (valueProvider == null) return ILarPriceSnapshot.Invalid(NativeLoadSource);
        try
        {
            string? value = valueProvider(ValueKey);
            string? currency = valueProvider(CurrencyKey);
            string? precision = valueProvider(PrecisionKey);
            return FromValues(value, currency, precision, NativeLoadSource);
        }
        catch (Exception e)
        {
            Log.Warning("[iLar] Read native load price failed: " + e.Message);
            return ILarPriceSnapshot.Invalid(NativeLoadSource);
        }
    }

    /// <summary>A shown ad's price from its paid value in millionths of a dollar.</summary>
    public static ILarPriceSnapshot FromPaid(long valueInMicros, string? currency)
    {
        if (valueInMicros <= 0 || !IsUsd(currency)) return ILarPriceSnapshot.Invalid(PaidSource);
        return new ILarPriceSnapshot(true, (float)(valueInMicros / 1000.0), currency!, PaidPrecision, PaidSource,
            valueInMicros.ToString(CultureInfo.InvariantCulture));
    }

    public static bool IsUsd(string? currency) => string.Equals(currency, "USD", StringComparison.OrdinalIgnoreCase);

    /// <summary>The higher known price; ties go to <paramref name="left"/>, and with <paramref name="left"/> unknown <paramref name="right"/> comes back whatever it is.</summary>
    public static ILarPriceSnapshot Max(ILarPriceSnapshot left, ILarPriceSnapshot right)
    {
        if (!left.IsValid) return right;
        return !right.IsValid || left.Ecpm >= right.Ecpm ? left : right;
    }

    /// <summary>The paid price when known, else the load price.</summary>
    public static ILarPriceSnapshot ResolvePaidOrLoad(ILarPriceSnapshot paidPrice, ILarPriceSnapshot loadPrice) =>
        paidPrice.IsValid ? paidPrice : loadPrice;

    /// <summary>The load price when known, else the paid price.</summary>
    public static ILarPriceSnapshot ResolveLoadOrPaid(ILarPriceSnapshot loadPrice, ILarPriceSnapshot paidPrice) =>
        loadPrice.IsValid ? loadPrice : paidPrice;
}
