using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Puzzle;
using PuzzleNeighbours = Quillamar.Game.Puzzle.PendingNeighbours;

namespace Quillamar.Bench;

/// <summary>
/// One frame of the largest shipped level on the headless display, once the board has started and settled: the
/// board's update (rules clock, due checks, hint test, moving shelves) and the draw of every shelf, good and label.
/// </summary>
[MemoryDiagnoser]
public class BoardBench
{
    private GameHost _host = null!;

    /// <summary>The shipped level with the most slots.</summary>
    public string LevelName { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        string root = RepositoryRoot();
        string folder = Path.Combine(root, "content", "levels");
        int bestSlots = -1;
        foreach (string file in Directory.GetFiles(folder, "*.json"))
        {
            Level level = LevelJson.Read(File.ReadAllText(file), file)!;
            int slots = level.BoxDatas.Sum(b => b.layers.Take(level.LevelLayerCount).Sum(l => l.Value.Count));
            if (slots <= bestSlots) continue;
            bestSlots = slots;
            LevelName = Path.GetFileNameWithoutExtension(file);
        }
        Console.WriteLine($"// largest shipped level: {LevelName} ({bestSlots} slots)");

        RandomSource.Shared = new RandomSource(12345);
        var parameters = new Dictionary<int, string> { [51] = "20", [90] = "15", [8] = "1", [9] = "30", [44] = "21", [45] = "60" };
        DataServices.ParameterValue = id => parameters.TryGetValue(id, out string? v) ? v : null;
        DataServices.LoadResourceText = path => path.StartsWith("Levels/", StringComparison.Ordinal)
            ? File.ReadAllText(Path.Combine(folder, path["Levels/".Length..] + ".json"))
            : null;
        PuzzleNeighbours.PlaySound = static _ => { };
        PuzzleNeighbours.PlayMusic = static _ => { };
        PuzzleNeighbours.LoadGoodIconAtlas = static () => { };
        PuzzleNeighbours.LoadGoodIcon = static (_, _) => { };
        PuzzleNeighbours.LoadSingleSprite = static (_, _, _, _) => { };
        PuzzleNeighbours.LogEvent = static (_, _) => { };
        PuzzleNeighbours.LogEventWith = static (_, _) => { };

        _host = GameHost.Headless(1080, 1920);
        UiSystem.Of(_host.World).Attach(_host);
        string content = Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "content");
        if (!Directory.Exists(content)) content = Path.Combine(root, "src", "App", "bin", "Debug", "net10.0", "content");
        GameSceneEntry.Register(_host, Directory.Exists(content) ? content : null);
        GameSceneEntry.UseLevel(int.Parse(LevelName, System.Globalization.CultureInfo.InvariantCulture), developerKeys: false);
        _host.World.Scenes.Load(GameSceneEntry.SceneName);
        // the start, the generator's frames, the first rows coming forward and the start presentation
        for (int i = 0; i < 180; i++) _host.World.RunFrame();
        if (GameLogic.Instance is not { IsStarted: true } board) throw new InvalidOperationException("the board did not start");
        Console.WriteLine($"// {board.boxs.Count} shelves, {GameData.GoodsCount} goods, {Quillamar.Engine.Rendering.WorldRenderer.Of(_host.World).DrawableCount} drawables, "
            + $"last frame {_host.Display.LastFrameStats}");
    }

    [Benchmark]
    public void FrameOfLargestLevel() => _host.World.RunFrame();

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found");
    }
}
