using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The first level's drag hand: every good is locked but the second good of the second shelf, and a ghost of it and
/// a hand show it going to the second front slot of the first shelf. The first row that clears frees the board and
/// takes the hand away. On a board where that good completes no row on the first shelf, the guided good is one that
/// completes a row somewhere, shown going to the free slot of that row; a board without such a move is not locked.
/// </summary>
public sealed class LevelGuide : Component
{
    public const string TemplatePath = "Prefabs/Effects/LevelGuide";
    public const float LoopSeconds = 2.44f;

    public SpriteRenderer blackBg = null!;
    public SceneObject content = null!;
    public SceneObject bubble = null!;
    public TextEx desc = null!;
    public Canvas canvasView = null!;
    public SpriteRenderer item = null!;
    public SceneObject hand = null!;
    public List<GoodItem> goodItems = [];

    /// <summary>The one good the lock leaves free, and the slot the hand shows it going to; none before the lock.</summary>
    public GoodItem? guided;
    public GoodSlot? destination;

    /// <summary>The board's shelves; the running board's by default.</summary>
    public Func<IReadOnlyList<Box>> boxes = static () => GameLogic.Instance?.boxs ?? [];

    private readonly Action<object[]> _onPressDown, _onPressUp, _onGoodMerge;
    private Step? _loop;

    public LevelGuide()
    {
        _onPressDown = _ => OnPressDown();
        _onPressUp = _ => OnPressUp();
        _onGoodMerge = _ => OnGoodMerge();
    }

    protected override void OnEnabled()
    {
        EventSystem.AddMessage("PressDownItem", _onPressDown);
        EventSystem.AddMessage("PressUpItem", _onPressUp);
        EventSystem.AddMessage("GoodMerge", _onGoodMerge);
    }

    protected override void OnDisabled()
    {
        EventSystem.RemoveMessage("PressDownItem", _onPressDown);
        EventSystem.RemoveMessage("PressUpItem", _onPressUp);
        EventSystem.RemoveMessage("GoodMerge", _onGoodMerge);
    }

    protected override void OnStart() => StartStep(Begin());

    protected override void OnDestroyed()
    {
        item.Transform.KillTweens();
        hand.Transform.KillTweens();
        if (canvasView.IsAlive) SceneObject.Destroy(canvasView.Object);
    }

    private IEnumerator Begin()
    {
        if (GuideManager.FindLevelCanvas() is { } canvas) canvas.SortOrder = -100;
        bubble.Transform.LocalScale = Vector2.Zero;
        yield return Wait.Seconds(0.7);

        IReadOnlyList<Box> shelves = boxes();
        goodItems.Clear();
        if (shelves.Count > 1)
            foreach (GoodItem? good in shelves[1].FrontGoodsMap)
                if (good != null) goodItems.Add(good);
        (guided, destination) = ChooseMove(shelves, goodItems);
        if (guided == null)
        {
            // a lock that left no row to make would keep the level from ever being finished
            SceneObject.Destroy(Object);
            yield break;
        }
        bubble.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(bubble);
        desc.text = LanguageManager.GetText("1001003");
        foreach (Box box in shelves) SetGuideLock(box, true);
        blackBg.Color = Color.Black.WithAlpha(0);
        World.Tweens.To(() => blackBg.Color.A, a => blackBg.Color = Color.Black.WithAlpha(a), 0.8f, 0.3f).SetTarget(blackBg).BindTo(Object);
        GuideHandArt.CopyLook(item, guided);
        _loop = StartStep(ShowLoop());
    }

    /// <summary>
    /// The second good of the second shelf to the second front slot of the first shelf when that good completes the
    /// first shelf's row; else a good that completes a row somewhere, to its free slot; else none.
    /// </summary>
    public static (GoodItem? Good, GoodSlot? Slot) ChooseMove(IReadOnlyList<Box> shelves, IReadOnlyList<GoodItem> secondShelf)
    {
        if (secondShelf.Count > 1 && shelves.Count > 0 && shelves[0].SlotCount > 1 && CompletesRow(shelves[0], secondShelf[1]))
            return (secondShelf[1], shelves[0].slots[1]);
        return LevelHintRules.CompletingMove(shelves) is { } move ? (move.Good, move.Slot) : (null, null);
    }

    /// <summary>The shelf lacks one good of a full row, all of the good's id, and has the free slot for it.</summary>
    private static bool CompletesRow(Box shelf, GoodItem good)
    {
        if (good.Box == shelf || !LevelHintRules.IsOpen(shelf)) return false;
        int alike = 0, free = 0;
        foreach (GoodItem? g in shelf.FrontGoodsMap)
        {
            if (g == null) free++;
            else if (g.goodId == good.goodId) alike++;
        }
        return free == 1 && alike == shelf.SlotCount - 1;
    }

    private IEnumerator ShowLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(0.5);
            if (guided is not { IsDestroyed: false } good || destination == null || item.Sprite == null) continue;
            good.isGuide = false;
            Vector2 offset = GuideHandArt.Offset(item);
            Vector2 to = destination.WorldPosition + offset;
            bool selected = good.isSelectGlow;
            Transform ghost = item.Transform;
            ghost.KillTweens();
            item.Object.SetActive(!selected);
            if (!selected)
            {
                ghost.Position = GuideHandArt.PlaceOf(good) + offset;
                ghost.MoveTo(to, 1f).SetDelay(1f).BindTo(item.Object);
            }
            yield return null;
            Transform pointer = hand.Transform;
            pointer.KillTweens();
            if (selected) pointer.Position = to;
            else
            {
                pointer.Position = GuideHandArt.PlaceOf(good) + offset;
                pointer.MoveTo(to, 1f).SetDelay(1f).BindTo(hand);
            }
            content.SetActive(true);
            yield return Wait.Seconds(LoopSeconds);
        }
    }

    private void OnPressDown()
    {
        content.SetActive(false);
        item.Object.SetActive(false);
        item.Transform.KillTweens();
        hand.Transform.KillTweens();
        hand.Transform.Position += new Vector2(10000, 0);
        StopStep(_loop);
        _loop = null;
    }

    private void OnPressUp()
    {
        content.SetActive(true);
        StopStep(_loop);
        _loop = StartStep(ShowLoop());
    }

    private void OnGoodMerge()
    {
        foreach (Box box in boxes()) SetGuideLock(box, false);
        SceneObject.Destroy(Object);
    }

    /// <summary>Every good of a shelf, hidden layers included.</summary>
    private static void SetGuideLock(Box box, bool locked)
    {
        foreach (GoodItem? good in box.FrontGoodsMap)
            if (good != null) good.isGuide = locked;
        foreach (GoodsLayer layer in box.Layers)
            foreach (GoodItem? good in layer.GoodsMap)
                if (good != null) good.isGuide = locked;
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("LevelGuide");
        var guide = root.AddComponent<LevelGuide>();
        IDisplay? display = BoardSprites.Display;
        guide.blackBg = SceneObject.Create("BlackBg", root).AddComponent<SpriteRenderer>();
        guide.blackBg.Sprite = display != null ? ShapeSprites.RoundedRect(display, "guide_dim", 4) : null;
        // under the shelves: the board stays bright while what lies round it goes dark
        guide.blackBg.SortingOrder = BoardStyle.OrderWallPanel + 1;
        guide.blackBg.Transform.LocalScale = new Vector2(400f);
        guide.blackBg.Color = Color.Black.WithAlpha(0);

        guide.content = SceneObject.Create("Content", root);
        guide.item = GuideHandArt.Ghost(root);
        guide.hand = GuideHandArt.Hand(guide.content);

        // the bubble lives on a canvas of its own, above the board and below the windows
        var canvasObj = UiFactory.Create("LevelGuideCanvas");
        guide.canvasView = canvasObj.AddComponent<Canvas>();
        guide.canvasView.SortOrder = 50;
        guide.bubble = UiStyle.Panel(canvasObj, "Bubble", new Vector2(820, 190));
        guide.bubble.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -680), new Vector2(820, 190));
        foreach (var image in guide.bubble.GetComponentsInChildren<Image>()) image.RaycastTarget = false;
        guide.desc = UiStyle.Body(guide.bubble, "Desc");
        guide.desc.Rect().Fill(left: 40, right: 40, top: 20, bottom: 20);
        guide.desc.RaycastTarget = false;
        root.AddComponent<CanvasHolder>().canvas = canvasObj;
        return root;
    }

    /// <summary>Puts the guide's own canvas into the guide's scene when the guide enters it.</summary>
    private sealed class CanvasHolder : Component
    {
        public SceneObject canvas = null!;

        protected override void OnCreated()
        {
            if (!canvas.IsInWorld) (Object.Scene ?? World.Scenes.Active).Add(canvas);
        }
    }
}
