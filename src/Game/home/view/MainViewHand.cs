using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Story;
using Quillamar.Game.Data.Config;
using Quillamar.Engine.Mathx;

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
    public bool isFirstNewHelp;
    public readonly List<HGSingleDecoration> hGSingles = new();
    public readonly List<HGSequentialDecoration> hGSequentialDecorations = new();
    public HGSingleDecoration? lastChoose;
    public HGSequentialDecoration? lastChooseNew;
    public const int HelpHandMaxLevel = 5;
    public const float HelpSecondsAhead = 2f;

    /// <summary>The random source of the decoration-scene target; tests seed it.</summary>
    public static RandomSource Random { get; set; } = RandomSource.Shared;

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

    /// <summary>Decoration-scene mode over an old-style scene's decorations.</summary>
    public void SetHandPosHelp(HGDecorateManager manager)
    {
        hGSingles.Clear();
        foreach (var d in manager.decorationList)
            if (d is { IsDestroyed: false }) hGSingles.Add(d);
        isFirstNewHelp = false;
        isHelp = true;
    }

    /// <summary>Decoration-scene mode over a step scene's steps; the hand comes after one more idle second.</summary>
    public void SetHandPosHelp(HGSequentialManager manager, bool isFirstNewHelp_)
    {
        hGSequentialDecorations.Clear();
        foreach (var s in manager.stepList)
            if (s is { IsDestroyed: false }) hGSequentialDecorations.Add(s);
        isFirstNewHelp = isFirstNewHelp_;
        isHelp = true;
        curTime = HelpSecondsAhead;
    }

    /// <summary>
    /// The decoration-scene target: a shown single decoration, one the stars can buy first, the last choice kept while
    /// it stays in the pool, else a random one; without a single one, the last shown step.
    /// </summary>
    public Transform? ChooseHelpTarget()
    {
        lastChooseNew = null;
        foreach (var s in hGSequentialDecorations)
            if (s is { IsDestroyed: false, btn: { IsDestroyed: false } b } && b.ActiveInHierarchy) lastChooseNew = s;
        var candidates = new List<HGSingleDecoration>();
        foreach (var d in hGSingles)
            if (d is { IsDestroyed: false, decorationBtn: { IsDestroyed: false } b } && b.ActiveInHierarchy) candidates.Add(d);
        if (candidates.Count == 0) return lastChooseNew?.btn?.Transform;
        int stars = LocalData.StarCount;
        var affordable = candidates.FindAll(d => (DecorationTaskCFG.items.GetValueOrDefault(d.decorationid)?.CostStarNumber ?? 0) <= stars);
        var pool = affordable.Count > 0 ? affordable : candidates;
        if (lastChoose == null || !pool.Contains(lastChoose)) lastChoose = pool[Random.Range(0, pool.Count)];
        return lastChoose.decorationBtn!.Transform;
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
        if (LocalData.HelpGameData is { mHelpModule: true }
                ? isMainHand || !(isFirstNewHelp || LocalData.GameLevel <= HelpHandMaxLevel)
                : !isMainHand) return;
        if (isPlay) return;
        if (!isHelp && (UIManager.UI?.allWindows.Count ?? 0) > MaxOpenViews) return;
        curTime += Time.DeltaTime;
        if (curTime <= IdleSeconds) return;
        curTime = 0;
        isPlay = true;
        if (isHelp) target = ChooseHelpTarget();
        if (target == null) return;
        Transform.Position = target.Position;
        PlayPoint();
    }

    private void PlayPoint()
    {
        hand.SetActive(true);
        var t = hand.Transform;
        t.LocalScale = Vector2.One;
        // built once, replayed on every idle wait: an idle home screen allocates nothing
        _taps ??= World.Tweens.Sequence()
            .Append(t.ScaleTo(0.85f, 0.25f).SetEase(Ease.OutQuad))
            .Append(t.ScaleTo(1f, 0.25f).SetEase(Ease.OutQuad))
            .Append(t.ScaleTo(0.85f, 0.25f).SetEase(Ease.OutQuad))
            .Append(t.ScaleTo(1f, 0.25f).SetEase(Ease.OutQuad))
            .BindTo(Object)
            .OnComplete(Init);
        _taps.Replay();
    }

    private Sequence? _taps;
}
