using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Framework;

/// <summary>
/// The freeze overlay of the time-freeze booster: <see cref="Show"/> reveals the two frost sprites through their
/// "_Threshold"; <see cref="Hide"/> fades them and the background out and removes the effect about a second later.
/// </summary>
public sealed class FrozenEffect : Component
{
    public const string TemplatePath = "Prefabs/Effects/FrozenEffect";

    public SpriteRenderer? renderer, renderer2;
    public SpriteRenderer? rendererBg;
    public int _threshold = Shader.PropertyToID("_Threshold");

    public void Show()
    {
        Reveal(renderer);
        Reveal(renderer2);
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
}
