/*
 * Runs the sign-in window over the saved claim counts. OnShown copies them into sliderMonthNum and
 * UISignCount, builds the slot lists and draws from those copies; the lists must exist first, as
 * the fill and update methods walk them by index. A button leads to DealReward, which saves the
 * claim and starts GetRewardAni; the animation moves the copies on step by step, so the display
 * trails the saved state for a while. With the day claimed, UpdateUI starts a countdown, and
 * UpdateCountDown reloads the copies and redraws when the day turns.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The daily sign-in: seven day slots of a repeating cycle and a 30-step track with bonuses at steps 8, 15, 22 and 30.
/// It opens by itself once a UTC day; whichever way the player leaves it, the day's reward is claimed (doubled after a
/// rewarded ad). The claim is committed at once and then played; once claimed, a countdown runs to the next UTC midnight,
/// where the open window offers the new day.
/// </summary>
public sealed class SignView : BaseView
{
    public const string Key = "SignView";
    public const string Placement = "Spin";
    public const int Days = 7;
    /// <summary>
    /// The last threshold in liftNum and the divisor 30 in SignArt.BuildView assume this length, so
    /// they must change together.
    /// </summary>
    public const int TrackSteps = 30;

    public TextEx txtTitle = null!;
    public TextEx txtGet = null!;
    public TextEx txtAD = null!;
    public ButtonEx btnAD = null!;
    public ButtonEx btnGet = null!;
    public ButtonEx btnClose = null!;
    public TextEx txtTimeCount = null!;
    public TextEx txtlevel = null!;
    public SceneObject liftGroup = null!;
    public SceneObject goFinish = null!;
    public SceneObject goMoveEff = null!;
    public SceneObject goTargetEff = null!;
    public RectTransform rectSlider = null!;
    public RectTransform rectFlyPos = null!;
    public GridLayoutPanel mGridLayoutPanel = null!;
    public SceneObject[] rewardTransList = [];
    /// <summary>
    /// Scale curve of the reward labels: it overshoots to 1.15 at 60% of the time and settles at 1.
    /// Over the 0.3 s used in FlyReward the peak falls at 0.18 s.
    /// </summary>
    public EaseCurve curve = new(new CurveKey(0, 0), new CurveKey(0.6f, 1.15f), new CurveKey(1, 1));
    public readonly List<SignItem> SignItemList = new();
    public readonly List<SceneObject> goLiftList = new();
    /// <summary>
    /// Index i also means gift slot i and config row 8 + i, as rows 1 to 7 belong to the days.
    /// </summary>
    public readonly int[] liftNum = [8, 15, 22, 30];
    public float daySliderMin = 20;
    public float daySliderMax = 668;
    /// <summary>
    /// Step shown on the track: 0 to 29 when read from the save, but GetRewardAni can bring it to
    /// 30.
    /// </summary>
    public int sliderMonthNum;
    public bool isHaveMonthReward;
    public List<ItemData> monthReward = new();
    public bool playAnim;
    public bool isGetReward;
    /// <summary>
    /// The count the day slots are drawn from. It keeps the old value after DealReward has saved
    /// the claim, until GetRewardAni moves it on.
    /// </summary>
    public int UISignCount;
    public bool rewardDouble;
    public Sequence?[] seqRewardList = new Sequence?[3];
    public TimeSpan freshSpan;

    private Step? _countdown;
    private readonly Action _adChanged;
    private readonly List<SceneObject> _finishCopies = new();
    private bool _tipShownThisFrame;

    /// <summary>
    /// The same delegate is added in OnShown and removed in OnHidden, so the shared ad event does
    /// not go on calling a hidden window.
    /// </summary>
    public SignView() => _adChanged = SetAdBtnView;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>The saved claim counts; a count below 0 (a damaged save or cloud copy) reads as 0.</summary>
    public static int SignCount => Math.Max(0, LocalData.ISignCount);

    /// <summary>
    /// Grows by one per claim and is not reset at a calendar month here; the remainder by 30 gives
    /// the track position, so 34 claims stand at step 4.
    /// </summary>
    public static int MonthCount => Math.Max(0, LocalData.MonthSignCount);

    protected override void OnShown()
    {
        base.OnShown();
        isGetReward = LocalData.HasSignToday;
        mGridLayoutPanel.Object.SetActive(false);
        goMoveEff.SetActive(false);
        goTargetEff.SetActive(false);
        sliderMonthNum = MonthCount % TrackSteps;
        UISignCount = SignCount;
        InitItemList();
        goLiftList.Clear();
        for (int i = 0; i < liftGroup.ChildCount; i++)
        {
            var slot = liftGroup.GetChild(i);
            goLiftList.Add(slot);
            // Child 0 is the gift of step 8 and takes row 8, child 3 that of step 30 and takes row
            // 11. row and slot are declared inside the loop, so each handler keeps its own pair.
            int row = i + 8;
            var image = slot.Find("Image")?.GetComponent<ButtonEx>();
            if (image == null) continue;
            image.Button.Clicked += () => ShowBonusTip(row, slot);
        }
        FillData();
        UpdateUI();
        UpdateSlider();
        txtTitle.text = LanguageManager.GetText("2002000");
        txtGet.text = LanguageManager.GetText("1002001");
        SetAdBtnView();
        GlobalUtil.OnAdLoadedChange += _adChanged;
        FireBaseManager.Instance?.LogEvent("DailySign_Show");
        AdsManager.Instance?.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        StopCountdown();
        GlobalUtil.OnAdLoadedChange -= _adChanged;
        base.OnHidden();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A press closes an open tip, except in the frame in which ShowBonusTip opened it;
        // otherwise the same tap could close it again. The flag is cleared after the test, so it
        // covers one frame.
        if (mGridLayoutPanel.Object.ActiveSelf && World.Input.PointerDownThisFrame && !_tipShownThisFrame) mGridLayoutPanel.Object.SetActive(false);
        _tipShownThisFrame = false;
    }

    private void ShowBonusTip(int row, SceneObject slot)
    {
        if (!DailySignCFG.items.TryGetValue(row, out var vo)) return;
        var items = ItemUtil.GetItemDatasByProductStr(vo.Reward) ?? [];
        mGridLayoutPanel.Object.SetActive(true);
        mGridLayoutPanel.ShowRewardTip(items, slot.Rect(), null);
        _tipShownThisFrame = true;
    }

    /// <summary>The seven day slots "Day1" to "Day7" under "UI/Content".</summary>
    public void InitItemList()
    {
        // Cleared first because the day change builds the list again. A missing day is left out
        // and later ones move up, so the rule that index d is day d + 1 needs all seven slots.
        SignItemList.Clear();
        var content = Object.Find("UI/Content");
        if (content == null) return;
        for (int n = 1; n <= Days; n++)
        {
            var day = content.Find("Day" + n);
            if (day != null) SignItemList.Add(new SignItem(day));
        }
    }

    public void FillData()
    {
        for (int d = 0; d < SignItemList.Count; d++) SignItemList[d].SetData(d);
    }

    public void UpdateUI()
    {
        for (int i = 0; i < SignItemList.Count; i++) SignItemList[i].SetState(i, UISignCount);
        var area = btnAD.Object.Parent!;
        area.SetActive(!LocalData.HasSignToday);
        txtTimeCount.Object.SetActive(LocalData.HasSignToday);
        if (!LocalData.HasSignToday)
        {
            if (UISignCount != 6)
                txtAD.text = LanguageManager.GetText(AdsManager.Instance?.IsRewardAdLoaded() == true ? "2002004" : "1005008");
            // UpdateCountDown depends on this early return: it clears HasSignToday and then calls
            // UpdateUI, which would otherwise start a new countdown for an unclaimed day.
            return;
        }
        // The old countdown is stopped before another starts, so repeated calls do not leave two
        // ticking. UpdateCountDown is called directly as well, because Countdown waits a second
        // before its first tick.
        StopCountdown();
        _nextMidnight = UtcNow.Date.AddDays(1);
        UpdateCountDown();
        _countdown = StartStep(Countdown());
    }

    /// <summary>The midnight the running countdown counts to, fixed when it starts, so a tick after it still turns the day.</summary>
    private DateTime _nextMidnight;

    public void SetAdBtnView()
    {
        // Without an ads manager the comparison is null == true, which is false, so the button
        // looks the same as with no ad loaded.
        bool ready = AdsManager.Instance?.IsRewardAdLoaded() == true;
        txtAD.text = LanguageManager.GetText(ready ? "2002004" : "2040017");
        UIUtils.SetChildGray(btnAD.Object, !ready, true);
    }

    /// <summary>The track: position, the reached mark, each bonus slot's threshold or reached mark, and the bar.</summary>
    public void UpdateSlider()
    {
        txtlevel.text = sliderMonthNum.ToString(CultureInfo.InvariantCulture);
        goFinish.SetActive(sliderMonthNum >= 8);
        // This method runs again after a claim and at the day change, so the copies of the last
        // run are removed or they would pile up in the slots.
        foreach (var copy in _finishCopies) SceneObject.Destroy(copy);
        _finishCopies.Clear();
        bool first = true;
        // goLiftList can be longer than liftNum, since the reached mark starts as a child of
        // liftGroup too; hence both bounds.
        for (int i = 0; i < goLiftList.Count && i < liftNum.Length; i++)
        {
            int t = liftNum[i];
            var slot = goLiftList[i];
            var image = slot.Find("Image");
            if (sliderMonthNum < t)
            {
                image?.SetActive(true);
                var label = slot.Find("Image/Text")?.GetComponent<TextEx>();
                if (label != null) label.text = t.ToString(CultureInfo.InvariantCulture);
                continue;
            }
            image?.SetActive(false);
            // At step 16 the gifts of 8 and 15 are reached: goFinish moves into the first slot and
            // a copy goes into the second, while 22 and 30 still show their numbers.
            if (first)
            {
                goFinish.SetParent(slot);
                goFinish.Rect().AnchoredPosition = Vector2.Zero;
                first = false;
            }
            else
            {
                var copy = SignArt.Finish(slot);
                _finishCopies.Add(copy);
            }
        }
        rectSlider.SizeDelta = new Vector2(SliderWidth(sliderMonthNum), rectSlider.SizeDelta.Y);
    }

    /// <summary>
    /// Runs from daySliderMin at step 0 to daySliderMax at step 30: with 20 and 700, step 15 gives
    /// 20 + 0.5 * 680 = 360. The cast matters, as 15 / 30 in whole numbers is 0.
    /// </summary>
    public float SliderWidth(int position) => daySliderMin + position / (float)TrackSteps * (daySliderMax - daySliderMin);

    // ---- the claim ----

    /// <summary>
    /// Claims today's reward (doubled after an ad) and the track bonus it reaches: both are granted and the counts move
    /// on at once; the slots then play the claim and the window closes at its end.
    /// </summary>
    public void DealReward(bool isDouble)
    {
        // There is no test here that the day is still unclaimed; that is left to the caller. The
        // flag is kept for PlayFlyRewards, which runs later and needs it for the amounts shown.
        rewardDouble = isDouble;
        int dayRow = SignCount % Days + 1;
        // With 9 earlier claims the row is 9 % 7 + 1 = 3. A missing row gives a blank record, so
        // the claim still counts and the track still moves.
        var day = DailySignCFG.items.TryGetValue(dayRow, out var dayVo) ? dayVo : new DailySignVo { Id = dayRow };
        var dayItems = ItemUtil.GetItemDatasByProductStr(day.Reward, isDouble) ?? [];
        // The step this claim reaches, 1 to 30: after 7 claims p is 8 and pays row 8, after 29 it
        // is 30 and pays row 11, after 30 it starts over at 1 with no bonus.
        int p = MonthCount % TrackSteps + 1;
        isHaveMonthReward = false;
        monthReward = new List<ItemData>();
        for (int i = liftNum.Length - 1; i >= 0; i--)
        {
            if (liftNum[i] != p) continue;
            int row = 8 + i;
            isHaveMonthReward = true;
            monthReward = DailySignCFG.items.TryGetValue(row, out var bonus) ? ItemUtil.GetItemDatasByProductStr(bonus.Reward, isDouble) ?? [] : [];
            FireBaseManager.Instance?.LogEvent("DailySign_AccumulateR", row);
            break;
        }
        LocalData.HasSignToday = true;
        LocalData.HasAutoShowSign = true;
        // Started before the counts move on: GetRewardAni reads SignCount ahead of its first wait
        // to find the slot, and this order counts on StartStep running that part at once. Read
        // after the increment, it would give the next day's slot.
        var anim = StartStep(GetRewardAni(day.Reward));
        ItemUtil.AddItem(dayItems);
        EventSystem.SendMessage("OnCoinChange", EventSystem.EmptyArgs);
        if (isHaveMonthReward) ItemUtil.AddItem(monthReward);
        LocalData.SignAllCount = Math.Max(0, LocalData.SignAllCount) + 1;
        // The saved count keeps growing and is cut to the cycle only where it is read. SignCount
        // is already clamped, so a saved -3 becomes 1.
        LocalData.ISignCount = SignCount + 1;
        LocalData.MonthSignCount = MonthCount + 1;
        FireBaseManager.Instance?.LogEvent("DailySign_Reward", day.Id);
        _ = anim;
    }

    /// <summary>The claim played: the day slot's figure, its mark, the rising rewards, the track moving on, then close.</summary>
    public IEnumerator GetRewardAni(string rewardStr)
    {
        playAnim = true;
        int s = SignCount % Days;
        bool seventh = UISignCount % Days == 6;
        var slot = s < SignItemList.Count ? SignItemList[s] : null;
        if (slot != null)
        {
            var spine = slot.daySpine;
            if (spine != null)
            {
                spine.Object.SetActive(true);
                spine.Tracks?.SetAnimation(0, "active" + (s + 1), false);
                float length = spine.GetDuration("active" + (s + 1));
                World.Tweens.DelayedCall(length, () => spine.Object.SetActive(false)).BindTo(Object);
            }
            var dayText = slot.txtDay;
            // The text fades from 0.33 s to 0.43 s, before the figure's 0.5 s clip ends.
            // SignItem.SetState gives it back its full alpha.
            World.Tweens.DelayedCall(0.33f, () =>
            {
                World.Tweens.To(() => dayText.Color.A, a => dayText.Color = dayText.Color.WithAlpha(a), 0f, 0.1f).SetEase(Ease.OutQuad).BindTo(dayText.Object);
            }).SetUpdate(true).BindTo(Object);
            slot.goBg1?.SetActive(true);
            slot.goBg2?.SetActive(true);
        }
        yield return Wait.Seconds(seventh ? 0.5f : 0.4f);

        if (slot?.goImgFinish is { } mark)
        {
            mark.SetActive(true);
            mark.Transform.LocalScale = Vector2.Zero;
            mark.Transform.ScaleTo(1f, 0.2f).BindTo(mark);
        }
        yield return Wait.Seconds(0.2f);

        if (slot != null) PlayFlyRewards(slot.trans.Rect(), rewardStr);
        // After the seventh claim the remainder would be 0 and SetState would draw the seven slots
        // as unclaimed, so the old count stays and the slots keep their claimed look.
        if (!seventh)
        {
            UISignCount += 1;
            UpdateUI();
        }
        // The flight starts at the claimed mark, or at the slot if it has none; without a slot it
        // is skipped, but the waits still run.
        var from = slot?.goImgFinish ?? slot?.trans;
        if (from != null)
        {
            goMoveEff.Transform.Position = from.Transform.Position;
            goMoveEff.SetActive(true);
            goMoveEff.Transform.MoveTo(rectFlyPos.Position, 0.4f).OnComplete(() => goMoveEff.SetActive(false)).BindTo(goMoveEff);
            // The target glow lights at 0.32 s of the 0.4 s flight, just before the moving glow
            // arrives.
            World.Tweens.DelayedCall(0.32f, () =>
            {
                goTargetEff.Transform.Position = rectFlyPos.Position;
                goTargetEff.SetActive(true);
            }).SetUpdate(true).BindTo(Object);
        }
        yield return Wait.Seconds(0.4f);

        // No remainder is taken here, so a claim at 29 shows step 30 with a full bar and its last
        // mark. The next OnShown reads it as 0.
        sliderMonthNum += 1;
        float width = SliderWidth(sliderMonthNum);
        World.Tweens.To(() => rectSlider.SizeDelta.X, w => rectSlider.SizeDelta = new Vector2(w, rectSlider.SizeDelta.Y), width, 0.35f).BindTo(Object);
        yield return Wait.Seconds(0.35f);

        txtlevel.text = sliderMonthNum.ToString(CultureInfo.InvariantCulture);
        // The tween moved only the bar; this call also swaps a newly reached gift for its mark.
        UpdateSlider();
        yield return Wait.Seconds(0.1f);

        if (isHaveMonthReward)
        {
            // The callback keeps this list in a local, because DealReward puts a new one into
            // monthReward at each claim.
            var bonus = monthReward;
            UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, v => ((ItemRewardView)v).SetData(bonus, true, true),
                openAnimation: true, blackMask: true, insert: true);
        }
        CloseAni();
        playAnim = false;
        isGetReward = true;
    }

    /// <summary>The rising reward labels over the claimed slot, 120 above it; entries with key "2" show none.</summary>
    public void PlayFlyRewards(RectTransform itemPos, string reward)
    {
        var entries = string.IsNullOrEmpty(reward) ? [] : reward.Split('|');
        int n = entries.Length;
        var group = rewardTransList.Length > 0 ? rewardTransList[0].Parent : null;
        if (group != null)
        {
            group.Transform.Position = itemPos.Position;
            group.Rect().AnchoredPosition += new Vector2(0, 120);
        }
        for (int index = 0; index < rewardTransList.Length; index++)
        {
            var label = rewardTransList[index];
            if (index >= n)
            {
                label.SetActive(false);
                continue;
            }
            var parts = entries[index].Split('_');
            // An entry needs three parts split by "_", with the item id second and the amount
            // third. A skipped entry still counts in n, so the others keep their places.
            if (parts.Length < 3 || parts[0] == "2" || !int.TryParse(parts[1], out int id) || !ItemCFG.items.TryGetValue(id, out var item))
            {
                label.SetActive(false);
                continue;
            }
            var icon = label.Find("Icon")?.GetComponent<Image>();
            if (icon != null) AssetsManager.Instance?.LoadSprite(ItemNum.IconName(item, false), ItemNum.IconAtlas, icon);
            var text = label.Find("Text")?.GetComponent<TextEx>();
            if (text != null) text.text = ItemUtil.GetNumStr(item, parts[2], rewardDouble ? 2 : 1);
            label.SetActive(false);
            label.SetActive(true);
            // Spacing is 234 around the centre: two entries stand at -117 and 117, three at -234,
            // 0 and 234.
            float x = n switch { 2 => -117 + 234 * index, 3 => 234 * index - 234, _ => 0 };
            label.Rect().AnchoredPosition = new Vector2(x, 0);
            FlyReward(label.Transform, index, index < seqRewardList.Length ? index : 0);
        }
    }

    public void FlyReward(Transform tran, int index, int seq)
    {
        var obj = tran.Object;
        var fade = obj.GetOrAddComponent<CanvasGroup>();
        fade.Alpha = 1;
        tran.LocalScale = Vector2.Zero;
        var rect = (RectTransform)tran;
        // An earlier sequence in this place is stopped first, so two of them never drive the same
        // label's scale and alpha.
        seqRewardList[seq]?.Kill();
        var s = World.Tweens.Sequence();
        // Each label starts 0.1 s after the one before. Index 2 starts at 0.2 s, grows until 0.5
        // s, rises until 1.0 s and fades from 0.75 s to 1.0 s, so it vanishes while still rising.
        float t0 = 0.1f * index;
        s.Insert(t0, tran.ScaleTo(1f, 0.3f).SetEase(curve));
        s.Insert(t0 + 0.3f, rect.MoveAnchoredTo(new Vector2(rect.AnchoredPosition.X, 100), 0.5f));
        s.Insert(t0 + 0.55f, World.Tweens.To(() => fade.Alpha, v => fade.Alpha = v, 0f, 0.25f));
        s.OnComplete(() => obj.SetActive(false));
        s.BindTo(obj);
        seqRewardList[seq] = s;
    }

    // ---- the buttons ----

    public void OnClickGet()
    {
        if (playAnim) return;
        if (isGetReward || LocalData.HasSignToday)
        {
            CloseAni();
            return;
        }
        DealReward(false);
    }

    public void OnClickClose()
    {
        if (playAnim) return;
        // An unclaimed day is claimed undoubled instead of closing at once; GetRewardAni closes
        // the window at its end.
        if (isGetReward || LocalData.HasSignToday) CloseAni();
        else DealReward(false);
    }

    public override void Escape() => OnClickClose();

    public void OnClickAD()
    {
        // A click during the claim animation is still logged as an ad click, but shows no ad.
        if (playAnim)
        {
            Ads.AdAnalytics.Event("AD_Click_" + Placement);
            return;
        }
        if (LocalData.HasSignToday) return;
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            Ads.AdAnalytics.Event("AD_Click_" + Placement);
            Ads.AdAnalytics.Event("AD_NoAds_" + Placement);
            return;
        }
        // The claim waits for the callback. If earned is false, nothing is granted and the day
        // stays open for either button.
        ads.ShowPlacementRewardAd(Placement, earned =>
        {
            if (earned) DealReward(true);
        });
    }

    /// <summary>Claims doubled at once, as a paying ad does.</summary>
    public void OnLookAD() => DealReward(true);

    public void CloseAni() => Close();

    // ---- the countdown to the next UTC midnight ----

    private IEnumerator Countdown()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            // False means the day has turned and the window is redrawn, so the loop ends; UpdateUI
            // starts another after the next claim.
            if (!UpdateCountDown()) yield break;
        }
    }

    private void StopCountdown()
    {
        StopStep(_countdown);
        _countdown = null;
    }

    /// <summary>One tick; at midnight the day's flags clear and the new day's reward is offered. False once it has.</summary>
    public bool UpdateCountDown()
    {
        var now = UtcNow;
        if (_nextMidnight == default) _nextMidnight = now.Date.AddDays(1);
        freshSpan = _nextMidnight > now ? _nextMidnight - now : TimeSpan.Zero;
        txtTimeCount.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("2001003"),
            string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)freshSpan.TotalHours, freshSpan.Minutes, freshSpan.Seconds));
        // The day turns once less than a second is left: at 0.8 s the time part already reads
        // 00:00:00.
        if (freshSpan.TotalSeconds >= 1) return true;
        _countdown = null;
        _nextMidnight = default;
        // Flags and counts are reset before the redraw, because UpdateUI reads HasSignToday to
        // choose between buttons and countdown, and the slots are drawn from UISignCount.
        LocalData.HasSignToday = false;
        LocalData.HasAutoShowSign = false;
        isGetReward = false;
        sliderMonthNum = MonthCount % TrackSteps;
        UISignCount = SignCount;
        InitItemList();
        UpdateUI();
        UpdateSlider();
        FillData();
        return false;
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, SignArt.BuildView);
}
