/*
 * Checks the camera blur and the blur behind a UI screen by reading back the draws that a headless
 * display records. Camera blurs are driven by calling OnRenderImage directly with two render
 * targets, while the background blur runs inside world frames. The display is installed globally
 * in the constructor and taken out again in Dispose, so that it does not carry over into other
 * tests.
 */
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Effects;

public sealed class BlurTests : FrameworkFixture
{
    private readonly HeadlessDisplay _display = new(1536, 2048);

    public BlurTests() => AssetServices.Display = _display;

    /// <summary>
    /// Box variances add up, each being (w² - 1) / 12: for sigma 3 the widths 5, 5, 7 give (24 + 24
    /// + 48) / 12 = 8, close to sigma² = 9.
    /// </summary>
    [Theory]
    [InlineData(3f, 3, new[] { 5, 5, 7 })]
    [InlineData(1f, 3, new[] { 1, 1, 3 })]
    [InlineData(10f, 3, new[] { 19, 19, 21 })]
    public void Three_box_widths_approximate_a_gaussian(float sigma, int n, int[] widths) =>
        Assert.Equal(widths, SuperFastBlur.boxesForGauss(sigma, n));

    /// <summary>
    /// For a 1080 × 1920 source, Media works at a quarter of each side and Low at an eighth, while
    /// High with scaling works at 3.2 times each side (1080 × 3.2 = 3456).
    /// </summary>
    [Theory]
    [InlineData(SuperFastBlur.Quality.Media, false, 270, 480)]
    [InlineData(SuperFastBlur.Quality.Low, false, 135, 240)]
    [InlineData(SuperFastBlur.Quality.High, true, 3456, 6144)]
    public void The_blur_works_on_pictures_of_reduced_size_in_three_passes(SuperFastBlur.Quality quality, bool scaling, int width, int height)
    {
        var blur = Camera(radius: 3f);
        blur.BlurQuality = quality;
        blur.ModeBlurScaling = scaling;
        var (source, destination) = Targets(1080, 1920);

        blur.OnRenderImage(_display, source, destination);

        Assert.Equal((width, height), (blur.tempWith, blur.tempHeight));
        Assert.Equal(5f, blur.boxsizeHalf);
        // The shader name picks out the blur passes, so draws with other materials do not upset
        // the expected order or the check that the last pass writes to the destination.
        var passes = _display.Draws.Where(d => d.Material is { } m && m.Shader.Name.StartsWith("Hidden/BoxBlur", StringComparison.Ordinal)).ToArray();
        Assert.Equal([blur.m_matBlur_V, blur.m_matBlur_H, blur.m_matBlur_V], passes.Select(d => d.Material));
        Assert.Same(destination, passes[^1].Target);
        Assert.Equal(scaling, blur.m_matBlur_V!.IsKeywordEnabled(SuperFastBlur.ScalingKeyword));
    }

    [Fact]
    public void A_radius_of_zero_passes_the_picture_through()
    {
        var blur = Camera(radius: 0f);
        var (source, destination) = Targets(1080, 1920);

        blur.OnRenderImage(_display, source, destination);

        var draw = Assert.Single(_display.Draws);
        Assert.Same(source, draw.Texture);
        Assert.Same(destination, draw.Target);
        Assert.Same(Blit.CopyMaterial, draw.Material);
    }

    [Fact]
    public void The_background_blur_shows_its_picture_for_six_frames_and_then_goes()
    {
        UiSystem.Of(World).SetScreenSize(_display.Width, _display.Height);
        var canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Layer5");
        var screen = UiFactory.Create("LoginView", canvas.Object);
        var blur = screen.AddComponent<BlurBackground>();

        RunFrames(1);
        Assert.NotNull(blur.blurredBackgroundTexture);
        Assert.Equal((1536, 2048), (blur.blurredBackgroundTexture!.Width, blur.blurredBackgroundTexture.Height));
        Assert.Contains(_display.Draws, d => d.Material == blur.blurMaterial && d.Target != null);
        var overlay = screen.Find("BlurBackground")!;
        Assert.True(overlay.GetComponent<Canvas>()!.IsRenderRoot);

        // These five make six frames in all: the component still lives with hasBlur at Passes, and
        // only the seventh frame destroys it.
        RunFrames(5);
        Assert.False(blur.IsDestroyed);
        Assert.Equal(BlurBackground.Passes, blur.hasBlur);

        RunFrames(1);
        Assert.True(blur.IsDestroyed);
        // Destruction of the overlay may still be queued at this point, so either state passes;
        // the screen itself must outlive the effect.
        Assert.True(overlay.IsDestroyed || overlay.IsDestroyPending);
        Assert.False(screen.IsDestroyed);
    }

    private SuperFastBlur Camera(float radius)
    {
        var blur = World.Scenes.Active.CreateObject("Camera").AddComponent<SuperFastBlur>();
        blur.Radius = radius;
        return blur;
    }

    private (IRenderTarget Source, IRenderTarget Destination) Targets(int width, int height) =>
        (_display.CreateRenderTarget("source", width, height)!, _display.CreateRenderTarget("destination", width, height)!);

    public override void Dispose()
    {
        AssetServices.Reset();
        base.Dispose();
    }
}
