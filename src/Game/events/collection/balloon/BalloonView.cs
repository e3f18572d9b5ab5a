/*
 * Draws the climb as a scrolling tower and animates from the score and balloon count it last
 * displayed (GameData.currShowBalloonScoreIn and currShowBalloonNumIn) to the saved ones in
 * LocalData. OnFirstShown builds the floors and ticks, draws the displayed state and then takes
 * one of three paths: the guide, the change animation or the check for a final pay-out. UpdateUI
 * jumps to a score, while MoveTo tweens to one; both go through SliderValue, which keeps the gauge
 * and the crab together. The canClose flag locks the player's actions while the guide or the
 * change animation runs. BalloonUtil holds the rules and grants the rewards.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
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
/// The balloon climb's window: a tower of ten floors in a scroll area with the crab at its height, one list entry per
/// floor with its reward and claim button, the countdown, and the rules page. Each opening replays what changed since
/// the window last showed the climb (a climb, burst balloons, a fall) from its own display values, then lets the
/// player claim floors; once the time is up it pays everything left in one popup and switches the run off.
/// </summary>
public sealed partial class BalloonView : BaseView
{
    public const string Key = "BalloonView";
    public const string TipKey = BalloonTipView.Key;
    public const string TitleText = "2107000";
    public const string InfoText = "2107001";
    public const string EndedInfoText = "2107008";
    public const string EndedText = "2107007";
    public const string DaysText = "2005007";
    public const float FloorSpacing = 770;
    /// <summary>
    /// The tower's height is Floors * FloorSpacing, while GetProgressValue divides by the number of
    /// table rows. The crab stops level with the floors when both are 10.
    /// </summary>
    public const int Floors = 10;

    public TextEx txtTitle = null!;
    public TextEx txtInfo = null!;
    public TextEx txtTime = null!;
    public TextEx txtScore = null!;
    public SceneObject scoreFrame = null!;
    /// <summary>The climb height gauge beside the tower, 0 (ground) to 1 (top floor).</summary>
    public Image slider = null!;
    public ScrollRect scrollRect = null!;
    public RectTransform content = null!;
    public RectTransform viewport = null!;
    public RectTransform background = null!;
    public SceneObject floorRoot = null!;
    public SceneObject tickRoot = null!;
    public RectTransform crabHolder = null!;
    public SkeletonAnimation crab = null!;
    public SceneObject crabShadow = null!;
    public SceneObject grass = null!;
    public ButtonEx closeBtn = null!;
    public ButtonEx helpBtn = null!;
    public ButtonEx crabBtn = null!;

    public RectTransform bubble = null!;
    public RectTransform bubbleBg = null!;
    public SceneObject arrowUp = null!;
    public SceneObject arrowDown = null!;
    public List<ItemNum> bubbleSlots = new();

    /// <summary>
    /// Floor id p is at index p - 1; the click handlers rely on that order.
    /// </summary>
    public List<BalloonItem> balloonList = new();
    /// <summary>
    /// Tick marks by the score they stand for; scores that are a floor's own condition have no
    /// entry.
    /// </summary>
    public Dictionary<int, SceneObject> lines = new();
    public float maxY;
    /// <summary>
    /// False while the guide or the change animation runs. Closing, help, the crab, claiming and
    /// the reward bubble all check it, so nothing interrupts a sequence halfway.
    /// </summary>
    public bool canClose = true;
    public DateTime timeEnd;

    /// <summary>Whether the slider takes part in an animation (it is only moved by the change animation).</summary>
    public bool sliderEnabled;

    /// <summary>Every crab clip started, in order, with the window's time; read by tests and the gallery.</summary>
    public readonly List<(float Time, string Name)> crabStarted = new();

    private float _sliderValue;
    private Step? _countdown;
    /// <summary>
    /// Kept in a field so that OnHidden removes the same delegate that OnShown added.
    /// </summary>
    private Action<Vector2>? _scrolled;

    /// <summary>The climb height the slider and the crab show.</summary>
    public float SliderValue
    {
        get => _sliderValue;
        set
        {
            // The one place that moves the crab vertically. A value of 0.5 puts it 0.5 * 10 * 770
            // = 3850 above the ground, level with floor 5.
            _sliderValue = value;
            slider.FillAmount = value;
            crabHolder.AnchoredPosition = new Vector2(crabHolder.AnchoredPosition.X, Ground + value * Floors * FloorSpacing);
        }
    }

    /// <summary>The content's height position: maxY shows the ground, 0 the top of the tower.</summary>
    public float ContentY
    {
        get => content.AnchoredPosition.Y;
        set => content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, value);
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(TitleText);
        timeEnd = BalloonUtil.EndTime;
        txtInfo.text = LanguageManager.GetText(BalloonUtil.IsTimeUp() ? EndedInfoText : InfoText);
        _countdown = StartStep(Countdown());
        // maxY has to be measured before it is used, here and in UpdateUI, which places the scroll
        // by multiplying with it.
        MeasureScroll();
        ContentY = maxY;
        _scrolled ??= OnScrollChanged;
        scrollRect.ValueChanged += _scrolled;
        FireBaseManager.Instance?.LogEvent("Ballon_Show");
    }

    protected override void OnHidden()
    {
        StopStep(_countdown);
        _countdown = null;
        if (_scrolled != null) scrollRect.ValueChanged -= _scrolled;
        base.OnHidden();
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        closeBtn.Button.Clicked += OnClickClose;
        helpBtn.Button.Clicked += OnClickHelp;
        crabBtn.Button.Clicked += OnClickCrab;
        // Tracks is available after Initialize, and the Start handler is attached before the first
        // CrabIdle so that this clip is recorded too.
        crab.Initialize();
        crab.Tracks!.Start += e => crabStarted.Add(((float)Time.Time, e.Name));
        BuildFloors();
        BuildTicks();
        // Draws the displayed values, not the saved ones, because ChangeAnimation starts from what
        // is on screen.
        UpdateUI(GameData.currShowBalloonScoreIn);
        CrabIdle(GameData.currShowBalloonScoreIn, GameData.currShowBalloonNumIn);
        // One path runs per call, and the guide goes first, even when a change is waiting to be
        // shown. The pay-out check follows directly if nothing changed; otherwise ChangeAnimation
        // makes it at its end.
        if (!LocalData.BalloonShowGuide) PlayGuide();
        else if (IsSettled) CheckCompleteReward();
        else StartStep(ChangeAnimation());
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Any press closes the bubble, except in the frame in which OnClickReward opened it;
        // without the flag the opening tap could close it again.
        if (bubble.Object.ActiveSelf && World.Input.PointerDownThisFrame && !_bubbleOpenedThisFrame) bubble.Object.SetActive(false);
        _bubbleOpenedThisFrame = false;
    }

    private bool _bubbleOpenedThisFrame;

    /// <summary>The window's shown score and count are the saved ones and no fall waits to be shown.</summary>
    public static bool IsSettled =>
        GameData.currShowBalloonScoreIn == LocalData.BalloonScore && GameData.currShowBalloonNumIn == LocalData.BalloonNum
        && !BalloonUtil.isBalloonDownFloor;

    // ---- the tower ----

    private void MeasureScroll()
    {
        // Content of 8000 in a viewport of 1800 gives a maxY of 6200; content that fits gives 0,
        // so there is nothing to scroll.
        float view = viewport.Rect.Height, height = content.SizeDelta.Y;
        maxY = height > view ? height - view : 0;
    }

    private void BuildFloors()
    {
        balloonList.Clear();
        for (int p = 1; p <= Floors; p++)
        {
            // The top floor may already exist under the root, named "10"; the others, and a top
            // floor that is not found, are made from the template.
            var floor = p == Floors ? floorRoot.Find(Floors.ToString(CultureInfo.InvariantCulture)) : null;
            floor ??= BalloonViewTemplate.MakeFloor(floorRoot, p);
            floor.Rect().AnchoredPosition = new Vector2(0, Ground + p * FloorSpacing);
            var item = floor.GetComponent<BalloonItem>()!;
            var entry = BalloonViewTemplate.MakeEntry(floor);
            item.itemUI = entry;
            // Without a table row the item keeps a null vo, and ShowClaimBtn then leaves its entry
            // as it is.
            if (OceanBallonCFG.items.TryGetValue(p, out var row)) item.SetData(row);
            balloonList.Add(item);
            // The handlers capture this copy; they would otherwise share the loop variable and see
            // its final value, 11.
            int id = p;
            item.rewardButton.Button.Clicked += () => OnClickReward(id);
            entry.claimBtn.Button.Clicked += () => OnClickGet(id);
            entry.ShowClaimBtn();
        }
    }

    private void BuildTicks()
    {
        lines.Clear();
        int previous = 0;
        for (int k = 1; k <= Math.Min(Floors, BalloonUtil.FloorCount); k++)
        {
            int condition = BalloonUtil.Floor(k).Condition;
            float from = (k - 1) * FloorSpacing;
            // Marks the scores strictly between two floors. With floors at 5 and 10, i runs from 1
            // to 4, the ticks are 154 apart and they are stored under scores 6 to 9.
            for (int i = 1; i <= condition - previous - 1; i++)
            {
                var tick = BalloonViewTemplate.MakeTick(tickRoot);
                tick.Rect().AnchoredPosition = new Vector2(0, Ground + from + FloorSpacing / (condition - previous) * i);
                lines[previous + i] = tick;
            }
            previous = condition;
        }
    }

    /// <summary>Shows score <paramref name="s"/>: the label, the gauge, the crab's height, the scroll and the ground.</summary>
    public void UpdateUI(int s)
    {
        txtScore.text = s.ToString(CultureInfo.InvariantCulture);
        SliderValue = BalloonUtil.GetProgressValue(s);
        // The score label's frame is for the way between floors; on the ground or on a floor it is
        // hidden.
        scoreFrame.SetActive(!BalloonUtil.BalloonIsFloor(s));
        // The scroll runs opposite to the climb: with a maxY of 6000, height 0 gives 6000, 0.25
        // gives 4500 and the top gives 0.
        ContentY = maxY * (1 - SliderValue);
        ShowGround(SliderValue);
    }

    private void ShowGround(float height)
    {
        // Comparing with exactly 0 works because GetProgressValue returns a literal 0 for the
        // ground, and callers pass that result rather than a value in mid-tween.
        crabShadow.SetActive(height == 0);
        grass.SetActive(height == 0);
    }

    private void RefreshFloors()
    {
        foreach (var item in balloonList) item.itemUI.ShowClaimBtn();
    }

    // ---- the crab ----

    public static string IdleName(int score, int count) =>
        (BalloonUtil.BalloonIsFloor(score) ? "idle_floors" : "idle_sky") + count.ToString(CultureInfo.InvariantCulture);

    public static string TapName(int score, int count) =>
        (BalloonUtil.BalloonIsFloor(score) ? "active_floor" : "active_sky_qiu") + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The number is the balloon that bursts, not the count that remains: the first loss from three
    /// plays a clip ending in 3.
    /// </summary>
    public static string BurstName(int score, int balloon) =>
        (BalloonUtil.BalloonIsFloor(score) ? "boom_floor" : "boom_sky") + balloon.ToString(CultureInfo.InvariantCulture);

    private void CrabIdle(int score, int count) => crab.Play(IdleName(score, count), loop: true);

    // ---- countdown ----

    private IEnumerator Countdown()
    {
        while (true)
        {
            var now = FrameworkServices.Clock.UtcNow;
            // Checks the saved end as well as the copy taken at showing, because FinishRun clears
            // the saved one. The loop ends here after changing the texts; paying out is left to
            // CheckCompleteReward.
            if (BalloonUtil.IsTimeUp() || now >= timeEnd)
            {
                txtTime.text = LanguageManager.GetText(EndedText);
                txtInfo.text = LanguageManager.GetText(EndedInfoText);
                yield break;
            }
            txtTime.text = TimeLeftText(timeEnd - now);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>"HH:mm:ss" under a day, else the plural text of the whole days left.</summary>
    /// <summary>The same text written into <paramref name="text"/>, without making a string once a second.</summary>
    public static void ShowTimeLeft(TextEx text, TimeSpan left)
    {
        // Days are cut off, not rounded: 47 hours reads as 1 day, and the clock form takes over
        // below 24 hours.
        if (left.TotalDays >= 1) text.text = ClockText.Count(DaysText, (int)left.TotalDays);
        else ClockText.Show(text, (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    public static string TimeLeftText(TimeSpan left)
    {
        if (left.TotalDays >= 1) return LanguageManager.GetText(DaysText, (int)left.TotalDays);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    // ---- the first opening ----

    private void PlayGuide()
    {
        // Set before the animation starts, so the guide plays once per run; StartBalloon clears it
        // for the next.
        LocalData.BalloonShowGuide = true;
        canClose = false;
        ContentY = 0;
        var tweens = World.Tweens;
        // Scrolls from the top of the tower to 200 past the ground position at about 3000 units a
        // second, so a maxY of 6000 takes 2 s. The callback at the end is what unlocks the window
        // again.
        tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(tweens.To(() => ContentY, v => ContentY = v, maxY + 200, maxY / 3000f))
            .AppendInterval(0.3f)
            .AppendCallback(() =>
            {
                canClose = true;
                OpenTip();
            })
            .BindTo(Object);
    }

    // ---- the change animation ----

    private IEnumerator ChangeAnimation()
    {
        canClose = false;
        sliderEnabled = true;
        // Both pairs are read once, so the values stored at the end are exactly those that were
        // played.
        int shownS = GameData.currShowBalloonScoreIn, shownN = GameData.currShowBalloonNumIn;
        int savedS = LocalData.BalloonScore, savedN = LocalData.BalloonNum;
        bool fall = BalloonUtil.isBalloonDownFloor;
        // While displayed and saved values differ, ShowClaimBtn hides the claim buttons; the
        // second refresh, at the end, brings them back.
        RefreshFloors();

        if (savedS > shownS)
        {
            // With a net gain in score the crab takes its saved look at once and just climbs;
            // burst balloons or a fall on the way are not played.
            CrabIdle(savedS, savedN);
            yield return Wait.Seconds(0.5f);
        }
        else
        {
            yield return Wait.Seconds(0.5f);
            if (fall) yield return Fall(shownS, shownN, savedS, savedN);
            else Burst(shownS, shownN, savedS, savedN);
        }

        yield return Wait.Seconds(0.2f);
        // Climbs when the score rose, or when a fall was followed by wins. Displayed 7, fallen to
        // floor 5 and then won once to 6: Fall ends at 5, and this brings the crab up to 6.
        if (!(shownS >= savedS && (!fall || BalloonUtil.BalloonIsFloor(savedS))))
            yield return Climb(savedS);

        yield return Wait.Seconds(0.5f);
        // Stored once everything has played, and before RefreshFloors, which compares these values
        // and the fall flag to decide on the claim buttons.
        GameData.currShowBalloonScoreIn = savedS;
        GameData.currShowBalloonNumIn = savedN;
        txtScore.text = savedS.ToString(CultureInfo.InvariantCulture);
        scoreFrame.SetActive(!BalloonUtil.BalloonIsFloor(savedS));
        sliderEnabled = false;
        canClose = true;
        BalloonUtil.isBalloonDownFloor = false;
        RefreshFloors();
        CheckCompleteReward();
    }

    private void Burst(int shownS, int shownN, int savedS, int savedN)
    {
        if (shownN < 1) return;
        crab.Play(BurstName(shownS, shownN));
        // Two losses since the last showing: balloon 3 bursts, balloon 2 follows after 0.5 s, then
        // the idle for the single balloon left.
        if (shownN == 3 && savedN == 1)
        {
            crab.Queue(BurstName(shownS, 2), delay: 0.5f);
            crab.Queue(IdleName(savedS, savedN), loop: true, delay: 1.5f);
        }
        else crab.Queue(IdleName(savedS, savedN), loop: true, delay: 0.5f);
    }

    private IEnumerator Fall(int shownS, int shownN, int savedS, int savedN)
    {
        // Worked out from the saved score, since wins after the fall may already have lifted it
        // above that floor.
        int last = BalloonUtil.GetBalloonLastFloor(savedS);
        bool first = true;
        for (int b = 3; b >= 1; b--)
        {
            // Starts with the balloons still on display: with two shown, 3 is skipped, 2 bursts
            // and 1 follows 0.4 s later.
            if (b > shownN) continue;
            if (!first) yield return Wait.Seconds(0.4f);
            first = false;
            crab.Play(BurstName(shownS, b));
        }
        yield return Wait.Seconds(0.5f);
        scoreFrame.SetActive(true);
        yield return MoveTo(last, 0.5f, scrollSeconds: 0.5f, together: true);
        yield return Wait.Seconds(0.3f);
        scoreFrame.SetActive(false);
        crab.Play("floor_qiu3");
        yield return Wait.Seconds(2f);
        // The fall refilled the balloons to three, so a lower saved count means new losses since.
        // A count of 1 bursts balloon 3 and then balloon 2 on the floor.
        bool burstThree = savedN < 3;
        if (burstThree) crab.Play(BurstName(last, 3));
        if (savedN < 2)
        {
            if (burstThree) yield return Wait.Seconds(0.4f);
            crab.Play(BurstName(last, 2));
        }
        yield return Wait.Seconds(0.5f);
        CrabIdle(savedS, savedN);
    }

    private IEnumerator Climb(int savedS)
    {
        scoreFrame.SetActive(true);
        yield return MoveTo(savedS, 0.5f, scrollSeconds: 1.5f, together: false);
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>The slider and the counting label to a score; the scroll with them or after them.</summary>
    private IEnumerator MoveTo(int score, float seconds, float scrollSeconds, bool together)
    {
        var tweens = World.Tweens;
        float target = BalloonUtil.GetProgressValue(score);
        // Counts from the number on the label, so it carries on from whatever is displayed; a text
        // that cannot be parsed counts from 0.
        int.TryParse(txtScore.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int from);
        tweens.To(() => SliderValue, v => SliderValue = v, target, seconds).BindTo(Object);
        tweens.Value(from, score, seconds, v =>
        {
            txtScore.text = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
        }).BindTo(Object);
        // Uses the target, so the crab's shadow and the grass vanish as it leaves the ground and
        // are back as soon as a fall to the ground begins.
        ShowGround(target);
        // A fall scrolls along with the crab. A climb moves the crab first and scrolls afterwards,
        // so the two waits add up: 0.5 s and then 1.5 s.
        if (together)
        {
            tweens.To(() => ContentY, v => ContentY = v, maxY * (1 - target), scrollSeconds).SetEase(Ease.InOutQuad).BindTo(Object);
            yield return Wait.Seconds(seconds);
            yield break;
        }
        yield return Wait.Seconds(seconds);
        tweens.To(() => ContentY, v => ContentY = v, maxY * (1 - target), scrollSeconds).SetEase(Ease.InOutQuad).BindTo(Object);
        yield return Wait.Seconds(scrollSeconds);
    }

    // ---- paying ----

    /// <summary>Once the time is up: the run off, every reached unclaimed floor paid at once in one popup.</summary>
    public void CheckCompleteReward()
    {
        sliderEnabled = false;
        if (!BalloonUtil.IsTimeUp()) return;
        // FinishRun has already granted the items, and the popup just displays them. It also marks
        // every floor claimed, so a later call returns an empty list and opens nothing.
        var paid = BalloonUtil.FinishRun();
        RefreshFloors();
        if (paid.Count == 0) return;
        UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v =>
        {
            ((ItemRewardView)v).SetData(paid, false, true);
            v.SetCloseCallBack(BalloonUtil.SaveBalloonStates);
        }, blackMask: true);
    }

    public void OnClickGet(int floorId)
    {
        if (!canClose) return;
        // The reward is granted and saved before the popup opens, and a floor that is unreached or
        // already claimed returns null.
        var items = BalloonUtil.ClaimFloor(floorId);
        if (items == null) return;
        var item = balloonList[floorId - 1];
        item.itemUI.ShowClaimBtn();
        UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v =>
        {
            ((ItemRewardView)v).SetData(items, false, true);
            v.SetCloseCallBack(item.itemUI.ShowClaimBtn);
        }, blackMask: true);
    }

    // ---- buttons ----

    public void OnClickClose()
    {
        if (!canClose) return;
        Close();
        EventSystem.SendMessage(BalloonUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    public void OnClickHelp()
    {
        if (!canClose) return;
        OpenTip();
    }

    private void OpenTip()
    {
        // The guide calls this after a delay, by which time the window may no longer be active.
        if (!Object.ActiveInHierarchy) return;
        UIManager.UI?.OpenView(TipKey, UIlayer.Layer4, null, openAnimation: true, blackMask: true);
    }

    public void OnClickCrab()
    {
        if (!canClose) return;
        int s = LocalData.BalloonScore, n = LocalData.BalloonNum;
        crab.Play(TapName(s, n));
        crab.Queue(IdleName(s, n), loop: true, delay: 2f);
    }

    /// <summary>The reward bubble of a floor: its items in a row over or under the floor's picture.</summary>
    public void OnClickReward(int floorId)
    {
        if (!canClose || floorId < 1 || floorId > balloonList.Count) return;
        var item = balloonList[floorId - 1];
        var items = ItemUtil.GetItemDatasByProductStr(item.vo?.Reward) ?? new List<ItemData>();
        var parent = bubble.Parent as RectTransform;
        // Converts the picture's position into the space of the bubble's parent, 100 below the
        // picture.
        float y = parent != null ? parent.InverseTransformPoint(item.rewardIcon.Transform.Position).Y - 100 : 0;
        scrollRect.StopMovement();
        // One item would need 300 and gets the minimum of 400; three items get 500.
        bubbleBg.SizeDelta = new Vector2(BubbleWidth(items.Count), 210);
        // A picture higher than -500 has the bubble hanging under it with the arrow up; for a
        // lower one the bubble moves up by 375 and points down.
        bool above = y > -500;
        arrowUp.SetActive(above);
        arrowDown.SetActive(!above);
        bubble.AnchoredPosition = above ? new Vector2(-100, y) : new Vector2(-100, y + 375);
        for (int i = 0; i < bubbleSlots.Count; i++)
        {
            bool used = i < items.Count;
            bubbleSlots[i].Object.SetActive(used);
            if (used) bubbleSlots[i].SetData(items[i].ItemId, items[i].ItemNum, "x", true, false, 0, 0, true);
        }
        bubble.Object.SetActive(true);
        bubble.LocalScale = Vector2.Zero;
        World.Tweens.Kill(bubble);
        bubble.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).SetTarget(bubble).BindTo(bubble.Object);
        _bubbleOpenedThisFrame = true;
    }

    /// <summary>100 units per item and 200 more, never under 400.</summary>
    public static float BubbleWidth(int items) => Math.Max(100 * items + 200, 400);

    /// <summary>
    /// Shifts the background by up to 1000 units as the scroll position goes from 0 to 1, so 0.5
    /// puts it at -500.
    /// </summary>
    public void OnScrollChanged(Vector2 position) =>
        background.AnchoredPosition = new Vector2(background.AnchoredPosition.X, position.Y * -1000);

    /// <summary>Ground height inside the content.</summary>
    public const float Ground = BalloonViewTemplate.Ground;
}
