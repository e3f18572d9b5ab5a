using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Game.Framework;

/// <summary>One delayed action: due from a moment of scaled game time, fired at most once.</summary>
public sealed class DelayDo
{
    /// <summary>A record due <paramref name="delay"/> seconds of scaled game time from now.</summary>
    public DelayDo(FrameTime time, float delay, Action? callback, SceneObject? obj = null)
    {
        Enable = true;
        Obj = obj;
        Time = time.Time + delay;
        Callback = callback;
    }

    /// <summary>True until the action has fired.</summary>
    public bool Enable { get; set; }

    /// <summary>The object the action is bound to, if any; the record itself never checks it.</summary>
    public SceneObject? Obj { get; set; }

    /// <summary>Scaled game seconds since start from which the action is due.</summary>
    public double Time { get; set; }

    public Action? Callback { get; set; }

    /// <summary>Fires the action when it is due. The record is disabled first, so a failing or re-entering action fires once.</summary>
    public void Update(FrameTime time)
    {
        if (time.Time < Time) return;
        Obj = null;
        Enable = false;
        Callback?.Invoke();
    }
}
