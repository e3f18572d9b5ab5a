using System.Globalization;

namespace Quillamar.Game.Framework;

/// <summary>Numbers and lists read from the texts of the configuration tables.</summary>
public static class StrU
{
    /// <summary>A decimal integer (white space around and a leading sign allowed), or the default.</summary>
    public static int GetInt(string? str, int defaultValue) =>
        int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>A number with a decimal point (sign, exponent, white space allowed; no thousands separators), or the default.</summary>
    public static float GetFloat(string? str, float defaultValue) =>
        float.TryParse(str, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>The non-empty parts as integers, the default standing for a part that does not read.</summary>
    public static List<int> Split_Str2IntVec(string? str, string delimit, int defaultValue)
    {
        var result = new List<int>();
        if (string.IsNullOrEmpty(str)) return result;
        foreach (var part in str.Split(delimit, StringSplitOptions.RemoveEmptyEntries)) result.Add(GetInt(part, defaultValue));
        return result;
    }

    public static List<float> Split_Str2FloatVec(string? str, string delimit, float defaultValue)
    {
        var result = new List<float>();
        if (string.IsNullOrEmpty(str)) return result;
        foreach (var part in str.Split(delimit, StringSplitOptions.RemoveEmptyEntries)) result.Add(GetFloat(part, defaultValue));
        return result;
    }

    /// <summary>The non-empty parts (<paramref name="defaultValue"/> is not used).</summary>
    public static List<string> Split_Str2StrVec(string? str, string delimit, string? defaultValue = null)
    {
        if (string.IsNullOrEmpty(str)) return new List<string>();
        return new List<string>(str.Split(delimit, StringSplitOptions.RemoveEmptyEntries));
    }
}
