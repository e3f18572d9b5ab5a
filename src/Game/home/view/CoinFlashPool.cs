using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The flashes where coins land on the home counter: a few glows made once and lent out again, so a shower of coin
/// batches costs no new objects. A flash swells and fades, then goes back to the pool by hiding itself.
/// </summary>
public sealed class CoinFlashPool
{
    public const float Seconds = 0.35f;

    private readonly SceneObject _parent;
    private readonly List<SceneObject> _flashes = new();

    public CoinFlashPool(SceneObject parent) => _parent = parent;

    /// <summary>Flashes made so far (shown or resting).</summary>
    public int Count => _flashes.Count;

    /// <summary>A resting flash, or a new one when all are showing; shown at <paramref name="world"/> and played.</summary>
    public SceneObject Take(Vector2 world)
    {
        SceneObject? flash = null;
        foreach (var candidate in _flashes)
            if (!candidate.IsDestroyed && !candidate.ActiveSelf) { flash = candidate; break; }
        if (flash == null)
        {
            flash = Make(_parent);
            _flashes.Add(flash);
        }
        // a flash hides itself while a window blurs the home behind it
        if (flash.GetComponent<EffectHide>() == null) flash.AddComponent<EffectHide>();
        flash.SetAsLastSibling();
        flash.Transform.Position = world;
        flash.SetActive(true);
        Play(flash);
        return flash;
    }

    private static SceneObject Make(SceneObject parent)
    {
        var glow = UiFactory.Create<Image>("CoinFlash", parent);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        glow.Sprite = UiStyle.GlowSprite ?? UiStyle.DotSprite;
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);
        return glow.Object;
    }

    private static void Play(SceneObject flash)
    {
        var image = flash.GetComponent<Image>()!;
        var t = flash.Transform;
        t.KillTweens();
        t.LocalScale = new Vector2(0.4f);
        image.Color = UiStyle.Coin.WithAlpha(0.9f);
        t.ScaleTo(1.2f, Seconds).SetEase(Ease.OutCubic).BindTo(flash);
        flash.World!.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, Seconds)
            .SetEase(Ease.InQuad).BindTo(flash)
            .OnComplete(() => flash.SetActive(false));
    }
}
