/*
 * Checks how a view runs its delayed actions and how it closes. DelayAdd binds an action to an
 * object and waits in game time; the action is lost if that object is missing, switched off or
 * destroyed, or if the view is hidden or closed. Fire records names in _fired, so one list shows
 * both which actions ran and in what order.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Tests.Framework.Views;

public sealed class BaseViewTests : ViewsFixture
{
    private readonly List<string> _fired = new();

    private Action Fire(string name) => () => _fired.Add(name);

    [Fact]
    public void A_delayed_action_fires_once_after_its_time_and_actions_due_together_fire_in_adding_order()
    {
        // The 0.5 second action is added first yet fires last, so due time comes before adding
        // order.
        var a = Open("A");
        a.DelayAdd(0.5f, Fire("late"), a.Object);
        a.DelayAdd(0.25f, () =>
        {
            _fired.Add("first");
            // an action added by a firing one with no delay fires in the same pass
            a.DelayAdd(0, Fire("chained"), a.Object);
        }, a.Object);
        a.DelayAdd(0.25f, Fire("second"), a.Object);

        RunSeconds(0.2);
        Assert.Empty(_fired);
        RunSeconds(0.1);
        Assert.Equal(["first", "second", "chained"], _fired);
        RunSeconds(1);
        Assert.Equal(["first", "second", "chained", "late"], _fired);
        Assert.Empty(a.delayActions);
    }

    [Fact]
    public void An_action_bound_to_no_object_never_runs()
    {
        var a = Open("A");
        a.DelayAdd(0.1f, Fire("unbound"), null);

        // One frame is far less than the 0.1 second delay, so the action is dropped for lacking an
        // object, not for being due.
        RunFrames(1);
        Assert.Empty(a.delayActions);
        RunSeconds(1);
        Assert.Empty(_fired);
    }

    [Fact]
    public void An_action_whose_object_is_switched_off_for_a_frame_is_gone_for_good()
    {
        var a = Open("A");
        var child = UiFactory.Create("Child", a.Object);
        a.DelayAdd(0.5f, Fire("child"), child);
        a.DelayAdd(0.5f, Fire("view"), a.Object);

        RunFrames(2);
        child.SetActive(false);
        // The object must be off while a frame runs; that frame drops the action long before its
        // time.
        RunFrames(1);
        child.SetActive(true);
        RunSeconds(1);

        Assert.Equal(["view"], _fired);
    }

    [Fact]
    public void An_action_whose_object_is_destroyed_is_dropped_and_one_removed_by_object_never_fires()
    {
        var a = Open("A");
        var gone = UiFactory.Create("Gone", a.Object);
        var kept = UiFactory.Create("Kept", a.Object);
        a.DelayAdd(0.2f, Fire("gone"), gone);
        a.DelayAdd(0.2f, Fire("removed"), kept);
        a.DelayAdd(0.2f, Fire("kept"), kept);
        // Removes both actions bound to kept so far; one added afterwards is unaffected.
        a.DelayRemove(kept);
        a.DelayAdd(0.2f, Fire("added after"), kept);

        SceneObject.Destroy(gone);
        RunSeconds(1);

        Assert.Equal(["added after"], _fired);
    }

    [Fact]
    public void Delayed_actions_wait_while_the_game_is_paused_and_die_with_the_view()
    {
        var a = Open("A");
        var b = Open("B");
        a.DelayAdd(0.2f, Fire("paused"), a.Object);
        b.DelayAdd(0.5f, Fire("closed"), b.Object);

        // A whole second passes at time scale zero without using up any of the 0.2 second delay.
        World.Time.TimeScale = 0;
        RunSeconds(1);
        Assert.Empty(_fired);

        World.Time.TimeScale = 1;
        b.Close();
        RunSeconds(1);
        Assert.Equal(["paused"], _fired);
    }

    [Fact]
    public void Hiding_a_view_drops_its_actions_even_when_it_is_shown_again()
    {
        var a = Open("A");
        a.DelayAdd(0.2f, Fire("hidden"), a.Object);

        // No frame runs between off and on, so the hiding itself drops the action.
        a.Object.SetActive(false);
        a.Object.SetActive(true);
        RunSeconds(1);

        Assert.Empty(_fired);
        Assert.True(Trace.IndexOf("hidden:A") < Trace.LastIndexOf("shown:A"));
        Assert.False(a.isClose);
    }

    [Fact]
    public void A_closed_view_is_hidden_then_destroyed_with_its_mask()
    {
        var a = Open("A", mask: true);
        // Taken before closing, since the view's own reference is null afterwards.
        var mask = a.blackBg!;

        a.Close();
        RunFrames(1);

        Assert.Equal(["hidden:A", "destroyed:A"], Trace.TakeLast(2));
        Assert.True(a.isClose);
        Assert.True(mask.IsDestroyed);
        Assert.Null(a.blackBg);
        Assert.Empty(UI.blackBgs);
    }
}
