using BenchmarkDotNet.Attributes;
using Quillamar.App;
using Quillamar.Game.Ads;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Bench;

/// <summary>
/// The draws of each screen the frame-cost work looks at, in the real session on a headless 1080 × 1920 display:
/// home (the gallery's, at level 12), the board of the largest level (consent declined), both merge boards, the
/// decoration screen, a rank board and the leaderboard. Set-up prints the draw calls, texture switches and triangles
/// of a settled frame and the bytes of 600 frames; one operation is one whole frame.
/// </summary>
[MemoryDiagnoser]
public class ScreenDrawBench
{
    private GameSession _session = null!;
    private string _dataDir = "";

    [Params("home", "board", "merge3", "newmerge", "decoration", "rank1", "leaderboard")]
    public string Screen { get; set; } = "home";

    [GlobalSetup]
    public void Setup()
    {
        string[] args = Screen == "board"
            ? ["--headless", "--size", "1080x1920", "--scene", "GameScene", "--level", LargestLevel.Find(out _, out _)]
            : ["--headless", "--size", "1080x1920", "--scene", "gallery", "--page", Screen];
        _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-screen-" + Guid.NewGuid().ToString("N"));
        var options = AppOptions.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
        _session = GameSession.Open(options, _dataDir);
        _session.Start();
        var world = _session.Host.World;
        for (int i = 0; i < 300; i++) world.RunFrame();
        if (Screen == "board")
        {
            if (GameLogic.Instance is not { IsStarted: true }) throw new InvalidOperationException("the board did not start in 300 frames");
            UIManager.UI?.allWindows.OfType<ConsentView>().FirstOrDefault()?.declineBtn.Button.Click();
        }
        for (int i = 0; i < 300; i++) world.RunFrame();
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) world.RunFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        var stats = _session.Display.LastFrameStats;
        Console.WriteLine($"// screen {Screen}: {stats.DrawCalls} draw calls, {stats.TextureSwitches} texture switches, {stats.Triangles} triangles; {bytes} B over 600 frames");
    }

    [Benchmark]
    public void Frame() => _session.Host.World.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _session.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
