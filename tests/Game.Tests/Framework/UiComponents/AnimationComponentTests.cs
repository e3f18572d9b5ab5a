/*
 * Checks components that act over time: each test makes one, steps the world by a number of frames
 * and reads its pose, active flag or lifetime. Make applies the settings passed to it, and
 * RunFrames advances by 1/60 s per frame, so the frame counts stand for durations. Delays are
 * checked a few frames before and after they fall due, which leaves room for rounding of the frame
 * time.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.UiComponents;

public class AnimationComponentTests : UiComponentsFixture
{
    /// <summary>
    /// Hashes depend on case, so "click" and "Click" are different ids; code that looks up the
    /// capitalised name would miss the animation.
    /// </summary>
    [Fact]
    public void The_click_id_is_the_id_of_the_lower_case_name()
    {
        Assert.Equal(AnimationHash.StringToHash("click"), AnimationClipName.Click);
        Assert.NotEqual(AnimationHash.StringToHash("Click"), AnimationClipName.Click);
        Assert.Equal(AnimationHash.StringToHash("RunAppearAction"), AnimationClipName.RunAppearAction);
        Assert.Equal("bule", AnimationClipName.bule);
    }

    // poses after n frames of 1/60 s: 10 → 29 → -7.1 → 0 high, squashed small → tall → wide → even
    [Theory]
    [InlineData(1f, 3, 25.3713f, 0.80581f, 0.89053f)]   // rising, eased out
    [InlineData(1f, 8, 10.95f, 1.025f, 0.975f)]         // half way down, eased in and out
    [InlineData(1f, 14, -5.02050f, 1.07071f, 0.92929f)] // settling, eased in
    [InlineData(1f, 18, 0f, 1f, 1f)]
    [InlineData(2f, 4, 10.95f, 1.025f, 0.975f)]         // twice as fast
    [InlineData(0.5f, 16, 10.95f, 1.025f, 0.975f)]
    public void A_jump_appear_passes_through_its_key_poses(float speed, int frames, float y, float sx, float sy)
    {
        var jump = Make<JumpScaleAppear>(j => j.speed = speed);
        // The first pose is in place before any frame has run, so the object is not seen at its
        // final size first.
        Assert.Equal(new Vector2(0, 10), jump.Transform.LocalPosition);
        Assert.Equal(new Vector2(0.195f, 0.215f), jump.Transform.LocalScale);
        RunFrames(frames);
        Assert.Equal(y, jump.Transform.LocalPosition.Y, 2);
        Assert.Equal(sx, jump.Transform.LocalScale.X, 3);
        Assert.Equal(sy, jump.Transform.LocalScale.Y, 3);
        // The animation lasts 17 frames at speed 1, and speed scales time: 8 frames at speed 1, 4
        // at speed 2 and 16 at speed 0.5 all land on 10.95, half way between 29 and -7.1.
        Assert.Equal(frames * speed >= 17, jump.end);
    }

    [Fact]
    public void A_jump_appear_plays_again_from_the_start_when_reactivated()
    {
        var jump = Make<JumpScaleAppear>();
        RunFrames(30);
        Assert.True(jump.end);
        jump.Object.SetActive(false);
        jump.Object.SetActive(true);
        // Activation must reset both the flag and the pose; the height after three more frames
        // equals that of a fresh jump.
        Assert.False(jump.end);
        Assert.Equal(new Vector2(0, 10), jump.Transform.LocalPosition);
        RunFrames(3);
        Assert.Equal(25.3713f, jump.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_long_frame_jumps_straight_to_the_last_pose()
    {
        // One second is well past the 17 frames, about 0.28 s, that the jump takes. The next frame
        // has to skip the remaining poses and land exactly on the last one, without overshooting.
        var jump = Make<JumpScaleAppear>();
        ((ManualClock)World.Time.Clock).Advance(1.0);
        RunFrames(1);
        Assert.True(jump.end);
        Assert.Equal(Vector2.Zero, jump.Transform.LocalPosition);
        Assert.Equal(Vector2.One, jump.Transform.LocalScale);
    }

    /// <summary>
    /// Three frames at speed 5 turn by -15 degrees. About Z that is a real rotation, seen in the
    /// world as 30 - 15 = 15 under the turned parent. About X or Y the flat object is shortened
    /// across the axis by cos 15°, about 0.966, so a width of 2 becomes about 1.93.
    /// </summary>
    [Theory]
    [InlineData(RotateType.Z)]
    [InlineData(RotateType.Y)]
    [InlineData(RotateType.X)]
    public void Rotate_turns_back_by_its_speed_every_frame(RotateType axis)
    {
        var parent = Scene.CreateObject("Parent");
        parent.Transform.LocalRotation = 30;
        var rotate = Make<Rotate>(r => { r.rotateType = axis; r.speed = 5; }, parent, ui: false);
        // Uneven sides show which one shrinks. They are set after Make, so the tilt must multiply
        // the object's own scale and not assume one.
        rotate.Transform.LocalScale = new Vector2(2, 3);
        RunFrames(3);
        if (axis == RotateType.Z)
        {
            Assert.Equal(15f, rotate.Transform.Rotation, 3);
            return;
        }
        Assert.Equal(-15f, rotate.Tilt, 3);
        float k = MathF.Cos(15f * MathF.PI / 180f);
        Assert.Equal(axis == RotateType.Y ? new Vector2(2 * k, 3) : new Vector2(2, 3 * k), rotate.Transform.LocalScale);
    }

    /// <summary>
    /// The first showing uses up 30 of the 60 frames. After the object is shown again it is still
    /// there at 50 frames, which fails if the earlier half second had counted, and gone by 62.
    /// </summary>
    [Fact]
    public void A_delayed_hide_is_dropped_when_the_object_goes_first_and_waits_in_full_again()
    {
        var hide = Make<DelayFalse>(d => d.delay = 1f);
        RunFrames(30);
        hide.Object.SetActive(false);
        RunFrames(60);
        Assert.False(hide.Object.ActiveSelf);
        hide.Object.SetActive(true);
        RunFrames(50);
        Assert.True(hide.Object.ActiveSelf);
        RunFrames(12);
        Assert.False(hide.Object.ActiveSelf);
    }

    /// <summary>
    /// Zero means that no hide is planned, not that it happens at once.
    /// </summary>
    [Fact]
    public void A_delayed_hide_of_zero_never_hides()
    {
        var hide = Make<DelayFalse>(d => d.delay = 0f);
        RunFrames(120);
        Assert.True(hide.Object.ActiveSelf);
    }

    [Fact]
    public void A_delayed_destroy_ends_the_object_after_its_delay()
    {
        // Half a second is 30 frames, so the object must live at 28 and be gone at 32.
        var doomed = Make<DelayDestory>(d => d.delay = 0.5f);
        RunFrames(28);
        Assert.False(doomed.Object.IsDestroyed);
        RunFrames(4);
        Assert.True(doomed.Object.IsDestroyed);
    }

    [Fact]
    public void A_kept_object_survives_a_scene_load()
    {
        var kept = Make<DontDestory>(ui: false);
        // An ordinary object as a control: it shows that the load really does destroy what is not
        // kept.
        var plain = Scene.CreateObject("Plain");
        World.Scenes.Register("Next", _ => { });
        World.Scenes.Load("Next");
        RunFrames(2);
        Assert.False(kept.Object.IsDestroyed);
        Assert.True(plain.IsDestroyed);
    }

    /// <summary>
    /// With no target the follower must keep its position through two frames instead of failing or
    /// moving to the origin.
    /// </summary>
    [Fact]
    public void A_follower_sits_on_its_target_and_stays_put_without_one()
    {
        var target = Scene.CreateObject("Target");
        target.Transform.Position = new Vector2(40, -70);
        var follower = Make<Follower>(ui: false);
        follower.Transform.Position = new Vector2(5, 5);
        RunFrames(2);
        Assert.Equal(new Vector2(5, 5), follower.Transform.Position);
        follower.target = target.Transform;
        RunFrames(1);
        Assert.Equal(new Vector2(40, -70), follower.Transform.Position);
    }

    [Fact]
    public void A_pulse_swells_to_its_scale_and_back_each_time_it_is_shown()
    {
        // The speed is used as a duration: 0.5 s, or 30 frames, to swell and the same again to
        // shrink.
        var pulse = Make<AnimationScale>(a => { a.scale = 1.5f; a.speed = 0.5f; });
        // a tween made now counts from the next frame on
        RunFrames(30);
        Assert.Equal(1.5f, pulse.Transform.LocalScale.X, 2);
        RunFrames(30);
        Assert.Equal(1f, pulse.Transform.LocalScale.X, 2);
        pulse.Object.SetActive(false);
        pulse.Object.SetActive(true);
        // the old pulse was stopped: only one runs
        Assert.Equal(1, World.Tweens.Count);
    }

    [Fact]
    public void A_blur_hidden_effect_hides_on_the_message_only_while_shown()
    {
        var effect = Make<EffectHide>(ui: false);
        Assert.Equal(1, EventSystem.HandlerCount(EffectHide.HideMessage));
        EventSystem.SendMessage(EffectHide.HideMessage);
        Assert.False(effect.Object.ActiveSelf);
        // Being hidden by the message also ends the subscription, so an inactive effect leaves no
        // handler behind.
        Assert.Equal(0, EventSystem.HandlerCount(EffectHide.HideMessage));
    }

    [Fact]
    public void A_magic_hat_plays_its_animators_then_shows_its_effect_for_a_second()
    {
        var controller = new AnimatorController("Hat");
        var layer = controller.AddLayer();
        layer.AddState("idle");
        layer.AddState("down");
        layer.AddState("up");
        Animator Animator(string name)
        {
            var animator = Scene.CreateObject(name).AddComponent<Animator>();
            animator.Controller = controller;
            return animator;
        }
        // Both animators share one controller but each keeps its own current state, which is why
        // they can stand in "down" and "up" at the same time.
        var hat = Animator("Hat");
        var lid = Animator("Lid");
        var sparkle = Scene.CreateObject("Sparkle");
        var magic = Make<MagicHat>(m => { m.animator1 = hat; m.animator2 = lid; m.effect = sparkle; }, ui: false);
        Assert.False(sparkle.ActiveSelf);
        RunFrames(1);
        Assert.Equal("down", hat.CurrentState()!.Name);
        Assert.Equal("up", lid.CurrentState()!.Name);
        // The effect is still hidden after 18 frames in all and visible after 20, so it appears
        // between 0.30 and 0.33 s; by frame 80 it is gone again.
        RunFrames(17);
        Assert.False(sparkle.ActiveSelf);
        RunFrames(2);
        Assert.True(sparkle.ActiveSelf);
        RunFrames(60);
        Assert.False(sparkle.ActiveSelf);
        Assert.NotNull(magic);
    }
}
