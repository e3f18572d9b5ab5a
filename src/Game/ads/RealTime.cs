using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Ads;

/// <summary>Delayed calls on real time (not slowed by the game's time scale), held as cancellable handles.</summary>
internal static class RealTime
{
    /// <summary>Runs the call once after that many real seconds; kill the handle to drop it.</summary>
    internal static Tween After(World world, float seconds, Action call) =>
        world.Tweens.DelayedCall(Math.Max(0f, seconds), call).SetUpdate(true);

    /// <summary>Drops the pending call, if any, and forgets the handle.</summary>
    internal static void Cancel(ref Tween? handle)
    {
        handle?.Kill();
        handle = null;
    }
}
