using Quillamar.Engine.Hosting;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game;

/// <summary>Binds the game's static services to the running host: storage, resources, messages, the device.</summary>
public static class GameComposition
{
    public static void Install(GameHost host, Storage storage, string? deviceName)
    {
        var resources = storage.Resources;
        FrameworkServices.Settings = GameSettings.Parse(resources.TryLoadText(GameSettings.ResourcePath, out var settings) ? settings : null);
        FrameworkServices.Preferences = new StorePreferences(storage.Preferences);
        FrameworkServices.SendMessage = static (name, args) => EventSystem.SendMessage(name, args);
        FrameworkServices.LoadResourceBytes = path => resources.TryLoadBytes(path, out var bytes) ? bytes : null;
        var graphics = host.Display.IsHeadless
            ? GraphicsFacts.Headless
            : new GraphicsFacts(SupportsAstc: false, SupportsEtc2: false, GraphicsFacts.DefaultMemoryMB, "desktop");
        FrameworkServices.DeviceFacts = () => DevicePresets.Resolve(deviceName, graphics);
        FrameworkServices.ScreenSize = () => (host.Display.Width, host.Display.Height);

        DataServices.ParameterValue = static id => ParameterCFG.items.TryGetValue(id, out var row) ? row.Value : null;
        DataServices.Activity = static id => ActivityCFG.items.TryGetValue(id, out var r)
            ? new ActivityFacts(r.StartTime, r.EndTime, r.DurationTime, r.UnlockLevel, r.UnlockLevelB)
            : null;
        DataServices.ItemUnlockNum = static id => ItemCFG.items.TryGetValue(id, out var row) ? row.UnlockNum : null;
        DataServices.BattlePassRewardPaid = static id => BattlePassCFG.items.TryGetValue(id, out var row) ? row.RewardPaid : null;
        DataServices.DataFiles = new DirectoryDataFiles(storage.PlayerData.Root);
        DataServices.LoadResourceText = path => resources.TryLoadText(path, out var text) ? text : null;
    }

    /// <summary>Reads the language table and every configuration table but "Language"; a missing table is a broken installation.</summary>
    public static void LoadTables()
    {
        LanguageManager.Init();
        ConfigLoader.LoadAll(FrameworkServices.LoadResourceBytes);
    }
}
