/*
 * Runs the mini-level window on top of the real home screen and drives it with synthetic presses.
 * A story stub sends levels up to 3 into the mini level, so starting a level from home opens the
 * window under test. Board points are turned into screen points before each tap, which makes
 * input, layout and game run together. The tests then look at what a player would see: the landing
 * animation, the particles, the tip bubble and the back key's lack of effect.
 */
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Input;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Story.MiniLevel;
using Quillamar.Game.Tests.Home;

namespace Quillamar.Game.Tests.Story.MiniLevel;

/// <summary>
/// The mini-level window over the home screen, in the story's restricted first stage (levels 1 to 3).
/// </summary>
public sealed class MiniLevelWindowTests : HomeViewFixture
{
    private readonly SyntheticInput _input = new();

    public MiniLevelWindowTests()
    {
        // The template has to be registered before home starts a level, since the window is
        // created from it.
        MiniLevelView.RegisterTemplate(World.Templates);
        MainView.Story = new RestrictedStory();
        World.Input.Source = _input;
        for (int hard = 0; hard < 3; hard++) Parameters[5 + hard] = "1";
    }

    public override void Dispose()
    {
        // The story hook and the control value are static, so they are put back before the base
        // fixture takes the world down.
        MainView.Story = NoStory.Instance;
        GameData.GameCanControl = 0;
        base.Dispose();
    }

    private sealed class RestrictedStory : IHomeStory
    {
        public bool IsFirstNewHelpRestrictedStage(int level) => level <= 3;
        public int GetRedPointCount() => 0;
        public bool IsInHelpModule => false;
        public void LeaveHelpModule() { }
    }

    /// <summary>
    /// Gives null both when the window was never opened and when it exists but is inactive, so a
    /// closed window does not pass for an open one.
    /// </summary>
    private MiniLevelView? Mini => UI.GetView(MiniLevelView.Key) as MiniLevelView is { IsActive: true } view ? view : null;

    [Fact]
    public void The_back_key_leaves_a_started_mini_level_open()
    {
        var home = OpenHome();
        home.StartLevel();
        RunFrames(5);

        _input.PressBack();
        RunFrames(3);

        Assert.NotNull(Mini);
        // The start has taken its life and the back key has not changed the count.
        Assert.Equal(4, LocalData.Life);
    }

    private MiniLevelView StartMini()
    {
        var home = OpenHome();
        home.StartLevel();
        // One second lets the window open and settle before its boxes are tapped.
        RunSeconds(1);
        return Mini!;
    }

    /// <summary>A tap on a board point, as the player's finger makes it.</summary>
    private void TapBoard(MiniLevelView view, System.Numerics.Vector2 board)
    {
        _input.Press(view.BoardToScreen(board));
        // Press and release fall into separate frames, so the input code sees the finger go down
        // before it lifts.
        RunFrames(1);
        _input.Release();
        RunFrames(1);
    }

    private void MoveByTaps(MiniLevelView view, int fromBox, int fromSlot, int toBox, int toSlot)
    {
        TapBoard(view, view.Game.Boxes[fromBox].slots[fromSlot].Position);
        // Without a picked item the second tap would move nothing, and the test would fail later
        // for a less obvious reason.
        Assert.NotNull(view.Game.SelectedItem);
        TapBoard(view, view.Game.Boxes[toBox].slots[toSlot].Position);
    }

    /// <summary>
    /// Inactive objects are searched too, and filtering by controller leaves out animators that do
    /// not belong to goods.
    /// </summary>
    private static List<Animator> IconAnimators(MiniLevelView view) =>
        view.Object.GetComponentsInChildren<Animator>(includeInactive: true).Where(a => a.Controller == GoodItemAnimator.Controller).ToList();

    [Fact]
    public void A_goods_landing_without_a_row_plays_good_active_on_its_animator_which_is_off_again_after_0_3_s()
    {
        var view = StartMini();
        var target = view.Game.Boxes[0].slots[2];
        Assert.All(IconAnimators(view), a => Assert.False(a.Enabled));

        // level 1: an 11 of the top box into the free slot beside the two 12s, which makes no row
        MoveByTaps(view, 2, 0, 0, 2);
        // Stops 0.05 s after landing, inside the 0.3 s for which the animator stays on.
        RunSeconds(GoodItemUI.SlideSeconds + 0.05);

        var playing = Assert.Single(IconAnimators(view), a => a.Enabled);
        Assert.Equal(GoodItemUI.ActiveState, playing.CurrentState()?.Name);
        // A scale other than one shows that the clip really moves the icon and is not merely named
        // as the current state.
        Assert.NotEqual(System.Numerics.Vector2.One, playing.Object.Transform.LocalScale);
        var canvas = view.Object.GetComponentInParent<Canvas>()!;
        // The icon's place is worked out through the canvas and the slot's through the board; the
        // two must agree within 2 pixels.
        Assert.InRange(System.Numerics.Vector2.Distance(canvas.CanvasSpaceToScreen(playing.Object.Transform.Position), view.BoardToScreen(target.Position)), 0, 2);
        RunSeconds(GoodItemUI.AnimatorOnSeconds);
        Assert.False(playing.Enabled);
        Assert.Equal(System.Numerics.Vector2.One, playing.Object.Transform.LocalScale);
    }

    [Fact]
    public void A_row_that_clears_bursts_its_particles_over_its_own_box()
    {
        var view = StartMini();
        var box = view.Game.Boxes[0];

        // level 1's hinted move: the single 12 of the top box beside the two 12s of the first box
        MoveByTaps(view, 2, 2, 0, 2);
        // The slide and the 0.40 s vanish are over by now, with 0.05 s to spare, so the box is
        // already cleared while its particles still live.
        RunSeconds(GoodItemUI.SlideSeconds + 0.45);

        var effect = view.Object.FindDeep("good_dieUI");
        Assert.NotNull(effect);
        Assert.Contains(effect!.GetComponentsInChildren<ParticleSystem>(), p => p.ParticleCount > 0);
        var canvas = view.Object.GetComponentInParent<Canvas>()!;
        var at = canvas.CanvasSpaceToScreen(effect.Transform.Position);
        Assert.InRange(System.Numerics.Vector2.Distance(at, view.BoardToScreen(box.Position)), 0, 2);
        Assert.True(box.IsCleared);
    }

    [Fact]
    public void The_tip_bubble_is_as_tall_as_its_text_from_250_to_1000()
    {
        var view = StartMini();
        // level 1's own tip is short: the smallest bubble
        Assert.Equal(MiniLevelView.TipMinHeight, view.tip.Size.Y);
        Assert.True(view.txtTip.PreferredHeight <= view.tip.Size.Y);

        // a longer translation: the bubble grows to hold it whole at its full size
        var sentence = LanguageManager.GetText(MiniLevelView.TipText);
        view.FitTip(string.Join(" ", Enumerable.Repeat(sentence, 4)));
        // The limits are drawn in by 1 so that neither the smallest nor the largest bubble passes:
        // the height must come from the text.
        Assert.InRange(view.tip.Size.Y, MiniLevelView.TipMinHeight + 1, MiniLevelView.TipMaxHeight - 1);
        Assert.Equal(view.tipTextPreY, view.tip.Size.Y);
        // An unchanged font size proves that the bubble grew, and that the text was not shrunk to
        // fit.
        Assert.Equal(UiStyle.BodySize, view.txtTip.FontSize);
        Assert.True(view.txtTip.PreferredHeight <= view.txtTip.RectTransform.Size.Y + 0.01f);

        // and stops at 1000
        view.FitTip(string.Join(" ", Enumerable.Repeat(sentence, 40)));
        Assert.Equal(MiniLevelView.TipMaxHeight, view.tip.Size.Y);
    }
}

