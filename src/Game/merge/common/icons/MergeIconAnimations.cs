/*
 * Builds one animator controller on first use and returns that same object from then on. Its
 * states keep no icon of their own: each makes its tween from the object passed in, so one
 * controller can serve many icons. A trigger enters the state of the same name from any state, and
 * the short states then fall back to idle.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Merge;

/// <summary>
/// The cell icons' animation controller, made in code: one state per trigger ("add", "click", "rewardClick",
/// "rewardIdle", "create", "rewardCreate", "idle"), each a short scale or turn of the icon from any state.
/// </summary>
public static class MergeIconAnimations
{
    /// <summary>
    /// Each name serves as both trigger and state name, so a new entry also needs an AddState in
    /// Build.
    /// </summary>
    public static readonly string[] Triggers = ["add", "click", "rewardClick", "rewardIdle", "create", "rewardCreate", "idle"];

    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    /// <summary>
    /// Swells to the peak, then settles at scale one; "create" takes 0.12 + 0.18 = 0.3 seconds.
    /// </summary>
    private static Tween Pulse(SceneObject o, float peak, float up, float down) =>
        o.World!.Tweens.Sequence()
            .Append(o.Transform.ScaleTo(new Vector2(peak), up).SetEase(Ease.OutQuad))
            .Append(o.Transform.ScaleTo(Vector2.One, down).SetEase(Ease.OutBack));

    private static AnimatorController Build()
    {
        var c = new AnimatorController("MergeIcon");
        foreach (var t in Triggers) c.AddTrigger(t);
        var layer = c.AddLayer();
        // Idle actively returns the scale to one, so a pulse cut short does not leave the icon
        // enlarged.
        var idle = layer.AddState("idle", static o => o.Transform.ScaleTo(Vector2.One, 0.1f));
        layer.DefaultState = idle;
        layer.AddState("add", static o => Pulse(o, 1.25f, 0.1f, 0.2f));
        layer.AddState("click", static o => o.World!.Tweens.Sequence()
            .Append(o.Transform.ScaleTo(new Vector2(1.12f, 0.9f), 0.08f))
            .Append(o.Transform.ScaleTo(new Vector2(0.94f, 1.08f), 0.08f))
            .Append(o.Transform.ScaleTo(Vector2.One, 0.12f).SetEase(Ease.OutBack)));
        // The middle turn covers 16 degrees, twice the others, and so gets twice their time.
        layer.AddState("rewardClick", static o => o.World!.Tweens.Sequence()
            .Append(o.Transform.RotateLocalTo(8, 0.06f))
            .Append(o.Transform.RotateLocalTo(-8, 0.12f))
            .Append(o.Transform.RotateLocalTo(0, 0.06f)));
        layer.AddState("rewardIdle", static o => o.World!.Tweens.Sequence()
            .Append(o.Transform.ScaleTo(new Vector2(1.04f), 0.8f).SetEase(Ease.InOutSine))
            .Append(o.Transform.ScaleTo(Vector2.One, 0.8f).SetEase(Ease.InOutSine)), loop: true);
        layer.AddState("create", static o => Pulse(o, 1.15f, 0.12f, 0.18f));
        layer.AddState("rewardCreate", static o => Pulse(o, 1.1f, 0.15f, 0.2f));
        foreach (var t in Triggers) layer.AddAnyStateTransition(t).When(t);
        // The looping "rewardIdle" stays until another trigger fires, and idle needs no way back
        // to itself.
        foreach (var s in layer.States)
            if (s.Name is not ("idle" or "rewardIdle")) s.AddTransition("idle").AfterExitTime();
        return c;
    }
}
