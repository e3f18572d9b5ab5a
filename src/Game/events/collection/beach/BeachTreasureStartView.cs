/*
 * Shows one page in two roles, told apart by isOver: StartView or EndView sets the role and its
 * texts, while OnShown fills the title and starts a countdown that OnHidden stops. The start
 * button queues the dig board in the first role and then closes; in the second it only closes.
 * Both buttons end in Close, which does the reset in the end role and then asks the home view to
 * refresh its buttons. Build lays out the panel and leaves the texts empty for these methods.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The beach treasure's start page (opened right after the player joins: its button leads to the dig board) and its
/// end page (opened by the home button once the run is over with nothing left to open: closing it resets the run).
/// </summary>
public sealed class BeachTreasureStartView : BaseView
{
    public const string Key = "BeachTreasureStartView";
    public const string StartInfoText = "2040005";
    public const string StartButtonText = "2031006";
    public const string EndInfoText = "2040018";
    public const string EndButtonText = "2040019";

    public TextEx txtTitle = null!;
    public TextEx txtInfo = null!;
    public TextEx txtTime = null!;
    public TextEx txtBtn = null!;
    public ButtonEx btnStart = null!;
    public ButtonEx btnClose = null!;
    /// <summary>
    /// True for the end page. Close resets the run on it, so a page opened for the start must have
    /// it false.
    /// </summary>
    public bool isOver;
    public DateTime endTime;

    private Step? _countdown;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        // Attached on the first showing only; in OnShown the handlers would pile up and one tap
        // would run them several times.
        btnStart.Button.Clicked += OnClickStart;
        btnClose.Button.Clicked += Close;
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(BeachTreasureView.TitleText);
        // Read anew on each showing, since closing the end page starts the run again and the key's
        // end may differ.
        endTime = BeachTreasureUtil.KeyEnd;
        _countdown = StartStep(Countdown());
    }

    protected override void OnHidden()
    {
        // The loop would otherwise go on while the page is hidden, and the next showing would
        // start a second one beside it.
        StopStep(_countdown);
        _countdown = null;
        base.OnHidden();
    }

    /// <summary>
    /// Writes the time left at once and then every second. It compares with the clock on each pass
    /// instead of counting down, so a late step causes no drift.
    /// </summary>
    private IEnumerator Countdown()
    {
        while (true)
        {
            var now = FrameworkServices.Clock.UtcNow;
            // The exact end moment already counts as over; the ended text stays and the step
            // finishes.
            if (endTime <= now)
            {
                txtTime.text = LanguageManager.GetText(BeachTreasureView.EndedText);
                yield break;
            }
            txtTime.text = BeachTreasureView.TimeLeftText(endTime - now);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The page as the start popup opens it.</summary>
    public void StartView()
    {
        isOver = false;
        txtInfo.text = LanguageManager.GetText(StartInfoText);
        txtBtn.text = LanguageManager.GetText(StartButtonText);
    }

    /// <summary>The page as the home button opens it after the run.</summary>
    public void EndView()
    {
        isOver = true;
        txtInfo.text = LanguageManager.GetText(EndInfoText);
        txtBtn.text = LanguageManager.GetText(EndButtonText);
    }

    public void OnClickStart()
    {
        // The board is queued before this page closes. On the end page nothing is queued, and the
        // tap works just like the close button.
        if (!isOver)
            UIManager.UI?.OpenViewQueue(BeachTreasureView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, insert: true);
        Close();
    }

    /// <summary>
    /// Closing the end page resets the run. Shovels still saved are turned into coins first by ending the run, so the
    /// reset does not drop them.
    /// </summary>
    public override void Close()
    {
        base.Close();
        if (isOver)
        {
            // This has to come before the run is restarted below, while the saved shovels still
            // belong to the old run. With none left the call is skipped.
            if (LocalData.BeachTreasureItemNum > 0) BeachTreasureUtil.GameOverQuit();
            LocalData.BeachTreasureEnable = false;
            BeachTreasureUtil.StartBeachTreasure();
        }
        // Sent for both roles and after the reset, so that listeners read the new state.
        EventSystem.SendMessage(BeachTreasureUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BeachTreasureStartView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1100));
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        var picture = UiFactory.Create<Image>("Beach", panel);
        // Starts 30 below the header and is 360 high, so it ends at 390; the info text starts at
        // 410, which leaves a gap of 20.
        picture.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 30), new Vector2(800, 360), new Vector2(0.5f, 1));
        picture.Sprite = UiStyle.PanelSprite;
        picture.Type = ImageType.Sliced;
        picture.Color = Color.Hex("#9FD8FF");
        picture.RaycastTarget = false;
        var sand = UiFactory.Create<Image>("Sand", picture.Object);
        // Covers the full width and the lower 45% of the picture, 162 of its 360 units.
        sand.Rect().Set(Vector2.Zero, new Vector2(1, 0.45f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        sand.Color = BeachTreasureArt.Sand;
        sand.RaycastTarget = false;
        string[] shells = ["shell_1", "shell_3", "shell_5"];
        for (int i = 0; i < shells.Length; i++)
        {
            var shell = UiStyle.Icon(picture.Object, "Shell" + i, BeachTreasureUpMap.Atlas, shells[i], 120);
            // Places the shells at x -220, 0 and 220, with the middle one 40 higher (110 against
            // 70).
            shell.Rect().Place(new Vector2(0.5f, 0), new Vector2(-220 + 220 * i, 70 + (i == 1 ? 40 : 0)), new Vector2(120), new Vector2(0.5f, 0));
        }
        // Uses the chest bar's own atlas and sprite name, so the picture follows a change made
        // there.
        var chest = UiStyle.Icon(picture.Object, "Chest", BeachTreasureBox.Atlas, BeachTreasureBox.ClosedSprite(1), 150);
        chest.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(150), new Vector2(0.5f, 1));
        var tool = UiStyle.Icon(picture.Object, "Shovel", ItemNum.IconAtlas, BeachTreasureBtn.TokenSprite, 110);
        tool.Rect().Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110), new Vector2(1, 1));

        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 410), new Vector2(800, 180), new Vector2(0.5f, 1));
        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(440, 72), new Vector2(0.5f, 0));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 56);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 42);
        // The clock is 56 wide around x 44 and so ends at 72; starting at 80 keeps the digits
        // clear of it.
        view.txtTime.Rect().Fill(left: 80, right: 20);
        view.txtTime.Color = Color.White;
        // The label comes back through the out argument; StartView and EndView write to it.
        view.btnStart = UiStyle.PillButton(panel, "StartBtn", ButtonKind.Primary, new Vector2(520, UiStyle.ButtonFaceHeight), out view.txtBtn);
        view.btnStart.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(520, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        return root;
    }
}
