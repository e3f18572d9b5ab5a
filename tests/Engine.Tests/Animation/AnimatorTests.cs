/*
 * Checks how an Animator carries a controller's states, conditions and edits from frame to frame.
 * Button() describes three states and their transitions, and Make() puts that controller on a
 * fresh object. A test then plays a state or sets parameters, runs frames of 0.25 s, and reads
 * back the current state and the object's transform. Transitions are read after a frame has run,
 * while activating the object shows its state at once. The timelines are linear, so a scale or
 * angle follows directly from the time that has passed.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Animation;

public class AnimatorTests
{
    private readonly TestWorld _w = new(0.25);

    /// <summary>A button's states: "Idle" rests at scale 1, "Press" shrinks to 0.5 in a second and goes back to "Idle".</summary>
    private static AnimatorController Button()
    {
        var c = new AnimatorController("Button");
        c.AddTrigger("click");
        c.AddParameter("locked", AnimatorParameterType.Bool);
        var layer = c.AddLayer();
        layer.AddState("Idle", o => o.Transform.ScaleTo(Vector2.One, 0.5f).SetEase(Ease.Linear));
        var press = layer.AddState("Press", o => o.Transform.ScaleTo(new Vector2(0.5f), 1f).SetEase(Ease.Linear));
        layer.AddState("Spin", o => o.Transform.RotateTo(90f, 1f).SetEase(Ease.Linear), loop: true);
        // Both conditions must hold, so a click is taken up only while "locked" is false.
        layer.AddAnyStateTransition("Press").When("click").When("locked", AnimatorConditionMode.IfNot);
        press.AddTransition("Idle").AfterExitTime();
        return c;
    }

    private Animator Make(bool active = true)
    {
        var obj = _w.Create("Button");
        // Deactivated before the animator is added, so that it does not enter its default state
        // first.
        if (!active) obj.SetActive(false);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Button();
        return animator;
    }

    [Fact]
    public void Names_hash_the_same_way_every_time_and_case_counts()
    {
        Assert.Equal(AnimationHash.StringToHash("click"), AnimationHash.StringToHash("click"));
        Assert.NotEqual(AnimationHash.StringToHash("click"), AnimationHash.StringToHash("Click"));
        Assert.NotEqual(AnimationHash.StringToHash("Base Layer.Press"), AnimationHash.StringToHash("Press"));
    }

    /// <summary>
    /// The hash of the full path and that of the bare name both match within the given layer, and a
    /// layer added without a name answers to "Base Layer". An index with no layer behind it, here
    /// 1, and an animator without a controller give false and do not throw.
    /// </summary>
    [Fact]
    public void A_state_exists_by_its_layer_path_or_its_name_in_that_layer()
    {
        var animator = Make();
        Assert.True(animator.HasState(0, AnimationHash.StringToHash("Base Layer.Press")));
        Assert.True(animator.HasState(0, AnimationHash.StringToHash("Idle")));
        Assert.False(animator.HasState(0, AnimationHash.StringToHash("Base Layer.Hover")));
        Assert.False(animator.HasState(1, AnimationHash.StringToHash("Base Layer.Press")));
        Assert.True(animator.HasState("Press"));

        var bare = _w.Create("Bare").AddComponent<Animator>();
        Assert.False(bare.HasState(0, AnimationHash.StringToHash("Base Layer.Press")));
        Assert.False(bare.HasState("Press"));
    }

    [Fact]
    public void A_state_played_by_name_or_hash_runs_its_timeline_at_the_animator_speed()
    {
        var animator = Make();
        Assert.Equal("Idle", animator.CurrentState()?.Name);

        Assert.True(animator.Play("Press"));
        animator.Speed = 2f;
        // One frame of 0.25 s at speed 2 moves the timeline 0.5 s, half of "Press", so the scale
        // is halfway from 1 to 0.5.
        _w.Frames(1);
        Assert.Equal(0.75f, animator.Transform.LocalScale.X, 4);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base Layer.Press"));
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        // played again by its hash it starts over from where the object now is
        animator.Speed = 1f;
        Assert.True(animator.Play(AnimationHash.StringToHash("Base Layer.Press")));
        // Two frames at speed 1 are again half the length, now from 0.75 towards 0.5: 0.75 - 0.25
        // / 2 = 0.625.
        _w.Frames(2);
        Assert.Equal(0.625f, animator.Transform.LocalScale.X, 4);

        using var log = new LogCapture();
        Assert.False(animator.Play("Hover"));
        Assert.True(log.Contains("Hover"));
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_a_state_with_exit_time_moves_on_at_its_end()
    {
        var animator = Make();
        animator.SetTrigger("click");
        Assert.True(animator.GetTrigger("click"));
        // The frame that takes the transition also uses up the trigger, so one click cannot start
        // "Press" twice.
        _w.Frames(1);
        Assert.Equal("Press", animator.CurrentState()?.Name);
        Assert.False(animator.GetTrigger("click"));

        // Four frames are the whole second of "Press". A scale still at 0.5 shows that "Idle" has
        // only just begun and has not yet grown back towards 1.
        _w.Frames(4);
        Assert.Equal("Idle", animator.CurrentState()?.Name);
        Assert.Equal(0.5f, animator.Transform.LocalScale.X, 4);

        // a condition that fails keeps the trigger waiting
        animator.SetBool("locked", true);
        animator.SetTrigger("click");
        _w.Frames(3);
        Assert.Equal("Idle", animator.CurrentState()?.Name);
        animator.SetBool("locked", false);
        _w.Frames(1);
        Assert.Equal("Press", animator.CurrentState()?.Name);
    }

    /// <summary>
    /// Edits made while a state plays must count without the state being played again. "locked" is
    /// true, which satisfies the edited transitions and keeps the button's own way to "Press" shut.
    /// </summary>
    [Theory]
    [InlineData("a transition from any state added")]
    [InlineData("a transition from the playing state added")]
    [InlineData("a bare transition given a condition that holds")]
    [InlineData("a waiting exit time dropped")]
    public void A_way_out_that_holds_after_an_edit_is_taken_at_the_next_frame(string edit)
    {
        var animator = Make();
        var layer = animator.Controller!.Layers[0];
        var idle = layer.States[0];
        // from the start two ways to "Spin" that are not taken: one waits for an exit time a hundred rounds away,
        // one has nothing to test
        var later = idle.AddTransition("Spin").When("locked").AfterExitTime(100f);
        var bare = idle.AddTransition("Spin");
        animator.SetBool("locked", true);
        // In 0.75 s the 0.5 s timeline of "Idle" runs out, so this also shows that a transition
        // with neither condition nor exit time does not open when its state ends.
        _w.Frames(3);
        Assert.Equal("Idle", animator.CurrentState()?.Name);

        switch (edit)
        {
            case "a transition from any state added": layer.AddAnyStateTransition("Spin").When("locked"); break;
            case "a transition from the playing state added": idle.AddTransition("Spin").When("locked"); break;
            case "a bare transition given a condition that holds": bare.When("locked"); break;
            default: later.HasExitTime = false; break;
        }
        _w.Frames(1);
        Assert.Equal("Spin", animator.CurrentState()?.Name);
    }

    [Fact]
    public void A_looping_state_keeps_playing_past_its_length()
    {
        var animator = Make();
        animator.Play("Spin");
        // Six frames are 1.5 s of a one second loop. Normalized time goes on counting past 1,
        // while the rotation begins each round at 0 and now stands halfway to 90.
        _w.Frames(6);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsLooping);
        Assert.Equal(1.5f, info.NormalizedTime, 4);
        Assert.Equal(45f, animator.Transform.LocalRotation, 3);
    }

    [Fact]
    public void A_state_asked_for_while_inactive_plays_when_the_object_becomes_active()
    {
        var animator = Make(active: false);
        // The request is accepted and kept although no state is current yet. Activation then
        // starts it in place of the default state, before any frame has run.
        Assert.True(animator.Play("Press"));
        Assert.Null(animator.CurrentState());

        animator.Object.SetActive(true);
        Assert.Equal("Press", animator.CurrentState()?.Name);

        // deactivated, its timeline stops; active again, it starts from its default state
        _w.Frames(1);
        animator.Object.SetActive(false);
        float scale = animator.Transform.LocalScale.X;
        _w.Frames(2);
        Assert.Equal(scale, animator.Transform.LocalScale.X);
        animator.Object.SetActive(true);
        Assert.Equal("Idle", animator.CurrentState()?.Name);
    }
}
