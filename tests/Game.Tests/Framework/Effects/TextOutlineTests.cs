/*
 * Checks which of two ways a text outline is drawn, how the one-pass way rewrites glyph vertices,
 * and how outline materials are shared and replaced. The constructor prepares a canvas, device
 * facts and the shader helper, and Outlined then builds a text whose mesh and material can be
 * inspected at once. Vertex tests call _ProcessVertices directly with hand-made triangles. Device
 * facts are global, so Dispose sets them to the "mid" preset after destroying the persistent
 * objects.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Effects;

public sealed class TextOutlineTests : FrameworkFixture
{
    /// <summary>
    /// Loaded once and shared by the tests; without a system font the exception surfaces as a type
    /// initialization failure in the tests that touch it.
    /// </summary>
    private static readonly Font Font = LoadFont();
    private readonly Canvas _canvas;

    public TextOutlineTests()
    {
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        _canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
        DeviceU.Init(DevicePresets.Resolve("high", GraphicsFacts.Headless));
        // The template must be registered before its path can be instantiated; the material tests
        // read ShadersHelps.Instance afterwards.
        ShadersHelps.RegisterTemplate(World.Templates);
        World.Templates.Instantiate(ShadersHelps.TemplatePath);
    }

    private static Font LoadFont()
    {
        var path = FontLibrary.FindSystemFont() ?? throw new InvalidOperationException("no system font");
        return Font.FromBytes("outline test", File.ReadAllBytes(path), 1024)!;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant; null
    /// gives LeafOutline. The Rebuild at the end lets callers check mesh and material without
    /// running a frame.
    /// </summary>
    private (Text Text, MyOutline Outline) Outlined(float distance, bool allow = true, Color? colour = null, string value = "Win", Font? font = null)
    {
        var obj = UiFactory.Create("Text", _canvas.Object);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 200));
        var text = obj.AddComponent<Text>();
        text.Font = font ?? Font;
        text.FontSize = 60;
        text.Value = value;
        // the effect's settings come with its template, before it is first active
        obj.SetActive(false);
        var outline = obj.AddComponent<MyOutline>();
        outline.UseMyOutline = allow;
        outline.Distance = new Vector2(distance);
        outline.EffectColor = colour ?? UiStyle.LeafOutline;
        obj.SetActive(true);
        text.Rebuild();
        return (text, outline);
    }

    /// <summary>
    /// Each row that expects false breaks one condition: a distance of exactly 2 is not enough
    /// while 2.01 is, refused consent overrides a distance of 3, and 4095 MB is still too little.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true, 6144, false)]
    [InlineData(2.01f, true, 6144, true)]
    [InlineData(3f, false, 6144, false)]
    [InlineData(3f, true, 4095, false)]
    public void The_one_pass_outline_needs_the_text_s_consent_a_distance_above_two_and_more_than_4095_MB(float distance, bool allow, int memoryMB, bool onePass)
    {
        // Replaces the facts set by the constructor, and must do so before Outlined activates the
        // effect under test.
        DeviceU.Init(new DeviceFacts(8, memoryMB, 2400, GraphicsFacts.Headless with { MemoryMB = 3072 }, "test"));
        var (text, outline) = Outlined(distance, allow, value: "Hi");

        Assert.Equal(onePass, outline.HasUseMyOutline);
        Assert.Equal(onePass, text.Material != null && text.Material.Shader == BuiltInShaders.Outline);
        // two glyphs: six corners each as loose triangles, or the glyph quads and their four shifted copies
        Assert.Equal(onePass ? 2 * 6 : 2 * 4 * 5, text.Mesh.VertexCount);
    }

    /// <summary>
    /// The growth comes from the 8 passed to _ProcessVertices, not from the distance of 3: (10, 20)
    /// moves to (2, 12) and (30, 50) to (38, 58). The texture coordinate at the low corner follows
    /// to 0.1 - 8 × 0.01 = 0.02 and 0.2 - 8 × 0.01 = 0.12, while Uv1 keeps the glyph's box
    /// unchanged.
    /// </summary>
    [Fact]
    public void A_glyph_quad_grows_by_the_outline_width_on_every_side_and_keeps_its_own_texture_box()
    {
        var outline = Outlined(3f).Outline;
        // a 20 × 30 quad from (10, 20), sampling (0.1, 0.2) .. (0.3, 0.5), as its two triangles
        var quad = new UiMesh();
        quad.AddQuad(new Vector2(10, 20), new Vector2(30, 50), new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.5f), Color.White);
        var list = new List<Vertex>();
        foreach (var i in quad.Indices) list.Add(quad.Vertices[i]);

        outline._ProcessVertices(list, 8);

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in list)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
            Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.5f), v.Uv1);
            // the texture coordinate moves by the same share of the glyph as the corner
            var expected = new Vector2(0.1f, 0.2f) + (v.Position - new Vector2(10, 20)) * new Vector2(0.2f / 20, 0.3f / 30);
            Assert.Equal(expected.X, v.Uv0.X, 4);
            Assert.Equal(expected.Y, v.Uv0.Y, 4);
        }
        Assert.Equal(new Vector2(2, 12), min);
        Assert.Equal(new Vector2(38, 58), max);
    }

    /// <summary>
    /// One triangle is enough to give the box: its texture coordinates span (0, 0) to (1, 1),
    /// stored as minimum then maximum in Uv2. Uv1 stays zero, whereas MyOutline fills it.
    /// </summary>
    [Fact]
    public void The_flowing_outline_puts_the_glyph_box_in_the_third_channel()
    {
        var obj = UiFactory.Create("Flow", _canvas.Object);
        var flow = obj.AddComponent<MyOutlineFlow>();
        var list = new List<Vertex>
        {
            new(new Vector2(0, 0), Color32.White, new Vector2(0, 0)),
            new(new Vector2(0, 10), Color32.White, new Vector2(0, 1)),
            new(new Vector2(10, 10), Color32.White, new Vector2(1, 1)),
        };

        flow._ProcessVertices(list, 8);

        Assert.True(flow.myOutlineFlow);
        Assert.All(list, v => Assert.Equal(new Vector4(0, 0, 1, 1), v.Uv2));
        Assert.All(list, v => Assert.Equal(Vector4.Zero, v.Uv1));
    }

    [Fact]
    public void Texts_with_the_same_outline_share_one_material_until_one_changes_its_colour()
    {
        var (first, firstOutline) = Outlined(4f);
        var (second, _) = Outlined(4f);
        var shared = first.Material;
        Assert.NotNull(shared);
        Assert.Same(shared, second.Material);
        Assert.Single(ShadersHelps.Instance!.OulineMaterial);

        // The colour change must pick another material rather than write to the shared one, since
        // the second text still draws with it and would change colour too.
        firstOutline.SetOutlineColor(UiStyle.Coral);

        Assert.NotSame(shared, first.Material);
        Assert.Same(shared, second.Material);
        Assert.Equal(UiStyle.Coral, first.Material!.GetColor("_OutlineColor"));
        Assert.Equal(UiStyle.LeafOutline, shared!.GetColor("_OutlineColor"));
        Assert.Equal(UiStyle.Coral, firstOutline.EffectColor);
    }

    /// <summary>
    /// The atlas size is part of the material key, so a grown atlas calls for another material. The
    /// text still has its old one right after the rebuild and the new one after two frames. The
    /// font is separate because growing the shared one would carry over into other tests.
    /// </summary>
    [Fact]
    public void After_its_font_texture_is_rebuilt_a_text_gets_the_material_for_the_new_size_a_frame_later()
    {
        var path = FontLibrary.FindSystemFont()!;
        var small = Font.FromBytes("small atlas", File.ReadAllBytes(path), 128)!;
        var (text, _) = Outlined(4f, value: "Ab", font: small);
        var before = text.Material;
        Assert.Contains("_128_128_", ShadersHelps.Instance!.OulineMaterial.Keys.Single());

        // glyphs too many and too large for the small atlas: it is rebuilt at a larger size
        var crowd = Outlined(4f, value: "ABCDEFGHIJKLMNOPQRSTUVWXYZ", font: small).Text;
        crowd.FontSize = 90;
        crowd.Rebuild();
        Assert.True(small.AtlasSize > 128);
        Assert.Same(before, text.Material);

        RunFrames(2);

        Assert.NotSame(before, text.Material);
        var size = small.AtlasSize;
        Assert.Contains(ShadersHelps.Instance.OulineMaterial.Keys, k => k.Contains("_" + size + "_" + size + "_", StringComparison.Ordinal));
    }

    public override void Dispose()
    {
        // Copied with ToArray because destroying a root may alter the collection being walked.
        foreach (var root in World.Scenes.Persistent.Roots.ToArray()) SceneObject.DestroyImmediate(root);
        DeviceU.Init(DevicePresets.Resolve("mid", GraphicsFacts.Headless));
        base.Dispose();
    }
}
