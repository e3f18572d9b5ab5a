using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Framework;

/// <summary>Covers the whole screen in black for 0.4 s from when it is made.</summary>
public sealed class DrawBlack2 : Component
{
    public const string BlackTexture = "Texture/Black";

    /// <summary>The picture of the cover: "Texture/Black" unless set before the cover shows; plain black without it.</summary>
    public ITexture? texture;
    private SceneObject? _cover;
    private static (IDisplay Display, object? Resources, ITexture? Texture)? _black;

    protected override void OnCreated() => World.Tweens.DelayedCall(DrawBlack.ShortScreenSeconds, () => SceneObject.Destroy(this)).BindTo(this);

    protected override void OnEnabled() => _cover ??= ScreenCover.Create(World, texture ??= LoadBlack());

    // the built-in picture, read once per display and installation
    private static ITexture? LoadBlack()
    {
        var display = AssetServices.Display;
        var resources = AssetServices.Resources;
        if (_black is { } known && known.Display == display && known.Resources == resources) return known.Texture;
        ITexture? made = resources != null && resources.TryLoadBytes(BlackTexture + ".png", out var png)
            ? display.LoadTexture(BlackTexture, png)
            : null;
        if (made == null) Log.Warning($"DrawBlack2: the picture {BlackTexture} is missing; the cover is drawn plain black");
        _black = (display, resources, made);
        return made;
    }

    protected override void OnDisabled() => Uncover();

    protected override void OnDestroyed() => Uncover();

    private void Uncover()
    {
        SceneObject.Destroy(_cover);
        _cover = null;
    }
}
