using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The common popup that shows what a player has just gained. It only displays: the caller grants first, then opens
/// it ("ItemRewardView" on the fourth layer, with a mask) and calls <see cref="SetData"/> in its open callback. The
/// items scale in row by row; once the first has landed, a tap continues: on the home screen each item flies to the
/// counter it feeds, in a level (or without flights) the popup just closes. An empty list closes it at once.
/// The info and head popups are this popup with two lines of text or one cell more.
/// </summary>
public class ItemRewardView : BaseView
{
    public const string Key = "ItemRewardView";
    public const string OpenSound = "RewardInterfaceOpenSound";
    public const string ClickSound = "UIClickSound";
    public const string OnCoinChange = "OnCoinChange";
    public const string TitleText = "1013000";
    public const string ContinueText = "1013001";

    /// <summary>Seconds before the items come; then 0.2 s up and 0.4 s to rest.</summary>
    public const float RevealDelay = 0.5f;

    public const float RowHeight = 240;
    public const float RowGap = 24;
    public const float CardPadding = 44;
    public const float CardWidth = 960;

    public TextEx continueTxt = null!;

    /// <summary>The panel with the title and the items; hidden when the flights start.</summary>
    public SceneObject content = null!;

    /// <summary>The widgets of the current list, in list order.</summary>
    public List<ItemNum> itemNums = new();

    /// <summary>The rows of the grid, row 0 first.</summary>
    public SceneObject[] items = [];

    /// <summary>The parent of the rows.</summary>
    public SceneObject itemPos = null!;

    public UIFlyPos uIFlyPos = null!;

    public bool isFlyAniEnable = true;

    /// <summary>Set once a widget has scaled in; gates continue and the back key.</summary>
    public bool canClose;

    /// <summary>The title. Later: the arched title of the UI components.</summary>
    public TextEx animationText = null!;

    /// <summary>Continue first closes the other open popups.</summary>
    public bool isClosePop;

    /// <summary>The card behind the items, sized to the rows.</summary>
    public SceneObject card = null!;

    /// <summary>Height of the card's band above the items (the info popup's upper line).</summary>
    protected virtual float UpperBand => 0;

    /// <summary>Height of the card's band below the items (the info popup's lower line).</summary>
    protected virtual float LowerBand => 0;

    /// <summary>Cells shown after the list's items (the head popup's head).</summary>
    protected virtual int ExtraCells => 0;

    private Action? _closeCallBack;
    private Step? _reveal;
    private SceneObject? _source;

    protected override void OnShown()
    {
        base.OnShown();
        canClose = false;
        continueTxt.Object.SetActive(false);
        animationText.text = LanguageManager.GetText(TitleText);
        continueTxt.text = LanguageManager.GetText(ContinueText);
        SoundManager.Instance?.PlaySound(OpenSound, false, false);
    }

    /// <summary>Shows the items of <paramref name="itemDatas"/> in order; <paramref name="enableFly"/> lets them fly home on continue, <paramref name="mIsClosePop"/> closes the other popups first.</summary>
    public void SetData(IReadOnlyList<ItemData>? itemDatas, bool enableFly, bool mIsClosePop)
    {
        isClosePop = mIsClosePop;
        foreach (var w in itemNums) w.Object.SetActive(false);
        foreach (var row in items) row.SetActive(false);
        isFlyAniEnable = enableFly;
        StopStep(_reveal);
        var list = itemDatas ?? [];
        if (list.Count + ExtraCells == 0)
        {
            // nothing to show: the popup would wait for a tap that cannot come
            content.SetActive(false);
            _reveal = StartStep(CloseEmpty());
            return;
        }
        _reveal = StartStep(Reveal(list));
    }

    private IEnumerator CloseEmpty()
    {
        // a frame later, so that a close callback handed over after SetData is in place
        yield return null;
        Close();
    }

    private IEnumerator Reveal(IReadOnlyList<ItemData> list)
    {
        yield return Wait.Seconds(RevealDelay);
        if (_source == null)
        {
            _source = AssetsManager.Instance?.LoadObject(ItemNumTemplate.PathFor(DeviceU.IsLowDevice), Object);
            _source?.SetActive(false);
        }
        itemNums.Clear();
        int n = list.Count + ExtraCells;
        LayOut(n);
        for (int i = 0; i < n; i++)
        {
            var row = items[RewardGrid.RowOf(i, n)];
            row.SetActive(true);
            if (i >= list.Count)
            {
                var extra = MakeExtraCell(i - list.Count, row);
                if (extra != null) ScaleIn(extra);
                continue;
            }
            var copy = AssetsManager.Instance?.LoadObject(ItemNumTemplate.PathFor(DeviceU.IsLowDevice), row);
            var w = copy?.GetComponent<ItemNum>();
            if (w == null) continue;
            ScaleIn(copy!);
            w.SetData(list[i].ItemId, list[i].ItemNum, "x", true, false, 1f, 65, true);
            itemNums.Add(w);
        }
        var line = continueTxt.Transform;
        line.LocalScale = Vector2.Zero;
        continueTxt.Object.SetActive(true);
        line.ScaleTo(1f, 0.2f).BindTo(continueTxt.Object);
    }

    // every cell comes in the same way; the first to land opens the popup to continue
    private void ScaleIn(SceneObject cell)
    {
        var t = cell.Transform;
        t.LocalScale = new Vector2(0.6f);
        cell.SetActive(true);
        World.Tweens.Sequence()
            .Append(t.ScaleTo(1.3f, 0.2f))
            .Append(t.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack))
            .AppendCallback(() => canClose = true)
            .BindTo(cell);
    }

    /// <summary>Makes extra cell <paramref name="index"/> in <paramref name="row"/>; the reveal scales it in.</summary>
    protected virtual SceneObject? MakeExtraCell(int index, SceneObject row) => null;

    /// <summary>Starts the flights of the extra cells at continue.</summary>
    protected virtual void FlyExtraCells() { }

    /// <summary>Places the lines of a popup that has them, around the item block of <paramref name="block"/> height centred at <paramref name="at"/>.</summary>
    protected virtual void PlaceLines(Vector2 at, float block) { }

    /// <summary>Places the rows, the card around them and the continue line for a list of <paramref name="n"/>.</summary>
    private void LayOut(int n)
    {
        var at = RewardGrid.ItemPos(n);
        itemPos.Transform.LocalPosition = at;
        int rows = RewardGrid.RowCount(n);
        EnsureRows(rows);
        for (int r = 0; r < items.Length; r++)
        {
            items[r].Transform.LocalPosition = new Vector2(0, ((rows - 1) / 2f - r) * (RowHeight + RowGap));
            items[r].GetComponent<GridLayoutGroup>()!.Spacing = RowSpacing;
        }
        if (RewardGrid.UsesFewSpacing(n)) items[0].GetComponent<GridLayoutGroup>()!.Spacing = RewardGrid.FewSpacing;

        float block = rows * RowHeight + (rows - 1) * RowGap;
        float height = block + 2 * CardPadding + UiStyle.HeaderHeight + UpperBand + LowerBand;
        var rect = card.Rect();
        rect.SizeDelta = new Vector2(CardWidth, height);
        card.Transform.LocalPosition = at + new Vector2(0, (UiStyle.HeaderHeight + UpperBand - LowerBand) / 2f);
        continueTxt.Transform.LocalPosition = at + new Vector2(0, -block / 2f - CardPadding - LowerBand - 90);
        PlaceLines(at, block);
    }

    private static readonly Vector2 RowSpacing = new(26, 0);

    // lists longer than the template's rows get more rows of the same make
    private void EnsureRows(int count)
    {
        if (items.Length >= count) return;
        var grown = new SceneObject[count];
        Array.Copy(items, grown, items.Length);
        for (int r = items.Length; r < count; r++) grown[r] = MakeRow(itemPos, r);
        items = grown;
    }

    /// <summary>The continue control: on the home screen the items fly to their counters.</summary>
    public void OnContinue()
    {
        if (!canClose) return;
        UIManager.UI?.SetMainViewPos(0, true, false);
        SoundManager.Instance?.PlaySound(ClickSound, false, false);
        if (GameData.isGameScene || !isFlyAniEnable)
        {
            Close();
            EventSystem.SendMessage(OnCoinChange, EventSystem.EmptyArgs);
            return;
        }
        canClose = false;
        if (isClosePop) UIManager.UI?.CloseAllView(false, uiKey);
        content.SetActive(false);
        continueTxt.Object.SetActive(false);
        FadeMask();
        foreach (var row in items)
        {
            var grid = row.GetComponent<GridLayoutGroup>();
            if (grid != null) grid.Enabled = false;
        }
        foreach (var w in itemNums)
            if (w.Object.ActiveInHierarchy) ItemFlight.Fly(w, uIFlyPos);
        FlyExtraCells();
        var callback = _closeCallBack;
        _closeCallBack = null;
        base.SetCloseCallBack(null);
        callback?.Invoke();
        DelayAdd(ItemFlight.Seconds, Close, Object);
    }

    private void FadeMask()
    {
        var group = blackBg?.GetComponent<CanvasGroup>();
        if (group == null) return;
        World.Tweens.Kill(group);
        World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.1f).SetTarget(group);
    }

    public override void SetCloseCallBack(Action? action)
    {
        _closeCallBack = action;
        base.SetCloseCallBack(action);
    }

    /// <summary>The back key closes the popup (no flights, no message) once an item has landed.</summary>
    public override void Escape()
    {
        if (canClose) base.Escape();
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, static () => Build<ItemRewardView>(Key).Object);

    /// <summary>The popup's tree on a new view of type T under the key <paramref name="key"/>; the variants add their parts.</summary>
    protected static T Build<T>(string key) where T : ItemRewardView, new()
    {
        var root = UiFactory.Create(key);
        var view = root.AddComponent<T>();

        view.content = UiFactory.Create("Content", root);
        view.content.Rect().Place(new Vector2(0.5f), new Vector2(0, 40), Vector2.Zero);
        view.card = UiStyle.Panel(view.content, "Card", new Vector2(CardWidth, 600));
        view.animationText = UiStyle.Header(view.card);
        var inner = UiStyle.Card(view.card, "Inner");
        inner.Rect().Fill(left: 28, right: 28, top: UiStyle.HeaderHeight + 20, bottom: 28);
        // the items live outside the panel, so that they stay when it hides at the flights
        var grid = UiFactory.Create("Grid", root);
        grid.Rect().Place(new Vector2(0.5f), new Vector2(0, 40), Vector2.Zero);
        view.itemPos = UiFactory.Create("ItemPos", grid);
        view.itemPos.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        view.items = new SceneObject[4];
        for (int r = 0; r < view.items.Length; r++) view.items[r] = MakeRow(view.itemPos, r);

        view.continueTxt = UiStyle.Heading(view.content, "Continue", UiStyle.ButtonSize);
        view.continueTxt.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(900, 80));
        view.continueTxt.Color = Color.White;
        var rim = view.continueTxt.Object.AddComponent<Outline>();
        rim.EffectColor = UiStyle.Cocoa;
        rim.Distance = new Vector2(2.5f, 2.5f);

        view.uIFlyPos = BuildFlyPos(root);

        // a tap anywhere continues
        var tap = UiFactory.Create("Tap", root);
        tap.Rect().Fill();
        tap.AddComponent<HitArea>();
        tap.AddComponent<Button>().Clicked += view.OnContinue;
        return view;
    }

    private static SceneObject MakeRow(SceneObject parent, int index)
    {
        var row = UiFactory.Create("Row" + index, parent);
        row.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, RowHeight));
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.CellSize = ItemNumTemplate.Size;
        grid.Spacing = RowSpacing;
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        row.SetActive(false);
        return row;
    }

    /// <summary>The fly targets, over where the home screen keeps its head, heart, coin counter and home tab.</summary>
    internal static UIFlyPos BuildFlyPos(SceneObject root)
    {
        var holder = UiFactory.Create("UIFlyPos", root);
        holder.Rect().Fill();
        var pos = holder.AddComponent<UIFlyPos>();
        pos.head = Target(holder, "head", new Vector2(0, 1), new Vector2(90, -96));
        pos.goldCoin = Target(holder, "goldCoin", new Vector2(0.5f, 1), new Vector2(-435, -90));
        pos.heart = Target(holder, "heart", new Vector2(0.5f, 1), new Vector2(-95, -90));
        pos.home = Target(holder, "home", new Vector2(0.5f, 0), new Vector2(0, 110));
        return pos;
    }

    private static Transform Target(SceneObject holder, string name, Vector2 anchor, Vector2 position)
    {
        var node = UiFactory.Create(name, holder);
        node.Rect().Place(anchor, position, Vector2.Zero);
        return node.Transform;
    }
}
