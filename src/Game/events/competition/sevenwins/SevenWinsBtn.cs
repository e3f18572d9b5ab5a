/*
 * Builds the home button of the seven-wins run and keeps its label, dot and tap in step with the
 * saved run. Build assembles the object and fills the component's fields, which OnShown and
 * UpdateTime then use without creating them. State, level and end time live in LocalData and are
 * read afresh at each tick and tap. UpdateTime also writes the state once the end time has passed,
 * and that decides which window OnClickButton opens next.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// The seven-wins home button: a "7" on a trophy chip with the run's countdown under it and a red dot while there is
/// something to do (an offer to take, or a seventh win to collect). Its tick also notices a run whose time is up and
/// the end of the wait after a lost run; a tap opens the start window or the path window by state.
/// </summary>
public sealed class SevenWinsBtn : MainViewBtnBase
{
    public const string Key = "SevenWinsBtn";
    public const string TemplatePath = MainView.ButtonTemplateFolder + Key;
    public const string CollectText = "1008001", JoinText = "2031012", EndedText = "2031013";

    public TextEx txtTime = null!;
    public SceneObject objPoint = null!;
    public SceneObject starEff = null!;
    /// <summary>
    /// Set only while an end time is saved; in the other cases they keep their previous values.
    /// </summary>
    public DateTime endTime, timeNow;
    /// <summary>
    /// The label last written, compared in UpdateTime to skip needless text changes; empty forces a
    /// write.
    /// </summary>
    public string txtLast = "";

    private bool _firstShown;

    /// <summary>
    /// Refreshes at each show so the label doesn't wait for the next tick; the low-device check
    /// runs on the first show only.
    /// </summary>
    protected override void OnShown()
    {
        base.OnShown();
        if (!_firstShown)
        {
            _firstShown = true;
            if (DeviceU.IsLowDevice) starEff.SetActive(false);
        }
        UpdateTime();
    }

    /// <summary>
    /// Clearing txtLast makes the comparison in UpdateTime fail, so the text is set again even if
    /// the new language gives the same string.
    /// </summary>
    public override void OnChangeLanguage(object[]? obj)
    {
        txtLast = "";
        if (txtTime != null) UpdateTime();
    }

    /// <summary>The label and the red dot, once a second; a run past its end is marked seen, a finished wait cleared.</summary>
    public override void UpdateTime()
    {
        int state = LocalData.SevenWinsCurState;
        string label;
        // The level test applies to both states. This case comes before the clock, so a run with
        // all its steps won still offers its prize after the end time and isn't marked as timed
        // out.
        if (state is SevenWinsUtil.StateRunning or SevenWinsUtil.StatePaying && LocalData.SevenWinsCurLevel == SevenWinsUtil.Steps)
        {
            objPoint.SetActive(true);
            label = LanguageManager.GetText(CollectText);
        }
        else if (LocalData.SevenWinsEndTime.Length > 0)
        {
            objPoint.SetActive(false);
            endTime = SevenWinsUtil.EndTime;
            timeNow = FrameworkServices.Clock.UtcNow;
            // The end moment itself still counts as running and shows 00:00:00; 1 h 5 min 9 s left
            // shows 01:05:09.
            if (timeNow <= endTime)
            {
                var left = endTime - timeNow;
                label = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
            }
            else
            {
                label = LanguageManager.GetText(state == SevenWinsUtil.StateNone ? JoinText : EndedText);
                // From the next tap on, the new state opens the time-out page instead of the path
                // at its step.
                if (state == SevenWinsUtil.StateRunning) LocalData.SevenWinsCurState = SevenWinsUtil.StateTimeSeen;
                else if (state == SevenWinsUtil.StateOffered) LocalData.SevenWinsEndTime = "";
            }
        }
        else
        {
            bool offer = state is SevenWinsUtil.StateNone or SevenWinsUtil.StateOffered;
            objPoint.SetActive(offer);
            label = LanguageManager.GetText(offer ? JoinText : EndedText);
        }
        if (label == txtLast && label == txtTime.text) return;
        txtLast = label;
        txtTime.text = label;
    }

    public override void OnClickButton()
    {
        var ui = UIManager.UI;
        int state = LocalData.SevenWinsCurState;
        switch (state)
        {
            case SevenWinsUtil.StateNone or SevenWinsUtil.StateOffered:
                // Only a fresh state makes an offer; one already made just reopens the start
                // window, even during the wait.
                if (state == SevenWinsUtil.StateNone) SevenWinsUtil.Offer();
                ui?.OpenViewQueue(SevenWinsStartView.Key, UIlayer.Layer3, null, openAnimation: true, blur: true, blackMask: true, blackMaskAlpha: true);
                break;
            case SevenWinsUtil.StateRunning or SevenWinsUtil.StateFinished or SevenWinsUtil.StatePaying:
                // Finished is tested first, whatever the level. Otherwise a level equal to Steps
                // plays the final jump and prize, and a lower one, such as 3, shows the path with
                // its countdown.
                var type = state == SevenWinsUtil.StateFinished ? DreamAdventureOpenType.StaticWin
                    : LocalData.SevenWinsCurLevel == SevenWinsUtil.Steps ? DreamAdventureOpenType.WinStepAnim
                    : DreamAdventureOpenType.StaticProcess;
                ui?.OpenView(SevenWinsView.Key, UIlayer.Layer3, v => (v as SevenWinsView)?.SetData(type), blackMaskAlpha: true);
                break;
            case SevenWinsUtil.StateTimeSeen or SevenWinsUtil.StateTimedOut or SevenWinsUtil.StateTimedOutSeen:
                ui?.OpenView(SevenWinsView.Key, UIlayer.Layer3, v => (v as SevenWinsView)?.SetData(DreamAdventureOpenType.StaticTimeOutLose), blackMaskAlpha: true);
                // All three time-out states end here, and this one opens the same page again on
                // later taps.
                LocalData.SevenWinsCurState = SevenWinsUtil.StateTimedOutSeen;
                break;
        }
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(TemplatePath, static () => Build(false));
        templates.Register(TemplatePath + MainView.LowSuffix, static () => Build(true));
    }

    /// <summary>
    /// Both variants have the same content and differ only in the root's name; the stars are
    /// switched off by device in OnShown.
    /// </summary>
    private static SceneObject Build(bool low)
    {
        var root = UiFactory.Create(low ? Key + MainView.LowSuffix : Key);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", SevenWinsArt.NightTop, SevenWinsArt.PlatformEdge, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<SevenWinsBtn>();
        btn.button = face;

        var cup = UiStyle.Icon(faceImage.Object, "Icon", ItemNum.IconAtlas, "Trophy", 96);
        cup.Rect().Place(new Vector2(0.5f), new Vector2(0, 6), new Vector2(96));
        var seven = HomeStyle.OnColour(faceImage.Object, "Seven", 56, SevenWinsArt.NightTop);
        seven.Rect().Place(new Vector2(0.5f), new Vector2(34, -34), new Vector2(60, 64));
        seven.text = "7";

        var stars = UiFactory.Create("starEff", faceImage.Object);
        stars.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var p = stars.AddComponent<ParticleSystem>();
        p.Sprite = UiStyle.DotSprite;
        p.Duration = 1.5f;
        p.Looping = true;
        // Three stars a second, each living 0.8 to 1.3 s, keep about three in view.
        p.RateOverTime = 3;
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 60;
        p.StartSpeed = new FloatRange(4, 14);
        p.StartLifetime = new FloatRange(0.8f, 1.3f);
        p.StartSize = new FloatRange(8, 14);
        p.StartColor = UiStyle.Star;
        p.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.3f, 0.4f);
        btn.starEff = stars;

        btn.txtTime = HomeStyle.OnColour(root, "Caption", 34, UiStyle.Cocoa);
        btn.txtTime.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        btn.objPoint = HomeStyle.RedDot(root, out var count);
        count.text = "!";
        // Hidden until the first UpdateTime, which sets the dot in each of its branches.
        btn.objPoint.SetActive(false);
        return root;
    }
}
