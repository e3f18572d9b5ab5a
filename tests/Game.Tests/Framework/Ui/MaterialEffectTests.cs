/*
 * Checks the components that animate materials, clip pictures to a rectangle, fit particles to the
 * screen or cover it for a moment. A test builds the object in code, runs a number of frames and
 * reads back the shader properties, scales or objects that remain. Timing is checked from both
 * sides, once shortly before a change is due and once shortly after. Screen size and the pause
 * counters are static, so tests set them freely and Dispose puts them back.
 */
using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Ui;

public sealed class MaterialEffectTests : FrameworkFixture
{
    private readonly SceneObject _canvas;

    public MaterialEffectTests()
    {
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        _canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas").Object;
        // the canvas takes the screen's size in its first frame
        RunFrames(1);
    }

    public override void Dispose()
    {
        // Drops the screen size a test may have put in place, and the lines below clear the pause
        // state, which would stop level time in a later test.
        FrameworkServices.Reset();
        GameData.GameIsPause = 0;
        GameData.GameIsTimePause = 0;
        base.Dispose();
    }

    private void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    [Fact]
    public void A_shine_sweep_rises_for_its_move_time_holds_for_its_interval_then_starts_again_and_hides_when_switched_off()
    {
        var image = UiFactory.Create<Image>("Chest", _canvas);
        UIUtils.SetImageFlow(image, 0, 1);
        var material = image.Material!;
        int id = Shader.PropertyToID("_Position");
        var seen = new List<float>();

        // Eight seconds at 60 frames a second. One cycle is 3 s of rise and 4 s of hold, 420
        // frames, so the samples reach into the second sweep. Sample 59 is at 1 s, a third of the
        // way, and sample 425 is 6 frames into the new rise, about 0.03.
        for (int i = 0; i < 8 * 60; i++)
        {
            RunFrames(1);
            seen.Add(material.GetFloat(id));
        }

        // rising through the first 3 s
        Assert.InRange(seen[59], 0.3f, 0.36f);
        Assert.InRange(seen[178], 0.98f, 1f);
        for (int i = 1; i < 179; i++) Assert.True(seen[i] > seen[i - 1]);
        // held for 4 s, then from the start again
        Assert.Equal(seen[179], seen[400]);
        Assert.InRange(seen[425], 0f, 0.05f);

        image.Object.SetActive(false);
        // Switched off, the position goes to -1, outside the range from 0 to 1 that the sweep runs
        // through.
        Assert.Equal(-1f, material.GetFloat(id));
        // The timer survives being switched off and on, so the sweep carries on from where it was
        // and does not start over.
        float timer = image.GetComponent<ShinyMatAnim>()!.timer;
        image.Object.SetActive(true);
        Assert.Equal(timer, image.GetComponent<ShinyMatAnim>()!.timer);
    }

    [Fact]
    public void A_gold_sweep_on_an_outline_material_moves_every_text_that_shares_it_and_otherwise_only_its_own()
    {
        var shared = new Material(BuiltInShaders.OutlineFlow);
        var a = UiFactory.Create<Text>("A", _canvas);
        var b = UiFactory.Create<Text>("B", _canvas);
        a.Material = b.Material = shared;
        var gold = a.Object.AddComponent<GoldMatAnim>();
        // Only the first text has the component. With this switch it writes to the shared material
        // itself, so the second text moves with it. The property is _FlowPosition here and
        // _Position without the switch.
        gold.IsOutLine = true;
        RunSeconds(1);
        Assert.Same(shared, a.Material);
        Assert.True(b.Material!.GetFloat("_FlowPosition") > 0);

        var ownShared = new Material(BuiltInShaders.Gold);
        var c = UiFactory.Create<Text>("C", _canvas);
        var d = UiFactory.Create<Text>("D", _canvas);
        c.Material = d.Material = ownShared;
        c.Object.AddComponent<GoldMatAnim>();
        RunSeconds(1);
        // Without the outline switch the component gives its text a material of its own, so the
        // other text keeps the untouched one, still at -1.
        Assert.NotSame(ownShared, c.Material);
        Assert.True(c.Material!.GetFloat("_Position") > 0);
        Assert.Equal(-1f, d.Material!.GetFloat("_Position"));
    }

    [Fact]
    public void An_image_mask_clips_to_its_rectangle_less_the_insets()
    {
        var mask = UiFactory.Create("Window", _canvas);
        // Anchors and pivot are at zero, so Position is the lower left corner and the window
        // covers (0, 0) to (100, 50).
        mask.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        mask.Transform.Position = Vector2.Zero;
        var image = UiFactory.Create<Image>("Clipped", _canvas);
        var material = new Material(BuiltInShaders.ClipRect);
        image.Material = material;
        var clip = image.Object.AddComponent<SetUIMask>();
        clip.maskRectTrans = mask.Rect();
        clip.rectOffsetX = 10;
        clip.rectOffsetY = 5;

        RunFrames(1);
        // The vector holds left, bottom, right and top. Insets of 10 and 5 apply on both sides: 0
        // + 10, 0 + 5, 100 - 10 and 50 - 5.
        Assert.Equal(new Vector4(10, 5, 90, 45), material.GetVector("_ClipMaskRect"));

        // the corners were taken once; the insets count every frame
        mask.Transform.Position = new Vector2(500, 500);
        clip.rectOffsetX = 20;
        RunFrames(1);
        // Had the corners been read again, the values would start at 520. Only the wider inset
        // shows: 0 + 20 and 100 - 20.
        Assert.Equal(new Vector4(20, 5, 80, 45), material.GetVector("_ClipMaskRect"));
    }

    [Fact]
    public void A_particle_mask_clips_its_materials_to_its_own_rectangle()
    {
        var area = UiFactory.Create("Area", _canvas);
        area.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 200));
        area.Transform.Position = new Vector2(40, 60);
        var material = new Material(BuiltInShaders.Default);
        var mask = area.AddComponent<ParticleMask>();
        mask.mMaterial.Add(material);

        RunFrames(1);

        // The lower left corner plus the size: 40 + 300 = 340 and 60 + 200 = 260. The materials
        // are those in the component's list, and clipping is also switched on in each through
        // _UseClipRect.
        Assert.Equal(new Vector4(40, 60, 340, 260), material.GetVector("_ClipRectMask"));
        Assert.Equal(1f, material.GetFloat("_UseClipRect"));
    }

    /// <summary>
    /// The factor is the screen's width over height divided by 9/16, at most 1. For 1080 by 2400
    /// that is 0.45 / 0.5625 = 0.8, while 1440 by 1920 would give more than 1 and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0.8f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1440, 1920, 1f)]
    public void Particles_shrink_on_screens_narrower_than_nine_by_sixteen(int width, int height, float factor)
    {
        FrameworkServices.ScreenSize = () => (width, height);
        var root = UiFactory.Create("Burst", _canvas);
        var sparks = UiFactory.Create("Sparks", root);
        sparks.AddComponent<ParticleSystem>();
        sparks.Transform.LocalScale = new Vector2(2);
        var later = UiFactory.Create("Later", root);
        // A particle system that is inactive when the scale is applied must be included, or it
        // would appear at the wrong size once it is shown.
        later.SetActive(false);
        later.AddComponent<ParticleSystem>();
        root.AddComponent<UIParticleScale>();

        RunFrames(1);

        // The factor multiplies the scale an object already has, so 2 becomes 1.6 on the narrow
        // screen.
        Assert.Equal(2 * factor, sparks.Transform.LocalScale.X, 4);
        Assert.Equal(factor, later.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(1080, 1920, 0)]
    [InlineData(1080, 2400, 0)]
    [InlineData(1440, 1920, 24)]
    public void The_black_cover_goes_at_once_on_tall_screens_and_after_a_short_moment_on_shorter_ones(int width, int height, int framesShown)
    {
        FrameworkServices.ScreenSize = () => (width, height);
        var obj = new SceneObject("Cover");
        var cover = obj.AddComponent<DrawBlack>();
        World.Scenes.Active.Add(obj);
        // The picture is there before the first frame has run, so nothing behind it can be seen in
        // between.
        Assert.NotNull(World.FindObjectOfType<RawImage>());

        RunFrames(1);
        if (framesShown > 0)
        {
            // With the frame above this makes 23 frames, one short of the 24 expected. Four more
            // take it to 27, which leaves a little room for rounding in the timer. At exactly 9 by
            // 16 the cover counts as tall and is gone after one frame.
            RunFrames(framesShown - 2);
            Assert.True(cover.IsAlive);
            RunFrames(4);
        }

        Assert.False(cover.IsAlive);
        Assert.Null(World.FindObjectOfType<RawImage>());
    }

    [Fact]
    public void The_second_black_cover_is_black_and_goes_after_a_short_moment()
    {
        // without the built-in picture the cover is drawn plain black
        AssetServices.Resources = null;
        var obj = new SceneObject("Cover");
        var cover = obj.AddComponent<DrawBlack2>();
        World.Scenes.Active.Add(obj);
        var picture = World.FindObjectOfType<RawImage>();
        Assert.Equal(Color.Black, picture!.Color);

        // The cover is still there after 0.35 s and gone after 0.45 s, so the test fixes its life
        // only to within that tenth of a second.
        RunSeconds(0.35);
        Assert.True(cover.IsAlive);
        RunSeconds(0.1);
        Assert.False(cover.IsAlive);
    }

    [Fact]
    public void The_second_black_cover_shows_the_built_in_black_picture()
    {
        // Set before the component is added, because the cover picks its picture when it is
        // created. The size of 4 by 4 checked below identifies the picture from the content
        // folder.
        AssetServices.Resources = new Engine.Storage.Resources(Engine.Storage.DataFolder.ForContent(Path.Combine(AppContext.BaseDirectory, "content")));
        var obj = new SceneObject("Cover");
        obj.AddComponent<DrawBlack2>();
        World.Scenes.Active.Add(obj);

        var picture = World.FindObjectOfType<RawImage>()!;
        Assert.NotNull(picture.Texture);
        Assert.Equal((4, 4), (picture.Texture!.Width, picture.Texture.Height));
    }

    private FrozenEffect Frozen()
    {
        var obj = new SceneObject("FrozenEffect");
        var effect = obj.AddComponent<FrozenEffect>();
        SpriteRenderer Sprite(string name)
        {
            var r = SceneObject.Create(name, obj).AddComponent<SpriteRenderer>();
            // A material for each sprite, so that a value written for one does not show on the
            // others.
            r.SharedMaterial = new Material(BuiltInShaders.Threshold);
            return r;
        }
        effect.renderer = Sprite("Frost");
        effect.renderer2 = Sprite("Frost2");
        effect.rendererBg = Sprite("Bg");
        // Added to the scene last, when the three renderers are in place, so no frame runs with
        // one missing.
        World.Scenes.Active.Add(obj);
        return effect;
    }

    [Fact]
    public void The_freeze_overlay_reveals_its_frost_and_hides_it_again_about_a_second_after_the_call()
    {
        var effect = Frozen();
        var frost = effect.renderer!.Material;

        effect.Show();
        // A threshold of 1 hides the frost and 0 shows it in full. It is still 1 after a tenth of
        // a second, as the reveal waits a moment before it begins.
        Assert.Equal(1f, frost.GetFloat("_Threshold"));
        RunSeconds(0.1);
        Assert.Equal(1f, frost.GetFloat("_Threshold"));
        RunSeconds(1.1);
        Assert.Equal(0f, frost.GetFloat("_Threshold"));

        effect.Hide();
        // The fade of frost and background is over by now, but the object lives a little longer
        // and is destroyed within the next half second.
        RunSeconds(0.55);
        Assert.Equal(0f, frost.Color.A, 3);
        Assert.Equal(0f, effect.rendererBg!.Color.A, 3);
        Assert.True(effect.Object.IsAlive);
        RunSeconds(0.5);
        Assert.False(effect.Object.IsAlive);
    }

    [Fact]
    public void The_frozen_clock_overlay_takes_its_fifteen_seconds_of_unpaused_level_time_to_vanish()
    {
        var image = UiFactory.Create<Image>("FrozenClock", _canvas);
        image.Material = new Material(BuiltInShaders.Threshold);
        var overlay = image.Object.AddComponent<FromDirectionX_UI>();
        image.Object.SetActive(false);

        overlay.Show();
        // The object was switched off above, so Show has to activate it before anything can be
        // animated.
        Assert.True(image.Object.ActiveSelf);
        RunSeconds(1.1);
        Assert.Equal(0f, image.Material.GetFloat("_Threshold"));

        overlay.Hide();
        RunSeconds(5);
        // The ten paused seconds do not count. With 5 s before and 9.5 s after them, 14.5 of the
        // 15 s have passed and the threshold is near 0.97. One more second completes the hide and
        // switches the object off.
        GameData.GameIsPause = 1;
        RunSeconds(10);
        Assert.True(overlay.isPasue);
        GameData.GameIsPause = 0;
        RunSeconds(9.5);
        Assert.True(image.Object.ActiveSelf);
        Assert.InRange(image.Material.GetFloat("_Threshold"), 0.9f, 1f);
        RunSeconds(1);
        Assert.False(image.Object.ActiveSelf);
    }

    [Fact]
    public void Showing_the_frozen_clock_again_during_its_hide_keeps_it_shown()
    {
        var image = UiFactory.Create<Image>("FrozenClock", _canvas);
        image.Material = new Material(BuiltInShaders.Threshold);
        var overlay = image.Object.AddComponent<FromDirectionX_UI>();
        overlay.Show();
        RunSeconds(1.1);
        overlay.Hide();
        RunSeconds(5);

        overlay.Show();
        // Twenty seconds after Hide was called. If the old hide were still running it would have
        // switched the object off at fifteen.
        RunSeconds(15);

        Assert.True(image.Object.ActiveSelf);
        Assert.Equal(0f, image.Material.GetFloat("_Threshold"));
    }

    [Fact]
    public void The_reveal_mask_fades_in_a_step_a_frame_and_its_hole_grows_after_its_delay()
    {
        var obj = new SceneObject("Reveal");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.SharedMaterial = new Material(BuiltInShaders.RevealMask);
        var mask = obj.AddComponent<TransparentMaskShader>();
        World.Scenes.Active.Add(obj);

        // The alpha grows by about 0.03 a frame, so 21 frames give 0.63. The hole's scale has a
        // delay of its own and is still 0.
        RunFrames(21);
        Assert.InRange(mask.alpha, 0.62f, 0.64f);
        Assert.Equal(mask.alpha, sprite.Material.GetFloat("_Alpha"));
        Assert.Equal(0f, sprite.Material.GetFloat("_Scale"));
        RunFrames(10);
        Assert.Equal(mask.alpha, sprite.Material.GetFloat("_Alpha"));

        RunSeconds(1.5);
        Assert.True(sprite.Material.GetFloat("_Scale") > 0);

        // Showing the object again clears both values at once, before a frame has run, so the old
        // hole does not flash up.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0f, sprite.Material.GetFloat("_Scale"));
        Assert.Equal(0f, sprite.Material.GetFloat("_Alpha"));
    }

    [Fact]
    public void The_heat_wave_hook_changes_nothing()
    {
        var camera = new SceneObject("Main").AddComponent<Camera>();
        World.Scenes.Active.Add(camera.Object);

        EffectUtils.EHeatWave(camera, 1, 2f);
        RunFrames(1);

        // The call leaves neither an effect component nor a child camera behind, unlike the effect
        // set up by hand in the next test.
        Assert.Empty(World.FindObjectsOfType<ImageEffectHeatWave>());
        Assert.Equal(0, camera.Object.ChildCount);
    }

    [Fact]
    public void A_heat_wave_made_by_hand_keeps_a_second_camera_for_its_duration_and_then_goes()
    {
        var camera = new SceneObject("Main").AddComponent<Camera>();
        World.Scenes.Active.Add(camera.Object);
        var wave = camera.Object.AddComponent<ImageEffectHeatWave>();

        // The view is set up before the second camera is created, which becomes a child of the
        // camera given here.
        wave.InitView(camera, 1, 2f);
        wave.CreateNormalCamera();

        Assert.Equal(1, camera.Object.ChildCount);
        Assert.Equal(ImageEffectHeatWave.CameraObjectName, camera.Object.GetChild(0).Name);
        // Just past the 2 passed to InitView. The effect removes its child camera and then itself,
        // with no call from outside.
        RunSeconds(2.1);
        Assert.Equal(0, camera.Object.ChildCount);
        Assert.False(wave.IsAlive);
    }
}
