/*
 * Checks the geometry of the special image components through their quad counts, edge positions
 * and texture coordinates. Mirror and Bar set up a mirrored image or a sliced fill bar and call
 * Rebuild, after which the mesh can be read without running a frame. Where a component should
 * behave like an ordinary image, a plain Image is built at the same place and the two meshes are
 * compared. The last test covers an element that has no mesh but still takes the pointer.
 */
using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.UiComponents;

public class ImageMeshTests : UiComponentsFixture
{
    // the sprite Cut gives: u runs 0.5 (left) .. 1 (right), v 0.5 (bottom) .. 0 (top)
    private const float UMin = 0.5f, UMax = 1f, VMin = 0.5f, VMax = 0f;

    /// <summary>
    /// The border is given as left, bottom, right, top in sprite pixels. Rebuild comes last because
    /// the mesh has to reflect the properties set before it.
    /// </summary>
    private ImageEx Mirror(ImageMirrorType mirror, ImageType type, Vector4 border, Vector2? size = null)
    {
        var image = Add<ImageEx>(new Vector2(100, 200), size ?? new Vector2(400, 300));
        image.Sprite = Cut("half", border);
        image.Type = type;
        image.mirrorType = mirror;
        image.Rebuild();
        return image;
    }

    /// <summary>
    /// Quads are columns times rows. A bordered mirror across has the columns left, middle, right,
    /// right, middle, left, so six, or four when the right border is 0. HorizontalSliced multiplies
    /// these by three plain rows (18 or 12) and QuarterSliced by six mirrored rows (36 or 24).
    /// Horizontal keeps a single row, and the Simple and Quarter cases halve the picture without
    /// regard to borders.
    /// </summary>
    [Theory]
    [InlineData(ImageMirrorType.Horizontal, ImageType.Simple, 8, 2)]
    [InlineData(ImageMirrorType.Horizontal, ImageType.Sliced, 0, 4)]
    [InlineData(ImageMirrorType.Horizontal, ImageType.Sliced, 8, 6)]
    [InlineData(ImageMirrorType.Horizontal, ImageType.Filled, 8, 6)]
    [InlineData(ImageMirrorType.Vertical, ImageType.Simple, 8, 2)]
    [InlineData(ImageMirrorType.HorizontalSliced, ImageType.Simple, 8, 18)]
    [InlineData(ImageMirrorType.HorizontalSliced, ImageType.Sliced, 0, 12)]
    [InlineData(ImageMirrorType.QuarterSliced, ImageType.Simple, 8, 36)]
    [InlineData(ImageMirrorType.QuarterSliced, ImageType.Sliced, 0, 24)]
    [InlineData(ImageMirrorType.Quarter, ImageType.Simple, 8, 4)]
    [InlineData(ImageMirrorType.Quarter, ImageType.Sliced, 8, 4)]
    [InlineData(ImageMirrorType.None, ImageType.Sliced, 8, 9)]
    public void Mirrored_images_build_one_quad_per_column_and_row(ImageMirrorType mirror, ImageType type, float rightBorder, int quads)
    {
        var image = Mirror(mirror, type, new Vector4(12, 6, rightBorder, 10));
        Assert.Equal(quads, image.Mesh.QuadCount);
        // Two triangles for each quad.
        Assert.Equal(quads * 6, image.Mesh.IndexCount);
    }

    /// <summary>
    /// The rows run top, middle, bottom, bottom, middle, top; without a bottom border the two at
    /// the axis drop out and four remain. The side borders of 12 and 8 add no columns in this mode.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(0, 4)]
    public void A_sliced_vertical_mirror_leaves_out_the_rows_at_the_axis_without_a_bottom_border(float bottomBorder, int quads)
    {
        var image = Mirror(ImageMirrorType.Vertical, ImageType.Sliced, new Vector4(12, bottomBorder, 8, 10));
        Assert.Equal(quads, image.Mesh.QuadCount);
    }

    [Fact]
    public void A_horizontal_mirror_draws_the_right_half_with_the_picture_reversed()
    {
        // Each quad has four vertices, and its corners 0 and 2 lie on opposite sides, so indexes
        // 0, 2, 4 and 6 give the left and right edges of both quads.
        var image = Mirror(ImageMirrorType.Horizontal, ImageType.Simple, default);
        var v = image.Mesh.Vertices;
        var r = image.RectTransform.Rect;
        float cx = r.X + r.Width / 2;
        // the left quad: x0 → cx with uMin → uMax; the right one: cx → x1 with uMax → uMin
        Assert.Equal((r.X, UMin), (v[0].Position.X, v[0].Uv0.X));
        Assert.Equal((cx, UMax), (v[2].Position.X, v[2].Uv0.X));
        Assert.Equal((cx, UMax), (v[4].Position.X, v[4].Uv0.X));
        Assert.Equal((r.XMax, UMin), (v[6].Position.X, v[6].Uv0.X));
    }

    /// <summary>
    /// Each row pairs the x edges with their u values and the y edges with their v values, by
    /// index. The borders give uL = 0.59375, uR = 0.9375, vB = 0.453125 and vT = 0.078125. A
    /// mirrored row lays the right border of 8 on both sides of the centre, at 192 and 208, and the
    /// left one of 12 at 12 and 388.
    /// </summary>
    public static TheoryData<ImageMirrorType, ImageType, Vector4, float[], float[], float[], float[]> Layouts()
    {
        // rectangle x 0..400 (centre 200), y 0..300 (centre 150); borders L 12, B 6, R 8, T 10 in sprite pixels
        // of a 64-pixel sprite: uL = 0.5 + 0.5·12/64, uR = 1 − 0.5·8/64, vB = 0.5 − 0.5·6/64, vT = 0 + 0.5·10/64
        float uL = UMin + 0.5f * 12 / 64, uR = UMax - 0.5f * 8 / 64, vB = VMin - 0.5f * 6 / 64, vT = VMax + 0.5f * 10 / 64;
        var border = new Vector4(12, 6, 8, 10);
        float[] mirroredX = [0, 12, 192, 200, 208, 388, 400];
        float[] mirroredU = [UMin, uL, uR, UMax, uR, uL, UMin];
        return new()
        {
            // left border at both outer edges, right border on both sides of the axis; rows plain with borders
            { ImageMirrorType.HorizontalSliced, ImageType.Simple, border, mirroredX, mirroredU, [0, 6, 290, 300], [VMin, vB, vT, VMax] },
            // top border at both edges, bottom border on both sides of the axis
            { ImageMirrorType.QuarterSliced, ImageType.Simple, border, mirroredX, mirroredU, [0, 10, 144, 150, 156, 290, 300], [VMax, vT, vB, VMin, vB, vT, VMax] },
            { ImageMirrorType.Quarter, ImageType.Sliced, border, [0, 200, 400], [UMin, UMax, UMin], [0, 150, 300], [VMax, VMin, VMax] },
            // without a right border the middles reach the axis
            { ImageMirrorType.Horizontal, ImageType.Sliced, new Vector4(12, 6, 0, 10), [0, 12, 200, 388, 400], [UMin, uL, UMax, uL, UMin], [0, 300], [VMin, VMax] },
        };
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Bordered_mirrors_map_every_edge_to_its_part_of_the_picture(ImageMirrorType mirror, ImageType type, Vector4 border,
        float[] xs, float[] us, float[] ys, float[] vs)
    {
        var image = Mirror(mirror, type, border);
        var r = image.RectTransform.Rect;
        foreach (var vertex in image.Mesh.Vertices)
        {
            // The expected edges count from the lower left corner of the rectangle, so its offset
            // is taken off first.
            var p = vertex.Position - r.Min;
            Assert.Contains(xs, x => Math.Abs(x - p.X) < 1e-3f);
            Assert.Contains(ys, y => Math.Abs(y - p.Y) < 1e-3f);
            // Finds the edge that the vertex lies on and expects the texture value at the same
            // index; the tolerance absorbs float error in the position.
            Assert.Equal(us[Array.FindIndex(xs, x => Math.Abs(x - p.X) < 1e-3f)], vertex.Uv0.X, 4);
            Assert.Equal(vs[Array.FindIndex(ys, y => Math.Abs(y - p.Y) < 1e-3f)], vertex.Uv0.Y, 4);
        }
        // every column and row edge is used
        Assert.Equal(xs.Length, image.Mesh.Vertices.ToArray().Select(v => MathF.Round(v.Position.X, 3)).Distinct().Count());
        // The loop above would also pass with edges missing, so the distinct positions are counted
        // too. Rounding merges copies of one edge that differ by float error.
        Assert.Equal(ys.Length, image.Mesh.Vertices.ToArray().Select(v => MathF.Round(v.Position.Y, 3)).Distinct().Count());
    }

    /// <summary>
    /// Each half is just 20 wide but the border is 30, so the two outer columns cross the axis and
    /// overlap: the first ends at 30 and the last begins at 10. The borders are not scaled down to
    /// fit.
    /// </summary>
    [Fact]
    public void Borders_keep_their_full_width_on_a_rectangle_too_narrow_for_them()
    {
        // The first four vertices are the quad at one outer edge and the last four the quad at the
        // other.
        var image = Mirror(ImageMirrorType.HorizontalSliced, ImageType.Simple, new Vector4(30, 0, 0, 0), new Vector2(40, 100));
        var first = image.Mesh.Vertices[..4].ToArray();
        var r = image.RectTransform.Rect;
        Assert.Equal(r.X + 30, first.Max(v => v.Position.X), 3);
        var last = image.Mesh.Vertices[^4..].ToArray();
        Assert.Equal(r.XMax - 30, last.Min(v => v.Position.X), 3);
    }

    /// <summary>
    /// With no sprite there are no borders or texture edges to mirror, so the mirror type is
    /// ignored and one quad comes out.
    /// </summary>
    [Fact]
    public void Without_a_sprite_a_mirrored_image_builds_the_ordinary_mesh()
    {
        var image = Add<ImageEx>(Vector2.Zero, new Vector2(100, 100));
        image.mirrorType = ImageMirrorType.QuarterSliced;
        image.Rebuild();
        Assert.Equal(1, image.Mesh.QuadCount);
    }

    // ---- sliced fill ----

    private ImageEx2 Bar(float fill, FillMethod method = FillMethod.Horizontal, Vector4? border = null, int origin = 0, bool clip = true)
    {
        var bar = Add<ImageEx2>(new Vector2(50, 60), new Vector2(200, 100));
        bar.Sprite = Cut("bar", border ?? new Vector4(16));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = fill;
        // The border-aware fill needs this switch together with a Filled type; with it off the bar
        // is filled like a plain image.
        bar.m_SlicedClipMode = clip;
        bar.Rebuild();
        return bar;
    }

    // borders of 16 units on a 200-unit bar: a = 0.08, b = 0.84, c = 0.92
    [Theory]
    [InlineData(0f, 3, 0f)]        // one column of zero width
    [InlineData(0.04f, 3, 8f)]     // half the left border uncovered
    [InlineData(0.5f, 6, 100f)]    // the left border and the stretched middle up to the half
    [InlineData(0.96f, 9, 192f)]   // half the right border
    [InlineData(1f, 9, 200f)]
    public void A_sliced_fill_uncovers_the_near_border_then_the_middle_then_the_far_border(float fill, int quads, float edge)
    {
        var bar = Bar(fill);
        // There are three rows, so the count is three times the columns reached: one inside the
        // left border, two up to the middle, three in the right border. At 0.96 the edge is 184 +
        // 8 = 192. A fill of 0 still gives three quads, of no width, and not an empty mesh.
        Assert.Equal(quads, bar.Mesh.QuadCount);
        // the mesh lies in the bar's own rectangle, which starts at 0
        Assert.Equal(edge, bar.Mesh.Vertices.ToArray().Max(v => v.Position.X), 3);
        Assert.Equal(0, bar.Mesh.Vertices.ToArray().Min(v => v.Position.X), 3);
    }

    [Fact]
    public void A_cut_border_shows_the_matching_part_of_its_picture_while_the_stretched_middle_keeps_all_of_it()
    {
        var inner = Cut("bar", new Vector4(16)).InnerUv;
        var outer = Cut("bar", new Vector4(16)).OuterUv;
        // A fill of 0.04 uncovers 8 of the 16 border units, so the texture stops half way between
        // the outer and the inner edge: the border is cut, not squeezed.
        var nearHalf = Bar(0.04f).Mesh.Vertices.ToArray();
        Assert.Equal((outer.X + inner.X) / 2, nearHalf.Max(v => v.Uv0.X), 4);
        // At one half the middle column ends at 100 units yet already reaches the inner right edge
        // of the picture, so the middle is squeezed into the filled width.
        var middle = Bar(0.5f).Mesh.Vertices.ToArray();
        Assert.Equal(inner.Z, middle.Max(v => v.Uv0.X), 4);
    }

    [Fact]
    public void A_full_sliced_fill_matches_the_ordinary_sliced_image()
    {
        var bar = Bar(1f);
        var plain = Add<Image>(new Vector2(50, 60), new Vector2(200, 100));
        plain.Sprite = bar.Sprite;
        plain.Type = ImageType.Sliced;
        plain.Rebuild();
        AssertSameMesh(plain.Mesh, bar.Mesh);
    }

    private static void AssertSameMesh(UiMesh expected, UiMesh actual)
    {
        // Indices must match exactly, which fixes the order of the quads as well. Positions get a
        // wider tolerance than texture coordinates because they run to hundreds of units, not from
        // 0 to 1.
        Assert.Equal(expected.Indices.ToArray(), actual.Indices.ToArray());
        Assert.Equal(expected.VertexCount, actual.VertexCount);
        for (int i = 0; i < expected.VertexCount; i++)
        {
            Assert.True(Vector2.Distance(expected.Vertices[i].Position, actual.Vertices[i].Position) < 1e-3f, $"vertex {i}");
            Assert.True(Vector2.Distance(expected.Vertices[i].Uv0, actual.Vertices[i].Uv0) < 1e-5f, $"texture coordinate {i}");
        }
    }

    /// <summary>
    /// The fill origin is ignored in this mode: origin 1 gives the same horizontal mesh as origin
    /// 0, and a vertical bar with origin 1 still fills from the bottom.
    /// </summary>
    [Fact]
    public void A_sliced_fill_grows_from_the_left_or_the_bottom_whatever_its_origin()
    {
        AssertSameMesh(Bar(0.5f).Mesh, Bar(0.5f, origin: 1).Mesh);
        var vertical = Bar(0.5f, FillMethod.Vertical, origin: 1);
        var ys = vertical.Mesh.Vertices.ToArray().Select(v => v.Position.Y).ToArray();
        // 100 high with 16-unit borders: from the bottom edge half way up
        Assert.Equal((0f, 50f), (ys.Min(), ys.Max()));
        // Two rows, the bottom border of 16 and the middle cut off at 50, times three columns.
        Assert.Equal(6, vertical.Mesh.QuadCount);
    }

    [Fact]
    public void A_sliced_fill_without_its_centre_skips_the_middle_cell()
    {
        // Set up by hand because Bar has no setting for the centre. Half a fill covers six cells,
        // and leaving out the middle one gives five.
        var bar = Add<ImageEx2>(Vector2.Zero, new Vector2(200, 100));
        bar.Sprite = Cut("bar", new Vector4(16));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        bar.FillCenter = false;
        bar.m_SlicedClipMode = true;
        bar.Rebuild();
        Assert.Equal(5, bar.Mesh.QuadCount);
    }

    /// <summary>
    /// Each case breaks one condition of the sliced fill: a radial method, a sprite without
    /// borders, or the clip mode switched off. One of them is enough to fall back to the ordinary
    /// fill.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 16f, true)]
    [InlineData(FillMethod.Horizontal, 0f, true)]
    [InlineData(FillMethod.Horizontal, 16f, false)]
    public void Other_fills_draw_the_ordinary_filled_image(FillMethod method, float border, bool clip)
    {
        var bar = Bar(0.6f, method, new Vector4(border), clip: clip);
        var plain = Add<Image>(new Vector2(50, 60), new Vector2(200, 100));
        plain.Sprite = bar.Sprite;
        plain.Type = ImageType.Filled;
        plain.FillMethod = method;
        plain.FillAmount = 0.6f;
        plain.Rebuild();
        AssertSameMesh(plain.Mesh, bar.Mesh);
    }

    [Fact]
    public void An_empty_raycast_target_draws_nothing_and_still_catches_the_pointer()
    {
        var below = Add<Image>(new Vector2(100, 100), new Vector2(300, 300));
        // Covers the same square and is added later, so it lies on top of the image.
        var blocker = Add<Empty4Raycast>(new Vector2(100, 100), new Vector2(300, 300));
        RunFrames(1);
        blocker.Rebuild();
        Assert.Equal(0, blocker.Mesh.VertexCount);
        var ui = UiSystem.Of(World);
        var fit = ui.Fit;
        // The point is the middle of the square, 100 + 300 / 2 = 250 on both axes. Its height is
        // turned over because ToPixels is given a distance from the top here, while the square is
        // placed from the bottom.
        var screen = fit.ToPixels(new Vector2(250, fit.CanvasHeight - 250));
        Assert.Same(blocker, ui.Raycast(screen));
        Assert.NotSame(below, ui.Raycast(screen));
    }
}
