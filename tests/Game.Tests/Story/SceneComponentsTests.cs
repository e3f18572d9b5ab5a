/*
 * Covers the small components that story scenes are assembled from: the reward bubble,
 * placeholders for particles, figures and pictures, the pulse and the story button. Each test
 * builds a few nodes under a shared canvas, adds the component and then runs frames. Placeholders
 * start switched off so that they can be configured first, and switching them on sets naming and
 * loading going. Device quality and asset loading mode are static settings that individual tests
 * choose before they build anything.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Story;

public sealed class SceneComponentsTests : ViewsFixture
{
    private readonly Canvas _canvas;

    public SceneComponentsTests()
    {
        _canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
    }

    public override void Dispose()
    {
        // Some tests switch to the low device, and that choice is static, so the high preset is
        // restored for whatever runs next.
        DeviceU.Init(DevicePresets.Resolve("high", GraphicsFacts.Headless));
        base.Dispose();
    }

    private static void Device(string preset) => DeviceU.Init(DevicePresets.Resolve(preset, GraphicsFacts.Headless));

    /// <summary>A placeholder four levels under a scene root of that name, as the scene templates nest them.</summary>
    private SceneObject Placeholder(string sceneName, string decoration = "Deco_3", string part = "Particle")
    {
        // Nesting is scene, "Layer", decoration, "New", part. The depth matters, because the
        // scene's name is looked up exactly four levels above the part.
        var scene = UiFactory.Create(sceneName, _canvas.Object);
        var layer = UiFactory.Create("Layer", scene);
        var deco = UiFactory.Create(decoration, layer);
        var group = UiFactory.Create("New", deco);
        var node = UiFactory.Create(part, group);
        // Switched off so that a test can add and set up components before activation starts them.
        node.SetActive(false);
        return node;
    }

    // ---- the reward bubble ----

    [Theory]
    [InlineData(1, 1, 297, 267)]
    [InlineData(4, 4, 714, 267)]
    [InlineData(5, 3, 575, 406)]
    [InlineData(8, 4, 714, 406)]
    [InlineData(11, 6, 992, 406)]
    public void The_bubble_grows_its_grid_with_the_items(int count, int columns, float width, float height)
    {
        var tip = HelpTipPanel.Create(_canvas.Object, null);

        tip.ShowRewardTip(Items(count), Vector2.Zero, isAutoSetPivot: true);
        RunFrames(1);

        Assert.Equal(columns, tip.mGridLayoutGroup.ConstraintCount);
        Assert.Equal(new Vector2(width, height), tip.panelRect!.SizeDelta);
        Assert.Equal(new Vector2(width, height), tip.bgRect!.SizeDelta);
        // Active cells alone are counted, so a spare cell that stays hidden does no harm.
        Assert.Equal(count, Enumerable.Range(0, tip.mGridLayoutGroup.Object.ChildCount).Count(i => tip.mGridLayoutGroup.Object.GetChild(i).ActiveSelf));
    }

    /// <summary>
    /// The arrow is placed from the panel's right edge. With the target at 400 and pivot 0.8, a 400
    /// wide panel ends at 400 + 0.2 * 400 = 480, and 80 back from there is the target again. The
    /// left case mirrors it: the edge is at -80, and -320 leads to -400.
    /// </summary>
    [Theory]
    [InlineData(400, 0.8f, -80)]
    [InlineData(0, 0.5f, -200)]
    [InlineData(-400, 0.2f, -320)]
    public void A_bubble_near_the_edge_shifts_its_pivot_and_keeps_its_arrow_on_the_target(float x, float pivot, float arrowX)
    {
        var tip = HelpTipPanel.Create(_canvas.Object, null);
        // Margin on both sides of the single cell, chosen so that the panel comes out exactly 400
        // wide.
        tip.bgWithdValue = (400 - HelpTipPanel.CellSize) / 2;

        tip.ShowRewardTip(Items(1), new Vector2(x, 300), isAutoSetPivot: true);

        Assert.Equal(400, tip.panelRect!.SizeDelta.X, 3);
        Assert.Equal(pivot, tip.panelRect.Pivot.X, 4);
        Assert.Equal(arrowX, tip.bgArrow.Rect().AnchoredPosition.X, 3);
        // The bubble opens from scale 0 and has reached full size 0.3 s later.
        Assert.Equal(0, tip.Transform.LocalScale.X);
        RunSeconds(0.3);
        Assert.Equal(1, tip.Transform.LocalScale.X, 3);
    }

    private static List<ItemData> Items(int count) =>
        Enumerable.Range(0, count).Select(i => new ItemData { ItemId = 1, ItemNum = 10 + i }).ToList();

    // ---- names and the low-end device ----

    [Theory]
    [InlineData("high", "HelpScene_1001")]
    [InlineData("low", "HelpScene_1001_ETC2_low")]
    public void A_placeholder_names_its_scene_from_four_levels_up_without_the_copy_mark(string device, string expected)
    {
        Device(device);
        var node = Placeholder("HelpScene_1001 (Clone)");
        node.AddComponent<HGSingleParticle>();
        var bind = node.AddComponent<BindHelpSceneParticle>();

        // Names are worked out by a direct call while the node is still off, so nothing is loaded
        // in this test.
        bind.InitName();

        Assert.Equal(expected, bind.fileScene);
        // The file name joins the decoration's name and the node's own, skipping the "New" group
        // between them.
        Assert.Equal("Deco_3_Particle", bind.fileName);
        // The copy mark is removed whatever its case, with or without a space before it, and a
        // trailing space goes too.
        Assert.Equal("HelpScene_1001", HelpSceneNames.Clean("HelpScene_1001(clone) "));
    }

    [Fact]
    public void A_particle_not_for_low_devices_switches_off_there_and_loads_nothing()
    {
        Device("low");
        var node = Placeholder("HelpScene_1001");
        node.AddComponent<HGSingleParticle>().isShowOnLowDevice = false;
        var bind = node.AddComponent<BindHelpSceneParticle>();

        node.SetActive(true);
        RunFrames(1);

        // The node turns itself off again on activation, before a scene name is worked out or an
        // object loaded.
        Assert.False(node.ActiveSelf);
        Assert.Null(bind.go);
        Assert.Equal("", bind.fileScene);
    }

    // ---- figures ----

    private static SkeletonAnimation Figure(SceneObject parent, params string[] clips)
    {
        // A skeleton made in memory with one bone and clips of 1 s each, so the figure tests need
        // no asset files.
        var data = new SkeletonData("figure");
        data.AddBone("root", null, 0, 0);
        foreach (var clip in clips) data.AddClip(clip, 1f);
        var obj = UiFactory.Create("Figure", parent);
        var figure = obj.AddComponent<SkeletonAnimation>();
        figure.Data = data;
        return figure;
    }

    /// <summary>
    /// The rows in turn: a plain figure loops its idle, a broom plays it only once, a name
    /// component on the figure overrides the name asked for, and an unknown clip such as "active"
    /// falls back to idle.
    /// </summary>
    [Theory]
    [InlineData(false, null, "idle", "idle", true)]
    [InlineData(true, null, "idle", "idle", false)]
    [InlineData(false, "wave", "idle", "wave", true)]
    [InlineData(false, null, "active", "idle", true)]
    public void A_figure_starts_its_default_animation_when_it_arrives(bool broom, string? overrideName, string asked, string played, bool loops)
    {
        var deco = UiFactory.Create("Deco", _canvas.Object);
        if (broom) deco.AddComponent<HGSingleDecoration>().decorateType = HelpGameDecorateType.Besom;
        else deco.AddComponent<HGSingleDecoration>();
        var group = UiFactory.Create("Old", deco);
        var holder = UiFactory.Create("Skeleton", group);
        var single = holder.AddComponent<HGSingleSkeleton>();
        var figure = Figure(holder, "idle", "wave");
        if (overrideName != null) figure.Object.AddComponent<HGSkeletonName>().skeletonName = overrideName;

        // The figure is handed over first, because the placeholder can only play on a skeleton it
        // already holds.
        single.GetSkeleton(figure.Object);
        var entry = single.ShowNewAnimation(0, asked, single.isFirstLoop);

        Assert.Equal(played, entry!.Name);
        Assert.Equal(loops, entry.Loop);
    }

    [Fact]
    public void A_hidden_figure_placeholder_keeps_a_late_figure_hidden()
    {
        var holder = UiFactory.Create("Skeleton", _canvas.Object);
        var single = holder.AddComponent<HGSingleSkeleton>();
        // Hidden before there is any figure, so the placeholder has to remember the wish and apply
        // it when one arrives.
        single.HideSkeleton();
        var figure = Figure(_canvas.Object, "idle");

        single.GetSkeleton(figure.Object);

        Assert.False(figure.Object.ActiveSelf);
        // A clip the figure lacks gives null instead of an error.
        Assert.Null(single.PlayAnimation(0, "missing", false));
    }

    // ---- pictures ----

    [Fact]
    public void A_picture_loaded_later_stays_transparent_until_its_texture_arrives()
    {
        Manager.isAssetAsync = true;
        var node = Placeholder("HelpScene_1002", part: "Picture");
        var image = node.AddComponent<RawImage>();
        var texture = node.AddComponent<HelpSceneLoadTexture>();
        texture.fileScene = "HelpScene_1002";
        texture.fileName = ChapterSceneArt.CleanBackdrop;

        node.SetActive(true);
        RunFrames(1);
        // One frame after activation the texture is still on its way, and a visible colour would
        // show an empty rectangle.
        Assert.Equal(new Color(0, 0, 0, 0), image.Color);
        // Loading takes an unknown number of frames. The loop stops as soon as the texture is
        // there and gives up after 120, in which case the check below fails.
        for (int i = 0; i < 120 && image.Texture == null; i++) RunFrames(1);

        Assert.NotNull(image.Texture);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void A_picture_that_fades_itself_in_is_left_its_colour()
    {
        Manager.isAssetAsync = true;
        var node = Placeholder("HelpScene_1002", part: "Picture");
        var image = node.AddComponent<RawImage>();
        image.Color = new Color(1, 1, 1, 0.25f);
        var texture = node.AddComponent<HelpSceneLoadTexture>();
        texture.fileScene = "HelpScene_1002";
        texture.fileName = ChapterSceneArt.CleanBackdrop;
        // Called before the node is switched on, because activation is what makes the image
        // transparent and starts the load.
        texture.NoColorFade();

        node.SetActive(true);
        for (int i = 0; i < 120 && image.Texture == null; i++) RunFrames(1);

        Assert.NotNull(image.Texture);
        // The quarter alpha set above survives both the wait and the texture's arrival, so a fade
        // run elsewhere keeps control of the colour.
        Assert.Equal(new Color(1, 1, 1, 0.25f), image.Color);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("HelpScene_1002/../../settings")]
    [InlineData("HelpScene 1001")]
    [InlineData("")]
    public void A_scene_name_that_is_not_letters_digits_and_underscores_opens_no_bundle(string name)
    {
        int cached = Manager.assetCache.Count;
        var parent = UiFactory.Create("Parent", _canvas.Object);
        // This image sits under the canvas and not under the parent, so the parent's child count
        // of 0 speaks only for the refused loads.
        var image = UiFactory.Create<RawImage>("Image", _canvas.Object);

        Assert.Null(Manager.LoadHelpSceneObject(name, "Prefabs", ChapterSceneArt.CleanBackdrop, parent));
        Manager.LoadHelpSceneImage(name, "", ChapterSceneArt.CleanBackdrop, image);
        var later = Manager.LoadHelpSceneObjectAsync(name, "Prefabs", ChapterSceneArt.CleanBackdrop, parent);

        Assert.Null(image.Texture);
        // The refused asynchronous load hands back an operation that is already done, so a caller
        // waiting on it does not hang.
        Assert.True(later.IsDone);
        Assert.Equal(0, parent.ChildCount);
        // An unchanged cache count shows that the name was turned down before any bundle was
        // opened or remembered.
        Assert.Equal(cached, Manager.assetCache.Count);
        Assert.True(Logs.Contains("is not a scene bundle's name"));
    }

    [Fact]
    public void A_scene_name_of_the_game_still_loads()
    {
        var parent = UiFactory.Create("Parent", _canvas.Object);
        var image = UiFactory.Create<RawImage>("Image", parent);

        Manager.LoadHelpSceneImage("HelpScene_1002", "", ChapterSceneArt.CleanBackdrop, image);

        // No frame runs between the call and this check, so the load finishes within the call.
        Assert.NotNull(image.Texture);
    }

    // ---- pulse and press ----

    [Fact]
    public void The_one_shot_pulse_grows_from_ninety_percent_and_ends_at_the_nodes_scale()
    {
        var node = UiFactory.Create("Pulse", _canvas.Object);
        var pulse = node.AddComponent<HGScaleAnimation>();
        RunFrames(1);
        Assert.Equal(0.9f, node.Transform.LocalScale.X, 3);

        RunSeconds(1.0 / 3);
        // The growth from 0.9 to 1 takes 2/3 s, so at half time the scale is about 0.95.
        Assert.InRange(node.Transform.LocalScale.X, 0.94f, 0.96f);
        RunSeconds(0.4);

        // Compared without tolerance: the last step must set the node's own scale and not stop
        // just short of it.
        Assert.Equal(1f, node.Transform.LocalScale.X);
        Assert.False(pulse.IsRunning);
    }

    [Fact]
    public void A_looping_pulse_goes_up_and_down_until_it_is_switched_off()
    {
        var node = UiFactory.Create("Pulse", _canvas.Object);
        var pulse = node.AddComponent<HGScaleAnimation>();
        pulse.isLoop = true;
        pulse.minScale = 0.8f;

        // One way takes 2/3 s. The extra 0.05 s carries the pulse just past its top, to about 1 -
        // 0.2 * 0.075 = 0.985, and another 2/3 s brings it to about 0.815, just past the bottom.
        RunSeconds(2.0 / 3 + 0.05);
        Assert.InRange(node.Transform.LocalScale.X, 0.98f, 1f);
        RunSeconds(2.0 / 3);
        Assert.InRange(node.Transform.LocalScale.X, 0.8f, 0.82f);

        pulse.Enabled = false;
        // Switching the component back on does not restart the pulse, so whoever wants it again
        // has to start it anew.
        pulse.Enabled = true;
        RunFrames(5);
        Assert.False(pulse.IsRunning);
    }

    /// <summary>
    /// Adds up the request numbers of the channels whose pending or current sound is the click, so
    /// a click counts even if its sound has not begun to play.
    /// </summary>
    private static int ClickSounds => SoundManager.Instance!.soundFxs.Sum(fx => fx.PendingSoundName == ButtonEx.ClickSoundName || fx.SoundName == ButtonEx.ClickSoundName ? fx.requestId : 0);

    [Fact]
    public void A_story_button_shrinks_to_ninety_five_percent_while_held_and_clicks_on_release()
    {
        var obj = UiFactory.Create("Button", _canvas.Object);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 150));
        obj.Transform.LocalScale = new Vector2(1.2f);
        obj.AddComponent<HitArea>();
        obj.AddComponent<ButtonEx_HelpScene>();
        RunFrames(1);

        // The middle of the screen, where the 300 by 150 button is centred.
        Input.Press(new Vector2(540, 960));
        RunFrames(1);
        // Shrinking is relative to the button's own scale: 1.2 * 0.95 = 1.14. The release must
        // lead back to 1.2 and not to 1.
        Assert.Equal(1.14f, obj.Transform.LocalScale.X, 4);
        Assert.Equal(0, ClickSounds);
        Input.Release();
        RunFrames(1);

        Assert.Equal(1.2f, obj.Transform.LocalScale.X, 4);
        Assert.Equal(1, ClickSounds);
    }
}
