using System.Numerics;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.Tests.Rendering;

public class ScreenFitTests
{
    [Theory]
    [InlineData(540, 960, 1080, 1920, 0)]      // 9:16 fills exactly
    [InlineData(540, 1200, 1080, 2400, 0)]     // 9:20 phone: taller canvas
    [InlineData(1280, 1024, 1080, 1920, 352)]   // wider than 9:16: 1920 high, margins at the sides
    public void The_canvas_is_1080_wide_and_follows_the_window_aspect(int w, int h, float canvasW, float canvasH, float offsetX)
    {
        var fit = ScreenFit.For(w, h);
        Assert.Equal(canvasW, fit.CanvasWidth, 3);
        Assert.Equal(canvasH, fit.CanvasHeight, 3);
        Assert.Equal(offsetX, fit.OffsetX, 3);
        // the canvas corners land on the drawn area's corners
        var br = fit.ToPixels(new Vector2(fit.CanvasWidth, fit.CanvasHeight));
        Assert.Equal(w - offsetX, br.X, 2);
        Assert.Equal(h, br.Y, 2);
        var back = fit.ToCanvas(fit.ToPixels(new Vector2(10, 20)));
        Assert.Equal(10, back.X, 3);
        Assert.Equal(20, back.Y, 3);
    }

    [Theory]
    [InlineData(540, 960, 44)]     // 9:16: drawn narrower, with margins at the sides
    [InlineData(540, 1200, 50)]    // 9:20
    [InlineData(1280, 1024, 60)]   // wider than 9:16: margins grow
    public void A_band_kept_at_the_top_leaves_the_canvas_its_size_and_draws_it_whole_below_the_band(int w, int h, float band)
    {
        var whole = ScreenFit.For(w, h);
        var fit = ScreenFit.For(w, h, band);
        Assert.Equal(whole.CanvasWidth, fit.CanvasWidth, 3);
        Assert.Equal(whole.CanvasHeight, fit.CanvasHeight, 3);
        var top = fit.ToPixels(Vector2.Zero);
        var bottom = fit.ToPixels(new Vector2(fit.CanvasWidth, fit.CanvasHeight));
        // the canvas starts at the band's foot, ends at the window's foot, and stays centred and inside the window
        Assert.Equal(band, top.Y, 2);
        Assert.Equal(h, bottom.Y, 2);
        Assert.True(top.X >= 0 && bottom.X <= w + 0.01f);
        Assert.Equal(w - bottom.X, top.X, 2);
        var back = fit.ToCanvas(fit.ToPixels(new Vector2(10, 20)));
        Assert.Equal(10, back.X, 3);
        Assert.Equal(20, back.Y, 3);
        Assert.Equal(whole, ScreenFit.For(w, h, 0));
    }
}
