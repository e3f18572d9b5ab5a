/*
 * Presents the collect mission before the player enters it, or its end once it is over. OnCreated
 * moves ValentineDayUtil.State on, and OnShown and OnClickStart then read that state to choose the
 * text and what the start button does. While the page is shown a repeating one-second call
 * refreshes the time left through UpdateTime; OnHidden ends it. Build makes the page in code and
 * fills the references the other methods use.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The collect mission's start page: opening it starts the event (state 3) or, once it has finished (state 4 and
/// above), ends it for the player (state 6). It shows the time left; its start button opens the event window while
/// the event runs, and its close button also marks the window's guide as seen.
/// </summary>
public sealed class ValentineDayStartView : BaseView
{
    /// <summary>
    /// Serves as the name of the root object and, after the template folder, as the path the
    /// template is registered under.
    /// </summary>
    public const string Key = "ValentineDayStartView";
    public const string TitleText = "2049000";
    public const string RunningText = "2049005";
    public const string FinishedText = "2049006";
    public const string StartText = "2049007";

    public TextEx titleText = null!;
    public TextEx infoText = null!;
    public TextEx timeText = null!;
    public TextEx startBtnText = null!;
    public ButtonEx closeBtn = null!;
    public ButtonEx startBtn = null!;
    /// <summary>
    /// Copied from ValentineDayUtil when the page is created; UpdateTime compares the clock with
    /// these copies.
    /// </summary>
    public DateTime activeStartTime, activeEndTime;

    /// <summary>
    /// The repeating refresh, held only between OnShown and OnHidden.
    /// </summary>
    private Tween? _ticker;

    protected override void OnCreated()
    {
        base.OnCreated();
        activeStartTime = ValentineDayUtil.OpenTime;
        activeEndTime = ValentineDayUtil.CloseTime;
        closeBtn.Button.Clicked += OnClickClose;
        startBtn.Button.Clicked += OnClickStart;
        // A state below 4, such as 1, becomes 3, and a finished state such as 4 becomes 6. The
        // home buttons are told to refresh only in the second case, after the new state is set.
        if (ValentineDayUtil.State < 4) ValentineDayUtil.State = 3;
        else
        {
            ValentineDayUtil.State = 6;
            EventSystem.SendMessage(ValentineDayUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
            ValentineDayUtil.LogFinish();
        }
    }

    protected override void OnShown()
    {
        base.OnShown();
        bool running = ValentineDayUtil.State < 4;
        titleText.text = LanguageManager.GetText(TitleText);
        UIUtils.GetPrefeffedTextSize(infoText, LanguageManager.GetText(running ? RunningText : FinishedText), 50);
        startBtnText.text = LanguageManager.GetText(StartText);
        // The second value tells the two pages apart in the log: 2 for the running event, 3 for
        // the finished one.
        ValentineDayUtil.LogEvent("MissionItem_Show", ValentineDayUtil.State <= 3 ? "2" : "3");
        // Fills the time at once, since the repeating call first fires after a second.
        UpdateTime();
        // Ends a refresh left from an earlier showing, so that only one is running; the new one
        // has no end of its own (-1 loops) and needs the Kill in OnHidden.
        _ticker?.Kill();
        _ticker = World.Tweens.DelayedCall(1f, UpdateTime).SetLoops(-1).BindTo(Object);
    }

    protected override void OnHidden()
    {
        _ticker?.Kill();
        _ticker = null;
        base.OnHidden();
    }

    public void UpdateTime()
    {
        var now = FrameworkServices.Clock.UtcNow;
        // Both ends are exclusive: at the exact closing time, and also before the opening time,
        // the ended text is shown.
        if (!(now > activeStartTime && now < activeEndTime))
        {
            timeText.text = LanguageManager.GetText(ValentineDayBtn.EndedText);
            return;
        }
        var left = activeEndTime - now;
        // Whole days are cut off, not rounded: 2 days and 23 hours show as 2 days. Below one day
        // the clock form is used, so 5 h 7 min 9 s reads 05:07:09.
        int d = (int)left.TotalDays;
        timeText.text = d > 0 ? LanguageManager.GetText(ValentineDayBtn.DaysText, d)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    public void OnClickClose()
    {
        Close();
        // Set only on this path; leaving through the start button does not touch the guide flag.
        Data.LocalData.ValentineDayGuid = true;
    }

    public void OnClickStart()
    {
        // In a finished state nothing is queued and the button just closes the page.
        if (ValentineDayUtil.State <= 3)
            UIManager.UI?.OpenViewQueue(ValentineDayView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, insert: true);
        Close();
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<ValentineDayStartView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1240));
        view.titleText = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        var stage = UiFactory.Create<Image>("Picture", panel);
        // Starts 20 below the header and is 460 high, so it ends at 480; the info text below
        // starts at 500. Changing the height means moving that text too.
        stage.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(800, 460), new Vector2(0.5f, 1));
        stage.Sprite = UiStyle.PanelSprite;
        stage.Type = ImageType.Sliced;
        stage.Color = ValentineDayArt.Blush;
        stage.RaycastTarget = false;
        var goods = GlobalUtil.SpecialGoodIds;
        for (int i = 0; i < goods.Count; i++)
        {
            // Centres the row of goods on the picture with 150 between neighbours: five goods sit
            // at -300, -150, 0, 150 and 300. With icons 130 wide they take 730 of the 800
            // available, while six would need 880.
            float x = (i - (goods.Count - 1) / 2f) * 150;
            // Neighbours alternate between 40 above and 50 below the middle, which gives a zigzag.
            float y = i % 2 == 0 ? 40 : -50;
            var icon = UiStyle.Icon(stage.Object, "Goods" + i, ValentineDayArt.GoodsAtlas, goods[i].ToString(CultureInfo.InvariantCulture), 130);
            icon.Rect().Place(new Vector2(0.5f), new Vector2(x, y), new Vector2(130));
        }
        var avatar = UiStyle.Icon(stage.Object, "Avatar", ValentineDayArt.Atlas, "avatar", 120);
        avatar.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(120), new Vector2(0.5f, 0));

        view.infoText = UiStyle.Body(panel, "Info");
        view.infoText.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 500), new Vector2(800, 220), new Vector2(0.5f, 1));
        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(440, 72), new Vector2(0.5f, 0));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", "ItemIcon", "20006", 56);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56), new Vector2(0.5f));
        view.timeText = HomeStyle.Number(timePill.Object, "Time", 42);
        // The left margin keeps the text off the clock icon, which is centred at 44, is 56 wide
        // and so ends at 72.
        view.timeText.Rect().Fill(left: 80, right: 20);
        view.timeText.Color = Color.White;
        view.startBtn = UiStyle.PillButton(panel, "Start", ButtonKind.Primary, new Vector2(480, UiStyle.ButtonFaceHeight), out view.startBtnText);
        view.startBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(480, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        return root;
    }
}
