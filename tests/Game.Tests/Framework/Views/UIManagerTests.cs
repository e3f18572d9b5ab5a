/*
 * Exercises the UI manager's whole window life: registering views under a key, stacking them on
 * layer canvases, masks behind them, closing, the back key, full windows and safe-area insets.
 * Most tests open `FakeView` templates, whose trace and counters show which hooks ran, then
 * compare `OpenKeys`, `allWindowsKey` or `blackBgs` with what is expected. `Register` sets up a
 * template's flags and has to come before the view is opened. Several checks run a frame after
 * closing, because objects are destroyed at the end of one.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Views;

public sealed class UIManagerTests : ViewsFixture
{
    /// <summary>
    /// This is the fade of the mask's canvas group, apart from the black image's own alpha of 0.8
    /// or 0.85.
    /// </summary>
    private static float Alpha(SceneObject mask) => mask.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void A_view_is_registered_and_given_its_parameters_before_its_first_frame()
    {
        UI.OpenView("A", UIlayer.Layer3, view => Trace.Add("opened:" + view.uiKey));
        RunFrames(2);

        // The key is assigned only after the object has been created and shown, so those two hooks
        // see it empty. Setup that needs `uiKey` belongs in `InitView` or later.
        Assert.Equal(["created:", "shown:", "init:A", "opened:A", "first:A"], Trace);
        var a = UI.GetView("A")!;
        Assert.Equal("A", a.Object.Name);
        Assert.Same(UI.layerCanvas[2].Object, a.Object.Parent);
        Assert.Equal(new Vector2(1080, 1920), a.Rect().Size);
        Assert.Equal(["UI_A"], Analytics.Events);
    }

    [Fact]
    public void Opening_an_open_key_brings_its_view_to_the_front_and_nothing_else()
    {
        int opened = 0;
        UI.OpenView("A", UIlayer.Layer3, _ => opened++, blackMask: true);
        UI.OpenView("B", UIlayer.Layer3, null);
        var a = UI.GetView("A")!;

        // The second open skips the callback, the mask and the analytics event. Only the sibling
        // order changes; `OpenKeys` still reads "A B".
        UI.OpenView("A", UIlayer.Layer3, _ => opened++, blackMask: true);

        Assert.Equal(1, opened);
        Assert.Equal("A B", OpenKeys);
        Assert.Same(a.Object, UI.layerCanvas[2].Object.Children[^1]);
        Assert.Single(UI.blackBgs);
        Assert.Equal(["UI_A", "UI_B"], Analytics.Events);
    }

    [Fact]
    public void The_short_form_does_nothing_for_a_registered_key()
    {
        UI.OpenView("A", UIlayer.Layer3, null);
        UI.OpenView("B", UIlayer.Layer3, null);

        // Unlike the form with a callback, this one does not even raise the view: A stays behind
        // B.
        UI.OpenView("A", UIlayer.Layer3, false, true, false, false, "");

        Assert.NotSame(UI.GetView("A")!.Object, UI.layerCanvas[2].Object.Children[^1]);
        Assert.Empty(UI.blackBgs);
    }

    [Fact]
    public void The_level_view_goes_first_on_the_level_scenes_canvas()
    {
        // The canvas is found by its name, so it has to exist before a view opens on that layer.
        // GameView becomes child 0 although A was there first.
        var gameCanvas = UiFactory.CreateCanvas(World.Scenes.Active, UIManager.GameCanvasName);
        UI.OpenView("A", UIlayer.GameCanvas, null);

        UI.OpenView("GameView", UIlayer.GameCanvas, null);

        Assert.Same(UI.GetView("GameView")!.Object, gameCanvas.Object.Children[0]);
        Assert.Same(gameCanvas.Object, UI.GetView("A")!.Object.Parent);
    }

    [Fact]
    public void One_template_opens_under_two_suffixes()
    {
        var first = Open("A");
        // The suffix becomes part of the key and the object's name, while analytics reports the
        // template name alone.
        var second = Open("A", suffix: "2");

        Assert.NotSame(first, second);
        Assert.Equal("A A2", OpenKeys);
        Assert.Same(second, UI.GetView("A2"));
        Assert.Equal("A2", second.Object.Name);
        Assert.Equal(["UI_A", "UI_A"], Analytics.Events);
    }

    [Fact]
    public void A_missing_template_leaves_nothing_registered_and_no_mask()
    {
        int opened = 0;
        // A failed load logs the path and must undo the registration, or the key would block later
        // opens.
        UI.OpenView("NoSuchView", UIlayer.Layer3, _ => opened++, blackMask: true);

        Assert.Equal(0, opened);
        Assert.Empty(UI.allWindowsKey);
        Assert.Empty(UI.blackBgs);
        Assert.Contains(Logs.Errors, line => line.Contains("Prefabs/UI/NoSuchView"));
    }

    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 0.85f)]
    public void A_mask_is_black_behind_its_view_and_covers_the_margins(bool darker, float alpha)
    {
        UI.OpenView("A", UIlayer.Layer3, null, blackMask: true, isAddBlack: darker);

        var a = UI.GetView("A")!;
        var mask = a.blackBg!;
        Assert.Equal(UIManager.MaskName, mask.Name);
        // The mask sits directly below its view, so it covers everything behind it and nothing in
        // front.
        Assert.Equal(a.Object.GetSiblingIndex() - 1, mask.GetSiblingIndex());
        Assert.Equal(alpha, mask.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(new Vector2(2), mask.Transform.LocalScale);
    }

    [Fact]
    public void A_new_mask_hides_the_older_one_at_once_and_closing_shows_it_again_at_full_strength()
    {
        var a = Open("A", mask: true);
        var b = Open("B", mask: true);

        Assert.False(a.blackBg!.ActiveSelf);
        Assert.True(b.blackBg!.ActiveSelf);

        // Closing the top view removes its mask from the list and turns on the one that is now
        // last.
        b.Close();
        RunFrames(1);
        Assert.True(a.blackBg.ActiveSelf);
        Assert.Equal(1f, Alpha(a.blackBg));
        Assert.Equal([a.blackBg], UI.blackBgs);
    }

    [Fact]
    public void A_fading_mask_comes_in_over_a_tenth_while_the_older_one_goes_over_four_tenths()
    {
        var a = Open("A", mask: true);
        var b = Open("B", mask: true, fade: true);
        var older = a.blackBg!;
        var newer = b.blackBg!;
        Assert.Equal(0f, Alpha(newer));

        // At 0.05 s the new mask is about halfway through its 0.1 s fade. At 0.15 s it is full,
        // while the older one is still around 1 - 0.15 / 0.4 = 0.63. By 0.45 s the older mask is
        // off, with its alpha back at 1 so that it can be shown again at full strength.
        RunSeconds(0.05);
        Assert.InRange(Alpha(newer), 0.3f, 0.7f);
        RunSeconds(0.1);
        Assert.Equal(1f, Alpha(newer));
        Assert.True(older.ActiveSelf);
        Assert.InRange(Alpha(older), 0.05f, 0.9f);

        RunSeconds(0.3);
        Assert.False(older.ActiveSelf);
        Assert.Equal(1f, Alpha(older));
    }

    [Fact]
    public void A_view_without_a_mask_leaves_the_older_mask_showing_and_its_close_shows_the_top_one()
    {
        var a = Open("A", mask: true);
        var b = Open("B");
        Assert.True(a.blackBg!.ActiveSelf);

        var c = Open("C", mask: true);
        Assert.False(a.blackBg.ActiveSelf);
        // B has no mask, yet its close still refreshes the masks.
        b.Close();
        RunFrames(1);

        // the top mask is C's: A's stays hidden
        Assert.False(a.blackBg.ActiveSelf);
        Assert.True(c.blackBg!.ActiveSelf);
    }

    [Fact]
    public void The_open_animation_swells_dips_and_settles_at_one()
    {
        UI.OpenView("A", UIlayer.Layer3, null, openAnimation: true);
        var t = UI.GetView("A")!.Transform;
        Assert.Equal(1.01f, t.LocalScale.X);

        // The starting values lie outside the possible scales, so the first frame replaces both.
        // The ranges allow for frames that miss the exact peak and dip.
        float high = 0, low = 2;
        for (int i = 0; i < 20; i++)
        {
            RunFrames(1);
            high = MathF.Max(high, t.LocalScale.X);
            low = MathF.Min(low, t.LocalScale.X);
        }

        Assert.InRange(high, 1.015f, 1.021f);
        Assert.InRange(low, 0.989f, 0.995f);
        Assert.Equal(1f, t.LocalScale.X);
    }

    /// <summary>
    /// The exception counts only while the home view is kept: with `closeMainView` true, ShopView
    /// closes as well and MaskView alone remains.
    /// </summary>
    [Theory]
    [InlineData(false, "ShopView", "MainView MaskView ShopView")]
    [InlineData(false, null, "MainView MaskView")]
    [InlineData(true, "ShopView", "MaskView")]
    public void Closing_all_views_keeps_the_mask_view_and_unless_asked_the_home_and_the_exception(bool closeMainView, string? ex, string kept)
    {
        UI.OpenView("MainView", UIlayer.Layer2, null);
        UI.OpenView("MaskView", UIlayer.Layer3, false, false, false, false, "");
        var closed = new List<string>();
        foreach (var key in new[] { "ShopView", "Popup1", "Popup2" })
            UI.OpenView(key, UIlayer.Layer3, v => v.SetCloseCallBack(() => closed.Add(v.uiKey)));
        // a suffix is part of the key: the home template under another key is not kept
        UI.OpenView("MainView", UIlayer.Layer3, v => v.SetCloseCallBack(() => closed.Add(v.uiKey)), multName: "2");

        UI.CloseAllView(closeMainView, ex);

        Assert.Equal(kept, OpenKeys);
        // Views close from the last opened to the first, so MainView2 leads and ShopView, when it
        // closes, comes last.
        var expected = new List<string> { "MainView2", "Popup2", "Popup1" };
        if (ex == null || closeMainView) expected.Add("ShopView");
        Assert.Equal(expected, closed);
        Assert.All(UI.allWindows, v => Assert.Contains(v.uiKey, UI.allWindowsKey));
    }

    [Fact]
    public void Closing_all_views_runs_close_callbacks_but_not_the_views_own_close()
    {
        var a = Open("A");

        UI.CloseAllView(false, null);

        // `CloseAllView` does not go through `Close`, so work placed in an override of `Close` is
        // skipped on this path.
        Assert.Equal(0, a.CloseOverrideCount);
        Assert.Empty(UI.allWindows);
    }

    /// <summary>
    /// Each name must match a case in the switch below; an unmatched one would close only through
    /// `CloseObject`.
    /// </summary>
    public static TheoryData<string> Closings => ["Close", "CloseView by key", "back key", "CloseAllView"];

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_close_callback_runs_once_however_the_view_closes(string how)
    {
        int calls = 0;
        UI.OpenView("A", UIlayer.Layer3, v => v.SetCloseCallBack(() => calls++));
        var a = (FakeView)UI.GetView("A")!;

        switch (how)
        {
            case "Close": a.Close(); a.Close(); break;
            case "CloseView by key": UI.CloseView("A"); break;
            case "back key": PressBack(); break;
            case "CloseAllView": UI.CloseAllView(); UI.CloseAllView(); break;
        }
        // A further close of a view that is already closed must not run the callback again.
        a.CloseObject();
        RunFrames(1);

        Assert.Equal(1, calls);
        Assert.Empty(UI.allWindows);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void Closing_a_key_that_is_not_open_only_unregisters_it()
    {
        UI.OpenViewQueue("A", UIlayer.Layer3);
        UI.OpenViewQueue("B", UIlayer.Layer3);

        // B's key leaves the register, and A remains both registered and open.
        UI.CloseView("B");

        Assert.Equal(["A"], UI.allWindowsKey);
        Assert.Equal("A", OpenKeys);
    }

    [Fact]
    public void The_back_key_passes_over_views_that_refuse_it_to_the_topmost_that_takes_it()
    {
        Register("Stubborn", v => v.escapeClose = false);
        var a = Open("A");
        var b = Open("B");
        var stubborn = Open("Stubborn");

        // The search runs from the top: Stubborn refuses, B takes the key and closes, and A is
        // never asked.
        PressBack();

        Assert.Equal(0, stubborn.EscapeCount);
        Assert.Equal(1, b.EscapeCount);
        Assert.Equal(0, a.EscapeCount);
        Assert.Equal("A Stubborn", OpenKeys);
    }

    [Fact]
    public void A_view_destroyed_behind_the_managers_back_is_passed_over_and_cleaned_up_by_closing_all()
    {
        var a = Open("A");
        var b = Open("B");
        // Destroying the object directly leaves B in the manager's lists, which is why `OpenKeys`
        // still shows it after the back key has closed A.
        SceneObject.Destroy(b.Object);
        RunFrames(1);

        PressBack();
        Assert.Equal(1, a.EscapeCount);
        Assert.Equal("B", OpenKeys);

        UI.CloseAllView();
        Assert.Empty(UI.allWindows);
        Assert.Empty(UI.allWindowsKey);
    }

    [Fact]
    public void The_back_key_does_nothing_while_a_network_spinner_is_open()
    {
        var a = Open("A");
        UI.OpenView(NetWaitingView.Key, UIlayer.Layer4, null);

        PressBack();

        Assert.Equal(0, a.EscapeCount);
        Assert.Equal(1, UI.lockWindow);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void With_no_view_taking_the_back_key_the_exit_dialog_opens_only_at_home_outside_the_story(bool inLevel, bool inStory, bool opens)
    {
        UI.OpenView("MainView", UIlayer.Layer2, null);
        // Both flags are read when the back key arrives, so they are set first. A level or the
        // story alone is enough to keep the dialog away.
        GameData.isGameScene = inLevel;
        LocalData.HelpGameData = new HelpGameData { mHelpModule = inStory };

        PressBack();

        var leave = UI.GetView(LeaveGameView.Key);
        Assert.Equal(opens, leave != null);
        if (!opens) return;
        Assert.Same(UI.layerCanvas[2].Object, leave!.Object.Parent);
        Assert.NotNull(leave.blackBg);
        // the dialog takes the next back key itself
        PressBack();
        RunFrames(1);
        Assert.Null(UI.GetView(LeaveGameView.Key));
    }

    [Fact]
    public void A_full_window_moves_the_home_view_away_and_the_first_one_hidden_brings_it_back()
    {
        Register("Full", v => v.fullWindow = true);
        Register("FullKeepBar", v => { v.fullWindow = true; v.fullWindowKeepMainBottom = true; });
        var main = Open<FakeMainView>("MainView");
        var help = Open("HelpSceneView");
        var bar = main.BottomBar!;

        Open("FullKeepBar");
        Assert.Equal(BaseView.AwayX, main.Transform.LocalPosition.X);
        Assert.Equal(BaseView.AwayX, help.Transform.LocalPosition.X);
        // The bar is a child of the home view and would move away with it. Shifting it by -`AwayX`
        // keeps it where it stood.
        Assert.Equal(main.Transform.Position.X - BaseView.AwayX, bar.Position.X, 3);

        Open("Full");
        // The second full window does not keep the bar, so its local offset returns to 0 and it
        // goes away with its parent.
        Assert.Equal(0, bar.LocalPosition.X);
        UI.CloseView("FullKeepBar");
        RunFrames(1);

        // the other full window is still open, but the home view is back
        Assert.NotNull(UI.GetView("Full"));
        Assert.Equal(0, main.Transform.LocalPosition.X);
        Assert.Equal(0, help.Transform.LocalPosition.X);
        Assert.Equal(0, bar.LocalPosition.X);
    }

    /// <summary>
    /// The top inset pulls the upper edge down, hence -80, and the bottom inset lifts the lower
    /// edge by 40. An edge whose flag is off ignores its inset.
    /// </summary>
    [Theory]
    [InlineData(false, false, 80, 40, 0, 0)]
    [InlineData(true, false, 80, 40, -80, 0)]
    [InlineData(false, true, 80, 40, 0, 40)]
    [InlineData(true, true, 0, 0, 0, 0)]
    public void Safe_area_insets_move_the_edges_the_view_asks_for(bool top, bool down, int upH, int downH, float topOffset, float bottomOffset)
    {
        GlobalUtil.PhoneSafeAreaUpH = upH;
        GlobalUtil.PhoneSafeAreaDownH = downH;
        Register("Inset", v => { v.topAjust = top; v.downAjust = down; });

        var rt = Open("Inset").Rect();

        Assert.Equal(new Vector2(0, topOffset), rt.OffsetMax);
        Assert.Equal(new Vector2(0, bottomOffset), rt.OffsetMin);
    }

    [Fact]
    public void Pause_and_resume_are_logged()
    {
        World.NotifyPause(true);
        World.NotifyPause(false);

        // The flag's text form ends the event name, so the spelling "True" and "False" matters.
        Assert.Equal(["AppPause_True", "AppPause_False"], Analytics.Events);
    }
}
