using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Drives the round opening of the scene-change cover: its radius (0 closed, 1 fully open) and the viewport it is
/// measured in. Closing and opening are tweens of the radius in scaled game time with the default easing.
/// </summary>
public sealed class LoadingHoleEffect : Component
{
    /// <summary>The cover on the same object; it draws the opening from these values.</summary>
    public CoverHole? image;

    /// <summary>The running tween of the radius, or none.</summary>
    public Tween? currentTween;

    /// <summary>The opening's radius: 0 closed, 1 fully open.</summary>
    public float HoleRadius
    {
        get => image?.HoleRadius ?? 0f;
        set { if (image != null) image.HoleRadius = value; }
    }

    protected override void OnCreated() => image = GetComponent<CoverHole>();

    protected override void OnEnabled() => UpdateMaterialParams();

    protected override void OnDestroyed() => Stop();

    /// <summary>Measures the viewport of the UI camera (the whole window when there is none) and the radius that uncovers it.</summary>
    public void UpdateMaterialParams()
    {
        if (image == null) return;
        var ui = UiSystem.Of(World);
        var viewport = UIManager.UI?.uiCamera?.Viewport ?? new Engine.Rendering.RectF(0, 0, 1, 1);
        float w = viewport.Width * ui.ScreenWidth, h = viewport.Height * ui.ScreenHeight;
        image.ViewportWidth = w;
        image.ViewportHeight = h;
        image.MaxRadius = MaxRadiusFor(w, h);
    }

    /// <summary>Half the viewport's diagonal in viewport heights, and a little more.</summary>
    public static float MaxRadiusFor(float width, float height)
    {
        float half = height > 0 ? width / height * 0.5f : 0.5f;
        return MathF.Sqrt(half * half + 0.25f) + 0.1f;
    }

    /// <summary>Closes the opening from fully open over <paramref name="duration"/> seconds.</summary>
    public void Close(float duration) => TweenRadius(1f, 0f, duration);

    /// <summary>Opens it from closed over <paramref name="duration"/> seconds.</summary>
    public void Open(float duration) => TweenRadius(0f, 1f, duration);

    private void TweenRadius(float from, float to, float duration)
    {
        Stop();
        HoleRadius = from;
        currentTween = World.Tweens.To(() => HoleRadius, v => HoleRadius = v, to, duration).SetTarget(this);
    }

    private void Stop()
    {
        currentTween?.Kill();
        currentTween = null;
    }
}
