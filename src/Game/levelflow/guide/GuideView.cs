/*
 * Runs one tutorial step from a guide row. SetData clears what is on display and starts ShowGuide,
 * a routine that branches on TargetType: it waits for the target, raises it, and calls ShowTip to
 * place bubble, avatar and pointer. Background taps go through _onBg, which stays empty until the
 * step accepts them. GuideStepComplete and PassGuide both set _ended, undo the raises, close the
 * overlay and hand over to GuideManager, so one overlay ends at most once. Build adds the parts in
 * the order in which ShowTip indexes them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The overlay of one tutorial step: it darkens the screen, lifts the step's target (a named object, a button, a
/// rectangle, the stack shelf or question-mark goods) above the darkening, and explains it with a bubble, an avatar and
/// an arrow or a pointing hand. A tap, the target's own button, a drag or a delay ends the step; the skip control and
/// the back key skip the tutorial. A target that does not turn up within <see cref="TargetSearchSeconds"/> of game
/// time skips the tutorial too, so that no overlay waits for ever.
/// </summary>
public sealed class GuideView : BaseView
{
    public const string Key = "GuideView";
    /// <summary>The pointing hand is the home's hint hand.</summary>
    private const string HandAtlas = "HomeIcon";
    private const string LevelIconAtlas = PauseGameView.IconAtlas;
    /// <summary>
    /// Ends a step of kind 5; the overlay listens for it only while it is shown.
    /// </summary>
    public const string TileGuideOverMessage = "TileGuideOver";
    public const string IdleGuideStartMessage = "LevelIdleGuideStart";
    /// <summary>
    /// Canvas orders of lifted objects. They work only while they are above the order of the
    /// overlay itself; the hand stands ten above a target so that it can point over it.
    /// </summary>
    public const int ButtonOrder = 5400, TargetOrder = 5500, HandOrder = 5510;
    public const float MaskAlpha = 0.8f;
    public const float TargetSearchSeconds = 10f;

    /// <summary>Tutorials whose target names a grid cell: their target is a format of the cell index.</summary>
    public static readonly int[] BtnNeedGridPosId = [2003, 2005, 2006, 2013, 2015, 2016, 2033, 2035, 2036, 2037, 2038];

    /// <summary>Tutorials whose avatar keeps the overlay's own horizontal place when it follows a target.</summary>
    private static readonly int[] AvatarKeepsX = [2003, 2005, 2006, 2013, 2015, 2016];

    public GuideVo? currStepGuideVo;
    public SceneObject? target;
    /// <summary>
    /// Runs when the step completes and is left out by a skip. GuideManager sets it before SetData,
    /// so the step has it when its routine starts.
    /// </summary>
    public Action? action;
    /// <summary>
    /// The button this step listens to; null when the target carries no Button or the listener has
    /// been taken off.
    /// </summary>
    public Button? clickBtn;
    /// <summary>Canvases under a lifted button with the orders they had.</summary>
    public readonly Dictionary<Canvas, int> dicSort = [];
    /// <summary>Sprites a shelf or question-mark step raised, and by how much.</summary>
    public readonly List<SpriteRenderer> spriteRenderers = [];
    /// <summary>
    /// One amount for the whole list, so RaiseSprites must undo an earlier raise before it stores a
    /// new one.
    /// </summary>
    public int spriteRaise;

    public SceneObject content = null!;
    /// <summary>The darkening behind the lifted target.</summary>
    public Image darkMask = null!;
    public Button bgButton = null!;
    public RectTransform tipBg = null!;
    /// <summary>
    /// The shadow behind tipBg; ShowTip gives it the same size and pivot.
    /// </summary>
    public RectTransform tipBg2 = null!;
    public TextEx tipContent = null!;
    /// <summary>
    /// In order: below, above, left, right. TipArrow picks by this order.
    /// </summary>
    public List<SceneObject> tipArrow = [];
    public List<SceneObject> avatar = [];
    public List<RectTransform> grid = [];
    public List<SceneObject> corners = [];
    public List<SceneObject> arrow = [];
    public SceneObject hand = null!;
    public UIMove handMove = null!;
    public TextEx jumpTxt = null!;
    public SceneObject jumpBtn = null!;
    /// <summary>
    /// Whether the darkening already shows in this step, so that a second MaskRule does not restart
    /// the fade.
    /// </summary>
    public bool blackShow;

    private readonly List<GuideLift> _lifts = [];
    private readonly Action<object[]> _onTileGuideOver;
    /// <summary>
    /// Kept apart from _lifts so that the hand is raised at most once in a step, whichever code
    /// asks first.
    /// </summary>
    private GuideLift? _handLift;
    private Step? _routine;
    /// <summary>
    /// Set by the first end of the step and never cleared: a tap and a delay that both arrive still
    /// complete the step once.
    /// </summary>
    private bool _ended;
    /// <summary>
    /// What a background tap does at the moment; while it is null, such a tap has no effect.
    /// </summary>
    private Action? _onBg;
    // the searches run every frame while a target is awaited: one queue serves them all
    private readonly Queue<SceneObject> _search = new();

    /// <summary>
    /// One delegate is kept for both AddMessage and RemoveMessage. The handler's object parameter
    /// accepts the object[] that the message carries.
    /// </summary>
    public GuideView() => _onTileGuideOver = OnTileGuideOver;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Without a row, SetData hides the parts and starts no routine, so the overlay is blank
        // until its step arrives.
        SetData(null);
    }

    protected override void OnShown()
    {
        base.OnShown();
        jumpTxt.text = LanguageManager.GetText("1009006");
        EventSystem.AddMessage(TileGuideOverMessage, _onTileGuideOver);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(TileGuideOverMessage, _onTileGuideOver);
    }

    /// <summary>Shows one step; none hides the overlay.</summary>
    public void SetData(GuideVo? guideVo)
    {
        currStepGuideVo = guideVo;
        if (guideVo != null) LogGuide(guideVo.Id, "0");
        // ShowTip reads null as "no target" and then places its parts from the content's origin.
        target = null;
        blackShow = false;
        hand.SetActive(false);
        tipBg.Object.SetActive(false);
        tipBg2.Object.SetActive(false);
        darkMask.Object.SetActive(false);
        bgButton.Object.SetActive(false);
        _onBg = null;
        foreach (SceneObject a in arrow) a.SetActive(false);
        foreach (SceneObject c in corners) c.SetActive(false);
        foreach (RectTransform g in grid) g.Object.SetActive(false);
        // the first tutorial's later steps keep the avatar of the first
        if (!(guideVo is { Id: 1001 } && guideVo.Step is >= 2 and <= 4))
            foreach (SceneObject a in avatar) a.SetActive(false);
        // A routine left running would go on to raise the old row's target and could end the step
        // with the old row.
        StopStep(_routine);
        _routine = null;
        content.SetActive(guideVo != null);
        // The overlay must be in the world before it is given a row; otherwise the content turns
        // on but no routine starts.
        if (guideVo != null && Object.IsInWorld) _routine = StartStep(ShowGuide(guideVo));
    }

    // ---- the step routine ----

    private IEnumerator ShowGuide(GuideVo row)
    {
        // This governs the skip control alone: Escape calls PassGuide whatever canPass holds.
        jumpBtn.SetActive(row.canPass == 1);
        double searchStart = Time.Time;
        bool TimedOut() => Time.Time - searchStart >= TargetSearchSeconds;
        switch (row.TargetType)
        {
            // Kind 0 has no target. With a DelayTime, in milliseconds, time alone ends the step:
            // 1500 waits 1.5 s while _onBg stays empty. Without one a tap ends it, but taps in the
            // first 0.2 s are ignored.
            case 0:
            {
                ShowBgButton();
                ShowTip();
                if (row.DelayTime >= 1)
                {
                    yield return Wait.Seconds(row.DelayTime / 1000.0);
                    GuideStepComplete(row);
                    yield break;
                }
                yield return Wait.Seconds(0.2);
                _onBg += () => GuideStepComplete(row);
                yield break;
            }
            // Kind 1 raises a named object. A background tap ends the step, and so does a
            // DelayTime of 1 or more, whichever comes first; ending stops this routine, so the
            // later one has no effect.
            case 1:
            {
                while ((target = FindActive(row.Target)) == null)
                {
                    if (TimedOut()) { TargetMissing(row); yield break; }
                    yield return null;
                }
                ShowBgButton();
                _lifts.Add(GuideLift.Raise(target, TargetOrder));
                _onBg += () => GuideStepComplete(row);
                PlaceFrame(row);
                ShowTip();
                if (row.DelayTime < 1) yield break;
                yield return Wait.Seconds(row.DelayTime / 1000.0);
                GuideStepComplete(row);
                yield break;
            }
            // Kind 2 raises a button. A press on it ends the step, as does a background tap when
            // Lock is 0, or DelayTime when it is set.
            case 2:
            {
                // For the listed tutorials {0} in Target is replaced by the active grid index, so
                // with index 7 it becomes 7. A negative index leaves Target as written.
                string name = row.Target;
                if (Array.IndexOf(BtnNeedGridPosId, row.Id) >= 0 && GlobalUtil.activeGuideGridIndex >= 0)
                    name = string.Format(CultureInfo.InvariantCulture, row.Target, GlobalUtil.activeGuideGridIndex);
                // This tutorial searches every frame instead of every 0.1 s, and turns the
                // background on while it waits; taps on it do nothing yet because _onBg is still
                // null.
                bool everyFrame = row.Id == 10002;
                if (everyFrame) bgButton.Object.SetActive(true);
                while ((target = FindActive(name)) == null)
                {
                    if (TimedOut()) { TargetMissing(row); yield break; }
                    yield return everyFrame ? null : Wait.Seconds(0.1);
                }
                // The target can be closed or destroyed during this half second, which is why it
                // is tested again below.
                if (row.TriggerScene == GuideManager.SceneLevel && row.Step == 1) yield return Wait.Seconds(0.5);
                if (!target.IsAlive || !target.ActiveInHierarchy)
                {
                    // the button went away while the step waited: the step is passed over
                    bgButton.Object.SetActive(false);
                    yield return Wait.Seconds(0.2);
                    GuideStepComplete(row);
                    yield break;
                }
                ShowBgButton();
                // Canvases nested in the target sort by their own orders and could stay under the
                // darkening, so each is raised and its old order kept for ReleaseAll.
                foreach (Canvas group in target.GetComponentsInChildren<Canvas>(includeInactive: true))
                {
                    // The target's own canvas is left to GuideLift. Raising it here first would
                    // make GuideLift remember ButtonOrder as the order to put back.
                    if (group.Object == target) continue;
                    dicSort[group] = group.SortOrder;
                    group.SortOrder = ButtonOrder;
                }
                _lifts.Add(GuideLift.Raise(target, ButtonOrder));
                clickBtn = target.GetComponent<Button>();
                // Added beside the button's own handlers, which still run on a press. A background
                // tap runs OnBtnClick alone.
                if (clickBtn != null) clickBtn.Clicked += OnBtnClick;
                if (row.Lock == 0) _onBg += OnBtnClick;
                ShowTip();
                if (row.DelayTime < 1) yield break;
                yield return Wait.Seconds(row.DelayTime / 1000.0);
                DetachButton();
                GuideStepComplete(row);
                yield break;
            }
            // Kind 3 raises the sprites under the object named Single1Num. That object stays in a
            // local, so target is null and ShowTip places the bubble from the content's origin.
            case 3:
            {
                SceneObject? shelf;
                while ((shelf = FindActive("Single1Num")) == null)
                {
                    if (TimedOut()) { TargetMissing(row); yield break; }
                    yield return Wait.Seconds(0.1);
                }
                yield return Wait.Seconds(0.1);
                RaiseSprites(shelf.GetComponentsInChildren<SpriteRenderer>(), 1000);
                ShowBgButton();
                _onBg += () => GuideStepComplete(row);
                ShowTip();
                yield break;
            }
            // Kind 4 frames a fixed rectangle, with ParameterValue read as x, y, width and height.
            // Text that does not parse leaves the frame hidden, but the bubble still shows and a
            // tap still ends the step.
            case 4:
            {
                ShowBgButton();
                _onBg += () => GuideStepComplete(row);
                if (TryParseFour(row.ParameterValue, out float x, out float y, out float w, out float h) && grid.Count > 0)
                {
                    RectTransform frame = grid[0];
                    frame.Object.SetActive(true);
                    bool banner = LevelFlowServices.IsShowBanner();
                    // Without a banner the frame sits 60 lower: 0_100_300_200 gives a frame of 300
                    // by 200 at (0, 40).
                    frame.LocalPosition = banner ? new Vector2(x, y) : new Vector2(x, y - 60);
                    frame.SizeDelta = new Vector2(w, h);
                }
                ShowTip();
                yield break;
            }
            // Kind 5 leaves _onBg empty, so background taps do nothing; TileGuideOverMessage,
            // DelayTime or a skip ends it.
            case 5:
            {
                // A plus sign in Target raises the found object itself; without it the object's
                // parent is raised, if it has one. The sign is removed before the search.
                bool liftSelf = row.Target.Contains('+', StringComparison.Ordinal);
                string name = row.Target.Replace("+", "", StringComparison.Ordinal);
                while ((target = FindActive(name)) == null)
                {
                    if (TimedOut()) { TargetMissing(row); yield break; }
                    yield return null;
                }
                bgButton.Object.SetActive(true);
                MaskRule(row);
                SceneObject lifted = liftSelf || target.Parent == null ? target : target.Parent;
                _lifts.Add(GuideLift.Raise(lifted, TargetOrder));
                PlaceFrame(row);
                ShowTip();
                // When ShowTip has already raised a tapping hand at TargetOrder, that lift is kept
                // and HandOrder is not applied.
                _handLift ??= GuideLift.Raise(hand, HandOrder);
                if (row.DelayTime < 1) yield break;
                yield return Wait.Seconds(row.DelayTime / 1000.0);
                GuideStepComplete(row);
                yield break;
            }
            // Kind 6 takes the first front good with isWenHao set and raises the icons of all
            // front goods that share its goodId. With no GameLogic instance there are no boxes, so
            // the search runs into the time-out.
            case 6:
            {
                GoodItem? marked;
                while ((marked = FindQuestionMarkGood()) == null)
                {
                    if (TimedOut()) { TargetMissing(row); yield break; }
                    yield return Wait.Seconds(0.1);
                }
                yield return Wait.Seconds(0.1);
                var icons = new List<SpriteRenderer>();
                foreach (Box box in GameLogic.Instance?.boxs ?? [])
                    foreach (GoodItem? good in box.FrontGoodsMap)
                        if (good != null && good.goodId == marked.goodId && good.View is GoodItemView view) icons.Add(view.icon);
                RaiseSprites(icons, 3000);
                _onBg += () => GuideStepComplete(row);
                ShowBgButton();
                ShowTip();
                yield break;
            }
            default:
                // a step of a kind this overlay does not know shows only the skip control; it gives way in time
                yield return Wait.Seconds(TargetSearchSeconds);
                TargetMissing(row);
                yield break;
        }
    }

    /// <summary>
    /// Ends the step as a skip: its action does not run, and the tutorial is recorded as done and
    /// will not start again.
    /// </summary>
    private void TargetMissing(GuideVo row)
    {
        Log.Warning($"guide {row.Id} step {row.Step}: target '{row.Target}' (kind {row.TargetType}) not found in {TargetSearchSeconds} s; the tutorial is skipped");
        PassGuide();
    }

    /// <summary>
    /// Turns on the tap-catching background and applies the row's darkening. A tap has an effect
    /// only once the step has also filled _onBg.
    /// </summary>
    private void ShowBgButton()
    {
        bgButton.Object.SetActive(true);
        if (currStepGuideVo != null) MaskRule(currStepGuideVo);
    }

    /// <summary>The darkening shows exactly when the step asks for it, fading in the first time in a step.</summary>
    private void MaskRule(GuideVo row)
    {
        bool show = row.Dark == 1;
        darkMask.Object.SetActive(show);
        if (show && !blackShow)
        {
            darkMask.Color = Color.Black.WithAlpha(0f);
            // An older fade must go first, or two tweens would write the same colour.
            World.Tweens.Kill(darkMask);
            World.Tweens.To(() => darkMask.Color.A, a => darkMask.Color = Color.Black.WithAlpha(a), MaskAlpha, 0.3f).SetTarget(darkMask).BindTo(Object);
        }
        blackShow = show;
    }

    /// <summary>The highlight frame: w, h, dx, dy round the target.</summary>
    private void PlaceFrame(GuideVo row)
    {
        if (target == null || grid.Count == 0 || string.IsNullOrEmpty(row.ParameterValue)) return;
        if (!TryParseFour(row.ParameterValue, out float w, out float h, out float dx, out float dy)) return;
        RectTransform frame = grid[0];
        frame.Object.SetActive(true);
        frame.LocalPosition = LocalOf(target) + new Vector2(dx, dy);
        // The row gives half the height: 200_80_0_10 makes a frame 200 wide and 160 high, placed
        // 10 above the target's position.
        frame.SizeDelta = new Vector2(w, 2 * h);
    }

    /// <summary>
    /// Raises by a relative amount, so the sprites keep their order among themselves. The earlier
    /// set is lowered first, because a single spriteRaise can undo only one set.
    /// </summary>
    private void RaiseSprites(List<SpriteRenderer> sprites, int by)
    {
        LowerSprites();
        foreach (SpriteRenderer s in sprites) s.SortingOrder += by;
        spriteRenderers.AddRange(sprites);
        spriteRaise = by;
    }

    /// <summary>
    /// Subtracts the amount instead of restoring saved orders, so a change made to a sprite's order
    /// during the step survives. Sprites destroyed meanwhile are passed over, and a second call
    /// finds an empty list.
    /// </summary>
    private void LowerSprites()
    {
        foreach (SpriteRenderer s in spriteRenderers)
            if (s.IsAlive) s.SortingOrder -= spriteRaise;
        spriteRenderers.Clear();
        spriteRaise = 0;
    }

    // ---- bubble, avatar and pointer ----

    public void ShowTip()
    {
        GuideVo? row = currStepGuideVo;
        if (row == null) return;
        Vector2 at = target != null ? LocalOf(target) : Vector2.Zero;

        int n = tipArrow.Count;
        // TipArrow counts from 1, and 0 hides all tails. With four tails, 1 to 4 pick one as built
        // and 5 to 8 the same ones flipped: 6 gives tail 5, so index 1 (above the bubble) with
        // flip set.
        int tail = n == 0 ? -1 : row.TipArrow - 1;
        for (int i = 0; i < n; i++) tipArrow[i].SetActive(tail >= 0 && tail % n == i);
        if (tail >= 0 && n > 0)
        {
            SceneObject shown = tipArrow[tail % n];
            bool flip = tail / n != 0;
            int index = tail % n;
            // Tails below and above slide along x and flip by mirroring; those at the sides slide
            // along y and flip by a half turn.
            if (index <= 1)
            {
                shown.Transform.LocalPosition = new Vector2(row.TipArrowPos, shown.Transform.LocalPosition.Y);
                shown.Transform.LocalScale = new Vector2(flip ? -1 : 1, 1);
            }
            else
            {
                shown.Transform.LocalPosition = new Vector2(shown.Transform.LocalPosition.X, row.TipArrowPos);
                shown.Transform.LocalRotation = flip ? 180 : 0;
            }
        }

        // Avatar counts from 1, so 0 or a number past the list turns no figure on.
        if (row.Avatar >= 1 && row.Avatar <= avatar.Count)
        {
            SceneObject figure = avatar[row.Avatar - 1];
            figure.SetActive(true);
            Vector2 basePos = target == null ? Vector2.Zero : Array.IndexOf(AvatarKeepsX, row.Id) >= 0 ? new Vector2(0, at.Y) : at;
            figure.Transform.LocalPosition = basePos + new Vector2(row.AvatarX, row.AvatarY);
            figure.Transform.LocalScale = new Vector2(row.AvatarDirect != 0 ? -1 : 1, 1);
        }

        if (row.Tip != 0)
        {
            tipBg.Object.SetActive(true);
            tipBg2.Object.SetActive(true);
            tipBg.SizeDelta = new Vector2(row.TipWidth, row.TipHeight);
            tipContent.text = LanguageManager.GetText(TipTextId(row));
            // The bubble's offset from the avatar picks the pivot, the point it grows from. With
            // TipX 300, AvatarX -100 and a smaller dy, dx is 400: the pivot is the middle of the
            // left edge, and the shift of -200 puts that edge at 100 from the target.
            float dx = row.TipX - row.AvatarX, dy = row.TipY - row.AvatarY;
            Vector2 pivot;
            float shift = 0;
            if (MathF.Abs(dx) > MathF.Abs(dy))
            {
                pivot = dx > 0 ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
                shift = dx > 0 ? -200 : 200;
            }
            else if (MathF.Abs(dy) > MathF.Abs(dx)) pivot = dx > 0 ? new Vector2(0.5f, 1) : new Vector2(0.5f, 0);
            else pivot = new Vector2(0.5f);
            // The pivot is set before the position, because the position is meant for the new
            // pivot.
            UIUtils.SetPivot(tipBg, pivot);
            Vector2 from = target == null ? Vector2.Zero : new Vector2(row.TipXMiddle == 1 ? 0 : at.X, at.Y);
            tipBg.LocalPosition = from + new Vector2(row.TipX + shift, row.TipY);
            UIUtils.SetPivot(tipBg2, pivot);
            tipBg2.LocalPosition = tipBg.LocalPosition + new Vector2(0, -UiStyle.ShadowDrop);
            tipBg2.SizeDelta = tipBg.SizeDelta;
            tipBg.LocalScale = Vector2.Zero;
            tipBg.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(Object);
            tipBg2.LocalScale = Vector2.Zero;
            tipBg2.ScaleTo(1f, 0.2f).BindTo(Object);
        }

        // ArrowDirect 1 to 4 picks the arrow turned by 0, 90, 180 or 270 degrees; any other value
        // shows none.
        if (row.ArrowType == 1 && row.ArrowDirect >= 1 && row.ArrowDirect <= arrow.Count)
        {
            SceneObject a = arrow[row.ArrowDirect - 1];
            a.Transform.LocalPosition = at + new Vector2(row.ArrowX, row.ArrowY);
            a.SetActive(true);
        }
        else if (row.ArrowType >= 2)
        {
            // A press loop still running on the hand would keep changing the scale set below.
            hand.Transform.KillTweens();
            hand.Transform.LocalPosition = at + new Vector2(row.ArrowX, row.ArrowY);
            hand.SetActive(true);
            // Build adds the trail as the hand's first child; another child placed before it would
            // be switched here instead.
            SceneObject? trail = hand.ChildCount > 0 ? hand.GetChild(0) : null;
            // Type 2 hands the movement to UIMove, which starts over each time; higher types tap
            // in place.
            if (row.ArrowType == 2)
            {
                trail?.SetActive(true);
                hand.Transform.LocalScale = Vector2.One;
                handMove.SetMove(new Vector2(row.ArrowMoveX, row.ArrowMoveY), 1.2f, LoopType.Restart);
            }
            else
            {
                trail?.SetActive(false);
                // From type 4 on, direction 4 mirrors the hand. The press multiplies this scale,
                // so (-1, 1) shrinks to (-0.85, 0.85) and the hand stays mirrored.
                hand.Transform.LocalScale = new Vector2(row.ArrowType >= 4 && row.ArrowDirect == 4 ? -1 : 1, 1);
                // a tapping hand: a gentle press, again and again
                hand.Transform.ScaleTo(hand.Transform.LocalScale * 0.85f, 0.4f).SetLoops(-1, LoopType.Yoyo).BindTo(Object);
                _handLift ??= GuideLift.Raise(hand, TargetOrder);
            }
        }
    }

    /// <summary>
    /// For step 3 of tutorial 2011, TipLanguage holds several text ids parted by a bar. With three
    /// of them, issue 1 takes index 0, issue 5 is held at index 2, and issue 0 at index 0.
    /// </summary>
    private static string TipTextId(GuideVo row)
    {
        if (row.Id != 2011 || row.Step != 3) return row.TipLanguage;
        // one text per issue of the themed merge event, numbered from 1
        var texts = row.TipLanguage.Split('|');
        return texts[Math.Clamp(Data.Neighbours.MergeGames.NewMergeCurIssue - 1, 0, texts.Length - 1)];
    }

    // ---- ends of a step ----

    /// <summary>The step ends normally: its action runs, its lifts go, and the manager moves on.</summary>
    public void GuideStepComplete(GuideVo guideVo)
    {
        if (_ended) return;
        _ended = true;
        Action? done = action;
        action = null;
        // The action runs before the lifts are undone and before the next step opens. As _ended is
        // set and the field cleared by now, an action that calls back into this method cannot run
        // twice.
        done?.Invoke();
        LogGuide(guideVo.Id, "1");
        // The raises are undone before the manager is called, because it may open the next overlay
        // at once, and that step must save the targets' own orders, not the raised ones.
        ReleaseAll();
        Close();
        GuideManager.GuideStepComplete(guideVo);
    }

    /// <summary>Skips the whole tutorial: no action, no event; every lift goes and the tutorial is recorded as done.</summary>
    public void PassGuide()
    {
        // A blank overlay has no tutorial to skip, so this also covers the back key pressed before
        // a row is set.
        if (_ended || currStepGuideVo == null) return;
        _ended = true;
        GuideVo row = currStepGuideVo;
        ReleaseAll();
        Close();
        GuideManager.PassGuide(row);
    }

    public override void Escape() => PassGuide();

    private void OnBgTap() => _onBg?.Invoke();

    /// <summary>
    /// Serves both the lifted button and, when Lock is 0, the background. The first test ignores a
    /// call while a kind 2 step has neither button nor target; a target without a Button passes and
    /// can still be ended by a background tap.
    /// </summary>
    public void OnBtnClick()
    {
        if (clickBtn == null && currStepGuideVo?.TargetType == 2 && target == null) return;
        if (currStepGuideVo == null) return;
        DetachButton();
        GuideStepComplete(currStepGuideVo);
    }

    /// <summary>
    /// The message concerns kind 5 alone, so an overlay showing another kind ignores it.
    /// </summary>
    public void OnTileGuideOver(object message)
    {
        if (currStepGuideVo is { TargetType: 5 } row) GuideStepComplete(row);
    }

    /// <summary>
    /// Announces each close, after a finished step and after a skip alike, and does so before
    /// GuideManager moves on. It does not undo the raises: ReleaseAll has to run first.
    /// </summary>
    public override void Close()
    {
        base.Close();
        EventSystem.SendMessage(IdleGuideStartMessage, EventSystem.EmptyArgs);
    }

    /// <summary>
    /// May be called twice: removing a handler that is not there does nothing. It takes OnBtnClick
    /// off the background as well, so neither path can end the step again.
    /// </summary>
    private void DetachButton()
    {
        if (clickBtn != null) clickBtn.Clicked -= OnBtnClick;
        clickBtn = null;
        _onBg -= OnBtnClick;
    }

    /// <summary>Gives back everything the step raised: lifted targets and hand, sort orders, sprites.</summary>
    private void ReleaseAll()
    {
        // The routine stops first, so that it cannot raise anything more once the lifts are
        // undone.
        StopStep(_routine);
        _routine = null;
        DetachButton();
        foreach (GuideLift lift in _lifts) lift.Undo();
        _lifts.Clear();
        _handLift?.Undo();
        _handLift = null;
        // A canvas may have been destroyed with its window during the step; only live ones get
        // their order back.
        foreach ((Canvas group, int order) in dicSort)
            if (group.IsAlive) group.SortOrder = order;
        dicSort.Clear();
        LowerSprites();
    }

    // ---- look-ups ----

    /// <summary>The first active object of that name in the loaded scenes, the kept UI root included.</summary>
    private SceneObject? FindActive(string name)
    {
        // A row without a target name finds nothing, so its step runs into the time-out and is
        // skipped.
        if (string.IsNullOrEmpty(name)) return null;
        // The persistent roots come first, so a match there wins over one of the same name in a
        // loaded scene.
        SceneObject? found = FindActiveIn(World.Scenes.Persistent.Roots, name);
        if (found != null) return found;
        IReadOnlyList<Scene> scenes = World.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
        {
            found = FindActiveIn(scenes[i].Roots, name);
            if (found != null) return found;
        }
        return null;
    }

    // indexed loops: a foreach over the read-only lists would box an enumerator per object searched
    private SceneObject? FindActiveIn(IReadOnlyList<SceneObject> roots, string name)
    {
        // The queue makes the search breadth-first: among several objects of one name under these
        // roots, the one nearest to a root is returned.
        Queue<SceneObject> queue = _search;
        queue.Clear();
        for (int i = 0; i < roots.Count; i++) queue.Enqueue(roots[i]);
        while (queue.Count > 0)
        {
            SceneObject o = queue.Dequeue();
            // Children are not queued for an inactive object, so its whole subtree is left out.
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            // the overlay's own parts never count as targets
            if (o == Object) continue;
            if (o.Name == name)
            {
                // Emptied at once, so that the shared queue holds no scene objects between
                // searches.
                queue.Clear();
                return o;
            }
            IReadOnlyList<SceneObject> children = o.Children;
            for (int i = 0; i < children.Count; i++) queue.Enqueue(children[i]);
        }
        return null;
    }

    /// <summary>
    /// Returns the first marked good in box order, or null when no level runs or no front good is
    /// marked.
    /// </summary>
    private static GoodItem? FindQuestionMarkGood()
    {
        foreach (Box box in GameLogic.Instance?.boxs ?? [])
            foreach (GoodItem? good in box.FrontGoodsMap)
                if (good is { isWenHao: true }) return good;
        return null;
    }

    /// <summary>
    /// Turns a world position into the content's own space, where the bubble, avatar, frame and
    /// pointers are placed as its children.
    /// </summary>
    private Vector2 LocalOf(SceneObject obj) => content.Transform.InverseTransformPoint(obj.Transform.Position);

    /// <summary>
    /// Reads four numbers parted by underscores, with a point as the decimal sign whatever the
    /// device's language; further parts are ignored. On false some values may already be filled, so
    /// callers must not use them.
    /// </summary>
    private static bool TryParseFour(string text, out float a, out float b, out float c, out float d)
    {
        a = b = c = d = 0;
        string[] parts = text.Split('_');
        return parts.Length >= 4
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out a)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out b)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out c)
            && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out d);
    }

    /// <summary>
    /// Phase "0" is logged when a row is set and "1" when the step completes; a skip logs neither.
    /// Without a FireBaseManager instance nothing is sent.
    /// </summary>
    private static void LogGuide(int id, string phase) =>
        FireBaseManager.Instance?.LogEvent("Guide",
        [
            new AnalyticsParameter("P1", id.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("P2", phase),
        ]);

    // ---- the template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    /// <summary>
    /// Parts made later draw over earlier ones, so the order here matters: darkening, tap area,
    /// frame, avatars, bubble with its shadow, arrows, hand, and the skip control on top.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<GuideView>();
        // the overlay stays open while its step waits, and it is not a modal that the back key closes silently
        view.content = UiFactory.Create("Content", root);
        view.content.Rect().Fill();

        view.darkMask = UiFactory.Create<Image>("BlackBg", view.content);
        view.darkMask.Rect().Fill();
        // At twice the size the darkening reaches well past the content's edges on each side; the
        // tap area below is scaled alike.
        view.darkMask.Rect().LocalScale = new Vector2(2f);
        view.darkMask.Color = Color.Black.WithAlpha(MaskAlpha);
        // The picture lets taps through, so that BgButton alone decides what a background tap
        // does.
        view.darkMask.RaycastTarget = false;

        var bg = UiFactory.Create("BgButton", view.content);
        bg.Rect().Fill();
        bg.Rect().LocalScale = new Vector2(2f);
        bg.AddComponent<HitArea>();
        view.bgButton = bg.AddComponent<Button>();
        view.bgButton.Clicked += view.OnBgTap;

        var frame = UiFactory.Create<Image>("Grid0", view.content);
        frame.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200));
        frame.Sprite = UiStyle.PanelSprite;
        frame.Type = ImageType.Sliced;
        // Only the border is drawn, which leaves the framed spot visible.
        frame.FillCenter = false;
        frame.Color = UiStyle.Coin;
        frame.RaycastTarget = false;
        view.grid.Add(frame.Rect());
        frame.Object.SetActive(false);

        for (int i = 0; i < 2; i++)
        {
            var figure = Avatar(view.content, i);
            view.avatar.Add(figure);
        }

        view.tipBg2 = Bubble(view.content, "TipBg2", UiStyle.PanelShadow).Rect();
        var bubble = Bubble(view.content, "TipBg", UiStyle.PanelFill);
        view.tipBg = bubble.Rect();
        view.tipContent = UiStyle.Body(bubble, "TipContent");
        view.tipContent.Rect().Fill(left: 36, right: 36, top: 24, bottom: 24);
        // four tails: below, above, left and right of the bubble
        (string name, Vector2 anchor, float rotation)[] tails =
        [
            ("TailDown", new Vector2(0.5f, 0), 0f), ("TailUp", new Vector2(0.5f, 1), 180f),
            ("TailLeft", new Vector2(0, 0.5f), -90f), ("TailRight", new Vector2(1, 0.5f), 90f),
        ];
        // The holder sits on the bubble's edge and the turned square is its child. ShowTip moves,
        // mirrors or turns the holder, so the child keeps its own rotation.
        foreach ((string name, Vector2 anchor, float rotation) in tails)
        {
            var holder = UiFactory.Create(name, bubble);
            holder.Rect().Place(anchor, Vector2.Zero, new Vector2(48));
            var tail = UiFactory.Create<Image>("Tail", holder);
            tail.Rect().Place(new Vector2(0.5f), new Vector2(0, -4), new Vector2(40));
            tail.Transform.LocalRotation = rotation + 45f;
            // a plain square turned on its corner: the pointed tail of a speech bubble
            tail.Color = UiStyle.PanelFill;
            tail.RaycastTarget = false;
            holder.SetActive(false);
            view.tipArrow.Add(holder);
        }
        // the text draws over the tails, whose inner half lies on the bubble, so a tail never hides a letter
        view.tipContent.Object.SetAsLastSibling();

        for (int i = 0; i < 4; i++)
        {
            var a = UiFactory.Create<Image>("Arrow" + (i + 1).ToString(CultureInfo.InvariantCulture), view.content);
            a.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(70, 110));
            a.Sprite = UiStyle.ButtonSprite;
            a.Type = ImageType.Sliced;
            a.Color = UiStyle.Coin;
            a.Transform.LocalRotation = i * 90f;
            a.RaycastTarget = false;
            a.Object.SetActive(false);
            view.arrow.Add(a.Object);
        }

        view.hand = UiFactory.Create("Hand", view.content);
        view.hand.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120));
        // Must stay the hand's first child, since ShowTip switches it as child 0.
        var trail = UiFactory.Create<Image>("Trail", view.hand);
        trail.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        trail.Sprite = UiStyle.ChipSprite;
        trail.Color = Color.White.WithAlpha(0.35f);
        trail.RaycastTarget = false;
        var tip = UiFactory.Create<Image>("Tip", view.hand);
        tip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40));
        tip.Sprite = UiStyle.ChipSprite;
        tip.Color = Color.White.WithAlpha(0.7f);
        tip.RaycastTarget = false;
        // the pointing hand's fingertip, at the top of its picture, rests on the target
        var finger = UiStyle.Icon(view.hand, "Finger", HandAtlas, "Hand", 128);
        finger.Rect().Place(new Vector2(0.5f), new Vector2(14, -58), new Vector2(128));
        view.handMove = view.hand.AddComponent<UIMove>();

        // Created after the tap area, so a tap on it reaches its own button and not the
        // background.
        var skip = UiFactory.Create<Image>("Jump", view.content);
        skip.Rect().Place(new Vector2(1, 1), new Vector2(-150, -170), new Vector2(220, 84));
        skip.Sprite = UiStyle.ButtonSprite;
        skip.Type = ImageType.Sliced;
        skip.Color = UiStyle.Cocoa.WithAlpha(0.6f);
        skip.Object.AddComponent<Button>().Clicked += view.PassGuide;
        view.jumpTxt = UiStyle.Heading(skip.Object, "Text", UiStyle.CaptionSize);
        view.jumpTxt.Rect().Fill(bottom: 3);
        view.jumpTxt.Color = Color.White;
        view.jumpBtn = skip.Object;
        return root;
    }

    private static SceneObject Bubble(SceneObject parent, string name, Color color)
    {
        var bubble = UiFactory.Create<Image>(name, parent);
        // A starting size only: ShowTip replaces it with the row's width and height.
        bubble.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(700, 240));
        bubble.Sprite = UiStyle.PanelSprite;
        bubble.Type = ImageType.Sliced;
        bubble.Color = color;
        bubble.RaycastTarget = false;
        bubble.Object.SetActive(false);
        return bubble.Object;
    }

    /// <summary>The shop assistant who explains: a friendly figure on a white chip with a honey rim.</summary>
    private static SceneObject Avatar(SceneObject parent, int index)
    {
        var figure = UiFactory.Create("Avatar" + (index + 1).ToString(CultureInfo.InvariantCulture), parent);
        figure.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220));
        var rim = UiFactory.Create<Image>("Rim", figure);
        // The rim sits half a ButtonEdge low and the smaller face half a ButtonEdge high, so more
        // of the rim shows below the face than above it.
        rim.Rect().Place(new Vector2(0.5f), new Vector2(0, -UiStyle.ButtonEdge / 2), new Vector2(220));
        rim.Sprite = UiStyle.ChipSprite;
        rim.Color = UiStyle.HoneyLight;
        rim.RaycastTarget = false;
        var face = UiFactory.Create<Image>("Face", figure);
        face.Rect().Place(new Vector2(0.5f), new Vector2(0, UiStyle.ButtonEdge / 2), new Vector2(196));
        face.Sprite = UiStyle.ChipSprite;
        face.Color = Color.White;
        face.RaycastTarget = false;
        // Picture names count from 1: index 0 uses Guide1, which a row selects with Avatar 1.
        UiStyle.Icon(face.Object, "Picture", LevelIconAtlas, "Guide" + (index + 1).ToString(CultureInfo.InvariantCulture), 160);
        figure.SetActive(false);
        return figure;
    }
}
