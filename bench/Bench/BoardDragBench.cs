using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Input;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;
using Quillamar.Game.Puzzle;

namespace Quillamar.Bench;

/// <summary>
/// One frame of a shipped level on the headless display while a good is dragged: the pointer step (the good following
/// the pointer, the velocity samples) on top of the board's frame and the draw.
/// </summary>
[MemoryDiagnoser]
public class BoardDragBench
{
    private GameHost _host = null!;
    private readonly SyntheticInput _input = new();
    private Vector2 _a, _b;
    private bool _toB;

    [GlobalSetup]
    public void Setup()
    {
        LargestLevel.QuietBoard(LargestLevel.LevelsFolder());

        _host = GameHost.Headless(1080, 1920);
        UiSystem.Of(_host.World).Attach(_host);
        _host.World.Input.Source = _input;
        GameSceneEntry.Register(_host, null);
        GameSceneEntry.UseLevel(30, developerKeys: false);
        _host.World.Scenes.Load(GameSceneEntry.SceneName);
        for (int i = 0; i < 180; i++) _host.World.RunFrame();
        if (GameLogic.Instance is not { IsStarted: true } board) throw new InvalidOperationException("the board did not start");

        GoodItem good = board.boxs.SelectMany(b => b.FrontGoodsMap).First(g => board.Rules!.CanPick(g))!;
        Camera camera = WorldRenderer.Of(_host.World).MainCamera!;
        _a = camera.WorldToScreenPoint(GameLogic.GetPlacementProbePoint(good));
        _b = _a + new Vector2(40, -60);
        _input.Press(_a);
        _host.World.RunFrame();
        _input.Move(_b);
        _host.World.RunFrame();
        if (!board.isDrag) throw new InvalidOperationException("the good is not being dragged");
    }

    [Benchmark]
    public void FrameWhileDragging()
    {
        _toB = !_toB;
        _input.Move(_toB ? _b : _a);
        _host.World.RunFrame();
    }
}
