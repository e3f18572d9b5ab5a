#if DEVELOPER_BUILD
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Input;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The level editor: opens one level file, shows its level-wide and per-layer values, its shelves on a grid of
/// 32 × 27 cells and its goods pool; shelves are copied from a palette, dragged, shifted, deleted and given match
/// ids; Play writes the level as "Levels/{n}.json" into the data folder and starts the level scene on it.
/// </summary>
public sealed partial class LevelEditorView : BaseView
{
    public const string Key = "LevelEditorView";
    public const string Path = UIManager.TemplateFolder + Key;
    public const string ContentPanelName = "LevelEditorViewContentPanel";
    public const string UpdateGoodItemMessage = "UpdateLevelEditorGoodItem";
    public const string UpdateRandomGoodsIdMessage = "UpdateRandomGoodsId";
    public const int MatchIdCells = 1000;
    public const int GroupFields = LevelEditorData.MaxLayers;
    public const float DragDelay = 0.5f;
    public const float StartZoom = 1f, ResetZoomScale = 0.4f;

    public int loadLevel;
    public InputField? levelTime, speed, dispersion, goodGroup;
    public Toggle? randomBox, isDropLevel;
    public readonly List<InputField> goodGroups = new(), emptyNum = new(), wenHaoNum = new(), noMoveBox = new(), saleGoodsCount = new(), hideBox = new();
    public readonly List<Toggle> layerRandomSingle = new();
    public readonly List<SceneObject> layers = new();
    public SceneObject? layerSelect;
    public TextEx? goodsCount, selectGoodCount, title, problemsText;
    public SceneObject? problems;

    public SceneObject? content, items, select, deleteBtn, goodsPalette, matchPalette;
    public LevelEditorItem? currMove;
    public bool isPress;
    public double pressTime;
    public ScrollList? mLoopGridView, goodsLoopGridView;
    public List<int> goodsGroup = new();
    public Toggle? goodTab, toggleGoods1, toggleGoods2;

    /// <summary>The scene switch Play ends with; tests record it.</summary>
    public static Action<string, bool> LoadLevel { get; set; } = DefaultLoadLevel;

    public static void DefaultLoadLevel(string level, bool showAds) => SceneManager.Instance?.LoadLevel(level, showAds);

    private readonly List<LevelEditorItem> _placed = new();
    private Action<object[]>? _onRandomGoods;

    /// <summary>The records of the placed shelves, in their order on the content panel.</summary>
    public IEnumerable<BoxData> PlacedBoxes()
    {
        foreach (var item in _placed) yield return item.boxData;
    }

    public IReadOnlyList<LevelEditorItem> Placed => _placed;

    protected override void OnCreated()
    {
        base.OnCreated();
        goodsGroup = LevelEditorData.GoodsGroups();
        if (toggleGoods1 != null) toggleGoods1.ValueChanged += OnSelectAll;
        if (toggleGoods2 != null) toggleGoods2.ValueChanged += OnSelectNone;
        if (goodTab != null) goodTab.ValueChanged += OnGoodTab;
        if (goodGroup != null) goodGroup.Submitted += OnGroupSubmit;
        if (mLoopGridView != null)
        {
            mLoopGridView.onItemRender = (i, cell) => cell.GetComponent<LevelEditorGoodItem>()?.SetData(i + 1);
            mLoopGridView.ChildCount = MatchIdCells;
        }
        if (goodsLoopGridView != null)
            goodsLoopGridView.onItemRender = (i, cell) => cell.GetComponent<LevelEditorConfigGoodItem>()?.SetGroup(goodsGroup[i]);
    }

    protected override void OnShown()
    {
        base.OnShown();
        _onRandomGoods ??= OnUpdateRandomGoodsId;
        EventSystem.AddMessage(UpdateRandomGoodsIdMessage, _onRandomGoods);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onRandomGoods != null) EventSystem.RemoveMessage(UpdateRandomGoodsIdMessage, _onRandomGoods);
    }

    public void OnUpdateRandomGoodsId(object[] arg)
    {
        if (selectGoodCount != null) selectGoodCount.text = "货物池: " + Whole(LevelEditorData.CurrLevel.RandomGoodsId.Count);
    }

    // ---- loading ----

    /// <summary>Opens level <paramref name="loadLevel_"/>: its file, "Levels/default" or a new level, its shelves and values.</summary>
    public void SetInit(int loadLevel_)
    {
        loadLevel = loadLevel_;
        if (title != null) title.text = "关卡编辑器  " + Whole(loadLevel);
        HideSelection();
        LevelEditorData.CurrSelectItem = null;
        LevelEditorData.CurrSelectLayer = 1;
        RemovePlaced();
        bool loaded = LevelEditorData.Load(loadLevel, out var level);
        LevelEditorData.CurrLevel = level;
        if (loaded)
            foreach (var box in level.BoxDatas) Place(box);
        FillFields(level);
        SelectLayer(LevelEditorData.CurrSelectLayer);
        if (mLoopGridView != null)
        {
            mLoopGridView.ChildCount = MatchIdCells;
            mLoopGridView.ReBuild(true);
        }
        ShowGoodsCount();
    }

    private void FillFields(Level level)
    {
        OnUpdateRandomGoodsId(EventSystem.EmptyArgs);
        speed?.SetValueWithoutNotify(level.BoxMoveSpeed.ToString(CultureInfo.InvariantCulture));
        randomBox?.SetIsOnWithoutNotify(level.NeedRandomBoxData);
        isDropLevel?.SetIsOnWithoutNotify(level.IsDropLevel);
        levelTime?.SetValueWithoutNotify(Whole(level.LimitTime));
        goodGroup?.SetValueWithoutNotify(Whole(level.GoodsCountPerGroup.Count));
        dispersion?.SetValueWithoutNotify(Whole(Math.Clamp(level.Dispersion, 0, 10)));
        FillList(emptyNum, level.EmptySlotsPerLayer);
        FillList(wenHaoNum, level.WenHaoWenHaoPerLayer);
        FillList(noMoveBox, level.NoMoveBoxPerLayer);
        for (int i = 0; i < layerRandomSingle.Count; i++)
        {
            bool shown = i < level.LayerRandomSingle.Count;
            layerRandomSingle[i].Object.SetActive(shown);
            if (shown) layerRandomSingle[i].SetIsOnWithoutNotify(level.LayerRandomSingle[i]);
        }
        FillList(goodGroups, level.GoodsCountPerGroup);
        FillList(saleGoodsCount, level.SaleCountPerLayer);
        FillList(hideBox, level.HideBoxPerLayer);
        for (int i = 0; i < layers.Count; i++) layers[i].SetActive(i < level.LevelLayerCount);
    }

    // a list shows as many fields as the record has values, whatever the layer count
    private static void FillList(List<InputField> fields, List<int> values)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            bool shown = i < values.Count;
            fields[i].Object.SetActive(shown);
            if (shown) fields[i].SetValueWithoutNotify(Whole(values[i]));
        }
    }

    // ---- layers ----

    public void AddLevelLayer() => SetLayerCount(Math.Min(LevelEditorData.CurrLevel.LevelLayerCount + 1, LevelEditorData.MaxLayers));

    public void ReduceLevelLayer() => SetLayerCount(Math.Max(LevelEditorData.CurrLevel.LevelLayerCount - 1, 1));

    private void SetLayerCount(int count)
    {
        LevelEditorData.CurrLevel.LevelLayerCount = count;
        for (int i = 0; i < layers.Count; i++)
        {
            bool shown = i < count;
            layers[i].SetActive(shown);
            foreach (var list in new[] { emptyNum, wenHaoNum, noMoveBox, saleGoodsCount, hideBox })
                if (i < list.Count) list[i].Object.SetActive(shown);
            if (i < layerRandomSingle.Count) layerRandomSingle[i].Object.SetActive(shown);
        }
        SelectLayer(count);
    }

    /// <summary>Edits layer <paramref name="layer"/> (1-based): its tab is marked, the shelves show its slots, the palette recounts.</summary>
    public void SelectLayer(int layer)
    {
        LevelEditorData.CurrSelectLayer = layer;
        if (layerSelect != null && layer >= 1 && layer <= layers.Count && layers[layer - 1].Transform is RectTransform tab)
            layerSelect.Rect().AnchoredPosition = tab.AnchoredPosition + new Vector2(-4, 4);
        foreach (var item in _placed) item.UpdateData();
        EventSystem.SendMessage(UpdateGoodItemMessage, EventSystem.EmptyArgs);
    }

    // ---- goods sets and groups ----

    /// <summary>The goods-set count of the edited values; null when a field read on the way is no whole number.</summary>
    public int? GetGoodsCount()
    {
        var level = LevelEditorData.CurrLevel;
        int n = Math.Clamp(level.LevelLayerCount, 0, LevelEditorData.MaxLayers);
        if (!TryWholes(emptyNum, n, out var empties) || !TryWholes(wenHaoNum, n, out var wenHaos)) return null;
        if (!TryWhole(goodGroup, out _)) return null;
        return LevelEditorRules.GoodsCount(level.LevelLayerCount, level.RandomGoodsId, empties, wenHaos, Checks(layerRandomSingle, n), PlacedBoxes());
    }

    public void ShowGoodsCount()
    {
        if (GetGoodsCount() is int sets && goodsCount != null) goodsCount.text = "套数: " + Whole(sets);
    }

    /// <summary>Splits the goods sets over the submitted number of groups, the rest on the last.</summary>
    public void OnGroupSubmit(string value)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int g)) return;
        if (g > goodGroups.Count)
        {
            g = goodGroups.Count;
            goodGroup?.SetValueWithoutNotify(Whole(g));
        }
        foreach (var field in goodGroups) field.Object.SetActive(false);
        if (GetGoodsCount() is not int s) return;
        var split = LevelEditorRules.SplitGroups(s, g);
        for (int i = 0; i < split.Length; i++)
        {
            goodGroups[i].Object.SetActive(true);
            goodGroups[i].SetValueWithoutNotify(Whole(split[i]));
        }
    }

    // ---- saving, playing, clearing ----

    /// <summary>
    /// Writes the edited level as "Levels/{n}" into the data folder and plays it. A field that is no number stops
    /// the save there (the last level is already stored) and keeps the window open; so does a failed write. A level
    /// the game would refuse to load (the same check) is not written either: the window stays open and lists why.
    /// </summary>
    public void Play()
    {
        LocalData.GameLevelLast = loadLevel;
        if (BuildLevel() is not { } level) return;
        var problems = LevelValidator.Check(level.Clone());
        ShowProblems(problems);
        if (problems.Count > 0) return;
        if (!FileUtils.Instance.Save(level, LevelEditorData.LevelPath(loadLevel))) return;
        Close();
        LoadLevel(SceneManager.GameScene, true);
    }

    /// <summary>The problems of the last Play over the grid, one a line; none hides the panel. A tap on it hides it.</summary>
    public void ShowProblems(IReadOnlyList<string> lines)
    {
        if (problems == null || problemsText == null) return;
        problems.SetActive(lines.Count > 0);
        problemsText.text = lines.Count == 0 ? "" : ProblemsTitle + "\n" + string.Join("\n", lines.Select(static l => "• " + l));
        if (lines.Count > 0) problems.SetAsLastSibling();
    }

    public const string ProblemsTitle = "关卡无法游玩, 未保存:";

    /// <summary>The level the fields and the placed shelves make; null at the first field that is no number.</summary>
    public Level? BuildLevel()
    {
        var current = LevelEditorData.CurrLevel;
        int n = Math.Clamp(current.LevelLayerCount, 1, LevelEditorData.MaxLayers);
        var level = new Level { LevelLayerCount = current.LevelLayerCount };
        if (!TryWhole(levelTime, out level.LimitTime)) return null;
        if (!TryWhole(goodGroup, out int groups) || groups < 0 || groups > goodGroups.Count) return null;
        if (!TryWholes(goodGroups, groups, out var perGroup)) return null;
        level.GoodsCountPerGroup = perGroup;
        level.RandomGoodsId = [.. current.RandomGoodsId];
        level.IsDropLevel = isDropLevel?.IsOn ?? current.IsDropLevel;
        level.NeedRandomBoxData = randomBox?.IsOn ?? current.NeedRandomBoxData;
        if (speed == null || !float.TryParse(speed.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out level.BoxMoveSpeed)) return null;
        if (!TryWhole(dispersion, out int spread)) return null;
        level.Dispersion = Math.Clamp(spread, 0, 10);
        if (!TryWholes(emptyNum, n, out level.EmptySlotsPerLayer) || !TryWholes(wenHaoNum, n, out level.WenHaoWenHaoPerLayer)
            || !TryWholes(noMoveBox, n, out level.NoMoveBoxPerLayer) || !TryWholes(saleGoodsCount, n, out level.SaleCountPerLayer)
            || !TryWholes(hideBox, n, out level.HideBoxPerLayer)) return null;
        level.LayerRandomSingle = Checks(layerRandomSingle, n);
        level.BoxDatas = [.. PlacedBoxes()];
        return level;
    }

    /// <summary>A new level under the same number: no shelves, the new-level values in the fields, layer 1.</summary>
    public void Clear()
    {
        HideSelection();
        currMove = null;
        LevelEditorData.CurrSelectItem = null;
        LevelEditorData.CurrLevel = LevelEditorData.NewLevel();
        LevelEditorData.CurrSelectLayer = 1;
        EventSystem.SendMessage(UpdateRandomGoodsIdMessage, EventSystem.EmptyArgs);
        FillFields(LevelEditorData.CurrLevel);
        SelectLayer(LevelEditorData.CurrSelectLayer);
        RemovePlaced();
        EventSystem.SendMessage(UpdateGoodItemMessage, EventSystem.EmptyArgs);
    }

    private void RemovePlaced()
    {
        foreach (var item in _placed) SceneObject.DestroyImmediate(item.Object);
        _placed.Clear();
    }

    // ---- the grid ----

    /// <summary>Makes a placed shelf of the record's type on the content panel, bound to that very record.</summary>
    private LevelEditorItem Place(BoxData box)
    {
        var item = LevelEditorItem.Build(BoxTypes.IsKnown(box.BoxType) ? box.BoxType : BoxTypes.Plain, withControls: true);
        item.Object.SetParent(content!);
        item.levelEditorView = this;
        item.isClone = true;
        item.SetData(box);
        item.ShowControls(false);
        item.Rect().AnchoredPosition = LevelEditorRules.CellPosition(box.GridX, box.GridY);
        _placed.Add(item);
        return item;
    }

    /// <summary>Selects a placed shelf; holding the press past half a second drags it.</summary>
    public void OnSelectItem(LevelEditorItem item)
    {
        currMove = item;
        pressTime = Time.Time + DragDelay;
        isPress = true;
        deleteBtn?.SetActive(true);
        LevelEditorData.CurrSelectItem = item;
        ShowSelection(item);
    }

    /// <summary>Copies a palette entry onto the grid under the pointer, with its type's starting layers; dragging starts at once.</summary>
    public void OnItemPress(LevelEditorItem item)
    {
        if (content == null) return;
        pressTime = Time.Time - 1;
        var box = new BoxData { BoxType = item.boxData.BoxType, ADLockNum = item.boxData.ADLockNum, ADSort = item.boxData.ADSort };
        LevelEditorRules.AddNewLayers(box);
        var copy = Place(box);
        if (content.Rect().ScreenPointToLocalPoint(World.Input.PointerPosition, out var local)) copy.Rect().AnchoredPosition = local;
        currMove = copy;
        LevelEditorData.CurrSelectItem = copy;
        isPress = true;
        ShowSelection(copy);
        deleteBtn?.SetActive(true);
        EventSystem.SendMessage(UpdateGoodItemMessage, EventSystem.EmptyArgs);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var input = World.Input;
        // typing into a field owns the keys: Backspace there edits the text, not the grid
        if (UiSystem.Of(World).Focused == null)
        {
            if (input.KeyReleased(EditKeys.Up)) MoveGrid(0, 1, currMove);
            if (input.KeyReleased(EditKeys.Down)) MoveGrid(0, -1, currMove);
            if (input.KeyReleased(EditKeys.Left)) MoveGrid(-1, 0, currMove);
            if (input.KeyReleased(EditKeys.Right)) MoveGrid(1, 0, currMove);
            if (input.KeyReleased(EditKeys.Delete | EditKeys.Backspace)) DeleteCurr();
        }
        if (input.PointerUpThisFrame)
        {
            isPress = false;
            return;
        }
        if (!isPress || currMove == null || currMove != LevelEditorData.CurrSelectItem || Time.Time <= pressTime || content == null) return;
        if (!content.Rect().ScreenPointToLocalPoint(input.PointerPosition, out var local)) return;
        DragTo(currMove, local);
    }

    /// <summary>Puts the shelf in the grid cell nearest to a content-panel point.</summary>
    public static void DragTo(LevelEditorItem item, Vector2 local)
    {
        var (x, y) = LevelEditorRules.Snap(local);
        item.boxData.GridX = x;
        item.boxData.GridY = y;
        item.Rect().AnchoredPosition = LevelEditorRules.CellPosition(x, y);
    }

    public void MoveGrid(int x, int y, LevelEditorItem? item)
    {
        if (item == null) return;
        item.boxData.GridX += x;
        item.boxData.GridY += y;
        item.Rect().AnchoredPosition = LevelEditorRules.CellPosition(item.boxData.GridX, item.boxData.GridY);
    }

    /// <summary>Shifts every placed shelf by whole cells.</summary>
    public void MoveGrid(int x, int y)
    {
        foreach (var item in _placed) MoveGrid(x, y, item);
    }

    public void MoveLeft() => MoveGrid(-1, 0);
    public void MoveRight() => MoveGrid(1, 0);
    public void MoveUp() => MoveGrid(0, 1);
    public void MoveDown() => MoveGrid(0, -1);

    public void MovePanelLeft() => MovePanel(new Vector2(-100, 0));
    public void MovePanelRight() => MovePanel(new Vector2(100, 0));
    public void MovePanelUp() => MovePanel(new Vector2(0, 100));
    public void MovePanelDown() => MovePanel(new Vector2(0, -100));

    private void MovePanel(Vector2 by)
    {
        if (content != null) content.Rect().AnchoredPosition += by;
    }

    public void ZoomOut()
    {
        if (content != null) content.Transform.LocalScale *= 1.1f;
    }

    public void ResetZoom()
    {
        if (content != null) content.Transform.LocalScale = new Vector2(ResetZoomScale);
    }

    /// <summary>Shows the box palette when hidden, hides it when shown.</summary>
    public void ShowItem() => items?.SetActive(!items.ActiveSelf);

    /// <summary>Removes the current shelf; the match-id counts catch up at the next recount.</summary>
    public void DeleteCurr()
    {
        HideSelection();
        if (currMove != null)
        {
            _placed.Remove(currMove);
            SceneObject.Destroy(currMove.Object);
        }
        currMove = null;
        LevelEditorData.CurrSelectItem = null;
        isPress = false;
        deleteBtn?.SetActive(false);
    }

    private void ShowSelection(LevelEditorItem item)
    {
        foreach (var placed in _placed) placed.ShowControls(placed == item);
        // the selected shelf draws over its neighbours, its choices too
        item.Object.SetAsLastSibling();
        if (select == null) return;
        select.SetParent(item.Object);
        select.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, item.Rect().SizeDelta + new Vector2(16));
        select.SetAsFirstSibling();
        select.SetActive(true);
    }

    // the marker goes back onto the window before a shelf it sits on can go
    private void HideSelection()
    {
        foreach (var placed in _placed) placed.ShowControls(false);
        if (select == null) return;
        select.SetParent(Object);
        select.SetActive(false);
        deleteBtn?.SetActive(false);
    }

    // ---- the goods pool ----

    private void OnGoodTab(bool on)
    {
        goodsPalette?.SetActive(on);
        matchPalette?.SetActive(!on);
        if (!on || goodsLoopGridView == null) return;
        goodsLoopGridView.ChildCount = goodsGroup.Count;
        goodsLoopGridView.ReBuild(false);
    }

    private void OnSelectAll(bool on)
    {
        if (!on) return;
        LevelEditorRules.SelectAll(LevelEditorData.CurrLevel.RandomGoodsId);
        goodsLoopGridView?.ReBuild(false);
        EventSystem.SendMessage(UpdateRandomGoodsIdMessage, EventSystem.EmptyArgs);
    }

    private void OnSelectNone(bool on)
    {
        if (!on) return;
        LevelEditorData.CurrLevel.RandomGoodsId.Clear();
        goodsLoopGridView?.ReBuild(false);
        EventSystem.SendMessage(UpdateRandomGoodsIdMessage, EventSystem.EmptyArgs);
    }

    // ---- reading the fields ----

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static bool TryWhole(InputField? field, out int n)
    {
        n = 0;
        return field != null && int.TryParse(field.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
    }

    private static bool TryWholes(List<InputField> fields, int count, out List<int> values)
    {
        values = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            if (i >= fields.Count || !TryWhole(fields[i], out int v)) return false;
            values.Add(v);
        }
        return true;
    }

    private static List<bool> Checks(List<Toggle> toggles, int count)
    {
        var values = new List<bool>(count);
        for (int i = 0; i < count && i < toggles.Count; i++) values.Add(toggles[i].IsOn);
        return values;
    }
}
#endif
