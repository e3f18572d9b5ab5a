/*
 * Checks drawing into off-screen targets on a headless display that records its draws: copies
 * through a material, reading pixels back, pooling, fitting a picture to the screen, and camera
 * effects. The later tests build a scene with UiFixture, run a frame and compare the order,
 * material, texture and target of the recorded draws. Those draws and the display's current target
 * and material are the evidence, so the tests also check that what was set for a draw has been
 * undone after it.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tests.UI;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.Rendering;

public class RenderTargetTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the draws and live targets counted here come
    /// from one test. Tests with a UiFixture use that fixture's display instead.
    /// </summary>
    private readonly HeadlessDisplay _display = new(540, 960);

    [Fact]
    public void A_copy_through_a_material_draws_into_the_target_and_leaves_the_display_as_it_was()
    {
        var source = _display.CreateTexture("screen", 540, 960, new byte[540 * 960 * 4]);
        var target = _display.CreateRenderTarget("work", 135, 240)!;
        var blur = new Material(BuiltInShaders.Blur);

        Blit.Copy(_display, source, target, blur);

        var draw = Assert.Single(_display.Draws);
        Assert.Same(source, draw.Texture);
        Assert.Same(blur, draw.Material);
        Assert.Same(target, draw.Target);
        // Copy has to undo both the target and the material it set, or the next draw would land in
        // the work target.
        Assert.Null(_display.CurrentTarget);
        Assert.Null(_display.CurrentMaterial);
    }

    [Fact]
    public void Pixels_read_back_from_a_target_make_a_texture_of_the_rectangle_asked_for()
    {
        var target = _display.CreateRenderTarget("background", 64, 32)!;
        _display.PushTarget(target);
        // Clear acts on the target on top of the stack, so it must come between the push and the
        // pop.
        _display.Clear(Color.Hex("#4CC05A"));
        _display.PopTarget();

        var rgba = new byte[16 * 8 * 4];
        Assert.True(_display.ReadPixels(target, new RectI(8, 8, 16, 8), rgba));
        Assert.Equal(new byte[] { 0x4C, 0xC0, 0x5A, 0xFF }, rgba[..4]);
        // Columns 60 to 75 run past the target's width of 64, so the read is refused, not cut to
        // fit.
        Assert.False(_display.ReadPixels(target, new RectI(60, 0, 16, 8), rgba));

        var texture = Blit.ReadBack(_display, target, new RectI(0, 0, 64, 32), "blurred background");
        Assert.NotNull(texture);
        Assert.Equal((64, 32), (texture!.Width, texture.Height));
    }

    [Fact]
    public void The_pool_hands_back_a_released_target_of_the_same_size_and_drops_idle_ones()
    {
        var pool = new RenderTargetPool(_display) { KeepFrames = 3 };
        var a = pool.Get(270, 480)!;
        pool.Release(a);
        Assert.Same(a, pool.Get(270, 480));
        // The first target is out on loan again, so the pool has to make a second of the same
        // size.
        var b = pool.Get(270, 480)!;
        Assert.NotSame(a, b);
        pool.Release(a);
        pool.Release(b);
        // Released targets stay alive in the pool, ready to be handed out again.
        Assert.Equal(2, _display.LiveTargets);

        // One call more than KeepFrames, which is enough for both idle targets to be dropped.
        for (int i = 0; i < 4; i++) pool.EndFrame();
        Assert.Equal(0, pool.FreeCount);
        Assert.Equal(0, _display.LiveTargets);
    }

    [Theory]
    [InlineData(ScaleMode.StretchToFill, 200, 100, 0, 0, 100, 100, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleToFit, 200, 100, 0, 25, 100, 50, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleToFit, 50, 100, 25, 0, 50, 100, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleAndCrop, 200, 100, 0, 0, 100, 100, 0.25f, 0, 0.5f, 1)]
    [InlineData(ScaleMode.ScaleAndCrop, 100, 400, 0, 0, 100, 100, 0, 0.375f, 1, 0.25f)]
    public void A_full_screen_picture_fits_by_its_mode(ScaleMode mode, float tw, float th,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        // The screen is 100 by 100. Fitting 200 by 100 halves it to 100 by 50 and leaves 25 above
        // and below. Cropping 100 by 400 fills the screen with a quarter of the height, so v
        // starts at (1 - 0.25) / 2 = 0.375.
        var (pixels, uv) = Blit.Fit(tw, th, 100, 100, mode);
        Assert.Equal(new RectF(x, y, w, h), pixels);
        Assert.Equal(new RectF(u, v, uw, vh), uv);
    }

    /// <summary>
    /// Notes the targets it is given, then copies source to destination, since the picture shown
    /// afterwards is taken from the destination.
    /// </summary>
    private sealed class RecordingEffect : Component, IImageEffect
    {
        public readonly List<(IRenderTarget Source, IRenderTarget Destination)> Calls = new();

        public void OnRenderImage(IDisplay display, IRenderTarget source, IRenderTarget destination)
        {
            Calls.Add((source, destination));
            Blit.Copy(display, source, destination, new Material(BuiltInShaders.BoxBlurVertical));
        }
    }

    [Fact]
    public void A_camera_with_an_image_effect_draws_into_a_target_that_the_effect_turns_into_the_picture_shown()
    {
        using var ui = new UiFixture();
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.ClearColor = Color.Hex("#F6E3C8");
        var effect = camera.Object.AddComponent<RecordingEffect>();
        var sprite = ui.Scene.CreateObject("Good").AddComponent<SpriteRenderer>();
        var texture = ui.Display.CreateTexture("good", 8, 8, new byte[256]);
        sprite.Sprite = Sprite.FromTexture(texture);

        ui.Frame();

        var (source, destination) = Assert.Single(effect.Calls);
        Assert.Equal((540, 960), (source.Width, source.Height));
        var draws = ui.Display.Draws;
        // In order: the sprite into the source, the effect from source to destination, and the
        // destination to the screen.
        Assert.Equal(3, draws.Count);
        Assert.Same(texture, draws[0].Texture);
        Assert.Same(source, draws[0].Target);
        Assert.Same(destination, draws[1].Target);
        // the last draw puts the changed picture on the screen
        Assert.Null(draws[2].Target);
        Assert.Same(destination, draws[2].Texture);
        Assert.Equal(BlendMode.Premultiplied, draws[2].Material!.Blend);
        // Zero depth means each target pushed during the frame was popped again.
        Assert.Equal(0, ui.Display.TargetDepth);

        // the next frame reuses the same two targets
        ui.Frame();
        // Still two after a second frame: targets made anew each frame would have raised the
        // count.
        Assert.Equal(2, ui.Display.LiveTargets);
    }

    [Fact]
    public void Elements_draw_in_tree_order_with_a_call_for_each_run_of_one_material()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var texture = ui.Display.CreateTexture("panel", 8, 8, new byte[256]);
        var grey = new Material(BuiltInShaders.Grey);
        var sprite = Sprite.FromTexture(texture);
        string[] names = ["A", "B", "C", "D"];
        // The plain element in third place splits the grey ones. D cannot join A and B, because it
        // would then be drawn before C.
        Material?[] materials = [grey, grey, null, grey];
        for (int i = 0; i < 4; i++)
        {
            var image = UiFixture.Add<Image>(canvas.Object, names[i], new Vector2(i * 100, 0), new Vector2(90, 90));
            image.Sprite = sprite;
            image.Material = materials[i];
        }

        ui.Frame();

        var draws = ui.Display.Draws;
        Assert.Equal(3, draws.Count);
        // Two quads of two triangles each, joined in one call.
        Assert.Equal((grey, 4), (draws[0].Material, draws[0].Triangles));
        Assert.Equal((null, 2), (draws[1].Material, draws[1].Triangles));
        Assert.Equal((grey, 2), (draws[2].Material, draws[2].Triangles));
        Assert.Null(ui.Display.CurrentMaterial);
    }

    [Fact]
    public void A_renderer_makes_its_own_material_once_and_leaves_the_shared_one_alone()
    {
        using var ui = new UiFixture();
        var shared = new Material(BuiltInShaders.Threshold);
        var a = ui.Scene.CreateObject("A").AddComponent<SpriteRenderer>();
        var b = ui.Scene.CreateObject("B").AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material makes the renderer's own copy and puts it in place of the
        // shared one, so SharedMaterial returns the copy from here on.
        var own = a.Material;
        own.SetFloat("_Threshold", 1f);

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.NotSame(shared, own);
        Assert.Equal(0f, shared.GetFloat("_Threshold"));
        Assert.Same(shared, b.SharedMaterial);
        // Asked through HasOwnMaterial, because reading b.Material would itself make a copy.
        Assert.False(b.HasOwnMaterial);
    }
}
