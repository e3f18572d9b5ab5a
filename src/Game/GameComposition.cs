using Quillamar.Engine.Hosting;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game;

/// <summary>Binds the game's static services to the running host: storage, resources, messages, the device.</summary>
public static class GameComposition
{
    /// <summary>The file of the machine-wide local services folder that stands in for the backend's cloud document store.</summary>
    public const string CloudDocumentsFile = "clouddocs.db";

    private static GameThreadDispatcher? _dispatcher;

    public static void Install(GameHost host, Storage storage, string? deviceName)
    {
        var resources = storage.Resources;
        FrameworkServices.Settings = GameSettings.Parse(resources.TryLoadText(GameSettings.ResourcePath, out var settings) ? settings : null);
        FrameworkServices.Preferences = new StorePreferences(storage.Preferences);
        var store = storage.Preferences;
        FrameworkServices.SaveProblem = () => store.Problem;
        FrameworkServices.SendMessage = static (name, args) => EventSystem.SendMessage(name, args);
        FrameworkServices.LoadResourceBytes = path => resources.TryLoadBytes(path, out var bytes) ? bytes : null;
        FrameworkServices.ResourceExists = resources.Exists;
        var graphics = host.Display.IsHeadless
            ? GraphicsFacts.Headless
            : new GraphicsFacts(SupportsAstc: false, SupportsEtc2: false, GraphicsFacts.DefaultMemoryMB, "desktop");
        FrameworkServices.DeviceFacts = () => DevicePresets.Resolve(deviceName, graphics);
        FrameworkServices.ScreenSize = () => (host.Display.Width, host.Display.Height);
        FrameworkServices.SetRenderResolution = (w, h) => host.Display.SetRenderResolution(w, h);

        DataServices.ParameterValue = static id => ParameterCFG.items.TryGetValue(id, out var row) ? row.Value : null;
        DataServices.Activity = static id => ActivityCFG.items.TryGetValue(id, out var r)
            ? new ActivityFacts(r.StartTime, r.EndTime, r.DurationTime, r.UnlockLevel, r.UnlockLevelB, r.CurIssue)
            : null;
        DataServices.ItemUnlockNum = static id => ItemCFG.items.TryGetValue(id, out var row) ? row.UnlockNum : null;
        DataServices.BattlePassRewardPaid = static id => BattlePassCFG.items.TryGetValue(id, out var row) ? row.RewardPaid : null;
        DataServices.LevelHard = static id => LevelCFG.items.TryGetValue(id, out var row) ? row.Hard : null;
        DataServices.NewMergeStreakCondition = static id => NewMergeStreakCFG.items.TryGetValue(id, out var row) ? row.Condition : null;
        DataServices.DataFiles = new DirectoryDataFiles(storage.PlayerData.Root);
        DataServices.LoadResourceText = path => resources.TryLoadText(path, out var text) ? text : null;
        DataServices.BalloonTopCondition = static () =>
        {
            var floors = OceanBallonCFG.items;
            if (floors.Count == 0) return null;
            return floors.TryGetValue(floors.Count, out var top)
                ? top.Condition
                : throw new InvalidDataException($"OceanBallon row {floors.Count} (the top floor) is missing");
        };

        // backend answers come back to the game thread through the dispatcher
        _dispatcher?.Dispose();
        _dispatcher = new GameThreadDispatcher(host.World);
        PlayerPrefsData.Bind(storage.Preferences);
        Neighbours.Economy = InventoryNeighbour.Instance;
        Neighbours.Lives = LivesNeighbour.Instance;
        FrameworkServices.PhoneShock = static () => LocalData.PhoneShock;
        DataServices.PhoneNow = static () => PhoneTime.Instance?.Now ?? FrameworkServices.Clock.LocalNow;
        PriorityNewLevelUtil.Bind(GameLevelServices.Instance, GameLevelServices.Instance);
        Neighbours.Advertising = AdvertisingServices.Instance;
        AdServices.FindCurrentActivity = () => host;
        Neighbours.SceneBundles = SceneBundleNeighbour.Instance;
        // the merge events answer from their rules; their end summary opens the shared "ActivityEndView"
        Neighbours.MergeGames = Merge.MergeGameServices.Instance;
        // the local stand-ins of the online services live in one folder for the whole machine: two data folders are two devices
        var services = LocalServices.Folder(FrameworkServices.Settings);
        RemoteData.DocumentStore = new LocalCloudDocumentStore(Path.Combine(services, CloudDocumentsFile));
        SignInServices.Client = new LocalAccountProvider(new LocalAccountStore(Path.Combine(services, LocalAccountStore.FileName)));
        BackendServices.Availability = new LocalBackendAvailability();
        BackendServices.RemoteConfig = new LocalRemoteConfigService(storage.PlayerData);
        var analytics = new LocalAnalyticsService(storage.PlayerData);
        BackendServices.Analytics = analytics;
        host.World.Quitting += analytics.Flush;
        BackendServices.Attribution = new LocalAttributionClient(storage.PlayerData);
        (BackendServices.Realtime as IDisposable)?.Dispose();
        BackendServices.Realtime = RealtimeBinding.FromSettings(FrameworkServices.Settings, storage.PlayerData.Root);
        // with a server, the local account provider's accounts are made there and sign in on the realtime identity
        if (BackendServices.Realtime is RealtimeBinding { Identity: { } serverIdentity })
            SignInServices.Client = new LocalAccountProvider(new LocalAccountStore(Path.Combine(services, LocalAccountStore.FileName)), serverIdentity);
        FrameworkServices.LogEvent = static name => FireBaseManager.Instance?.LogEvent(name);

        AssetServices.StreamingAssets = storage.Content;
        AssetServices.PersistentData = storage.PlayerData;
        AssetServices.Display = host.Display;
        AssetServices.Resources = resources;

        UiStyle.Bind(host.Display, new FontLibrary(storage.Content.Root));
        ViewTemplates.RegisterAll(host.World);
        EconomyTemplates.RegisterAll(host.World);
        LevelPlayTemplates.RegisterAll(host.World);
        LevelFlowTemplates.RegisterAll(host.World);
        // effects of the framework that the game's own windows ask for
        StarBurst.RegisterTemplate(host.World.Templates);
        FrozenEffect.RegisterTemplate(host.World.Templates, host.Display);
        HomeSceneEntry.Register(host.World);
        AccountTemplates.RegisterAll(host.World);
        Story.HelpSceneStage.RegisterTemplate(host.World.Templates);
        Events.CollectionEventTemplates.RegisterAll(host.World);
        // competitions: the rank boards and the global leaderboard
        Neighbours.Competitions = Events.Competition.CompetitionServices.Instance;
        Events.Competition.CompetitionTemplates.RegisterAll(host.World);
        // the seven-wins run: the level windows ask it and open its path window
        Events.Competition.SevenWins.SevenWinsLevelFlow.Bind();
#if DEVELOPER_BUILD
        DevTools.DeveloperTools.Bind(host.World, new FontLibrary(storage.Content.Root));
#endif
        // the launch object reports low memory in every build; the developer build adds its monitors there
        LaunchScene.Decorate = static launch =>
        {
            launch.AddComponent<DevTools.LowMemoryMonitor>();
#if DEVELOPER_BUILD
            DevTools.DeveloperTools.DecorateLaunchObject(launch);
#endif
        };
        // the decoration story: its configuration and progress answer the save data and the home screen
        Neighbours.DecorationStory = Story.DecorationStoryServices.Instance;
        MainView.Story = Story.StoryHome.Instance;
        Story.StoryTemplates.RegisterAll(host.World);
        // the rotating calendar offers
        Events.CalendarEventTemplates.RegisterAll(host.World);
        // the teams: one team manager for the run answers the data layer, the lives window and the profile windows
        Teams.UnionUtil.ResetInstance();
        Neighbours.Teams = Teams.UnionUtil.Instance;
        Teams.TeamTemplates.RegisterAll(host.World);
        // the merge events' boards, home buttons and cell icons
        Merge.MergeTemplates.RegisterAll(host.World);
    }

    /// <summary>Reads the bundles' file list and dependency manifest; a missing one is a broken installation.</summary>
    public static void OpenBundles() => AssetsManager.Instance!.Init();

    /// <summary>Reads the language table and every configuration table but "Language", then the story's configuration; a missing table is a broken installation.</summary>
    public static void LoadTables()
    {
        LanguageManager.Init();
        ConfigLoader.LoadAll(FrameworkServices.LoadResourceBytes);
        // the story's configuration is built from the tables just read
        Neighbours.DecorationStory.ReloadConfig();
    }
}
