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
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The lucky wheel: six spins a day, the first free and the next five for a rewarded ad. The wheel of eight cells turns
/// to the drawn cell, whose item is granted at the stop and shown in the reward popup; a cell with a daily limit is not
/// drawn again once it is reached; the sixth spin is followed by the final gift; the very first spin ever lands on a
/// configured cell. The day's counts start over at the daily reset (08:00 UTC).
/// </summary>
public sealed class SpinView : BaseView
{
    public const string Key = "SpinView";
    public const int MAX_COUNT_ONE_DAY = 6;
    public const int FirstSpinParameter = 69;
    public const int FinalGiftParameter = 56;
    public const string Placement = "Spin";
    public const string BtnViewInitMessage = "SpinBtnViewInit";
    public const string RibbonPath = "Prefabs/Effects/SpinView/SpinEnterRibbonParticle";
    public const string Atlas = "SpinView";
    public const string GiftClosed = "lihe_close";
    public const string GiftOpen = "lihe_open";
    public const string GreenButton = "btn_green_small";
    public const string BlueButton = "btn_blue_small";

    /// <summary>How many times one spin's draw is tried before it falls back to the first drawable cell.</summary>
    public const int MaxDrawAttempts = 1000;

    public AnimationText txtTitle = null!;
    public bool isPlaying;
    public int rewardIndex;
    public readonly List<SpinItem> spinItemList = new();
    public Transform tranSpin = null!;
    public EaseCurve spinRotateCurve = new(new CurveKey(0, 0), new CurveKey(0.15f, 0.08f), new CurveKey(0.75f, 0.93f), new CurveKey(1, 1));
    public EaseCurve rewardIconCure = new(new CurveKey(0, 0), new CurveKey(0.5f, 1.15f), new CurveKey(1, 1));
    public Animator lightAnimator = null!;
    public Animator pointAnimator = null!;
    public SceneObject[] progressList = [];
    public SceneObject goFinalReward = null!;
    public Image finalRewardImage = null!;
    public SceneObject goFinalEffect = null!;
    public SceneObject goFinalDi = null!;
    public ButtonEx startBtn = null!;
    public Image startBtnImg = null!;
    public TextEx txtBtn = null!;
    public TextEx txtBlueBtn = null!;
    public SceneObject goAD = null!;
    public TextEx txtDesc = null!;
    public TextEx txtTimeCount = null!;
    public SceneObject rewardBlurObj = null!;
    public SceneObject innerBlurObj = null!;
    public SceneObject imgEff = null!;
    public SkeletonAnimation finishLightEffect = null!;
    public GridLayoutPanel mHelpTipPanel = null!;
    public ButtonEx btnTip = null!;
    public ButtonEx btnClose = null!;

    /// <summary>The start button's look: "btn_green_small" for the free spin, "btn_blue_small" for the others.</summary>
    public string startBtnSprite = GreenButton;

    /// <summary>The random source of the draw; tests give it a seed.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    private Step? _countdown;
    private readonly Action _adChanged;
    private int _lastSector;
    private bool _tipOpenedThisFrame;

    public SpinView() => _adChanged = SetAdBtnView;

    /// <summary>The day's spins; a saved count outside 0 to 6 (a damaged save or cloud copy) reads as the nearest.</summary>
    private static int Spins => Math.Clamp(LocalData.iSpinCount, 0, MAX_COUNT_ONE_DAY);

    // ---- showing ----

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        if (!LocalData.SpinFirstOpen)
        {
            ShowTip();
            LocalData.SpinFirstOpen = true;
            World.Tweens.DelayedCall(3f, () =>
            {
                if (mHelpTipPanel.Object.ActiveSelf) mHelpTipPanel.Object.SetActive(false);
            }).SetUpdate(true).BindTo(Object);
        }
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText("2001000");
        rewardBlurObj.SetActive(false);
        innerBlurObj.SetActive(false);
        mHelpTipPanel.Object.SetActive(false);
        finishLightEffect.Object.SetActive(false);
        World.Templates.Instantiate(RibbonPath, Object)?.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        LoadGiftImage(Spins < MAX_COUNT_ONE_DAY ? GiftClosed : GiftOpen);
        FillSpinData();
        imgEff.SetActive(false);
        GlobalUtil.OnAdLoadedChange += _adChanged;
        FireBaseManager.Instance?.LogEvent("Spin_Show");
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
        if (mHelpTipPanel.Object.ActiveSelf && World.Input.PointerDownThisFrame && !_tipOpenedThisFrame) mHelpTipPanel.Object.SetActive(false);
        _tipOpenedThisFrame = false;
    }

    /// <summary>The final gift's items in the tip bubble beside the tip button.</summary>
    public void ShowTip()
    {
        var items = ItemUtil.GetItemDatasByProductStr(DataServices.ParameterValue(FinalGiftParameter)) ?? [];
        mHelpTipPanel.Object.SetActive(true);
        mHelpTipPanel.ShowRewardTip(items, btnTip.Rect(), null);
        _tipOpenedThisFrame = true;
    }

    private void LoadGiftImage(string sprite)
    {
        finalRewardImage.Object.Name = sprite;
        AssetsManager.Instance?.LoadSprite(sprite, Atlas, finalRewardImage);
    }

    /// <summary>The wheel's cells "Item1" to "Item8" bound to rows 1 to 8, then the progress.</summary>
    public void FillSpinData()
    {
        spinItemList.Clear();
        for (int i = 1; i <= 8; i++)
        {
            var cell = tranSpin.Object.Find("Item" + i)?.GetComponent<SpinItem>();
            if (cell == null) continue;
            cell.InitView(i);
            spinItemList.Add(cell);
        }
        UpdateProgress(false);
    }

    /// <summary>The five marks of the day's spins, the final gift's base, and the spins-left text; the final gift after the sixth.</summary>
    public void UpdateProgress(bool isAni)
    {
        int s = Spins;
        for (int i = 0; i < progressList.Length; i++)
        {
            var mark = progressList[i];
            mark.SetActive(i < s);
            var ring = mark.Find("guangquan");
            ring?.SetActive(false);
            if (!isAni || s != i + 1) continue;
            mark.Transform.LocalScale = Vector2.One;
            var grow = World.Tweens.Sequence();
            grow.Append(mark.Transform.ScaleTo(1.5f, 0.3f));
            grow.Append(mark.Transform.ScaleTo(1f, 0.1f));
            grow.AppendCallback(() => ring?.SetActive(true));
            grow.BindTo(mark);
        }
        goFinalDi.SetActive(s > 5);
        goFinalEffect.SetActive(false);
        if (isAni && s == MAX_COUNT_ONE_DAY)
        {
            isPlaying = true;
            PlayFinalGift();
        }
        else UpdateButton();
        txtDesc.text = LanguageManager.GetText("2001001", Math.Max(0, MAX_COUNT_ONE_DAY - s));
    }

    /// <summary>The start button's caption and look for the spins made, or the countdown to the reset after the sixth.</summary>
    public void UpdateButton()
    {
        StopCountdown();
        int s = Spins;
        string caption = txtBtn.text;
        if (s <= 0)
        {
            caption = LanguageManager.GetText("2013006");
            startBtnSprite = GreenButton;
        }
        else if (s <= 5)
        {
            bool loaded = AdsManager.Instance?.IsRewardAdLoaded() ?? false;
            caption = LanguageManager.GetText(loaded ? "2001002" : "2040017");
            UIUtils.SetChildGray(startBtn.Object, !loaded, true);
            startBtn.Transform.LocalScale = Vector2.One;
            startBtnSprite = BlueButton;
        }
        else
        {
            UpdateCountDown();
            _countdown = StartStep(Countdown());
            startBtnSprite = BlueButton;
        }
        startBtn.Object.SetActive(s < MAX_COUNT_ONE_DAY);
        txtDesc.Object.SetActive(s < MAX_COUNT_ONE_DAY);
        goAD.SetActive(s > 0 && s < MAX_COUNT_ONE_DAY);
        txtTimeCount.Object.SetActive(s > 5);
        lightAnimator.SetTrigger("Idle");
        SpinArt.SetButtonLook(startBtn, startBtnSprite == GreenButton ? ButtonKind.Primary : ButtonKind.Secondary);
        txtBtn.Object.SetActive(s <= 0);
        txtBlueBtn.Object.SetActive(s > 0);
        txtBtn.text = caption;
        txtBlueBtn.text = caption;
    }

    /// <summary>The ad state changed: the button again.</summary>
    public void SetAdBtnView() => UpdateButton();

    private IEnumerator Countdown()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            UpdateCountDown();
        }
    }

    private void StopCountdown()
    {
        StopStep(_countdown);
        _countdown = null;
    }

    /// <summary>The time to the next 08:00 UTC.</summary>
    public void UpdateCountDown()
    {
        var left = ToNextReset(FrameworkServices.Clock.UtcNow);
        string time = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
        txtTimeCount.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("2001003"), time);
    }

    /// <summary>The time from <paramref name="now"/> to 08:00 UTC of the next calendar day, its whole days dropped.</summary>
    public static TimeSpan ToNextReset(DateTime now)
    {
        var next = now.Date.AddDays(1).AddHours(8);
        var left = next - now;
        return new TimeSpan(left.Hours, left.Minutes, left.Seconds);
    }

    // ---- spinning ----

    public void OnClickSpin()
    {
        startBtn.Transform.LocalScale = Vector2.One;
        if (isPlaying || Spins > 5) return;
        if (Spins <= 0)
        {
            UIUtils.SetChildGray(startBtn.Object, true, true);
            StartRotate();
            return;
        }
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            UpdateButton();
            return;
        }
        ads.ShowPlacementRewardAd(Placement, earned =>
        {
            if (earned)
            {
                UIUtils.SetChildGray(startBtn.Object, true, true);
                StartRotate();
            }
            else UpdateButton();
        });
    }

    public void StartRotate()
    {
        isPlaying = true;
        rewardIndex = LocalData.SpinFirstUse ? GetRewardIndex() : DataServices.ParameterInt(FirstSpinParameter);
        LocalData.SpinFirstUse = true;
        // the spin is decided here: its cell is paid and counted in this step, the turn only shows it
        PaySpin(rewardIndex);
        StartStep(Rotate());
        FireBaseManager.Instance?.LogEvent("Spin_Start");
    }

    /// <summary>The day's draws of cell <paramref name="k"/>: its decimal digit of "iSpinDaily".</summary>
    public static int DailyCount(int daily, int k) => (int)(daily / Pow10(k) % 10);

    private static long Pow10(int k)
    {
        long p = 1;
        for (int i = 0; i < k; i++) p *= 10;
        return p;
    }

    public int GetRewardIndex() => Draw(SpinRewardCFG.items, LocalData.iSpinDaily, () => Random.Range(0, 100));

    /// <summary>
    /// The drawn cell: a number from 0 to 99 (<paramref name="nextPercent"/>) against the weights summed in row order (beyond the sum the previous
    /// attempt's cell stays, 2 on the first), drawn again while that cell has reached its limit today. After
    /// <see cref="MaxDrawAttempts"/> attempts the first row that can still be drawn is taken, or row 1 when none can.
    /// </summary>
    public static int Draw(OrderedDictionary<int, SpinRewardVo> rows, int daily, Func<int> nextPercent)
    {
        int k = 2;
        int count = rows.Count;
        for (int attempt = 0; attempt < MaxDrawAttempts; attempt++)
        {
            int r = nextPercent();
            int sum = 0;
            for (int id = 1; id <= count; id++)
            {
                if (!rows.TryGetValue(id, out var row)) continue;
                sum += row.Probability;
                if (r < sum)
                {
                    k = id;
                    break;
                }
            }
            if (Drawable(rows, daily, k)) return k;
        }
        foreach (var row in rows.Values)
            if (row.Probability > 0 && Drawable(rows, daily, row.Id)) return row.Id;
        Engine.Diagnostics.Log.Error("lucky wheel: no cell can be drawn today; cell 1 is given");
        return 1;
    }

    private static bool Drawable(OrderedDictionary<int, SpinRewardVo> rows, int daily, int k) =>
        !rows.TryGetValue(k, out var row) || row.DailyLimit <= 0 || DailyCount(daily, k) < row.DailyLimit;

    /// <summary>The wheel's angle that puts cell <paramref name="k"/> under the pointer after three turns.</summary>
    public static float TargetAngle(int k) => 45f * k - 1125f;

    /// <summary>The turn, the stop, then the cells come back.</summary>
    public IEnumerator Rotate()
    {
        int k = rewardIndex;
        lightAnimator.SetTrigger("Start");
        pointAnimator.SetTrigger("Start");
        _lastSector = 0;
        var turn = tranSpin.RotateLocalTo(TargetAngle(k), 3.28f, RotateMode.Beyond360).SetEase(spinRotateCurve);
        turn.OnUpdate(OnTurnUpdate);
        bool stopped = false;
        turn.OnComplete(() =>
        {
            lightAnimator.SetTrigger("End");
            OnRotateFinish(k);
            SoundManager.Instance?.PlaySound("RewardFlyEndSound");
            stopped = true;
        });
        turn.BindTo(Object);
        yield return Wait.Until(() => stopped);
        foreach (var cell in spinItemList) cell.ShowFast();
        innerBlurObj.SetActive(true);
        var blur = rewardBlurObj.GetOrAddComponent<CanvasGroup>();
        blur.Alpha = 0;
        rewardBlurObj.SetActive(true);
        World.Tweens.To(() => blur.Alpha, v => blur.Alpha = v, 1f, 0.3f).BindTo(rewardBlurObj);
        yield return Wait.Seconds(2.18f);
        foreach (var cell in spinItemList) cell.ShowNormal();
        innerBlurObj.SetActive(false);
        World.Tweens.To(() => blur.Alpha, v => blur.Alpha = v, 0f, 0.3f).OnComplete(() => rewardBlurObj.SetActive(false)).BindTo(rewardBlurObj);
        yield return Wait.Seconds(1.1f);
    }

    private void OnTurnUpdate()
    {
        float a = ((tranSpin.LocalRotation % 360f) + 360f) % 360f;
        int sector = (int)(a / 45f);
        if (sector == _lastSector) return;
        _lastSector = sector;
        SoundManager.Instance?.PlaySound("Wheel_rolling_Short");
    }

    /// <summary>
    /// The spin's cell <paramref name="index"/> granted and counted, in the step that draws it; the day's last spin
    /// pays the final gift in the same step (its box only shows it).
    /// </summary>
    public static void PaySpin(int index)
    {
        if (!SpinRewardCFG.items.TryGetValue(index, out var row)) return;
        ItemUtil.AddItem(row.RewardId, row.RewardNum);
        if (row.DailyLimit > 0) LocalData.iSpinDaily += (int)Pow10(index);
        LocalData.iSpinCount = Spins + 1;
        if (Spins == MAX_COUNT_ONE_DAY) ItemUtil.AddItem(FinalGift());
    }

    private static List<ItemData> FinalGift() => ItemUtil.GetItemDatasByProductStr(DataServices.ParameterValue(FinalGiftParameter)) ?? [];

    /// <summary>The stop on cell <paramref name="index"/> (paid when the spin was drawn): the win shown, then the popup.</summary>
    public void OnRotateFinish(int index)
    {
        if (!SpinRewardCFG.items.TryGetValue(index, out var row))
        {
            Engine.Diagnostics.Log.Error($"lucky wheel: cell {index} has no row");
            isPlaying = false;
            UpdateProgress(false);
            return;
        }
        var items = new List<ItemData> { new() { ItemId = row.RewardId, ItemNum = row.RewardNum } };
        SetCoin(items);
        EventSystem.SendMessage(BtnViewInitMessage, EventSystem.EmptyArgs);
        FireBaseManager.Instance?.LogEvent("Spin_Reward", row.RewardId);

        imgEff.SetParent(tranSpin.Object);
        imgEff.SetSiblingIndex(1);
        imgEff.SetActive(true);
        var cell = spinItemList.FirstOrDefault(c => c.index == index);
        var icon = cell?.Object.Find("Icon");
        Canvas? own = null;
        if (icon != null)
        {
            own = icon.GetOrAddComponent<Canvas>();
            own.OverrideSorting = true;
            own.SortOrder = 4010;
            var pop = World.Tweens.Sequence();
            pop.Append(icon.Transform.ScaleTo(1.2f, 0.3f));
            pop.Append(icon.Transform.ScaleTo(0.8f, 0.3f).SetEase(rewardIconCure));
            pop.BindTo(icon);
        }
        finishLightEffect.Object.SetActive(true);
        finishLightEffect.Tracks?.SetAnimation(0, "active", false);
        World.Tweens.DelayedCall(0.6f, () =>
        {
            if (own != null) SceneObject.Destroy(own);
            if (icon != null) icon.Transform.LocalScale = Vector2.One;
            UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v =>
            {
                var popup = (ItemRewardView)v;
                popup.SetData(items, false, true);
                popup.SetCloseCallBack(OnCloseRewardView);
            }, blackMask: true);
            imgEff.SetParent(tranSpin.Object.Parent);
            imgEff.SetActive(false);
            finishLightEffect.Object.SetActive(false);
        }).BindTo(Object);
    }

    public void OnCloseRewardView()
    {
        isPlaying = false;
        UpdateProgress(true);
    }

    /// <summary>The final gift after the sixth spin (paid with it): the box bounces, its items are shown, the box opens.</summary>
    private void PlayFinalGift()
    {
        var box = goFinalReward.Transform;
        var seq = World.Tweens.Sequence();
        seq.Append(box.ScaleTo(1.5f, 0.3f));
        seq.AppendCallback(() => goFinalEffect.SetActive(true));
        seq.Append(box.ScaleTo(1f, 0.3f));
        seq.AppendCallback(() =>
        {
            // paid with the day's last spin
            var items = FinalGift();
            UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v =>
            {
                ((ItemRewardView)v).SetData(items, false, true);
                UpdateButton();
            }, blackMask: true);
            LoadGiftImage(GiftOpen);
            SetCoin(items);
            isPlaying = false;
        });
        seq.BindTo(goFinalReward);
    }

    /// <summary>Coins won here are shown at once by the home counter: no coin flight follows at home.</summary>
    public static void SetCoin(IReadOnlyList<ItemData> itemDatas)
    {
        foreach (var item in itemDatas)
            if (item.ItemId == ItemUtil.Coin) GameData.currShowGoldCoinValue = LocalData.GoldCoin;
    }

    // ---- for the layout ----

    /// <summary>The title and the wheel bounce in; the window itself does not call it.</summary>
    public void ShowUI()
    {
        var title = txtTitle.Transform;
        title.LocalScale = new Vector2(0.7f);
        var t = World.Tweens.Sequence();
        t.Append(title.ScaleTo(1.2f, 0.1f)).Append(title.ScaleTo(0.95f, 0.16f)).Append(title.ScaleTo(1.1f, 0.13f))
            .Append(title.ScaleTo(0.99f, 0.15f)).Append(title.ScaleTo(1f, 0.1f).SetEase(Ease.OutBack));
        var wheel = tranSpin.Parent!;
        wheel.LocalScale = new Vector2(0.5f);
        var w = World.Tweens.Sequence();
        w.Append(wheel.ScaleTo(1.2f, 0.1f)).Append(wheel.ScaleTo(0.98f, 0.16f)).Append(wheel.ScaleTo(1.02f, 0.15f))
            .Append(wheel.ScaleTo(1f, 0.1f).SetEase(Ease.OutBack));
    }

    /// <summary>The title's size for the language; the window itself does not call it.</summary>
    public void SetTextFontSize()
    {
        int size = LanguageManager.language is Language.ES or Language.FR or Language.ITA ? 75 : 90;
        foreach (var c in txtTitle.childObjects) c.FontSize = size;
    }

    // ---- closing ----

    public void OnClickClose()
    {
        if (isPlaying) return;
        Close();
    }

    public override void Escape() => OnClickClose();

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, () => SpinArt.BuildView());
}
