/*
 * Checks the talk text, which colours its glyphs by height and takes its font by language, and the
 * fitter that scales a scene rectangle to its parent. Both hang under one canvas on a 1080 by 1920
 * screen. Colour cases pass a hand-made mesh straight to the modifier, and font cases count the
 * requests that reach FontSource. Fitter cases build a parent and scene through Fitted and read
 * the scale after a frame. FontSource and the current language are static, so Dispose resets them
 * to keep one case from reaching the next.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework;

namespace Quillamar.Game.Tests.Story;

public sealed class SceneTextAndFitTests : FrameworkFixture
{
    private readonly Canvas _canvas;

    public SceneTextAndFitTests()
    {
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        _canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
    }

    public override void Dispose()
    {
        TextEx_HelpScene.FontSource = null;
        LanguageManager.language = Language.EN;
        base.Dispose();
    }

    // ---- gradient talk text ----

    private TextEx_HelpScene Bubble()
    {
        var text = UiFactory.Create<TextEx_HelpScene>("txtInfo", _canvas.Object);
        text.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100));
        text.ChangeColor = true;
        return text;
    }

    /// <summary>
    /// Height 0 is the bottom edge and 1 the top. Half way, green is (161 + 239) / 2 = 200 and blue
    /// (53 + 8) / 2 = 30.5, which ends as 30. Height -0.2 puts the vertex at y -70, below the
    /// rectangle, where the bottom colour holds.
    /// </summary>
    [Theory]
    [InlineData(0f, 255, 161, 53)]
    [InlineData(1f, 255, 239, 8)]
    [InlineData(0.5f, 255, 200, 30)]
    [InlineData(-0.2f, 255, 161, 53)]
    public void Glyphs_blend_from_the_bottom_colour_to_the_top_colour_over_the_rectangle(float height, byte r, byte g, byte b)
    {
        var text = Bubble();
        var mesh = new UiMesh();
        // the rectangle runs from y -50 to 50 around its middle pivot
        mesh.AddVertex(new Vector2(0, -50 + 100 * height), new Color32(9, 9, 9), Vector2.Zero);

        ((IMeshModifier)text).ModifyMesh(mesh);

        Assert.Equal(new Color32(r, g, b), mesh.Vertices[0].Color);
    }

    [Fact]
    public void The_blend_is_slow_at_the_ends_and_half_way_in_the_middle()
    {
        var mid = Bubble().GradientAt(0.5f);

        // Below the middle the curve is 2^(20t - 10) / 2, so 0.25 gives 2^-5 / 2 = 1/64 =
        // 0.015625. The upper half mirrors it, and inputs outside 0 to 1 stay at the ends.
        Assert.Equal(0.015625f, TextEx_HelpScene.EaseInOutExpo(0.25f), 6);
        Assert.Equal(1f - 0.015625f, TextEx_HelpScene.EaseInOutExpo(0.75f), 6);
        Assert.Equal((0f, 1f), (TextEx_HelpScene.EaseInOutExpo(-1f), TextEx_HelpScene.EaseInOutExpo(2f)));
        Assert.Equal(1f, mid.R, 4);
        // Colours are fractions here: 200 / 255 = 0.7843 for green and 30.5 / 255 = 0.1196 for
        // blue, not yet rounded to bytes.
        Assert.Equal(0.7843f, mid.G, 4);
        Assert.Equal(0.1196f, mid.B, 4);
    }

    [Fact]
    public void Without_the_gradient_the_texts_own_colours_stay()
    {
        var text = Bubble();
        text.ChangeColor = false;
        var mesh = new UiMesh();
        // A vertex at mid height, where the gradient would give 255, 200, 30; keeping 9, 9, 9
        // shows that the mesh was left alone.
        mesh.AddVertex(new Vector2(0, 0), new Color32(9, 9, 9), Vector2.Zero);

        ((IMeshModifier)text).ModifyMesh(mesh);

        Assert.Equal(new Color32(9, 9, 9), mesh.Vertices[0].Color);
    }

    [Fact]
    public void The_font_of_a_language_is_taken_once_and_again_after_a_switch()
    {
        var asked = new List<Language>();
        // Notes each request and supplies no font; the language, style and best fit are still
        // expected to be applied.
        TextEx_HelpScene.FontSource = l => { asked.Add(l); return null; };
        var text = Bubble();
        text.bestFitChange = true;
        LanguageManager.language = Language.EN;

        text.text = "Hello";
        text.text = "Hello again";
        // The second text asks for nothing, because the text already carries the current language.
        Assert.Equal([Language.EN], asked);
        // the last font applied was another language's (only English ships with the tests)
        text.language = Language.CN_TR;
        // Set by hand so that the reset to Normal, which comes with the font switch on the next
        // text, can be seen.
        text.FontStyle = FontStyle.Bold;
        text.text = "Hi";

        Assert.Equal([Language.EN, Language.EN], asked);
        Assert.Equal(Language.EN, text.language);
        Assert.Equal(FontStyle.Normal, text.FontStyle);
        Assert.True(text.BestFit);
        Assert.Equal("Hi", text.text);
    }

    [Fact]
    public void With_font_updates_off_only_the_text_changes()
    {
        var asked = new List<Language>();
        TextEx_HelpScene.FontSource = l => { asked.Add(l); return null; };
        var text = Bubble();
        text.Updatefont = false;
        // Best fit and the bold style are set up so that a font update would leave traces: best
        // fit on, style Normal and language EN.
        text.bestFitChange = true;
        text.FontStyle = FontStyle.Bold;
        LanguageManager.language = Language.EN;

        text.text = "x";

        Assert.Empty(asked);
        Assert.Equal(FontStyle.Bold, text.FontStyle);
        Assert.False(text.BestFit);
        Assert.Equal(Language.None, text.language);
    }

    // ---- aspect fitter ----

    private HelpGameSceneSetSize Fitted(Vector2 parentSize, HelpGameSceneSetSize.AspectMode mode, bool design = true)
    {
        var parent = UiFactory.Create("Parent", _canvas.Object);
        parent.Rect().Place(new Vector2(0.5f), Vector2.Zero, parentSize);
        var scene = UiFactory.Create("Scene", parent);
        scene.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        // The mode and the design flag must be in place before the fitter becomes active, so the
        // scene stays off until both are set.
        scene.SetActive(false);
        var fit = scene.AddComponent<HelpGameSceneSetSize>();
        fit.m_UseDesignSize = design;
        fit.m_AspectMode = mode;
        scene.SetActive(true);
        RunFrames(1);
        return fit;
    }

    /// <summary>
    /// Scales are rounded up, to hundredths by width or envelope and to ten-thousandths by height:
    /// 1081 / 1080 = 1.0009 becomes 1.01, 1440 / 1080 = 1.3333 becomes 1.34, and 1600 / 1920 =
    /// 0.83333 becomes 0.8334. Envelope takes the larger ratio, so a 2400 high parent gives 2400 /
    /// 1920 = 1.25. By height, a parent taller than the design keeps scale 1 and stretches the
    /// rectangle to 2400 instead.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, HelpGameSceneSetSize.AspectMode.WidthControlsHeight, 1f, 1080, 1920)]
    [InlineData(1081, 1920, HelpGameSceneSetSize.AspectMode.WidthControlsHeight, 1.01f, 1080, 1920)]
    [InlineData(1080, 2400, HelpGameSceneSetSize.AspectMode.HeightControlsWidth, 1f, 1080, 2400)]
    [InlineData(1080, 1600, HelpGameSceneSetSize.AspectMode.HeightControlsWidth, 0.8334f, 1080, 1920)]
    [InlineData(1080, 2400, HelpGameSceneSetSize.AspectMode.EnvelopeParent, 1.25f, 1080, 1920)]
    [InlineData(1440, 1920, HelpGameSceneSetSize.AspectMode.EnvelopeParent, 1.34f, 1080, 1920)]
    [InlineData(1440, 1920, HelpGameSceneSetSize.AspectMode.None, 1f, 1080, 1920)]
    public void A_scene_rectangle_fits_its_parent_by_scale_taken_up_to_the_next_step(float parentW, float parentH,
        HelpGameSceneSetSize.AspectMode mode, float scale, float width, float height)
    {
        var fit = Fitted(new Vector2(parentW, parentH), mode);

        Assert.Equal(scale, fit.Transform.LocalScale.X, 4);
        Assert.Equal(scale, fit.Transform.LocalScale.Y, 4);
        Assert.Equal(new Vector2(width, height), fit.Object.Rect().SizeDelta);
    }

    [Fact]
    public void A_new_parent_size_refits_at_once()
    {
        var fit = Fitted(new Vector2(1080, 1920), HelpGameSceneSetSize.AspectMode.WidthControlsHeight);

        fit.Object.Parent!.Rect().SizeDelta = new Vector2(1620, 1920);
        // Called directly with no frame run in between, so the new scale of 1620 / 1080 = 1.5 must
        // come from this call itself.
        fit.OnRectParentChanged();

        Assert.Equal(1.5f, fit.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void On_a_screen_space_root_canvas_the_fitter_switches_itself_off()
    {
        var root = UiFactory.CreateCanvas(World.Scenes.Active, "SceneCanvas");
        root.Object.SetActive(false);
        var fit = root.Object.AddComponent<HelpGameSceneSetSize>();
        fit.m_UseDesignSize = true;
        // A mode that normally scales, so a scale still at one comes from the fitter switching
        // itself off and not from the mode.
        fit.m_AspectMode = HelpGameSceneSetSize.AspectMode.EnvelopeParent;
        root.Object.SetActive(true);
        RunFrames(1);

        Assert.False(fit.Enabled);
        Assert.Equal(Vector2.One, root.Object.Transform.LocalScale);
        Assert.Empty(fit.controlledProperties);
    }
}
