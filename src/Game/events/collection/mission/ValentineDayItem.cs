/*
 * Draws and runs a single mission row. InitView comes first: it restores the layout, settles
 * curState and the mission's config row, and passes to UpdateView, where the state's number
 * decides which parts show. A tap goes to BtnTipOnClick: a reached mission is flown, granted
 * through ValentineDayUtil and redrawn, while an unfinished or locked one gets a tip through a
 * callback. ResetOpenViewAnimState and OpenViewAnim play the row's entrance, in that order, and
 * ShowUnLockAnim opens a stage that InitView still drew as locked. The flying flag links the claim
 * with UpdateView and lasts until the next InitView.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// One mission row of the event window: the goods, the mission text, the progress bar or the claim label, the first
/// two reward entries, the lock of a locked stage and the claimed mark. Tapping a reached mission claims it and
/// hands its reward pictures to the window's flight; tapping any other shows a tip.
/// </summary>
public sealed class ValentineDayItem : Component
{
    public const string ClaimText = "2049027";
    public const string LockedTip = "2049004";
    /// <summary>
    /// The row's index is added to this base and to the tip's, so index 2 reads text 2049013 for
    /// the mission and 2049018 for the tip.
    /// </summary>
    public const int MissionTextBase = 2049011;
    public const int TipTextBase = 2049016;
    public static readonly Vector2 progressRange = new(33, 374);

    public SceneObject bgClaim = null!, bgNomal = null!, objProgress = null!, objRewardInfo = null!, objGot = null!;
    public SceneObject rectLock = null!, objblueLine = null!, objYellowLine = null!, objGreenLine = null!, objRewardPlus = null!;
    public SceneObject clickEffect = null!;
    /// <summary>The claim label's backing, shown and hidden with it.</summary>
    public SceneObject? objGetPill;
    public Image imgLockBg = null!, imgNomalBg = null!, imgIcon = null!, imgRewardL = null!, imgRewardR = null!;
    public TextEx txtRewardL = null!, txtRewardR = null!, txtFinished = null!, txtGet = null!, txtProgress = null!, txtCollect = null!;
    public RectTransform rectProgress = null!, rectRewardL = null!, rectRewardR = null!;
    public ButtonEx btnTip = null!;
    public CanvasGroup cRewardR = null!, MyItemCanvasGroup = null!;
    public SkeletonAnimation unlockAnim = null!;

    public bool isLoadImage = true;
    public EValentineState curState = EValentineState.None;
    public int curLevel, curIndex;
    public MissionItemVo? missionItemVo;
    public Action<List<ItemData>, RectTransform, string, bool>? showTipCall;
    public Action<RectTransform, RectTransform, RectTransform>? flyRewardCall;
    public Vector2 leftPos, rightPos, lockPos;
    public float lockBgAlpha = 1;
    public bool isSetPos;
    public Tween? openSeq;
    /// <summary>The row's rewards are flying after its claim: their holder stays up until the row is drawn again.</summary>
    public bool flying;

    protected override void OnCreated() => btnTip.Button.Clicked += BtnTipOnClick;

    public void InitView(int level, int index, Action<List<ItemData>, RectTransform, string, bool> showTip,
        Action<RectTransform, RectTransform, RectTransform> flyReward)
    {
        Transform.LocalScale = Vector2.One;
        // The opening turns the button off and turns it on again when it completes, so a row whose
        // opening was killed may come back with the button still off.
        btnTip.Button.Interactable = true;
        flying = false;
        showTipCall = showTip;
        flyRewardCall = flyReward;
        curLevel = level;
        curIndex = index;
        // Reads the places the template laid out, once, on the first call; a later reading could
        // pick up places changed by UpdateView or by a reward flight.
        if (!isSetPos)
        {
            isSetPos = true;
            leftPos = rectRewardL.AnchoredPosition;
            rightPos = rectRewardR.AnchoredPosition;
            lockPos = rectLock.Rect().AnchoredPosition;
            lockBgAlpha = imgLockBg.Color.A;
        }
        rectRewardL.AnchoredPosition = leftPos;
        rectRewardR.AnchoredPosition = rightPos;
        rectLock.Rect().AnchoredPosition = lockPos;
        rectRewardL.Object.SetActive(true);
        rectRewardR.Object.SetActive(true);
        rectRewardL.LocalScale = Vector2.One;
        rectRewardR.LocalScale = Vector2.One;
        objRewardPlus.SetActive(true);
        clickEffect.SetActive(false);
        imgLockBg.Color = imgLockBg.Color.WithAlpha(1);
        cRewardR.Alpha = 1;
        curState = ValentineDayUtil.GetItemState(level, index);
        int pending = ValentineDayUtil.PendingUnlock;
        // A stage waiting for its unlock animation is drawn as still locked, whatever the data
        // say. With PendingUnlock 3, a stage 3 row in UnlockUnclaimed becomes LockComplete and one
        // in UnlockIncomplete becomes LockIncomplete; rows of other stages keep their state.
        if (pending > 0 && pending == level)
            curState = curState != EValentineState.UnlockIncomplete ? EValentineState.LockComplete : EValentineState.LockIncomplete;
        else if (curState == EValentineState.None)
        {
            Log.Error(ValentineDayUtil.DataError);
            return;
        }
        missionItemVo = ValentineDayUtil.MissionRow(level, index);
        UpdateView();
        if (isLoadImage && missionItemVo != null)
        {
            isLoadImage = false;
            AssetsManager.Instance?.LoadSprite(missionItemVo.Target.ToString(CultureInfo.InvariantCulture), ValentineDayArt.GoodsAtlas, imgIcon);
            imgIcon.SetNativeSize();
        }
    }

    private static string Text(int id) => LanguageManager.GetText(id.ToString(CultureInfo.InvariantCulture));

    private string MissionText() =>
        string.Format(CultureInfo.InvariantCulture, Text(MissionTextBase + curIndex), missionItemVo?.Number ?? 0);

    public void UpdateView()
    {
        var s = curState;
        // By number: 0 and 3 show the progress bar, 1 and 4 the claim label, 2 the claimed mark,
        // and 3 and 4 add the lock. Parts are switched off as well as on, so a redrawn row drops
        // its previous look.
        int st = (int)s;
        bgClaim.SetActive(st is 1 or 4);
        bgNomal.SetActive(st != 1);
        AssetsManager.Instance?.LoadSprite(st == 2 ? "frame_finish1" : "frame_normal1", ValentineDayArt.Atlas, imgNomalBg);
        txtFinished.Object.SetActive(st == 2);
        if (st == 2) UIUtils.GetPrefeffedTextSize(txtFinished, MissionText(), UiStyle.BodySize);
        objGreenLine.SetActive(st is 1 or 4);
        objYellowLine.SetActive(st == 2);
        objblueLine.SetActive(st is 0 or 3);
        bool progress = st is 0 or 3;
        objProgress.SetActive(progress);
        txtCollect.Object.SetActive(progress);
        if (progress)
        {
            UIUtils.GetPrefeffedTextSize(txtCollect, MissionText(), UiStyle.BodySize);
            int target = missionItemVo?.Number ?? 0;
            int c = Math.Min(ValentineDayUtil.CollectedOf(missionItemVo?.Target ?? 0), target);
            // The count is capped at the target, so the bar cannot outgrow its frame: 5 of 20
            // gives 33 + 341 * 5 / 20 = 118.25, and 25 of 20 gives the full 374. Nothing collected
            // gives 0 rather than 33, so no stub of a bar shows; a target of 0 does the same and
            // avoids the division.
            float width = c <= 0 || target <= 0 ? 0 : progressRange.X + (progressRange.Y - progressRange.X) * c / target;
            rectProgress.SizeDelta = new Vector2(width, rectProgress.SizeDelta.Y);
            txtProgress.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", c, target);
        }
        SetGet(st is 1 or 4);
        txtGet.text = LanguageManager.GetText(ClaimText);
        rectLock.SetActive(st is 3 or 4);
        imgLockBg.Object.SetActive(st is 3 or 4);
        // A claimed row hides its rewards, but while they fly their holder has to stay active or
        // the pictures would vanish with it.
        objRewardInfo.SetActive(st is 0 or 1 or 5 || flying);
        objGot.SetActive(st == 2);
        objGot.Transform.LocalScale = Vector2.One;
        // A stage about to unlock has its holder hidden, yet its rewards are filled in now,
        // because ShowUnLockAnim reveals the holder without loading anything.
        bool unlockPending = ValentineDayUtil.PendingUnlock > 0 && ValentineDayUtil.PendingUnlock == curLevel;
        var rewards = ItemUtil.GetItemDatasByProductStr(missionItemVo?.Reward) ?? new List<ItemData>();
        if (objRewardInfo.ActiveSelf || unlockPending)
        {
            // two rewards stand side by side with a plus between them; a single one stands alone in the middle
            bool two = rewards.Count > 1;
            if (rewards.Count > 0) LoadRewardImg(rewards, 0, imgRewardL, txtRewardL);
            if (two) LoadRewardImg(rewards, 1, imgRewardR, txtRewardR);
            // During a flight the rewards' places and visibility are left alone; resetting them
            // here would make them jump back.
            if (!flying)
            {
                rectRewardL.Object.SetActive(rewards.Count > 0);
                rectRewardR.Object.SetActive(two);
                objRewardPlus.SetActive(two);
                rectRewardL.AnchoredPosition = two ? leftPos : new Vector2((leftPos.X + rightPos.X) / 2, leftPos.Y);
            }
        }
    }

    public static void LoadRewardImg(List<ItemData> lstReward, int itemIndex, Image img, TextEx txt)
    {
        var item = lstReward[itemIndex];
        // An item id missing from the config leaves picture and number as they were. The caller
        // has to keep itemIndex inside the list.
        if (!ItemCFG.items.TryGetValue(item.ItemId, out var vo)) return;
        AssetsManager.Instance?.LoadSprite(vo.ItemIcon, "ItemIcon", img);
        txt.text = ItemUtil.GetNumStr(vo, item.ItemNum.ToString(CultureInfo.InvariantCulture), 1);
    }

    private void SetGet(bool on)
    {
        txtGet.Object.SetActive(on);
        objGetPill?.SetActive(on);
    }

    public void RefreshState()
    {
        // Takes the state straight from the data, without the pending-unlock override of InitView;
        // on None the row keeps its last drawing.
        curState = ValentineDayUtil.GetItemState(curLevel, curIndex);
        if (curState == EValentineState.None) Log.Error(ValentineDayUtil.DataError);
        else UpdateView();
    }

    public void BtnTipOnClick()
    {
        // the close may have collected the row since it was drawn
        if (ValentineDayUtil.GetItemState(curLevel, curIndex) is var now and not EValentineState.None) curState = now;
        // Ends the tap for a claimed row before the grant below can run again, and redraws it in
        // case the state has just changed.
        if (curState == EValentineState.UnlockGot || missionItemVo == null)
        {
            UpdateView();
            return;
        }
        // a tap ends the row's opening where it would end
        openSeq?.Kill();
        Transform.LocalScale = Vector2.One;
        // The fade is not part of openSeq; it is found by the canvas group set as its target in
        // OpenViewAnim, and left running it would overwrite the alpha set next.
        World.Tweens.Kill(MyItemCanvasGroup);
        MyItemCanvasGroup.Alpha = 1;
        if (curState == EValentineState.UnlockUnclaimed)
        {
            clickEffect.SetActive(true);
            objRewardPlus.SetActive(false);
            objGreenLine.SetActive(false);
            objYellowLine.SetActive(true);
            txtFinished.Object.SetActive(true);
            UIUtils.GetPrefeffedTextSize(txtFinished, MissionText(), UiStyle.BodySize);
            SetGet(false);
            bgClaim.SetActive(false);
            bgNomal.SetActive(true);
            AssetsManager.Instance?.LoadSprite("frame_finish1", ValentineDayArt.Atlas, imgNomalBg);
            // Set before RefreshState, whose UpdateView would otherwise hide the reward pictures
            // as soon as the state turns claimed. The flight is started before the grant, and so
            // before that redraw.
            flying = true;
            flyRewardCall?.Invoke(rectRewardL, rectRewardR, objGot.Rect());
            ValentineDayUtil.AddProps(missionItemVo, curLevel, curIndex);
            RefreshState();
            EventSystem.SendMessage(ValentineDayBtn.ShowValentinePointNumChange, EventSystem.EmptyArgs);
            ValentineDayUtil.LogEvent("MissionItem_RewardGet", missionItemVo.Id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        string tip = curState is EValentineState.LockIncomplete or EValentineState.LockComplete
            ? LanguageManager.GetText(LockedTip)
            : string.Format(CultureInfo.InvariantCulture, Text(TipTextBase + curIndex), missionItemVo.Number);
        showTipCall?.Invoke(new List<ItemData>(), Object.Rect(), tip, true);
    }

    /// <summary>
    /// Plays the opening without touching curState, so the row still counts as locked until the
    /// state is read again.
    /// </summary>
    public void ShowUnLockAnim()
    {
        var tweens = World.Tweens;
        imgLockBg.Color = imgLockBg.Color.WithAlpha(1);
        tweens.To(() => imgLockBg.Color.A, a => imgLockBg.Color = imgLockBg.Color.WithAlpha(a), 0f, 0.2f).BindTo(imgLockBg.Object);
        rectLock.SetActive(false);
        var figure = unlockAnim.Object;
        figure.SetActive(true);
        // A sorting canvas of its own lifts the figure to order 4001 while it plays; it is taken
        // away when the figure is hidden, and a second play reuses one that is still there.
        var canvas = figure.GetComponent<Canvas>() ?? figure.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = 4001;
        unlockAnim.Initialize();
        unlockAnim.Play("play", loop: false);
        tweens.DelayedCall(Math.Max(0.1f, unlockAnim.GetDuration("play")), () =>
        {
            figure.SetActive(false);
            if (figure.GetComponent<Canvas>() is { } c) SceneObject.Destroy(c);
        }).BindTo(Object);
        SoundManager.Instance?.PlaySound("LockSound");
        objRewardInfo.SetActive(true);
        objRewardInfo.Transform.LocalScale = Vector2.Zero;
        objRewardInfo.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).BindTo(objRewardInfo);
    }

    /// <summary>
    /// Puts the row at the start of its entrance; without it OpenViewAnim would tween a row already
    /// at full size and alpha, and nothing would be seen.
    /// </summary>
    public void ResetOpenViewAnimState()
    {
        openSeq?.Kill();
        Transform.LocalScale = Vector2.Zero;
        MyItemCanvasGroup.Alpha = 0;
    }

    /// <summary>The row's opening: it scales to 1 and fades in over 0.25 s, its button off until the end.</summary>
    public Tween OpenViewAnim()
    {
        var tweens = World.Tweens;
        SetClickState(false);
        tweens.To(() => MyItemCanvasGroup.Alpha, a => MyItemCanvasGroup.Alpha = a, 1f, 0.25f).SetTarget(MyItemCanvasGroup).BindTo(Object);
        openSeq = Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutSine).OnComplete(() => SetClickState(true)).BindTo(Object);
        return openSeq;
    }

    public void SetClickState(bool isClick) => btnTip.Button.Interactable = isClick;
}
