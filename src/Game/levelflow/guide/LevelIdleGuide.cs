using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The idle hint hand of levels 2, 6 and 11: after 7 s without a move, while no window blocks the board, it shows a
/// useful move by the level's rule. A press restarts the count; a blocking window stops it until the board is handed
/// back. On levels 2 and 11 it waits for the first tutorial overlay to close (or a press) before it starts.
/// </summary>
public sealed class LevelIdleGuide : Component
{
    public const string TemplatePath = "Prefabs/Effects/LevelIdleGuide";
    public const float IDLE_TIME = 7f;

    // the idle loop waits with this every round (a wait holds no state)
    private static readonly Wait IdleWait = Wait.Seconds(IDLE_TIME);
    public const float SHOW_TIME = 2.5f;
    public static readonly Color handRendererColor = Color.White.WithAlpha(0.5f);

    public SceneObject handPos = null!;
    public SpriteRenderer handRenderer = null!;
    public int levelId;
    public bool started;

    /// <summary>The random source of the level-6 rule.</summary>
    public RandomSource random = RandomSource.Shared;

    /// <summary>The board's shelves; the running board's by default.</summary>
    public Func<IReadOnlyList<Box>> boxes = static () => GameLogic.Instance?.boxs ?? [];

    /// <summary>The hints shown, in order; read by tests and the developer tools.</summary>
    public int shownCount { get; private set; }

    public LevelHint? lastHint { get; private set; }

    private readonly Action<object[]> _onStart, _onRestart, _onStop;
    private bool _inited;

    public LevelIdleGuide()
    {
        _onStart = _ => started = true;
        _onRestart = _ => Restart();
        _onStop = _ => Stop();
    }

    protected override void OnEnabled()
    {
        EventSystem.AddMessage("LevelIdleGuideStart", _onStart);
        EventSystem.AddMessage("PressDownItem", _onRestart);
        EventSystem.AddMessage("LevelIdleGuideUpdate", _onRestart);
        EventSystem.AddMessage("LevelIdleGuideStop", _onStop);
    }

    protected override void OnDisabled()
    {
        EventSystem.RemoveMessage("LevelIdleGuideStart", _onStart);
        EventSystem.RemoveMessage("PressDownItem", _onRestart);
        EventSystem.RemoveMessage("LevelIdleGuideUpdate", _onRestart);
        EventSystem.RemoveMessage("LevelIdleGuideStop", _onStop);
    }

    // the board makes the guide from its template without a level: it takes the saved one
    protected override void OnStart()
    {
        if (!_inited) Init(LocalData.GameLevel);
    }

    protected override void OnDestroyed() => handPos.Transform.KillTweens();

    public void Init(int level)
    {
        _inited = true;
        levelId = level;
        HideHand();
        StopAllSteps();
        StartStep(level == 6 ? IdleLoop() : WaitForStart());
    }

    public void Restart()
    {
        Stop();
        StartStep(IdleLoop());
    }

    public void Stop()
    {
        StopAllSteps();
        HideHand();
    }

    private IEnumerator WaitForStart()
    {
        while (!started) yield return null;
        yield return IdleLoop();
    }

    private IEnumerator IdleLoop()
    {
        while (true)
        {
            yield return IdleWait;
            while (true)
            {
                while (GameData.GameCanControl != 0) yield return null;
                LevelHint? hint = LevelHintRules.Find(levelId, boxes(), random);
                if (hint is { } found)
                {
                    yield return Display(found);
                    break;
                }
                yield return IdleWait;
            }
        }
    }

    private IEnumerator Display(LevelHint hint)
    {
        lastHint = hint;
        shownCount++;
        Transform hand = handPos.Transform;
        hand.KillTweens();
        Vector2 slot = hint.Slot.WorldPosition;
        bool ghost = !hint.Good.isSelectGlow;
        if (!ghost)
        {
            handRenderer.Object.SetActive(false);
            hand.Position = slot + new Vector2(0, 0.5f);
        }
        else
        {
            handRenderer.Color = handRendererColor;
            GuideHandArt.CopyLook(handRenderer, hint.Good);
            handRenderer.Object.SetActive(true);
            Vector2 offset = GuideHandArt.Offset(handRenderer);
            hand.Position = GuideHandArt.PlaceOf(hint.Good) + offset;
            hand.MoveTo(slot + offset, 1f).SetDelay(1f);
        }
        handPos.SetActive(true);
        yield return Wait.Seconds(SHOW_TIME);
        if (ghost)
        {
            SpriteRenderer r = handRenderer;
            World.Tweens.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), 0f, 0.3f).SetTarget(r).BindTo(Object);
            yield return Wait.Seconds(0.3);
        }
        HideHand();
    }

    private void HideHand()
    {
        handPos.Transform.KillTweens();
        handPos.SetActive(false);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("LevelIdleGuide");
        var guide = root.AddComponent<LevelIdleGuide>();
        guide.handPos = SceneObject.Create("HandPos", root);
        guide.handRenderer = GuideHandArt.Ghost(guide.handPos);
        GuideHandArt.Hand(guide.handPos);
        guide.handPos.SetActive(false);
        return root;
    }
}
