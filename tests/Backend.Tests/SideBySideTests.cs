using System.Reflection;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Tests;

namespace Quillamar.Backend.Tests;

/// <summary>
/// The server's and the tree's test classes run side by side: none may reach a mutable static another class writes,
/// unless the static is made for it (a lock, a cache of equal values) or both are in one collection.
/// </summary>
public sealed class SideBySideTests
{
    /// <summary>The statics that threads share safely, and why.</summary>
    private static string? Safe(MemberInfo member) => (member.DeclaringType, member.Name) switch
    {
        ({ } t, "_latest") when t == typeof(World) => "read only off the game thread of a world the flow made; each class here reads it on its own world's thread",
        ({ } t, "_current") when t == typeof(GameThreadDispatcher) => "read only where the calling flow installed none (or disposed it); each class installs its own",
        ({ } t, "Writers") when t.Name == "SqliteTreeWriter" => "a registry under its own lock, by tree file; each test's tree is a file of its own",
        ({ } t, "_folder" or "_bin") when t == typeof(PostgresCluster) => "set once, by the cluster's start inside its Lazy, before any test reads them",
        ({ } t, nameof(RealtimeNote.Ensure)) when t == typeof(RealtimeNote) => "puts its note on the view manager's top layer and does nothing without one; these tests make none",
        _ => SideBySide.EngineSafe(member),
    };

    [Fact]
    public void Classes_that_run_at_the_same_time_share_no_state_that_one_of_them_writes()
    {
        var meetings = SideBySide.Meetings(typeof(SideBySideTests).Assembly, onePerAssembly: false, new StaticReach(Safe), skip: c => c == typeof(SideBySideTests));
        Assert.True(meetings.Count == 0, string.Join("\n", meetings));
    }
}
