using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// A rank event's board window: the players of the bucket from first to last with avatar, name, score and the place's
/// reward, the player's own row pinned at the edge while it is scrolled away, the countdown, and after the end the
/// final place with its reward, paid at the first opening after the end. The first opening runs the guide (the rules
/// window, the name editor for a player who never changed the name, the first-place reward tip).
/// </summary>
public abstract class RankView : BaseView
{
    public const float ItemHeight = 195;
    public const float GuideDelay = 0.5f;
    public const float RewardDelay = 0.5f;
    public const string RankTitleText = "2015015";
    public const string RewardTitleText = "1000006";
    public const string OfflineText = "2015005";
    public const string PlayText = "1000002";
    public const string NoReward = "—";
    public static readonly Vector2 FinishRewardTextAt = new(274, -200);
    public static readonly Vector2 FinishAmountAt = new(274, -220);
    public static readonly string[] ChestIcons = ["baoxiang1", "baoxiang2", "baoxiang3"];

    /// <summary>Where the own row goes for the current scroll.</summary>
    public enum Pin { Hidden, Top, Bottom }

    public TextEx txtTitle = null!;
    public TextEx txtTime = null!;
    public TextEx txtPlay = null!;
    public ScrollList scrollList = null!;

    /// <summary>The rows of the board as last shown.</summary>
    private List<RankData> _rows = [];
    public RankItem myRankItem = null!;
    public SceneObject goOnline = null!, goOffline = null!;
    public TextEx txtOffLine = null!;
    public SceneObject bg = null!, working = null!, goFinish = null!;
    public TextEx txtRankTitle = null!, txtRank = null!, txtRewardTitle = null!;
    public Image imgFinishReward = null!;
    public TextEx txtFinishReward = null!;
    public TextEx? desc;
    public RectTransform firstTipPos = null!;
    public TextEx[] stage = [], stage2 = [];
    public SceneObject[] stageObjs = [];
    public GridLayoutPanel mGridLayoutPanel = null!;
    public Button btnPlay = null!, btnHelp = null!, btnClose = null!;

    public DateTime dtFinish;
    public Vector2 MyItemPosDown, MyItemPosTop;
    public int scrollH;
    public int myRankIndex;
    public bool isCanClose = true;
    public bool isScrolling;
    /// <summary>Where the pinned row stands now (tests read it).</summary>
    public Pin pin = Pin.Hidden;

    public RankEvent Event { get; }

    private readonly Action _onLoaded;
    private Action<Vector2>? _onScroll;
    private ScrollRect? _scroll;
    private Step? _timer;

    protected RankView(RankEvent ev)
    {
        Event = ev;
        _onLoaded = UpdateUI;
    }

    private bool Closing => isClose || closingObject;

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(Event.TitleText);
        txtRankTitle.text = LanguageManager.GetText(RankTitleText);
        txtRewardTitle.text = LanguageManager.GetText(RewardTitleText);
        txtOffLine.text = LanguageManager.GetText(OfflineText);
        txtPlay.text = LanguageManager.GetText(PlayText);
        if (desc != null && Event.DescText.Length > 0) desc.text = LanguageManager.GetText(Event.DescText);
        Event.Listen(_onLoaded);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        Event.Unlisten(_onLoaded);
        StopStep(_timer);
        _timer = null;
        if (_scroll != null && _onScroll != null) _scroll.ValueChanged -= _onScroll;
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnPlay.Clicked += OnClickPlay;
        btnHelp.Clicked += OnClickHelp;
        btnClose.Clicked += OnClickClose;
        scrollList.onItemRender = OnItemRender;
        _scroll = scrollList.Object.GetComponent<ScrollRect>();
        HideRewardTip();
        if (stage.Length > 0) ShowStages();
        Event.Load();
        FireBaseManager.Instance?.LogEvent(Event.ShowEvent);
        dtFinish = new DateTime(Math.Clamp(Event.EndTicks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        if (FrameworkServices.Clock.UtcNow < dtFinish)
        {
            string title = Event.TitleTemplate + (DeviceU.IsLowDevice ? RankEvent.LowSuffix : "");
            AssetsManager.Instance?.LoadObject(title, working);
        }
        StartTimeDown();
        scrollH = (int)ViewportHeight();
        (MyItemPosDown, MyItemPosTop) = PinPlaces(Event, scrollH);
        StartStep(ShowTip());
        UpdateUI();
        if (Event.IsLoaded)
        {
            if (_scroll != null)
            {
                _onScroll = _ => SetMyItemPos();
                _scroll.ValueChanged += _onScroll;
            }
            CheckReward();
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (World.Input.PointerDownThisFrame) HideRewardTip();
    }

    /// <summary>The multiplier panel: one label per multiplier, the stage of the saved streak highlighted.</summary>
    private void ShowStages()
    {
        var m = RankStreak.Multipliers();
        int current = Math.Min(LocalData.RankWin2, 4);
        for (int k = 0; k < m.Length; k++)
        {
            if (k < stage.Length) stage[k].text = "x" + m[k];
            if (k < stage2.Length) stage2[k].text = "x" + m[k];
        }
        // the highlighted stage shows its own label on the mark; the plain one under it is not drawn
        for (int k = 0; k < stageObjs.Length; k++)
        {
            stageObjs[k].SetActive(k == current);
            if (k < stage.Length) stage[k].Object.SetActive(k != current);
        }
    }

    /// <summary>Rebuilds the board from the loaded data; also the handler of the board's arrival.</summary>
    public void UpdateUI()
    {
        if (Closing || Event.NewId.Length == 0) return;
        bool loaded = Event.IsLoaded;
        goOnline.SetActive(loaded);
        myRankItem.Object.SetActive(loaded);
        goOffline.SetActive(!loaded);
        imgFinishReward.Object.SetActive(false);
        if (!loaded) return;
        // the board keeps the rows it shows: the payout at the end empties the event's list while rows still draw
        _rows = [.. Event.List];
        var list = _rows;
        var mine = Event.MyItem!;
        scrollList.onItemRender = OnItemRender;
        scrollList.ChildCount = list.Count;
        scrollList.ReBuild(false);
        myRankItem.SetMyRankData(mine);

        txtRank.text = (mine.rankIndex + 1).ToString(CultureInfo.InvariantCulture);
        txtFinishReward.Object.SetActive(true);
        txtFinishReward.text = NoReward;
        txtFinishReward.Rect().AnchoredPosition = FinishRewardTextAt;
        imgFinishReward.Object.SetActive(false);
        var reward = Event.RewardOf(mine.rankIndex);
        if (reward != null)
        {
            if (reward.IsChest)
            {
                imgFinishReward.Object.SetActive(true);
                RankTemplates.ShowChest(imgFinishReward, reward.Icon);
                txtFinishReward.Object.SetActive(false);
            }
            else if (reward.TryItem(out int itemId, out string amount))
            {
                imgFinishReward.Object.SetActive(true);
                AssetsManager.Instance?.LoadSprite(Data.Config.ItemCFG.items[itemId].ItemIcon, RankItem.ItemAtlas, imgFinishReward);
                txtFinishReward.text = amount;
                txtFinishReward.Rect().AnchoredPosition = FinishAmountAt;
            }
        }
        myRankIndex = mine.rankIndex;
        SetMyItemPos();
    }

    /// <summary>Draws list row <paramref name="index"/> and binds its reward icon to the reward tip.</summary>
    public void OnItemRender(int index, SceneObject cell)
    {
        var list = _rows;
        if (index < 0 || index >= list.Count) return;
        var row = cell.GetComponent<RankItem>();
        if (row == null) return;
        row.SetData(list[index], index);
        row.onRewardClick = null;
        var reward = Event.RewardOf(index);
        if (reward is { IsChest: true } && reward.Reward.Length > 0)
        {
            var items = ItemUtil.GetItemDatasByProductStr(reward.Reward) ?? [];
            var at = (RectTransform?)row.imgReward.Transform.Parent ?? row.imgReward.Rect();
            row.onRewardClick = () => ShowRewardTip(items, at);
        }
    }

    /// <summary>
    /// Where the own row at <paramref name="index"/> is pinned with the list scrolled <paramref name="y"/> down and a
    /// viewport of <paramref name="height"/>: below while it lies under the viewport, above while it lies over it.
    /// </summary>
    public static Pin PinOf(RankEvent ev, float y, int index, int height)
    {
        float p = index * ItemHeight;
        if (y < p - height + ev.BelowThreshold) return Pin.Bottom;
        if (y > p + ev.AboveThreshold) return Pin.Top;
        return Pin.Hidden;
    }

    /// <summary>The pinned row's places below and above a viewport of <paramref name="height"/> whole units.</summary>
    public static (Vector2 Down, Vector2 Top) PinPlaces(RankEvent ev, int height) =>
        (new Vector2(0, -(height / 2) + ev.DownOffset), new Vector2(0, height / 2 + ev.TopOffset));

    /// <summary>Places or hides the pinned row for the current scroll position.</summary>
    public void SetMyItemPos()
    {
        float y = scrollList.ItemPar?.AnchoredPosition.Y ?? 0;
        pin = PinOf(Event, y, myRankIndex, scrollH);
        var row = myRankItem.Rect();
        row.AnchoredPosition = pin == Pin.Top ? MyItemPosTop : MyItemPosDown;
        myRankItem.Object.SetActive(pin != Pin.Hidden);
    }

    /// <summary>The scroll that brings own row <paramref name="index"/> near the middle, kept within the content.</summary>
    public static float ScrollTarget(int index, int height, float contentHeight)
    {
        int target = (int)(index * ItemHeight) - height / 2 + 70;
        if (target < 0) return 0;
        return Math.Min(target, contentHeight - height);
    }

    /// <summary>A tap on the pinned row scrolls the list to the player's own place.</summary>
    public void OnClickMyItem()
    {
        if (isScrolling) return;
        var content = scrollList.ItemPar;
        if (content == null) return;
        float to = ScrollTarget(myRankIndex, scrollH, content.Rect.Height);
        isScrolling = true;
        _scroll?.StopMovement();
        float from = content.AnchoredPosition.Y;
        World.Tweens.Value(from, to, 0.5f, v =>
            {
                content.AnchoredPosition = new Vector2(0, v);
                SetMyItemPos();
            })
            .OnComplete(() => isScrolling = false).BindTo(Object);
    }

    public void ShowRewardTip(List<ItemData> itemDatas, RectTransform showPos)
    {
        if (Closing) return;
        mGridLayoutPanel.Object.SetActive(true);
        mGridLayoutPanel.ShowRewardTip(itemDatas, showPos, null);
    }

    public void HideRewardTip() => mGridLayoutPanel.Object.SetActive(false);

    /// <summary>The first place's reward in the tip bubble; only on a loaded board whose first row pays.</summary>
    public void ShowFirstRewardTip()
    {
        if (!Event.IsLoaded) return;
        var first = Event.RewardOf(0);
        if (first == null || first.Reward.Length == 0) return;
        ShowRewardTip(ItemUtil.GetItemDatasByProductStr(first.Reward) ?? [], firstTipPos);
    }

    // ---- the countdown ----

    public void StartTimeDown()
    {
        UpdateTime();
        StopStep(_timer);
        _timer = StartStep(EverySecond());
    }

    private IEnumerator EverySecond()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            UpdateTime();
        }
    }

    public void UpdateTime()
    {
        var now = FrameworkServices.Clock.UtcNow;
        bool ended = now >= dtFinish;
        goFinish.SetActive(ended);
        bg.SetActive(ended);
        working.SetActive(!ended);
        btnPlay.Object.SetActive(!ended);
        if (ended)
        {
            txtTime.text = LanguageManager.GetText(BalloonView.EndedText);
            StopStep(_timer);
            _timer = null;
            return;
        }
        BalloonView.ShowTimeLeft(txtTime, dtFinish - now);
    }

    // ---- the guide ----

    /// <summary>The first opening: the rules, the name editor for a player who never changed the name, the first-place tip.</summary>
    public IEnumerator ShowTip()
    {
        if (Event.ShowGuide) yield break;
        isCanClose = false;
        Event.ShowGuide = true;
        yield return Wait.Seconds(GuideDelay);
        UIManager.UI?.OpenView(Event.TipKey, UIlayer.Layer4, v => ((RankTipView)v).SetCloseAction(AfterRules), blackMask: true);
    }

    private void AfterRules()
    {
        if (LocalData.NameChangeCnt != 0)
        {
            isCanClose = true;
            UpdateUI();
            ShowFirstRewardTip();
            return;
        }
        UIManager.UI?.OpenView(ChangeNameView.Key, UIlayer.Layer4, v =>
        {
            isCanClose = true;
            v.SetCloseCallBack(() =>
            {
                UpdateUI();
                ShowFirstRewardTip();
            });
        }, openAnimation: true, blackMask: true);
    }

    // ---- the result ----

    /// <summary>Pays the final place once, at the first opening after the end with a loaded board.</summary>
    public void CheckReward()
    {
        if (Event.NewId.Length == 0 || Event.ShowResult) return;
        if (FrameworkServices.Clock.UtcNow.Ticks < Event.EndTicks) return;
        Event.ShowResult = true;
        Event.CheckGotReward();
        EventSystem.SendMessage(BalloonUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        if (myRankIndex >= Event.RewardCount) return;
        FireBaseManager.Instance?.LogEvent(Event.RewardEvent);
        var row = Event.RewardOf(myRankIndex);
        if (row == null || row.Reward.Length == 0) return;
        var items = ItemUtil.GetItemDatasByProductStr(row.Reward) ?? [];
        ItemUtil.AddItem(items);
        string icon = row.Icon;
        DelayCall.Instance?.Delay(RewardDelay, () => ShowResult(items, icon));
    }

    private void ShowResult(List<ItemData> items, string icon)
    {
        var ui = UIManager.UI;
        if (ui == null) return;
        if (Array.IndexOf(ChestIcons, icon) >= 0)
        {
            ui.OpenViewQueue(ItemRewardBoxView.Key, UIlayer.Layer4, v =>
            {
                var popup = (ItemRewardBoxView)v;
                string path = GiftBoxTemplates.Folder + icon;
                var templates = v.World.Templates;
                var box = AssetsManager.Instance?.LoadObject(templates.Has(path) ? path : GiftBoxTemplates.SquareBox, popup.tranBoxGroup);
                if (box != null)
                    popup.SetData(items, box, 0.3f, new Vector2(0, -180), new Vector2(0, -700), new Vector2(0, 900), null, "", true, true);
                popup.SetCloseCallBack(static () => HomeScene.isPauseEvent = false);
            }, blackMask: true, insert: true);
            return;
        }
        var self = this;
        ui.OpenView(ItemRewardView.Key, UIlayer.Layer4, v =>
        {
            ((ItemRewardView)v).SetData(items, false, true);
            v.SetCloseCallBack(() =>
            {
                HomeScene.isPauseEvent = false;
                if (self.Object.IsAlive && !self.Closing) self.Close();
            });
        }, blackMask: true);
    }

    // ---- buttons ----

    public void OnClickPlay()
    {
        if (!isCanClose) return;
        Close();
        UIManager.UI?.OpenView(StartGameView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    public void OnClickHelp() => UIManager.UI?.OpenView(Event.TipKey, UIlayer.Layer4, null, blackMask: true);

    public void OnClickClose() => Close();

    private float ViewportHeight() => _scroll?.Viewport?.Rect.Height ?? scrollList.viewPort.Y;
}

/// <summary>The daily rank event's board window.</summary>
public sealed class RankView1 : RankView
{
    public const string Key = "RankView1";

    public RankView1() : base(RankEvent.Daily) { }
}

/// <summary>The weekend rank event's board window, with the win-streak multiplier panel.</summary>
public sealed class RankView2 : RankView
{
    public const string Key = "RankView2";

    public RankView2() : base(RankEvent.Weekend) { }
}

/// <summary>The weekend event's score multipliers by win streak.</summary>
public static class RankStreak
{
    public const int MultiplierParameter = 71;

    public static string[] Multipliers() => (DataServices.ParameterValue(MultiplierParameter) ?? "1|2|3|4|5").Split('|');
}
