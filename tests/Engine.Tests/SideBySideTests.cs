using System.Reflection;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Tests;

namespace Quillamar.Engine.Tests;

/// <summary>
/// The engine's test classes run side by side: none may reach a mutable static another class writes, unless the
/// static is made for it (a lock, a cache of equal values) or both are in one collection.
/// </summary>
public sealed class SideBySideTests
{
    /// <summary>The engine's statics that threads share safely, and why.</summary>
    private static string? Safe(MemberInfo member) => (member.DeclaringType, member.Name) switch
    {
        ({ } t, "Sinks") when t == typeof(Log) => "taken and copied under the log's lock; a capture counts only lines that name its own objects",
        ({ } t, "_latest") when t == typeof(World) => "read only by a thread that is not the game thread of a world its flow made; every class here reads the current world on the thread that made its own",
        _ => SideBySide.EngineSafe(member),
    };

    [Fact]
    public void Classes_that_run_at_the_same_time_share_no_state_that_one_of_them_writes()
    {
        var meetings = SideBySide.Meetings(typeof(SideBySideTests).Assembly, onePerAssembly: false, new StaticReach(Safe), skip: c => c == typeof(SideBySideTests));
        Assert.True(meetings.Count == 0, string.Join("\n", meetings));
    }
}
