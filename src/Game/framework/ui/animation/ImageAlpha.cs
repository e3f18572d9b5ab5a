using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// A soft pulse of an image's opacity: each time the object becomes active the image turns white at alpha
/// <see cref="endValue"/> and fades up to 1 over <see cref="loopTime"/>, back and forth for ever when
/// <see cref="isLoop"/>. <see cref="Hide"/> fades it out.
/// </summary>
public sealed class ImageAlpha : Component
{
    public const float HideSeconds = 2f;

    public bool isLoop = true;

    public float loopTime = 1f;

    /// <summary>The alpha the pulse starts from.</summary>
    public float endValue;

    public Image? image;

    public Tween? fadeTween;

    protected override void OnCreated() => image = GetComponent<Image>();

    protected override void OnEnabled()
    {
        var target = image;
        if (target == null) return;
        fadeTween?.Kill();
        target.Color = Color.White.WithAlpha(endValue);
        var fade = FadeTo(target, 1f, loopTime);
        if (isLoop) fade.SetLoops(-1, LoopType.Yoyo);
        fadeTween = fade;
    }

    /// <summary>Fades the image out over 2 s.</summary>
    public void Hide()
    {
        var target = image;
        if (target == null) return;
        fadeTween?.Kill();
        fadeTween = FadeTo(target, 0f, HideSeconds);
    }

    protected override void OnDisabled()
    {
        fadeTween?.Kill();
        fadeTween = null;
    }

    private Tweener<float> FadeTo(Image target, float alpha, float seconds) =>
        World.Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, seconds).BindTo(Object);
}
