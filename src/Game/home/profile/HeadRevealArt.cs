using System.Collections;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>What the two head frame windows share: the look of the picture on its shine, and the reveal's steps.</summary>
internal static class HeadRevealArt
{
    public const float AvatarSize = 420;
    public const string ShinySound = "ShinyStar";

    public sealed record Parts(SceneObject Root, ButtonEx Continue, HeadPictures.AvatarParts Avatar, SceneObject Shine, TextEx ContinueText);

    public static Parts Build<T>(string key, out T view) where T : BaseView, new()
    {
        var root = UiFactory.Create(key);
        root.Rect().Stretch();
        view = root.AddComponent<T>();
        // the whole screen is the continue button
        var tap = UiFactory.Create<HitArea>("Continue", root);
        tap.Rect().Stretch();
        tap.Object.AddComponent<Button>();
        var button = tap.Object.AddComponent<ButtonEx>();

        var holder = UiFactory.Create("Picture", root);
        holder.Rect().Place(new Vector2(0.5f), new Vector2(0, 80), new Vector2(AvatarSize));
        var shine = UiFactory.Create<Image>("Shine", holder);
        shine.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(AvatarSize * 1.9f));
        shine.Sprite = LoginArt.GlowSprite();
        shine.Color = UiStyle.Star.WithAlpha(0.85f);
        shine.RaycastTarget = false;
        var avatar = HeadPictures.Avatar(holder, "Avatar", AvatarSize);

        var text = HomeStyle.OnColour(root, "ContinueText", UiStyle.HeadingSize, UiStyle.Cocoa);
        text.Rect().Place(new Vector2(0.5f), new Vector2(0, -420), new Vector2(900, 90));
        return new Parts(root, button, avatar, shine.Object, text);
    }

    /// <summary>Steps 2 and 3 of a reveal: the picture grows, overshoots and settles; then the close is allowed and the continue text grows in.</summary>
    public static IEnumerator Grow(BaseView view, Transform aniPos, SceneObject effect, bool showEffect, Transform continueText, ButtonEx button, Action allowClose)
    {
        yield return Wait.Seconds(0.3);
        aniPos.ScaleTo(1.5f, 0.3f).BindTo(view);
        yield return Wait.Seconds(0.3);
        SoundManager.Instance?.PlaySound(ShinySound);
        aniPos.ScaleTo(1.3f, 0.1f).BindTo(view);
        allowClose();
        effect.SetActive(showEffect);
        continueText.ScaleTo(1f, 0.2f).BindTo(view).OnComplete(() => button.Button.Interactable = true);
    }
}
