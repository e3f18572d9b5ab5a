/*
 * Runs the balloon climb's button on the home screen from two sets of numbers: the saved score and
 * balloon count in LocalData, and the pair this button last displayed, in
 * GameData.currShowBalloonMainScore and currShowBalloonMainNum. OnShown draws the displayed pair,
 * so a change is still visible as a change. The two messages it listens to lead to
 * PlayStateAnimation, which animates from displayed to saved and then copies saved over displayed.
 * UpdateTime handles what depends on the clock: caption, red dot and the early end. Build
 * assembles the objects and fills the fields that the other methods use.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The balloon climb's home button: a bunch of balloons whose animation tells how many are left, a gauge of the way to
/// the next floor, the countdown and a red dot with the floors ready to claim. Coming home it plays what the level
/// changed (balloon tokens fly in after a win; a loss bursts a balloon), it opens the balloon window, and once every
/// floor is claimed it ends the run early and hides itself.
/// </summary>
public sealed class BalloonBtn : MainViewBtnBase
{
    public const string Key = "BalloonBtn";
    public const string TemplatePath = MainView.ButtonTemplateFolder + Key;
    public const string TokenSprite = "Balloon";
    public const string ShowBalloonChange = "ShowBalloonChange";
    public const string HideMainViewBtn = "HideMainViewBtn";
    public const int FlyType = 20;
    public const string UnlockText = "1000000";
    public const string NoRunText = "2031012";
    public const string EndedText = "2031013";
    public const string LockedToast = "1008016";

    public SceneObject redPoint = null!;
    public TextEx txtRedPoint = null!;
    public TextEx txtCaption = null!;
    public SkeletonAnimation iconAnimation = null!;
    public Image gauge = null!;

    /// <summary>
    /// Taken once in OnShown, so a run that starts or is cleared while the button is visible does
    /// not change which branch UpdateTime takes until the next showing.
    /// </summary>
    public bool isShowBalloon;
    public DateTime timeEnd;
    public string curState = "";
    public string txtLast = "";

    /// <summary>Every icon clip set or queued, with its delay; read by tests.</summary>
    public readonly List<(string Name, bool Loop, float Delay)> iconLog = new();

    /// <summary>
    /// BalloonChange carries an optional flag that says whether the home flow waits for the
    /// animation; ShowBalloonChange carries nothing that is read here.
    /// </summary>
    public BalloonBtn()
    {
        ListenWhileShown(BalloonUtil.BalloonChange, OnBalloonChange);
        ListenWhileShown(ShowBalloonChange, OnShowBalloonChange);
    }

    protected override SkeletonAnimation CanvasIcon => iconAnimation;

    // ---- animation names ----

    public static string IdleName(int count) => count switch { 3 => "idle", 2 => "idle2", 1 => "idle3", _ => "idle" };

    /// <summary>
    /// The argument is the count before the loss, so going from 3 to 2 plays "active"; anything
    /// other than 3 or 2 counts as the last balloon.
    /// </summary>
    public static string LossName(int from) => from switch { 3 => "active", 2 => "active2", _ => "active3" };

    public static string RiseName(int from) => from switch { 1 => "play1", 2 => "play2", _ => "play0" };

    // ---- hooks ----

    protected override void OnShown()
    {
        // The gauge and the icon start from the displayed values, not the saved ones. SetIcon
        // comes after UpdateTime because UpdateTime may set "idle" itself, and the clip for the
        // displayed count has to win.
        base.OnShown();
        isShowBalloon = BalloonUtil.IsBalloonOpen();
        if (isShowBalloon) timeEnd = BalloonUtil.EndTime;
        SetGauge(GameData.currShowBalloonMainScore);
        UpdateTime();
        SetIcon(IdleName(GameData.currShowBalloonMainNum), true);
    }

    public override void OnChangeLanguage(object[]? obj)
    {
        // Clearing the cached caption makes UpdateTime write the label again even if the new text
        // is the same. The label is null until Build assigns it.
        txtLast = "";
        if (txtCaption != null) UpdateTime();
    }

    /// <summary>The caption and the red dot, at showing and once a second; an early end when every floor is claimed.</summary>
    public override void UpdateTime()
    {
        string caption;
        if (isShowBalloon)
        {
            var now = FrameworkServices.Clock.UtcNow;
            if (now < timeEnd)
            {
                caption = BalloonView.TimeLeftText(timeEnd - now);
                // EndEarly clears the end time and resets the claim flags, so AllClaimed is false
                // on the next tick and this block does not repeat. The BalloonChange it sends
                // comes back to this button, where PlayStateAnimation returns at once because no
                // run is open.
                if (BalloonUtil.AllClaimed())
                {
                    BalloonUtil.EndEarly();
                    EventSystem.SendMessage(HideMainViewBtn, [Key]);
                    EventSystem.SendMessage(BalloonUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
                }
            }
            else caption = LanguageManager.GetText(BalloonView.EndedText);
            // Counted after a possible early end, so the dot reflects the reset score and flags.
            // At 0 the old number stays in the label, hidden along with the dot.
            int n = BalloonUtil.GetBalloonRewardCanGet();
            if (n > 0) txtRedPoint.text = n.ToString(CultureInfo.InvariantCulture);
            redPoint.SetActive(n > 0);
        }
        else
        {
            gauge.FillAmount = 0;
            redPoint.SetActive(false);
            // The unlock level is int.MaxValue until LoadBalloonStates has read it, so before that
            // the button reads as locked.
            if (LocalData.GameLevel < BalloonUtil.Ballon_Unlock_Level)
                caption = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(UnlockText), BalloonUtil.Ballon_Unlock_Level);
            else
            {
                caption = LanguageManager.GetText(LocalData.BalloonEndTime.Length == 0 ? NoRunText : EndedText);
                SetIcon("idle", true);
            }
        }
        // UpdateTime runs every second, but a text such as a number of days stays the same for
        // hours; the label is written just when the caption differs.
        if (caption == txtLast) return;
        txtLast = caption;
        txtCaption.text = caption;
    }

    public override void OnClickButton()
    {
        if (LocalData.GameLevel < BalloonUtil.Ballon_Unlock_Level)
        {
            string text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockedToast), BalloonUtil.Ballon_Unlock_Level);
            UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, v => ((TipView)v).ShowTip(text), blackMask: false);
            return;
        }
        UIManager.UI?.OpenView(BalloonView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    // ---- what a level changed ----

    private void OnBalloonChange(object[]? args) => PlayStateAnimation(args is { Length: > 0 } && args[0] is true);

    /// <summary>Plays the change from the shown to the saved count; <paramref name="holdsHome"/> releases the home flow after it.</summary>
    public void PlayStateAnimation(bool holdsHome)
    {
        if (!BalloonUtil.IsBalloonOpen()) return;
        int savedN = LocalData.BalloonNum, savedS = LocalData.BalloonScore;
        int shownN = GameData.currShowBalloonMainNum, shownS = GameData.currShowBalloonMainScore;
        float t;
        // Fewer balloons than displayed means losses. From 3 to 2 plays "active" and queues
        // "idle2" after 0.5 s; from 3 to 1 puts "active2" in between, so both bursts are seen
        // before "idle3".
        if (savedN < shownN)
        {
            SetIcon(LossName(shownN), false);
            if (shownN == 3 && savedN == 1)
            {
                QueueIcon("active2", false, 0.5f);
                t = 1;
            }
            else t = 0.5f;
            QueueIcon(IdleName(savedN), true, t);
        }
        else if (savedN > shownN)
        {
            // More balloons with a higher score means a floor was reached and refilled them. More
            // balloons without a higher score means the last one burst and the crab fell: for
            // example, displayed 1 balloon at score 7, saved 3 at score 5, plays the burst, the
            // refill and then the full idle.
            if (shownS < savedS)
            {
                SetIcon(RiseName(shownN), false);
                QueueIcon(IdleName(savedN), true, 1f);
                t = 1;
            }
            else
            {
                SetIcon("active3", false);
                QueueIcon("play0", false, 0.5f);
                QueueIcon(IdleName(savedN), true, 1f);
                t = 1.5f;
            }
        }
        else
        {
            // Equal counts also cover a fall whose refill brought the count back to the displayed
            // one; the gauge alone shows that change.
            SetIcon(IdleName(savedN), true);
            t = 0.5f;
        }
        SetGauge(savedS);
        if (holdsHome) World.Tweens.DelayedCall(t, static () => HomeScene.isPauseEvent = false).BindTo(Object);
        // Copying the saved values makes a second call find nothing to play. The balloon window
        // has its own displayed pair, so it can still replay the same change later.
        GameData.currShowBalloonMainScore = savedS;
        GameData.currShowBalloonMainNum = savedN;
    }

    private void OnShowBalloonChange(object[]? _)
    {
        int shownS = GameData.currShowBalloonMainScore, savedS = LocalData.BalloonScore;
        // Without a score gain there is no token to fly, so the home flow is released straight
        // away.
        if (shownS >= savedS)
        {
            HomeScene.isPauseEvent = false;
            return;
        }
        var token = GetCoin(FlyType);
        if (token == null)
        {
            PlayStateAnimation(false);
            HomeScene.isPauseEvent = false;
            return;
        }
        // The animation waits for the token's callback. It is passed false, so PlayStateAnimation
        // does not touch isPauseEvent itself.
        ShowGetActiveItem(button != null ? button.Transform : Transform, token, 1, () => PlayStateAnimation(false), savedS - shownS, true);
    }

    // ---- icon and gauge ----

    /// <summary>Sets the icon's clip on track 0 unless it already plays it; recorded as the current state.</summary>
    public void SetIcon(string name, bool loop)
    {
        // Compares with the last name set here, not with what is on the track. After a loss from 3
        // to 2, curState is "active" while the queued "idle2" loops, so SetIcon("idle2", true)
        // would start that clip again.
        if (name == curState) return;
        curState = name;
        iconLog.Add((name, loop, 0));
        iconAnimation.Play(name, loop);
    }

    /// <summary>Queues a clip after the current one, <paramref name="delay"/> seconds after it starts; not recorded as the state.</summary>
    public void QueueIcon(string name, bool loop, float delay)
    {
        iconLog.Add((name, loop, delay));
        iconAnimation.Queue(name, loop, delay);
    }

    private void SetGauge(int score)
    {
        // Maps the 0 to 1 way between floors onto a fill of 0.1 to 0.9. With floors at 5 and 10,
        // score 7 gives 0.4 and so a fill of 0.42. The earlier tween is killed first, or two of
        // them would write the same fill.
        float target = 0.1f + 0.8f * BalloonUtil.GetBalloonScoreInterval(score);
        World.Tweens.Kill(gauge);
        World.Tweens.To(() => gauge.FillAmount, v => gauge.FillAmount = v, target, 0.3f).SetTarget(gauge).BindTo(gauge.Object);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        // Both variants come from the same builder; the flag changes just the name of the root
        // object.
        templates.Register(TemplatePath, static () => Build(false));
        templates.Register(TemplatePath + MainView.LowSuffix, static () => Build(true));
    }

    private static SceneObject Build(bool low)
    {
        var root = UiFactory.Create(low ? Key + MainView.LowSuffix : Key);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, UiStyle.HoneyLip, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<BalloonBtn>();
        btn.button = face;

        var ring = UiFactory.Create<Image>("Gauge", faceImage.Object);
        ring.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        ring.Sprite = UiStyle.ChipSprite;
        ring.Color = UiStyle.Sky.WithAlpha(0.35f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Vertical;
        ring.FillOrigin = 0;
        ring.FillAmount = 0;
        // The ring lies on the face of the button, so it must not catch the taps meant for the
        // button.
        ring.RaycastTarget = false;
        btn.gauge = ring;

        var figure = UiFactory.Create("Icon", faceImage.Object);
        figure.Rect().Place(new Vector2(0.5f), new Vector2(0, -48), new Vector2(10));
        var icon = figure.AddComponent<SkeletonAnimation>();
        icon.Data = BalloonArt.Icon;
        icon.StartingAnimation = "idle";
        // Initialize follows the data and the starting clip because it sets the skeleton up from
        // them. This "idle" is not entered in curState, so the first SetIcon plays its clip even
        // if that is "idle" too.
        icon.Initialize();
        btn.iconAnimation = icon;

        btn.txtCaption = HomeStyle.OnColour(root, "Caption", 34, UiStyle.Cocoa);
        btn.txtCaption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        btn.redPoint = HomeStyle.RedDot(root, out btn.txtRedPoint);
        btn.redPoint.SetActive(false);
        return root;
    }
}
