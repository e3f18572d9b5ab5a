/*
 * Boots the game on a headless host over the built content folder and checks what installation
 * leaves behind: tables, language, screen size, templates, the first level and stored preferences.
 * Each test creates a host, then a Storage on that host's world, and passes both to
 * GameComposition.Install; tests that need texts or configuration call LoadTables next. Much of
 * the state sits in static members, so Dispose unloads the language and clears the data folder
 * before the base class cleans up.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Hosting;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests;

public class GameCompositionTests : ServiceScope
{
    /// <summary>
    /// A new GUID for each test instance gives each case an empty data folder, so saves and
    /// preferences from one cannot change the language or level seen by another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-boot-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Start_up_reads_the_built_content_tables_and_the_english_texts()
    {
        // Opened before the host, so that errors logged during installation and table loading are
        // captured too.
        using var log = new LogCapture();
        using var host = GameHost.Headless();
        using var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content"));
        // Set before Install and LoadTables, so the language follows this culture and not that of
        // the machine running the tests.
        FrameworkServices.SystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("en-GB");

        GameComposition.Install(host, storage, "mid");
        GameComposition.LoadTables();

        Assert.Empty(log.Errors);
        // An exact count: adding or removing a configuration file means changing this number.
        Assert.Equal(48, CfgFiles.files.Count);
        Assert.NotEmpty(ParameterCFG.items);
        Assert.NotEmpty(ItemCFG.items);
        Assert.Equal(Language.EN, LanguageManager.language);
        // The stored text carries a "{0}" placeholder, which the test fills in itself, so "Level
        // {0}" becomes "Level 7".
        Assert.Equal("Level 7", LanguageManager.GetText("1000000").Replace("{0}", "7"));
        Assert.Equal("", FrameworkServices.Settings.TimeServiceUrl1);
    }

    [Fact]
    public void A_german_desktop_chooses_the_german_table_whose_untranslated_texts_are_english()
    {
        using var log = new LogCapture();
        using var host = GameHost.Headless();
        using var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content"));
        FrameworkServices.SystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("de-DE");

        GameComposition.Install(host, storage, "mid");
        GameComposition.LoadTables();

        Assert.Equal(Language.DE, LanguageManager.language);
        Assert.Equal("Level 7", LanguageManager.GetText("1000000").Replace("{0}", "7"));
        // The detected language is also saved as a preference, stored as the enum's number.
        Assert.Equal((int)Language.DE, FrameworkServices.Preferences.GetInt(LanguageManager.PreferenceKey));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The cap keeps the 9:16 shape: 1440 × 2560 shrinks by 0.375 to 540 × 960 on "low" and by 0.75
    /// to 1080 × 1920 on "mid". The last row is already at its cap and stays as it is.
    /// </summary>
    [Theory]
    [InlineData("low", 1440, 2560, 540, 960)]
    [InlineData("mid", 1440, 2560, 1080, 1920)]
    [InlineData("low", 540, 960, 540, 960)]
    public void The_device_profile_caps_the_drawing_surface(string device, int width, int height, int cappedWidth, int cappedHeight)
    {
        using var host = GameHost.Headless(width, height);
        using var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content"));
        GameComposition.Install(host, storage, device);
        DeviceU.Init();
        // The flag is static, so it is cleared before the call and again at the end to keep one
        // case from affecting the next.
        DeviceU.hasChangeScreen = false;

        DeviceU.SetScreen();

        Assert.Equal((cappedWidth, cappedHeight), (host.Display.Width, host.Display.Height));
        DeviceU.hasChangeScreen = false;
    }

    [Fact]
    public void The_star_landing_and_the_freeze_overlay_have_their_templates_in_the_game()
    {
        using var host = GameHost.Headless();
        using var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content"));
        GameComposition.Install(host, storage, "mid");

        Assert.True(host.World.Templates.Has(UIEffectStarMove.HitEffect));
        var frozen = host.World.Templates.Instantiate(FrozenEffect.TemplatePath)!.GetComponent<FrozenEffect>()!;
        Assert.All([frozen.renderer, frozen.renderer2, frozen.rendererBg], r => Assert.NotNull(r!.Sprite));
        Assert.Equal(1f, frozen.renderer!.Material.GetFloat("_Threshold"));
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
        // The one services object fills all four roles the loader asks for.
        var level = new LevelLoader(services, services, services, services).FindAndLoad();

        // The data folder is new, so there is no saved progress and the player stands at level 1.
        Assert.Equal(1, LocalData.GameLevel);
        Assert.NotNull(level);
        Assert.NotEmpty(level!.BoxDatas);
    }

    [Fact]
    public void The_boards_own_keys_stay_on_the_device_and_out_of_the_cloud_record()
    {
        using var log = new LogCapture();
        using var host = GameHost.Headless();
        using var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content"));
        GameComposition.Install(host, storage, "mid");
        RemoteData.Init();
        var services = GameLevelServices.Instance;

        services.SetPreferenceInt(LevelLoader.TestGroupKey(3), 1);
        services.SetPreferenceString(PriorityNewLevelUtil.PlayedIdsKey, "12_40");

        Assert.Equal(1, services.GetPreferenceInt(LevelLoader.TestGroupKey(3), 0));
        Assert.Equal("12_40", services.GetPreferenceString(PriorityNewLevelUtil.PlayedIdsKey, ""));
        Assert.Empty(log.Errors);
        // The value was readable through the services above; asking RemoteData for the same key
        // shows that the write did not reach the cloud record as well.
        Assert.Equal("", RemoteData.GetData(PriorityNewLevelUtil.PlayedIdsKey));
    }

    public override void Dispose()
    {
        LanguageManager.Unload();
        // Directory.Delete throws when the folder is missing, hence the check. The tests' using
        // declarations have already disposed the storage by this point.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        base.Dispose();
    }
}
