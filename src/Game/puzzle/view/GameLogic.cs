using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The board controller of one level scene. On its first frame it loads the level, places the shelves, takes a
/// life, logs the start and runs the goods generator (one layer per frame); then it finishes the board, opens the
/// level view and offers the start boosters. Every frame it moves the rules' clock on, runs a due no-space check and
/// tests the idle hint. It shows what the rules decide (it is their presenter) and takes the shelves off at a win.
/// </summary>
public sealed partial class GameLogic : Component, IBoardPresenter
{
    public const string TemplatePath = "Prefabs/Game/GameLogic";

    private static readonly int[] StartLevels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000];

    private readonly Action<object[]> _onUpdateRootPos;
    private readonly Action<object[]> _onUseGameItem;
    private readonly Action<bool> _onLevelEndingClosed;
    private ContactFilter2D _throwContactFilter;
    private bool _listening;
    private Board? _generated;

    public GameLogic()
    {
        _onUpdateRootPos = OnUpdateRootPos;
        _onUseGameItem = OnUseGameItemCancelSelect;
        _onLevelEndingClosed = OnLevelEndingClosed;
        InstantGoods = this;
    }

    /// <summary>The board of the running level; null between levels.</summary>
    public static GameLogic? Instance { get; private set; }

    /// <summary>Forgets a board whose world was dropped without destroying it (tests that start a new world).</summary>
    internal static void ForgetInstance() => Instance = null;

    /// <summary>The grid cell in world units.</summary>
    public static Vector2 GridSize => BoardRules.GridSize;

    /// <summary>The physics layer mask of the shelves' hit areas.</summary>
    public static int BoxHitMask => PhysicsLayers.GetMask(BoxHit2D.HitLayerName);

    public Vector2 gridSize = BoardRules.GridSize;

    /// <summary>The board's rules; null until the level is loaded.</summary>
    public BoardRules? Rules { get; private set; }

    public Level? level { get; private set; }

    /// <summary>Every shelf, ordered by rising row.</summary>
    public List<Box> boxs => Rules?.boxs ?? [];

    public List<List<Box>> dropList => Rules?.dropList ?? [];

    public List<GoodsADLock> goodsLocks => Rules?.goodsLocks ?? [];

    /// <summary>Horizontally moving shelves per row and vertically moving shelves per column.</summary>
    public Dictionary<int, int> MoveH { get; } = [];

    public Dictionary<int, int> MoveV { get; } = [];

    // ---- the lists the generator fills ----
    public List<int> allGoodIds => _generated?.AllGoodIds ?? [];
    public List<int> saleMatchIds => _generated?.SaleMatchIds ?? [];
    public List<int> saleGoods => _generated?.SaleGoods ?? [];
    public List<int> wenHaoMatchIds => _generated?.WenHaoMatchIds ?? [];
    public List<BoardGood> mPropsItems => _generated?.PropsItems ?? [];

    /// <summary>Goods ids already used as no-move goods.</summary>
    public List<int> noMoveGoodIds { get; private set; } = [];

    /// <summary>The board root: shelves are placed under it.</summary>
    public Transform Root { get; private set; } = null!;

    /// <summary>The board background, sized to the screen when set.</summary>
    public SpriteRenderer? bg1 { get; set; }

    /// <summary>The idle guide of tutorial levels 2, 6 and 11.</summary>
    public SceneObject? levelGuide2;

    /// <summary>The target of the duel light tokens, found lazily.</summary>
    public Transform? oneOnOneEndPos;

    /// <summary>The finished board has started (the generator is done).</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Layers generated so far; the generator makes one per frame.</summary>
    public int GeneratedLayers { get; private set; }

    public ShelfArt Art { get; private set; } = null!;

    /// <summary>The throws' hit filter: the shelves' layer, triggers included.</summary>
    public ContactFilter2D ThrowContactFilter => _throwContactFilter;

    public static SceneObject Build()
    {
        var obj = new SceneObject("GameLogic");
        var root = SceneObject.Create("Board", obj);
        obj.AddComponent<GameLogic>().Root = root.Transform;
        return obj;
    }

    // ---- lifecycle ----

    protected override void OnEnabled()
    {
        EventSystem.AddMessage("UpdateRootPos", _onUpdateRootPos);
        EventSystem.AddMessage("UseGameItem", _onUseGameItem);
        GameData.LevelEndingClosed += _onLevelEndingClosed;
        _listening = true;
        Rules?.EventDetector.Init();
    }

    protected override void OnDisabled()
    {
        EventSystem.RemoveMessage("UpdateRootPos", _onUpdateRootPos);
        EventSystem.RemoveMessage("UseGameItem", _onUseGameItem);
        GameData.LevelEndingClosed -= _onLevelEndingClosed;
        _listening = false;
        Rules?.EventDetector.Dispose();
    }

    protected override void OnStart() => StartStep(BoardStart());

    protected override void OnDestroyed()
    {
        MoveH.Clear();
        MoveV.Clear();
        if (Rules != null)
        {
            Rules.boxs.Clear();
            Rules.dropList.Clear();
            Rules.goodsLocks.Clear();
            Rules.Timeline.Clear();
        }
        if (Instance == this) Instance = null;
    }

    protected override void OnUpdate()
    {
        BoardRules? rules = Rules;
        if (rules == null) return;
        rules.Advance(Time.DeltaTime);
        rules.RunDueCheck();
        if (!StepPointerInput()) return;
        rules.TryIdleHint(GameData.GoodsTip, GameData.GameIsTimePauseFlag, GlobalUtil.ShowGlowTipCDTime);
    }

    // ---- the board start ----

    private IEnumerator BoardStart()
    {
        Art = ShelfArt.For(BoardSprites.Display ?? new HeadlessDisplay());
        BoardEffects.Art = Art;

        // 1. banner, root, instance, throw filter; a developer's level entered without the start-up starts the ad front itself
        if (GameSceneEntry.DeveloperKeys && !GameData.loginReady)
        {
            try
            {
                PendingNeighbours.StartAdFront();
            }
            catch (Exception e)
            {
                Log.Error("the ad front could not start for a level opened directly: " + e.Message);
            }
        }
        PendingNeighbours.ShowBanner();
        Root.LocalPosition = new Vector2(0, -GlobalUtil.PhoneSafeAreaUpH * 0.01f);
        Instance = this;
        _throwContactFilter = ContactFilter2D.ForLayers(BoxHitMask, useTriggers: true);

        // 2. the background
        if (bg1 != null)
        {
            Vector2 size = GameData.PhoneSize * 0.01f + new Vector2(2, 2);
            bg1.Transform.LocalScale = size;
        }

        // 3. ad rewards and ad locks
        GameData.HasADReward = false;
        GameData.CanADUnlock = !GameData.LimitGoodsADUnlock || PendingNeighbours.Save.GameLevel > ParameterOr(90, 15);

        // 4. the level file
        var loader = new LevelLoader(GameLevelServices.Instance, PendingNeighbours.Save, GameLevelServices.Instance, GameLevelServices.Instance);
        level = loader.FindAndLoad();
        if (level == null)
        {
            PendingNeighbours.LoadLevel("HomeScene", false);
            yield break;
        }

        // 5. input blocker
        PendingNeighbours.OpenView("MaskView", UIlayer.Layer3);

        // 6. shuffled positions
        if (level.NeedRandomBoxData) LevelAdjustments.RandomGrid(level);

        // 7 and 8. the shelves, their locks and drop columns, sorted
        Rules = BoardBuilder.CreateShelves(level, GameDataBoardSession.Instance);
        Rules.Presenter = this;
        if (_listening) Rules.EventDetector.Init();
        foreach (Box box in Rules.boxs) MakeShelf(box);

        // 9. the per-level state
        GameData.FreezonTime = 0;
        GameData.GameIsTimePause = 0;
        GameData.LevelStartClockHold = true;
        GameData.curGameOver = false;
        GameData.GameIsWin = false;
        GameData.GameRemainSceonds = level.LimitTime
            + (GameData.WinBuffUnlockLevelInt > ParameterOr(51, int.MaxValue) ? GameData.WinBuffAddTimeInt : 0);
        GameData.GameCanControl = 0;
        GameData.Reset();
        GameData.ClearLevelEnding();
        GameData.AddCanControl();
        GameData.GoodsTip = PendingNeighbours.Save.GetPreferenceInt("GoodsTip", 0) == 0;
        GameData.GoodsTotalCount = 0;
        GameData.ShowGlowTip = 0;

        // the level number stored at the level's start, which the level win moves on from
        LocalData.GameLevelLast = LocalData.GameLevel;

        // 10. a life
        GameData.startLives = PendingNeighbours.GetLife();
        PendingNeighbours.RemoveLife();

        // 11. analytics
        int gameLevel = PendingNeighbours.Save.GameLevel;
        string levelText = gameLevel.ToString(CultureInfo.InvariantCulture);
        PendingNeighbours.LogEvent("Level_Start", levelText);
        if (Array.IndexOf(StartLevels, gameLevel) >= 0) PendingNeighbours.LogEvent("Level_Start_" + levelText, null);
        PendingNeighbours.LogEvent(GameData.StartBossterItem.Count > 0 ? "LSWithItem" : "LSWithOutItem", levelText);

        // 12. the goods generator, one layer per frame
        PendingNeighbours.LoadGoodIconAtlas();
        BoardSprites.LoadGoodIconAtlas();
        _generated = Board.Create(level);
        var generator = new GoodsGenerator(_generated, GenerationSettings.From(PendingNeighbours.Save, GameLevelServices.Instance), GameLevelServices.Instance);
        StartStep(RunGenerator(generator.GenerateGoods()));

        // 13. free boosters
        CheckFreeGameItem(GlobalUtil.MagicWand_UNLOCK_LEVEL, GlobalUtil.MagicWand_ID);
        CheckFreeGameItem(GlobalUtil.MagicHat_UNLOCK_LEVEL, GlobalUtil.MagicHat_ID);
        CheckFreeGameItem(GlobalUtil.TimeStop_UNLOCK_LEVEL, GlobalUtil.TimeStop_ID);
        CheckFreeGameItem(GlobalUtil.Refresh_UNLOCK_LEVEL, GlobalUtil.Refresh_ID);
    }

    private IEnumerator RunGenerator(IEnumerator steps)
    {
        while (true)
        {
            bool more;
            try
            {
                more = steps.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"goods generation of level {GameData.GameLevelResId} failed: {e}");
                yield break;
            }
            if (!more) break;
            GeneratedLayers++;
            yield return null;
        }
        StartGame();
    }

    private void MakeShelf(Box box)
    {
        BoxView view = BoxView.Create(Root.Object, box, Art);
        int type = box.BoxType;
        if (BoxTypes.IsVerticalMover(type) || BoxTypes.IsHorizontalMover(type))
        {
            var move = view.AddComponent<MoveBox>();
            move.LevelSpeed = level!.BoxMoveSpeed;
            move.MoveH = MoveH;
            move.MoveV = MoveV;
            if (BoxTypes.IsVerticalMover(type))
            {
                move.direct = type is 1 or 8 or 12 ? new Vector2(0, 1) : new Vector2(0, -1);
                move.GridX = box.GridX;
                MoveV[box.GridX] = MoveV.TryGetValue(box.GridX, out int n) ? n + 1 : 1;
            }
            else
            {
                move.direct = type == 3 ? new Vector2(-1, 0) : new Vector2(1, 0);
                move.GridY = box.GridY;
                MoveH[box.GridY] = MoveH.TryGetValue(box.GridY, out int n) ? n + 1 : 1;
            }
        }
        if (box.goodsLock != null) view.AttachLock(box.goodsLock, Art);
    }

    /// <summary>Called once by the generator after the last layer: finishes the board and starts the level.</summary>
    public void StartGame()
    {
        if (IsStarted || Rules == null || _generated == null || level == null) return;
        IsStarted = true;

        // 1 to 4: no-move, hidden and event goods on the generated board
        Rules._hasChangeMoveSpeed = false;
        noMoveGoodIds = BoardBuilder.PlaceNoMoveGoods(_generated);
        BoardBuilder.HideGoods(_generated);
        if (PendingNeighbours.SpecialGoods.IsActivityOnGoing()) LevelAdjustments.InjectSpecialGoods(_generated, PendingNeighbours.SpecialGoods);
        BoardBuilder.FillLayers(Rules, _generated);
        foreach (Box box in Rules.boxs) MakeLayers(box);

        // 5. the duel
        GameData.oneOnOneIsOpen = false;
        if (GlobalUtil.IsOpenOneOnOne && PendingNeighbours.OneOnOneIsGaming())
        {
            string text = PendingNeighbours.OneOnOneStartTime();
            if (DateUtil.TryGetDateTimeFromStr(text, '/', out DateTime start))
                GameData.oneOnOneIsOpen = FrameworkServices.Clock.UtcNow <= start.AddMinutes(30);
            else Log.Warning($"duel start time '{text}' cannot be read");
        }

        // 6 and 7. the level as entered, one more attempt
        PriorityNewLevelUtil.RecordEnteredLevel(GameData.GameLevelResId);
        PendingNeighbours.AddGameLevelPassCount();

        // 8. the level view
        PendingNeighbours.OpenView("GameView", UIlayer.GameCanvas);
        PendingNeighbours.PlayMusic("Level_BGM");
        EventSystem.SendMessage("HideLoading", EventSystem.EmptyArgs);
        PendingNeighbours.AutoLoadAd();
        OnUpdateRootPos(EventSystem.EmptyArgs);
        DelayCall.Instance?.Delay(5f, static () => AssetsManager.Instance?.PreDownloadHelpScene());

        // 9. goods counts
        BoardBuilder.CountGoods(Rules);

        // 10. the first rows come forward
        foreach (Box box in Rules.boxs.ToArray()) Rules.TryToMoveBoxLayers(box);

        // 11 to 13
        StartStep(UseGameItem());
        int gameLevel = PendingNeighbours.Save.GameLevel;
        if (gameLevel == 1)
        {
            SceneObject? guide = World.Templates.Instantiate("Prefabs/Effects/LevelGuide");
            if (guide != null) guide.Transform.Position = new Vector2(1.027f, 1.714f);
        }
        else if (gameLevel is 2 or 6 or 11)
        {
            levelGuide2 = World.Templates.Instantiate("Prefabs/Effects/LevelIdleGuide");
        }
        EventSystem.SendMessage("GameLevelReady", EventSystem.EmptyArgs);
        if (GameSceneEntry.DeveloperKeys && GetComponent<BoosterDebugKeys>() == null) BoosterDebugKeys.Attach(this);
#if DEVELOPER_BUILD
        if (DevTools.GameInfo.Wanted && GetComponent<DevTools.GameInfo>() == null) DevTools.GameInfo.Attach(this);
#endif
    }

    /// <summary>The layers' and goods' scene objects of a shelf; every good starts in the shadowed look.</summary>
    private void MakeLayers(Box box)
    {
        if (box.View is not BoxView view) return;
        foreach (GoodsLayer layer in box.Layers)
        {
            MakeLayer(view, layer);
            if (layer.NoMoveGoodId != 0)
                foreach (GoodItem? good in layer.GoodsMap)
                    if (good is { canMove: false } && good.View is GoodItemView frozen) frozen.ShowFrozen();
        }
    }

    /// <summary>The scene object of one layer of a shelf, with its goods in the shadowed look.</summary>
    private void MakeLayer(BoxView shelf, GoodsLayer layer)
    {
        GoodsLayerView layerView = GoodsLayerView.Create(shelf.LayersRoot.Object, layer, shelf.Model.slots);
        for (int k = 0; k < layer.GoodsMap.Count && k < layerView.holders.Length; k++)
        {
            GoodItem? good = layer.GoodsMap[k];
            if (good != null) MakeGood(good, layerView.holders[k]).SetShadow(true, false);
        }
    }

    private GoodItemView MakeGood(GoodItem good, Transform parent)
    {
        SceneObject obj = World.Templates.Build(GoodItemView.TemplatePath) ?? GoodItemView.Build();
        obj.SetParent(parent.Object);
        obj.Transform.LocalPosition = Vector2.Zero;
        GoodItemView view = obj.GetComponent<GoodItemView>()!;
        view.Bind(good, Rules!.IsSaleGood(good.goodId), Art);
        return view;
    }

    private IEnumerator UseGameItem()
    {
        PendingNeighbours.CloseView("MaskView");
        int gameLevel = PendingNeighbours.Save.GameLevel;
        if (gameLevel == 10) PendingNeighbours.AddFlag(GameData.LargeBoard ? 1008 : 1013);
        bool guide = PendingNeighbours.CheckGuide(1, false);
        if (guide)
            while (PendingNeighbours.IsInGuide()) yield return null;
        PendingNeighbours.OpenView("GameStartItemUseView", UIlayer.Layer3);
        int rockets = 0, times = 0;
        foreach (int id in GameData.StartBossterItem)
        {
            if (id == 20005) rockets++;
            else if (id == 20006) times++;
        }
        PendingNeighbours.ShowStartItems(times * ParameterOr(9, 0), rockets * ParameterOr(8, 0), false, guide ? 0.2f : 1.5f);
    }

    public void CheckFreeGameItem(int unlockLevel, int itemId)
    {
        if (PendingNeighbours.Save.GameLevel > unlockLevel) PendingNeighbours.AddFlag(itemId);
    }

    /// <summary>"UpdateRootPos": the board sits lower while no banner shows.</summary>
    public void OnUpdateRootPos(object[] obj) =>
        Root.LocalPosition = PendingNeighbours.IsShowBanner() ? Vector2.Zero : new Vector2(0, -0.6f);

    private void OnUseGameItemCancelSelect(object[] obj) => CancelAllInteraction();

    private void OnLevelEndingClosed(bool continued)
    {
        if (continued) Rules?.DelayCheckSlot();
    }

    /// <summary>A "Parameter" row as an integer, or <paramref name="fallback"/> when the row is missing or not a number.</summary>
    internal static int ParameterOr(int id, int fallback) => DataServices.TryParameterInt(id, out int v) ? v : fallback;

    // ---- forwarding to the rules, under the names other parts use ----

    public void TryToMergeGoods(Box box, bool isMove) => Rules?.TryToMergeGoods(box, isMove);

    public void MoveBoxLayers(Box box) => Rules?.MoveBoxLayers(box);

    public void RemoveGood(GoodItem good) => Rules?.RemoveGood(good);

    public void DelayCheckSlot() => Rules?.DelayCheckSlot();

    public bool IsNoMatchState() => Rules?.IsNoMatchState() ?? false;

    public void ShowGlowTip() => Rules?.ShowGlowTip();

    public bool IsSelectedInteractionItem(GoodItem item) => Rules?.Interaction.IsSelectedInteractionItem(item) ?? false;

    public void CancelInteractionForItem(GoodItem item, bool suppressReturn) => Rules?.Interaction.CancelInteractionForItem(item, suppressReturn);

    // ---- the duel light ----

    /// <summary>Sends duel light tokens from a world point to the level view's duel panel.</summary>
    public void GetOneOnOneLight(Vector2 currentPos)
    {
        if (!GameData.oneOnOneIsOpen) return;
        int n = 1;
        if (GameData.ComboCount != 0 && ComboCFG.items.Count > 0
            && ComboCFG.items.TryGetValue(Math.Min(GameData.ComboCount, ComboCFG.items.Count), out ComboVo? row)) n = row.OneOnOne;
        GameData.OneOnOnePlayerGetItemNum += n;
        oneOnOneEndPos ??= DuelTarget();
        if (oneOnOneEndPos == null) return;
        for (int k = 0; k < n; k++)
        {
            var token = new SceneObject("OneOnOneLight");
            var sr = token.AddComponent<SpriteRenderer>();
            sr.Sprite = Art.GlowDisc;
            sr.SortingOrder = BoardStyle.OrderEffect;
            token.SetParent(oneOnOneEndPos.Object);
            token.Transform.LocalScale = Vector2.Zero;
            token.Transform.Position = currentPos + new Vector2(BoardEffectsRandom.Range(-1f, 1f), BoardEffectsRandom.Range(-0.4f, 0f));
            ShowAnimation(token.Transform, oneOnOneEndPos, k);
        }
    }

    private static readonly RandomSource BoardEffectsRandom = new(7341);

    /// <summary>A world point under the board where the level view's duel counter lies; none while the counter is not shown.</summary>
    private Transform? DuelTarget()
    {
        if (PendingNeighbours.GameViewDuelPosition() is not { } at) return null;
        var target = new SceneObject("OneOnOneEndPos");
        target.SetParent(Object);
        target.Transform.Position = at;
        return target.Transform;
    }

    /// <summary>Flies a token along a curve to the target; the first arrival updates the duel count.</summary>
    public void ShowAnimation(Transform coin, Transform targetPos, int index)
    {
        Vector2 a = coin.Position, b = targetPos.Position;
        bool left = a.X < b.X;
        var p2 = new Vector2(left ? a.X + 0.2f : a.X - 0.2f, a.Y - 0.7f);
        var p3 = new Vector2(left ? b.X - 0.3f : b.X + 0.3f, b.Y + 1f);
        Vector2 p4 = b;
        Sequence s = World.Tweens.Sequence();
        s.AppendInterval(0.05f);
        s.Append(coin.MoveTo(p2, 0.2f).SetEase(Ease.Linear));
        s.Join(coin.ScaleTo(1.2f, 0.2f));
        s.Append(World.Tweens.Value(0f, 1f, 0.7f, t =>
        {
            float u = 1 - t;
            coin.Position = u * u * p2 + 2 * t * u * p3 + t * t * p4;
        }).SetEase(Ease.InSine));
        s.AppendCallback(() =>
        {
            if (index == 0) EventSystem.SendMessage("UpdateGameOneOnOneLight", EventSystem.EmptyArgs);
            coin.LocalScale = new Vector2(1.2f);
        });
        s.Append(coin.ScaleTo(1.4f, 0.15f));
        s.Append(coin.ScaleTo(1f, 0.15f));
        s.AppendCallback(() => SceneObject.Destroy(coin.Object));
        s.SetTarget(coin.Object);
    }

    // ---- the win dismissal ----

    /// <summary>Takes the shelves off the board row by row from the top, then calls <paramref name="onComplete"/>.</summary>
    public void StartWinBoxDismissAnimation(Action? onComplete) => StartStep(PlayWinBoxDismissAnimation(onComplete));

    /// <summary>Rows of shelves whose local heights lie within half a grid step of the row's first shelf.</summary>
    public List<List<Box>> GroupBoxesByRow(IReadOnlyList<Box> allBoxes) =>
        BoxRows.GroupByRow(allBoxes, static b => b.View is BoxView v && v.IsAlive ? v.Transform.LocalPosition.Y : (float?)null, gridSize.Y * 0.5f);

    private IEnumerator PlayWinBoxDismissAnimation(Action? onComplete)
    {
        List<List<Box>> rows = GroupBoxesByRow(boxs);
        rows.Sort((x, y) => LocalY(y[0]).CompareTo(LocalY(x[0])));
        float longest = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            float rowDelay = i * 0.1f;
            StartStep(PlayRowSoundWithDelay(rowDelay));
            foreach (Box box in rows[i])
            {
                float d = rowDelay + BoardEffectsRandom.Range(0f, 0.03f);
                StartStep(PlaySingleBoxDismissAnimation(box, d));
                longest = MathF.Max(longest, d + 0.28f);
            }
        }
        yield return Wait.Seconds(rows.Count == 0 ? 0.55 : longest + 0.55);
        onComplete?.Invoke();

        static float LocalY(Box b) => b.View is BoxView v ? v.Transform.LocalPosition.Y : 0;
    }

    private static IEnumerator PlayRowSoundWithDelay(float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        PendingNeighbours.PlaySound("Bingo_Increase");
    }

    private static IEnumerator PlaySingleBoxDismissAnimation(Box box, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        if (box.View is not BoxView view || !view.IsAlive || view.Object.IsDestroyPending) yield break;
        Transform t = view.Transform;
        t.KillTweens();
        t.ScaleTo(1.1f, 0.112f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (!view.IsAlive) return;
            t.ScaleTo(0.2f, 0.168f).SetEase(Ease.InSine).OnComplete(() => view.Object.SetActive(false));
        });
    }

    // ---- IBoardPresenter: showing what the rules decide ----

    private static BoxView? ViewOf(Box box) => box.View as BoxView;

    private static GoodItemView? ViewOf(GoodItem good) => good.View as GoodItemView;

    void IBoardPresenter.GoodMoveStarted(GoodItem good, GoodSlot from, GoodSlot to, float duration, bool isClickMove)
    {
        if (ViewOf(good) is not { } view) return;
        view.StartMove();
        view.FlyTo(to.WorldPosition, duration);
    }

    void IBoardPresenter.GoodLanded(GoodItem good, GoodSlot slot, bool isClickMove, bool slotChanged)
    {
        if (ViewOf(good) is { } view && ViewOf(slot.box) is { } box) view.Land(box.SlotTransform(slot), isClickMove);
    }

    void IBoardPresenter.ClearStarted(Box box, IReadOnlyList<GoodItem> goods)
    {
        BoxView? shelf = ViewOf(box);
        var views = new List<GoodItemView>(goods.Count);
        foreach (GoodItem good in goods)
            if (ViewOf(good) is { } v) views.Add(v);
        if (views.Count == 0) return;
        foreach (GoodItemView v in views) v.PlayAnimation("good_active2");
        int middle = Math.Min(1, views.Count - 1);
        Vector2 centre = views[middle].icon.Bounds.Center;
        for (int i = 0; i < views.Count; i++)
        {
            GoodItemView v = views[i];
            SceneObject? parent = v.Object.Parent;
            var wrapper = new SceneObject("_MergeWrapper");
            if (parent != null) wrapper.SetParent(parent);
            else World.Scenes.Active.Add(wrapper);
            wrapper.Transform.Position = v.icon.Bounds.Center;
            v.Object.SetParent(wrapper, worldPositionStays: true);
            if (i != middle)
            {
                Vector2 local = parent != null ? parent.Transform.InverseTransformPoint(centre) : centre;
                wrapper.Transform.MoveLocalTo(local, 0.25f).SetEase(Ease.InSine);
            }
            else v.icon.SortingOrder += 1;
            wrapper.Transform.ScaleTo(0f, 0.25f).SetDelay(0.22f);
        }
        Vector2 puffAt = shelf?.effectPos.Position ?? centre;
        World.Tweens.DelayedCall(0.2f, () => BoardEffects.Puff(World, puffAt)).SetUpdate(true);
    }

    void IBoardPresenter.ClearCompleted(Box box, IReadOnlyList<GoodItem> goods)
    {
        Vibration.Instance?.VibrateHeavy();
        BoxView? shelf = ViewOf(box);
        if (shelf != null) GetOneOnOneLight(shelf.Transform.Position + new Vector2(0, 0.7f));
        foreach (GoodItem good in goods)
        {
            if (ViewOf(good) is not { } view) continue;
            if (!good.canMove)
            {
                PendingNeighbours.PlaySound("Ice_Shatter");
                BoardEffects.Burst(World, view.Transform.Position + new Vector2(0, 0.7f * BoardStyle.GoodSize), BoardStyle.SteelLight, 10);
            }
            SceneObject target = view.Object.Parent?.Name == "_MergeWrapper" ? view.Object.Parent : view.Object;
            SceneObject.Destroy(target);
        }
    }

    /// <summary>The combo pictures by the combo row's picture number (1 first); the count itself is the level view's meter.</summary>
    public static readonly string[] ComboPictures = ["Great!", "Super!", "Awesome!", "Amazing!", "Fantastic!"];

    void IBoardPresenter.ComboShown(Box box, ComboVo row)
    {
        if (ViewOf(box) is not { } shelf) return;
        string word = ComboPictures[Math.Clamp(row.SpriteIndex - 1, 0, ComboPictures.Length - 1)];
        var picture = BoardEffects.Word(World, shelf.effectPos.Position + new Vector2(0, 0.3f), word, BoardStyle.Star);
        picture.AddComponent<EffectHide>();
    }

    void IBoardPresenter.LockReduced(GoodsADLock goodsLock, int left)
    {
        if (goodsLock.View is GoodsADLockView view && view.IsAlive) view.ReduceNum(left);
    }

    void IBoardPresenter.LockBroken(GoodsADLock goodsLock)
    {
        if (goodsLock.View is GoodsADLockView view && view.IsAlive)
        {
            BoardEffects.ChainBits(World, view.Transform.Position, 12);
            view.Break();
        }
    }

    void IBoardPresenter.LayerAdvanceStarted(Box box, GoodsLayer layer, IReadOnlyList<GoodItem> comingForward, bool layerStays)
    {
        if (ViewOf(box) is not { } shelf) return;
        bool dealt = _dealFrame == World.Time.FrameCount;
        foreach (GoodItem good in comingForward)
        {
            if (ViewOf(good) is not { } view || good.currSlot == null) continue;
            view.Object.SetActive(true);
            // a shuffle's deal flies out from the middle of the board
            if (dealt) view.Transform.Position = new Vector2(ShuffleScatter.Range(-1.2f, 1.2f), 1 + ShuffleScatter.Range(-0.8f, 0.8f));
            view.SlideInto(shelf.SlotTransform(good.currSlot), BoardRules.LayerAdvanceTime);
            view.SetShadow(false, true);
        }
        if (layerStays && layer.View is GoodsLayerView layerView) layerView.ShowWaiting();
        EventSystem.SendMessage("UpdateLevelInfo", EventSystem.EmptyArgs);
    }

    void IBoardPresenter.LayerShown(GoodsLayer layer)
    {
        if (layer.View is GoodsLayerView view) view.Show();
    }

    void IBoardPresenter.LayerRemoved(GoodsLayer layer)
    {
        if (layer.View is GoodsLayerView view && view.IsAlive) SceneObject.Destroy(view.Object);
    }

    void IBoardPresenter.GoodSeated(GoodItem good, GoodSlot slot)
    {
        if (ViewOf(good) is { } view && ViewOf(slot.box) is { } shelf) view.SetParentAndReset(shelf.SlotTransform(slot));
    }

    void IBoardPresenter.StackCountChanged(Box box, int count) => ViewOf(box)?.ShowCount(count);

    void IBoardPresenter.BoxClosed(Box box) => ViewOf(box)?.PlayClosed();

    void IBoardPresenter.BoxLeaving(Box box)
    {
        if (ViewOf(box) is not { } view) return;
        view.Transform.ScaleTo(0.4f, BoardRules.DropLeaveTime).SetEase(Ease.InBack, 2.8f);
    }

    void IBoardPresenter.BoxGone(Box box)
    {
        if (ViewOf(box) is { } view && view.IsAlive) SceneObject.Destroy(view.Object);
    }

    void IBoardPresenter.BoxFalling(Box box, float targetLocalY)
    {
        if (ViewOf(box) is not { } view) return;
        view.SetTargetPos(new Vector2(view.Transform.LocalPosition.X, targetLocalY));
    }

    void IBoardPresenter.IceShattered(GoodItem good)
    {
        if (ViewOf(good) is { } view && view.IsAlive) BoardEffects.IceShards(World, view.Transform.Position + new Vector2(0, 0.7f * BoardStyle.GoodSize));
    }

    void IBoardPresenter.GoodRemoved(GoodItem good)
    {
        if (ViewOf(good) is { } view && view.IsAlive) SceneObject.Destroy(view.Object);
    }

    void IBoardPresenter.GlowTip(GoodItem good) => ViewOf(good)?.ShowGlowTip();

    bool IBoardPresenter.IsOnScreen(GoodItem good)
    {
        Camera? camera = WorldRenderer.Of(World).MainCamera;
        if (camera == null || ViewOf(good) is not { } view) return true;
        Vector2 p = camera.WorldToViewportPoint(view.Transform.Position);
        return p.X >= 0 && p.X <= 1 && p.Y >= 0 && p.Y <= 0.9f;
    }

    void IBoardPresenter.CancelPressOffset(GoodItem good, bool isMove) => ViewOf(good)?.CancelPressOffset(isMove);

    void IBoardPresenter.Praise(Box? box, int idleIndex, string sound, float offsetDown)
    {
        PendingNeighbours.PlaySound(sound);
        if (box == null || ViewOf(box) is not { } shelf) return;
        string word = idleIndex switch { 0 => "Good!", 1 => "Cool!", 2 => "Nice!", _ => "Wow!" };
        BoardEffects.Word(World, shelf.effectPos.Position - new Vector2(0, offsetDown), word, BoardStyle.Leaf);
    }

    void IBoardPresenter.PlaySound(string name) => PendingNeighbours.PlaySound(name);

    void IBoardPresenter.Won()
    {
        if (levelGuide2 != null) SceneObject.Destroy(levelGuide2);
        levelGuide2 = null;
    }
}
