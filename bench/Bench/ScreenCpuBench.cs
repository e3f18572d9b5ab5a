using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quillamar.App;
using Quillamar.Engine.RaylibBackend;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;
using Raylib_cs;

namespace Quillamar.Bench;

/// <summary>
/// The game's own work on each screen of <see cref="ScreenDrawBench"/> against a bare raylib program drawing the
/// same quads, in a real window at 1080 × 1920 (under Xvfb with Mesa's software GL where there is no screen), frame
/// rate uncapped. Set-up prints, as medians of interleaved rounds, the game side of a frame (update and draw, up to
/// the hand-over to the GL: a whole frame less what the window spent submitting and presenting) and the bare
/// program's loop over the frame's quads (per corner a colour, a texture coordinate and a vertex, less its own
/// hand-overs: raylib sends its batch to the GL at each clip's begin and end), and their ratio; then the bare loop
/// with those hand-overs counted in, as earlier figures were, and what the game's frame spent handing over.
/// <c>Frame</c> is a whole frame, <c>RawDraws</c> the bare loop.
/// </summary>
public class ScreenCpuBench
{
    private const int Rounds = 9, FramesPerRound = 120;

    private GameSession _session = null!;
    private RaylibDisplay _display = null!;
    private string _dataDir = "";
    private readonly List<DrawOp> _ops = new();

    [Params("home", "board", "merge3", "newmerge", "decoration", "rank1", "leaderboard")]
    public string Screen { get; set; } = "home";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-cpu-" + Guid.NewGuid().ToString("N"));
        _session = SettledScreen.Open(Screen, ["--fps", "0"], _dataDir);
        _display = (RaylibDisplay)_session.Display;
        var world = _session.Host.World;

        _display.BeginFrame(_session.Host.ClearColor);
        UiSystem.Of(world).Draw(new DrawRecorder(_display, _ops));
        _display.EndFrame();

        var renderer = WorldRenderer.Of(world);
        long keptBefore = renderer.PassesKept, screenKeptBefore = UiSystem.Of(world).ScreenPassesKept;
        long canvasesKeptBefore = UiSystem.Of(world).ScreenCanvasPassesKept;
        long stretchesKeptBefore = UiSystem.Of(world).ScreenStretchesKept;
        var game = new double[Rounds];
        var handedOver = new double[Rounds];
        var raw = new double[Rounds];
        var rawWithHandOver = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            double submitted = _display.SubmitSeconds;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < FramesPerRound; i++) world.RunFrame();
            double whole = Stopwatch.GetElapsedTime(start).TotalSeconds;
            handedOver[r] = (_display.SubmitSeconds - submitted) / FramesPerRound;
            game[r] = whole / FramesPerRound - handedOver[r];

            long drawing = 0, handOver = 0;
            for (int i = 0; i < FramesPerRound; i++)
            {
                Raylib.BeginDrawing();
                long s = Stopwatch.GetTimestamp();
                handOver += RawProgram.Draw(_ops);
                drawing += Stopwatch.GetTimestamp() - s;
                Rlgl.DrawRenderBatchActive();
                Raylib.EndDrawing();
            }
            raw[r] = (drawing - handOver) / (double)Stopwatch.Frequency / FramesPerRound;
            rawWithHandOver[r] = drawing / (double)Stopwatch.Frequency / FramesPerRound;
        }
        double g = Median(game), b = Median(raw), bh = Median(rawWithHandOver);
        Console.WriteLine($"// screen {Screen}: game side {g * 1e3:F3} ms a frame, bare program {b * 1e3:F3} ms, ratio {g / b:F2} "
            + $"(handing over {Median(handedOver) * 1e3:F3} ms a frame) "
            + $"(with its hand-overs {bh * 1e3:F3} ms, ratio {g / bh:F2}); "
            + $"{_display.LastFrameStats.DrawCalls} draw calls, {_ops.Sum(o => o.Indices.Length) / 6} quads' worth of indices; "
            + $"{renderer.PassesKept - keptBefore} of {Rounds * FramesPerRound} frames' camera passes sent again as kept ({renderer.Cameras.Count} camera(s)), "
            + $"{UiSystem.Of(world).ScreenPassesKept - screenKeptBefore} frames' screen canvases "
            + $"({UiSystem.Of(world).ScreenCanvasPassesKept - canvasesKeptBefore} screen canvases' drawings, {UiSystem.Of(world).ScreenCanvases.Count} canvases) "
            + $"and {UiSystem.Of(world).ScreenStretchesKept - stretchesKeptBefore} still stretches of changing ones");
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    [Benchmark]
    public void Frame() => _session.Host.World.RunFrame();

    [Benchmark(Baseline = true)]
    public void RawDraws()
    {
        Raylib.BeginDrawing();
        RawProgram.Draw(_ops);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _session.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
