using System;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>What a motion of a board piece drives; starting a motion on a channel that is busy replaces it.</summary>
public enum MiniChannel { Position, Scale, Tint, Glow, Door }

/// <summary>One timed change of a board piece: a delay, a length, an easing, and what to do when it ends.</summary>
internal sealed class MiniMotion
{
    public MiniChannel Channel;
    public float Delay;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public Action<float> Apply = static _ => { };
    public Action? Done;

    /// <summary>Advances the motion; true once it has ended (its last value applied, its end callback not yet run).</summary>
    public bool Step(float dt)
    {
        Elapsed += dt;
        var t = Elapsed - Delay;
        if (t < 0) return false;
        var f = Duration <= 0 ? 1f : Math.Clamp(t / Duration, 0f, 1f);
        Apply(Easing.Evaluate(Ease, f));
        return f >= 1f;
    }
}
