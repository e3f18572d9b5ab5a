using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The event-end summary: names the event that has just ended and lists what was earned and not claimed, or says
/// that nothing is left. The event has already reset its saved state, so this window alone holds the leftovers:
/// continue (and the back key, which acts as continue) grants them at once and then queues the reward popup that shows
/// them, so a queue that is flushed or a game that quits before the popup opens loses nothing.
/// </summary>
public sealed class ActivityEndView : BaseView
{
    public const string Key = "ActivityEndView";
    public const string CellPath = UIManager.TemplateFolder + "ActivityEndItemNum";
    public const string TimeText = "2107007";
    public const string InfoText = "2107009";
    public const string EmptyInfoText = "2005008";
    public const string ContinueText = "1002001";
    public const string EmptyContinueText = "2015008";
    public const string NewMergeDivingRewardViewKey = "NewMergeDivingRewardView";
    public const float PanelWidth = 1080;
    public const float EmptyHeight = 1100;
    public const float RewardHeight = 1470;
    public const float RowHeight = 260;
    public const int PerRow = 3;

    public TextEx txtTittle = null!;
    public TextEx txtTime = null!;
    public TextEx txtInfo = null!;
    public TextEx txtInfo1 = null!;
    public TextEx txtContinue = null!;
    public RectTransform tran = null!;
    public int rewardCount;
    /// <summary>The template of one reward cell.</summary>
    public string pre = CellPath;
    public ScrollRect scrollRect = null!;
    public RectTransform content = null!;
    public SceneObject itemPos = null!;
    public SceneObject showReward = null!;
    public SceneObject NoReward = null!;
    public List<ItemData> itemDatas = new();
    public int curActivityId;
    public ButtonEx continueBtn = null!;

    private bool _continued;
    private string owedSource = "";

    /// <summary>Queues the summary on the fourth layer and fills it when it opens (the way every event's end step opens it).</summary>
    public static void OpenQueued(string name, List<ItemData> itemDatas, int activityId, string owedSource = "") =>
        UIManager.UI?.OpenViewQueue(Key, UIlayer.Layer4, v => ((ActivityEndView)v).Init(name, itemDatas, activityId, owedSource),
            openAnimation: true, blackMask: true);

    protected override void OnShown()
    {
        base.OnShown();
        txtTime.text = LanguageManager.GetText(TimeText);
    }

    /// <summary>
    /// The title (already looked up), the leftovers (the caller's list itself), the activity (1: the themed merge
    /// event's win streak) and the reward ledger's name under which the caller recorded the leftovers owed when it
    /// decided them (empty: the continue grants the list itself).
    /// </summary>
    public void Init(string name, List<ItemData> itemDatas, int activityId, string owedSource = "")
    {
        this.owedSource = owedSource;
        txtTittle.text = name;
        this.itemDatas = itemDatas;
        curActivityId = activityId;
        rewardCount = itemDatas.Count;
        if (rewardCount == 0)
        {
            tran.SizeDelta = new Vector2(PanelWidth, EmptyHeight);
            txtContinue.text = LanguageManager.GetText(EmptyContinueText);
            txtInfo1.text = LanguageManager.GetText(EmptyInfoText);
            txtInfo1.bestFitChange = true;
            txtInfo1.BestFit = true;
            showReward.SetActive(false);
            NoReward.SetActive(true);
            return;
        }
        tran.SizeDelta = new Vector2(PanelWidth, RewardHeight);
        txtContinue.text = LanguageManager.GetText(ContinueText);
        txtInfo.text = LanguageManager.GetText(InfoText);
        showReward.SetActive(true);
        NoReward.SetActive(false);
        SetData(itemDatas);
    }

    /// <summary>One cell per leftover, three to a row; the list scrolls from three leftovers on.</summary>
    public void SetData(List<ItemData> itemDatas)
    {
        foreach (var data in itemDatas)
        {
            var cell = AssetsManager.Instance?.LoadObject(pre, itemPos);
            var widget = cell?.GetComponent<ActivityEndItemNum>();
            if (widget == null) continue;
            cell!.Transform.LocalScale = Vector2.One;
            cell.SetActive(true);
            if (curActivityId == 1) widget.SetDataNewMerge(data.ItemId, data.ItemNum, "");
            else widget.SetData(data.ItemId, data.ItemNum, "", true, false, 0, 0, true);
        }
        content.AnchoredPosition = Vector2.Zero;
        scrollRect.Enabled = itemDatas.Count > 2;
        content.SizeDelta = new Vector2(content.SizeDelta.X, ContentHeight(itemDatas.Count));
    }

    /// <summary>260 units per row of three.</summary>
    public static float ContentHeight(int count) => (count - 1) / PerRow * RowHeight + RowHeight;

    /// <summary>The back key continues: closing without paying would lose the leftovers for good.</summary>
    public override void Escape() => OnContinue();

    /// <summary>
    /// Grants the leftovers (except the win streak's, which are already in the themed board's reward box), queues the
    /// popup that shows them, closes, and has home rebuild its event buttons.
    /// </summary>
    public void OnContinue()
    {
        if (_continued) return;
        _continued = true;
        if (rewardCount > 0 && itemDatas.Count > 0)
        {
            var shown = itemDatas;
            // the win streak's items are themed-board items already in the board's reward box, not inventory
            // what the event recorded owed is paid from the ledger once, even when a start already paid it
            if (owedSource.Length > 0) RewardsOwed.Settle(owedSource);
            else if (curActivityId != 1) ItemUtil.AddItem(shown);
            if (curActivityId == 1)
                UIManager.UI?.OpenViewQueue(NewMergeDivingRewardViewKey, UIlayer.Layer4,
                    v => Neighbours.MergeGames.SetNewMergeDivingRewardData(v, shown, false, true),
                    openAnimation: false, blur: true, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: false);
            else
                UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, v => ((ItemRewardView)v).SetData(shown, false, true),
                    openAnimation: false, blur: true, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);
        }
        Close();
        EventSystem.SendMessage(BalloonUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(UIManager.TemplateFolder + Key, Build);
        templates.Register(CellPath, BuildCell);
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<ActivityEndView>();

        var tran = UiFactory.Create("Tran", root);
        tran.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(PanelWidth, RewardHeight));
        view.tran = tran.Rect();
        var panel = UiStyle.Panel(tran, "Panel", Vector2.Zero);
        panel.Rect().Fill(left: 60, right: 60);
        view.txtTittle = UiStyle.Header(panel);

        view.txtTime = UiStyle.Heading(panel, "Time", UiStyle.BodySize);
        view.txtTime.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 50), new Vector2(800, 70), new Vector2(0.5f, 0.5f));
        view.txtTime.Color = UiStyle.Coral;

        // the reward layout: the info line over a scrolled grid
        view.showReward = UiFactory.Create("ShowReward", panel);
        view.showReward.Rect().Fill(top: UiStyle.HeaderHeight + 100, bottom: 240);
        view.txtInfo = UiStyle.Body(view.showReward, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(820, 110), new Vector2(0.5f, 1));
        var card = UiStyle.Card(view.showReward, "Card");
        card.Rect().Fill(left: 30, right: 30, top: 140, bottom: 0);
        var viewport = UiFactory.Create<HitArea>("Scroll", card);
        viewport.Rect().Fill(left: 10, right: 10, top: 20, bottom: 20);
        var content = UiFactory.Create("Content", viewport.Object);
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowHeight));
        view.content = content.Rect();
        var scroll = viewport.Object.AddComponent<ScrollRect>();
        scroll.Content = view.content;
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        view.scrollRect = scroll;
        view.itemPos = content;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(240, RowHeight);
        grid.Spacing = new Vector2(20, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = PerRow;
        grid.ChildAlignment = TextAnchor.UpperCenter;

        // the empty layout
        view.NoReward = UiFactory.Create("NoReward", panel);
        view.NoReward.Rect().Fill(top: UiStyle.HeaderHeight + 100, bottom: 240);
        var empty = UiStyle.Icon(view.NoReward, "Empty", ItemNum.IconAtlas, "Gift", 200);
        empty.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(200), new Vector2(0.5f, 1));
        empty.Color = Quillamar.Engine.Mathx.Color.White.WithAlpha(0.5f);
        view.txtInfo1 = UiStyle.Body(view.NoReward, "Info");
        view.txtInfo1.Rect().Fill(left: 60, right: 60, top: 280, bottom: 20);
        view.NoReward.SetActive(false);

        view.continueBtn = UiStyle.PillButton(panel, "Continue", ButtonKind.Primary, new Vector2(440, 170), out view.txtContinue);
        view.continueBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(440, 170), new Vector2(0.5f, 0));
        view.continueBtn.Button.Clicked += view.OnContinue;
        return root;
    }

    private static SceneObject BuildCell()
    {
        var cell = UiFactory.Create("Cell");
        cell.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(240, RowHeight));
        var widget = cell.AddComponent<ActivityEndItemNum>();
        var chip = UiFactory.Create<Image>("Chip", cell);
        chip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(180), new Vector2(0.5f, 1));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Peach;
        chip.RaycastTarget = false;
        widget.itemIcon = UiFactory.Create<Image>("Icon", chip.Object);
        widget.itemIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(140));
        widget.itemIcon.RaycastTarget = false;
        widget.itemNum = Home.HomeStyle.Number(cell, "Num", 48);
        widget.itemNum.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(240, 60), new Vector2(0.5f, 0));
        return cell;
    }
}
