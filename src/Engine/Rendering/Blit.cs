using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// Whole-picture draws: a texture copied into a render target through a material, a texture drawn over the screen,
/// a render target read back into a new texture. Each display draws on its own thread: nothing here is shared but
/// the copy material, which no draw changes.
/// </summary>
public static class Blit
{
    private static readonly ushort[] QuadIndices = [0, 1, 2, 2, 3, 0];
    private static Material? _copy;

    /// <summary>The material of a plain copy: the default shader, replacing what is there.</summary>
    public static Material CopyMaterial =>
        LazyInitializer.EnsureInitialized(ref _copy, static () => new Material(BuiltInShaders.Default, "Blit copy") { Blend = BlendMode.Opaque });

    /// <summary>
    /// Fills <paramref name="destination"/> with <paramref name="source"/> stretched over it, drawn through
    /// <paramref name="material"/> (a plain copy when null). The destination is cleared first.
    /// </summary>
    public static void Copy(IDisplay display, ITexture source, IRenderTarget destination, Material? material = null)
    {
        display.PushTarget(destination);
        display.Clear(Color.Clear);
        Draw(display, source, new RectF(0, 0, destination.Width, destination.Height), new RectF(0, 0, 1, 1), material ?? CopyMaterial, Color.White);
        display.PopTarget();
    }

    /// <summary>
    /// Draws a texture into a rectangle of the current target, in its pixels (x right, y down from the top-left).
    /// <paramref name="uv"/> is the part of the texture shown, measured from its top-left (0..1).
    /// </summary>
    public static void Draw(IDisplay display, ITexture? texture, RectF pixels, RectF uv, Material? material, Color tint)
    {
        Color32 c = tint;
        float x0 = pixels.X, y0 = pixels.Y, x1 = pixels.XMax, y1 = pixels.YMax;
        Span<Vertex> quad = stackalloc Vertex[4];
        quad[0] = new Vertex(new Vector2(x0, y0), c, new Vector2(uv.X, uv.Y));
        quad[1] = new Vertex(new Vector2(x1, y0), c, new Vector2(uv.XMax, uv.Y));
        quad[2] = new Vertex(new Vector2(x1, y1), c, new Vector2(uv.XMax, uv.YMax));
        quad[3] = new Vertex(new Vector2(x0, y1), c, new Vector2(uv.X, uv.YMax));
        display.SetMaterial(material, Matrix3x2.Identity);
        display.DrawTriangles(texture, quad, QuadIndices);
        display.SetMaterial(null, Matrix3x2.Identity);
    }

    /// <summary>Draws a texture over the whole current target (the screen unless a target is pushed), fitted by <paramref name="mode"/>.</summary>
    public static void FullScreen(IDisplay display, ITexture texture, ScaleMode mode = ScaleMode.StretchToFill, Material? material = null)
    {
        var target = display.CurrentTarget;
        float w = target?.Width ?? display.Width, h = target?.Height ?? display.Height;
        var (pixels, uv) = Fit(texture.Width, texture.Height, w, h, mode);
        Draw(display, texture, pixels, uv, material, Color.White);
    }

    /// <summary>Where a picture of one size goes in an area of another, and which part of it shows.</summary>
    public static (RectF Pixels, RectF Uv) Fit(float textureWidth, float textureHeight, float width, float height, ScaleMode mode)
    {
        var whole = new RectF(0, 0, 1, 1);
        if (mode == ScaleMode.StretchToFill || textureWidth <= 0 || textureHeight <= 0 || width <= 0 || height <= 0)
            return (new RectF(0, 0, width, height), whole);
        float picture = textureWidth / textureHeight, area = width / height;
        if (mode == ScaleMode.ScaleToFit)
        {
            if (picture > area)
            {
                float h = width / picture;
                return (new RectF(0, (height - h) / 2f, width, h), whole);
            }
            float w = height * picture;
            return (new RectF((width - w) / 2f, 0, w, height), whole);
        }
        // cover: the picture's extra width or height is cut evenly from both sides
        if (picture > area)
        {
            float shown = area / picture;
            return (new RectF(0, 0, width, height), new RectF((1 - shown) / 2f, 0, shown, 1));
        }
        float shownH = picture / area;
        return (new RectF(0, 0, width, height), new RectF(0, (1 - shownH) / 2f, 1, shownH));
    }

    /// <summary>Reads a rectangle of a render target into a new texture (null when the back end cannot read it back).</summary>
    public static ITexture? ReadBack(IDisplay display, IRenderTarget source, RectI rect, string name)
    {
        var rgba = new byte[Math.Max(0, rect.Width * rect.Height * 4)];
        if (!display.ReadPixels(source, rect, rgba)) return null;
        return display.CreateTexture(name, rect.Width, rect.Height, rgba);
    }
}
