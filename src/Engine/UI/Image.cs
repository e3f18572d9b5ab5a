using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.UI;

/// <summary>
/// Shows a sprite (or, without one, a plain rectangle of its colour): stretched, nine-sliced, or filled by a
/// fraction. Sizes in canvas units are the sprite's pixels divided by <see cref="PixelsPerUnit"/> (100 sprite pixels
/// per unit make one canvas unit per pixel). A missing sprite shows as magenta. Subclasses may build other meshes
/// from the same settings.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite, _overrideSprite;
    private ImageType _type;
    private bool _preserveAspect, _fillCenter = true, _fillClockwise = true;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set { if (_overrideSprite != value) { _overrideSprite = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; SetVerticesDirty(); } }
    }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } }
    }

    /// <summary>Sliced images draw their middle part.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod != value) { _fillMethod = value; _fillOrigin = 0; SetVerticesDirty(); } }
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's values.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } }
    }

    /// <summary>0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_fillAmount != value) { _fillAmount = value; SetVerticesDirty(); }
        }
    }

    /// <summary>Radial fills turn clockwise.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } }
    }

    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set { if (_pixelsPerUnitMultiplier != value) { _pixelsPerUnitMultiplier = MathF.Max(0.01f, value); SetVerticesDirty(); } }
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit => (ActiveSprite?.PixelsPerUnit ?? 100f) / 100f * _pixelsPerUnitMultiplier;

    public override ITexture? MainTexture => ActiveSprite?.Texture;

    /// <summary>The colour the vertices get: magenta for a missing sprite.</summary>
    protected Color32 VertexColor => ActiveSprite is { IsPlaceholder: true } ? Sprite.PlaceholderColor.WithAlpha(Color.A) : Color;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        var size = s.Size / PixelsPerUnit;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    // ---- layout ----

    public float MinWidth => 0;
    public float PreferredWidth => ActiveSprite == null ? 0 : ActiveSprite.Size.X / PixelsPerUnit;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => ActiveSprite == null ? 0 : ActiveSprite.Size.Y / PixelsPerUnit;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public void CalculateLayoutInput(int axis) { }

    // ---- meshes ----

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var sprite = ActiveSprite;
        switch (_type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                AddSliced(mesh, sprite);
                break;
            case ImageType.Filled:
                AddFilled(mesh, sprite);
                break;
            default:
                AddSimple(mesh, sprite);
                break;
        }
    }

    /// <summary>The rectangle the picture is drawn in: the element's, or the sprite's proportions inside it.</summary>
    protected RectF DrawingRect(Sprite? sprite, bool preserveAspect)
    {
        var r = RectTransform.Rect;
        if (!preserveAspect || sprite == null || sprite.Size.Y <= 0 || r.Height <= 0) return r;
        float spriteRatio = sprite.Size.X / sprite.Size.Y, rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (rectRatio > spriteRatio)
        {
            float w = r.Height * spriteRatio;
            return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / spriteRatio;
        return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    /// <summary>
    /// A sprite's borders (left, bottom, right, top) in canvas units for a rectangle: shrunk in proportion on an axis
    /// where the two borders would not fit.
    /// </summary>
    protected Vector4 AdjustedBorders(Vector4 border, RectF rect)
    {
        if (rect.Width < border.X + border.Z && border.X + border.Z > 0)
        {
            float k = rect.Width / (border.X + border.Z);
            border.X *= k;
            border.Z *= k;
        }
        if (rect.Height < border.Y + border.W && border.Y + border.W > 0)
        {
            float k = rect.Height / (border.Y + border.W);
            border.Y *= k;
            border.W *= k;
        }
        return border;
    }

    private void AddSimple(UiMesh mesh, Sprite? sprite)
    {
        var r = DrawingRect(sprite, _preserveAspect);
        var uv = sprite?.OuterUv ?? new Vector4(0, 1, 1, 0);
        mesh.AddQuad(r.Min, r.Max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), VertexColor);
    }

    private void AddSliced(UiMesh mesh, Sprite sprite)
    {
        var r = RectTransform.Rect;
        var border = AdjustedBorders(sprite.Border / PixelsPerUnit, r);
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        Span<float> xs = [r.X, r.X + border.X, r.XMax - border.Z, r.XMax];
        Span<float> ys = [r.Y, r.Y + border.Y, r.YMax - border.W, r.YMax];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        var color = VertexColor;
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
            {
                if (!_fillCenter && x == 1 && y == 1) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
    }

    private void AddFilled(UiMesh mesh, Sprite? sprite)
    {
        if (_fillAmount <= 0) return;
        var r = DrawingRect(sprite, _preserveAspect);
        var uv = sprite?.OuterUv ?? new Vector4(0, 1, 1, 0);
        var color = VertexColor;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * _fillAmount, du = (uv.Z - uv.X) * _fillAmount;
                if (_fillOrigin == 1)
                    mesh.AddQuad(new Vector2(r.XMax - w, r.Y), r.Max, new Vector2(uv.Z - du, uv.Y), new Vector2(uv.Z, uv.W), color);
                else
                    mesh.AddQuad(r.Min, new Vector2(r.X + w, r.YMax), new Vector2(uv.X, uv.Y), new Vector2(uv.X + du, uv.W), color);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * _fillAmount, dv = (uv.W - uv.Y) * _fillAmount;
                if (_fillOrigin == 1)
                    mesh.AddQuad(new Vector2(r.X, r.YMax - h), r.Max, new Vector2(uv.X, uv.W - dv), new Vector2(uv.Z, uv.W), color);
                else
                    mesh.AddQuad(r.Min, new Vector2(r.XMax, r.Y + h), new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.Y + dv), color);
                return;
            }
        }
        // the rectangle's rim, clockwise from the bottom-left corner: corners and edge middles alternate
        Span<Vector2> ring = stackalloc Vector2[8];
        ring[0] = new Vector2(0, 0);
        ring[1] = new Vector2(0, 0.5f);
        ring[2] = new Vector2(0, 1);
        ring[3] = new Vector2(0.5f, 1);
        ring[4] = new Vector2(1, 1);
        ring[5] = new Vector2(1, 0.5f);
        ring[6] = new Vector2(1, 0);
        ring[7] = new Vector2(0.5f, 0);
        int dir = _fillClockwise ? 1 : -1;
        int o = Math.Clamp(_fillOrigin, 0, 3);
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
            {
                int c = o * 2;
                Wedge(mesh, r, uv, color, ring[c], ring[Ring(c + 2 * dir)], ring[Ring(c + 4 * dir)], ring[Ring(c + 6 * dir)], _fillAmount);
                break;
            }
            case FillMethod.Radial180:
            {
                // bottom, left, top, right middles
                int m = o switch { 0 => 7, 1 => 1, 2 => 3, _ => 5 };
                float a = _fillAmount * 2f;
                Wedge(mesh, r, uv, color, ring[m], ring[Ring(m + dir)], ring[Ring(m + 3 * dir)], ring[Ring(m + 4 * dir)], Math.Min(a, 1f));
                if (a > 1f)
                    Wedge(mesh, r, uv, color, ring[m], ring[Ring(m + 4 * dir)], ring[Ring(m + 5 * dir)], ring[Ring(m + 7 * dir)], a - 1f);
                break;
            }
            default:
            {
                // bottom, right, top, left middles
                int m = o switch { 0 => 7, 1 => 5, 2 => 3, _ => 1 };
                var centre = new Vector2(0.5f, 0.5f);
                for (int k = 0; k < 4; k++)
                {
                    float a = Math.Clamp(_fillAmount * 4f - k, 0f, 1f);
                    if (a <= 0) break;
                    Wedge(mesh, r, uv, color, centre, ring[Ring(m + dir * 2 * k)], ring[Ring(m + dir * (2 * k + 1))], ring[Ring(m + dir * (2 * k + 2))], a);
                }
                break;
            }
        }
    }

    private static int Ring(int i) => ((i % 8) + 8) % 8;

    /// <summary>
    /// One quarter turn of a radial fill over the rectangle O, A, C, B (fractions of the drawing rectangle, C the
    /// corner opposite O): the part swept from the ray O→A towards O→B by <paramref name="amount"/> of 90 degrees,
    /// measured in the rectangle's own proportions. Always one quad (two of its corners meet when less than half is swept).
    /// </summary>
    private static void Wedge(UiMesh mesh, RectF r, Vector4 uv, Color32 color, Vector2 o, Vector2 a, Vector2 c, Vector2 b, float amount)
    {
        if (amount <= 0) return;
        float angle = amount * MathF.PI / 2f;
        Vector2 hit;
        if (amount <= 0.5f) hit = o + (a - o) + (b - o) * MathF.Tan(angle);
        else hit = o + (a - o) * MathF.Tan(MathF.PI / 2f - angle) + (b - o);
        var third = amount <= 0.5f ? hit : c;
        mesh.AddQuad(V(r, uv, o, color), V(r, uv, a, color), V(r, uv, third, color), V(r, uv, hit, color));
    }

    private static Vertex V(RectF r, Vector4 uv, Vector2 f, Color32 color) =>
        new(new Vector2(r.X + r.Width * f.X, r.Y + r.Height * f.Y), color,
            new Vector2(uv.X + (uv.Z - uv.X) * f.X, uv.Y + (uv.W - uv.Y) * f.Y));
}
