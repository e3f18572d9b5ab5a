using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// <see cref="FitCamera"/> with its own design size: the viewport is always set, the width rate is worked out once,
/// and the large board (<see cref="GameData.LargeBoard"/>) shows a little closer (5.0625 units across half the width).
/// </summary>
public sealed class FitCamera1 : Component
{
    public const float LargeBoardHalfWidthUnits = 5.0625f;

    public int screenHeight = 1920;
    public int screenwidth = 1080;

    /// <summary>The cached width rate; −1 until worked out.</summary>
    public float size = -1f;

    protected override void OnCreated()
    {
        var (w, h) = FrameworkServices.ScreenSize();
        if (size < 0) size = FitCamera.WidthRate(w, h, screenwidth, screenHeight);
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        camera.Viewport = new RectF((1f - size) / 2f, 0, size, 1);
        float half = GameData.LargeBoard ? LargeBoardHalfWidthUnits : FitCamera.HalfDesignWidthUnits;
        camera.OrthographicSize = FitCamera.OrthographicSizeFor(w, h, size, half);
    }
}
