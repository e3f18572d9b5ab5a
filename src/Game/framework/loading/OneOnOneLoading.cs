using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The duel's versus curtain, in its plain form until the duel is built: two halves in the players' colours with
/// "VS" between them. On "HideLoading" it fades and goes 0.5 s later, once.
/// </summary>
public sealed class OneOnOneLoading : Component
{
    public const string TemplatePath = SceneManager.OneOnOneLoadingPath;
    public const float LeaveSeconds = 0.5f;

    private Action<object[]>? _onHide;
    private bool _leaving;
    private CanvasGroup? _group;

    protected override void OnEnabled() => EventSystem.AddMessage(SceneManager.HideLoadingMessage, _onHide ??= HideLoading);

    protected override void OnDisabled()
    {
        if (_onHide != null) EventSystem.RemoveMessage(SceneManager.HideLoadingMessage, _onHide);
    }

    public void HideLoading(object[] args)
    {
        if (_leaving) return;
        _leaving = true;
        if (_onHide != null) EventSystem.RemoveMessage(SceneManager.HideLoadingMessage, _onHide);
        StopAllSteps();
        var group = _group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, LeaveSeconds).SetTarget(group);
        SceneObject.Destroy(Object, LeaveSeconds);
    }

    protected override void OnDestroyed()
    {
        if (_group != null) World.Tweens.Kill(_group);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create("OneOnOneLoading");
        root.Rect().Fill();
        root.AddComponent<HitArea>();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<OneOnOneLoading>();
        Half(root, "Player", 1f, UiStyle.Sky);
        Half(root, "Opponent", 0f, UiStyle.Coral);
        var chip = UiFactory.Create<Image>("Vs", root);
        chip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(260));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Coin;
        chip.RaycastTarget = false;
        var vs = UiStyle.Heading(chip.Object, "Text", UiStyle.TitleSize + 20);
        vs.Rect().Fill();
        vs.Color = Color.White;
        vs.Value = "VS";
        return root;
    }

    private static void Half(SceneObject root, string name, float y, Color color)
    {
        var half = UiFactory.Create<Image>(name, root);
        half.Rect().Set(new Vector2(0, y == 1f ? 0.5f : 0f), new Vector2(1, y == 1f ? 1f : 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(2 * Loading.ScreenMargin, 0));
        half.Color = color;
        half.RaycastTarget = false;
    }
}
