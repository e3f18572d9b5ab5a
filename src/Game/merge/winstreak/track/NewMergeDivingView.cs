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
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>How the bar moves when the track opens.</summary>
public enum SliderMove
{
    Down = 0,
    Up = 1,
    None = 2,
}

/// <summary>
/// The win-streak track: one list entry per stage of the streak table, from the start at the surface down to the
/// deepest stage on the sea floor, a bar along the track filled to the streak last shown, a bead for every streak
/// step between stages, the player's head beside the bar's end, the countdown to the end of the challenge day and a
/// claim button on every reached stage. When the streak changed since the track was last seen the bar runs from the
/// old value to the new one and the stages it passes light up. The track list's entry i shows stage N−1−i; laid out
/// top down, its rows are the stages in order (row k is stage k, the start on top).
/// Positions along the track come from the entry templates: a stage's marker "imgLevel", and the segment
/// "Slider/lineGroups" that leads to the next stage, cut into one tick per streak step.
/// </summary>
public sealed class NewMergeDivingView : BaseView
{
    public const string Key = "NewMergeDivingView";
    public const string ItemBottom = "ItemBottom";
    public const string Item = "Item";
    public const string ItemTop = "ItemTop";
    public const string LevelNode = "imgLevel";
    public const string SegmentNode = "Slider/lineGroups";
    /// <summary>The segment of the stage before the deepest one, whose template sets its marker higher up.</summary>
    public const float LastSegmentHeight = 230;
    public const float StepSeconds = 0.5f;
    public const string BtnInitMessage = "NewMergeDivingBtnInit";
    public const string OutOfRangeError = "超出数组";
    public const string TitleText = "2043001";
    public const string InfoText = "2043003";
    public const string OverPageKey = NewMergeDivingStartView.Key;
    public const string TipKey = NewMergeDivingTipView.Key;
    public const string FinishSound = "Turtle";
    public const string ClickSound = "UIClickSound";
    /// <summary>A stage lights once the bar's end is this near its marker.</summary>
    public const float LightAhead = 20;

    public SceneObject objClickMask = null!;
    public ButtonEx closeBtn = null!;
    public ButtonEx helpBtn = null!;
    public Image headIcon = null!;
    public Image headIconSide = null!;
    public TextEx txtTitle = null!;
    public TextEx txtInfo = null!;
    public TextEx txtTime = null!;
    public TextEx txtHeadLevel = null!;
    public SceneObject headLevelObj = null!;
    public RectTransform bgSkyTran = null!;
    public RecycleList mLoopListView = null!;
    /// <summary>The entry templates: [0] "ItemBottom", [1] "Item", [2] "ItemTop".</summary>
    public readonly List<RectTransform> scrollItem = new();
    public RectTransform trackRoot = null!;
    public RectTransform headRoot = null!;
    public RectTransform headMarker = null!;
    public RectTransform mSlderRect = null!;
    public RectTransform sliderProgress = null!;
    public RectTransform tranLineGroups = null!;
    /// <summary>Makes one tick mark under <see cref="tranLineGroups"/>, like its first child.</summary>
    public Func<RectTransform, SceneObject>? tickMaker;

    public readonly List<float> lstPos = new();
    public readonly List<SceneObject> lstLineGroups = new();
    private readonly List<float> _tickAt = new();
    public int mItemCount;
    public SliderMove _eSliderMove = SliderMove.None;
    public readonly List<NewMergeStreakVo> lstMoveUp = new();
    public readonly List<NewMergeStreakVo> lstMoveDown = new();
    public float skyMoveH;
    public float timer;
    public float delayTime = 1;
    public bool isTimeRun = true;
    public DateTime activeEndTime;
    public bool isUpdateReward;
    public readonly List<int> indexFind = new();
    public readonly List<int> indexFind2 = new();

    private readonly List<NewMergeStreakVo> _rows = new();
    private Step? _run;
    private bool _hasCountdown;

    /// <summary>The rise, the drain or the first guide is running.</summary>
    public bool IsRunning => _run != null;

    /// <summary>The bar's filled length from the start's marker.</summary>
    public float FillHeight => sliderProgress.SizeDelta.Y;

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        objClickMask.SetActive(false);
        mItemCount = NewMergeUtil.Diving_item_Count;
        _rows.Clear();
        for (int k = 0; k < mItemCount; k++)
            if (NewMergeUtil.DivingStage(k) is { } row) _rows.Add(row);

        HeadPictures.ShowHead(headIcon, HeadPictures.PlayerHead());
        HeadPictures.ShowFrame(headIconSide, HeadPictures.PlayerFrame());
        SetHeadLevelActive(LocalData.DivingPreviousWinStreak);
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtInfo.text = LanguageManager.GetText(InfoText);

        mLoopListView.ItemMaker = OnItemRender;
        mLoopListView.Reset(mItemCount, row => TemplateOfStage(row).Size.Y);
        if (mLoopListView.Scroll is { } scroll) scroll.ValueChanged += OnScrollChanged;
        // the sky scrolls with the track, its surface on the start's waves
        float screen = rootRect?.Size.Y ?? 0;
        bgSkyTran.SizeDelta = new Vector2(bgSkyTran.SizeDelta.X, screen + mLoopListView.MaxOffset);
        skyMoveH = screen - bgSkyTran.Size.Y;

        _eSliderMove = GetMoveList();
        SetLineGroups();

        if (LocalData.DivingFirstOpen)
        {
            LocalData.DivingFirstOpen = false;
            if (LocalData.DivingViewStates == 0) LocalData.DivingViewStates = 1;
            _run = StartStep(PlayFirstGuide());
        }
        else
        {
            ScrollToStreak(LocalData.DivingPreviousWinStreak);
            if (_eSliderMove != SliderMove.None) _run = StartStep(PlayScrollAni());
        }

        if (mLoopListView.Scroll is { } sky) OnScrollChanged(sky.NormalizedPosition);

        if (NewMergeUtil.DivingDayEnd() is { } end)
        {
            activeEndTime = end;
            _hasCountdown = true;
            UpdateTime();
        }
        else txtTime.text = "";
        helpBtn.Button.Clicked += OnClickHelp;
        closeBtn.Button.Clicked += OnClickClose;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_hasCountdown || !isTimeRun) return;
        timer += Time.DeltaTime;
        if (timer <= delayTime) return;
        timer = 0;
        UpdateTime();
    }

    /// <summary>The back key closes the track as its close button does.</summary>
    public override void Escape() => OnClickClose();

    // ---- the list ----

    /// <summary>The template of stage <paramref name="stage"/>: the start "ItemTop", the deepest "ItemBottom", the others "Item".</summary>
    public string TemplateNameOfStage(int stage) => stage == 0 ? ItemTop : stage == mItemCount - 1 ? ItemBottom : Item;

    public RectTransform TemplateOfStage(int stage) => scrollItem[TemplateNameOfStage(stage) switch { ItemBottom => 0, Item => 1, _ => 2 }];

    // row r of the list shows stage r: the track list's entry N−1−r
    private RecycleListItem? OnItemRender(RecycleList list, int row)
    {
        int index = mItemCount - 1 - row;
        int stage = mItemCount - 1 - index;
        var entry = list.NewItem(TemplateNameOfStage(stage));
        // the head marker stays above every entry
        headRoot.Object.SetAsLastSibling();
        var item = entry.GetComponent<DivingItem>();
        if (stage < 0 || stage >= _rows.Count)
        {
            Log.Error(OutOfRangeError + stage.ToString(CultureInfo.InvariantCulture));
            return entry;
        }
        item?.SetData(_rows[stage], CheckItemStateFinish);
        return entry;
    }

    /// <summary>The stage's entry while it is on screen.</summary>
    public DivingItem? ShownItem(int stage) => mLoopListView.GetShownItem(stage)?.GetComponent<DivingItem>();

    private void RefreshShown()
    {
        foreach (var (stage, entry) in mLoopListView.ShownItems)
            if (stage >= 0 && stage < _rows.Count) entry.GetComponent<DivingItem>()?.SetData(_rows[stage], CheckItemStateFinish);
    }

    /// <summary>The sky follows the list: its top shows at the start, its deep water at the bottom.</summary>
    public void OnScrollChanged(Vector2 vec) => bgSkyTran.AnchoredPosition = new Vector2(bgSkyTran.AnchoredPosition.X, vec.Y * skyMoveH);

    // the stage whose segment holds the streak sits with its lower edge half a viewport above the list's bottom
    private void ScrollToStreak(int streak)
    {
        // the top, on a last stage without steps, belongs to that stage
        int stage = Math.Max(0, _rows.Count - 1);
        for (int k = 0; k < _rows.Count; k++)
            if (streak < _rows[k].Condition + _rows[k].Num)
            {
                stage = k;
                break;
            }
        var list = mLoopListView;
        list.Scroll?.StopMovement();
        float bottom = list.TopOf(stage) + list.HeightOf(stage);
        list.ContentOffset = Math.Clamp(bottom - list.ViewportHeight / 2, 0, list.MaxOffset);
    }

    // ---- positions ----

    /// <summary>
    /// The track position of streak <paramref name="s"/>, in the content's space measured from its bottom: walking
    /// up from the deepest stage and adding the heights passed, a stage's condition sits on its marker and the steps
    /// after it one tick each along its segment. Negated, so that a deeper value is a greater position.
    /// </summary>
    public float GetArrowPos(int s)
    {
        if (_rows.Count == 0) return 0;
        s = Math.Clamp(s, 0, _rows[^1].Condition);
        float passed = 0;
        for (int k = _rows.Count - 1; k >= 0; k--)
        {
            var row = _rows[k];
            var template = TemplateOfStage(k);
            float marker = passed + MarkerFromBottom(template);
            if (s >= row.Condition)
            {
                if (s == row.Condition || row.Num <= 0) return -marker;
                float segment = k == _rows.Count - 2 ? LastSegmentHeight : SegmentHeight(template);
                // a step the table leaves between two stages stays on the lower stage's segment
                int steps = Math.Min(s - row.Condition, row.Num);
                return -marker + steps * segment / row.Num;
            }
            passed += template.Size.Y;
        }
        return -(passed - TemplateOfStage(0).Size.Y + MarkerFromBottom(TemplateOfStage(0)));
    }

    /// <summary>How far below the start's marker streak <paramref name="s"/> lies.</summary>
    public float RelativePos(int s) => GetArrowPos(s) - GetArrowPos(0);

    /// <summary>The height of a template's marker above the template's lower edge.</summary>
    public static float MarkerFromBottom(RectTransform template)
    {
        var node = template.Object.Find(LevelNode);
        if (node == null) return 0;
        float y = 0;
        for (var t = node.Transform; t != null && t != template; t = t.Object.Parent?.Transform) y += t.LocalPosition.Y;
        return y + template.Pivot.Y * template.Size.Y;
    }

    public static float SegmentHeight(RectTransform template) => (template.Object.Find(SegmentNode)?.Transform as RectTransform)?.Size.Y ?? 0;

    /// <summary>The bar from the start to the top, a tick for every step past each stage, the fill to the streak last shown.</summary>
    public void SetLineGroups()
    {
        foreach (var tick in lstLineGroups) SceneObject.Destroy(tick);
        lstLineGroups.Clear();
        _tickAt.Clear();
        lstPos.Clear();
        if (_rows.Count == 0) return;
        int top = _rows[^1].Condition;
        float p0 = GetArrowPos(0);
        trackRoot.AnchoredPosition = new Vector2(trackRoot.AnchoredPosition.X, -p0);
        headRoot.AnchoredPosition = trackRoot.AnchoredPosition;
        mSlderRect.SizeDelta = new Vector2(mSlderRect.SizeDelta.X, GetArrowPos(top) - p0);
        int shown = LocalData.DivingPreviousWinStreak;
        foreach (var row in _rows)
            for (int i = 0; i < row.Num; i++)
            {
                int value = row.Condition + i;
                // the top is the track's end, added once below
                if (value >= top) break;
                float at = GetArrowPos(value) - p0;
                lstPos.Add(at);
                if (i < 1 || tickMaker == null) continue;
                var tick = tickMaker(tranLineGroups);
                tick.Rect().AnchoredPosition = new Vector2(0, -at);
                tick.GetComponent<ChangeSprite>()?.ChangeImageToIndex(shown < value ? 1 : 0);
                lstLineGroups.Add(tick);
                _tickAt.Add(at);
            }
        lstPos.Add(GetArrowPos(top) - p0);
        SetFill(GetArrowPos(shown) - p0);
    }

    private void SetFill(float height)
    {
        sliderProgress.SizeDelta = new Vector2(sliderProgress.SizeDelta.X, Math.Max(0, height));
        headMarker.AnchoredPosition = new Vector2(headMarker.AnchoredPosition.X, -Math.Max(0, height));
    }

    /// <summary>
    /// The animation this opening plays: none for an unchanged streak; a drain for a lower one (the stages up to the
    /// old streak, then a rise through the stages the new one has passed); a rise for a higher one (from the stage
    /// that holds the old streak through every stage below the new one).
    /// </summary>
    public SliderMove GetMoveList()
    {
        lstMoveUp.Clear();
        lstMoveDown.Clear();
        int now = LocalData.DivingWinStreak, prev = LocalData.DivingPreviousWinStreak;
        if (now == prev) return SliderMove.None;
        if (now < prev)
        {
            foreach (var row in _rows)
            {
                if (row.Condition <= prev) lstMoveDown.Add(row);
                if (now > 0 && row.Condition + row.Num <= now) lstMoveUp.Add(row);
            }
            return SliderMove.Down;
        }
        int total = 0, first = -1;
        for (int k = 0; k < _rows.Count; k++)
        {
            total += _rows[k].Num;
            if (total > prev)
            {
                first = k;
                break;
            }
        }
        if (first >= 0)
        {
            lstMoveUp.Add(_rows[first]);
            for (int k = first + 1; k < _rows.Count; k++)
                if (_rows[k].Condition < now) lstMoveUp.Add(_rows[k]);
        }
        else
            for (int k = 1; k < _rows.Count; k++)
                if (_rows[k].Condition < now) lstMoveUp.Add(_rows[k]);
        return SliderMove.Up;
    }

    /// <summary>The heights of the rising stages' templates but the last: how far the list scrolls with the rise.</summary>
    public float GetMoveHeight()
    {
        float h = 0;
        for (int i = 0; i < lstMoveUp.Count - 1; i++) h += TemplateOfStage(lstMoveUp[i].Id).Size.Y;
        return h;
    }

    // ---- the head marker ----

    /// <summary>The head's number shows the streak, except on a stage, whose marker shows it.</summary>
    public void SetHeadLevelActive(int streak)
    {
        bool onStage = false;
        for (int k = 0; k < mItemCount; k++)
            if (NewMergeUtil.DivingStage(k) is { } row && row.Condition == streak) onStage = true;
        headLevelObj.SetActive(!onStage);
        txtHeadLevel.text = streak.ToString(CultureInfo.InvariantCulture);
    }

    // ---- the animation ----

    private IEnumerator PlayScrollAni()
    {
        objClickMask.SetActive(true);
        int streak = LocalData.DivingWinStreak;
        float target = RelativePos(streak);
        var list = mLoopListView;
        float range = list.MaxOffset;
        isUpdateReward = DivingItem.ShowsPreStates();
        yield return Wait.Seconds(StepSeconds);
        float rise = GetMoveHeight();
        if (_eSliderMove == SliderMove.Up)
        {
            float t = StepSeconds * lstMoveUp.Count;
            Phase(list.ContentOffset, Math.Min(list.ContentOffset + rise, range), target, t, true, streak);
            yield return Wait.Seconds(t);
        }
        else if (_eSliderMove == SliderMove.Down)
        {
            yield return Wait.Seconds(StepSeconds);
            float t1 = StepSeconds * lstMoveDown.Count;
            Phase(list.ContentOffset, 0, 0, t1, false, streak);
            yield return Wait.Seconds(t1 + StepSeconds);
            if (lstMoveUp.Count > 0)
            {
                float t2 = StepSeconds * lstMoveUp.Count;
                Phase(list.ContentOffset, Math.Min(rise, range), target, t2, true, streak);
                yield return Wait.Seconds(t2);
            }
        }
        LocalData.DivingPreviousWinStreak = LocalData.DivingWinStreak;
        LocalData.DivingPreStates = LocalData.DivingStates;
        objClickMask.SetActive(false);
        EventSystem.SendMessage(BtnInitMessage, EventSystem.EmptyArgs);
        SoundManager.Instance?.PlaySound(FinishSound, false, false);
        DelayAdd(1.2f, RefreshShown, Object);
        _run = null;
    }

    // one move of the list and the bar together; the bar's end lights ticks and stages on its way
    private void Phase(float fromOffset, float toOffset, float toFill, float seconds, bool isUp, int streak)
    {
        indexFind.Clear();
        indexFind2.Clear();
        var tweens = World.Tweens;
        var list = mLoopListView;
        tweens.Value(fromOffset, toOffset, seconds, v => list.ContentOffset = v).SetEase(Ease.Linear).BindTo(Object);
        tweens.Value(FillHeight, toFill, seconds, v =>
            {
                SetFill(v);
                UpdateLineView(isUp);
            }).SetEase(Ease.Linear)
            .OnComplete(() => SetHeadLevelActive(streak)).BindTo(Object);
    }

    /// <summary>
    /// Follows the bar's end: ticks behind it light (rising) or go dark (falling), the head shows the step it moves
    /// through, and a stage whose marker it reaches lights its claim button, when this rise brings stages up.
    /// </summary>
    public void UpdateLineView(bool isUp)
    {
        float h = FillHeight;
        for (int i = 0; i < lstLineGroups.Count; i++)
        {
            if (isUp && _tickAt[i] < h) lstLineGroups[i].GetComponent<ChangeSprite>()?.ChangeImageToIndex(0);
            else if (!isUp && _tickAt[i] > h) lstLineGroups[i].GetComponent<ChangeSprite>()?.ChangeImageToIndex(1);
        }
        for (int b = 1; b < lstPos.Count; b++)
        {
            if (!(lstPos[b - 1] < h && h < lstPos[b]) || indexFind.Contains(b)) continue;
            indexFind.Add(b);
            headLevelObj.SetActive(true);
            txtHeadLevel.text = b.ToString(CultureInfo.InvariantCulture);
        }
        int prev = LocalData.DivingPreviousWinStreak;
        for (int v = prev + 1; v < lstPos.Count; v++)
        {
            // passed rather than between two entries: a long frame must not step over a stage
            if (indexFind2.Contains(v) || h + LightAhead <= lstPos[v]) continue;
            indexFind2.Add(v);
            if (!isUpdateReward) continue;
            int stage = _rows.FindIndex(r => r.Condition == v);
            if (stage < 0 || ShownItem(stage) is not { } item) continue;
            NewMergeUtil.SetDivingItemState(v, -1, true);
            item.CurStates = LocalData.DivingPreStates;
            item.SetItemView(true);
        }
    }

    private IEnumerator PlayFirstGuide()
    {
        objClickMask.SetActive(true);
        var list = mLoopListView;
        list.Scroll?.StopMovement();
        list.ContentOffset = list.MaxOffset;
        yield return Wait.Seconds(0.5f);
        World.Tweens.Value(list.ContentOffset, 0f, 1.1f, v => list.ContentOffset = v).BindTo(Object);
        yield return Wait.Seconds(1.1f);
        objClickMask.SetActive(false);
        _run = null;
        OnClickHelp();
    }

    // ---- the countdown ----

    public void UpdateTime()
    {
        var left = activeEndTime - Now;
        if (left <= TimeSpan.Zero)
        {
            txtTime.text = LanguageManager.GetText(MergeCountdown.EndedText);
            isTimeRun = false;
            NewMergeUtil.CheckDivingState();
            return;
        }
        txtTime.text = left.TotalDays < 1 ? MergeCountdown.Clock(left) : LanguageManager.GetText(MergeCountdown.DaysText, (int)left.TotalDays);
    }

    // ---- presses ----

    public void OnClickHelp()
    {
        SoundManager.Instance?.PlaySound(ClickSound, false, false);
        UIManager.UI?.OpenView(TipKey, UIlayer.Layer4, null, openAnimation: true, blackMask: true);
    }

    /// <summary>
    /// Leaves the track. After the challenge day a run still running ends here: its rewards go to the summary, or
    /// with nothing to pay the over page shows; a streak the bar had not reached yet counts as shown.
    /// </summary>
    public void OnClickClose()
    {
        if (isClose) return;
        Close();
        SoundManager.Instance?.PlaySound(ClickSound, false, false);
        if (NewMergeUtil.IsDivingOpen() || LocalData.DivingViewStates != 1) CheckItemStateFinish(false);
        else
        {
            var rewards = NewMergeUtil.GetDivingReward();
            if (rewards.Count > 0) NewMergeUtil.NewMergeDivingOver(rewards);
            else OpenOverPage(null);
        }
        if (LocalData.DivingPreviousWinStreak != LocalData.DivingWinStreak)
        {
            LocalData.DivingPreviousWinStreak = LocalData.DivingWinStreak;
            LocalData.DivingPreStates = LocalData.DivingStates;
            EventSystem.SendMessage(BtnInitMessage, EventSystem.EmptyArgs);
        }
    }

    /// <summary>Once every stage is claimed the over page opens (closing the track with <paramref name="isClose"/>).</summary>
    public void CheckItemStateFinish(bool isClose)
    {
        var states = LocalData.DivingStates.Split('_');
        for (int k = 1; k < states.Length; k++)
            if (states[k] is NewMergeUtil.StateUnreached or NewMergeUtil.StateReached) return;
        OpenOverPage(isClose ? this : null);
    }

    private static void OpenOverPage(NewMergeDivingView? closing) =>
        UIManager.UI?.OpenViewQueue(OverPageKey, UIlayer.Layer4, page =>
        {
            if (closing != null && !closing.isClose) closing.Close();
            (page as NewMergeDivingStartView)?.InitView(false);
        }, openAnimation: true, blackMask: true);
}
