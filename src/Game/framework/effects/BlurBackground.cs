using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// A blurred full-screen picture shown for a moment: the start-up screen adds it on screens wider than 16:9, where
/// the portrait layout leaves margins. Before its first frame it blurs <see cref="source"/> into a picture of the
/// screen's size; it then shows that picture over the whole screen for <see cref="Passes"/> frames and removes
/// itself. Without a source the picture is the loading screen's own warm background, so the screen comes up soft.
/// </summary>
public sealed class BlurBackground : Component
{
    /// <summary>Frames the picture shows before the component goes.</summary>
    public const int Passes = 6;

    /// <summary>What is blurred; nothing sets it, so the stand-in background is blurred.</summary>
    public ITexture? source;

    public Material? blurMaterial;

    /// <summary>The blurred picture, of the screen's size.</summary>
    public ITexture? blurredBackgroundTexture;

    /// <summary>The frames the picture has been shown.</summary>
    public int hasBlur;

    private SceneObject? _overlay;
    private ITexture? _standIn;

    protected override void OnCreated() =>
        blurMaterial = new Material(ShadersHelps.Instance?.blur3 ?? BuiltInShaders.Blur, "background blur");

    protected override void OnStart()
    {
        var display = AssetServices.Display;
        int w = display.Width, h = display.Height;
        var pool = RenderTargetPool.Of(display);
        var target = pool.Get(w, h);
        if (target == null) return;
        var picture = source ?? (_standIn = StandInBackground(display));
        Blit.Copy(display, picture, target, blurMaterial);
        blurredBackgroundTexture = Blit.ReadBack(display, target, new RectI(0, 0, w, h), "blurred background");
        pool.Release(target);
        if (blurredBackgroundTexture != null) _overlay = MakeOverlay(blurredBackgroundTexture);
    }

    protected override void OnLateUpdate()
    {
        // a picture that could not be made has nothing to show: the component goes at once
        if (hasBlur >= Passes || blurredBackgroundTexture == null)
        {
            _overlay?.SetActive(false);
            SceneObject.Destroy(this);
            return;
        }
        hasBlur++;
    }

    protected override void OnDestroyed()
    {
        if (_overlay != null) SceneObject.Destroy(_overlay);
        blurredBackgroundTexture?.Dispose();
        _standIn?.Dispose();
        blurMaterial = null;
        blurredBackgroundTexture = null;
    }

    /// <summary>A canvas above everything, as large as the window, showing the picture.</summary>
    private SceneObject MakeOverlay(ITexture texture)
    {
        var ui = UiSystem.Of(World);
        var fit = ui.Fit;
        var obj = UiFactory.Create("BlurBackground", Object);
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = short.MaxValue;
        float scale = fit.Scale > 0 ? fit.Scale : 1f;
        // the window's centre, which lies above the canvas's own while a band is kept at the window's top
        var centre = new Vector2(0, (fit.OffsetY - ui.ScreenHeight / 2f) / scale + fit.CanvasHeight / 2f);
        obj.Rect().Place(new Vector2(0.5f), centre, new Vector2(ui.ScreenWidth, ui.ScreenHeight) / scale);
        var image = obj.AddComponent<RawImage>();
        image.Texture = texture;
        image.RaycastTarget = false;
        return obj;
    }

    /// <summary>A small picture of the loading screen's background: cream at the top, peach below, a light glow in the middle.</summary>
    private static ITexture StandInBackground(IDisplay display)
    {
        const int w = 18, h = 32;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = Color.Lerp(UiStyle.Cream, UiStyle.Peach, y / (h - 1f));
                float dx = (x + 0.5f) / w - 0.5f, dy = ((y + 0.5f) / h - 0.38f) * h / w;
                float glow = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy) / 0.55f);
                c = Color.Lerp(c, Color.White, 0.5f * glow * glow);
                Color32 p = c;
                int i = (y * w + x) * 4;
                rgba[i] = p.R;
                rgba[i + 1] = p.G;
                rgba[i + 2] = p.B;
                rgba[i + 3] = 255;
            }
        return display.CreateTexture("loading background", w, h, rgba);
    }
}
