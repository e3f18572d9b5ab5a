/*
 * Checks the geometry an Image builds for its fill methods, sliced borders, kept proportions and
 * mesh effects. Make places an image with a 64 x 64 sprite on a canvas; a test then sets the
 * properties it is about, calls Rebuild and reads the mesh. Properties must be set before Rebuild,
 * because the mesh is read straight afterwards, mostly without running a frame. Quad counts show
 * how the shape was split, while bounds, vertex distances and Area show its size.
 */
using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

public class ImageMeshTests
{
    private static readonly ITexture Texture = new HeadlessDisplay().CreateTexture("t", 64, 64, new byte[64 * 64 * 4]);

    /// <summary>
    /// The sprite spans the whole texture, and the border is zero unless given.
    /// </summary>
    private static Image Make(UiFixture ui, Vector2 size, Vector4 border = default)
    {
        var image = UiFixture.Add<Image>(ui.Canvas().Object, "Image", Vector2.Zero, size);
        image.Sprite = new Sprite("s", Texture, new RectF(0, 0, 64, 64), null, border);
        return image;
    }

    /// <summary>
    /// A radial fill is cut at quarter turns and the count is rounded up: 0.6 of a full turn is 2.4
    /// quarters, so 3 quads, and 0.8 of a half turn is 1.6 quarters, so 2. Straight fills need one
    /// quad at whatever amount, and an amount of 0 leaves the mesh empty.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.5f, 1)]
    [InlineData(FillMethod.Vertical, 0.3f, 1)]
    [InlineData(FillMethod.Radial90, 0.7f, 1)]
    [InlineData(FillMethod.Radial180, 0.3f, 1)]
    [InlineData(FillMethod.Radial180, 0.8f, 2)]
    [InlineData(FillMethod.Radial360, 0.2f, 1)]
    [InlineData(FillMethod.Radial360, 0.6f, 3)]
    [InlineData(FillMethod.Radial360, 1f, 4)]
    [InlineData(FillMethod.Radial360, 0f, 0)]
    public void Fills_build_one_quad_per_quarter_turn_they_reach(FillMethod method, float amount, int quads)
    {
        using var ui = new UiFixture();
        var image = Make(ui, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        image.Rebuild();
        Assert.Equal(quads, image.Mesh.QuadCount);
        Assert.Equal(quads * 6, image.Mesh.IndexCount);
    }

    [Theory]
    [InlineData(0, 0.25f, 50f)]   // from the left: the bar ends a quarter of the way
    [InlineData(1, 0.25f, 150f)]  // from the right: it starts three quarters of the way
    public void A_horizontal_fill_grows_from_its_origin(int origin, float amount, float edge)
    {
        using var ui = new UiFixture();
        var image = Make(ui, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.Rebuild();
        var b = image.Mesh.Bounds;
        // A quarter of 200 is 50 wide from either origin; only the edge that moves with the amount
        // differs, the right one for origin 0 and the left one for origin 1.
        Assert.Equal(50f, b.Width, 3);
        Assert.Equal(edge, origin == 0 ? b.XMax : b.X, 3);
    }

    [Fact]
    public void A_radial_quarter_fill_covers_the_area_its_angle_sweeps()
    {
        using var ui = new UiFixture();
        var image = Make(ui, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial90;
        image.FillAmount = 0.5f;
        image.Rebuild();
        // half of a quarter turn from the bottom-left corner: the triangle up to the top-right corner, half the square
        Assert.Equal(5000f, Area(image.Mesh), 1);
        image.FillAmount = 0.25f;
        image.Rebuild();
        // A quarter of the 90 degrees is 22.5, or pi / 8. The swept triangle has one leg of 100
        // and the other of 100 x tan(22.5°), about 41.4, so its area is about 2071.
        Assert.Equal(100 * 100 * MathF.Tan(MathF.PI / 8) / 2, Area(image.Mesh), 1);
    }

    /// <summary>
    /// Adds up the triangles' areas from the cross product of two edges. The absolute value makes
    /// winding irrelevant, and triangles collapsed to a line add nothing, so the result does not
    /// depend on how a partial quad is split.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        float area = 0;
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (int i = 0; i < ix.Length; i += 3)
        {
            var a = v[ix[i]].Position; var b = v[ix[i + 1]].Position; var c = v[ix[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    /// <summary>
    /// Each quad has four vertices of its own, so 9 quads make 36 vertices and 8 make 32. Leaving
    /// the centre out drops one quad and keeps the eight around it.
    /// </summary>
    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 8)]
    public void A_sliced_image_is_nine_quads_with_its_corners_at_border_size(bool fillCenter, int quads)
    {
        using var ui = new UiFixture();
        var image = Make(ui, new Vector2(300, 200), border: new Vector4(10, 12, 14, 16));
        image.Type = ImageType.Sliced;
        image.FillCenter = fillCenter;
        image.Rebuild();
        Assert.Equal(quads, image.Mesh.QuadCount);
        Assert.Equal(quads * 4, image.Mesh.VertexCount);
        // the first quad is the bottom-left corner: border width by border height
        var corner = image.Mesh.Vertices;
        // Vertices 0 and 2 are opposite corners of a quad, so their difference is its width and
        // height. The border's x is the left width, 10, and its y the bottom height, 12.
        Assert.Equal(10f, corner[2].Position.X - corner[0].Position.X, 3);
        Assert.Equal(12f, corner[2].Position.Y - corner[0].Position.Y, 3);
    }

    [Fact]
    public void Borders_shrink_in_proportion_when_the_rectangle_is_smaller_than_both_and_no_border_means_one_quad()
    {
        using var ui = new UiFixture();
        var image = Make(ui, new Vector2(20, 200), border: new Vector4(20, 0, 20, 0));
        image.Type = ImageType.Sliced;
        image.Rebuild();
        // The left and right borders want 20 + 20 = 40 but only 20 is there, so both are halved to
        // 10.
        Assert.Equal(10f, image.Mesh.Vertices[2].Position.X - image.Mesh.Vertices[0].Position.X, 3);

        var plain = Make(ui, new Vector2(100, 100));
        plain.Type = ImageType.Sliced;
        plain.Rebuild();
        Assert.Equal(1, plain.Mesh.QuadCount);
    }

    [Fact]
    public void Preserve_aspect_keeps_the_sprite_proportions_inside_the_rectangle()
    {
        using var ui = new UiFixture();
        var image = Make(ui, new Vector2(300, 100));
        image.PreserveAspect = true;
        image.Rebuild();
        var b = image.Mesh.Bounds;
        // The square sprite is limited by the shorter side, so a 300 x 100 rectangle draws it at
        // 100 x 100.
        Assert.Equal(100f, b.Width, 3);
        Assert.Equal(100f, b.Height, 3);
        // The native size comes from the sprite's 64 x 64 pixels and replaces the rectangle's own
        // size; it is not affected by the kept proportions.
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 64), image.RectTransform.Size);
    }

    [Fact]
    public void Effects_add_copies_behind_the_mesh_and_a_missing_sprite_is_magenta()
    {
        using var ui = new UiFixture();
        var image = Make(ui, new Vector2(100, 100));
        image.Object.AddComponent<Shadow>();
        image.Rebuild();
        Assert.Equal(2, image.Mesh.QuadCount);
        image.Object.AddComponent<Outline>();
        ui.Frame();
        // The shadow makes two quads of one. The outline adds four copies of what it is given, so
        // it turns those two into 2 x 5 = 10. This time a frame rebuilds the mesh, so adding the
        // component has to mark the image as changed.
        Assert.Equal(10, image.Mesh.QuadCount);
        // the original is drawn last, on top, in its own colour
        Assert.Equal(Color32.White, image.Mesh.Vertices[^1].Color);

        var missing = UiFixture.Add<Image>(ui.Canvas("Other").Object, "Missing", Vector2.Zero, new Vector2(10, 10));
        // An atlas asked for a name it lacks returns a placeholder sprite, and the image tints its
        // vertices magenta for it.
        missing.Sprite = new SpriteAtlas("Atlas", null).GetSprite("gone");
        missing.Rebuild();
        Assert.Equal(new Color32(255, 0, 255), missing.Mesh.Vertices[0].Color);
    }
}
