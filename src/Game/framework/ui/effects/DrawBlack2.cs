using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Framework;

/// <summary>Covers the whole screen in black for 0.4 s from when it is made.</summary>
public sealed class DrawBlack2 : Component
{
    public const string BlackTexture = "Texture/Black";

    /// <summary>The picture of the cover; none is plain black, which is what "Texture/Black" holds.</summary>
    public ITexture? texture;
    private SceneObject? _cover;

    protected override void OnCreated() => World.Tweens.DelayedCall(DrawBlack.ShortScreenSeconds, () => SceneObject.Destroy(this)).BindTo(this);

    protected override void OnEnabled() => _cover ??= ScreenCover.Create(World, texture);

    protected override void OnDisabled() => Uncover();

    protected override void OnDestroyed() => Uncover();

    private void Uncover()
    {
        SceneObject.Destroy(_cover);
        _cover = null;
    }
}
