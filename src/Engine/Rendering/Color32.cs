/*
 * Stores a colour in four bytes and converts implicitly to and from the float Color.
 */
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, as vertices carry it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Dividing by 255 maps 0..255 onto 0..1: 51 becomes 0.2.
    /// </summary>
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
