/*
 * Draws a timed collecting event and plays its animations, while ValentineDayUtil holds the
 * points, stages and chests. OnShown fills the chests, the bar and the current stage, and OnFrame
 * drives the countdown and passes presses on to the tips and the guide. A row starts a claim
 * through the ShowFlyRewardAnim callback that RefreshListView gives it; FlyStepReward then times
 * the copies, the bar, the reached chests and the move to a newly unlocked stage. While a flight
 * or an unlock plays, isPlayingAni makes the stage tabs ignore clicks. progressMax must be set
 * before the bar is drawn, and curLevelIndex before the rows are filled.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The collect mission's window: the time left, the points bar with its five chests, five stage tabs and the five
/// missions of the chosen stage. A claim flies five copies of its reward into the points icon, the bar fills, the
/// chests it reached fly, and a newly unlocked stage plays its unlock; the first opening of a period runs a three-step
/// guide. It changes the event only through <see cref="ValentineDayUtil"/>.
/// </summary>
public sealed class ValentineDayView : BaseView
{
    public const string Key = "ValentineDayView";
    public const string TitleText = "2049000";
    /// <summary>
    /// Read with the same step index as GuideHeights, so both arrays need one entry for each guide
    /// step.
    /// </summary>
    public static readonly string[] GuideTexts = ["2049008", "2049009", "2049010"];
    public static readonly float[] GuideHeights = [1418, 1126, 308];
    /// <summary>
    /// The tab's index is added to this to form its text key, so the third tab reads 2049023.
    /// </summary>
    public const int StageTextBase = 2049021;
    public const int resolution = 50;
    /// <summary>
    /// X is the bar's width at zero points and Y its width at the cap; BarWidth interpolates
    /// between them.
    /// </summary>
    public static readonly Vector2 rewardRange = new(30, 796);
    public const int FlightCopies = 5;

    /// <summary>
    /// Nothing in this class assigns these references or fills the tab, row and chest lists. They
    /// must be in place before OnCreated, which uses several of them without a null check.
    /// </summary>
    public ButtonEx btnClose = null!, btnHelp = null!, btnHead = null!;
    public TextEx txtTitle = null!, txtTime = null!, txtTip = null!, txtGuid = null!, txtProgressReward = null!;
    public SceneObject stageGroup = null!, rewardGroup = null!, listGroup = null!, headGroup = null!, progressInfo = null!;
    public SceneObject guidTipWindow = null!, objBlackBg = null!, objTipTextWindow = null!, collectEffect = null!, collectItemEffect = null!;
    public RectTransform rectProgressReward = null!, collectIcon = null!, boxAniEndPos = null!;
    public HorizontalLayoutGroup mLayoutGroup = null!;
    public GridLayoutPanel mGridLayoutPanel = null!;
    /// <summary>The points icon's animator: "Valentine" is its beat when a claimed copy lands.</summary>
    public Engine.Animation.Animator? heartAni;
    public List<ButtonEx> stageButtons = new();
    public List<Image> imgStages = new();
    public List<TextEx> txtStages = new(), txtStageYellows = new();
    public List<ValentineDayItem> items = new();
    public List<ValentineDayRewardItem> rewards = new();
    /// <summary>
    /// Index 0 is the picture of the chosen tab, index 1 that of the others.
    /// </summary>
    public string[] spritesStages = ["tab_yellow", "tab_purple"];

    public int progressMax;
    /// <summary>
    /// The number the points text last settled on, from which the next animated count starts.
    /// </summary>
    public int startProgresNum;
    /// <summary>
    /// curLevelIndex is the stage the rows are filled from. lastLevelIndex is the stage of the
    /// previous RefreshStageBtn call; its starting -1 matches no tab, so the first call for a real
    /// stage fills the list.
    /// </summary>
    public int curLevelIndex = -1, lastLevelIndex = -1;
    public DateTime activeEndTime;
    public float timer, delayTime = 1;
    public bool isTimeRun = true;
    /// <summary>
    /// isGuid stays true until the last guide step is pressed away. Of the three level flags, the
    /// one that is set names the step on show.
    /// </summary>
    public bool isGuid, isLevel1, isLevel2, isLevel3;
    public readonly List<SceneObject> guidTrans = new();
    public bool isPlayingAni;
    /// <summary>
    /// Kept so that a new run can kill the one still playing before it starts.
    /// </summary>
    public Sequence? listItemSequence, unlockSequence;
    public Tween? rFlyRewardSeq;

    /// <summary>The copies of the latest claim flight, in launch order; read by tests.</summary>
    public readonly List<SceneObject> flightCopies = new();

    public bool IsPlayingAni => isPlayingAni;

    protected override void OnCreated()
    {
        base.OnCreated();
        objBlackBg.SetActive(false);
        mGridLayoutPanel.Object.SetActive(false);
        guidTipWindow.SetActive(false);
        objTipTextWindow.SetActive(false);
        // The flag is stored as soon as it is read, so a guide left halfway is not offered again
        // when the window is next created.
        isGuid = !LocalData.ValentineDayGuid;
        if (isGuid) LocalData.ValentineDayGuid = true;
        btnClose.Button.Clicked += OnClickCloseBtn;
        btnHelp.Button.Clicked += static () => UIManager.UI?.OpenView(ValentineDayTipView.Key, UIlayer.Layer4, null, openAnimation: true, blackMask: true);
        btnHead.Button.Clicked += OnClickHead;
        for (int i = 0; i < stageButtons.Count; i++)
        {
            // Each handler needs its own copy, because a for loop's variable is shared by the
            // lambdas made in it and would hold the final count by the time of a click.
            int stage = i;
            stageButtons[i].Button.Clicked += () =>
            {
                // A change of stage now would refill the rows under a running flight or unlock.
                if (isPlayingAni) return;
                RefreshStageBtn(stage);
                ValentineDayUtil.LogEvent("MissionItem_ClickLock", (stage + 1).ToString(CultureInfo.InvariantCulture));
            };
        }
    }

    protected override void OnShown()
    {
        base.OnShown();
        // light becomes the first chest whose number is strictly above the points. With chests at
        // 10, 30 and 60 and 30 points it is index 2; when no chest is above the points it stays -1
        // and none is lit.
        int points = ValentineDayUtil.Points, light = -1;
        for (int k = 0; k < rewards.Count; k++)
            if (ValentineDayUtil.ChestRow(k) is { } row && row.Number > points)
            {
                light = k;
                break;
            }
        for (int k = 0; k < rewards.Count; k++) rewards[k].InitView(k, k == light, ShowBoxRewardTip);
        for (int i = 0; i < imgStages.Count; i++)
        {
            string label = LanguageManager.GetText((StageTextBase + i).ToString(CultureInfo.InvariantCulture));
            txtStages[i].text = label;
            txtStageYellows[i].text = label;
        }
        // Set before RefreshProgressView, which divides by it and prints it.
        progressMax = ValentineDayUtil.PointsCap;
        RefreshProgressView(false);
        curLevelIndex = ValentineDayUtil.CalcStageIndex();
        RefreshStageBtn(curLevelIndex);
        if (isGuid)
        {
            isLevel1 = true;
            ShowGuid();
        }
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        txtTitle.text = LanguageManager.GetText(TitleText);
        activeEndTime = ValentineDayUtil.CloseTime;
        UpdateTime();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Handled ahead of the isTimeRun check, so tips and the guide still answer presses after
        // the countdown has ended.
        if (World.Input.PointerDownThisFrame) PointerClick();
        if (!isTimeRun) return;
        timer += Time.DeltaTime;
        if (timer <= delayTime) return;
        // Restarts from zero rather than carrying the excess over. The text cannot drift from
        // this, because UpdateTime works out the time left from the clock each time.
        timer = 0;
        UpdateTime();
    }

    // ---- buttons ----

    private void OnClickCloseBtn()
    {
        // Read before closing, as it decides what follows: 4 queues the start window, 5 calls
        // PayCollection, and any other state just closes.
        int state = ValentineDayUtil.State;
        if (state == 4) UIManager.UI?.OpenViewQueue(ValentineDayStartView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        else if (state == 5) ValentineDayUtil.PayCollection();
        OnClickClose();
    }

    public void OnClickClose() => Close();

    private void OnClickHead()
    {
        int head = ValentineDayUtil.FinalAvatarId;
        UIManager.UI?.OpenView(Home.HeadShowView.Key, UIlayer.Layer4, v => ((Home.HeadShowView)v).SetDataHeadFrameIcon("3", head.ToString(CultureInfo.InvariantCulture)), openAnimation: true, blackMask: true);
        ValentineDayUtil.LogEvent("MissionItem_ClickAvatar", "1");
    }

    // ---- the countdown ----

    public void UpdateTime()
    {
        if (!isTimeRun) return;
        var now = FrameworkServices.Clock.UtcNow;
        if (now >= activeEndTime)
        {
            txtTime.text = LanguageManager.GetText(ValentineDayBtn.EndedText);
            ValentineDayUtil.SetState();
            isTimeRun = false;
            return;
        }
        var left = activeEndTime - now;
        // The cast drops the part day: 1 day 20 hours shows as 1 day. Below a full day d is 0 and
        // the clock form is used, so 5 hours 7 minutes 9 seconds gives 05:07:09.
        int d = (int)left.TotalDays;
        txtTime.text = d > 0 ? LanguageManager.GetText(ValentineDayBtn.DaysText, d)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    // ---- stages and rows ----

    public void RefreshStageBtn(int levelIndex)
    {
        for (int i = 0; i < imgStages.Count; i++)
        {
            bool selected = i == levelIndex;
            AssetsManager.Instance?.LoadSprite(selected ? spritesStages[0] : spritesStages[1], ValentineDayArt.Atlas, imgStages[i]);
            imgStages[i].Transform.LocalScale = selected ? new Vector2(1.18f, 1.35f) : Vector2.One;
            txtStageYellows[i].Object.SetActive(selected);
            txtStageYellows[i].Transform.LocalScale = new Vector2(1.04f, 0.91f);
            txtStages[i].Object.SetActive(!selected);
        }
        if (levelIndex != lastLevelIndex)
        {
            rFlyRewardSeq?.Kill();
            // Must come before RefreshListView, which takes the stage from this field and not from
            // a parameter.
            curLevelIndex = levelIndex;
            RefreshListView(true);
            int pending = ValentineDayUtil.PendingUnlock;
            // The unlock plays only on the stage that is waiting for it; opening another tab
            // leaves it pending.
            if (pending > 0 && pending == levelIndex)
            {
                PlayUnlockItemAnims();
                if (ValentineDayUtil.DicRewardNum.Count > 4)
                {
                    var p = new List<AnalyticsParameter>();
                    for (int j = 0; j < GlobalUtil.SpecialGoodIds.Count; j++)
                        p.Add(new AnalyticsParameter("P" + (j + 1).ToString(CultureInfo.InvariantCulture), ValentineDayUtil.CollectedOf(GlobalUtil.SpecialGoodIds[j])));
                    ValentineDayUtil.LogEventWith("MissionItem_ItemCollect" + levelIndex.ToString(CultureInfo.InvariantCulture), p);
                }
            }
        }
        lastLevelIndex = levelIndex;
    }

    /// <summary>
    /// Fills each row for curLevelIndex and hands it the tip and claim callbacks. Without
    /// isPlayOpenView it stops there, with no entrance animation.
    /// </summary>
    public void RefreshListView(bool isPlayOpenView)
    {
        listItemSequence?.Kill();
        for (int k = 0; k < items.Count; k++) items[k].InitView(curLevelIndex, k, ShowBoxRewardTip, ShowFlyRewardAnim);
        if (!isPlayOpenView) return;
        // All rows are reset before the first one animates, so the later ones do not stand in
        // their final look while they wait. Row k starts at k × 0.06 s, the fifth at 0.24 s.
        foreach (var item in items) item.ResetOpenViewAnimState();
        var s = World.Tweens.Sequence();
        for (int k = 0; k < items.Count; k++)
        {
            var item = items[k];
            s.InsertCallback(k * 0.06f, () => item.OpenViewAnim());
        }
        listItemSequence = s.BindTo(Object);
    }

    // ---- the unlock ----

    public void PlayUnlockItemAnims()
    {
        unlockSequence?.Kill();
        isPlayingAni = true;
        // Cleared at the start, so an unlock cut short by closing the window does not leave this
        // value set.
        LocalData.PlayUnlockEffect = 0;
        var s = World.Tweens.Sequence().AppendInterval(0.5f);
        foreach (var item in items)
        {
            var row = item;
            s.AppendCallback(() =>
            {
                row.SetClickState(false);
                row.ShowUnLockAnim();
            });
            s.AppendInterval(0.2f);
            s.AppendCallback(row.RefreshState);
        }
        s.AppendCallback(() =>
        {
            foreach (var item in items) item.SetClickState(true);
            isPlayingAni = false;
        });
        unlockSequence = s.BindTo(Object);
    }

    // ---- the claim flight ----

    /// <summary>The cubic Bézier (1−t)³p0 + 3t(1−t)²p1 + 3t²(1−t)p2 + t³p3.</summary>
    public static Vector2 CalculateThreePowerBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * t * u * u * p1 + 3 * t * t * u * p2 + t * t * t * p3;
    }

    /// <summary>
    /// Claim callback for the rows: the right picture floats up and fades, while the left one flies
    /// into the points and is replaced by finishTran.
    /// </summary>
    public void ShowFlyRewardAnim(RectTransform leftTran, RectTransform rightTran, RectTransform finishTran)
    {
        // a mission of a single reward has no second picture to fly
        if (rightTran.Object.ActiveSelf) FlyReward(rightTran, 0);
        FlyStepReward(leftTran, finishTran);
    }

    public void FlyReward(RectTransform tran, int index)
    {
        // Completing first runs the previous flight's OnComplete, which puts its picture back in
        // place. Otherwise a repeat on the same picture would read start in mid-flight and later
        // restore it to the wrong spot.
        rFlyRewardSeq?.Complete();
        rFlyRewardSeq?.Kill();
        var obj = tran.Object;
        var canvas = OwnCanvas(obj, 4008);
        obj.SetActive(true);
        tran.LocalScale = Vector2.One;
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        group.Alpha = 1;
        var tweens = World.Tweens;
        var start = tran.AnchoredPosition;
        // With index 0 the picture swells until 0.15 s, shrinks until 0.3 s and rises until 0.9 s.
        // The fade is inserted at 0.6 s and lasts 0.3 s, so it ends together with the rise.
        rFlyRewardSeq = tweens.Sequence()
            .AppendInterval(index * 0.15f)
            .Append(tran.ScaleTo(1.5f, 0.15f))
            .Append(tran.ScaleTo(1.1f, 0.15f))
            .Append(tweens.To(() => tran.AnchoredPosition, p => tran.AnchoredPosition = p, new Vector2(start.X, 120), 0.6f))
            .Insert(index * 0.15f + 0.6f, tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f))
            .OnComplete(() =>
            {
                obj.SetActive(false);
                // The picture is reused, so it goes back to its starting place while hidden.
                tran.AnchoredPosition = start;
                SceneObject.Destroy(canvas);
            })
            .BindTo(Object);
    }

    /// <summary>The points path of a claim: 50 points of the Bézier from the reward down and over into the points icon.</summary>
    public List<Vector2> FlightPath(RectTransform flyTran)
    {
        var parent = flyTran.Object.Parent!.Transform;
        var p0 = flyTran.AnchoredPosition;
        var p1 = p0 - new Vector2(0, 300);
        // The icon lies elsewhere in the scene, so its world position is converted into the space
        // of the reward's parent, under which the copies are created.
        var l = parent.InverseTransformPoint(collectIcon.Position);
        var p2 = l - new Vector2(0, 100);
        var p3 = l - new Vector2(0, 28);
        var path = new List<Vector2>(resolution);
        // t runs from 0.02 to 1. The start point is left out because a copy already stands there,
        // and the last point is exactly p3.
        for (int j = 0; j < resolution; j++) path.Add(CalculateThreePowerBezierPoint((j + 1) / (float)resolution, p0, p1, p2, p3));
        return path;
    }

    /// <summary>
    /// Plays the points half of a claim. Copies start at 0, 0.1, 0.2, 0.3 and 0.4 s and each flies
    /// for 0.5 s, so they land from 0.5 to 0.9 s; everything after that is timed from the fifth
    /// launch.
    /// </summary>
    public void FlyStepReward(RectTransform flyTran, RectTransform finishTran)
    {
        foreach (var item in items) item.SetClickState(false);
        isPlayingAni = true;
        var ownCanvas = OwnCanvas(flyTran.Object, 4008);
        // Worked out once and shared by all the copies.
        var path = FlightPath(flyTran);
        var parent = flyTran.Object.Parent!;
        var tweens = World.Tweens;
        flightCopies.Clear();
        var s = tweens.Sequence();
        for (int i = 0; i < FlightCopies; i++)
        {
            int n = i;
            s.InsertCallback(i * 0.1f, () =>
            {
                // Orders 4009 to 4013 put each copy above the source picture at 4008 and above the
                // copies launched before it.
                var copy = MakeCopy(flyTran, parent, 4009 + n);
                flightCopies.Add(copy);
                copy.Rect().MoveLocalAlongPath(path, 0.5f, subdivisions: 1).SetEase(Ease.InSine).BindTo(copy).OnComplete(() =>
                {
                    copy.SetActive(false);
                    // Switching it off and on restarts the effect for each landing, since the
                    // previous landing left it active.
                    collectEffect.SetActive(false);
                    collectEffect.SetActive(true);
                    SoundManager.Instance?.PlaySound("Dice_collect");
                    heartAni?.Play("Valentine");
                });
                // A landed copy is only hidden; it is destroyed about three seconds after its
                // launch.
                tweens.DelayedCall(n < FlightCopies - 1 ? 3.1f : 3f, () => SceneObject.Destroy(copy)).BindTo(Object);
                // Only the last launch goes on. The source picture stays visible until its final
                // copy exists, then gives way to the got mark, which pops up from zero size.
                if (n != FlightCopies - 1) return;
                flyTran.Object.SetActive(false);
                finishTran.Object.SetActive(true);
                finishTran.LocalScale = Vector2.Zero;
                finishTran.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).BindTo(finishTran.Object);
                // the effect stands on the got mark: beside it, at the same anchors
                if (finishTran.Object.Parent is { } row) collectItemEffect.SetParent(row);
                var effect = collectItemEffect.Rect();
                (effect.AnchorMin, effect.AnchorMax, effect.Pivot, effect.AnchoredPosition) = (finishTran.AnchorMin, finishTran.AnchorMax, finishTran.Pivot, finishTran.AnchoredPosition);
                collectItemEffect.SetActive(false);
                collectItemEffect.SetActive(true);
            });
        }
        // The fifth copy's launch time, 0.4 s. The bar therefore starts at 0.5 s, as the first
        // copy lands, and input returns at 1.3 s, after the last one has landed.
        float fifth = (FlightCopies - 1) * 0.1f;
        s.InsertCallback(fifth + 0.1f, () => RefreshProgressView(true));
        s.InsertCallback(fifth + 0.5f, () => SceneObject.Destroy(ownCanvas));
        s.InsertCallback(fifth + 0.9f, () =>
        {
            foreach (var item in items) item.SetClickState(true);
            // Must be cleared before RefreshStageBtn, because an unlock started there sets it
            // again and has to keep the tabs locked.
            isPlayingAni = false;
            int pending = ValentineDayUtil.PendingUnlock;
            if (pending > 0) RefreshStageBtn(pending);
        });
        s.InsertCallback(fifth + 1.9f, () => collectEffect.SetActive(false));
        s.BindTo(Object);
    }

    /// <summary>
    /// Builds a bare picture with the source's place, size and sprite instead of cloning the whole
    /// object. If neither the source nor its children hold an Image, the copy has no sprite.
    /// </summary>
    private static SceneObject MakeCopy(RectTransform source, SceneObject parent, int order)
    {
        var copy = UiFactory.Create("FlyCopy", parent);
        copy.Rect().Place(new Vector2(0.5f), source.AnchoredPosition, source.SizeDelta);
        copy.Rect().AnchorMin = source.AnchorMin;
        copy.Rect().AnchorMax = source.AnchorMax;
        // Written again after the anchors, so that the position counts from the source's anchors
        // and not from those given by Place.
        copy.Rect().AnchoredPosition = source.AnchoredPosition;
        var picture = UiFactory.Create<Image>("Picture", copy);
        picture.Rect().Fill();
        picture.PreserveAspect = true;
        // Keeps the flying picture from catching presses meant for what lies beneath it.
        picture.RaycastTarget = false;
        var from = source.Object.GetComponent<Image>() ?? source.Object.GetComponentInChildren<Image>();
        if (from != null) picture.Sprite = from.Sprite;
        OwnCanvas(copy, order);
        return copy;
    }

    /// <summary>
    /// Gives the object its own sort order, reusing a Canvas it already has. Callers destroy that
    /// Canvas to put the object back into its normal drawing order.
    /// </summary>
    private static Canvas OwnCanvas(SceneObject obj, int order)
    {
        var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = order;
        return canvas;
    }

    // ---- the points bar ----

    public static float BarWidth(int points, int max) =>
        max <= 0 ? rewardRange.X : rewardRange.X + (float)points / max * (rewardRange.Y - rewardRange.X);

    /// <summary>
    /// Without animation it sets width, text and startProgresNum at once. With it, width and number
    /// run side by side for 0.5 s, and the chests reached by the claim are shown once the bar is
    /// full length.
    /// </summary>
    public void RefreshProgressView(bool playAni)
    {
        int points = ValentineDayUtil.Points;
        int v = Math.Min(points, progressMax);
        float target = BarWidth(points, progressMax);
        if (!playAni)
        {
            rectProgressReward.SizeDelta = new Vector2(target, rectProgressReward.SizeDelta.Y);
            txtProgressReward.text = ProgressText(v);
            startProgresNum = v;
            return;
        }
        SoundManager.Instance?.PlaySound("Bingo_ProgessBar");
        var tweens = World.Tweens;
        tweens.To(() => rectProgressReward.SizeDelta.X, w => rectProgressReward.SizeDelta = new Vector2(w, rectProgressReward.SizeDelta.Y), target, 0.5f)
            .OnComplete(() =>
            {
                if (ValentineDayUtil.ShowRewardEffct.Count > 0) LevelRewardFlyShow();
            }).BindTo(Object);
        int from = startProgresNum;
        tweens.Value(from, v, 0.5f, x => txtProgressReward.text = ProgressText((int)MathF.Round(x)))
            .OnComplete(() => startProgresNum = v).BindTo(Object);
    }

    private string ProgressText(int v) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", v, progressMax);

    /// <summary>The chests the latest claims reached, in order: the first four fly, the fifth opens the chest window.</summary>
    public void LevelRewardFlyShow()
    {
        foreach (int i in ValentineDayUtil.ShowRewardEffct)
        {
            SoundManager.Instance?.PlaySound("RewardFlyEndSound");
            if (i < rewards.Count - 1)
            {
                rewards[i].ShowFlyReward();
                ValentineDayUtil.LogEvent("MissionItem_RewardCollect" + (i + 1).ToString(CultureInfo.InvariantCulture),
                    ValentineDayUtil.GetGotRewardNum().ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                OpenFinalChest(i);
                // Part days are dropped, so 2 days 20 hours counts as 2, and a close time already
                // past counts as 0.
                int days = Math.Max(0, (int)(ValentineDayUtil.CloseTime - FrameworkServices.Clock.UtcNow).TotalDays);
                ValentineDayUtil.LogEvent("MissionItem_FinishDay", days.ToString(CultureInfo.InvariantCulture));
            }
            ValentineDayUtil.LogEvent("MissionItem_RewardGet", (26 + i).ToString(CultureInfo.InvariantCulture));
        }
        // Emptied after the loop, so the next filling of the bar does not show the same chests
        // again.
        ValentineDayUtil.ShowRewardEffct.Clear();
    }

    private void OpenFinalChest(int index)
    {
        var chest = rewards[Math.Min(index, rewards.Count - 1)].imgIcon.Transform;
        var row = ValentineDayUtil.LastRow;
        // These are the chest's contents, hiding the field of the same name that holds the mission
        // rows. A missing row or reward gives an empty list.
        var items = ItemUtil.GetItemDatasByProductStr(row?.Reward) ?? new List<ItemData>();
        UIManager.UI?.OpenView(ItemRewardBoxHeadView.Key, UIlayer.Layer4, v =>
        {
            var view = (ItemRewardBoxHeadView)v;
            var endParent = boxAniEndPos.Object.Parent?.Transform;
            // Brings the chest's position into the space of boxAniEndPos's parent, so the flight's
            // start and end are measured in the same coordinates.
            var start = endParent != null ? endParent.InverseTransformPoint(chest.Position) : chest.Position;
            var box = AssetsManager.Instance?.LoadObject(ValentineDayArt.GiftBoxPath, view.tranBoxGroup);
            if (box != null)
            {
                box.Transform.LocalPosition = Vector2.Zero;
                box.Transform.LocalScale = new Vector2(0.45f);
                view.SetData(items, box, 0, start, boxAniEndPos.AnchoredPosition, null, "", true, true);
            }
            // Set even when the box could not be loaded, so closing the reward window still leads
            // to the start window. The delayed call is not bound to this view's object, unlike the
            // other tweens here.
            view.SetCloseCallBack(() => World.Current.Tweens.DelayedCall(1.2f, static () =>
                UIManager.UI?.OpenViewQueue(ValentineDayStartView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true)).SetUpdate(true));
        }, openAnimation: false, blackMask: true);
    }

    // ---- tips ----

    public void ShowBoxRewardTip(List<ItemData> itemDatas, RectTransform showPos, string title, bool isTextTip)
    {
        if (isTextTip)
        {
            var rect = objTipTextWindow.Rect();
            rect.Position = new Vector2(rect.Position.X, showPos.Position.Y + 150);
            UIUtils.GetPrefeffedTextSize(txtTip, title, 50);
            objTipTextWindow.SetActive(true);
            objTipTextWindow.Transform.LocalScale = Vector2.Zero;
            objTipTextWindow.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(objTipTextWindow);
            _tipOpenedFrame = World.Time.FrameCount;
            return;
        }
        mGridLayoutPanel.Object.SetActive(true);
        mGridLayoutPanel.ShowRewardTip(itemDatas, showPos, title);
        _tipOpenedFrame = World.Time.FrameCount;
    }

    private int _tipOpenedFrame = -1;

    /// <summary>Any press closes the tips; while the guide runs it moves the guide on.</summary>
    public void PointerClick()
    {
        if (_tipOpenedFrame != World.Time.FrameCount)
        {
            objTipTextWindow.SetActive(false);
            mGridLayoutPanel.Object.SetActive(false);
        }
        // A press in the frame where a step appeared does not count, so one press cannot skip a
        // step.
        if (!isGuid || _guideShownFrame == World.Time.FrameCount) return;
        SoundManager.Instance?.PlaySound("UIClickSound");
        // The first press moves to step two, the second to step three, and the third clears
        // isGuid. ShowGuid then finds no step set and takes the guide down.
        if (isLevel1) (isLevel1, isLevel2) = (false, true);
        else if (isLevel2) (isLevel2, isLevel3) = (false, true);
        else if (isLevel3)
        {
            isLevel3 = false;
            isGuid = false;
        }
        ShowGuid();
    }

    private int _guideShownFrame = -1;

    // ---- the guide ----

    public void ShowGuid()
    {
        RemoveAllCanvas(false);
        int step = isLevel1 ? 0 : isLevel2 ? 1 : isLevel3 ? 2 : -1;
        if (step < 0)
        {
            RemoveAllCanvas(true);
            return;
        }
        _guideShownFrame = World.Time.FrameCount;
        objBlackBg.SetActive(true);
        guidTipWindow.SetActive(true);
        UIUtils.GetPrefeffedTextSize(txtGuid, LanguageManager.GetText(GuideTexts[step]), 50);
        var rect = guidTipWindow.Rect();
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, GuideHeights[step]);
        // Each step raises the groups its text is about: first the mission list, then the head,
        // chests and points together, and last the stage tabs.
        if (step == 0) AddCanvas(listGroup);
        else if (step == 1)
        {
            AddCanvas(headGroup);
            AddCanvas(rewardGroup);
            AddCanvas(progressInfo);
        }
        else AddCanvas(stageGroup);
    }

    /// <summary>
    /// Records each raised group so that RemoveAllCanvas can lower it. That destroys whatever
    /// Canvas the group has, so groups passed here must not rely on one of their own.
    /// </summary>
    public void AddCanvas(SceneObject tran)
    {
        OwnCanvas(tran, 4008);
        guidTrans.Add(tran);
    }

    public void RemoveAllCanvas(bool closeBg)
    {
        foreach (var tran in guidTrans)
            if (tran.GetComponent<Canvas>() is { } c) SceneObject.Destroy(c);
        guidTrans.Clear();
        if (!closeBg) return;
        objBlackBg.SetActive(false);
        guidTipWindow.SetActive(false);
    }
}
