using System.Numerics;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// How the portrait design space fits the window. The canvas is 1080 units wide and as tall as the window's aspect
/// gives; a window wider than 9:16 keeps 1920 units of height and leaves margins at the sides.
/// </summary>
public readonly record struct ScreenFit(float CanvasWidth, float CanvasHeight, float Scale, float OffsetX, float OffsetY)
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    public static ScreenFit For(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return new ScreenFit(DesignWidth, DesignHeight, 1, 0, 0);
        float aspect = pixelWidth / (float)pixelHeight;
        if (aspect > DesignWidth / DesignHeight)
        {
            float scale = pixelHeight / DesignHeight;
            float offset = (pixelWidth - DesignWidth * scale) / 2f;
            return new ScreenFit(DesignWidth, DesignHeight, scale, offset, 0);
        }
        float s = pixelWidth / DesignWidth;
        return new ScreenFit(DesignWidth, pixelHeight / s, s, 0, 0);
    }

    /// <summary>
    /// The fit of the window with a band of <paramref name="reservedTop"/> pixels kept free at its top: the canvas keeps
    /// the size it has on the whole window (nothing is laid out again) and is drawn smaller, centred under the band.
    /// </summary>
    public static ScreenFit For(int pixelWidth, int pixelHeight, float reservedTop)
    {
        var whole = For(pixelWidth, pixelHeight);
        if (reservedTop <= 0 || pixelWidth <= 0 || pixelHeight <= 0) return whole;
        float below = Math.Max(1, pixelHeight - Math.Min(reservedTop, pixelHeight * 0.5f));
        float scale = Math.Min(pixelWidth / whole.CanvasWidth, below / whole.CanvasHeight);
        return new ScreenFit(whole.CanvasWidth, whole.CanvasHeight, scale,
            (pixelWidth - whole.CanvasWidth * scale) / 2f, pixelHeight - below + (below - whole.CanvasHeight * scale) / 2f);
    }

    /// <summary>Canvas units (origin top-left, y down) to window pixels.</summary>
    public Vector2 ToPixels(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    public Vector2 ToCanvas(Vector2 pixels) => new((pixels.X - OffsetX) / Scale, (pixels.Y - OffsetY) / Scale);

    public Matrix3x2 CanvasToPixels => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(OffsetX, OffsetY);
}
