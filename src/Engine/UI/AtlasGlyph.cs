namespace Quillamar.Engine.UI;

/// <summary>
/// Where a rasterised glyph sits in its atlas (pixels from the top-left) and where its bitmap sits relative to the
/// pen on the baseline (pixels, y down), with the extra advance of a faux-bold glyph.
/// </summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, float ExtraAdvance);
