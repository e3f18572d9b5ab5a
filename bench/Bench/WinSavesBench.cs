using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Audio;
using Quillamar.Engine.Hosting;
using Quillamar.Game;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Bench;

/// <summary>
/// The save writes of one level win: the win's bookkeeping (stars, events, lives, the next level and its file, every
/// counter it moves) writing through the save store, then the commit of those writes to the player's database at the
/// end of the frame. The game is composed over the built tables on a new player at level 5.
/// </summary>
[MemoryDiagnoser]
public class WinSavesBench
{
    private string _dataDir = "";
    private GameHost _host = null!;
    private Storage _storage = null!;
    private Audio _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        string content = LargestLevel.BuiltContent() ?? throw new InvalidOperationException("build src/App first: the win reads its tables");
        FrameworkServices.SystemCulture = static () => CultureInfo.GetCultureInfo("en-GB");
        _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-winsaves-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.Headless(1080, 1920);
        _storage = new Storage(_host.World, _dataDir, content);
        _audio = new Audio(_host.World, new HeadlessAudio(), _storage.Resources);
        GameComposition.Install(_host, _storage, "mid");
        GameComposition.LoadTables();
        RemoteData.Init();
        LocalData.Init();
        _storage.Preferences.CommitPending();
        int before = _storage.Preferences.Count, commits = _storage.Preferences.CommitCount;
        OneWin();
        Console.WriteLine($"// one win: {_storage.Preferences.Count - before} new keys in a store of {_storage.Preferences.Count}, {_storage.Preferences.CommitCount - commits} commit; level {LocalData.GameLevel}");
    }

    /// <summary>A win of level 5, its writes committed.</summary>
    [Benchmark]
    public void OneWin()
    {
        LocalData.GameLevel = 5;
        LocalData.GameLevelLast = 5;
        GameData.startLives = LocalData.Life;
        // as a level start does: a win books once per start
        GameData.ArmLevelWin();
        GameData.LevelWin(false);
        _storage.Preferences.CommitPending();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _audio.Dispose();
        _storage.Dispose();
        _host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
