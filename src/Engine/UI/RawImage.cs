using System.Numerics;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.UI;

/// <summary>
/// Shows a texture, or part of one, over the rectangle. <see cref="UvRect"/> is the part shown, in texture
/// coordinates measured from the image's top-left corner (0..1 both ways); widths above 1 repeat where the back end
/// wraps, negative ones mirror.
/// </summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    private ITexture? _texture;
    private RectF _uvRect = new(0, 0, 1, 1);

    public ITexture? Texture
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    public RectF UvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } }
    }

    public override ITexture? MainTexture => _texture;

    public void SetNativeSize()
    {
        if (_texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(_texture.Width * MathF.Abs(_uvRect.Width), _texture.Height * MathF.Abs(_uvRect.Height));
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        var uv = _uvRect;
        mesh.AddQuad(r.Min, r.Max, new Vector2(uv.X, uv.Y + uv.Height), new Vector2(uv.X + uv.Width, uv.Y), Color);
    }

    public float MinWidth => 0;
    public float PreferredWidth => _texture == null ? 0 : _texture.Width * MathF.Abs(_uvRect.Width);
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => _texture == null ? 0 : _texture.Height * MathF.Abs(_uvRect.Height);
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public void CalculateLayoutInput(int axis) { }
}
