/*
 * Shows the bingo vault's stages as a scrolling list and works out from the saved bingo count how
 * far the player has come. OnShown walks the stage config once, turns the count into got flags and
 * a last got id, and stores the stages in reverse. The ScrollList then calls OnRender, which
 * passes the stored data for an index to that row's BingoVaultRewardItem. The rows must be filled
 * before the list is rebuilt, because the callback reads them by index. Both classes assemble
 * their objects in a static Build, which assigns the fields their instance methods rely on.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The vault's stage list: one row per stage on a recycling list, the last stage at the top, with its reward (an item,
/// a chest, or an item and flips), got stages marked finished, the next stage highlighted and the later ones locked.
/// </summary>
public sealed class BingoVaultRewardView : BaseView
{
    public const string Key = "BingoVaultRewardView";
    /// <summary>
    /// Shared by the list's itemSize and the row's own rectangle, so the spacing the list works
    /// with and the size a row is laid out at stay equal.
    /// </summary>
    public static readonly Vector2 RowSize = new(900, 190);

    public TextEx txtTitle = null!;
    public ButtonEx closeBtn = null!;
    public ScrollList list = null!;

    /// <summary>The stages in list order (last stage first) with their got flags; the last got stage's id.</summary>
    public readonly List<(BingoVo Stage, bool Got)> rows = new();
    /// <summary>
    /// Stays 0 while no stage is got, which makes stage 1 the current one, since the rows compare
    /// their id with this value plus 1.
    /// </summary>
    public int lastGotId;

    protected override void OnCreated()
    {
        base.OnCreated();
        closeBtn.Button.Clicked += Close;
        list.onItemRender = OnRender;
    }

    /// <summary>
    /// Stage targets add up: a stage is got once BingoCollectNum reaches the sum of its own Bingo
    /// and that of the stages before it. With targets 3, 4 and 5 the sums are 3, 7 and 12, so a
    /// count of 8 marks the first two as got and leaves lastGotId at the second stage's id. This
    /// needs the config to list the stages in playing order.
    /// </summary>
    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(BingoVaultView.TitleText);
        rows.Clear();
        lastGotId = 0;
        int sum = 0;
        var order = new List<(BingoVo, bool)>();
        foreach (var stage in BingoCFG.items)
        {
            sum += stage.Bingo;
            bool got = LocalData.BingoCollectNum >= sum;
            if (got) lastGotId = stage.Id;
            order.Add((stage, got));
        }
        // Turned round only after the loop, because the running sum has to start from the first
        // stage.
        order.Reverse();
        rows.AddRange(order);
        list.ChildCount = rows.Count;
        list.ReBuild(true);
    }

    private void OnRender(int index, SceneObject cell)
    {
        // An index outside the rows leaves the cell as it is.
        if (index < 0 || index >= rows.Count) return;
        var (stage, got) = rows[index];
        // No tip callback is passed, so a tap on a chest in this list has no effect: OnClickBox
        // finds _tip null. The last got id goes along because a row's own flag can't tell the next
        // stage from a locked one.
        cell.GetComponent<BingoVaultRewardItem>()?.SetItemView(stage, got, lastGotId, null);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    /// <summary>
    /// The holder carries the scrolling components, the viewport clips, and the content is what
    /// moves. No row is made here; the list gets BingoVaultRewardItem.Build as its Child factory.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BingoVaultRewardView>();
        var panel = UiStyle.Panel(root, "Panel", Vector2.Zero);
        panel.Rect().Fill(left: 50, right: 50, top: 200, bottom: 160);
        view.txtTitle = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        var holder = UiFactory.Create("List", panel);
        holder.Rect().Fill(left: 20, right: 20, top: UiStyle.HeaderHeight + 20, bottom: 30);
        var viewport = UiFactory.Create<HitArea>("Viewport", holder);
        viewport.Rect().Fill();
        viewport.Object.AddComponent<RectMask>();
        var content = UiFactory.Create("Content", viewport.Object);
        // Spans the viewport's width with its pivot on the top edge, so added height extends
        // downwards and the first entry, the last stage, sits at the top.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var scroll = holder.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        var rows = holder.AddComponent<ScrollList>();
        rows.itemSize = RowSize;
        rows.rowSpace = 16;
        rows.horizontalAlign = ScrollList.HorizontalAlign.Middle;
        rows.renderCountPerFrame = 4;
        rows.Child = BingoVaultRewardItem.Build;
        view.list = rows;
        return root;
    }
}

/// <summary>One stage of the stage list: its number, its reward and whether it is got, current or locked.</summary>
public sealed class BingoVaultRewardItem : Component
{
    public const string BoxTipText = "2034033";

    public SceneObject rewardGroup = null!, finished = null!, lockMark = null!, boxGroup = null!, singleGroup = null!, pairGroup = null!;
    public SceneObject connector = null!, gotBg = null!, notGotBg = null!, currentMark = null!;
    public TextEx txtStage = null!, txtStageBig = null!, singleNum = null!, pairNum = null!, pairFlips = null!;
    public Image singleIcon = null!, pairIcon = null!;
    public ButtonEx boxBtn = null!;

    public BingoVo? stage;
    /// <summary>
    /// Null when the caller wants no chest tip. It is replaced together with the stage on each
    /// SetItemView.
    /// </summary>
    private Action<string, BingoVo, RectTransform>? _tip;

    /// <summary>
    /// Reads boxBtn, which Build assigns after adding this component, so it must run once Build has
    /// filled the fields.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        boxBtn.Button.Clicked += OnClickBox;
    }

    /// <summary>Shows stage <paramref name="bingoVo"/>: got or not, locked past the next stage, its reward by type.</summary>
    public void SetItemView(BingoVo bingoVo, bool isGet, int mGetId, Action<string, BingoVo, RectTransform>? itemTipShowCall)
    {
        stage = bingoVo;
        _tip = itemTipShowCall;
        // Every mark and group is set on or off explicitly, since a recycled row still carries the
        // state of the stage it showed before.
        rewardGroup.SetActive(!isGet);
        finished.SetActive(isGet);
        // Locked means beyond the next stage. With last got id 3, stage 4 is current and unlocked,
        // while stage 5 and later show the lock. This relies on ids that run on without gaps.
        lockMark.SetActive(mGetId + 1 < bingoVo.Id);
        string id = bingoVo.Id.ToString(CultureInfo.InvariantCulture);
        txtStage.text = id;
        txtStageBig.text = id;
        // RewardsType picks one group: 1 a single item, 2 a chest, 3 an item with flips. Another
        // value leaves all of them hidden.
        boxGroup.SetActive(bingoVo.RewardsType == 2);
        singleGroup.SetActive(bingoVo.RewardsType == 1);
        pairGroup.SetActive(bingoVo.RewardsType == 3);
        // The link to the stage below in the list; stage 1 is the start of the chain and has
        // nothing to link to.
        connector.SetActive(bingoVo.Id != 1);
        gotBg.SetActive(isGet);
        notGotBg.SetActive(!isGet);
        currentMark.SetActive(!isGet && bingoVo.Id == mGetId + 1);
        // A got stage's reward group is hidden, so its icon and numbers may keep old values; they
        // are written again when the row next shows a stage that isn't got.
        if (isGet) return;
        string first = BingoVaultView.FirstEntry(bingoVo.Rewards);
        if (bingoVo.RewardsType == 3)
        {
            BingoVaultView.ShowReward(first, pairIcon, pairNum, "m");
            pairFlips.text = "x" + bingoVo.Flip.ToString(CultureInfo.InvariantCulture);
        }
        else if (bingoVo.RewardsType == 1) BingoVaultView.ShowReward(first, singleIcon, singleNum, "m");
    }

    public void OnClickBox()
    {
        // A tap counts only with a stage set, a chest reward and a callback; the button's
        // rectangle tells the callback where the chest is.
        if (stage != null && stage.RewardsType == 2) _tip?.Invoke(BoxTipText, stage, boxBtn.Rect());
    }

    /// <summary>
    /// Makes the row with all its variants at once; SetItemView later chooses among them by
    /// switching objects, so reuse needs no rebuilding.
    /// </summary>
    public static SceneObject Build()
    {
        var row = UiFactory.Create("Item");
        row.Rect().Place(new Vector2(0, 1), Vector2.Zero, BingoVaultRewardView.RowSize, new Vector2(0, 1));
        var item = row.AddComponent<BingoVaultRewardItem>();

        var connector = UiFactory.Create<Image>("Connector", row);
        connector.Rect().Place(new Vector2(0, 0.5f), new Vector2(90, -110), new Vector2(16, 60));
        connector.Color = BingoArt.Vault.WithAlpha(0.5f);
        connector.RaycastTarget = false;
        item.connector = connector.Object;

        var notGot = UiStyle.Card(row, "NotGot");
        notGot.Rect().Fill();
        item.notGotBg = notGot;
        var got = UiFactory.Create<Image>("Got", row);
        got.Rect().Fill();
        got.Sprite = UiStyle.PanelSprite;
        got.Type = ImageType.Sliced;
        got.Color = Color.Hex("#D3F9D8");
        got.RaycastTarget = false;
        item.gotBg = got.Object;
        var current = UiFactory.Create<Image>("Current", row);
        // Negative insets push the mark 6 past each edge of the row, and moving it to first
        // sibling puts it behind the backgrounds, so it shows as a rim.
        current.Rect().Fill(left: -6, right: -6, top: -6, bottom: -6);
        current.Sprite = UiStyle.PanelSprite;
        current.Type = ImageType.Sliced;
        current.Color = UiStyle.Coin.WithAlpha(0.55f);
        current.RaycastTarget = false;
        current.Object.SetAsFirstSibling();
        item.currentMark = current.Object;

        var badge = HomeStyle.Pill(row, "Stage", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(110, 110), new Vector2(0.5f));
        badge.Color = BingoArt.VaultDark;
        badge.RaycastTarget = false;
        item.txtStageBig = HomeStyle.Number(badge.Object, "Num", 56);
        item.txtStageBig.Rect().Fill();
        item.txtStageBig.Color = Color.White;
        item.txtStage = UiStyle.Caption(row, "StageLabel");
        item.txtStage.Rect().Place(new Vector2(0, 0), new Vector2(90, 0), new Vector2(110, 46), new Vector2(0.5f, 0));

        var reward = UiFactory.Create("Reward", row);
        // Starts at 180 to stay clear of the stage badge, which is centred on 90 and 110 wide and
        // so ends at 145.
        reward.Rect().Fill(left: 180, right: 20);
        item.rewardGroup = reward;
        item.singleGroup = UiFactory.Create("Single", reward);
        item.singleGroup.Rect().Fill();
        item.singleIcon = UiStyle.Icon(item.singleGroup, "Icon", ItemNum.IconAtlas, "1", 120);
        item.singleIcon.Rect().Place(new Vector2(0.5f), new Vector2(-80, 0), new Vector2(120));
        item.singleNum = HomeStyle.Number(item.singleGroup, "Num", 48);
        item.singleNum.Rect().Place(new Vector2(0.5f), new Vector2(90, 0), new Vector2(220, 80));
        item.pairGroup = UiFactory.Create("Pair", reward);
        item.pairGroup.Rect().Fill();
        item.pairIcon = UiStyle.Icon(item.pairGroup, "Icon", ItemNum.IconAtlas, "1", 110);
        item.pairIcon.Rect().Place(new Vector2(0.5f), new Vector2(-220, 0), new Vector2(110));
        item.pairNum = HomeStyle.Number(item.pairGroup, "Num", 44);
        item.pairNum.Rect().Place(new Vector2(0.5f), new Vector2(-80, 0), new Vector2(160, 80));
        var flips = UiStyle.Icon(item.pairGroup, "Flips", ItemNum.IconAtlas, BingoArt.TokenSprite, 100);
        flips.Rect().Place(new Vector2(0.5f), new Vector2(60, 0), new Vector2(100));
        item.pairFlips = HomeStyle.Number(item.pairGroup, "FlipNum", 44);
        item.pairFlips.Rect().Place(new Vector2(0.5f), new Vector2(170, 0), new Vector2(140, 80));
        item.boxGroup = UiFactory.Create("Box", reward);
        item.boxGroup.Rect().Fill();
        var box = UiStyle.Icon(item.boxGroup, "Chest", ItemNum.IconAtlas, "Chest", 140);
        box.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(140));
        // The chest has to receive taps itself, as the button is added to this same object.
        box.RaycastTarget = true;
        item.boxBtn = box.Object.AddComponent<ButtonEx>();

        var done = UiStyle.Icon(row, "Finished", ItemNum.IconAtlas, "Claimed", 110);
        done.Rect().Place(new Vector2(0.5f), new Vector2(80, 0), new Vector2(110));
        item.finished = done.Object;
        var lockMark = UiStyle.Icon(row, "Lock", "Common", "lock", 70);
        lockMark.Rect().Place(new Vector2(1, 1), new Vector2(-50, -50), new Vector2(70));
        item.lockMark = lockMark.Object;
        return row;
    }
}
