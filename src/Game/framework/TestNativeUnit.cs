namespace Quillamar.Game.Framework;

/// <summary>
/// What a test ad of one unit reports: its three value texts (the native plug-in's mediation values, or the standard
/// client's response extras; null leaves a value missing) and the paid value of each impression.
/// </summary>
public sealed class TestNativeUnit
{
    /// <summary>"ad_value_string": one impression's revenue as text.</summary>
    public string? MediationValue;

    /// <summary>"ad_value_currency".</summary>
    public string? MediationCurrency;

    /// <summary>"ad_value_precision", such as "ESTIMATED".</summary>
    public string? MediationPrecision;

    /// <summary>The paid value's precision: 0 unknown, 1 estimated, 2 publisher provided, 3 precise.</summary>
    public int PaidPrecision = 1;

    public long PaidMicros;

    public string PaidCurrency = "USD";

    /// <summary>Standard units only: seconds after its load when a test ad can no longer show; 0 keeps it for good.</summary>
    public float ExpirySeconds;
}
