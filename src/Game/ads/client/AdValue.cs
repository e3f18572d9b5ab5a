namespace Quillamar.Game.Ads;

/// <summary>What one paid impression earned: the value in millionths of the currency unit.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision)
{
    /// <summary>The value reported in US dollars (the only currency the revenue milestones add up).</summary>
    public bool IsUsd => string.Equals(CurrencyCode, "USD", StringComparison.OrdinalIgnoreCase);
}
