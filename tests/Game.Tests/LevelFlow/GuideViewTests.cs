/*
 * Runs the real tutorial overlay, GuideView, against small tables of steps. A test fills the table
 * with Row, creates the target if one is needed, and starts tutorial 700 through
 * GuideManager.TriggerGuide. Frames then run so that the overlay can find the target and lift it
 * above the other layers with a Canvas. A step ends by a tap, a drag message, a skip or the search
 * timeout, and the tests check that the lift is undone and the tutorial recorded.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class GuideViewTests : LevelStartFixture
{
    private const int Id = 700;

    private void Table(params GuideVo[] steps) => GuideCFG.items = [.. steps];

    /// <summary>
    /// Complete is 1 in each row, so the done flag appears only when the tutorial ends or is
    /// skipped, and the tests can use it as proof of that.
    /// </summary>
    private static GuideVo Row(int step, int type, string target = "", int delay = 0, int lockTap = 1) => new()
    {
        Id = Id, Step = step, TargetType = type, Target = target, DelayTime = delay, Lock = lockTap, Dark = 1, Complete = 1,
        Tip = 1, TipWidth = 400, TipHeight = 200, TipLanguage = "1009006",
    };

    private GuideView? Overlay => UI.GetView(GuideView.Key) as GuideView;

    /// <summary>A button on the third layer with a nested canvas of its own, as a template's button may have.</summary>
    private (SceneObject Target, Canvas Inner, List<string> Taps) Target(string name, SceneObject? parent = null)
    {
        var obj = UiFactory.Create(name, parent ?? UI.layerCanvas[2].Object);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200));
        obj.AddComponent<HitArea>();
        var taps = new List<string>();
        obj.AddComponent<Button>().Clicked += () => taps.Add(name);
        // The inner canvas overrides sorting, so it keeps its own order and would not follow a
        // lift of the button. The order 7 is a mark that tests look for once the lift is undone.
        var inner = UiFactory.Create("Inner", obj).AddComponent<Canvas>();
        inner.OverrideSorting = true;
        inner.SortOrder = 7;
        return (obj, inner, taps);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(9)]
    public void A_step_whose_target_never_turns_up_is_skipped_after_ten_seconds(int targetType)
    {
        // The second step needs no target and could be shown, which proves that the timeout gives
        // up the whole tutorial and not just the step that found nothing.
        Table(Row(1, targetType, "Nowhere"), Row(2, 0));
        GuideManager.TriggerGuide(Id, GuideManager.SceneFeature, null);
        RunFrames(1);

        // This stops half a second before the limit, and the next run ends half a second after it.
        RunSeconds(GuideView.TargetSearchSeconds - 0.5);
        Assert.NotNull(Overlay);
        Assert.False(GuideManager.IsInFlags(Id));

        RunSeconds(1);
        Assert.Null(Overlay);
        Assert.True(GuideManager.IsInFlags(Id));
        Assert.False(GuideManager.IsInGuide);
        Assert.Contains("LevelIdleGuideStart", Messages);
    }

    [Fact]
    public void The_board_asks_the_tutorial_manager_at_its_start_and_waits_while_the_tutorial_runs()
    {
        Level(10);
        // With 1008 done, the level 10 check lands on 1013 from the table the fixture loaded. The
        // calls go through PendingNeighbours to show that the board's hooks reach GuideManager.
        Flag(1008);

        Assert.True(Quillamar.Game.Puzzle.PendingNeighbours.CheckGuide(GuideManager.SceneLevel, false));
        RunFrames(1);
        Assert.True(Quillamar.Game.Puzzle.PendingNeighbours.IsInGuide());
        Assert.True(GuideManager.IsInGuideById(1013));

        RunSeconds(0.3);
        Overlay!.bgButton.Click();
        Assert.False(Quillamar.Game.Puzzle.PendingNeighbours.IsInGuide());
        Assert.Null(Overlay);
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 40)]
    public void A_banner_lifts_the_fixed_frame_sixty_units(bool banner, float y)
    {
        LevelFlowServices.IsShowBanner = () => banner;
        GuideVo row = Row(1, 4);
        // The value reads as x, y, width and height: 20, 100, 300 and 120. The y is the one used
        // with a banner; without it the frame sits 60 lower, at 40.
        row.ParameterValue = "20_100_300_120";
        Table(row);
        GuideManager.TriggerGuide(Id, GuideManager.SceneFeature, null);
        RunFrames(1);

        RectTransform frame = Overlay!.grid[0];
        Assert.True(frame.Object.ActiveSelf);
        Assert.Equal(new Vector2(20, y), frame.LocalPosition);
        Assert.Equal(new Vector2(300, 120), frame.SizeDelta);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_bubble_text_draws_over_the_tail_that_points_out_of_it(int tail)
    {
        var row = Row(1, 0);
        row.TipArrow = tail;
        Table(row);
        GuideManager.TriggerGuide(Id, GuideManager.SceneFeature, null);
        RunFrames(3);

        var bubble = Overlay!.tipBg.Object;
        // Later siblings are drawn on top, so the text has to be the last child of the bubble,
        // after the tail.
        Assert.Equal(bubble.ChildCount - 1, Overlay.tipContent.Object.GetSiblingIndex());
        Assert.Single(Overlay.tipArrow, a => a.ActiveSelf);
    }

    [Fact]
    public void A_step_waiting_for_a_tap_never_gives_way()
    {
        Table(Row(1, 0));
        GuideManager.TriggerGuide(Id, GuideManager.SceneFeature, null);
        // Thirty seconds is well past the search limit. A step of type 0 has no target to look
        // for, so the timeout does not apply and only the tap closes it.
        RunSeconds(30);

        Assert.NotNull(Overlay);
        Overlay!.bgButton.Click();
        Assert.Null(Overlay);
        Assert.True(GuideManager.IsInFlags(Id));
    }

    [Fact]
    public void A_target_that_turns_up_late_is_still_shown()
    {
        Table(Row(1, 1, "Late"));
        GuideManager.TriggerGuide(Id, GuideManager.SceneFeature, null);
        // The target appears halfway through the search. The further ten seconds pass the limit
        // counted from the start, so the overlay staying open shows that finding the target ended
        // the search.
        RunSeconds(5);
        var (target, _, _) = Target("Late");
        RunFrames(2);

        Assert.True(target.GetComponent<Canvas>()!.OverrideSorting);
        RunSeconds(10);
        Assert.NotNull(Overlay);
    }

    [Fact]
    public void A_button_step_lifts_the_button_and_its_own_tap_ends_the_step()
    {
        Table(Row(1, 2, "Shop"), Row(2, 0));
        var (target, inner, taps) = Target("Shop");
        GuideManager.TriggerGuide(Id, GuideManager.SceneFeature, null);
        RunSeconds(0.3);

        // The button had no canvas of its own, so this one was added by the step. The nested
        // canvas is raised to the same order, or it would stay behind at 7.
        Assert.Equal(GuideView.ButtonOrder, target.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(GuideView.ButtonOrder, inner.SortOrder);
        // A tap on the background must not end a button step; the tutorial stays on step 1.
        Overlay!.bgButton.Click();
        Assert.True(GuideManager.IsInGuideById(Id));
        Assert.Equal(1, GuideManager.currGuideVo!.Step);

        // One click runs the button's own handler and also ends the step. The added canvas is gone
        // and the nested order is back to 7 before the next frame.
        target.GetComponent<Button>()!.Click();

        Assert.Equal(["Shop"], taps);
        Assert.Equal(2, GuideManager.currGuideVo!.Step);
        Assert.Null(target.GetComponent<Canvas>());
        Assert.Equal(7, inner.SortOrder);
    }

    [Fact]
    public void A_skipped_button_step_gives_back_its_lift_and_the_orders_it_raised()
    {
        Table(Row(1, 2, "Shop"));
        var (target, inner, taps) = Target("Shop");
        GuideManager.TriggerGuide(Id, GuideManager.SceneFeature, null);
        RunSeconds(0.3);

        // Back skips the tutorial, so cleanup has to happen without the button having been tapped.
        PressBack();

        Assert.True(GuideManager.IsInFlags(Id));
        Assert.Null(target.GetComponent<Canvas>());
        Assert.Equal(7, inner.SortOrder);
        // the button no longer ends a step
        target.GetComponent<Button>()!.Click();
        Assert.False(GuideManager.IsInGuide);
        Assert.Equal(["Shop"], taps);
    }

    [Fact]
    public void A_skipped_drag_step_takes_away_the_layer_it_gave_the_parent()
    {
        Table(Row(1, 5, "Tile"));
        // The holder starts without a canvas, so the one found on it later was added by the drag
        // step and must go again on a skip.
        var holder = UiFactory.Create("Grid", UI.layerCanvas[2].Object);
        Target("Tile", holder);
        GuideManager.TriggerGuide(Id, GuideManager.SceneFeature, null);
        RunFrames(2);
        Assert.Equal(GuideView.TargetOrder, holder.GetComponent<Canvas>()!.SortOrder);

        Overlay!.PassGuide();

        Assert.Null(holder.GetComponent<Canvas>());
        Assert.True(GuideManager.IsInFlags(Id));
    }

    [Fact]
    public void A_drag_step_ends_when_the_drag_begins_and_runs_its_action_once()
    {
        Table(Row(1, 5, "Tile+"));
        var (target, _, _) = Target("Tile");
        int actions = 0;
        GuideManager.TriggerGuide(Id, GuideManager.SceneFeature, () => actions++);
        RunFrames(2);

        EventSystem.SendMessage(GuideView.TileGuideOverMessage, EventSystem.EmptyArgs);
        // The first message ends the step, so the second finds nothing to finish and the action
        // count stays at 1.
        EventSystem.SendMessage(GuideView.TileGuideOverMessage, EventSystem.EmptyArgs);

        Assert.Equal(1, actions);
        Assert.Null(target.GetComponent<Canvas>());
        Assert.True(GuideManager.IsInFlags(Id));
    }
}
