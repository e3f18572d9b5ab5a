namespace Quillamar.Engine.UI;

/// <summary>A glyph of a font (<paramref name="Face"/> tells fonts sharing an atlas apart) at one pixel size, plain or bold.</summary>
internal readonly record struct GlyphKey(int Face, int Glyph, int PixelSize, bool Bold);
