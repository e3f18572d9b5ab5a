/*
 * Exercises the gate in front of the database and the functions through the shared manager. Each
 * case sets up readiness, availability and restriction, then checks that both getters agree with
 * the expected answer and hand out a handle only when they succeed. The open case goes on to write
 * and read a value.
 */
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Analytics;

public sealed class DatabaseGateTests : BackendFixture
{
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]   // the game is not ready
    [InlineData(true, false, false, false)]   // the services are unavailable
    [InlineData(true, true, true, false)]     // this player's database features are off
    public void The_database_and_the_functions_open_only_for_a_ready_game_with_available_services(bool ready, bool available, bool restricted, bool opens)
    {
        LoadSaveData();
        if (available)
        {
            // Skipping Init is what makes the services unavailable; no fault is injected.
            Manager.Init();
            RunUntil(() => Manager.RemoteConfigState is RemoteConfigState.Applied or RemoteConfigState.Abandoned, "remote configuration");
        }
        GameData.loginReady = ready;
        // Restriction takes both switches here, the session one and the saved one, so LoadSaveData
        // has to run before them.
        GameData.isOpenLowDevicesBaseAB = restricted;
        LocalData.IsLowDevice_Database = restricted;

        Assert.Equal(opens, Manager.TryGetDatabaseRef(out var root));
        Assert.Equal(opens, Manager.TryGetFunctions(out var functions));
        Assert.Equal(opens, root != null);
        Assert.Equal(opens, functions != null);
        if (!opens) return;

        // the handles are kept and reach the bound tree
        Assert.True(Manager.TryGetDatabaseRef(out var again));
        // A second call must return the same instance, not an equal one.
        Assert.Same(root, again);
        var written = root!.Child("gate/x").SetValueAsync(7L);
        RunUntil(() => written.IsDone, "the write");
        var read = root.Child("gate/x").GetValueAsync();
        RunUntil(() => read.IsDone, "the read");
        read.Completes(s => Assert.Equal(7L, s.Value));
    }
}
