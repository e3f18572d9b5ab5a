/*
 * Shows one line of text on a pill and removes itself through a timed tween sequence. Build
 * prepares the pill, the label and its two shadows; ShowTip sets the text and starts the sequence,
 * whose last step calls Close. The group's alpha and the shadows' colours are separate values,
 * which SetFade keeps in step.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>The toast: a short text that fades in over 0.3 s, stays 1 s, fades out over 0.3 s and closes its view.</summary>
public sealed class TipView : BaseView
{
    public const string Key = "TipView";

    /// <summary>The text; it carries two shadow effects that fade with it.</summary>
    public TextEx txtTip = null!;

    /// <summary>The fade group of the whole toast.</summary>
    public CanvasGroup fadeGroup = null!;

    public Shadow[] shadows = [];

    public void ShowTip(string str)
    {
        txtTip.text = str;
        // Build leaves the group at full alpha, so it is set to 0 here to give the fade-in its
        // starting point.
        fadeGroup.Alpha = 0f;
        var tweens = World.Tweens;
        var fadeIn = tweens.To(() => fadeGroup.Alpha, a => fadeGroup.Alpha = a, 1f, UiStyle.ToastFadeSeconds);
        var fadeOut = tweens.Value(1f, 0f, UiStyle.ToastFadeSeconds, SetFade);
        // The steps run one after another: with 0.3 s fades and a 1 s hold, Close comes 1.6 s
        // after the start.
        tweens.Sequence()
            .Append(fadeIn)
            .AppendInterval(UiStyle.ToastHoldSeconds)
            .Append(fadeOut)
            .AppendCallback(Close)
            .BindTo(Object);
    }

    private void SetFade(float alpha)
    {
        fadeGroup.Alpha = alpha;
        // An alpha of 0.5 gives the group 0.5 and makes each shadow half-transparent black.
        for (int i = 0; i < shadows.Length; i++) shadows[i].EffectColor = Color.Black.WithAlpha(alpha);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<TipView>();
        view.fadeGroup = root.AddComponent<CanvasGroup>();
        // a toast never takes a tap
        view.fadeGroup.BlocksRaycasts = false;

        var pill = UiFactory.Create<Image>("Pill", root);
        pill.Rect().Place(new Vector2(0.5f), new Vector2(0, 120), new Vector2(880, 132));
        pill.Sprite = UiStyle.ButtonSprite;
        pill.Type = ImageType.Sliced;
        pill.Color = UiStyle.ToastFill;
        pill.RaycastTarget = false;

        view.txtTip = UiStyle.Heading(pill.Object, "Tip", UiStyle.BodySize);
        // The insets leave the text 784 by 108 of the 880 by 132 pill; best fit varies the size
        // between the limits below.
        view.txtTip.Rect().Fill(left: 48, right: 48, top: 10, bottom: 14);
        view.txtTip.Color = Color.White;
        view.txtTip.BestFit = true;
        view.txtTip.MinSize = 26;
        view.txtTip.MaxSize = UiStyle.BodySize;
        var near = view.txtTip.Object.AddComponent<Shadow>();
        near.Distance = new Vector2(0, -2);
        var far = view.txtTip.Object.AddComponent<Shadow>();
        far.Distance = new Vector2(0, -4);
        view.shadows = [near, far];
        // Must follow the shadows assignment: with the initial empty array the loop in SetFade
        // would colour neither shadow.
        view.SetFade(1f);
        return root;
    }
}
