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
        LevelName = LargestLevel.Find(out _level, out int bestSlots);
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
}
