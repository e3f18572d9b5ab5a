using System.Globalization;

namespace Quillamar.Game.Data;

/// <summary>
/// One remote-configuration value as the service holds it: a text with its source, converted on request. A
/// conversion that does not fit the text throws <see cref="FormatException"/>.
/// </summary>
public sealed class RemoteConfigValue
{
    public static readonly RemoteConfigValue Missing = new(RemoteConfigSource.None, "");

    public RemoteConfigValue(RemoteConfigSource source, string text)
    {
        Source = source;
        StringValue = text ?? "";
    }

    public RemoteConfigSource Source { get; }

    public string StringValue { get; }

    /// <summary>"true", "1", "yes", "y", "on", "t" and their opposites (and the empty text, false), in any case.</summary>
    public bool BooleanValue
    {
        get
        {
            var t = StringValue.Trim();
            if (t.Length == 0) return false;
            switch (t.ToLowerInvariant())
            {
                case "true" or "1" or "yes" or "y" or "on" or "t": return true;
                case "false" or "0" or "no" or "n" or "off" or "f": return false;
                default: throw new FormatException($"'{StringValue}' is not a boolean");
            }
        }
    }

    public long LongValue =>
        long.TryParse(StringValue.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"'{StringValue}' is not a 64-bit integer");

    /// <summary>A decimal number, also "NaN" and "Infinity"; the readers refuse those.</summary>
    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"'{StringValue}' is not a number");

    public override string ToString() => Source + ":" + StringValue;
}
