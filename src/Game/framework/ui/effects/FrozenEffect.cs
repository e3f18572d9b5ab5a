using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Framework;

/// <summary>
/// The freeze overlay of the time-freeze booster: <see cref="Show"/> reveals the two frost sprites through their
/// "_Threshold"; <see cref="Hide"/> fades them and the background out and removes the effect about a second later.
/// Its template ("Prefabs/Effects/FrozenEffect") lays a frost frame, frost in the corners and a pale blue tint over
/// the board, drawn in code.
/// </summary>
public sealed class FrozenEffect : Component
{
    public const string TemplatePath = "Prefabs/Effects/FrozenEffect";

    public SpriteRenderer? renderer, renderer2;
    public SpriteRenderer? rendererBg;
    public int _threshold = Shader.PropertyToID("_Threshold");

    public void Show()
    {
        FitToView();
        Reveal(renderer);
        Reveal(renderer2);
    }

    // the board's camera frames the shelves, so the overlay is laid over what it shows
    private void FitToView()
    {
        if (WorldRenderer.Of(World).MainCamera is not { } camera) return;
        RectF view = camera.WorldBounds;
        Transform.Position = view.Center;
        foreach (var r in (ReadOnlySpan<SpriteRenderer?>)[renderer, renderer2, rendererBg])
        {
            if (r?.Sprite is not { } sprite) continue;
            Vector2 size = sprite.Rect.Size / sprite.PixelsPerUnit;
            r.Transform.LocalScale = new Vector2(view.Width / size.X, view.Height / size.Y);
        }
    }

    private void Reveal(SpriteRenderer? r)
    {
        if (r == null) return;
        var m = r.Material;
        m.SetFloat(_threshold, 1f);
        m.FloatTo("_Threshold", 0f, 1f, World).SetDelay(0.1f).BindTo(Object);
    }

    public void Hide()
    {
        var clear = Color.White.WithAlpha(0f);
        if (renderer != null) renderer.Material.ColorTo(clear, 0.5f, World).BindTo(Object);
        if (renderer2 != null) renderer2.Material.ColorTo(clear, 0.5f, World).BindTo(Object);
        if (rendererBg == null)
        {
            SceneObject.Destroy(Object, 1f);
            return;
        }
        var bg = rendererBg;
        World.Tweens.To(() => bg.Color, c => bg.Color = c, clear, 0.5f).SetTarget(bg)
            .OnComplete(() => SceneObject.Destroy(Object, 0.5f));
    }

    // ---- the template ----

    /// <summary>Frost is drawn at this many pixels per board unit; the board shows 10.8 units across.</summary>
    private const int FrostWidth = 135, FrostHeight = 240;
    private const float ScreenWidthUnits = 10.8f;
    public const int SortingOrderFrost = 30000;

    private static readonly Color Tint = new(0.62f, 0.86f, 1f, 0.3f);

    public static void RegisterTemplate(TemplateRegistry templates, IDisplay display)
    {
        Sprite? frame = null, corners = null, plain = null;
        templates.Register(TemplatePath, () =>
        {
            frame ??= FrostSprite(display, "frozen_frame", corner: false);
            corners ??= FrostSprite(display, "frozen_corners", corner: true);
            plain ??= Sprite.FromTexture(display.CreateTexture("frozen_tint", 1, 1, [255, 255, 255, 255]), 1f / 24f);
            return Build(frame, corners, plain);
        });
    }

    private static SceneObject Build(Sprite frame, Sprite corners, Sprite plain)
    {
        var root = new SceneObject("FrozenEffect");
        var effect = root.AddComponent<FrozenEffect>();
        var bg = SceneObject.Create("Bg", root).AddComponent<SpriteRenderer>();
        bg.Sprite = plain;
        bg.Color = Tint;
        bg.SortingOrder = SortingOrderFrost;
        effect.rendererBg = bg;
        effect.renderer = Frost(root, "Frost", frame, 1);
        effect.renderer2 = Frost(root, "Frost2", corners, 2);
        return root;
    }

    private static SpriteRenderer Frost(SceneObject root, string name, Sprite sprite, int order)
    {
        var r = SceneObject.Create(name, root).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SharedMaterial = new Material(BuiltInShaders.Threshold);
        r.SortingOrder = SortingOrderFrost + order;
        // hidden until Show reveals it
        r.Material.SetFloat("_Threshold", 1f);
        return r;
    }

    /// <summary>White-blue frost, thick at the screen's edges (or only in its corners) and clear in the middle.</summary>
    private static Sprite FrostSprite(IDisplay display, string name, bool corner)
    {
        var rgba = new byte[FrostWidth * FrostHeight * 4];
        for (int y = 0; y < FrostHeight; y++)
            for (int x = 0; x < FrostWidth; x++)
            {
                float u = (x + 0.5f) / FrostWidth, v = (y + 0.5f) / FrostHeight;
                float edge = corner
                    ? Vector2.Distance(new Vector2(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v) * 16f / 9f), Vector2.Zero) / 0.5f
                    : MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v) * 16f / 9f) / 0.3f;
                float grain = 0.75f + 0.25f * Crystal(x, y);
                float a = MathF.Pow(Math.Clamp(1f - edge, 0f, 1f), 1.3f) * grain;
                int i = (y * FrostWidth + x) * 4;
                rgba[i] = (byte)(215 + 40 * a);
                rgba[i + 1] = (byte)(238 + 17 * a);
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255 * Math.Clamp(a * 1.1f, 0f, 1f));
            }
        var texture = display.CreateTexture(name, FrostWidth, FrostHeight, rgba);
        return new Sprite(name, texture, new RectF(0, 0, FrostWidth, FrostHeight), null, default, FrostWidth / ScreenWidthUnits);
    }

    // a fixed pattern of thin diagonal streaks, the look of ice crystals
    private static float Crystal(int x, int y)
    {
        uint h = (uint)(x / 3 * 73856093) ^ (uint)(y / 3 * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        float noise = (h & 0xffff) / 65535f;
        float streak = MathF.Abs(MathF.Sin((x + y * 0.6f) * 0.45f)) * MathF.Abs(MathF.Sin((x * 0.7f - y) * 0.3f));
        return Math.Clamp(0.5f * noise + 0.7f * streak, 0f, 1f);
    }
}
