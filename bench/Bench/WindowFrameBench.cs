using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillamar.App;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.RaylibBackend;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Puzzle;
using Raylib_cs;
using Color = Quillamar.Engine.Mathx.Color;
using Material = Quillamar.Engine.Rendering.Material;

namespace Quillamar.Bench;

/// <summary>
/// The window's frame of the largest shipped level at 1080 × 1920, in a real window (under Xvfb with Mesa's software
/// GL where there is no screen), with multisampling on and off, frame rate uncapped:
/// <list type="bullet">
/// <item><c>Frame</c>: one whole frame of the session (update, draw, present).</item>
/// <item><c>GameSubmit</c> and <c>RawSubmit</c>: the frame's draws, dumped once, sent again through the game's display
/// and through raylib's immediate mode as a bare raylib program draws quads (a colour, a texture coordinate and a
/// vertex call per corner), up to the hand-over to the GL and without presenting; materials are left out of both.</item>
/// <item><c>GamePresent</c> and <c>RawPresent</c>: the same, with the frame presented.</item>
/// <item><c>AtlasWhole</c> and <c>AtlasGlyph</c>: the upload of a glyph atlas when one glyph was added, the whole
/// picture against the glyph's rectangle.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBench
{
    private GameSession _session = null!;
    private RaylibDisplay _display = null!;
    private string _dataDir = "";
    private readonly List<DrawOp> _ops = new();
    private Color _clear;

    [Params("off", "on")]
    public string Msaa { get; set; } = "off";

    [GlobalSetup]
    public void Setup()
    {
        string level = LargestLevel.Find(out _, out _);
        _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-window-" + Guid.NewGuid().ToString("N"));
        var options = AppOptions.Parse(["--size", "1080x1920", "--scene", "GameScene", "--level", level, "--fps", "0", "--msaa", Msaa], out string? error)
            ?? throw new InvalidOperationException(error);
        _session = GameSession.Open(options, _dataDir);
        _display = (RaylibDisplay)_session.Display;
        _session.Start();
        var world = _session.Host.World;
        int frames = 0;
        while (GameLogic.Instance is not { IsStarted: true } && frames < 600)
        {
            world.RunFrame();
            frames++;
        }
        if (GameLogic.Instance is not { IsStarted: true }) throw new InvalidOperationException("the board did not start in 600 frames");
        for (int i = 0; i < 30; i++) world.RunFrame();
        world.FindObjectOfType<ConsentView>()?.declineBtn.Button.Click();
        for (int i = 0; i < 90; i++) world.RunFrame();
        _clear = _session.Host.ClearColor;

        _atlasPixels = new byte[1024 * 1024 * 4];
        _glyphPixels = new byte[48 * 56 * 4];
        _atlas = _display.CreateTexture("atlas", 1024, 1024, _atlasPixels);
        var recorder = new DrawRecorder(_display, _ops);
        _display.BeginFrame(_clear);
        UiSystem.Of(world).Draw(recorder);
        _display.EndFrame();
        int quads = _ops.Sum(o => o.Indices.Length) / 6;
        Console.WriteLine($"// window frame, level {level}, {_display.Width}x{_display.Height} on {_display.Renderer}, multisampling {(_display.Multisampled ? "on" : "off")}: "
            + $"draw {_display.LastFrameStats}; dumped {_ops.Count(o => o.Vertices.Length > 0)} draws, {quads} quads' worth of indices");
    }

    private ITexture _atlas = null!;
    private byte[] _atlasPixels = [];
    private byte[] _glyphPixels = [];

    /// <summary>A new glyph's upload before the atlas sent only its rectangle: the whole 1024 × 1024 picture.</summary>
    [Benchmark]
    public void AtlasWhole()
    {
        _display.UpdateTexture(_atlas, _atlasPixels);
        _display.SendDrawn();
    }

    /// <summary>The same glyph now: its rectangle only (48 × 56, a large glyph of the clock).</summary>
    [Benchmark]
    public void AtlasGlyph()
    {
        _display.UpdateTextureRegion(_atlas, new RectI(300, 200, 48, 56), _glyphPixels);
        _display.SendDrawn();
    }

    [Benchmark]
    public void Frame() => _session.Host.World.RunFrame();

    [Benchmark]
    public void GameSubmit()
    {
        Raylib.BeginDrawing();
        GameDraws();
        _display.SendDrawn();
    }

    [Benchmark(Baseline = true)]
    public void RawSubmit()
    {
        Raylib.BeginDrawing();
        RawProgram.Draw(_ops);
        Rlgl.DrawRenderBatchActive();
    }

    [Benchmark]
    public void GamePresent()
    {
        _display.BeginFrame(_clear);
        GameDraws();
        _display.EndFrame();
    }

    [Benchmark]
    public void RawPresent()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(_clear.R8, _clear.G8, _clear.B8, _clear.A8));
        RawProgram.Draw(_ops);
        Raylib.EndDrawing();
    }

    private void GameDraws()
    {
        foreach (var op in _ops)
        {
            if (op.Clip is { } clip) _display.PushClip(clip);
            else if (op.PopClip) _display.PopClip();
            else _display.DrawTriangles(op.Texture, op.Vertices, op.Indices);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _session.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
