/*
 * Checks the static UI helpers by building small element trees, calling one helper and reading the
 * result back from the elements. The constructor gives each test its own canvas, and MakePart
 * builds the window part that the greying tests share. Greying saves colours in static caches and
 * restoring reads them back, so a test must grey before it restores, and the caches are emptied
 * around each test. The second class swaps the static item table to check which counter a gained
 * item flies to.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Assets;

namespace Quillamar.Game.Tests.Framework.Ui;

public sealed class UIUtilsTests : FrameworkFixture
{
    private static readonly Color Cocoa = Color.Hex("#4A2E1F");
    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color Lip = Color.Hex("#A8693A");
    /// <summary>
    /// Carries an alpha as well, so a restore that kept just the red, green and blue would be
    /// caught.
    /// </summary>
    private static readonly Color Drop = Color.Hex("#00000080");

    private readonly SceneObject _canvas;

    /// <summary>
    /// xUnit makes a new instance for each test, but the caches in UIUtils are static and outlive
    /// it; a colour left by another test would break the checks that they are empty.
    /// </summary>
    public UIUtilsTests()
    {
        UIUtils.ClearCaches();
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        _canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas").Object;
    }

    public override void Dispose()
    {
        // Clears again on the way out, so tests in other classes don't meet colours saved for
        // objects of this world.
        UIUtils.ClearCaches();
        base.Dispose();
    }

    /// <summary>
    /// The box is 200 by 100 with its pivot in the middle. Moving the pivot to the lower left
    /// corner shifts the anchored position by half the size, to (-100, -50), and that shift is what
    /// keeps the four world corners in place.
    /// </summary>
    [Fact]
    public void Moving_the_pivot_keeps_the_rectangle_where_it_was()
    {
        var rt = UiFactory.Create("Box", _canvas).Rect();
        rt.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        Span<Vector2> before = stackalloc Vector2[4];
        rt.GetWorldCorners(before);

        UIUtils.SetPivot(rt, Vector2.Zero);

        Assert.Equal(new Vector2(-100, -50), rt.AnchoredPosition);
        Span<Vector2> after = stackalloc Vector2[4];
        rt.GetWorldCorners(after);
        Assert.Equal(before.ToArray(), after.ToArray());
        // A null rectangle must be accepted without an exception; there is nothing else to assert.
        UIUtils.SetPivot(null, Vector2.One);
    }

    /// <summary>A window part: a plain image, an image named with "no", a text with a shadow and an outline, a gradient text, an inactive text.</summary>
    private sealed class Part
    {
        public required SceneObject Root;
        public required Image Plain, Kept;
        public required Text Label;
        public required Shadow Shadow;
        public required Outline Outline;
        public required TextEx Gradient;
        public required Text Hidden;
    }

    /// <summary>
    /// The flag swaps the order in which the two effects are attached to the label, so the caller
    /// can show that saving and restoring don't depend on which one a component lookup meets first.
    /// </summary>
    private Part MakePart(bool outlineFirst)
    {
        var root = UiFactory.Create("Offer", _canvas);
        var plain = UiFactory.Create<Image>("Icon", root);
        var kept = UiFactory.Create<Image>("Badge_no_grey", root);
        // A material of its own lets a test tell "left alone" from "greyed and then reset to none"
        // for the image named with "no".
        var own = new Material(BuiltInShaders.Shine);
        kept.Material = own;
        var label = UiFactory.Create<Text>("Price", root);
        label.Color = Cocoa;
        Shadow shadow;
        Outline outline;
        if (outlineFirst)
        {
            outline = label.Object.AddComponent<Outline>();
            shadow = label.Object.AddComponent<Shadow>();
        }
        else
        {
            shadow = label.Object.AddComponent<Shadow>();
            outline = label.Object.AddComponent<Outline>();
        }
        shadow.EffectColor = Drop;
        outline.EffectColor = Lip;
        var gradient = UiFactory.Create<TextEx>("Amount", root);
        // The three colours of the gradient text differ from one another, so a restore that mixed
        // up two caches would show.
        gradient.Color = Gold;
        gradient.ChangeColor = true;
        gradient.topColor = Color.Hex("#FFF08A");
        gradient.bottomColor = Color.Hex("#E0902A");
        var hiddenHolder = UiFactory.Create("Later", root);
        // Switched off before the text is made, so the text is inactive only through its parent;
        // greying has to walk into inactive branches to reach it.
        hiddenHolder.SetActive(false);
        var hidden = UiFactory.Create<Text>("Note", hiddenHolder);
        hidden.Color = Color.Hex("#123456");
        return new Part { Root = root, Plain = plain, Kept = kept, Label = label, Shadow = shadow, Outline = outline, Gradient = gradient, Hidden = hidden };
    }

    /// <summary>
    /// Walks a full cycle: grey, grey again, restore. Images change by material while texts change
    /// by colour, which is why the label's material is expected to stay null even when it is grey.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Greying_and_restoring_a_part_gives_every_text_its_exact_colours_back(bool outlineFirst)
    {
        var p = MakePart(outlineFirst);
        // Read before greying, because the helper overwrites both gradient ends on the component
        // itself.
        var top = p.Gradient.topColor;
        var bottom = p.Gradient.bottomColor;
        var keptMaterial = p.Kept.Material;

        UIUtils.SetChildGray(p.Root, true, true);

        Assert.Same(PendingUiNeighbours.GreyMaterial(), p.Plain.Material);
        Assert.Same(keptMaterial, p.Kept.Material);
        Assert.Null(p.Label.Material);
        Assert.Equal(Color.White, p.Label.Color);
        Assert.Equal(UIUtils.outlineGreyColor, p.Shadow.EffectColor);
        Assert.Equal(UIUtils.outlineGreyColor, p.Outline.EffectColor);
        Assert.Equal(Color.White, p.Gradient.Color);
        Assert.Equal(Color.White, p.Gradient.topColor);
        Assert.Equal(UIUtils.bottomColor, p.Gradient.bottomColor);
        Assert.Equal(Color.White, p.Hidden.Color);

        // greying twice keeps the colours saved the first time
        UIUtils.SetChildGray(p.Root, true, true);
        // By now the label is white. Had the second greying saved again, this restore would hand
        // back white instead of Cocoa.
        UIUtils.SetChildGray(p.Root, false, true);

        Assert.Null(p.Plain.Material);
        Assert.Same(keptMaterial, p.Kept.Material);
        Assert.Equal(Cocoa, p.Label.Color);
        Assert.Equal(Drop, p.Shadow.EffectColor);
        Assert.Equal(Lip, p.Outline.EffectColor);
        Assert.Equal(Gold, p.Gradient.Color);
        Assert.Equal(top, p.Gradient.topColor);
        Assert.Equal(bottom, p.Gradient.bottomColor);
        Assert.Equal(Color.Hex("#123456"), p.Hidden.Color);
        // Restoring also takes the entries out. If they stayed, a later greying would keep these
        // old colours even after the text had been given new ones.
        Assert.Empty(UIUtils.colorCache);
        Assert.Empty(UIUtils.colorTopCache);
        Assert.Empty(UIUtils.colorShadowCache);
        Assert.Empty(UIUtils.colorOutlineCache);
    }

    [Fact]
    public void Greying_without_the_texts_leaves_them_and_restoring_a_text_never_greyed_changes_nothing()
    {
        var p = MakePart(outlineFirst: false);

        // The last argument decides whether texts take part; with false the images still turn
        // grey.
        UIUtils.SetChildGray(p.Root, true, false);
        Assert.Equal(Cocoa, p.Label.Color);
        Assert.NotNull(p.Plain.Material);

        // Asks for the texts to be restored although none was saved. A missing cache entry must
        // leave the text's colour as it is, not set it to a default.
        UIUtils.SetChildGray(p.Root, false, true);
        Assert.Equal(Cocoa, p.Label.Color);
        Assert.Equal(Lip, p.Outline.EffectColor);
        Assert.Null(p.Plain.Material);
    }

    /// <summary>
    /// Differs from the label in MakePart, which has a shadow beside its outline: there both
    /// effects take outlineGreyColor, while an outline alone keeps its colour and just the text
    /// turns white.
    /// </summary>
    [Fact]
    public void A_text_with_a_lone_outline_keeps_its_outline_colour_while_grey()
    {
        var root = UiFactory.Create("Button", _canvas);
        var label = UiFactory.Create<Text>("Label", root);
        var outline = label.Object.AddComponent<Outline>();
        outline.EffectColor = Lip;

        UIUtils.SetChildGray(root, true, true);

        Assert.Equal(Color.White, label.Color);
        Assert.Equal(Lip, outline.EffectColor);
    }

    [Fact]
    public void Closing_all_views_forgets_the_saved_colours()
    {
        var p = MakePart(outlineFirst: false);
        UIUtils.SetChildGray(p.Root, true, true);
        Assert.NotEmpty(UIUtils.colorCache);

        UIUtils.ClearCaches();

        Assert.Empty(UIUtils.colorCache);
        Assert.Empty(UIUtils.colorBottomCache);
        // With the caches emptied the restore finds nothing, so the label stays white: clearing
        // while something is grey gives up its colours for good.
        UIUtils.SetChildGray(p.Root, false, true);
        Assert.Equal(Color.White, p.Label.Color);
    }

    /// <summary>
    /// For 31 the limit is 315: 40 down to 32 are too high, 30 gives 300 and fits, then 31 gives
    /// 310 and fits too, so 31 wins. For 30 the limit is 305, so 31 fails and 30 stays. A start
    /// size that fits at once ends the walk with no try upward. When nothing fits, the walk stops
    /// at 2, still tries 3, and returns 2.
    /// </summary>
    [Theory]
    [InlineData(31, new[] { 40, 38, 36, 34, 32, 30, 31 }, 31)]
    [InlineData(30, new[] { 40, 38, 36, 34, 32, 30, 31 }, 30)]
    [InlineData(45, new[] { 40 }, 40)]
    [InlineData(39, new[] { 40, 38, 39 }, 39)]
    [InlineData(0, new[] { 40, 38, 36, 34, 32, 30, 28, 26, 24, 22, 20, 18, 16, 14, 12, 10, 8, 6, 4, 2, 3 }, 2)]
    public void The_fitting_walk_steps_down_by_two_then_tries_one_up(int fitsUpTo, int[] tried, int result)
    {
        var sizes = new List<int>();
        // a text 10 units high per font size; the box holds it up to the size given
        int size = UIUtils.FitFontSize(40, s => { sizes.Add(s); return s * 10f; }, fitsUpTo * 10f + 5);

        Assert.Equal(tried, sizes);
        Assert.Equal(result, size);
    }

    [Fact]
    public void A_long_text_gets_the_largest_size_that_fits_its_box()
    {
        var font = new FontLibrary(ShippedAssetsFixture.ContentRoot).Get("DejaVuSans");
        Assert.NotNull(font);
        var text = UiFactory.Create<TextEx>("Title", _canvas);
        text.Updatefont = false;
        text.needAutoFont = false;
        text.Font = font;
        text.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 120));

        UIUtils.GetPrefeffedTextSize(text, "A reward for the whole team of shopkeepers", 60);

        Assert.Equal("A reward for the whole team of shopkeepers", text.Value);
        int fitted = text.FontSize;
        // The bounds show that the size really came down from 60 and did not end at 2, the lowest
        // size the walk gives.
        Assert.InRange(fitted, 3, 59);
        Assert.True(text.PreferredHeight <= 120);
        // Fitting alone would also hold for a size far too small; one step larger must overflow to
        // show that the result is the largest.
        text.FontSize = fitted + 1;
        Assert.True(text.PreferredHeight > 120);
    }

    [Fact]
    public void The_cubic_bezier_runs_from_the_first_point_to_the_last()
    {
        Vector2 p0 = new(0, 0), p1 = new(100, 300), p2 = new(400, 300), p3 = new(500, 0);

        Assert.Equal(p0, UIUtils.CalculateThreePowerBezierPoint(0, p0, p1, p2, p3));
        Assert.Equal(p3, UIUtils.CalculateThreePowerBezierPoint(1, p0, p1, p2, p3));
        // At one half the weights are 1, 3, 3 and 1 eighths, which gives (250, 225) for these
        // points.
        Assert.Equal((p0 + 3 * p1 + 3 * p2 + p3) / 8, UIUtils.CalculateThreePowerBezierPoint(0.5f, p0, p1, p2, p3));
    }

    [Fact]
    public void A_shine_sweep_on_an_image_has_a_material_of_its_own()
    {
        var a = UiFactory.Create<Image>("A", _canvas);
        var b = UiFactory.Create<Image>("B", _canvas);

        UIUtils.SetImageFlow(a, 0.2f, 0.9f);
        UIUtils.SetImageFlow(b, 0, 1);

        var anim = a.GetComponent<ShinyMatAnim>()!;
        // The animation and the image must hold the same instance, or the sweep would change a
        // material that the image doesn't use. Two images are needed to show that the instance
        // isn't shared between them.
        Assert.Same(a.Material, anim.ShinyMat);
        Assert.NotSame(a.Material, b.Material);
        Assert.NotSame(PendingUiNeighbours.ShineMaterial(), a.Material);
        Assert.Equal(0.2f, anim.StartValue);
        Assert.Equal(0.9f, anim.EndValue);
        Assert.NotNull(a.GetComponent<PositionAsUV1>());
    }

    /// <summary>
    /// The opposite of the shine sweep: images share one grey instance, so nobody may change that
    /// material for a single image.
    /// </summary>
    [Fact]
    public void Image_grey_is_the_shared_grey_material_or_none()
    {
        var image = UiFactory.Create<Image>("Lock", _canvas);

        UIUtils.SetImageGray(image, true);
        Assert.Same(PendingUiNeighbours.GreyMaterial(), image.Material);
        UIUtils.SetImageGray(image, false);
        Assert.Null(image.Material);
    }

    /// <summary>
    /// The root carries an image itself, so the object passed in is greyed along with its children.
    /// The button sits two levels down under an inactive holder, which shows that depth and
    /// inactivity don't stop the walk.
    /// </summary>
    [Fact]
    public void Greying_a_window_part_greys_every_element_and_disables_its_buttons_deep_down()
    {
        var root = UiFactory.Create<Image>("Offer", _canvas);
        var holder = UiFactory.Create("Row", root.Object);
        holder.SetActive(false);
        var face = UiFactory.Create<Image>("Buy", holder);
        var button = face.Object.AddComponent<Button>();

        GlobalUtil.GreyShow(root.Object, true);

        var grey = PendingUiNeighbours.GreyMaterial();
        Assert.Same(grey, root.Material);
        Assert.Same(grey, face.Material);
        Assert.False(button.Interactable);
        // The holder was given no image, yet it gets the component too.
        Assert.NotNull(holder.GetComponent<GreyShow>());

        GlobalUtil.GreyShow(root.Object, false);
        Assert.Null(root.Material);
        Assert.Null(face.Material);
        Assert.True(button.Interactable);
    }
}

public sealed class UIFlyPosTests : FrameworkFixture
{
    /// <summary>
    /// Items 1 and 20001 both have type 1 but fly to different places, so the type alone doesn't
    /// choose the coin. Types 4 and 5 go to the heart, and 777777, which the table lacks, falls
    /// back to home.
    /// </summary>
    [Theory]
    [InlineData(1, "coin")]
    [InlineData(40001, "heart")]
    [InlineData(40002, "heart")]
    [InlineData(20001, "home")]
    [InlineData(777777, "home")]
    public void A_gained_item_flies_to_its_counter(int itemId, string expected)
    {
        var saved = ItemCFG.items;
        ItemCFG.items = new()
        {
            [1] = new ItemVo { Id = 1, Type = 1 },
            [40001] = new ItemVo { Id = 40001, Type = 4 },
            [40002] = new ItemVo { Id = 40002, Type = 5 },
            [20001] = new ItemVo { Id = 20001, Type = 1 },
        };
        try
        {
            var obj = new SceneObject("Home");
            var fly = obj.AddComponent<UIFlyPos>();
            fly.goldCoin = new SceneObject("coin").Transform;
            fly.heart = new SceneObject("heart").Transform;
            fly.home = new SceneObject("home").Transform;

            Assert.Equal(expected, fly.GetTargetByItem(itemId)!.Object.Name);
        }
        finally
        {
            // The table is static, so it is put back even when the assertion fails; otherwise
            // later tests would see just these four items.
            ItemCFG.items = saved;
        }
    }
}
