using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.UI;
using Quillamar.Game.Puzzle;

namespace Quillamar.Bench;

/// <summary>
/// The load of the largest shipped level: the level scene is built, the level file read, the shelves placed and the
/// goods generated one layer per frame, until the board has started. The frames it takes are printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBench
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        string level = LargestLevel.Prepare(out int slots);
        _host = GameHost.Headless(1080, 1920);
        UiSystem.Of(_host.World).Attach(_host);
        GameSceneEntry.Register(_host, LargestLevel.BuiltContent());
        int frames = LargestLevel.Load(_host);
        Console.WriteLine($"// level {level} ({slots} slots): the board started on frame {frames}, {GameLogic.Instance!.boxs.Count} shelves");
    }

    /// <summary>From the scene load to the started board; returns the frames run.</summary>
    [Benchmark]
    public int LoadLargestLevel() => LargestLevel.Load(_host);
}
