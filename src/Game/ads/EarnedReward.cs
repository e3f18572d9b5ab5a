using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads;

/// <summary>
/// The answer to a rewarded show's caller once its reward is earned. It is given in the step that learns of the
/// reward, not a moment later: the caller pays there and that frame's commit stores it, so a game ended on the next
/// frame keeps what the ad earned. A caller that fails is logged, and the tier's own steps after the answer still run.
/// </summary>
internal static class EarnedReward
{
    /// <summary>Takes the pending callback from its slot and answers it true; a second call finds the slot empty.</summary>
    internal static void Answer(ref Action<bool>? pending)
    {
        var callback = pending;
        if (callback == null) return;
        pending = null;
        Answer(callback);
    }

    /// <summary>Answers <paramref name="callback"/> true, at once.</summary>
    internal static void Answer(Action<bool> callback)
    {
        try
        {
            callback(true);
        }
        catch (Exception e)
        {
            Log.Error("the reward callback of a rewarded ad failed: " + e);
        }
    }
}
