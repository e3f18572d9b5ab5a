using System.Numerics;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Input;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

/// <summary>
/// A headless host with the canvas UI attached and synthetic input. The window is 540 × 960 at 160 dpi, so the
/// canvas is 1080 × 1920 units at half a pixel per unit. Points are given in canvas units (origin bottom-left, y up).
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960, float dpi = 160f)
    {
        Host = GameHost.Headless(width, height);
        World.Input.Source = Input;
        World.Input.Dpi = dpi;
        Ui.Attach(Host);
    }

    public GameHost Host { get; }
    public World World => Host.World;
    public UiSystem Ui => UiSystem.Of(World);
    public SyntheticInput Input { get; } = new();
    public HeadlessDisplay Display => (HeadlessDisplay)Host.Display;
    public Quillamar.Engine.Scene.Scene Scene => World.Scenes.Active;

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0) => UiFactory.CreateCanvas(Scene, name, sortOrder);

    /// <summary>An element whose rectangle runs from <paramref name="min"/> to min + size in its parent's space (parent anchored bottom-left).</summary>
    public static T Add<T>(SceneObject parent, string name, Vector2 min, Vector2 size) where T : Component, new()
    {
        var c = UiFactory.Create<T>(name, parent);
        c.Rect().Place(Vector2.Zero, min, size, Vector2.Zero);
        return c;
    }

    public static SceneObject Node(SceneObject parent, string name, Vector2 min, Vector2 size)
    {
        var o = UiFactory.Create(name, parent);
        o.Rect().Place(Vector2.Zero, min, size, Vector2.Zero);
        return o;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) World.RunFrame();
    }

    /// <summary>Canvas units to window pixels.</summary>
    public Vector2 Px(Vector2 canvas)
    {
        var fit = Ui.Fit;
        return fit.ToPixels(new Vector2(canvas.X, fit.CanvasHeight - canvas.Y));
    }

    public void Press(Vector2 canvas) { Input.Press(Px(canvas)); Frame(); }
    public void Move(Vector2 canvas) { Input.Move(Px(canvas)); Frame(); }
    public void Release() { Input.Release(); Frame(); }

    public void Dispose() => Host.Dispose();
}
