using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera looking at the world from its object's position. <see cref="OrthographicSize"/> is half
/// the height it sees, in world units; <see cref="Viewport"/> is the part of the window it draws into, as fractions
/// with (0,0) at the bottom-left. Screen points are window pixels with y downwards (as the pointer reports them);
/// viewport points run 0..1 across the camera's viewport with y upwards.
/// </summary>
public sealed class Camera : Component
{
    private RectF _viewport = new(0, 0, 1, 1);

    /// <summary>Half the visible height in world units. With 100 design pixels per unit a 1920-high design is 9.6.</summary>
    public float OrthographicSize { get; set; } = 9.6f;

    public RectF Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    /// <summary>The colour the camera fills its viewport with before drawing; null draws over what is there.</summary>
    public Mathx.Color? ClearColor { get; set; }

    /// <summary>Cameras draw in rising depth.</summary>
    public int Depth { get; set; }

    /// <summary>The camera the game converts pointer positions with, when several are live.</summary>
    public bool IsMain { get; set; }

    /// <summary>Object layers (bits of <see cref="SceneObject.Layer"/>) this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Window size in pixels; kept up to date by the world renderer before each frame is drawn.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    public void SetScreenSize(int width, int height)
    {
        if (width > 0) ScreenWidth = width;
        if (height > 0) ScreenHeight = height;
    }

    /// <summary>The viewport in window pixels: X, Y is its top-left corner (window y runs down).</summary>
    public RectF PixelRect =>
        new(_viewport.X * ScreenWidth, (1f - _viewport.YMax) * ScreenHeight, _viewport.Width * ScreenWidth, _viewport.Height * ScreenHeight);

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var h = PixelRect.Height;
            return OrthographicSize > 0 ? h / (2f * OrthographicSize) : 1f;
        }
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public RectF WorldBounds
    {
        get
        {
            var c = Transform.Position;
            float h = OrthographicSize, w = h * Aspect;
            return new RectF(c.X - w, c.Y - h, 2 * w, 2 * h);
        }
    }

    /// <summary>World points to window pixels.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var r = PixelRect;
            float k = PixelsPerUnit;
            var c = Transform.Position;
            return new Matrix3x2(k, 0, 0, -k, r.X + r.Width / 2f - c.X * k, r.Y + r.Height / 2f + c.Y * k);
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var r = PixelRect;
        float k = PixelsPerUnit;
        var c = Transform.Position;
        return new Vector2(c.X + (screen.X - r.X - r.Width / 2f) / k, c.Y - (screen.Y - r.Y - r.Height / 2f) / k);
    }

    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var c = Transform.Position;
        float h = OrthographicSize, w = h * Aspect;
        return new Vector2((world.X - c.X) / (2 * w) + 0.5f, (world.Y - c.Y) / (2 * h) + 0.5f);
    }

    public Vector2 ViewportToWorldPoint(Vector2 viewport)
    {
        var c = Transform.Position;
        float h = OrthographicSize, w = h * Aspect;
        return new Vector2(c.X + (viewport.X - 0.5f) * 2 * w, c.Y + (viewport.Y - 0.5f) * 2 * h);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / r.Width, 1f - (screen.Y - r.Y) / r.Height);
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewport)
    {
        var r = PixelRect;
        return new Vector2(r.X + viewport.X * r.Width, r.Y + (1f - viewport.Y) * r.Height);
    }

    /// <summary>Whether a window pixel lies inside this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => PixelRect.Contains(screen);

    protected internal override void OnEnabled() => WorldRenderer.Of(World).AddCamera(this);

    protected internal override void OnDisabled() => WorldRenderer.Of(World).RemoveCamera(this);
}
