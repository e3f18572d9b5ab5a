using System.Globalization;

namespace Quillamar.Game.Data;

/// <summary>One named parameter of an analytics event: a text, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter : IEquatable<AnalyticsParameter>
{
    /// <summary>The service's standard name for a monetary value.</summary>
    public const string ValueName = "value";

    /// <summary>The service's standard name for the currency of <see cref="ValueName"/>.</summary>
    public const string CurrencyName = "currency";

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Kind = AnalyticsParameterKind.Text;
        TextValue = value ?? "";
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = AnalyticsParameterKind.Long;
        LongValue = value;
        TextValue = "";
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = AnalyticsParameterKind.Double;
        DoubleValue = value;
        TextValue = "";
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    public string TextValue { get; }

    public long LongValue { get; }

    public double DoubleValue { get; }

    /// <summary>The value as text, numbers in the invariant culture.</summary>
    public string ValueText => Kind switch
    {
        AnalyticsParameterKind.Long => LongValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Double => DoubleValue.ToString("R", CultureInfo.InvariantCulture),
        _ => TextValue,
    };

    public bool Equals(AnalyticsParameter other) =>
        Name == other.Name && Kind == other.Kind && TextValue == other.TextValue
        && LongValue == other.LongValue && DoubleValue.Equals(other.DoubleValue);

    public override bool Equals(object? obj) => obj is AnalyticsParameter other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Name, Kind, TextValue, LongValue, DoubleValue);

    public static bool operator ==(AnalyticsParameter left, AnalyticsParameter right) => left.Equals(right);

    public static bool operator !=(AnalyticsParameter left, AnalyticsParameter right) => !left.Equals(right);

    public override string ToString() => Name + "=" + ValueText;
}
