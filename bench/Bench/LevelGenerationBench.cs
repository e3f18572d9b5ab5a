using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;

namespace Quillamar.Bench;

/// <summary>Goods generation of the largest shipped level: the whole run, and the set-up and layers as the game steps them.</summary>
[MemoryDiagnoser]
public class LevelGenerationBench
{
    private Level _level = null!;
    private GenerationSettings _settings = null!;

    /// <summary>The shipped level with the most slots.</summary>
    public string LevelName { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(RepositoryRoot(), "content", "levels");
        int bestSlots = -1;
        foreach (string file in Directory.GetFiles(folder, "*.json"))
        {
            Level level = LevelJson.Read(File.ReadAllText(file), file)!;
            int slots = level.BoxDatas.Sum(b => b.layers.Take(level.LevelLayerCount).Sum(l => l.Value.Count));
            if (slots <= bestSlots) continue;
            bestSlots = slots;
            _level = level;
            LevelName = Path.GetFileNameWithoutExtension(file);
        }
        _settings = new GenerationSettings { GameLevel = 30, ResourceId = 30, WinStreak = 3 };
        RandomSource.Shared = new RandomSource(12345);
        Console.WriteLine($"// largest shipped level: {LevelName} ({bestSlots} slots)");
    }

    [Benchmark]
    public Board GenerateLargestLevel()
    {
        Board board = Board.Create(_level.Clone());
        new GoodsGenerator(board, _settings).GenerateAll();
        return board;
    }

    /// <summary>The heaviest single frame of the stepped generation: the set-up with the first layer.</summary>
    [Benchmark]
    public Board FirstFrameOfLargestLevel()
    {
        Board board = Board.Create(_level.Clone());
        System.Collections.IEnumerator steps = new GoodsGenerator(board, _settings).GenerateGoods();
        steps.MoveNext();
        return board;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found");
    }
}
