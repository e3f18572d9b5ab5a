using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Puzzle;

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
        LevelName = LargestLevel.Prepare(out int slots);
        Console.WriteLine($"// largest shipped level: {LevelName} ({slots} slots)");
        _host = GameHost.Headless(1080, 1920);
        UiSystem.Of(_host.World).Attach(_host);
        GameSceneEntry.Register(_host, LargestLevel.BuiltContent());
        _host.World.Scenes.Load(GameSceneEntry.SceneName);
        // the start, the generator's frames, the first rows coming forward and the start presentation
        for (int i = 0; i < 180; i++) _host.World.RunFrame();
        if (GameLogic.Instance is not { IsStarted: true } board) throw new InvalidOperationException("the board did not start");
        Console.WriteLine($"// {board.boxs.Count} shelves, {GameData.GoodsCount} goods, {Quillamar.Engine.Rendering.WorldRenderer.Of(_host.World).DrawableCount} drawables, "
            + $"last frame {_host.Display.LastFrameStats}");
    }

    [Benchmark]
    public void FrameOfLargestLevel() => _host.World.RunFrame();
}
