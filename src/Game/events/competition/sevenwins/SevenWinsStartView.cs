/*
 * Offers a new run, or shows how long a lost run still blocks one. Init chooses between the two
 * forms from the saved state and end time; in the wait form it starts Tick, which calls UpdateTime
 * once a second until the end has passed, and UpdateTime then resets the saved values and calls
 * Init again for the start form. The start button and an earned ad both lead to OnClickStart.
 * OnShown subscribes to ad loading changes, and OnHidden unsubscribes and stops the ticking, so
 * the two must stay paired. Build creates the tree and wires the fields.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// The seven-wins start window. Its start form starts a run at once; its wait form (after a lost run) counts down the
/// 30-minute wait and offers to start at once for a rewarded ad, and turns into the start form when the wait ends.
/// </summary>
public sealed class SevenWinsStartView : BaseView
{
    public const string Key = "SevenWinsStartView";
    public const string RulesText = "2045001", StartNoteText = "2045027", StartText = "1012029", WaitText = "2045026",
        AdText = "2027008", NoAdText = "2040017";
    public const string OpenEvent = "SevenWinsOpen", AdClickEvent = "AD_Click_SevenWin", AdStartEvent = "AD_Start_SevenWin",
        AdFinishEvent = "AD_Finish_SevenWin";

    public TextEx txtTittle = null!, txtDesc1 = null!, txtDesc2 = null!, txtTime = null!, txtStart = null!, txtAD = null!;
    public SceneObject objTime = null!, pos = null!;
    public ButtonEx btnStart = null!, btnAD = null!, btnClose = null!;
    /// <summary>The start form, else the wait form.</summary>
    public bool isFirstStart = true;

    /// <summary>The analytics seam; tests record the names.</summary>
    public static Action<string> LogEvent { get; set; } = DefaultLog;

    private static void DefaultLog(string name) => FireBaseManager.Instance?.LogEvent(name);

    /// <summary>
    /// One cached delegate is both added and removed, so each showing adds a single subscription
    /// and hiding takes that one away.
    /// </summary>
    private Action? _adChanged;
    /// <summary>
    /// True while the one-second chain runs. Init starts a chain only when it is false, and
    /// clearing it ends the chain at the next Tick.
    /// </summary>
    private bool _ticking;
    private bool _bound;

    protected override void OnShown()
    {
        base.OnShown();
        txtTittle.text = LanguageManager.GetText(SevenWinsView.TitleText);
        // Handlers and background are set up at the first showing only; a repeat would run each
        // click twice and load another picture into pos.
        if (!_bound)
        {
            _bound = true;
            btnStart.Button.Clicked += OnClickStart;
            btnAD.Button.Clicked += OnClickAD;
            btnClose.Button.Clicked += Close;
            var path = SevenWinsArt.BackgroundPath + (DeviceU.IsLowDevice ? SevenWinsArt.LowSuffix : "");
            var bg = AssetsManager.Instance?.LoadObject(path, pos);
            bg?.Rect().Fill();
        }
        Init();
        _adChanged ??= SetAdBtnView;
        GlobalUtil.OnAdLoadedChange += _adChanged;
        EconomyServices.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        _ticking = false;
        if (_adChanged != null) GlobalUtil.OnAdLoadedChange -= _adChanged;
        base.OnHidden();
    }

    /// <summary>The start form or the wait form, by the saved state and end time.</summary>
    public void Init()
    {
        // Both conditions are needed: an offered run with an end time still stored shows the wait
        // form.
        isFirstStart = LocalData.SevenWinsCurState == SevenWinsUtil.StateOffered && LocalData.SevenWinsEndTime.Length == 0;
        txtDesc2.Object.SetActive(isFirstStart);
        btnStart.Object.SetActive(isFirstStart);
        objTime.SetActive(!isFirstStart);
        btnAD.Object.SetActive(!isFirstStart);
        // Has to follow the SetActive calls, because SetAdBtnView returns at once while the ad
        // button is inactive.
        SetAdBtnView();
        if (isFirstStart)
        {
            txtDesc1.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(RulesText), SevenWinsUtil.Steps);
            txtDesc2.text = LanguageManager.GetText(StartNoteText);
            txtStart.text = LanguageManager.GetText(StartText);
        }
        else
        {
            txtDesc1.text = LanguageManager.GetText(WaitText);
            if (!_ticking)
            {
                _ticking = true;
                Tick();
            }
        }
        // Each Init logs this, so it is logged again when an open window turns from the wait form
        // to the start form.
        LogEvent(OpenEvent);
    }

    private void Tick()
    {
        if (!_ticking) return;
        UpdateTime();
        // Asks again because UpdateTime clears the flag when the wait is over, and no further tick
        // may then be queued.
        if (_ticking) DelayAdd(1f, Tick, Object);
    }

    /// <summary>The ad button's text and grey, while it shows.</summary>
    public void SetAdBtnView()
    {
        if (!btnAD.Object.ActiveSelf) return;
        bool ready = EconomyServices.IsRewardAdLoaded();
        txtAD.text = LanguageManager.GetText(ready ? AdText : NoAdText);
        UIUtils.SetChildGray(btnAD.Object, !ready, true);
    }

    /// <summary>The wait's countdown; at its end the wait is over and the window shows the start form.</summary>
    public void UpdateTime()
    {
        var now = FrameworkServices.Clock.UtcNow;
        if (SevenWinsUtil.IsAfterEnd(now))
        {
            // These three are set before Init: with the old state or end time still stored, Init
            // would choose the wait form again and start another countdown from inside this one.
            _ticking = false;
            LocalData.SevenWinsCurState = SevenWinsUtil.StateOffered;
            LocalData.SevenWinsEndTime = "";
            Init();
            EventSystem.SendMessage(SevenWinsUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
            return;
        }
        var left = SevenWinsUtil.EndTime - now;
        // Hours, Minutes and Seconds are the parts of the span, with fractions cut off: 29 min 5.9
        // s left reads 00:29:05. Whole days would not show, but a wait of 30 minutes stays far
        // below that.
        txtTime.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>Starts the run (a day from now, a new field), then the join window.</summary>
    public void OnClickStart()
    {
        // Also runs from the ad's callback, where it cuts the wait short. State and run data are
        // written before the join window opens and before the message goes out, so that both find
        // the run already started.
        LocalData.SevenWinsCurState = SevenWinsUtil.StateRunning;
        SevenWinsUtil.SevenWinsStart();
        UIManager.UI?.OpenViewQueue(SevenWinsJoinView.Key, UIlayer.Layer3, null, openAnimation: true, blur: true, blackMask: true,
            blackMaskAlpha: true, insert: true, isAddBlack: true);
        Close();
        EventSystem.SendMessage(SevenWinsUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    /// <summary>A rewarded ad starts the run at once; no ad, or one not watched to the end, changes nothing.</summary>
    public void OnClickAD()
    {
        LogEvent(AdClickEvent);
        // The click is logged at every tap, the start only if an ad is shown, and the finish only
        // if the reward is earned; a tap with no ad therefore leaves just the click event.
        bool shows = EconomyServices.ShowRewardAd("", earned =>
        {
            if (!earned) return;
            LogEvent(AdFinishEvent);
            OnClickStart();
        });
        if (shows) LogEvent(AdStartEvent);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SevenWinsStartView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1240));
        view.txtTittle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        var picture = UiFactory.Create<Image>("pos", panel);
        picture.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 24), new Vector2(820, 520), new Vector2(0.5f, 1));
        picture.Sprite = UiStyle.PanelSprite;
        picture.Type = ImageType.Sliced;
        picture.Color = SevenWinsArt.NightTop;
        picture.RaycastTarget = false;
        // Clips the background, which OnShown loads into this object and stretches over it.
        picture.Object.AddComponent<RectMask>();
        view.pos = picture.Object;
        var trophy = UiStyle.Icon(panel, "Trophy", ItemNum.IconAtlas, "Trophy", 170);
        trophy.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 120), new Vector2(170));
        var pool = HomeStyle.Pill(panel, "Pool", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 440), new Vector2(360, 84), new Vector2(0.5f, 1));
        pool.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        pool.RaycastTarget = false;
        var coin = UiStyle.Icon(pool.Object, "Coin", ItemNum.IconAtlas, "Coin", 60);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(60), new Vector2(0.5f));
        var amount = HomeStyle.Number(pool.Object, "Amount", 48);
        amount.Rect().Fill(left: 90, right: 20);
        amount.Color = Color.White;
        amount.text = SevenWinsUtil.PrizePool.ToString(CultureInfo.InvariantCulture);

        view.txtDesc1 = UiStyle.Body(panel, "Desc1");
        view.txtDesc1.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 570), new Vector2(800, 130), new Vector2(0.5f, 1));
        view.txtDesc2 = UiStyle.Caption(panel, "Desc2");
        view.txtDesc2.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 710), new Vector2(800, 90), new Vector2(0.5f, 1));
        view.txtDesc2.Wrap = TextWrap.Wrap;

        // Groups the countdown's parts, so Init switches them with one call. The pill takes nearly
        // the same place as Desc2 (720 against 710 below the header), which works because Init
        // activates only one of the two.
        var objTime = UiFactory.Create("objTime", panel);
        objTime.Rect().Fill();
        var timePill = HomeStyle.Pill(objTime, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 720), new Vector2(420, 76), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 54);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(54), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 42);
        view.txtTime.Rect().Fill(left: 80, right: 20);
        view.txtTime.Color = Color.White;
        view.objTime = objTime;

        var buttons = UiFactory.Create("Buttons", panel);
        buttons.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(600, 150), new Vector2(0.5f, 0));
        // Both buttons get the same size in the same holder, and Init shows exactly one of them.
        view.btnStart = UiStyle.PillButton(buttons, "StartBtn", ButtonKind.Primary, new Vector2(480, 150), out view.txtStart);
        view.btnAD = UiStyle.PillButton(buttons, "AdBtn", ButtonKind.Primary, new Vector2(480, 150), out view.txtAD);
        // Leaves room for the film icon, which covers 35 to 105 from the left edge (centre 70,
        // width 70).
        view.txtAD.Rect().Fill(left: 110, right: 24, top: 6, bottom: 10);
        var film = UiStyle.Icon(view.txtAD.Object.Parent!, "AdIcon", ItemNum.IconAtlas, "FreeCoins", 70);
        film.Rect().Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(70), new Vector2(0.5f));
        return root;
    }
}
