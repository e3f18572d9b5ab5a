using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// A picture cut from a texture. <see cref="Rect"/> is in texture pixels measured from the image's top-left corner;
/// <see cref="Pivot"/> and <see cref="Border"/> are measured from the picture's bottom-left, as everything drawn is
/// y-up. Border is (left, bottom, right, top) in pixels, the parts a nine-slice keeps unstretched.
/// </summary>
public sealed class Sprite
{
    /// <summary>The colour a missing picture is drawn in, so it cannot go unnoticed.</summary>
    public static readonly Color PlaceholderColor = new(1f, 0f, 1f);

    public Sprite(string name, ITexture? texture, RectF rect, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        float tw = texture?.Width ?? rect.Width, th = texture?.Height ?? rect.Height;
        if (texture == null || tw <= 0 || th <= 0)
        {
            OuterUv = new Vector4(0, 1, 1, 0);
            InnerUv = OuterUv;
            return;
        }
        float u0 = rect.X / tw, u1 = rect.XMax / tw;
        float vTop = rect.Y / th, vBottom = rect.YMax / th;
        OuterUv = new Vector4(u0, vBottom, u1, vTop);
        InnerUv = new Vector4(
            (rect.X + border.X) / tw, (rect.YMax - border.Y) / th,
            (rect.XMax - border.Z) / tw, (rect.Y + border.W) / th);
    }

    /// <summary>A stand-in for a picture that could not be found: no texture, drawn in <see cref="PlaceholderColor"/>.</summary>
    public static Sprite Placeholder(string name, float size = 64) =>
        new(name, null, new RectF(0, 0, size, size)) { IsPlaceholder = true };

    /// <summary>A sprite showing a whole texture.</summary>
    public static Sprite FromTexture(ITexture texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture.Name, texture, new RectF(0, 0, texture.Width, texture.Height), null, border, pixelsPerUnit);

    public string Name { get; }

    public ITexture? Texture { get; }

    public RectF Rect { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public bool IsPlaceholder { get; private init; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Texture coordinates of the picture's edges: (left, bottom, right, top).</summary>
    public Vector4 OuterUv { get; }

    /// <summary>Texture coordinates of the edges inside the borders: (left, bottom, right, top).</summary>
    public Vector4 InnerUv { get; }

    /// <summary>The texture coordinate of a point given as fractions of the picture (0,0 bottom-left).</summary>
    public Vector2 UvAt(float fx, float fy) =>
        new(OuterUv.X + (OuterUv.Z - OuterUv.X) * fx, OuterUv.Y + (OuterUv.W - OuterUv.Y) * fy);

    public override string ToString() => "sprite " + Name;
}
