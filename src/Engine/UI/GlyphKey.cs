namespace Quillamar.Engine.UI;

/// <summary>A glyph of a font at one pixel size, plain or bold.</summary>
internal readonly record struct GlyphKey(int Glyph, int PixelSize, bool Bold);
