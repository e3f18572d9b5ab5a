using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Hosting;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests;

public class GameCompositionTests : ServiceScope
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-boot-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Start_up_reads_the_built_content_tables_and_the_english_texts()
    {
        using var log = new LogCapture();
        using var host = GameHost.Headless();
        using var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content"));
        FrameworkServices.SystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("en-GB");

        GameComposition.Install(host, storage, "mid");
        GameComposition.LoadTables();

        Assert.Empty(log.Errors);
        Assert.Equal(48, CfgFiles.files.Count);
        Assert.NotEmpty(ParameterCFG.items);
        Assert.NotEmpty(ItemCFG.items);
        Assert.Equal(Language.EN, LanguageManager.language);
        Assert.Equal("Level 7", LanguageManager.GetText("1000000").Replace("{0}", "7"));
        Assert.Equal("", FrameworkServices.Settings.TimeServiceUrl1);
    }

    [Fact]
    public void A_new_player_loads_the_first_shipped_level_through_the_game_stores()
    {
        using var host = GameHost.Headless();
        using var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content"));
        GameComposition.Install(host, storage, "mid");
        GameComposition.LoadTables();
        RemoteData.Init();
        LocalData.Init();

        var services = GameLevelServices.Instance;
        var level = new LevelLoader(services, services, services, services).FindAndLoad();

        Assert.Equal(1, LocalData.GameLevel);
        Assert.NotNull(level);
        Assert.NotEmpty(level!.BoxDatas);
    }

    public override void Dispose()
    {
        LanguageManager.Unload();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        base.Dispose();
    }
}
