using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Tests.Framework.UiComponents;

/// <summary>A world at 60 frames a second with a 1080 × 1920 screen canvas and a 128 × 128 texture to cut sprites from.</summary>
public abstract class UiComponentsFixture : FrameworkFixture
{
    protected static readonly ITexture Texture = new HeadlessDisplay().CreateTexture("sheet", 128, 128, new byte[128 * 128 * 4]);

    protected UiComponentsFixture()
    {
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        Canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
    }

    protected Canvas Canvas { get; }

    protected Quillamar.Engine.Scene.Scene Scene => World.Scenes.Active;

    /// <summary>An element whose rectangle runs from <paramref name="min"/> to min + size on the canvas.</summary>
    protected T Add<T>(Vector2 min, Vector2 size, SceneObject? parent = null) where T : Component, new()
    {
        var c = UiFactory.Create<T>(typeof(T).Name, parent ?? Canvas.Object);
        c.Rect().Place(Vector2.Zero, min, size, Vector2.Zero);
        return c;
    }

    /// <summary>A sprite of the sheet's right half (u 0.5..1, v from 0.5 at its bottom to 0 at its top): 64 × 64 pixels.</summary>
    protected static Sprite Cut(string name, Vector4 border = default) =>
        new(name, Texture, new RectF(64, 0, 64, 64), null, border);

    /// <summary>Builds a component on an object that is switched on only after <paramref name="setup"/>, as a template would.</summary>
    protected T Make<T>(Action<T>? setup = null, SceneObject? parent = null, bool ui = true) where T : Component, new()
    {
        var obj = ui ? UiFactory.Create(typeof(T).Name) : new SceneObject(typeof(T).Name);
        var c = obj.AddComponent<T>();
        setup?.Invoke(c);
        if (parent != null) obj.SetParent(parent);
        else Scene.Add(obj);
        return c;
    }
}
