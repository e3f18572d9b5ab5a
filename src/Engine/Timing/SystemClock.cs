/*
 * Gives the seconds elapsed on a Stopwatch that starts with the clock object.
 */
using System.Diagnostics;

namespace Quillamar.Engine.Timing;

public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
}
