/*
 * Opens the ready-made views (dialog, toast, network spinner, no-network dialog, mask and exit
 * dialog) through the UI manager and checks their texts, timing and ways of closing. Parameters go
 * in through the open callback, and the view is then fetched by its key, which works at once
 * because opening registers it synchronously. Callbacks write a word to `_calls`, so a test can
 * tell which ones ran and how often. Timed views are moved on with `RunSeconds`, not by real
 * waiting.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Views;

public sealed class StockViewTests : ViewsFixture
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// If a dialog is already open under this key, the manager just brings it to the front, and the
    /// data passed here is not applied.
    /// </summary>
    private CommonView Dialog(bool ok, bool cancel)
    {
        UI.OpenView(CommonView.Key, UIlayer.Layer4, v => ((CommonView)v).SetData("Title", "Text", ok, cancel,
            () => _calls.Add("ok"), () => _calls.Add("cancel")), openAnimation: true, blackMask: true, blackMaskAlpha: true);
        return (CommonView)UI.GetView(CommonView.Key)!;
    }

    /// <summary>
    /// Two buttons share the row at 340 wide and 200 either side of the centre; a single one grows
    /// to 520 at X 0. The hidden button keeps its 340.
    /// </summary>
    [Theory]
    [InlineData(true, true, 340, 340, 200)]
    [InlineData(true, false, 520, 340, 0)]
    [InlineData(false, true, 340, 520, 0)]
    public void The_dialog_sizes_and_centres_the_buttons_it_shows(bool ok, bool cancel, float okWidth, float cancelWidth, float okX)
    {
        var dialog = Dialog(ok, cancel);

        Assert.Equal(ok, dialog.okBtn.Object.ActiveSelf);
        Assert.Equal(cancel, dialog.cancleBtn.Object.ActiveSelf);
        Assert.Equal(new Vector2(okWidth, 248), dialog.okBtn.Rect().Size);
        Assert.Equal(new Vector2(cancelWidth, 248), dialog.cancleBtn.Rect().Size);
        if (ok) Assert.Equal(okX, dialog.okBtn.Transform.LocalPosition.X);
        if (ok && cancel) Assert.Equal(-okX, dialog.cancleBtn.Transform.LocalPosition.X);
        Assert.Equal(("Title", "Text", "OK", "Cancel"), (dialog.tile.Value, dialog.desc.Value, dialog.okBtnTxt.Value, dialog.cancleBtnTxt.Value));
    }

    [Fact]
    public void The_dialog_is_closed_before_its_callback_runs_so_the_callback_can_open_another()
    {
        // Were the first dialog still registered while its callback ran, the second open would
        // only raise the old one and lose "Title". Recording the state inside the callback proves
        // the close came first.
        UI.OpenView(CommonView.Key, UIlayer.Layer4, v => ((CommonView)v).SetData("First", "", true, false, () =>
        {
            _calls.Add("ok while " + (UI.GetView(CommonView.Key) == null ? "closed" : "open"));
            Dialog(true, true);
        }, null));
        var first = (CommonView)UI.GetView(CommonView.Key)!;

        first.okBtn.Button.Click();

        var second = (CommonView)UI.GetView(CommonView.Key)!;
        Assert.Equal(["ok while closed"], _calls);
        Assert.NotSame(first, second);
        Assert.Equal("Title", second.tile.Value);
    }

    [Theory]
    [InlineData("ok", "ok")]
    [InlineData("cancel", "cancel")]
    [InlineData("back", "")]
    public void Each_way_out_of_the_dialog_runs_its_own_callback(string way, string called)
    {
        var dialog = Dialog(true, true);

        switch (way)
        {
            case "ok": dialog.okBtn.Button.Click(); break;
            case "cancel": dialog.cancleBtn.Button.Click(); break;
            // The back key closes the dialog without running either callback, so `_calls` stays
            // empty.
            case "back": PressBack(); break;
        }

        Assert.Equal(called, string.Join(" ", _calls));
        Assert.Null(UI.GetView(CommonView.Key));
    }

    private TipView? Tip => UI.GetView(TipView.Key) as TipView;

    [Fact]
    public void A_toast_fades_in_for_three_tenths_stays_a_second_and_fades_out_for_three_tenths()
    {
        TipUtil.ShowTip("Saved");
        var tip = Tip!;
        Assert.Equal("Saved", tip.txtTip.Value);
        Assert.Equal(0f, tip.fadeGroup.Alpha);
        Assert.Same(UI.layerCanvas[2].Object, tip.Object.Parent);
        Assert.Null(tip.blackBg);

        // The checks fall at 0.15 s (fading in), 0.35 and 1.25 s (fully shown), 1.45 s (fading
        // out) and 1.65 s (gone). They straddle the limits at 0.3, 1.3 and 1.6 s, leaving room for
        // frame steps.
        RunSeconds(0.15);
        Assert.InRange(tip.fadeGroup.Alpha, 0.2f, 0.95f);
        RunSeconds(0.2);
        Assert.Equal(1f, tip.fadeGroup.Alpha);
        RunSeconds(0.9);
        Assert.Equal(1f, tip.fadeGroup.Alpha);
        RunSeconds(0.2);
        float fading = tip.fadeGroup.Alpha;
        Assert.InRange(fading, 0.05f, 0.95f);
        // The text shadows carry their own alpha, which has to match the group's during the fade.
        Assert.All(tip.shadows, s => Assert.Equal(fading, s.EffectColor.A, 3));

        Assert.NotNull(Tip);
        RunSeconds(0.2);
        Assert.Null(Tip);
    }

    [Fact]
    public void A_second_toast_while_one_shows_brings_the_first_to_the_front_with_its_own_text_and_time()
    {
        TipUtil.ShowTip("First");
        RunSeconds(1);

        TipUtil.ShowTip("Second");

        Assert.Equal("First", Tip!.txtTip.Value);
        // That makes 1.65 s since the first toast, just past its 1.6 s life. Had the second call
        // restarted the clock, the toast would still be showing.
        RunSeconds(0.65);
        Assert.Null(Tip);
    }

    [Fact]
    public void The_network_spinner_holds_the_window_lock_and_closes_itself_after_five_seconds()
    {
        UI.OpenView(NetWaitingView.Key, UIlayer.Layer4, null, blackMask: true, blackMaskAlpha: true);
        // An open spinner counts as one lock on the windows, and its closing must give that back
        // along with the mask.
        Assert.Equal(1, UI.lockWindow);

        RunSeconds(4.9);
        Assert.NotNull(UI.GetView(NetWaitingView.Key));
        RunSeconds(0.2);

        Assert.Null(UI.GetView(NetWaitingView.Key));
        Assert.Equal(0, UI.lockWindow);
        Assert.Empty(UI.blackBgs);
    }

    /// <summary>
    /// In the first row the default wait stands, but game time is stopped, so ten seconds never use
    /// it up. In the second, time runs and the 60 seconds given outlast the ten.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 60f)]
    public void The_network_spinner_waits_on_game_time_and_as_long_as_it_is_told(float timeScale, float waitSeconds)
    {
        UI.OpenView(NetWaitingView.Key, UIlayer.Layer4, v => { if (waitSeconds > 0) ((NetWaitingView)v).SetWaitTime(waitSeconds); });
        World.Time.TimeScale = timeScale;

        RunSeconds(10);
        Assert.NotNull(UI.GetView(NetWaitingView.Key));
        Assert.Equal(1, UI.lockWindow);

        UI.CloseView(NetWaitingView.Key);
        // The lock is checked a frame after the close, once the view has been taken down.
        RunFrames(1);
        Assert.Equal(0, UI.lockWindow);
    }

    private DisconnectView Disconnect(string? content, string? title, string? button)
    {
        UI.OpenView(DisconnectView.Key, UIlayer.Layer4, v => ((DisconnectView)v).SetData(content, title, button,
            () => _calls.Add("sure"), () => _calls.Add("close")), openAnimation: true, blackMask: true, blackMaskAlpha: true);
        return (DisconnectView)UI.GetView(DisconnectView.Key)!;
    }

    /// <summary>
    /// Null and the empty string are treated alike: each falls back to the standard text.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "No connection", "Continue", "Please check your internet connection and try again.")]
    [InlineData("", "", "", "No connection", "Continue", "Please check your internet connection and try again.")]
    [InlineData("Body", "Head", "Go", "Head", "Go", "Body")]
    public void The_no_network_dialog_shows_the_standard_texts_for_empty_ones(string? content, string? title, string? button,
        string shownTitle, string shownButton, string shownContent)
    {
        var view = Disconnect(content, title, button);

        Assert.Equal((shownTitle, shownButton, shownContent), (view.txtTitle.Value, view.txtButton.Value, view.txtDescript.Value));
    }

    /// <summary>
    /// The back key counts as closing here and runs the close callback, unlike in the common
    /// dialog. Confirming closes the view too, but without that callback.
    /// </summary>
    [Theory]
    [InlineData("confirm", "sure")]
    [InlineData("close", "close")]
    [InlineData("back", "close")]
    public void The_no_network_dialogs_confirm_runs_only_its_own_callback(string way, string called)
    {
        var view = Disconnect(null, null, null);

        switch (way)
        {
            case "confirm": view.btnEnter.Button.Click(); break;
            case "close": view.btnClose.Button.Click(); break;
            case "back": PressBack(); break;
        }
        RunFrames(1);

        Assert.Equal(called, string.Join(" ", _calls));
        Assert.Null(UI.GetView(DisconnectView.Key));
    }

    [Fact]
    public void A_mask_closed_before_its_delay_stays_closed()
    {
        UI.OpenView(MaskView.Key, UIlayer.Layer5, v =>
        {
            v.SetCloseCallBack(() => _calls.Add("closed"));
            ((MaskView)v).SetDelayClose(2);
        });
        RunSeconds(1);
        UI.CloseView(MaskView.Key);
        // This passes the two-second mark at which the delay would have fired; a second "closed"
        // would show that the timer outlived the view.
        RunSeconds(2);

        Assert.Equal(["closed"], _calls);
        Assert.Empty(UI.allWindows);
    }

    [Fact]
    public void A_mask_closes_itself_after_its_delay_and_blocks_the_pointer_until_then()
    {
        UI.OpenView(MaskView.Key, UIlayer.Layer5, v => ((MaskView)v).SetDelayClose(0.5f));
        // The point is near a corner, away from any content, so the hit shows that the mask's own
        // area takes the pointer.
        Assert.IsType<HitArea>(UiSystem.Of(World).Raycast(new Vector2(10, 10)));

        RunSeconds(0.6);

        Assert.Null(UI.GetView(MaskView.Key));
    }

    [Fact]
    public void The_exit_dialog_shows_its_texts_and_quits_only_through_its_button()
    {
        UI.OpenView(LeaveGameView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true);
        var view = (LeaveGameView)UI.GetView(LeaveGameView.Key)!;
        Assert.Equal(("Leaving so soon?", "Quit"), (view.title.Value, view.btnTxt.Value));

        // Back must close the dialog without quitting. It also has to be gone before the next
        // open, which would otherwise just raise the same view.
        PressBack();
        Assert.False(World.IsQuitting);
        UI.OpenView(LeaveGameView.Key, UIlayer.Layer3, null);
        ((LeaveGameView)UI.GetView(LeaveGameView.Key)!).Leave();

        Assert.True(World.IsQuitting);
    }
}
