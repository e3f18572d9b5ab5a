using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's camera blur: a Gaussian blur of what the camera drew, made of three box-blur passes (vertical,
/// horizontal, vertical) on pictures of reduced size. <see cref="Radius"/> is the Gaussian's deviation in pixels
/// (0 or less passes the picture through); <see cref="Quality"/> (2, 4 or 8) sets the work size: sixteenths of the
/// picture, or with <see cref="ScaleByBox"/> a size chosen from the box width.
/// </summary>
internal sealed class CameraBlur : Component, IImageEffect
{
    private Material? _horizontal, _vertical;

    public float Radius { get; set; } = 3f;

    public int Quality { get; set; } = 4;

    public bool ScaleByBox { get; set; }

    /// <summary>Widths of <paramref name="n"/> box blurs that together approximate a Gaussian of deviation <paramref name="sigma"/>.</summary>
    public static int[] BoxesForGauss(float sigma, int n)
    {
        double wIdeal = Math.Sqrt(12 * sigma * sigma / n + 1);
        int wl = (int)Math.Floor(wIdeal);
        if (wl % 2 == 0) wl--;
        int wu = wl + 2;
        double mIdeal = (12 * sigma * sigma - n * wl * wl - 4 * n * wl - 3 * n) / (double)(-4 * wl - 4);
        int m = (int)Math.Round(mIdeal, MidpointRounding.ToEven);
        var sizes = new int[n];
        for (int i = 0; i < n; i++) sizes[i] = i < m ? wl : wu;
        return sizes;
    }

    protected override void OnCreated()
    {
        _horizontal = new Material(BuiltInShaders.BoxBlurHorizontal, "gallery blur H");
        _vertical = new Material(BuiltInShaders.BoxBlurVertical, "gallery blur V");
    }

    public void OnRenderImage(IDisplay display, IRenderTarget source, IRenderTarget destination)
    {
        if (Radius <= 0 || _horizontal == null || _vertical == null)
        {
            Blit.Copy(display, source, destination);
            return;
        }
        var widths = BoxesForGauss(Radius, 3);
        float half = widths[0];
        int w, h;
        if (ScaleByBox)
        {
            w = (int)Math.Ceiling(Quality * 2f / widths[0] * source.Width);
            h = (int)Math.Ceiling(Quality * 2f / widths[0] * source.Height);
        }
        else
        {
            w = source.Width * Quality / 16;
            h = source.Height * Quality / 16;
        }
        var pool = RenderTargetPool.Of(display);
        var a = pool.Get(w, h);
        var b = pool.Get(w, h);
        if (a == null || b == null)
        {
            pool.Release(a);
            pool.Release(b);
            Blit.Copy(display, source, destination);
            return;
        }
        Configure(_horizontal, half);
        Configure(_vertical, half);
        Blit.Copy(display, source, a, _vertical);
        Blit.Copy(display, a, b, _horizontal);
        Blit.Copy(display, b, destination, _vertical);
        pool.Release(a);
        pool.Release(b);
    }

    private void Configure(Material m, float half)
    {
        m.SetFloat("_quality", Quality);
        m.SetKeyword("BlurScaling_ON", ScaleByBox);
        if (!ScaleByBox) m.SetFloat("_boxBlurRadius", half);
    }
}
