using System.Collections;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The welcome-back gift for a player who returns after a long absence: the items of tuning value 81, collected as
/// they are or doubled by a rewarded ad, then granted and flown to their home counters. The collect button, the close
/// chip and the back key all collect, so the gift is never dropped; taps before the first item has appeared do nothing.
/// The gift is decided in the start's step that stamps the return (<see cref="OweOnReturn"/>) and paid with the home's
/// owed rewards before this window shows, so a game ended in between loses nothing: the window shows what is paid, and
/// the doubling ad pays as much again.
/// </summary>
public sealed class BackRewardView : BaseView
{
    public const string Key = "BackRewardView";
    public const int GiftParameter = 81;
    public const string TitleText = "2021000";
    public const string InfoText = "2021001";
    public const string CollectText = "2031010";
    public const float RevealDelay = 0.5f;
    public const float RowHeight = 240;

    /// <summary>The wider gaps of a gift of two or three, narrow enough to stay on the standard panel.</summary>
    public static readonly Vector2 FewSpacing = new(140, 100);

    public List<ItemData> itemDatas = new();
    public List<ItemNum> itemNums = new();
    public bool canClose;

    public TextEx animationText = null!;
    public TextEx info = null!;
    public ButtonEx collectBtn = null!;
    public TextEx collectCaption = null!;
    public ButtonEx adBtn = null!;
    public ButtonEx closeBtn = null!;
    public SceneObject ItemContent = null!;
    public SceneObject[] items = [];
    public SceneObject gridLayoutGroup = null!;
    public UIFlyPos uIFlyPos = null!;

    private Step? _reveal;

    /// <summary>The reward ledger's name of the gift.</summary>
    public const string GiftSource = "WelcomeBackGift";

    /// <summary>
    /// A start at <paramref name="now"/> after the visit of <paramref name="lastVisit"/>: after an absence of the
    /// tuning's days (value 80) the gift is recorded owed, once for that return.
    /// </summary>
    public static void OweOnReturn(DateTime lastVisit, DateTime now)
    {
        if (lastVisit == default || !int.TryParse(DataServices.ParameterValue(HomeDaysParameter), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int days) || (now - lastVisit).TotalDays < days)
            return;
        var gift = ItemUtil.GetItemDatasByProductStr(DataServices.ParameterValue(GiftParameter)) ?? [];
        RewardsOwed.Owe(GiftSource, lastVisit.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture), ItemUtil.ToRewardString(gift));
    }

    /// <summary>The tuning value of the days away that earn the gift.</summary>
    public const int HomeDaysParameter = 80;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        animationText.text = LanguageManager.GetText(TitleText);
        info.text = LanguageManager.GetText(InfoText);
        collectCaption.text = LanguageManager.GetText(CollectText);
        collectBtn.Button.Clicked += OnClickCollect;
        closeBtn.Button.Clicked += OnClickCollect;
        adBtn.Button.Clicked += OnClickDouble;
        FireBaseManager.Instance?.LogEvent("ReturningRewards_Show");
    }

    protected override void OnShown()
    {
        base.OnShown();
        canClose = false;
        itemDatas = ItemUtil.GetItemDatasByProductStr(DataServices.ParameterValue(GiftParameter)) ?? new List<ItemData>();
        LayOut();
        SoundManager.Instance?.PlaySound(ItemRewardView.OpenSound, false, false);
    }

    /// <summary>The back key collects, as the close chip does: a plain close would drop the gift.</summary>
    public override void Escape() => OnClickCollect();

    public void OnClickCollect()
    {
        if (!canClose) return;
        FireBaseManager.Instance?.LogEvent("ReturningRewards_Collect");
        Grant(false);
    }

    public void OnClickDouble()
    {
        if (!canClose) return;
        FireBaseManager.Instance?.LogEvent("ReturningRewards_DoubleStart");
        EconomyServices.ShowRewardAd("", earned =>
        {
            if (!earned || Object.IsDestroyed) return;
            FireBaseManager.Instance?.LogEvent("ReturningRewards_DoubleSuccess");
            Grant(true);
        });
    }

    // ---- the gift ----

    /// <summary>How many entries a row of the gift holds for a gift of <paramref name="count"/> entries.</summary>
    public static int PerRow(int count) => count < 5 ? Math.Max(count, 1) : count is 5 or 6 or 9 ? 3 : 4;

    private void LayOut()
    {
        foreach (var w in itemNums) w.Object.SetActive(false);
        foreach (var row in items) row.SetActive(false);
        var column = gridLayoutGroup.GetComponent<VerticalLayoutGroup>();
        if (column != null) column.Spacing = itemDatas.Count < 13 ? 60 : 20;
        StopStep(_reveal);
        _reveal = StartStep(Reveal());
    }

    private IEnumerator Reveal()
    {
        yield return Wait.Seconds(RevealDelay);
        itemNums.Clear();
        int n = itemDatas.Count;
        int perRow = PerRow(n);
        EnsureRows((n + perRow - 1) / perRow);
        for (int r = 0; r < items.Length; r++) items[r].GetComponent<GridLayoutGroup>()!.Spacing = new Vector2(26, 0);
        if (n is 2 or 3) items[0].GetComponent<GridLayoutGroup>()!.Spacing = FewSpacing;
        for (int i = 0; i < n; i++)
        {
            var row = items[i / perRow];
            row.SetActive(true);
            var copy = AssetsManager.Instance?.LoadObject(ItemNumTemplate.PathFor(DeviceU.IsLowDevice), row);
            var w = copy?.GetComponent<ItemNum>();
            if (w == null) continue;
            var t = w.Transform;
            t.LocalScale = new Vector2(0.6f);
            copy!.SetActive(true);
            w.SetData(itemDatas[i].ItemId, itemDatas[i].ItemNum, "x", true, false, 1f, 65, true);
            World.Tweens.Sequence()
                .Append(t.ScaleTo(1.3f, 0.2f))
                .Append(t.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack))
                .AppendCallback(() => canClose = true)
                .BindTo(copy);
            itemNums.Add(w);
        }
    }

    private void EnsureRows(int count)
    {
        if (items.Length >= count) return;
        var grown = new SceneObject[count];
        Array.Copy(items, grown, items.Length);
        for (int r = items.Length; r < count; r++) grown[r] = MakeRow(gridLayoutGroup, r);
        items = grown;
    }

    /// <summary>Grants the gift (doubled after an earned ad), then lets it fly home.</summary>
    private void Grant(bool isDouble)
    {
        // a second grant (an ad answer after a collect) would pay twice
        if (!canClose) return;
        SoundManager.Instance?.PlaySound(ItemRewardView.ClickSound, false, false);
        if (isDouble)
        {
            for (int i = 0; i < itemDatas.Count; i++)
            {
                itemDatas[i].ItemNum *= 2;
                if (i < itemNums.Count) itemNums[i].SetData(itemDatas[i].ItemId, itemDatas[i].ItemNum, "x", true, false, 1f, 65, true);
            }
        }
        // the gift itself was paid at the start; the ad's doubling pays it once more
        if (isDouble) ItemUtil.AddItem(itemDatas.Select(static d => new ItemData { ItemId = d.ItemId, ItemNum = d.ItemNum / 2 }).ToList());
        Continue();
    }

    private void Continue()
    {
        if (!canClose) return;
        canClose = false;
        UIManager.UI?.SetMainViewPos(0, true, false);
        SoundManager.Instance?.PlaySound(ItemRewardView.ClickSound, false, false);
        if (GameData.isGameScene)
        {
            Close();
            EventSystem.SendMessage(ItemRewardView.OnCoinChange, EventSystem.EmptyArgs);
            return;
        }
        ItemContent.SetActive(false);
        var group = blackBg?.GetComponent<CanvasGroup>();
        if (group != null)
        {
            World.Tweens.Kill(group);
            World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.1f).SetTarget(group);
        }
        foreach (var row in items)
        {
            var grid = row.GetComponent<GridLayoutGroup>();
            if (grid != null) grid.Enabled = false;
        }
        var column = gridLayoutGroup.GetComponent<VerticalLayoutGroup>();
        if (column != null) column.Enabled = false;
        foreach (var w in itemNums)
            if (w.Object.ActiveInHierarchy) ItemFlight.Fly(w, uIFlyPos);
        DelayAdd(ItemFlight.Seconds, Close, Object);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BackRewardView>();

        view.ItemContent = UiFactory.Create("ItemContent", root);
        view.ItemContent.Rect().Fill();
        var panel = UiStyle.Panel(view.ItemContent, "Panel", new Vector2(UiStyle.PanelWidth, 1340));
        view.animationText = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        var wave = UiStyle.Icon(panel, "Wave", ItemNum.IconAtlas, "WelcomeBack", 170);
        wave.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 110), new Vector2(170), new Vector2(0.5f));
        view.info = UiStyle.Body(panel, "Info");
        view.info.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 220), new Vector2(780, 100), new Vector2(0.5f, 1));
        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 340, bottom: 250);

        view.collectBtn = UiStyle.PillButton(panel, "Collect", ButtonKind.Primary, new Vector2(380, 170), out view.collectCaption);
        view.collectBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(-205, 50), new Vector2(380, 170), new Vector2(0.5f, 0));
        view.adBtn = UiStyle.PillButton(panel, "Double", ButtonKind.Secondary, new Vector2(380, 170), out var doubleLabel);
        view.adBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(205, 50), new Vector2(380, 170), new Vector2(0.5f, 0));
        doubleLabel.Rect().Fill(left: 110, right: 24, top: 6, bottom: 10);
        doubleLabel.text = "x2";
        var film = UiStyle.Icon(view.adBtn.Object.Find("Face")!, "Film", ItemNum.IconAtlas, "FreeCoins", 80);
        film.Rect().Place(new Vector2(0, 0.5f), new Vector2(80, 2), new Vector2(80), new Vector2(0.5f));
        var testAd = UiStyle.Caption(view.adBtn.Object, "TestAd");
        testAd.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(360, 40));
        testAd.FontSize = 26;
        testAd.text = "Test ad";

        // the rows live outside the panel, so they stay when it hides at the flights
        view.gridLayoutGroup = UiFactory.Create("Grid", root);
        view.gridLayoutGroup.Rect().Place(new Vector2(0.5f), new Vector2(0, -120), new Vector2(ItemRewardView.CardWidth, 600));
        var column = view.gridLayoutGroup.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.MiddleCenter;
        column.Spacing = 60;
        view.items = new SceneObject[3];
        for (int r = 0; r < view.items.Length; r++) view.items[r] = MakeRow(view.gridLayoutGroup, r);

        view.uIFlyPos = ItemRewardView.BuildFlyPos(root);
        return root;
    }

    private static SceneObject MakeRow(SceneObject parent, int index)
    {
        var row = UiFactory.Create("Row" + index, parent);
        row.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(ItemRewardView.CardWidth, RowHeight));
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.CellSize = ItemNumTemplate.Size;
        grid.Spacing = new Vector2(26, 0);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var element = row.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        element.PreferredWidth = ItemRewardView.CardWidth;
        row.SetActive(false);
        return row;
    }
}
