/*
 * Runs the win window from its opening to the way home. OnShown fills the texts, counts the win
 * towards the chest and starts ChestStep, which animates the progress, opens a full chest and then
 * calls ArmButtons. From then on the pointer slides, OnFrame turns its position into rewardIndex,
 * and the collect handlers pay through Payout. canClose and _act guard those handlers: the first
 * keeps them shut until the buttons are armed, the second lets one collect through at a time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The window after a won level: the coins of the won level's difficulty, a pointer sliding over five multipliers that
/// a rewarded ad (or, at the multiplier's first level, a free collect) applies, the victory chest's progress and its
/// opening, then home through the scene switch. The buttons stay inert until the chest step has ended, and one collect
/// pays once (<see cref="LevelWinPayout"/>).
/// </summary>
public sealed class LevelWinView : BaseView
{
    public const string Key = GameView.LevelWinViewKey;
    public const string CollectText = "1002001";
    public const string NoAdText = "2040017";
    public const string FreeText = "1003003";
    public const string TitleText = "1002000";
    public const string Placement = "SuccessReward";
    public const string ChestFolder = "Prefabs/GiftBox/GiftBox";
    /// <summary>
    /// The left end of the pointer's path; ArmButtons mirrors x for the right end. The y of -78 is
    /// below the bar, whose lower edge is at -60.
    /// </summary>
    public static readonly Vector2 PointerStart = new(-LevelWinRules.PointerHalfRange, -78);

    public TextEx titleTxt = null!;
    public readonly List<TextEx> valueList = new();
    public TextEx adBtnTxt = null!;
    public TextEx adBtnFreeTxt = null!;
    public TextEx completeBtnTxt = null!;
    public TextEx completeBtnTxt2 = null!;
    public ButtonEx adBtn = null!;
    public ButtonEx adFreeBtn = null!;
    public ButtonEx completeBtn = null!;
    public ButtonEx completeBtn2 = null!;
    public TextEx adReward = null!;
    public TextEx adFreeReward = null!;
    public TextEx completeReward = null!;
    public TextEx completeReward2 = null!;
    public SceneObject rewardArrow = null!;
    public SceneObject content = null!;
    public SceneObject layoutGrid = null!;
    public Image levelBoxProgress = null!;
    public TextEx levelBoxProgressValue = null!;
    public SceneObject levelBoxTrans = null!;
    public SceneObject imgBox = null!;
    public SceneObject boxReward = null!;
    public SceneObject lightObj = null!;
    public RectTransform panel = null!;

    /// <summary>
    /// Coins before any multiplier; the plain collect pays this number and the two others multiply
    /// it.
    /// </summary>
    public int rewardGoldCoinNum;
    public int rewardIndex;
    /// <summary>
    /// The segment the texts were last written for, so OnFrame rewrites them on a change of segment
    /// and not in each frame.
    /// </summary>
    public int oldRewardIndex;
    public bool canClose;
    public bool isHaveAd;
    public int[] rewardValues = [1, 1, 1, 1, 1];
    /// <summary>
    /// The collect label without its multiplier, set by SetAdBtnView; AdText adds the " x3" part.
    /// </summary>
    public string rewardText = "";

    /// <summary>
    /// Kept in a field so that OnHidden removes the very delegate OnShown added.
    /// </summary>
    private Action? _adLoadedChange;
    /// <summary>
    /// Taken by the first accepted collect and given back just when an ad ends without a reward.
    /// </summary>
    private readonly ActOnce _act = new();

    /// <summary>The window's one payout.</summary>
    public LevelWinPayout Payout { get; } = new();

    /// <summary>The buttons the window armed, once the chest step has ended.</summary>
    public WinButtons Buttons { get; private set; }

    protected override void OnShown()
    {
        base.OnShown();
        // A counter and not a flag, so each showing must be matched by the decrement in OnHidden,
        // or the game stays paused.
        GameData.GameIsPause++;
        SoundManager.Instance?.StopMusic();
        SoundManager.Instance?.PlaySound("Level_Win");
        lightObj.SetActive(!DeviceU.IsLowDevice);

        titleTxt.text = LanguageManager.GetText(TitleText);
        adBtnFreeTxt.text = LanguageManager.GetText(FreeText);
        completeBtnTxt.text = LanguageManager.GetText(CollectText);
        completeBtnTxt2.text = LanguageManager.GetText(CollectText);

        rewardValues = LevelWinRules.Multipliers();
        for (int i = 0; i < valueList.Count && i < rewardValues.Length; i++) valueList[i].text = "x" + rewardValues[i].ToString(CultureInfo.InvariantCulture);
        rewardGoldCoinNum = LevelWinRules.Coins(GameData.GameLevelResId);
        string coins = rewardGoldCoinNum.ToString(CultureInfo.InvariantCulture);
        completeReward.text = coins;
        completeReward2.text = coins;
        // Set to the first segment before ShowMultiplied, which reads the multiplier through
        // rewardIndex.
        rewardIndex = oldRewardIndex = 0;
        ShowMultiplied();
        SetAdBtnView();

        // the panel fits the buttons this level will get, decided now so that it does not change size when they come
        var coming = LevelWinRules.Buttons(LocalData.GameLevelLast, LevelWinRules.MultiplierLevel(), GameData.LevelWinAdAB);
        // Uses the same rule and inputs as ArmButtons, so the height fits the buttons that appear
        // there.
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, coming == WinButtons.PlainOnly ? LevelWinTemplate.PlainHeight : LevelWinTemplate.FullHeight);
        // Everything that comes later starts hidden: ChestStep brings back the chest card,
        // ArmButtons the buttons and the bar.
        completeBtn.Object.SetActive(false);
        content.SetActive(false);
        layoutGrid.SetActive(false);
        boxReward.SetActive(false);

        // Has to run before ChestStep starts, as it repairs a saved stage without a row and
        // ChestStep reads the saved stage directly.
        int stage = LevelWinRules.ChestStage();
        int target = LevelWinRules.ChestTarget(stage);
        int progress = Math.Max(0, LocalData.LevelBoxRewardProgress);
        // Shows the progress before this win, so that ChestStep can animate the step. With 2 of 5
        // saved, the bar stands at 0.4 here and later moves to 0.6.
        ShowChestProgress(progress, target);
        // The win is counted here, ahead of all waits, so it does not depend on the animation
        // being played to its end. A negative saved value was raised to 0 above.
        LocalData.LevelBoxRewardProgress = Saturating.Add(progress, 1);
        WinRewardsOwed.ChestCounted();
        StartStep(ChestStep());

        _adLoadedChange ??= SetAdBtnView;
        // Subscribed before AutoLoadAd is called, so that a change during that call is not missed.
        GlobalUtil.OnAdLoadedChange += _adLoadedChange;
        LevelFlowServices.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        GameData.GameIsPause--;
        if (_adLoadedChange != null) GlobalUtil.OnAdLoadedChange -= _adLoadedChange;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Reads the pointer's real position instead of computing it from time, so the amount shown
        // and paid belongs to the segment the hand stands on, also while it is paused.
        int segment = LevelWinRules.Segment(rewardArrow.Transform.LocalPosition.X);
        rewardIndex = segment;
        if (segment == oldRewardIndex) return;
        oldRewardIndex = segment;
        ShowMultiplied();
    }

    /// <summary>The multiplier under the pointer.</summary>
    private int Multiplier => rewardValues[Math.Clamp(rewardIndex, 0, rewardValues.Length - 1)];

    private string AdText() => rewardText + " x" + Multiplier.ToString(CultureInfo.InvariantCulture);

    private void ShowMultiplied()
    {
        // Without a loaded ad the button carries the no-ad text, which must not be overwritten as
        // the pointer moves.
        if (isHaveAd) adBtnTxt.text = AdText();
        string amount = (rewardGoldCoinNum * Multiplier).ToString(CultureInfo.InvariantCulture);
        adReward.text = amount;
        adFreeReward.text = amount;
    }

    /// <summary>
    /// The number is capped at the target, so 6 wins of 5 read "5/5".
    /// </summary>
    private void ShowChestProgress(int progress, int target)
    {
        levelBoxProgress.FillAmount = ChestFill(progress, target);
        levelBoxProgressValue.text = Math.Min(progress, target).ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The cast avoids integer division, which would make 2 of 5 a 0 and not 0.4. A target of 0 (no
    /// row for the stage) gives an empty bar instead of a division by zero.
    /// </summary>
    private static float ChestFill(int progress, int target) => target > 0 ? Math.Clamp(progress / (float)target, 0, 1) : 0;

    /// <summary>
    /// Runs on showing, on each change of the ad's state and when the buttons are armed. The grey
    /// look is applied just to an active button, which is why ArmButtons calls this after
    /// activating it.
    /// </summary>
    public void SetAdBtnView()
    {
        isHaveAd = LevelFlowServices.IsRewardAdLoaded();
        rewardText = LanguageManager.GetText(CollectText);
        adBtnTxt.text = isHaveAd ? AdText() : LanguageManager.GetText(NoAdText);
        if (adBtn.Object.ActiveSelf) UIUtils.SetChildGray(adBtn.Object, !isHaveAd, false);
    }

    // ---- the chest ----

    private IEnumerator ChestStep()
    {
        // Stage and target are kept in locals, because the saved stage moves on below while the
        // old one is still needed for its reward.
        int stage = LocalData.LevelBoxRewardId;
        int target = LevelWinRules.ChestTarget(stage);
        yield return Wait.Seconds(1);
        boxReward.SetActive(true);
        boxReward.Transform.LocalScale = new Vector2(0.6f);
        boxReward.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(boxReward);
        yield return Wait.Seconds(0.2);

        int progress = LocalData.LevelBoxRewardProgress;
        // Lasts as long as the wait after it, so the number changes when the bar arrives.
        World.Tweens.To(() => levelBoxProgress.FillAmount, f => levelBoxProgress.FillAmount = f, ChestFill(progress, target), 0.5f).BindTo(levelBoxProgress.Object);
        yield return Wait.Seconds(0.5);
        levelBoxProgressValue.text = progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);

        // A stage without its row has target 0; without the first test every win would count as a
        // full chest.
        if (target > 0 && progress >= target)
        {
            int next = LevelWinRules.NextStage(stage);
            // The new stage and the reward are recorded before the wait and the opening, so a
            // break during the animation does not leave the same chest full. Wins beyond the
            // target are not carried over.
            LocalData.LevelBoxRewardProgress = 0;
            LocalData.LevelBoxRewardId = next;
            WinRewardsOwed.ChestOpened(LevelWinRules.ChestReward(stage));
            yield return Wait.Seconds(0.5);
            ShowChestProgress(target, target);
            OpenChest(stage, next);
        }
        // Reached with or without a chest. It does not wait for the chest's view to close, just
        // half a second after asking for it.
        yield return Wait.Seconds(0.5);
        ArmButtons();
    }

    private void OpenChest(int stage, int next)
    {
        // The image is hidden until the chest's view is open; the callback then shows it again
        // with the next stage's empty progress.
        imgBox.SetActive(false);
        var items = ItemUtil.GetItemDatas(LevelWinRules.ChestReward(stage)) ?? new List<ItemData>();
        var from = levelBoxTrans.Transform.Position;
        UIManager.UI?.OpenView(ItemRewardBoxADView.Key, UIlayer.Layer4, view =>
        {
            imgBox.SetActive(true);
            ShowChestProgress(0, LevelWinRules.ChestTarget(next));
            // The view registered under ItemRewardBoxADView.Key has to be an ItemRewardBoxView, or
            // this cast throws.
            var chest = (ItemRewardBoxView)view;
            // Stage 0 asks for the path ending in 2, stage 1 for 3, and so on; a path without a
            // template falls back to the square box.
            string path = ChestFolder + (stage + 2).ToString(CultureInfo.InvariantCulture);
            var templates = World.Templates;
            var box = AssetsManager.Instance?.LoadObject(templates.Has(path) ? path : GiftBoxTemplates.SquareBox, chest.tranBoxGroup);
            if (box == null) return;
            chest.SetData(items, box, 0.5f, from, new Vector2(0, -400), new Vector2(0, 900), null, "", false, true);
        });
    }

    /// <summary>
    /// Opens the collects and starts the pointer. It sweeps from -255 to 255 in 1.8 s and back,
    /// without end. The easing is slow at the ends, so in one sweep an outer segment holds the hand
    /// for about 0.38 s and the middle one for 0.30 s, although the outer ones have just 55 units
    /// of the path against 132.
    /// </summary>
    private void ArmButtons()
    {
        canClose = true;
        rewardArrow.Transform.LocalPosition = PointerStart;
        rewardArrow.Transform.MoveLocalTo(new Vector2(LevelWinRules.PointerHalfRange, PointerStart.Y), 1.8f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).BindTo(rewardArrow);

        int level = LocalData.GameLevelLast;
        Buttons = LevelWinRules.Buttons(level, LevelWinRules.MultiplierLevel(), GameData.LevelWinAdAB);
        if (Buttons == WinButtons.PlainOnly)
        {
            completeBtn.Object.SetActive(true);
            Grow(completeBtn.Object, 0.3f);
            return;
        }
        // Chosen while the group is still hidden, so the two buttons that share a place are not
        // seen together.
        adBtn.Object.SetActive(Buttons == WinButtons.Ad);
        adFreeBtn.Object.SetActive(Buttons == WinButtons.Free);
        SetAdBtnView();
        content.SetActive(true);
        Grow(content, 0.5f);
        layoutGrid.SetActive(true);
        Grow(layoutGrid, 0.5f);
    }

    private static void Grow(SceneObject obj, float seconds)
    {
        obj.Transform.LocalScale = new Vector2(0.7f);
        obj.Transform.ScaleTo(1f, seconds).SetEase(Ease.OutBack).BindTo(obj);
    }

    // ---- collects ----

    /// <summary>The plain collect.</summary>
    public void GetReward()
    {
        // The order matters: canClose is tested first, so a tap before the buttons are armed does
        // not use up the one take.
        if (!canClose || !_act.TryTake()) return;
        StopPointer();
        PendingLevelFlow.HideBanner();
        SoundManager.Instance?.StopSoundByName("You_Win");
        Payout.PayPlain(rewardGoldCoinNum);
        GoOn(0);
    }

    /// <summary>The multiplied collect by rewarded ad.</summary>
    public void GetAdReward()
    {
        if (!canClose || !_act.TryTake()) return;
        // Pausing the hand fixes rewardIndex, so the multiplier seen at the tap is the one paid
        // after the ad.
        StopPointer();
        LevelFlowEvents.Log("AD_Click_" + Placement);
        bool started = LevelFlowServices.ShowRewardAd(earned =>
        {
            if (!earned)
            {
                // No reward earned: the hand goes on from where it stopped and the take is
                // released, so the player can try again or choose the plain collect.
                rewardArrow.Transform.ResumeTweens();
                LevelFlowEvents.Log("AD_NoAds_" + Placement);
                _act.Release();
                return;
            }
            PendingLevelFlow.HideBanner();
            SoundManager.Instance?.StopSoundByName("You_Win");
            // The payout limits the product instead of letting it overflow; 50 coins at x3, for
            // example, pay 150.
            Payout.PayMultiplied(rewardGoldCoinNum, LevelWinRules.Multipliers()[rewardIndex], byAd: true);
            LevelFlowEvents.LogLevel("AD_Finish_" + Placement);
            GoOn(0.2f);
        });
        if (started) LevelFlowEvents.Log("AD_Start_" + Placement);
    }

    /// <summary>The free multiplied collect.</summary>
    public void GetAdFreeReward()
    {
        if (!canClose || !_act.TryTake()) return;
        StopPointer();
        PendingLevelFlow.HideBanner();
        SoundManager.Instance?.StopSoundByName("You_Win");
        Payout.PayMultiplied(rewardGoldCoinNum, rewardValues[rewardIndex], byAd: false);
        LevelFlowServices.LoadLevel(Framework.SceneManager.HomeScene, true);
    }

    /// <summary>
    /// Pauses and does not kill, since GetAdReward may have to resume the same sweep.
    /// </summary>
    private void StopPointer() => rewardArrow.Transform.PauseTweens();

    /// <summary>Home, or first the seven-wins track while a run is going.</summary>
    private void GoOn(float sevenWinsDelay)
    {
        if (!PendingLevelFlow.SevenWinsCanShowView())
        {
            LevelFlowServices.LoadLevel(Framework.SceneManager.HomeScene, true);
            return;
        }
        void Open()
        {
            // Type 6 needs an end time that can be read and has passed; a running or unreadable
            // one gives 4.
            int type = DateUtil.TryGetDateTimeFromStr(LocalData.SevenWinsEndTime, '/', out var end) && FrameworkServices.Clock.UtcNow > end ? 6 : 4;
            // Going home is handed over as the callback, so the scene switch waits for the track's
            // view.
            PendingLevelFlow.OpenSevenWinsView(type, static () => LevelFlowServices.LoadLevel(Framework.SceneManager.HomeScene, true));
        }
        // With no delay asked for, or no DelayCall to run it, the track opens at once, so the way
        // home does not hang on the timer.
        if (sevenWinsDelay > 0 && DelayCall.Instance is { } delay) delay.Delay(sevenWinsDelay, Open);
        else Open();
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, LevelWinTemplate.Build);
}
