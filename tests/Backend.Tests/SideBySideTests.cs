using System.Reflection;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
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
        ({ } t, "Ids" or "Names" or "Registry") when t == typeof(Shader) => "handed out under the shader table's lock",
        ({ } t, "Tenths" or "RealTenths") when t == typeof(Wait) => "a cache of waits that hold no state: two threads that make one both get a good one",
        ({ } t, "OverrideCache") when t.Name == "Lifecycle" => "filled under its own lock with what a type's methods are, the same for every world",
        ({ } t, "_latest") when t == typeof(World) => "read only off the game thread of a world the flow made; each class here reads it on its own world's thread",
        ({ } t, "_current") when t == typeof(GameThreadDispatcher) => "read only off the game thread of a dispatcher the flow made; each class posts from its own world's thread",
        ({ } t, "Writers") when t.Name == "SqliteTreeWriter" => "a registry under its own lock, by tree file; each test's tree is a file of its own",
        ({ } t, "_folder" or "_bin") when t == typeof(PostgresCluster) => "set once, by the cluster's start inside its Lazy, before any test reads them",
        ({ } t, nameof(RealtimeNote.Ensure)) when t == typeof(RealtimeNote) => "puts its note on the view manager's top layer and does nothing without one; these tests make none",
        _ => null,
    };

    [Fact]
    public void Classes_that_run_at_the_same_time_share_no_state_that_one_of_them_writes()
    {
        var meetings = SideBySide.Meetings(typeof(SideBySideTests).Assembly, onePerAssembly: false, new StaticReach(Safe), skip: c => c == typeof(SideBySideTests));
        Assert.True(meetings.Count == 0, string.Join("\n", meetings));
    }
}
