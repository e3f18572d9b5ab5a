using System.Numerics;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// An image of a symmetric picture drawn from half or a quarter of it: the sprite holds the left half, the upper
/// half or the top-left quarter, and the element draws that part and its mirror image, optionally keeping the
/// sprite's nine-slice borders at their width. In the bordered mirrors the sprite's left border is drawn at both
/// outer edges and its right border on both sides of the vertical axis; its top border at the top and bottom edges
/// and its bottom border on both sides of the horizontal axis. Borders are canvas units as they stand (sprite pixels,
/// not scaled by pixels per unit and never shrunk when they overlap).
/// </summary>
public class ImageEx : Image
{
    private ImageMirrorType _mirrorType = ImageMirrorType.Horizontal;

    public ImageMirrorType mirrorType
    {
        get => _mirrorType;
        set { if (_mirrorType != value) { _mirrorType = value; SetVerticesDirty(); } }
    }

    // one interval of a column or row list: positions a..b, texture coordinates ta..tb
    private readonly struct Interval(float a, float b, float ta, float tb)
    {
        public readonly float A = a, B = b, Ta = ta, Tb = tb;
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var sprite = ActiveSprite;
        if (sprite == null || _mirrorType == ImageMirrorType.None)
        {
            base.OnPopulateMesh(mesh);
            return;
        }

        var r = RectTransform.Rect;
        float x0 = r.X, x1 = r.XMax, y0 = r.Y, y1 = r.YMax;
        float cx = x0 + r.Width / 2f, cy = y0 + r.Height / 2f;
        var outer = sprite.OuterUv;
        float uMin = outer.X, vMin = outer.Y, uMax = outer.Z, vMax = outer.W;
        var border = sprite.Border;
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        float w = sprite.Size.X, h = sprite.Size.Y;
        float uL = uMin + (uMax - uMin) * Ratio(l, w);
        float uR = uMax - (uMax - uMin) * Ratio(rt, w);
        float vB = vMin + (vMax - vMin) * Ratio(b, h);
        float vT = vMax - (vMax - vMin) * Ratio(t, h);

        Span<Interval> columns = stackalloc Interval[6];
        Span<Interval> rows = stackalloc Interval[6];
        int nc, nr;
        bool simple = Type == ImageType.Simple;
        switch (_mirrorType)
        {
            case ImageMirrorType.Horizontal:
                nc = simple ? Mirrored(columns, x0, cx, x1, uMin, uMax) : MirroredWithBorders(columns, x0, cx, x1, l, rt, uMin, uL, uR, uMax, keepAxis: false);
                nr = Plain(rows, y0, y1, vMin, vMax);
                break;
            case ImageMirrorType.Vertical:
                nc = Plain(columns, x0, x1, uMin, uMax);
                nr = simple ? Mirrored(rows, y0, cy, y1, vMax, vMin) : MirroredWithBorders(rows, y0, cy, y1, t, b, vMax, vT, vB, vMin, keepAxis: false);
                break;
            case ImageMirrorType.Quarter:
                nc = Mirrored(columns, x0, cx, x1, uMin, uMax);
                nr = Mirrored(rows, y0, cy, y1, vMax, vMin);
                break;
            case ImageMirrorType.HorizontalSliced:
                nc = MirroredWithBorders(columns, x0, cx, x1, l, rt, uMin, uL, uR, uMax, keepAxis: false);
                nr = PlainWithBorders(rows, y0, y1, b, t, vMin, vB, vT, vMax);
                break;
            case ImageMirrorType.QuarterSliced:
                nc = MirroredWithBorders(columns, x0, cx, x1, l, rt, uMin, uL, uR, uMax, keepAxis: false);
                nr = MirroredWithBorders(rows, y0, cy, y1, t, b, vMax, vT, vB, vMin, keepAxis: true);
                break;
            default:
                base.OnPopulateMesh(mesh);
                return;
        }

        var color = VertexColor;
        for (int i = 0; i < nc; i++)
        {
            var c = columns[i];
            for (int j = 0; j < nr; j++)
            {
                var row = rows[j];
                mesh.AddQuad(new Vector2(c.A, row.A), new Vector2(c.B, row.B), new Vector2(c.Ta, row.Ta), new Vector2(c.Tb, row.Tb), color);
            }
        }
    }

    private static float Ratio(float part, float whole) => whole > 0 ? part / whole : 0f;

    private static int Plain(Span<Interval> list, float p0, float p1, float t0, float t1)
    {
        list[0] = new Interval(p0, p1, t0, t1);
        return 1;
    }

    private static int PlainWithBorders(Span<Interval> list, float p0, float p1, float b0, float b1, float t0, float tb0, float tb1, float t1)
    {
        list[0] = new Interval(p0, p0 + b0, t0, tb0);
        list[1] = new Interval(p0 + b0, p1 - b1, tb0, tb1);
        list[2] = new Interval(p1 - b1, p1, tb1, t1);
        return 3;
    }

    // the part as it is from the outer edge to the axis, then its mirror: left half and right half, or (rows from
    // the bottom edge) the lower half mirrored and the upper half as it is
    private static int Mirrored(Span<Interval> list, float p0, float c, float p1, float tOuter, float tAxis)
    {
        list[0] = new Interval(p0, c, tOuter, tAxis);
        list[1] = new Interval(c, p1, tAxis, tOuter);
        return 2;
    }

    /// <summary>
    /// Six intervals: outer border, stretched middle, axis border, and their mirror. Without an axis border the two
    /// intervals at the axis are left out (unless <paramref name="keepAxis"/>), the middles reaching the axis.
    /// </summary>
    private static int MirroredWithBorders(Span<Interval> list, float p0, float c, float p1, float outerBorder, float axisBorder,
        float tOuter, float tOuterIn, float tAxisIn, float tAxis, bool keepAxis)
    {
        if (axisBorder == 0 && !keepAxis)
        {
            list[0] = new Interval(p0, p0 + outerBorder, tOuter, tOuterIn);
            list[1] = new Interval(p0 + outerBorder, c, tOuterIn, tAxis);
            list[2] = new Interval(c, p1 - outerBorder, tAxis, tOuterIn);
            list[3] = new Interval(p1 - outerBorder, p1, tOuterIn, tOuter);
            return 4;
        }
        list[0] = new Interval(p0, p0 + outerBorder, tOuter, tOuterIn);
        list[1] = new Interval(p0 + outerBorder, c - axisBorder, tOuterIn, tAxisIn);
        list[2] = new Interval(c - axisBorder, c, tAxisIn, tAxis);
        list[3] = new Interval(c, c + axisBorder, tAxis, tAxisIn);
        list[4] = new Interval(c + axisBorder, p1 - outerBorder, tAxisIn, tOuterIn);
        list[5] = new Interval(p1 - outerBorder, p1, tOuterIn, tOuter);
        return 6;
    }
}
