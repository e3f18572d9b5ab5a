using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests;

/// <summary>
/// Waits on the wall clock for what another thread does. The bound is far beyond any busy machine's delay, so it is
/// reached only when the code under test is really broken.
/// </summary>
public static class RealTime
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>Whether the condition came to hold within the bound.</summary>
    public static bool Until(Func<bool> condition) => SpinWait.SpinUntil(condition, Bound);

    /// <summary>
    /// Runs frames until the realtime clients have worked off everything they were given and their answers are
    /// delivered: each round puts a read behind the work queued on every client's tree thread and waits for it in real
    /// time; two rounds in a row with nothing handed back to the game thread end it.
    /// </summary>
    public static void UntilTreesRest(World world, GameThreadDispatcher dispatcher, IEnumerable<RealtimeClient> clients)
    {
        var until = DateTime.UtcNow + Bound;
        for (int quiet = 0; quiet < 2;)
        {
            var marks = new List<Task>();
            foreach (var client in clients)
            {
                try
                {
                    marks.Add(client.Transport.ReadAsync("settled"));
                }
                catch (InvalidOperationException)
                {
                    // a client closed already takes no work
                }
            }
            Assert.True(SpinWait.SpinUntil(() => marks.All(m => m.IsCompleted), Remaining(until)), "a realtime client did not work off its queue");
            foreach (var mark in marks) _ = mark.Exception;
            quiet = dispatcher.Pending == 0 ? quiet + 1 : 0;
            Assert.True(DateTime.UtcNow < until, "the realtime clients never came to rest");
            world.RunFrame();
        }
    }

    private static TimeSpan Remaining(DateTime until) => until > DateTime.UtcNow ? until - DateTime.UtcNow : TimeSpan.Zero;
}
