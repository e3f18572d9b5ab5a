/*
 * Runs the progress reward's windows: a start window and a ladder for each phase, and a help
 * window. The start window opens its phase's ladder through LadderKey, and the ladder's help
 * button opens the tip. In the phase windows OnFirstShown connects the buttons and OnShown writes
 * the texts and calls UpdateView. UpdateView runs CheckState before reading anything else, because
 * that step can change the phase and reset the points in LocalData, from which stages, current
 * level and progress are all worked out.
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
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// What the four phase windows of the progress reward share: the phase end and its countdown, the current stage's
/// reward, the progress bar and text, and closing (which also releases the home flow's pause).
/// </summary>
public abstract class ProgressPhaseView : BaseView
{
    public TextEx txtTitle = null!;
    public TextEx txtInfo = null!;
    public TextEx txtTime = null!;
    public Image imgIcon = null!;
    public TextEx txtItem = null!;
    public Image slider = null!;
    public TextEx txtSlider = null!;
    public ButtonEx btnClose = null!;
    /// <summary>
    /// Read in OnFirstShown from the phase then in force. Once it has passed, the countdown text
    /// stays at "00:00:00".
    /// </summary>
    public DateTime endTime;

    private Step? _countdown;

    /// <summary>True for the weekend phase's windows.</summary>
    protected abstract bool Weekend { get; }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnClose.Button.Clicked += Close;
        endTime = ProgressRewardDataUtil.GetPrEndTime();
        if (!ProgressRewardDataUtil.IsUnlockPR()) return;
        // Countdown waits a second before its first update, so the text is filled once here. Below
        // the unlock level neither this nor the timer runs, and _countdown stays null.
        UpdateTime();
        _countdown = StartStep(Countdown());
    }

    protected override void OnHidden()
    {
        // The Countdown loop has no exit of its own, so it has to be stopped here.
        StopStep(_countdown);
        _countdown = null;
        base.OnHidden();
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            UpdateTime();
        }
    }

    public void UpdateTime() => txtTime.text = ProgressRewardDataUtil.Countdown(endTime);

    /// <summary>The state step of an update: a started phase becomes shown in its own window.</summary>
    protected void CheckState()
    {
        // Moves state 1 to 2 in a week window, or 3 to 4 in a weekend window, when the phase is
        // still running. If the calendar has moved on, CheckPRState starts the other phase instead
        // and sets the points to 0. A window whose phase is not the stored one changes nothing.
        if (LocalData.prViewState == (Weekend ? 3 : 1)) ProgressRewardDataUtil.CheckPRState(true);
    }

    protected void ShowCurrentReward()
    {
        var stages = ProgressRewardDataUtil.Stages();
        int k = ProgressRewardDataUtil.GetPRLevelCur();
        // An empty stage table gives level 0, and the reward then stays as it was.
        if (k < 1 || k > stages.Count) return;
        ShowReward(imgIcon, txtItem, stages[k - 1].Reward, countOnly: false);
    }

    /// <summary>
    /// The reward text is split at underscores, with the item id second and the count third. For
    /// "1_12_3", where item 12 is not a timed one, the label is "x3" and the count "3"; a timed
    /// item shows its minutes either way. If no item is found, image and text are left alone.
    /// </summary>
    protected static void ShowReward(Image icon, TextEx text, string reward, bool countOnly)
    {
        var (item, label, count) = ProgressRewardDataUtil.RewardOf(reward);
        if (item == null) return;
        AssetsManager.Instance?.LoadSprite(ItemNum.IconName(item, false), ItemNum.IconAtlas, icon);
        text.text = countOnly ? count : label;
    }

    protected void ShowProgress()
    {
        var (into, needs) = ProgressRewardDataUtil.Progress();
        // With conditions 5 and 10, 8 points are 3 into stage 2, so the bar stands at 0.3 and the
        // text reads "3/10". Points beyond the last stage keep counting: 20 points read "15/10",
        // and the clamp holds the bar at full. Zero needs would divide by zero, hence the check.
        slider.FillAmount = needs > 0 ? Math.Clamp(into / (float)needs, 0f, 1f) : 0f;
        txtSlider.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", into, needs);
    }

    public override void Escape() => Close();

    /// <summary>
    /// Escape and the close button both end up here, so the home flow's pause is released whichever
    /// way the window is closed.
    /// </summary>
    public override void Close()
    {
        HomeScene.isPauseEvent = false;
        base.Close();
    }
}

/// <summary>The start window of a phase: the stage to reach, the grand prize, the countdown and the start button.</summary>
public abstract class ProgressStartView : ProgressPhaseView
{
    /// <summary>
    /// Fixed text that has to agree with ProgressRewardDataUtil.UnlockAbove: levels above 15 are
    /// unlocked, so 16 is the first.
    /// </summary>
    public const string LockedInfo = "Unlock at level 16";

    public TextEx txtGrand = null!;
    public Image imgGrand = null!;
    public TextEx txtGrandNum = null!;
    public ButtonEx btnStart = null!;
    public TextEx txtStart = null!;

    protected abstract string LadderKey { get; }

    protected abstract (string Title, string Grand, string Info) Texts { get; }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnStart.Button.Clicked += OnClickStart;
    }

    protected override void OnShown()
    {
        base.OnShown();
        var (title, grand, info) = Texts;
        txtTitle.text = LanguageManager.GetText(title);
        txtGrand.text = LanguageManager.GetText(grand);
        txtInfo.text = LanguageManager.GetText(info);
        txtStart.text = LanguageManager.GetText("1000003");
        // Comes after the texts because a locked player's UpdateView replaces txtInfo with
        // LockedInfo.
        UpdateView();
    }

    public void UpdateView()
    {
        if (!ProgressRewardDataUtil.IsUnlockPR())
        {
            txtTime.Object.SetActive(false);
            txtInfo.text = LockedInfo;
            return;
        }
        CheckState();
        ShowCurrentReward();
        var stages = ProgressRewardDataUtil.Stages();
        // The grand prize is the reward of the highest id, wherever it stands in the table. MaxBy
        // returns null for an empty list, so the count is checked first.
        if (stages.Count > 0) ShowReward(imgGrand, txtGrandNum, stages.MaxBy(s => s.Id)!.Reward, countOnly: true);
        ShowProgress();
    }

    /// <summary>
    /// An unlocked player goes on to the phase's ladder, a locked one to the game start window. The
    /// level is read again at the click and not remembered from UpdateView.
    /// </summary>
    public void OnClickStart()
    {
        if (ProgressRewardDataUtil.IsUnlockPR())
        {
            UIManager.UI?.OpenViewQueue(LadderKey, UIlayer.Layer3, openAnimation: true, blackMask: true);
            Close();
            return;
        }
        Close();
        UIManager.UI?.OpenViewQueue("StartGameView", UIlayer.Layer3, openAnimation: true, blackMask: true);
    }
}

/// <summary>
/// Weekend, LadderKey and the texts must all belong to one phase: Weekend decides which state
/// CheckState may advance, and LadderKey which ladder the start button opens.
/// </summary>
public sealed class ProgressRewardWeekStartView : ProgressStartView
{
    public const string Key = "ProgressRewardWeekStartView";

    protected override bool Weekend => false;

    protected override string LadderKey => ProgressRewardWeekView.Key;

    protected override (string Title, string Grand, string Info) Texts => ("2032000", "2032001", "2032004");
}

public sealed class ProgressRewardStartView : ProgressStartView
{
    public const string Key = "ProgressRewardStartView";

    protected override bool Weekend => true;

    protected override string LadderKey => ProgressRewardView.Key;

    protected override (string Title, string Grand, string Info) Texts => ("2006000", "2006001", "2006004");
}

/// <summary>The ladder of a phase: every stage, the last at the top, scrolled to the current one, and the help button.</summary>
public abstract class ProgressLadderView : ProgressPhaseView
{
    public ScrollRect scroll = null!;
    public RectTransform content = null!;
    public ButtonEx btnHelp = null!;
    /// <summary>
    /// Rows are kept and reused between updates. Index 0 is the top row, which shows the last
    /// stage.
    /// </summary>
    public readonly List<ProgressRewardItem> items = new();

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnHelp.Button.Clicked += () => UIManager.UI?.OpenView(ProgressRewardTipView.Key, UIlayer.Layer4, null, openAnimation: true, blackMask: true);
    }

    protected override void OnShown()
    {
        base.OnShown();
        UpdateView();
        // Runs for locked players too, since UpdateView returns early for them and leaves only the
        // titles to be set.
        SetTitles();
    }

    protected abstract void SetTitles();

    /// <summary>A hook for the current reward's image; the weekend ladder gives the fish item's a button.</summary>
    protected virtual void OnCurrentReward(string reward) { }

    public void UpdateView()
    {
        if (!ProgressRewardDataUtil.IsUnlockPR()) return;
        CheckState();
        ShowCurrentReward();
        var stages = ProgressRewardDataUtil.Stages();
        int k = ProgressRewardDataUtil.GetPRLevelCur();
        if (k >= 1 && k <= stages.Count) OnCurrentReward(stages[k - 1].Reward);
        int n = stages.Count;
        while (items.Count < n) items.Add(ProgressRewardItem.Create(content.Object));
        // Rows beyond the stage count are hidden and not removed, so a longer table can use them
        // again.
        for (int i = 0; i < items.Count; i++) items[i].Object.SetActive(i < n);
        content.SizeDelta = new Vector2(content.SizeDelta.X, n * ProgressRewardItem.ITEM_H);
        for (int i = 0; i < n; i++)
        {
            // Reverses the table: with 20 stages, row 0 takes stages[19] and SetData numbers it 20
            // - 0 = 20.
            var row = stages[n - 1 - i];
            // Rows are placed by their middle, so the first is at -55 and the second at -165.
            items[i].Rect().AnchoredPosition = new Vector2(0, -ProgressRewardItem.ITEM_H * (i + 0.5f));
            items[i].SetData(row.Id, row.Reward, i, n);
        }
        // position n − current stage at the viewport's height less 204
        float viewport = scroll.Viewport?.Size.Y ?? 0;
        // With 20 stages, stage 5 current and a viewport of 1060, the row's top is 15 * 110 = 1650
        // down the content. Scrolling by 1650 - 856 = 794 puts it 856 below the viewport's top,
        // which leaves 204 for that row and part of the next.
        float target = (n - k) * ProgressRewardItem.ITEM_H - (viewport - 204);
        // A ladder shorter than the viewport would give a negative limit, and Math.Clamp throws
        // when the upper bound is below the lower.
        float max = Math.Max(0, n * ProgressRewardItem.ITEM_H - viewport);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(target, 0, max));
        ShowProgress();
    }
}

public sealed class ProgressRewardWeekView : ProgressLadderView
{
    public const string Key = "ProgressRewardWeekView";

    protected override bool Weekend => false;

    protected override void SetTitles() => txtTitle.text = LanguageManager.GetText("2032000");
}

public sealed class ProgressRewardView : ProgressLadderView
{
    public const string Key = "ProgressRewardView";

    public TextEx txtTitleTip = null!;
    public ButtonEx btnMachine = null!;

    protected override bool Weekend => true;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        // the machine button's action does nothing
        btnMachine.Button.Clicked += static () => { };
    }

    protected override void SetTitles()
    {
        txtTitle.text = LanguageManager.GetText("2006000");
        txtTitleTip.text = LanguageManager.GetText("2006001");
    }

    protected override void OnCurrentReward(string reward)
    {
        var (item, _, _) = ProgressRewardDataUtil.RewardOf(reward);
        if (item?.Id != ProgressRewardItem.FishItemId) return;
        var parent = imgIcon.Object.Parent!;
        // The button goes on the icon's parent, the reward box. UpdateView can run repeatedly, so
        // the check keeps a second button from being added.
        if (parent.GetComponent<Button>() == null) parent.AddComponent<Button>().Clicked += static () => { };
    }
}

/// <summary>The help of the progress reward: three steps with arrows, growing in one after another.</summary>
public sealed class ProgressRewardTipView : BaseView
{
    public const string Key = "ProgressRewardTipView";

    public TextEx txtTitle = null!;
    public TextEx txtInfo = null!;
    public TextEx txtDesc1 = null!;
    public TextEx txtDesc2 = null!;
    public TextEx txtDesc3 = null!;
    public TextEx txtContinue = null!;
    public Image imgStep2 = null!;
    public SceneObject step1 = null!, step2 = null!, step3 = null!, arrow1 = null!, arrow2 = null!, figure = null!;
    public ButtonEx btnContinue = null!;

    /// <summary>True while the weekend's content shows.</summary>
    public bool weekend;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnContinue.Button.Clicked += Close;
    }

    protected override void OnShown()
    {
        base.OnShown();
        // States 3 and 4 are the weekend phase, shown or not yet shown; everything lower uses the
        // week's picture and texts.
        weekend = LocalData.prViewState > 2;
        if (weekend) AssetsManager.Instance?.LoadSprite("HuoJian", ItemNum.IconAtlas, imgStep2);
        else AssetsManager.Instance?.LoadSprite("Candy-Red", ItemNum.IconAtlas, imgStep2);
        txtTitle.text = LanguageManager.GetText("2005002");
        txtInfo.text = LanguageManager.GetText(weekend ? "2006002" : "2032002");
        txtDesc1.text = LanguageManager.GetText("3000067");
        txtDesc2.text = LanguageManager.GetText(weekend ? "2006003" : "2032003");
        txtDesc3.text = LanguageManager.GetText(weekend ? "2041004" : "2005005");
        txtContinue.text = LanguageManager.GetText("1001020");
        // Parts overlap in time instead of waiting for each other: step 2 starts at 0.2 while step
        // 1 is still growing until 0.4. The continue button comes last, growing from 0.5 to 1.0
        // and fading in from 0.9 to 1.4.
        Grow(txtInfo.Object, 0.4f, 0, null);
        Grow(step1, 0.4f, 0, (0.4f, 0f));
        Grow(txtDesc1.Object, 0.4f, 0.2f, null);
        Grow(arrow1, 0.4f, 0.2f, (0.4f, 0.2f));
        Grow(step2, 0.6f, 0.2f, (0.6f, 0.2f));
        Grow(txtDesc2.Object, 0.6f, 0.4f, null);
        var img = figure.GetComponent<Image>();
        // Done without Grow because the figure stops at half size and fades through its own image
        // colour. Being a child of step 2, it is also scaled by that step's growth.
        figure.Transform.LocalScale = Vector2.Zero;
        figure.Transform.ScaleTo(0.5f, 0.6f).SetEase(Ease.OutBack).SetDelay(0.2f).BindTo(figure);
        if (img != null)
        {
            img.Color = img.Color.WithAlpha(0);
            World.Tweens.To(() => img.Color.A, a => img.Color = img.Color.WithAlpha(a), 1f, 0.6f).SetDelay(0.2f).BindTo(figure);
        }
        Grow(arrow2, 0.4f, 0.4f, (0.4f, 0.4f));
        Grow(step3, 0.6f, 0.4f, (0.6f, 0.4f));
        Grow(txtDesc3.Object, 0.6f, 0.6f, null);
        Grow(btnContinue.Object, 0.5f, 0.5f, (0.5f, 0.9f));
    }

    /// <summary>
    /// Sets the starting scale and alpha at once, before the delays, so a part stays invisible
    /// while it waits and the animation can be replayed. Without a fade the part only grows and
    /// gets no CanvasGroup.
    /// </summary>
    private void Grow(SceneObject part, float duration, float delay, (float Duration, float Delay)? fade)
    {
        part.Transform.LocalScale = Vector2.Zero;
        part.Transform.ScaleTo(1f, duration).SetEase(Ease.OutBack).SetDelay(delay).BindTo(part);
        if (fade is not { } f) return;
        var group = part.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        World.Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, f.Duration).SetDelay(f.Delay).BindTo(part);
    }

    public override void Escape() => Close();
}
