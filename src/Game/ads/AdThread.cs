using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>Hands the answers and events of the ad clients to the game thread, where they run at the next frame.</summary>
internal static class AdThread
{
    internal static void Post(Action action, string label)
    {
        var dispatcher = GameThreadDispatcher.Current;
        if (dispatcher == null)
        {
            Log.Error($"ad event '{label}' dropped: no game-thread dispatcher is installed");
            return;
        }
        dispatcher.Post(action, label);
    }
}
