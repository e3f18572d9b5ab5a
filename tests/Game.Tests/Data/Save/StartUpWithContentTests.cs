/*
 * Runs the start-up with the real content tables and a store on disk, first as a new player and
 * then as a returning one. The first block installs the game, loads the tables, checks the
 * starting values and changes the coins; the second opens the same directory with a fresh host.
 * Static state is reset between the two, so the coins can only come back through the file.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Hosting;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Save;

public sealed class StartUpWithContentTests : ServiceScope
{
    /// <summary>
    /// A unique directory keeps parallel or earlier runs apart, and both blocks share it so that
    /// the second finds the first one's file.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-save-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_new_player_starts_on_the_shipped_tables_and_survives_a_restart_of_the_store()
    {
        using var log = new LogCapture();
        int coins = 0;
        using (var host = GameHost.Headless())
        using (var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content")))
        {
            FrameworkServices.SystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("en-GB");
            GameComposition.Install(host, storage, "mid");
            GameComposition.LoadTables();
            RemoteData.Init();

            // True means a new player was set up; the second run expects false because a save
            // exists.
            Assert.True(LocalData.Init());
            // The starting coins come from the shipped parameter table, so a change of content
            // does not break the test.
            coins = DataServices.ParameterInt(50);
            Assert.Equal(coins, LocalData.GoldCoin);
            Assert.Equal(3, LocalData.BalloonNum);
            Assert.True(FrameworkServices.PhoneShock());
            Assert.IsType<LocalCloudDocumentStore>(RemoteData.DocumentStore);
            LocalData.GoldCoin = coins + 5;
            host.World.RunFrame();
        }

        // a new run: the store file is read again
        RemoteData.Reset();
        // LocalData is static and would still hold the changed coins without this reset.
        LocalData.Reset();
        using (var host = GameHost.Headless())
        using (var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content")))
        {
            GameComposition.Install(host, storage, "mid");
            RemoteData.Init();

            Assert.False(LocalData.Init());
            Assert.Equal(coins + 5, LocalData.GoldCoin);
        }
        Assert.Empty(log.Errors);
    }

    public override void Dispose()
    {
        LanguageManager.Unload();
        // The directory may be missing if the test failed early.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        base.Dispose();
    }
}
