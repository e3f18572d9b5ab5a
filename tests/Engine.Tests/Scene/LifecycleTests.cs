/*
 * Drives a small world frame by frame and checks when components receive their hooks and when
 * objects really go away. Each test builds objects in _w, attaches recorders that write into the
 * one shared _journal, advances with _w.Frames, and then compares the journal, counters or object
 * flags. Because the recorders share a list, the journal also shows the order of hooks across
 * objects. The test framework makes a new instance for each test, so the world and the journal
 * start fresh.
 */
using System.Collections;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// A frame advances 0.25 seconds at time scale 1; the delayed destroy test relies on four
    /// frames adding up to one second.
    /// </summary>
    private readonly TestWorld _w = new(0.25);
    private readonly List<string> _journal = new();

    /// <summary>
    /// With skipFrames, update and late stay out of the journal, but Updates still counts and
    /// OnUpdateDo still runs.
    /// </summary>
    private Recorder Add(SceneObject obj, bool skipFrames = false)
    {
        var r = new Recorder { Journal = _journal, SkipFrames = skipFrames };
        return obj.AddComponent(r);
    }

    [Fact]
    public void Hooks_run_created_enabled_start_update_late_disabled_destroyed()
    {
        var obj = _w.Create("A");
        Add(obj);
        Assert.Equal(new[] { "A.created", "A.enabled" }, _journal);

        // Start shows up in the first of the two frames only. The single frame after Destroy is
        // needed because a plain Destroy takes effect at the end of a frame.
        _w.Frames(2);
        obj.SetActive(false);
        SceneObject.Destroy(obj);
        _w.Frames(1);

        Assert.Equal(new[]
        {
            "A.created", "A.enabled",
            "A.start", "A.update", "A.late",
            "A.update", "A.late",
            "A.disabled", "A.destroyed",
        }, _journal);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_before_its_first_update_on_the_next_frame()
    {
        var host = _w.Create("Host");
        var added = _w.Create("Added");
        // The check for the first update makes the host add just one recorder. Created and enabled
        // run inside that call in frame 1, while start, update and late wait for frame 2, so no
        // stray "Added.late" appears for frame 1.
        Add(host, skipFrames: true).OnUpdateDo = r =>
        {
            if (r.Updates == 1) Add(added);
        };
        _w.Frames(2);
        Assert.Equal(new[] { "Host.created", "Host.enabled", "Host.start", "Added.created", "Added.enabled", "Added.start", "Added.update", "Added.late" }, _journal);
    }

    [Fact]
    public void A_template_instantiated_under_a_parent_runs_created_and_enabled_inside_the_call_in_tree_order()
    {
        var parent = _w.Create("Canvas");
        _w.World.Templates.Register("Prefabs/Panel", () =>
        {
            var root = new SceneObject("Panel");
            Add(root);
            var title = SceneObject.Create("Title", root);
            Add(title);
            var icon = SceneObject.Create("Icon", title);
            Add(icon);
            SceneObject.Create("Button", root).AddComponent(new Recorder { Journal = _journal });
            return root;
        });
        // Registering a template must not run any hooks.
        Assert.Empty(_journal);

        var panel = _w.World.Templates.Instantiate("Prefabs/Panel", parent);

        Assert.NotNull(panel);
        // No frame has run since Instantiate, so these hooks ran inside the call. The order is
        // depth first: Icon, a child of Title, comes before Button, which is Title's sibling.
        Assert.Equal(new[]
        {
            "Panel.created", "Panel.enabled",
            "Title.created", "Title.enabled",
            "Icon.created", "Icon.enabled",
            "Button.created", "Button.enabled",
        }, _journal);
        Assert.Same(parent, panel!.Parent);
    }

    [Fact]
    public void A_template_under_an_inactive_parent_waits_for_the_parent_to_become_active()
    {
        var parent = _w.Create("Hidden");
        parent.SetActive(false);
        _w.World.Templates.Register("Prefabs/Item", () =>
        {
            var o = new SceneObject("Item");
            Add(o);
            return o;
        });
        _w.World.Templates.Instantiate("Prefabs/Item", parent);
        // The frame gives a wrongly scheduled hook the chance to run; under an inactive parent
        // even created is held back.
        _w.Frames(1);
        Assert.Empty(_journal);

        parent.SetActive(true);
        _w.Frames(1);
        Assert.Equal(new[] { "Item.created", "Item.enabled", "Item.start", "Item.update", "Item.late" }, _journal);
    }

    [Fact]
    public void An_object_destroyed_in_an_update_is_gone_at_the_end_of_the_frame_and_never_updated_again()
    {
        var parent = _w.Create("Board");
        var victim = _w.Create("Victim", parent);
        var child = _w.Create("Inner", victim);
        var killer = _w.Create("Killer");
        var victimRecorder = Add(victim, skipFrames: true);
        var childRecorder = Add(child, skipFrames: true);
        bool pendingInFrame = false;
        // The kill waits for the second update, so the victims have already started. The flags are
        // read inside the update because after the frame the pending state can no longer be seen.
        Add(killer, skipFrames: true).OnUpdateDo = r =>
        {
            if (r.Updates != 2) return;
            SceneObject.Destroy(victim);
            pendingInFrame = victim.IsDestroyPending && !victim.IsDestroyed;
        };

        _w.Frames(2);
        Assert.True(pendingInFrame);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, parent.ChildCount);
        // One count serves both recorders: victim and child were added before the first frame and
        // are destroyed together.
        int updates = victimRecorder.Updates;

        _w.Frames(3);
        Assert.Equal(updates, victimRecorder.Updates);
        Assert.Equal(updates, childRecorder.Updates);
        Assert.Contains("Victim.destroyed", _journal);
        Assert.Contains("Inner.destroyed", _journal);
    }

    [Fact]
    public void DestroyImmediate_runs_disabled_and_destroyed_inside_the_call()
    {
        var obj = _w.Create("Popup");
        var r = Add(obj, skipFrames: true);
        // This frame lets start and one update happen first; clearing the journal then leaves just
        // what DestroyImmediate itself causes.
        _w.Frames(1);
        _journal.Clear();

        SceneObject.DestroyImmediate(obj);

        Assert.Equal(new[] { "Popup.disabled", "Popup.destroyed" }, _journal);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, _w.World.Scenes.Active.Roots);
        _w.Frames(2);
        Assert.Equal(1, r.Updates);
    }

    [Fact]
    public void A_delayed_destroy_waits_scaled_seconds()
    {
        var obj = _w.Create("Effect");
        // Three frames make 0.75 seconds, ten frames at scale 0 add nothing, and one more frame
        // reaches 1.0.
        SceneObject.Destroy(obj, 1f);
        _w.Frames(3);
        Assert.False(obj.IsDestroyed);
        _w.Time.TimeScale = 0f;
        _w.Frames(10);
        Assert.False(obj.IsDestroyed);
        _w.Time.TimeScale = 1f;
        _w.Frames(1);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Deactivating_runs_disabled_and_stops_steps_and_reactivating_runs_enabled_only()
    {
        var parent = _w.Create("Panel");
        var child = _w.Create("Row", parent);
        var r = Add(child, skipFrames: true);
        _w.Frames(1);
        var step = r.StartStep(Forever());
        _journal.Clear();

        // The parent is switched, not the child that holds the recorder, so this also checks that
        // the state passes down the tree.
        parent.SetActive(false);
        Assert.False(step.IsRunning);
        int updates = r.Updates;
        _w.Frames(2);
        Assert.Equal(updates, r.Updates);

        parent.SetActive(true);
        // Only one more update is expected, and neither created nor start may run a second time.
        _w.Frames(1);
        Assert.Equal(new[] { "Row.disabled", "Row.enabled" }, _journal);
        Assert.Equal(updates + 1, r.Updates);
    }

    /// <summary>
    /// It does not end by itself, so a step running it can stop only from outside.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        var bad = _w.Create("Bad");
        bad.AddComponent<Thrower>();
        var good = _w.Create("Good");
        var r = Add(good, skipFrames: true);

        _w.Frames(2);

        // Both updates of the good object arrive although the other component throws in the same
        // frames.
        Assert.Equal(2, r.Updates);
        Assert.Contains(log.Errors, e => e.Contains("Thrower.OnUpdate") && e.Contains("'Bad'"));
        Assert.Contains(log.Errors, e => e.Contains("Thrower.OnStart"));
        // Two errors in two frames show that a throwing OnStart does not hold back OnUpdate, and
        // that a throwing OnUpdate is called again in the next frame.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("Thrower.OnUpdate")));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnStart() => throw new InvalidOperationException("no start");
        protected internal override void OnUpdate() => throw new InvalidOperationException("no update");
    }
}
