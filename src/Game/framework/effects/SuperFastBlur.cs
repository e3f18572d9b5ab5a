using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// A blur of everything the camera beside it draws: a Gaussian of deviation <see cref="Radius"/> pixels approximated
/// by three box blurs (vertical, horizontal, vertical) on pictures of reduced size. <see cref="BlurQuality"/> sets the
/// work size (sixteenths of the picture), or with <see cref="ModeBlurScaling"/> a size chosen from the box width.
/// A radius of 0 or less passes the picture through.
/// </summary>
public sealed class SuperFastBlur : Component, IImageEffect
{
    public enum Quality
    {
        Low = 2,
        Media = 4,
        High = 8,
    }

    private static readonly int QualityId = Shader.PropertyToID("_quality");
    private static readonly int BoxRadiusId = Shader.PropertyToID("_boxBlurRadius");
    public const string ScalingKeyword = "BlurScaling_ON";

    public Material? m_matBlur_H, m_matBlur_V;

    /// <summary>The shaders of the horizontal and the vertical pass.</summary>
    public Shader blurShader_H = BuiltInShaders.BoxBlurHorizontal;
    public Shader blurShader_V = BuiltInShaders.BoxBlurVertical;

    /// <summary>The Gaussian's deviation in pixels.</summary>
    public float Radius = 3f;

    /// <summary>The box radius the passes read: the first box width.</summary>
    public float boxsizeHalf;

    public Quality BlurQuality = Quality.Media;

    /// <summary>The size of the work pictures of the last pass.</summary>
    public int tempWith, tempHeight;

    public bool ModeBlurScaling;

    protected override void OnCreated()
    {
        m_matBlur_H = new Material(blurShader_H, "blur H");
        m_matBlur_V = new Material(blurShader_V, "blur V");
    }

    /// <summary>The widths of <paramref name="n"/> box blurs whose succession approximates a Gaussian of deviation <paramref name="sigma"/>.</summary>
    public static int[] boxesForGauss(float sigma, int n)
    {
        int wl = (int)Math.Floor(Math.Sqrt(12.0 * sigma * sigma / n + 1));
        if (wl % 2 == 0) wl--;
        int wu = wl + 2;
        double mIdeal = (12.0 * sigma * sigma - n * wl * wl - 4.0 * n * wl - 3.0 * n) / (-4.0 * wl - 4.0);
        int m = (int)Math.Round(mIdeal, MidpointRounding.ToEven);
        var sizes = new int[n];
        for (int i = 0; i < n; i++) sizes[i] = i < m ? wl : wu;
        return sizes;
    }

    /// <summary>The size of the work pictures for a picture of that size.</summary>
    public (int Width, int Height) WorkSize(int width, int height, int firstBox)
    {
        int quality = (int)BlurQuality;
        if (ModeBlurScaling)
            return ((int)Math.Ceiling(quality * 2.0 / firstBox * width), (int)Math.Ceiling(quality * 2.0 / firstBox * height));
        return (width * quality / 16, height * quality / 16);
    }

    public void OnRenderImage(IDisplay display, IRenderTarget source, IRenderTarget destination)
    {
        if (Radius <= 0 || m_matBlur_H == null || m_matBlur_V == null)
        {
            Blit.Copy(display, source, destination);
            return;
        }
        var widths = boxesForGauss(Radius, 3);
        boxsizeHalf = widths[0];
        (tempWith, tempHeight) = WorkSize(source.Width, source.Height, widths[0]);
        var pool = RenderTargetPool.Of(display);
        var first = pool.Get(tempWith, tempHeight);
        var second = pool.Get(tempWith, tempHeight);
        if (first == null || second == null)
        {
            pool.Release(first);
            pool.Release(second);
            Blit.Copy(display, source, destination);
            return;
        }
        Configure(m_matBlur_H);
        Configure(m_matBlur_V);
        Blit.Copy(display, source, first, m_matBlur_V);
        Blit.Copy(display, first, second, m_matBlur_H);
        Blit.Copy(display, second, destination, m_matBlur_V);
        pool.Release(first);
        pool.Release(second);
    }

    private void Configure(Material m)
    {
        m.SetFloat(QualityId, (int)BlurQuality);
        m.SetKeyword(ScalingKeyword, ModeBlurScaling);
        if (!ModeBlurScaling) m.SetFloat(BoxRadiusId, boxsizeHalf);
    }
}
