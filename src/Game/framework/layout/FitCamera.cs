using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Fits its camera to the 1080 × 1920 design when its object is created: 10.8 world units across the design width
/// (100 design pixels a unit); a screen wider than the design shows the design width centred, with bars at the sides.
/// </summary>
public sealed class FitCamera : Component
{
    public static int screenHeight = 1920;
    public static int screenwidth = 1080;

    /// <summary>Half the design width in world units.</summary>
    public const float HalfDesignWidthUnits = 5.4f;

    /// <summary>The part of the screen's width the design takes (1 unless the screen is wider than the design).</summary>
    public static float CameraRectWidthRate { get; private set; } = 1f;

    /// <summary>Narrow the viewport on a wide screen.</summary>
    public bool setRect = true;

    /// <summary>The width rate for a screen: 1080 × H ÷ (1920 × W) when the screen is wider than the design, else 1.</summary>
    public static float WidthRate(int screenW, int screenH, int designW, int designH)
    {
        if (screenW <= 0 || screenH <= 0) return 1f;
        bool wider = designH / (double)designW > screenH / (double)screenW;
        return wider ? (float)(designW * (double)screenH / (designH * (double)screenW)) : 1f;
    }

    /// <summary>Half the visible height in world units for a screen, with <paramref name="halfWidthUnits"/> across half the design width.</summary>
    public static float OrthographicSizeFor(int screenW, int screenH, float rate, float halfWidthUnits) =>
        screenW <= 0 ? halfWidthUnits : (float)(screenH / (double)screenW * halfWidthUnits / rate);

    protected override void OnCreated()
    {
        var camera = GetComponent<Camera>();
        var (w, h) = FrameworkServices.ScreenSize();
        float rate = WidthRate(w, h, screenwidth, screenHeight);
        CameraRectWidthRate = rate;
        if (camera == null) return;
        if (rate < 1f && setRect) camera.Viewport = new RectF((1f - rate) / 2f, 0, rate, 1);
        camera.OrthographicSize = OrthographicSizeFor(w, h, rate, HalfDesignWidthUnits);
    }
}
