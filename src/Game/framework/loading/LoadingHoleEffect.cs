using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Drives the round opening of the scene-change cover through its material: "_HoleRadius" (0 closed, 1 fully open),
/// the viewport it is measured in ("_ViewportWidth", "_ViewportHeight", pixels) and "_MaxRadius", the radius that
/// uncovers the whole viewport. Closing and opening are tweens of the radius in scaled game time with the default
/// easing.
/// </summary>
public sealed class LoadingHoleEffect : Component
{
    /// <summary>The cover image on the same object.</summary>
    public Graphic? image;

    /// <summary>Its material, whose shader draws the opening.</summary>
    public Material? material;

    /// <summary>The running tween of the radius, or none.</summary>
    public Tween? currentTween;

    /// <summary>The opening's radius: 0 closed, 1 fully open.</summary>
    public float HoleRadius
    {
        get => material?.GetFloat(CoverHole.HoleRadiusId) ?? 0f;
        set => material?.SetFloat(CoverHole.HoleRadiusId, value);
    }

    protected override void OnCreated()
    {
        image = GetComponent<Graphic>();
        material = image?.Material;
    }

    protected override void OnEnabled() => UpdateMaterialParams();

    protected override void OnDestroyed() => Stop();

    /// <summary>Measures the viewport of the UI camera (the whole window when there is none) and the radius that uncovers it.</summary>
    public void UpdateMaterialParams()
    {
        if (material == null) return;
        var ui = UiSystem.Of(World);
        var viewport = UIManager.UI?.uiCamera?.Viewport ?? new RectF(0, 0, 1, 1);
        float w = viewport.Width * ui.ScreenWidth, h = viewport.Height * ui.ScreenHeight;
        material.SetFloat(CoverHole.ViewportWidthId, w);
        material.SetFloat(CoverHole.ViewportHeightId, h);
        material.SetFloat(CoverHole.MaxRadiusId, MaxRadiusFor(w, h));
    }

    /// <summary>Half the viewport's diagonal in viewport heights, and 0.1 more.</summary>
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
