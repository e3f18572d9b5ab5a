using SkiaSharp;

namespace Quillamar.ContentBuild.Art;

/// <summary>An icon drawn into a square cell of <see cref="CellSize"/> pixels and trimmed to its visible part.</summary>
/// <param name="OffsetX">Left edge of the trimmed picture inside the cell.</param>
/// <param name="OffsetY">Top edge of the trimmed picture inside the cell.</param>
public sealed record RenderedIcon(SKBitmap Pixels, int CellSize, int OffsetX, int OffsetY) : IDisposable
{
    public int Width => Pixels.Width;
    public int Height => Pixels.Height;
    public void Dispose() => Pixels.Dispose();
}
