using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The battle pass's track window: the season as one long list (a header, one entry per pass level with its free and
/// premium reward, a footer with the endless box), the countdown, the progress to the next level and the purchase
/// button. Claims go through the rules, which grant in the same step; the window then only shows what was granted.
/// Points won since the window last showed them run up the track as a level-up run; the first opening of a player
/// runs a short guide that ends in the purchase window and cannot be closed before.
/// </summary>
public sealed class BattlePassView : BaseView
{
    public const string Key = "BattlePassView";
    public const string TitleText = "2013003";
    public const string ActivateText = "2013004";
    public const string FreeText = "2013006";
    public const string LifeMaxText = "2013014";
    public const string NeedPassText = "2013017";
    public const string DaysText = "2005007";
    public const string ItemTop = "ItemTop";
    public const string Item = "Item";
    public const string ItemBottom = "ItemBottom";
    public const float LevelStep = 382;
    public const float ScrollLess = 184;
    public const string GetTreasureSound = "GetTreasureSound";
    public const string RewardFlyEndSound = "RewardFlyEndSound";
    public const int LivesItem = 40001;

    public TextEx txtTitle = null!;
    public TextEx txtBoxTitle = null!;
    public TextEx txtTime = null!;
    public RectTransform tranFlyReward = null!;
    public Image flyIcon = null!;
    public TextEx flyText = null!;
    public CanvasGroup flyGroup = null!;
    public SceneObject rewardBoxRoot = null!;
    public SceneObject titlePos = null!;
    public SceneObject goBtnActivate = null!;
    public ButtonEx btnActivate = null!;
    public ButtonEx btnClose = null!;
    public ButtonEx btnHelp = null!;
    public TextEx txtActive = null!;
    public TextEx txtSlider = null!;
    public TextEx txtSliderLevel = null!;
    public SceneObject goSliderLevelImg = null!;
    public RectTransform imgSliderLevel = null!;
    public SceneObject goSliderSmlEff = null!;
    public Image sliderSmall = null!;
    public RecycleList scrollList = null!;
    public SceneObject goUI = null!;
    public UIFlyPos uIFlyPos = null!;
    public GridLayoutPanel mGridLayoutPanel = null!;
    public SceneObject diableTouch = null!;
    public RectTransform boxAniEndPos = null!;
    public readonly List<SceneObject> TipList = new();

    public readonly List<BattlePassVo> dataVos = new();
    public int mItemCount;
    public int _startDays = -1;

    /// <summary>The level-up run or the guide is running.</summary>
    public bool IsRunning => _run != null;

    /// <summary>Every step of the level-up run in order, with the window's time; read by tests.</summary>
    public readonly List<(float Time, string What)> runLog = new();

    private Step? _countdown;
    private Step? _run;
    private Sequence? _flySeq;
    private readonly Action<object[]> _activeChanged;

    public BattlePassView() => _activeChanged = _ => OnActiveChanged();

    private static int ShownCount
    {
        get => GameData.currShowBattlePassInBP;
        set => GameData.currShowBattlePassInBP = value;
    }

    private static int Level(int n) => BattlePassDataUtil.GetBattlePassLevelByCollectNum(n);

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtActive.text = LanguageManager.GetText(ActivateText);
        txtBoxTitle.text = LanguageManager.GetText(BattlePassBottomItem.BoxTitleText);
        SetSliderLevelView(Math.Min(Level(ShownCount), GlobalUtil.BattlePass_Count));
        EventSystem.AddMessage(BattlePassDataUtil.UpdateBPActiveBtn, _activeChanged);
        _countdown = StartStep(Countdown());
    }

    protected override void OnHidden()
    {
        EventSystem.RemoveMessage(BattlePassDataUtil.UpdateBPActiveBtn, _activeChanged);
        base.OnHidden();
        StopStep(_countdown);
        _countdown = null;
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnClose.Button.Clicked += Close;
        btnHelp.Button.Clicked += OnClickHelp;
        btnActivate.Button.Clicked += OnClickActivate;
        mGridLayoutPanel.Object.SetActive(false);
        diableTouch.SetActive(false);
        AssetsManager.Instance?.LoadObject(BattlePassArt.CharacterPath(DeviceU.IsLowDevice), titlePos);

        dataVos.Clear();
        dataVos.AddRange(BattlePassCFG.items.Values);
        mItemCount = dataVos.Count + 2;
        scrollList.ItemMaker = OnItemRender;
        scrollList.Reset(mItemCount, i => scrollList.TemplateHeight(TemplateOf(i)));
        BattlePassDataUtil.LogEvent("BattlePass_Show", "");

        // a new season began since the window last showed the points
        if (LocalData.BattlePassItemNum < ShownCount) ShownCount = LocalData.BattlePassItemNum;
        if (!LocalData.BattlePassShowGuide) _run = StartStep(PlayFirstGuide());
        else
        {
            int level = Level(ShownCount);
            scrollList.ScrollTo(level < 2 ? 0 : level);
        }
        Refresh();
        if (LocalData.BattlePassShowGuide && ShownCount < LocalData.BattlePassItemNum) _run = StartStep(PlayScrollAni());
        BattlePassDataUtil.LogEvent("BattlePass_Open", "3");
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!World.Input.PointerDownThisFrame) return;
        foreach (var tip in TipList)
            if (tip.ActiveSelf) tip.SetActive(false);
        if (mGridLayoutPanel.Object.ActiveSelf && !_tipOpenedThisFrame) mGridLayoutPanel.Object.SetActive(false);
        _tipOpenedThisFrame = false;
    }

    private bool _tipOpenedThisFrame;

    /// <summary>Only once the first guide has run: the home button catches up on the way out.</summary>
    public override void Close()
    {
        if (!LocalData.BattlePassShowGuide) return;
        EventSystem.SendMessage(ItemFlight.ShowCoinChange, EventSystem.EmptyArgs);
        ShownCount = LocalData.BattlePassItemNum;
        base.Close();
    }

    // ---- the list ----

    public string TemplateOf(int index) => index == 0 ? ItemTop : index == mItemCount - 1 ? ItemBottom : Item;

    private RecycleListItem? OnItemRender(RecycleList list, int index)
    {
        if (index == 0)
        {
            var top = list.NewItem(ItemTop);
            top.GetComponent<BattlePassTopItem>()!.SetData();
            return top;
        }
        if (index == mItemCount - 1)
        {
            var bottom = list.NewItem(ItemBottom);
            bottom.GetComponent<BattlePassBottomItem>()!.SetData(RefereshSlider);
            return bottom;
        }
        if (index > dataVos.Count)
        {
            Log.Error($"BattlePassView: entry {index} is beyond the {dataVos.Count} pass levels");
            return null;
        }
        var entry = list.NewItem(Item);
        entry.GetComponent<BattlePassItem>()!.SetData(dataVos[index - 1], index, DealGet, ShowItemTip, OnClickActivate);
        return entry;
    }

    /// <summary>The level entry of pass level <paramref name="level"/> when it is on screen.</summary>
    public BattlePassItem? ShownEntry(int level) => scrollList.GetShownItem(level)?.GetComponent<BattlePassItem>();

    public BattlePassBottomItem? ShownFooter => scrollList.GetShownItem(mItemCount - 1)?.GetComponent<BattlePassBottomItem>();

    private void RedrawShown()
    {
        foreach (var (index, item) in scrollList.ShownItems.ToList())
        {
            if (item.GetComponent<BattlePassItem>() is { } entry && index >= 1 && index <= dataVos.Count)
                entry.SetData(dataVos[index - 1], index, DealGet, ShowItemTip, OnClickActivate);
            else if (item.GetComponent<BattlePassBottomItem>() is { } footer) footer.SetData(RefereshSlider);
            else item.GetComponent<BattlePassTopItem>()?.SetData();
        }
    }

    /// <summary>The progress bar of the shown count, the purchase button, and every shown entry.</summary>
    public void Refresh()
    {
        UpdateSliderSmall(ShownCount);
        goBtnActivate.SetActive(!LocalData.BattlePassActivate);
        RedrawShown();
    }

    private void OnActiveChanged()
    {
        goBtnActivate.SetActive(!LocalData.BattlePassActivate);
        RedrawShown();
    }

    // ---- badge, bar, countdown ----

    public void SetSliderLevelView(int level)
    {
        bool max = level >= GlobalUtil.BattlePass_Count && LocalData.BattlePassItemNum >= BattlePassDataUtil.GetBattlePassNeedItem(GlobalUtil.BattlePass_Count - 1);
        txtSliderLevel.Object.SetActive(!max);
        goSliderLevelImg.SetActive(max);
        txtSliderLevel.text = level.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateSliderSmall(int n)
    {
        int level = Level(n);
        int condition = BattlePassDataUtil.Level(level).Condition;
        int p = n - BattlePassDataUtil.GetBattlePassNeedItem(level - 1);
        sliderSmall.FillAmount = Math.Clamp((float)p / condition, 0, 1);
        txtSlider.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", p, condition);
    }

    private void SetBar(float value, int condition)
    {
        sliderSmall.FillAmount = Math.Clamp(value, 0, 1);
        txtSlider.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)MathF.Ceiling(value * condition - 0.0001f), condition);
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            txtTime.text = CountdownText(GlobalUtil.BattlePassIssueEnd - BattlePassDataUtil.Now, ref _startDays) ?? txtTime.text;
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>
    /// The countdown for <paramref name="left"/>: "00:00:00" once over, "HH:mm:ss" under a day, else the plural days
    /// text, only when the days differ from <paramref name="startDays"/> (null: leave the text as it is).
    /// </summary>
    public static string? CountdownText(TimeSpan left, ref int startDays)
    {
        if (left <= TimeSpan.Zero) return "00:00:00";
        if (left.TotalDays < 1)
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
        int days = (int)left.TotalDays;
        if (days == startDays) return null;
        startDays = days;
        return LanguageManager.GetText(DaysText, days);
    }

    // ---- presses ----

    public void OnClickHelp() => UIManager.UI?.OpenView(BattlePassTipView.Key, UIlayer.Layer4, null, openAnimation: false, blackMask: true);

    public void OnClickActivate()
    {
        if (LocalData.BattlePassActivate) return;
        UIManager.UI?.OpenView(BattlePassGiftView.Key, UIlayer.Layer4, null, openAnimation: true, blackMask: true);
        BattlePassDataUtil.LogEvent("BattlePass_OpenBuy", "2");
    }

    public void OnClickTest()
    {
        StopStep(_run);
        _run = StartStep(PlayFirstGuide());
    }

    /// <summary>A tip in the bubble: the title, and the items of a gift box.</summary>
    public void ShowItemTip(string title, BattlePassVo row, BattlePassTipKind kind, RectTransform anchor)
    {
        var items = kind == BattlePassTipKind.Premium && row.PrizeType == 2
            ? ItemUtil.GetItemDatasByProductStr(row.RewardPaid) ?? new List<ItemData>()
            : new List<ItemData>();
        mGridLayoutPanel.Object.SetActive(true);
        mGridLayoutPanel.ShowRewardTip(items, anchor, LanguageManager.GetText(title));
        _tipOpenedThisFrame = true;
    }

    // ---- what a claim shows (the rules granted it already) ----

    public void DealGet(BattlePassItem item, bool isFree, SceneObject? card, List<ItemData> granted)
    {
        var row = item.bPVo!;
        if (isFree)
        {
            FlyReward(item, row.RewardNormal, true);
            item.PlayFreeGetAni();
            return;
        }
        switch (row.PrizeType)
        {
            case 3:
                if (card != null) PlayFlyLiveMax(card);
                break;
            case 2:
                OpenChest(granted, GiftBoxTemplates.Folder + row.Icon, item.goRewardText.Transform.Position, requeue: true);
                item.PlayPayGetAni();
                break;
            case 1:
                FlyReward(item, row.RewardPaid, false);
                item.PlayPayGetAni();
                break;
        }
    }

    /// <summary>Shows granted items coming out of a chest; <paramref name="requeue"/> brings the track back 1.2 s after it closes.</summary>
    private void OpenChest(List<ItemData> items, string chest, Vector2 from, bool requeue)
    {
        UIManager.UI?.OpenView(ItemRewardBoxView.Key, UIlayer.Layer4, v =>
        {
            var popup = (ItemRewardBoxView)v;
            var path = World.Templates.Has(chest) ? chest : GiftBoxTemplates.SquareBox;
            var box = AssetsManager.Instance?.LoadObject(path, popup.tranBoxGroup);
            if (box != null) popup.SetData(items, box, 0f, from, new Vector2(0, -400), new Vector2(0, 900), null, "", false, true);
            if (requeue) popup.SetFinishCallBack(static () => UIManager.UI?.OpenViewQueue(Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true), 1.2f);
            else popup.SetFinishCallBack(static () => EventSystem.SendMessage(BattlePassBtn.ShowBattlePassChange, EventSystem.EmptyArgs), 0f);
        }, openAnimation: false, blackMask: true);
    }

    /// <summary>The small label that rises from a claimed reward: its icon and amount, then it fades away.</summary>
    public void FlyReward(BattlePassItem item, string reward, bool isFree)
    {
        var icon = isFree ? item.imgIcon1 : item.imgIcon2;
        var holder = (RectTransform)tranFlyReward.Parent!;
        var parent = holder.Parent;
        var at = parent != null ? parent.InverseTransformPoint(icon.Transform.Position) : icon.Transform.Position;
        holder.LocalPosition = at + new Vector2(0, 100);
        tranFlyReward.LocalPosition = Vector2.Zero;
        tranFlyReward.Object.SetActive(true);
        var first = reward.Split('|')[0].Split('_');
        flyIcon.Object.SetActive(false);
        flyText.text = "";
        if (first.Length >= 3 && first[0] == "1" && int.TryParse(first[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            flyIcon.Object.SetActive(true);
            BattlePassArt.LoadItemIcon(id, flyIcon);
            bool timed = ItemCFG.items.TryGetValue(id, out var vo) && vo.Type is 3 or 5 or 6;
            flyText.text = timed ? vo!.Value.ToString(CultureInfo.InvariantCulture) + "m" : "x" + first[2];
        }
        _flySeq?.Pause();
        var t = tranFlyReward;
        t.LocalScale = Vector2.Zero;
        flyGroup.Alpha = 1;
        var tweens = World.Tweens;
        _flySeq = tweens.Sequence()
            .Append(t.ScaleTo(1.2f, 0.1f)).Append(t.ScaleTo(0.9f, 0.1f)).Append(t.ScaleTo(1.05f, 0.1f)).Append(t.ScaleTo(1f, 0.1f))
            .Append(t.MoveLocalTo(new Vector2(0, 100), 0.6f))
            .Insert(0.7f, tweens.To(() => flyGroup.Alpha, a => flyGroup.Alpha = a, 0f, 0.3f))
            .AppendCallback(() => t.Object.SetActive(false))
            .BindTo(Object);
    }

    /// <summary>The lives-maximum card flies to the lives counter; the track closes and comes back.</summary>
    public void PlayFlyLiveMax(SceneObject card)
    {
        var ui = UIManager.UI;
        ui?.CloseAllView(false, uiKey);
        SoundManager.Instance?.PlaySound(GetTreasureSound, false, false);
        ui?.SetMainViewPos(0, true, false);
        uIFlyPos.Object.SetActive(true);
        goUI.SetActive(false);
        var world = card.Transform.Position;
        card.SetParent(uIFlyPos.Object);
        card.Transform.Position = world;
        var mask = blackBg?.GetComponent<CanvasGroup>();
        var tweens = World.Tweens;
        if (mask != null)
        {
            mask.Alpha = 1;
            tweens.To(() => mask.Alpha, a => mask.Alpha = a, 0f, 0.2f).BindTo(mask.Object);
        }
        var target = uIFlyPos.GetTargetByItem(LivesItem)?.Position ?? world;
        var t = card.Transform;
        tweens.Sequence().Append(t.ScaleTo(1.2f, 0.1f)).Append(t.ScaleTo(0.8f, 0.4f)).BindTo(card);
        var start = world;
        tweens.Value(0f, 1f, 0.5f, v => t.Position = Vector2.Lerp(start, target, v)).SetEase(Ease.InBack)
            .OnComplete(() =>
            {
                SoundManager.Instance?.PlaySound(RewardFlyEndSound, false, false);
                int max = GlobalUtil.GetMaxLive();
                if (LocalData.Life < max) LocalData.Life = max;
                EventSystem.SendMessage(ItemFlight.ShowHeart, EventSystem.EmptyArgs);
                LifeSystem.Instance?.CheckLife();
                card.SetActive(false);
                Vibration.Instance?.VibrateHeavy();
            }).BindTo(card);
        tweens.DelayedCall(0.5f, Close).SetUpdate(true);
        tweens.DelayedCall(0.8f, static () => UIManager.UI?.OpenViewQueue(Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true)).SetUpdate(true);
    }

    // ---- the endless box ----

    /// <summary>Opens one endless box: the points drop, the contents are drawn and granted, then shown.</summary>
    public void RefereshSlider()
    {
        var items = BattlePassDataUtil.OpenEndlessBox();
        if (items == null) return;
        ShownCount = LocalData.BattlePassItemNum;
        UpdateSliderSmall(ShownCount);
        goBtnActivate.SetActive(!LocalData.BattlePassActivate);
        var footer = ShownFooter;
        footer?.SetData(RefereshSlider);
        var from = footer?.tranBox.Position ?? boxAniEndPos.Position;
        OpenChest(items, GiftBoxTemplates.SquareBox, from, requeue: false);
    }

    // ---- the first guide ----

    private IEnumerator PlayFirstGuide()
    {
        scrollList.ScrollTo(mItemCount - 1);
        yield return Wait.Seconds(0.5f);
        float from = scrollList.ContentOffset;
        World.Tweens.Value(from, -100f, 2.1f, v => scrollList.ContentOffset = v).BindTo(Object);
        yield return Wait.Seconds(2.6f);
        LocalData.BattlePassShowGuide = true;
        OnClickActivate();
        _run = null;
    }

    // ---- the level-up run ----

    private void Note(string what) => runLog.Add(((float)Time.Time, what));

    private IEnumerator PlayScrollAni()
    {
        int points = LocalData.BattlePassItemNum;
        int lastLevel = Level(ShownCount), newLevel = Level(points), up = newLevel - lastLevel;
        int condition = BattlePassDataUtil.Level(newLevel).Condition;
        float from = BattlePassDataUtil.GetBattlePassSliderValue(ShownCount), to = BattlePassDataUtil.GetBattlePassSliderValue(points);
        var tweens = World.Tweens;
        if (up <= 0)
        {
            tweens.Value(from, to, 0.4f, v => SetBar(v, condition)).BindTo(Object);
            goSliderSmlEff.SetActive(false);
            ShownCount = points;
            RedrawShown();
            goBtnActivate.SetActive(!LocalData.BattlePassActivate);
            _run = null;
            yield break;
        }

        float t = 0.66f;
        yield return Wait.Seconds(0.54f);
        Note("bar");
        int lastCondition = BattlePassDataUtil.Level(lastLevel).Condition;
        tweens.Value(from, 1f, t, v => SetBar(v, lastCondition)).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                SliderAnim(newLevel);
                SetBar(0, condition);
                txtSlider.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)MathF.Ceiling(to * condition - 0.0001f), condition);
            }).BindTo(Object);
        yield return Wait.Seconds(t + 0.65f);
        tweens.Value(0f, to, t, v => SetBar(v, condition)).SetEase(Ease.Linear).BindTo(Object);
        yield return Wait.Seconds(t);

        goSliderSmlEff.SetActive(false);
        t = 0.5f;
        diableTouch.SetActive(true);
        yield return Wait.Seconds(0.1f);

        scrollList.ScrollTo(lastLevel < 2 ? 0 : lastLevel);
        Note("unlock " + (lastLevel + 1));
        ShownEntry(lastLevel + 1)?.PlayUnlock();
        yield return Wait.Seconds(0.5f);

        float y = scrollList.ContentOffset;
        float target = Math.Min(y + up * LevelStep - ScrollLess, scrollList.ContentHeight - scrollList.ViewportHeight);
        Note("scroll " + target.ToString(CultureInfo.InvariantCulture));
        tweens.Value(y, target, up * 0.5f, v => scrollList.ContentOffset = v).BindTo(Object);
        for (int i = 0; i < up; i++)
        {
            int level = lastLevel + 1 + i;
            Note("line " + level);
            ShownEntry(level)?.PlayLine(t);
            yield return Wait.Seconds(0.5f);
        }

        if (newLevel + 1 > GlobalUtil.BattlePass_Count)
        {
            Note("footer");
            ShownFooter?.SetData(RefereshSlider);
        }
        else
        {
            Note("highlight " + (newLevel + 1));
            ShownEntry(newLevel + 1)?.PlayLock();
            yield return Wait.Seconds(0.5f);
        }

        Note("buttons");
        for (int level = lastLevel + 1; level <= newLevel; level++) ShownEntry(level)?.PlayBtnAni(0.3f);
        yield return Wait.Seconds(0.5f);

        diableTouch.SetActive(false);
        if (newLevel >= dataVos.Count)
            BattlePassDataUtil.LogEvent("BattlePass_LevelTime", BattlePassDataUtil.DaysLeft().ToString(CultureInfo.InvariantCulture));
        ShownCount = points;
        Note("done");
        _run = null;
    }

    /// <summary>The badge takes the new level with a squash and a nudge; the burst effect restarts.</summary>
    public void SliderAnim(int level)
    {
        SetSliderLevelView(level);
        goSliderSmlEff.SetActive(false);
        goSliderSmlEff.SetActive(true);
        var tweens = World.Tweens;
        var text = txtSlider.Transform;
        tweens.Sequence().Append(text.ScaleTo(1.5f, 0.05f)).AppendInterval(0.05f).Append(text.ScaleTo(1f, 0.05f)).BindTo(Object);
        var badge = imgSliderLevel;
        var at = badge.AnchoredPosition;
        tweens.Sequence().Append(badge.ScaleTo(new Vector2(0.95f, 1.3f), 0.05f)).AppendInterval(0.05f)
            .Append(badge.ScaleTo(1f, 0.1f).SetEase(Ease.InOutSine)).BindTo(Object);
        tweens.Sequence().Append(tweens.Value(0f, 10f, 0.05f, v => badge.AnchoredPosition = at + new Vector2(v, 0))).AppendInterval(0.05f)
            .Append(tweens.Value(10f, 0f, 0.1f, v => badge.AnchoredPosition = at + new Vector2(v, 0)).SetEase(Ease.InOutSine)).BindTo(Object);
    }
}
