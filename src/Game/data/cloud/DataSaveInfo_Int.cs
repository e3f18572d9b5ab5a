/*
 * Keeps an integer as a current and a committed copy: TrySet changes the current one after
 * TryConvert has accepted the value, Save commits it, and loading or clearing sets both.
 */
using System.Globalization;

namespace Quillamar.Game.Data;

/// <summary>A registry entry of an integer key (the four flag keys written as 0 or 1 included).</summary>
public sealed class DataSaveInfo_Int : DataSaveInfo
{
    public int currentValue;
    public int defaultValue;

    public override void Save() => defaultValue = currentValue;

    public override void LoadFromLocal(string dataName) => currentValue = defaultValue = PlayerPrefsData.GetInt(dataName);

    public override void SaveToLocal(string dataName) => PlayerPrefsData.SetInt(dataName, currentValue);

    /// <summary>Takes integers of any width within range, a flag as 0 or 1, decimal text, and nothing as 0.</summary>
    public override bool TrySet(object? value)
    {
        // Converted into a local first, so a refused value leaves currentValue untouched.
        if (!TryConvert(value, out var result)) return false;
        currentValue = result;
        return true;
    }

    public override object? Get() => currentValue;

    public override void Clear() => currentValue = defaultValue = 0;

    /// <summary>
    /// Converts without rounding or wrapping; when it returns false, the result is 0.
    /// </summary>
    internal static bool TryConvert(object? value, out int result)
    {
        result = 0;
        switch (value)
        {
            case null:
                return true;
            case int i:
                result = i;
                return true;
            case bool b:
                result = b ? 1 : 0;
                return true;
            // A long outside the range fails this guard and reaches the default case, so
            // 3000000000 is refused.
            case long l when l is >= int.MinValue and <= int.MaxValue:
                result = (int)l;
                return true;
            case short or sbyte or byte or ushort:
                result = Convert.ToInt32(value, CultureInfo.InvariantCulture);
                return true;
            case uint u when u <= int.MaxValue:
                result = (int)u;
                return true;
            case ulong ul when ul <= int.MaxValue:
                result = (int)ul;
                return true;
            // 3.0 becomes 3 and 3.5 is refused. NaN fails the equality, and the infinities fail
            // the range.
            case double d when d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue:
                result = (int)d;
                return true;
            case string s:
                // Surrounding spaces and a leading sign are accepted: " -12 " gives -12, while
                // "1.5" and empty text fail.
                return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            default:
                return false;
        }
    }
}
