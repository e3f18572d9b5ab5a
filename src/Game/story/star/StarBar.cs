using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Story;

/// <summary>
/// The star counter of the home screen and the decoration scene: it shows the displayed star value (which trails
/// the saved balance while stars fly), is where flying stars land ("tf_StarBar"), punches when one arrives, and its
/// button opens the get-star window.
/// </summary>
public sealed class StarBar : Component
{
    public const string FlyTargetName = "tf_StarBar";
    public const float GenStarScale = 0.8f;
    public const float GenStarSeconds = 0.1f;

    public TextEx starCountText = null!;
    public ButtonEx button = null!;

    private SceneObject? _flyTarget;
    private bool _forbidClick;

    protected override void OnEnabled()
    {
        button.Button.Clicked -= OnClickButton;
        button.Button.Clicked += OnClickButton;
        Refresh();
    }

    protected override void OnDisabled() => button.Button.Clicked -= OnClickButton;

    /// <summary>Shows <see cref="GameData.currShowStarValue"/>.</summary>
    public void Refresh() => SetStarCountTextStr(GameData.currShowStarValue);

    public void SetStarCountTextStr(int count) => starCountText.text = count.ToString(CultureInfo.InvariantCulture);

    public Transform GetFlyTargetTransform() => (_flyTarget ??= Object.FindDeep(FlyTargetName) ?? Object).Transform;

    public Vector2 GetFlyTargetGlobalPos() => GetFlyTargetTransform().Position;

    public void SetForbidClick(bool forbid)
    {
        _forbidClick = forbid;
        button.Button.Interactable = !forbid;
    }

    public void PlayGenStarAnimation() => PlayYoyoAni(GenStarScale, GenStarSeconds);

    /// <summary>From scale 1 to <paramref name="scale"/> in <paramref name="time"/> seconds and back, whatever ran before.</summary>
    public void PlayYoyoAni(float scale, float time)
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector2.One;
        Transform.ScaleTo(scale, time).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine).BindTo(Object);
    }

    public void OnClickButton()
    {
        if (_forbidClick) return;
        FireBaseManager.Instance?.LogEvent("Star_Show", 0);
        var ui = UIManager.UI;
        if (ui == null) return;
        ui.CloseAllView(false);
        ui.OpenView(GetStarView.Key, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    /// <summary>The counter: a white pill with the star, the count and a green plus, all one button.</summary>
    public static StarBar Create(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 pivot)
    {
        var pill = HomeStyle.Pill(parent, name, anchor, at, new Vector2(250, 104), pivot);
        // the bar wakes once its parts are set, also when it is made straight into a shown canvas
        pill.Object.SetActive(false);
        var bar = pill.Object.AddComponent<StarBar>();
        pill.Object.AddComponent<Button>();
        bar.button = pill.Object.AddComponent<ButtonEx>();
        var left = new Vector2(0, 0.5f);
        var star = HomeStyle.Icon(pill.Object, "Star", HomeStyle.ItemAtlas, "Star", left, new Vector2(-16, 2), 112);
        star.Rect().Pivot = new Vector2(0, 0.5f);
        star.RaycastTarget = false;
        var target = UiFactory.Create(FlyTargetName, star.Object);
        target.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        bar.starCountText = HomeStyle.Number(pill.Object, "Count", 50);
        bar.starCountText.Rect().Fill(left: 98, right: 74);
        bar.starCountText.RaycastTarget = false;
        var plus = UiFactory.Create<Image>("Plus", pill.Object);
        plus.Rect().Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(60), new Vector2(1, 0.5f));
        plus.Sprite = UiStyle.ChipSprite;
        plus.Color = UiStyle.Leaf;
        plus.RaycastTarget = false;
        var plusText = HomeStyle.OnColour(plus.Object, "Text", 50, UiStyle.LeafOutline);
        plusText.Rect().Fill(bottom: 4);
        plusText.text = "+";
        pill.Object.SetActive(true);
        return bar;
    }
}
