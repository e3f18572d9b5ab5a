/*
 * Holds a colour as floats that arithmetic may carry outside 0..1, parses it from hex text, and
 * clamps when a channel is read as a byte.
 */
using System.Globalization;

namespace Quillamar.Engine.Mathx;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = White;
        var s = text.StartsWith('#') ? text[1..] : text;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits carry no alpha, so they shift up and gain an opaque byte: FFF4E0 becomes
        // FFF4E0FF and unpacks like eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color Hex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException("not a colour: " + text);

    /// <summary>
    /// Clamping comes before the cast, which would otherwise wrap: R = 2 gives 510, stored as 255
    /// rather than 254.
    /// </summary>
    public byte R8 => (byte)Math.Clamp((int)MathF.Round(R * 255f), 0, 255);
    public byte G8 => (byte)Math.Clamp((int)MathF.Round(G * 255f), 0, 255);
    public byte B8 => (byte)Math.Clamp((int)MathF.Round(B * 255f), 0, 255);
    public byte A8 => (byte)Math.Clamp((int)MathF.Round(A * 255f), 0, 255);
}
