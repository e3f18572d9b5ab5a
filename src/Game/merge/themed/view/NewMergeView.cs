/*
 * Runs the board screen's life: it wires the buttons once, rebuilds the cells from the saved board
 * at each showing, and keeps the countdown, level bar, frame, light and hint hand in step with the
 * board. OnShown measures the bar, starts the countdown and calls InitDataAndUI, whose steps
 * depend on their order. OnFrame passes time and presses to the board and plays the hint it
 * returns. A merge that raises the level comes in through OnClickNewContinue, which moves the bar
 * and starts tutorials. canClose blocks closing during the first visit's rules, and OnHidden
 * undoes what OnShown started.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Merge;

/// <summary>
/// The themed merge event's board screen, one template per issue ("NewMergeView" + issue): the 30 cells rebuilt from
/// the saved board at every opening, the level bar of the main chain, the countdown, the generator, reward box and
/// waiting list, the gift, win-streak and head-frame buttons and the help. Moves and taps go to
/// <see cref="NewMergeBoard"/>; the screen animates what it decides.
/// </summary>
public sealed partial class NewMergeView : BaseView
{
    public const string KeyPrefix = "NewMergeView";
    public const string TipViewKey = "NewMergeTipView";
    public const string DivingViewKey = "NewMergeDivingView";
    public const string ItemAtlas = "NewMerge";
    public const float GridSize = 170;
    public const int MaxLevel = NewMergeBoard.MaxLevel;
    /// <summary>
    /// The key of the item row whose reward string OnFirstShown copies to the view and the board.
    /// </summary>
    public const int BigRewardID = 37;
    public const float SliderItemDistance = 150;
    public const float SliderLeftLength = 35;
    public const float MaxH = 1920;
    public const string InfoText = "2043008";
    public const string Info1Text = "2043009";
    public const int GuideHelp = NewMergeBoard.GuideFirstSpawn;
    public const int GuideBar = 2012;
    public const int GuideReward = 2013;
    public const int GuideWaitingList = NewMergeBoard.GuideWaitingList;
    public const int GuideTop = 2016;
    public static readonly int[] dic = [-1, 1, 5, -5];

    /// <summary>The board's title text by issue; other issues keep the template's.</summary>
    public static string? TitleOf(int issue) => issue switch { 3 => "2043042", 2 => "2043046", 1 => "2043050", _ => null };

    public static string KeyOf(int issue) => KeyPrefix + issue.ToString(CultureInfo.InvariantCulture);

    public NewMergeBoard board = new();
    public int issue = 1;
    public readonly List<NewMergeItem> mergeItems = new();
    /// <summary>
    /// Replaced by the viewport's measured width in OnShown; 1080 serves until a positive width is
    /// known.
    /// </summary>
    public float sliderWidth = 1080;
    /// <summary>
    /// The content offset at which the bar's last icon reaches the right end. It is negative when
    /// the bar is longer than its viewport and positive when it all fits, so its users take the
    /// smaller of it and 0.
    /// </summary>
    public float contentMoveMaxX;
    /// <summary>
    /// Close and OnClickClose both obey this. OnShown clears it on the first visit, and the ends of
    /// the rules window set it again.
    /// </summary>
    public bool canClose = true;
    public DateTime endTime, giftStartTime, giftEndTime;
    public string bigFishReward = "";
    /// <summary>
    /// World position of the merge that raised the level, written by ChangeTwoItem just before
    /// OnClickNewContinue reads it.
    /// </summary>
    public Vector2 createNewItemPosition;
    public NewMergeItem? selectItem, showLightMergeItem, mergeItem_qiPao, mergeItemMaxLevel;
    /// <summary>Generator taps that placed an item since the screen opened; the autoplay reads it.</summary>
    public int boxTaps;

    // ---- template parts ----
    public RectTransform topBg = null!;
    public TextEx txtTitle = null!, txtInfo = null!, txtInfo1 = null!, txtTime = null!, txtDivingNum = null!;
    public ButtonEx closeBtn = null!, helpBtn = null!, boxBtn = null!, rewardBoxBtn = null!, saveBtn = null!, giftBtn1 = null!, giftBtn2 = null!,
        divingBtn = null!, btnHeadReward = null!, btnCloseGetTip = null!;
    public TextEx txtBoxCount = null!, txtRewardBoxCount = null!, txtSaveCount = null!;
    public Image rewardBoxIcon = null!, saveIcon = null!;
    public SceneObject boxLight = null!;
    public SceneObject headBlock = null!;
    public Image headIcon = null!, headFrame = null!;
    public SceneObject controlCreateToggle = null!;
    public RectTransform sliderViewport = null!, sliderContent = null!;
    public Image sliderFill = null!;
    public readonly List<NewMergeLevelIcon> sliderItems = new();
    public SceneObject sliderEffect = null!;
    public SceneObject itemPos = null!, coverRoot = null!, effectRoot = null!;
    public SceneObject side = null!;
    public Animator? sideAnimator;
    public SceneObject hand = null!, handLight = null!;
    public SceneObject lightPool = null!;

    private Step? _timeDown;
    /// <summary>
    /// OnShown adds this delegate to a static event and OnHidden removes it; while it stays
    /// subscribed the event keeps the view alive and calls into it.
    /// </summary>
    private readonly Action _adChanged;
    /// <summary>
    /// The value the bar currently shows, apart from the stored level, so that a level-up can
    /// animate from the old value to the new one.
    /// </summary>
    private float _sliderValue = 1;

    public NewMergeView() => _adChanged = SetAdBtnView;

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    /// <summary>The atlas of an item's picture: "NewMerge" for types 2 to 5, "ItemIcon" for type 6 (not after a merge), else the issue's.</summary>
    public string IconAtlas(int type, bool isAdd) => type switch
    {
        >= 2 and <= 5 => ItemAtlas,
        6 when !isAdd => "ItemIcon",
        _ => ItemAtlas + issue.ToString(CultureInfo.InvariantCulture),
    };

    // ---- hooks ----

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        // The handlers are added here and not in OnShown, since adding them again at each showing
        // would run every click several times.
        boxBtn.Button.Clicked += OnClickBox;
        rewardBoxBtn.Button.Clicked += OnClickRewardBox;
        saveBtn.Button.Clicked += OnClickSave;
        giftBtn1.Button.Clicked += OnClickGift;
        btnHeadReward.Button.Clicked += OnClickHead;
        btnCloseGetTip.Button.Clicked += () => OnClickCloseGetTip(true);
        btnTipBurst.Button.Clicked += OnClickGetTip_Zhen;
        btnTipAd.Button.Clicked += OnClickGetTip_AD;
        btnTipBuy.Button.Clicked += OnClickGetTip_Buy;
        giftBtn2.Object.SetActive(false);
        // A missing row gives an empty reward, and the board gets the same string as the view.
        bigFishReward = NewMergeItemCFG.items.TryGetValue(BigRewardID, out var big) ? big.Reward : "";
        board.bigFishReward = bigFishReward;
        if (TitleOf(issue) is { } title) txtTitle.text = LanguageManager.GetText(title);
        txtInfo.text = LanguageManager.GetText(InfoText);
        txtInfo1.text = LanguageManager.GetText(Info1Text);
        txtDivingNum.text = LocalData.DivingPreviousWinStreak.ToString(CultureInfo.InvariantCulture);
        // On screens taller than 1920 the top background takes up the whole surplus: a height of
        // 2340 makes it 420 taller.
        float h = Object.Rect().Rect.Height;
        if (h > MaxH) topBg.SizeDelta = new Vector2(topBg.SizeDelta.X, topBg.SizeDelta.Y + h - MaxH);
        ShowHeadBlock();
        sideAnimator = side.GetComponent<Animator>();
    }

    /// <summary>The head-frame block: the player's head in the issue's reward frame, or, without a reward, the info text wider in its place.</summary>
    public void ShowHeadBlock()
    {
        string frame = NewMergeUtil.headFrameRewardId;
        var info = txtInfo.Rect();
        // An empty id means this event has no head frame.
        if (frame.Length == 0)
        {
            headBlock.SetActive(false);
            info.AnchoredPosition = new Vector2(0, -300);
            info.SizeDelta = new Vector2(1000, 170);
            return;
        }
        headBlock.SetActive(true);
        HeadPictures.ShowHead(headIcon, LocalData.HeadID);
        if (int.TryParse(frame, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) HeadPictures.ShowFrame(headFrame, id);
        info.AnchoredPosition = new Vector2(70, -320);
        info.SizeDelta = new Vector2(850, 170);
    }

    protected override void OnShown()
    {
        base.OnShown();
        controlCreateToggle.SetActive(false);
        endTime = NewMergeUtil.EndDate();
        // Measured before InitDataAndUI, which works out the bar's offsets from it. A width of 0
        // from an unfinished layout is ignored and the last known one kept.
        sliderWidth = sliderViewport.Rect.Width > 0 ? sliderViewport.Rect.Width : sliderWidth;
        GlobalUtil.activeGuideGridIndex = -1;
        // Cleared at each showing because ApplyLocalItemData adds the board's live bubbles to it;
        // without this, reopening would count them twice.
        GameData.currNewMergeQiPaoNum = 0;
        StartTimeDown();
        InitDataAndUI();
        if (!LocalData.NewMergeShowGuide)
        {
            // The flag is stored before the rules open, so they come up by themselves only once,
            // even if the player leaves early. The screen cannot be closed until the rules window
            // is done or has failed to open.
            LocalData.NewMergeShowGuide = true;
            canClose = false;
            DelayAdd(0.3f, () => OnClickHelp(true), Object);
        }
        GlobalUtil.OnAdLoadedChange += _adChanged;
        AdsManager.Instance?.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        _timeDown?.Stop();
        StopAllSteps();
        base.OnHidden();
        // Sent after the base has hidden the view, so listeners that refresh the main screen's
        // buttons see the board already gone.
        EventSystem.SendMessage(MergeCountdown.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        GlobalUtil.OnAdLoadedChange -= _adChanged;
    }

    public override void Close()
    {
        if (canClose) base.Close();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        bool pressed = World.Input.PointerDownThisFrame;
        // Any press closes the chest tip, wherever it lands.
        if (pressed) OnClickCloseBoxRewardTip();
        // The board keeps the idle time itself and returns a hint only when one is due, otherwise
        // null.
        if (board.OnFrame(Time.DeltaTime, pressed) is { } hint) PlayHint(hint);
    }

    // ---- building ----

    public void InitDataAndUI()
    {
        bubbleTip.SetActive(false);
        sliderEffect.SetActive(false);
        // The bar's limits come first, as UpdateSliderPosX needs them, and the cells must exist
        // before ApplyLocalItemData fills them. The closing save writes the board back as it
        // stands after loading.
        InitSliderData();
        UpdateSliderIcon(false);
        UpdateSliderPosX(false);
        UpdatePaPaReward();
        UpdateSaveIDs();
        InitMergeItemGrid();
        ApplyLocalItemData();
        SaveItem();
    }

    /// <summary>The 30 cells, once per screen: the template's cell is cell 0, its copies "mergeItem_1" to "mergeItem_29".</summary>
    public void InitMergeItemGrid()
    {
        // The cells outlive a hidden screen; a second opening only fills them again.
        if (mergeItems.Count > 0) return;
        mergeItems.Add(itemPos.GetChild(0).GetComponent<NewMergeItem>()!);
        for (int i = 1; i < NewMergeBoard.CellCount; i++)
            mergeItems.Add(NewMergeViewTemplate.Cell(itemPos, "mergeItem_" + i.ToString(CultureInfo.InvariantCulture), i));
    }

    /// <summary>Reads the saved board into the cells: values, covers by stage, live bubbles counted.</summary>
    public void ApplyLocalItemData()
    {
        // Load comes first, because the bubble count and each cell's gridPosId below are read from
        // what it produced.
        board.Load();
        GameData.currNewMergeQiPaoNum += board.bubbleCount;
        for (int i = 0; i < mergeItems.Count; i++)
        {
            var item = mergeItems[i];
            item.Init(this, i, board.Cells[i].gridPosId);
            item.UpdateCover();
        }
    }

    /// <summary>A new cover from pool 1, 2 or 3 at the cell's place on the cover layer.</summary>
    public SceneObject MakeCover(NewMergeItem item, int pool)
    {
        var cover = NewMergeArt.Cover(coverRoot, pool);
        int pos = item.gridPosId;
        // gridPosId is two digits, row then column, both counted from 1. Position 23 is row 2,
        // column 3, so x is 170 * 3 - 85 = 425 and y is 170 * 2 - 85 = 255, the middle of that
        // cell.
        cover.Rect().AnchoredPosition = new Vector2(GridSize * (pos % 10) - GridSize / 2, GridSize * (pos / 10) - GridSize / 2);
        return cover;
    }

    public void SaveItem() => board.Save();

    // ---- countdown ----

    public void StartTimeDown()
    {
        // A countdown left from an earlier showing is stopped, so that only one runs. After the
        // end no new one starts, and the single UpdateTime call sets the final text.
        _timeDown?.Stop();
        NewMergeUtil.GetGiftOpenTime(NewMergeUtil.StartDate(), NewMergeUtil.EndDate(), 3, 0, 2, out giftStartTime, out giftEndTime);
        UpdateTime();
        if (Now <= endTime) _timeDown = StartStep(TimeDown());
    }

    private IEnumerator TimeDown()
    {
        while (Now <= endTime)
        {
            // The wait comes before the update, so the tick that crosses the end time still
            // refreshes the texts and buttons before the loop ends.
            yield return Wait.Seconds(1);
            UpdateTime();
        }
    }

    public void UpdateTime()
    {
        // Read once, so that the choice of text and the numbers put into it belong to the same
        // moment.
        var now = Now;
        string id = NewMergeWindowRules.TimeTextId(now, endTime);
        if (id == NewMergeWindowRules.EndedText)
        {
            txtTime.text = LanguageManager.GetText(id);
            txtInfo1.Object.SetActive(false);
            giftBtn1.Object.SetActive(false);
            giftBtn2.Object.SetActive(false);
            return;
        }
        // Whole days are cut, not rounded: 2.9 days left shows 2. The other branch uses the hour,
        // minute and second parts, which do not include days.
        if (id == NewMergeWindowRules.DaysText) txtTime.text = ClockText.Count(id, (int)(endTime - now).TotalDays);
        else
        {
            TimeSpan left = endTime - now;
            ClockText.Show(txtTime, left.Hours, left.Minutes, left.Seconds);
        }
        giftBtn1.Object.SetActive(NewMergeWindowRules.GiftButtonShown(now));
        giftBtn2.Object.SetActive(false);
        divingBtn.Object.SetActive(GlobalUtil.isOpenNewMergeDiving);
    }

    // ---- level bar ----

    public void InitSliderData()
    {
        // With 11 levels and a width of 1080 this is 1080 - (150 * 10 + 100) = -520, the furthest
        // the content may slide to the left.
        contentMoveMaxX = sliderWidth - (SliderItemDistance * (MaxLevel - 1) + 100);
        sliderContent.SizeDelta = new Vector2(SliderItemDistance * (sliderItems.Count - 1) + 100, sliderContent.SizeDelta.Y);
        SetSliderValue(LocalData.NewMergeShowLevel);
    }

    /// <summary>The bar's value (1 to 11): the fill reaches the icon of that level.</summary>
    public void SetSliderValue(float value)
    {
        _sliderValue = Math.Clamp(value, 0, MaxLevel);
        // Level 1 is an empty bar and the top level a full one; with 11 levels, level 6 gives (6 -
        // 1) / 10 = 0.5. A stored level of 0 would come out negative and is clamped to empty.
        sliderFill.FillAmount = Math.Clamp((_sliderValue - 1) / (MaxLevel - 1), 0, 1);
    }

    /// <summary>Levels ahead show look 0 at 1.1, reached ones look 1 at 0.65; with <paramref name="isNew"/> the new level turns over.</summary>
    public void UpdateSliderIcon(bool isNew)
    {
        int level = LocalData.NewMergeShowLevel;
        for (int i = 0; i < sliderItems.Count; i++)
        {
            var icon = sliderItems[i];
            // Icon i stands for level i + 1. At level 3, icons 0 to 2 are reached and the rest lie
            // ahead; with isNew, icon 2 is left to the animation and not set at once.
            if (isNew && i == level - 1)
            {
                PlayNewLevel(icon);
                continue;
            }
            bool ahead = i > level - 1;
            icon.ChangeImageToIndex(ahead ? 0 : 1);
            icon.Object.Transform.LocalScale = new Vector2(ahead ? 1.1f : 0.65f);
        }
    }

    private void PlayNewLevel(NewMergeLevelIcon icon)
    {
        var t = icon.Object.Transform;
        World.Tweens.Kill(t);
        // The icon shrinks for 0.3 s, waits 0.3 s and changes its look while small, so the swap
        // hardly shows. It then grows back for 0.3 s, and the sound and flash follow at 1 s.
        World.Tweens.Sequence()
            .Append(t.ScaleTo(0.2f, 0.3f))
            .AppendInterval(0.3f)
            .AppendCallback(() => icon.ChangeImageToIndex(1))
            .Append(t.ScaleTo(0.65f, 0.3f))
            .AppendInterval(0.1f)
            .AppendCallback(() =>
            {
                SoundManager.Instance?.PlaySound("RewardFlyEndSound");
                sliderEffect.SetActive(false);
                // One flash object serves all the icons: it is moved under the icon that has just
                // been reached and switched off and on to start afresh.
                sliderEffect.SetParent(icon.Object, false);
                sliderEffect.Rect().AnchoredPosition = Vector2.Zero;
                sliderEffect.Transform.LocalScale = new Vector2(0.7f);
                sliderEffect.SetActive(true);
                sliderEffect.Transform.ScaleTo(1.6f, 0.5f).BindTo(sliderEffect);
                World.Tweens.DelayedCall(0.6f, () => sliderEffect.SetActive(false)).BindTo(sliderEffect);
            }).BindTo(icon.Object);
    }

    /// <summary>The content offset that centres the current level's icon, kept inside the bar.</summary>
    public float SliderOffset(int level)
    {
        // At a width of 1080 the middle is 540. Level 4 sits at 485, so the bar stays at 0; level
        // 5 at 635 moves it by -95; level 9 would need -695 and stops at -520. The lower limit is
        // held at 0 or less because Math.Clamp throws when its minimum exceeds its maximum.
        float b = SliderLeftLength + SliderItemDistance * (level - 1);
        return sliderWidth * 0.5f >= b ? 0 : Math.Clamp(sliderWidth * 0.5f - b, Math.Min(contentMoveMaxX, 0), 0);
    }

    public void UpdateSliderPosX(bool isCreateNew)
    {
        int level = LocalData.NewMergeShowLevel;
        float x = SliderOffset(level);
        // The content jumps to its place at once, even on a level-up; only the fill is animated.
        sliderContent.AnchoredPosition = new Vector2(x, sliderContent.AnchoredPosition.Y);
        if (!isCreateNew)
        {
            SetSliderValue(level);
            return;
        }
        // LocalData already holds the new level while _sliderValue still holds the old one, which
        // gives the tween its start. The fill moves from 0.2 s to 0.7 s, and only then does the
        // new icon turn over.
        World.Tweens.To(() => _sliderValue, SetSliderValue, level, 0.5f).SetDelay(0.2f).SetEase(Ease.Linear).BindTo(sliderContent.Object)
            .OnComplete(() => UpdateSliderIcon(true));
    }

    /// <summary>The world position of the bar icon of a level.</summary>
    public Vector2 SliderIconPosition(int level) => sliderItems[Math.Clamp(level - 1, 0, sliderItems.Count - 1)].Object.Transform.Position;

    // ---- level-up ----

    /// <summary>
    /// A merge raised the shown level: the bar moves on, a spark flies from the merge to the new level's icon, and the
    /// level's tutorial starts (2013 at once at level 4; after the flight 2012 at level 2, 2014 when items went to the
    /// waiting list, 2016 at the top).
    /// </summary>
    public void OnClickNewContinue()
    {
        // Releases the two locks ChangeTwoItem set before calling, so the player can go on while
        // the spark is still flying.
        board.itemIsMoving = false;
        board.itemCanChange = true;
        int level = LocalData.NewMergeShowLevel;
        // Must run before the icon's position is read below: it shifts the bar at once, and the
        // spark would otherwise aim at the icon's old place.
        UpdateSliderPosX(true);
        var spark = NewMergeArt.SaveEffect(effectRoot);
        spark.Transform.Position = createNewItemPosition;
        var to = SliderIconPosition(level);
        World.Tweens.DelayedCall(1f, () => SceneObject.Destroy(spark)).BindTo(spark);
        if (level == 4 && !GuideManager.IsInFlags(GuideReward))
        {
            // When no cell has been named for the guide, the one nearest to the merge is used.
            if (GlobalUtil.activeGuideGridIndex < 0) GlobalUtil.activeGuideGridIndex = CellAt(createNewItemPosition);
            GuideManager.TriggerGuide(GuideReward, 0, null);
            board.isPauseTime = true;
        }
        // The level is passed along because another merge could raise the stored one during the
        // flight.
        spark.Transform.MoveTo(to, 0.4f).BindTo(spark).OnComplete(() => AfterLevelFlight(level));
    }

    private void AfterLevelFlight(int level)
    {
        // Level 2 waits a second and scrolls the bar to its far end, so the player sees the last
        // prize before the tutorial on the bar starts.
        if (level == 2 && !GuideManager.IsInFlags(GuideBar))
        {
            World.Tweens.Sequence().AppendInterval(1f)
                .Append(World.Tweens.To(() => sliderContent.AnchoredPosition.X, x => sliderContent.AnchoredPosition = new Vector2(x, sliderContent.AnchoredPosition.Y),
                    Math.Min(contentMoveMaxX, 0), 0.3f))
                .AppendCallback(() => GuideManager.TriggerGuide(GuideBar, 0, null)).BindTo(Object);
        }
        else if (level < MaxLevel && level != 2)
        {
            // The waiting-list tutorial is put off until a level-up flight has ended, and the flag
            // is cleared so that it starts once per request. Level 2 is left out, whether or not
            // its own tutorial has been seen.
            if (board.showSaveGuide && !GuideManager.IsInFlags(GuideWaitingList))
            {
                board.showSaveGuide = false;
                GuideManager.TriggerGuide(GuideWaitingList, 0, null);
            }
        }
        else if (level == MaxLevel && !GuideManager.IsInFlags(GuideTop))
        {
            GuideManager.TriggerGuide(GuideTop, 0, null);
            board.isPauseTime = true;
        }
    }

    private int CellAt(Vector2 world)
    {
        // Squared distances are enough to find the nearest cell. On a tie the lower index wins,
        // and without any cells the result is -1.
        int best = -1;
        float bestDist = float.MaxValue;
        for (int i = 0; i < mergeItems.Count; i++)
        {
            float d = Vector2.DistanceSquared(mergeItems[i].Object.Transform.Position, world);
            if (d < bestDist) (best, bestDist) = (i, d);
        }
        return best;
    }

    // ---- help, closing and the buttons ----

    /// <summary>
    /// The rules window. With <paramref name="isAction"/> (the first visit), its close starts tutorial 2011 and the
    /// screen may close 0.2 s later; when 2011 is done the screen may close at once.
    /// </summary>
    public void OnClickHelp(bool isAction)
    {
        var ui = UIManager.UI;
        if (ui == null) return;
        ui.OpenView(TipViewKey, UIlayer.Layer4, v =>
        {
            if (!isAction) return;
            // With the tutorial already done there is nothing to start when the window closes, so
            // the screen may be closed right away.
            if (GuideManager.IsInFlags(GuideHelp))
            {
                canClose = true;
                return;
            }
            v.SetCloseCallBack(AfterFirstRules);
        }, openAnimation: true, blackMask: true);
        // a rules window that cannot open must not keep the first visit from ever closing
        if (isAction && ui.GetView(TipViewKey) == null)
        {
            Quillamar.Engine.Diagnostics.Log.Warning($"{TipViewKey} did not open; the first visit goes on without it");
            if (GuideManager.IsInFlags(GuideHelp)) canClose = true;
            else AfterFirstRules();
        }
    }

    private void AfterFirstRules()
    {
        // The tutorial starts first and closing is allowed only 0.2 s later, so that a quick tap
        // cannot close the board under it.
        GuideManager.TriggerGuide(GuideHelp, 0, null);
        DelayAdd(0.2f, () => canClose = true, Object);
    }

    public void OnClickClose()
    {
        if (!canClose) return;
        // Once the event is over, the button opens the game-over window instead of closing the
        // board directly.
        if (Now <= endTime)
        {
            Close();
            return;
        }
        UIManager.UI?.OpenView(NewMergeUtil.GetMergeWindowName(), UIlayer.Layer4, static v => (v as NewMergeWindowView)?.ShowGameOverTip(),
            openAnimation: true, blackMask: true);
    }

    /// <summary>The gift packs open in the queue with the board queued again behind them; the board then closes.</summary>
    public void OnClickGift()
    {
        var ui = UIManager.UI;
        if (ui == null) return;
        // The view's own key is preferred, so the same screen comes back after the gifts; the
        // event's view name stands in when the key is empty.
        string self = uiKey.Length > 0 ? uiKey : NewMergeUtil.GetMergeViewName();
        ui.OpenViewQueue(NewMergeUtil.GetMergeGiftViewName(), UIlayer.Layer3,
            _ => UIManager.UI?.OpenViewQueue(self, UIlayer.Layer3, null, openAnimation: true), openAnimation: true, blackMask: true);
        Close();
    }

    /// <summary>The win-streak track over the board, which steps aside until it closes.</summary>
    public void OnClickDiving()
    {
        if (!GlobalUtil.isOpenNewMergeDiving) return;
        // The board is moved off to the side and not hidden, so OnHidden does not run and the
        // countdown and ad subscription go on.
        Object.Rect().AnchoredPosition = new Vector2(AwayX, 0);
        FireBaseManager.Instance?.LogEvent("WinStreak_Show", FireBaseManager.ValueParameter, "3");
        UIManager.UI?.OpenView(DivingViewKey, UIlayer.Layer3, v => v.SetCloseCallBack(() =>
        {
            if (Object.IsDestroyed) return;
            txtDivingNum.text = LocalData.DivingPreviousWinStreak.ToString(CultureInfo.InvariantCulture);
            // Rewards are counted again on return, since the streak screen may have changed what
            // the generator or reward box should show.
            UpdatePaPaReward();
            Object.Rect().AnchoredPosition = Vector2.Zero;
        }), openAnimation: true, blackMask: false);
    }

    public void OnClickHead()
    {
        string frame = NewMergeUtil.headFrameRewardId;
        UIManager.UI?.OpenView(HeadShowView.Key, UIlayer.Layer3, v => (v as HeadShowView)?.SetDataHeadFrameIcon(frame, ""),
            openAnimation: true, blackMask: true);
    }

    // ---- selection and highlight ----

    /// <summary>The selection frame on a cell with its "click", or hidden (the selection then clears).</summary>
    public void SetSide(bool isOpen, NewMergeItem? pos, bool saveItem = false)
    {
        if (saveItem) SaveItem();
        side.SetActive(isOpen && pos != null);
        if (!isOpen || pos == null)
        {
            selectItem = null;
            return;
        }
        // There is one frame object for the whole board, carried from cell to cell as a child, so
        // it moves with its cell and sits at index 1 among the cell's children.
        side.SetParent(pos.Object, false);
        side.SetSiblingIndex(1);
        side.Rect().AnchoredPosition = Vector2.Zero;
        sideAnimator?.SetTrigger("click");
    }

    /// <summary>Shows the frame where the board's rules put it.</summary>
    private void SyncSide()
    {
        // frameCell and selectItem are separate board indices, each negative when unset. The frame
        // is also hidden when its cell has become empty, for instance after its item was
        // collected.
        int cell = board.frameCell;
        selectItem = board.selectItem >= 0 ? mergeItems[board.selectItem] : null;
        if (cell >= 0 && !board.Cells[cell].IsEmpty) SetSide(true, mergeItems[cell]);
        else side.SetActive(false);
    }

    /// <summary>Lights a merge target; with <paramref name="isOpenLight1"/> false the lit one goes out, flashing when a name is given.</summary>
    public void ShowItemLight(NewMergeItem? target, bool isOpenLight1, string lightName, bool isLoop = false)
    {
        _ = isLoop;
        if (!isOpenLight1)
        {
            showLightMergeItem?.OnItemOut(lightName.Length > 0);
            showLightMergeItem = null;
            return;
        }
        // At most one item is lit. Coming back to the same one changes nothing, and a new one puts
        // out the last before it lights up.
        if (target == null || target == showLightMergeItem) return;
        showLightMergeItem?.OnItemOut(true);
        showLightMergeItem = target;
        target.OnItemIn();
    }

    public SkeletonAnimation TakeLight(SceneObject cell)
    {
        var light = NewMergeViewTemplate.Light(cell);
        light.Object.SetSiblingIndex(1);
        return light;
    }

    /// <summary>The spawn flash on a cell, "active0" once.</summary>
    public void PlaySpawnFlash(NewMergeItem item)
    {
        var light = NewMergeViewTemplate.Light(item.Object);
        var entry = light.Play("active0");
        // If the animation could not be played, no Completed event would follow, so the light is
        // destroyed at once and does not stay on the cell.
        if (entry != null) entry.Completed += _ => SceneObject.Destroy(light.Object);
        else SceneObject.Destroy(light.Object);
    }

    // ---- the idle hint ----

    public void PlayHint(NewMergeHint hint)
    {
        // Holds only for the current hint: it is set again below when the hint asks for a tap on a
        // top-level item.
        mergeItemMaxLevel = null;
        switch (hint.Kind)
        {
            case NewMergeHint.Kinds.Tap:
                var cell = mergeItems[hint.CellA];
                if (cell.iconID == MaxLevel) mergeItemMaxLevel = cell;
                ShowHintHand(cell);
                break;
            case NewMergeHint.Kinds.Nudge:
                var a = mergeItems[hint.CellA];
                var b = mergeItems[hint.CellB];
                // An icon that is hidden cannot be nudged, and moving just one of the pair would
                // make no sense, so both must be visible.
                if (!a.childTransform.ActiveSelf || !b.childTransform.ActiveSelf) break;
                // Each icon is guided towards the other to show that the two can be merged.
                a.Guide(b.Object.Transform.Position);
                b.Guide(a.Object.Transform.Position);
                handLight.SetActive(false);
                break;
        }
    }

    /// <summary>The hint hand taps on a cell once, then hides.</summary>
    public void ShowHintHand(NewMergeItem cell)
    {
        hand.SetActive(true);
        handLight.SetActive(true);
        hand.Transform.Position = cell.Object.Transform.Position;
        var t = hand.GetChild(0).Transform;
        World.Tweens.Kill(t);
        // A run cut short may have left the hand small, so its scale is put back before the taps
        // start again.
        t.LocalScale = Vector2.One;
        // built once, replayed on each hint
        _handTaps ??= World.Tweens.Sequence()
            .Append(t.ScaleTo(0.8f, 0.25f)).Append(t.ScaleTo(1f, 0.25f))
            .Append(t.ScaleTo(0.8f, 0.25f)).Append(t.ScaleTo(1f, 0.25f))
            .AppendCallback(HideHintHand).BindTo(hand);
        // Stops a run still in progress before starting from the beginning. One run is two taps of
        // 0.5 s each, after which the sequence hides the hand itself.
        _handTaps.Kill();
        _handTaps.Replay();
    }

    private Sequence? _handTaps;

    public void HideHintHand()
    {
        hand.SetActive(false);
        handLight.SetActive(false);
    }
}
