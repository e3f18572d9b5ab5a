/*
 * Turns hex text into bytes, two digits at a time once whitespace is dropped, and bytes back into
 * text for comparing.
 */
using System.Globalization;

namespace Quillamar.Game.Tests.Config;

/// <summary>Byte fixtures written as hex, spaces free: "03000000 01 61".</summary>
internal static class Hex
{
    public static byte[] Bytes(string hex)
    {
        string digits = string.Concat(hex.Where(c => !char.IsWhiteSpace(c)));
        var bytes = new byte[digits.Length / 2];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = byte.Parse(digits.AsSpan(2 * i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return bytes;
    }

    /// <summary>
    /// Gives upper-case digits without spaces, so expected strings must match that.
    /// </summary>
    public static string Of(byte[] bytes) => Convert.ToHexString(bytes);
}
