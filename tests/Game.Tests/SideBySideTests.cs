using System.Reflection;
using Quillamar.Tests;

namespace Quillamar.Game.Tests;

/// <summary>
/// The classes that run beside the assembly's one collection (each names a collection of its own) share no state
/// with it or with each other: none reaches a mutable static that another collection writes, unless the static is
/// made for it (a lock, a cache of equal values).
/// </summary>
[Collection(nameof(SideBySideTests))]
public sealed class SideBySideTests
{
    /// <summary>The statics that threads share safely, and why.</summary>
    private static string? Safe(MemberInfo member) => (member.DeclaringType, member.Name) switch
    {
        _ => SideBySide.EngineSafe(member),
    };

    /// <summary>
    /// Collections read and found to share nothing where the check from the compiled code cannot tell, and why.
    /// </summary>
    private static readonly Dictionary<string, string> Vouched = new(StringComparer.Ordinal)
    {
        [nameof(Puzzle.Shelves.LevelSweepTests)] =
            "its boards are solved as quiet copies (no messages, windows, analytics or ads) and drawn with its thread's own random source; "
            + "the check counts every neighbour a board is made with as called",
    };

    [Fact]
    public void Classes_that_run_beside_the_others_share_no_state_that_one_of_them_writes()
    {
        var meetings = SideBySide.Meetings(typeof(SideBySideTests).Assembly, onePerAssembly: true, new StaticReach(Safe),
            skip: c => c == typeof(SideBySideTests) || (SideBySide.CollectionOf(c) is { } name && Vouched.ContainsKey(name)));
        Assert.True(meetings.Count == 0, string.Join("\n", meetings));
    }
}
