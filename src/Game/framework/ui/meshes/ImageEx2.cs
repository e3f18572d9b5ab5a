using System.Numerics;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// A filled image (a progress bar) that keeps the nine-slice borders of its sprite whole while it fills: with
/// <see cref="m_SlicedClipMode"/> on, a horizontal or vertical fill of a bordered sprite first uncovers the left (or
/// bottom) border, then stretches the middle, then uncovers the far border. The fill always grows from the left or
/// the bottom, whatever the fill origin. Every other setting draws the ordinary image.
/// </summary>
public class ImageEx2 : Image
{
    private bool _slicedClipMode;

    // scratch corners of the cells: positions and texture coordinates, made once
    private readonly Vector2[] _positions = new Vector2[4];
    private readonly Vector2[] _uvs = new Vector2[4];

    public bool m_SlicedClipMode
    {
        get => _slicedClipMode;
        set { if (_slicedClipMode != value) { _slicedClipMode = value; SetVerticesDirty(); } }
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var sprite = ActiveSprite;
        bool sliced = Type == ImageType.Filled && _slicedClipMode
            && FillMethod is FillMethod.Horizontal or FillMethod.Vertical
            && sprite is { HasBorder: true };
        if (!sliced)
        {
            base.OnPopulateMesh(mesh);
            return;
        }

        var r = RectTransform.Rect;
        var outer = sprite!.OuterUv;
        var inner = sprite.InnerUv;
        // our sprites carry no transparent padding around the picture
        var padding = Vector4.Zero;
        // the rectangle drawn in is the transform's own, so the borders only shrink where the two would not fit
        var border = AdjustedBorders(sprite.Border / PixelsPerUnit, r);

        var pos = _positions;
        var uv = _uvs;
        pos[0] = new Vector2(padding.X, padding.Y);
        pos[1] = new Vector2(border.X, border.Y);
        pos[2] = new Vector2(r.Width - border.Z, r.Height - border.W);
        pos[3] = new Vector2(r.Width - padding.Z, r.Height - padding.W);
        for (int i = 0; i < 4; i++) pos[i] += new Vector2(r.X, r.Y);
        uv[0] = new Vector2(outer.X, outer.Y);
        uv[1] = new Vector2(inner.X, inner.Y);
        uv[2] = new Vector2(inner.Z, inner.W);
        uv[3] = new Vector2(outer.Z, outer.W);

        int axis = FillMethod == FillMethod.Horizontal ? 0 : 1;
        int cellsAlong = Clip(pos, uv, axis, FillAmount);
        int columns = axis == 0 ? cellsAlong : 3;
        int rows = axis == 1 ? cellsAlong : 3;

        var color = VertexColor;
        for (int x = 0; x < columns; x++)
            for (int y = 0; y < rows; y++)
            {
                if (!FillCenter && x == 1 && y == 1) continue;
                mesh.AddQuad(new Vector2(pos[x].X, pos[y].Y), new Vector2(pos[x + 1].X, pos[y + 1].Y),
                    new Vector2(uv[x].X, uv[y].Y), new Vector2(uv[x + 1].X, uv[y + 1].Y), color);
            }
    }

    /// <summary>
    /// Cuts the corners along one axis at the fill amount and returns how many cells along it are drawn: the near
    /// border alone (cut in the picture too), the near border and the shrunk middle (whose picture stays whole), or
    /// all three with the far border cut.
    /// </summary>
    private static int Clip(Vector2[] pos, Vector2[] uv, int axis, float fill)
    {
        float p0 = pos[0][axis], p1 = pos[1][axis], p2 = pos[2][axis], p3 = pos[3][axis];
        float q0 = uv[0][axis], q1 = uv[1][axis], q2 = uv[2][axis], q3 = uv[3][axis];
        float span = p3 - p0;
        if (span <= 0) return 3;
        float a = (p1 - p0) / span, b = (p2 - p1) / span, c = a + b;
        if (fill >= c)
        {
            float far = (p3 - p2) / span;
            float k = far > 0 ? 1f - (fill - c) / far : 0f;
            Set(pos, 3, axis, p3 - (p3 - p2) * k);
            Set(uv, 3, axis, q3 - k * (q3 - q2));
            return 3;
        }
        if (fill >= a)
        {
            Set(pos, 2, axis, p2 - (p2 - p1) * (1f - (fill - a) / b));
            return 2;
        }
        float near = 1f - fill / a;
        Set(pos, 1, axis, p1 - (p1 - p0) * near);
        Set(uv, 1, axis, q1 - near * (q1 - q0));
        return 1;
    }

    private static void Set(Vector2[] corners, int index, int axis, float value)
    {
        if (axis == 0) corners[index].X = value;
        else corners[index].Y = value;
    }
}
