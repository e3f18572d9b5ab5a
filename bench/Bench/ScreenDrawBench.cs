using BenchmarkDotNet.Attributes;
using Quillamar.App;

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
        _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-screen-" + Guid.NewGuid().ToString("N"));
        _session = SettledScreen.Open(Screen, ["--headless"], _dataDir);
        var world = _session.Host.World;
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
