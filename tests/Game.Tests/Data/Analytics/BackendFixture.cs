using Quillamar.Engine.Storage;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework;

namespace Quillamar.Game.Tests.Data.Analytics;

/// <summary>
/// A world with a game-thread dispatcher, a recording analytics service, preferences and save store in memory, a
/// scratch data folder, and the session switches that remote configuration writes put back after each test.
/// </summary>
public abstract class BackendFixture : FrameworkFixture
{
    private readonly GameThreadDispatcher _dispatcher;
    private readonly string _folderPath = Path.Combine(Path.GetTempPath(), "quillamar-backend-" + Guid.NewGuid().ToString("N"));
    private readonly object[] _switches = SaveSwitches();

    protected BackendFixture()
    {
        FireBaseManager.ResetInstance();
        BackendServices.Reset();
        FrameworkServices.Reset();
        _dispatcher = new GameThreadDispatcher(World);
        Folder = new DataFolder(_folderPath, readOnly: false);
        BackendServices.Analytics = Analytics;
        PlayerPrefsData.Store = Store;
        RemoteData.Init();
    }

    /// <summary>The save data's preference store.</summary>
    protected MemoryPrefsStore Store { get; } = new();

    /// <summary>Loads the save data from <see cref="Store"/> (with the one table row its repairs read: the race window).</summary>
    protected static void LoadSaveData()
    {
        DataServices.Activity = static id => id == 1006 ? new ActivityFacts("2/00/00/00", "3/00/00/00", 7, 10, 12) : null;
        LocalData.LoadFromLocal();
    }

    protected RecordingAnalytics Analytics { get; } = new();

    protected DataFolder Folder { get; }

    protected MemoryPreferences Preferences => (MemoryPreferences)FrameworkServices.Preferences;

    protected static FireBaseManager Manager => FireBaseManager.Instance!;

    /// <summary>Runs frames until the condition holds; background work needs a moment between frames.</summary>
    protected void RunUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + RealTime.Bound;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("still waiting for " + what);
            World.RunFrame();
            Thread.Sleep(1);
        }
    }

    public override void Dispose()
    {
        FireBaseManager.ResetInstance();
        _dispatcher.Dispose();
        BackendServices.Reset();
        FrameworkServices.Reset();
        DataServices.Reset();
        RemoteData.Reset();
        LocalData.Reset();
        PlayerPrefsData.Reset();
        Neighbours.Reset();
        RestoreSwitches(_switches);
        if (Directory.Exists(_folderPath)) Directory.Delete(_folderPath, recursive: true);
        base.Dispose();
    }

    private static object[] SaveSwitches() =>
    [
        GameData.AutoDifficulty, GameData.AutoDifficultyType, GameData.WinBuffUnlockLevelInt, GameData.WinBuffAddTimeInt,
        GameData.InterstitialAdCoolingTime, GameData.NoPopUpPages, GameData.InterAdOpenLevel, GameData.OpenUnlockGoods,
        GameData.AsynLoad, GameData.OpenGoldFingers, GameData.loginReady, GameData.isOpenLowDevicesBaseAB, GlobalUtil.IsSupportUnion,
    ];

    private static void RestoreSwitches(object[] s)
    {
        GameData.AutoDifficulty = (bool)s[0];
        GameData.AutoDifficultyType = (int)s[1];
        GameData.WinBuffUnlockLevelInt = (int)s[2];
        GameData.WinBuffAddTimeInt = (int)s[3];
        GameData.InterstitialAdCoolingTime = (int)s[4];
        GameData.NoPopUpPages = (bool)s[5];
        GameData.InterAdOpenLevel = (int)s[6];
        GameData.OpenUnlockGoods = (bool)s[7];
        GameData.AsynLoad = (bool)s[8];
        GameData.OpenGoldFingers = (bool)s[9];
        GameData.loginReady = (bool)s[10];
        GameData.isOpenLowDevicesBaseAB = (bool)s[11];
        GlobalUtil.IsSupportUnion = (bool)s[12];
    }
}
