using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Home;

/// <summary>
/// The gentle hint of an idle home screen: after 3 s without a press, while no popup is open, a hand taps the play
/// button (or the story button) once; any press hides it and starts the wait again.
/// </summary>
public sealed class MainViewHand : Component
{
    public const string TemplatePath = UIManager.TemplateFolder + "MainViewHand";
    public const float IdleSeconds = 3f;
    public const int MaxOpenViews = 2;

    public float curTime;
    public SceneObject hand = null!;
    public bool isPlay;
    public Transform? target;
    public bool canPlay = true;
    public bool isMainHand;
    public bool isHelp;

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create("MainViewHand");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var view = root.AddComponent<MainViewHand>();
        view.hand = HomeStyle.Icon(root, "Hand", HomeStyle.IconAtlas, "Hand", new Vector2(0.5f), new Vector2(70, -90), 150).Object;
        return root;
    }

    protected override void OnEnabled() => Init();

    /// <summary>Hides the hand and starts the idle wait again.</summary>
    public void Init()
    {
        curTime = 0;
        isPlay = false;
        if (hand == null) return;
        hand.Transform.KillTweens();
        hand.SetActive(false);
    }

    /// <summary>Home-screen mode: the hand points at <paramref name="target_"/>.</summary>
    public void SetHandPosMain(Transform target_)
    {
        target = target_;
        isMainHand = true;
    }

    protected override void OnUpdate()
    {
        if (!canPlay) return;
        if (World.Input.PointerDownThisFrame)
        {
            Init();
            return;
        }
        if (GuideManager.IsInGuide) return;
        // in the decoration scene only the scene's own hand plays, on home only the home's
        if (LocalData.HelpGameData is { mHelpModule: true } ? isMainHand : !isMainHand) return;
        if (isPlay) return;
        if (!isHelp && (UIManager.UI?.allWindows.Count ?? 0) > MaxOpenViews) return;
        curTime += Time.DeltaTime;
        if (curTime <= IdleSeconds) return;
        curTime = 0;
        isPlay = true;
        if (target == null) return;
        Transform.Position = target.Position;
        PlayPoint();
    }

    private void PlayPoint()
    {
        hand.SetActive(true);
        var t = hand.Transform;
        t.LocalScale = Vector2.One;
        World.Tweens.Sequence()
            .Append(t.ScaleTo(0.85f, 0.25f).SetEase(Ease.OutQuad))
            .Append(t.ScaleTo(1f, 0.25f).SetEase(Ease.OutQuad))
            .Append(t.ScaleTo(0.85f, 0.25f).SetEase(Ease.OutQuad))
            .Append(t.ScaleTo(1f, 0.25f).SetEase(Ease.OutQuad))
            .BindTo(Object)
            .OnComplete(Init);
    }
}
