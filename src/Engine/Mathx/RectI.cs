/*
 * Describes a pixel rectangle by corner and size, and clips one against another.
 */
namespace Quillamar.Engine.Mathx;

/// <summary>An integer rectangle in pixels.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public RectI Intersect(RectI other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        int r = Math.Min(Right, other.Right), b = Math.Min(Bottom, other.Bottom);
        // Without overlap the difference is negative: 0..10 against 20..30 gives -10, held at
        // width 0.
        return new RectI(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
}
