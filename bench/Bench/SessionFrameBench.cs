using BenchmarkDotNet.Attributes;
using Quillamar.App;
using Quillamar.Engine.Rendering;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Bench;

/// <summary>
/// The real session's frame on the largest shipped level: the program's own composition (storage, audio, services,
/// the canvases attached to the host) on a headless 1080 × 1920 display, the level scene with its board, the level
/// view over it (clock, boosters) and the windows it opens (the consent dialog of a new player, declined in the
/// steady variant), with the clock started as a first tap starts it, so the clock runs and the idle hint comes and goes). One operation is one whole frame:
/// update and draw. Set-up prints the draw figures and the bytes allocated over 3,000 steady frames.
/// </summary>
[MemoryDiagnoser]
public class SessionFrameBench
{
    public const int SteadyFrames = 3000;

    private GameSession _session = null!;
    private string _dataDir = "";

    /// <summary>Whether the board lights three alike goods after the idle seconds (the player's hint setting).</summary>
    [Params(true, false)]
    public bool Hint { get; set; }

    /// <summary>Whether the consent dialog of a new player is still open over the board.</summary>
    [Params(false, true)]
    public bool Dialog { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string level = LargestLevel.Find(out _, out _);
        _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-session-" + Guid.NewGuid().ToString("N"));
        var options = AppOptions.Parse(["--headless", "--size", "1080x1920", "--scene", "GameScene", "--level", level], out string? error)
            ?? throw new InvalidOperationException(error);
        _session = GameSession.Open(options, _dataDir);
        _session.Start();
        var world = _session.Host.World;
        int frames = 0;
        while (GameLogic.Instance is not { IsStarted: true } && frames < 600)
        {
            world.RunFrame();
            frames++;
        }
        if (GameLogic.Instance is not { IsStarted: true }) throw new InvalidOperationException("the board did not start in 600 frames");
        for (int i = 0; i < 60; i++) world.RunFrame();
        if (!Dialog) DeclineConsent();
        GameData.GoodsTip = Hint;
        // the clock starts as the player's first tap on a good starts it
        GameData.ReleaseLevelStartHold();
        // warm: every clock text and hint path of the frames to come has been through once
        for (int i = 0; i < 600; i++) world.RunFrame();

        long[] byFrame = new long[SteadyFrames];
        for (int i = 0; i < SteadyFrames; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            world.RunFrame();
            byFrame[i] = GC.GetAllocatedBytesForCurrentThread() - start;
        }
        long allocated = byFrame.Sum();
        string costly = string.Join(", ", byFrame.Select((b, i) => (b, i)).Where(f => f.b > 0).Take(12).Select(f => $"frame {f.i}: {f.b} B"));
        Console.WriteLine($"// session frame, level {level}, hint {(Hint ? "on" : "off")}, dialog {(Dialog ? "open" : "declined")}: "
            + $"draw {_session.Display.LastFrameStats}; {allocated} B allocated over {SteadyFrames} frames{(costly == "" ? "" : " (" + costly + ")")}; "
            + $"clock {GameData.GameRemainSceonds} s left");
    }

    /// <summary>One frame of the session: input, rules, views, tweens, and the draw of the world and the canvases.</summary>
    [Benchmark]
    public void Frame() => _session.Host.World.RunFrame();

    /// <summary>Presses the consent dialog's decline button, as a player would, and lets it close.</summary>
    private void DeclineConsent()
    {
        var world = _session.Host.World;
        var dialog = world.FindObjectOfType<ConsentView>() ?? throw new InvalidOperationException("no consent dialog over the board");
        dialog.declineBtn.Button.Click();
        for (int i = 0; i < 120; i++) world.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _session.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
