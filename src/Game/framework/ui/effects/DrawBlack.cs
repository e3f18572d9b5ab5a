using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Framework;

/// <summary>
/// Covers the whole screen with <see cref="texture"/> while it exists: for 0.4 s on screens shorter than 16:9, and
/// not at all on others (it removes itself before the first frame).
/// </summary>
public sealed class DrawBlack : Component
{
    public const float ShortScreenSeconds = 0.4f;

    public ITexture? texture;
    private SceneObject? _cover;

    protected override void OnEnabled() => _cover ??= ScreenCover.Create(World, texture);

    protected override void OnStart()
    {
        var (w, h) = FrameworkServices.ScreenSize();
        if (w > 0 && h / (float)w < 16f / 9f) World.Tweens.DelayedCall(ShortScreenSeconds, () => SceneObject.Destroy(this)).BindTo(this);
        else SceneObject.Destroy(this);
    }

    protected override void OnDisabled() => Uncover();

    protected override void OnDestroyed() => Uncover();

    private void Uncover()
    {
        SceneObject.Destroy(_cover);
        _cover = null;
    }
}
