using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;
using Quillamar.Game.Puzzle;

namespace Quillamar.Bench;

/// <summary>
/// A frame of the largest shipped level with as many different goods ids on the board as it has goods, taken evenly
/// from every goods picture the game ships (so the draw crosses the whole goods atlas): the frame's update (with
/// nothing drawn) and its draw (the world and the canvases on the headless display), measured apart.
/// </summary>
[MemoryDiagnoser]
public class AllGoodsFrameBench
{
    private GameHost _host = null!;
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        string level = LargestLevel.Prepare(out _);
        _host = GameHost.Headless(1080, 1920);
        // not attached to the host: the frame's render stage draws nothing, and the draw is run on its own
        _ui = UiSystem.Of(_host.World);
        _ui.SetScreenSize(1080, 1920);
        GameSceneEntry.Register(_host, LargestLevel.BuiltContent());
        LargestLevel.Load(_host);
        for (int i = 0; i < 120; i++) _host.World.RunFrame();
        GameLogic board = GameLogic.Instance!;

        List<int> ids = GoodsIds();
        var goods = new List<GoodItem>();
        foreach (Box box in board.boxs)
        {
            foreach (GoodItem? g in box.FrontGoodsMap) if (g is { IsWinStreak: false }) goods.Add(g);
            foreach (GoodsLayer layer in box.Layers)
                foreach (GoodItem? g in layer.GoodsMap) if (g is { IsWinStreak: false }) goods.Add(g);
        }
        var shown = new HashSet<int>();
        for (int i = 0; i < goods.Count; i++)
        {
            int id = ids[(int)((long)i * ids.Count / Math.Max(1, goods.Count)) % ids.Count];
            goods[i].ResetGoodId(id);
            if (goods[i].View is GoodItemView view) view.SetGoodId(false, board.Art);
            shown.Add(id);
        }
        _host.World.RunFrame();
        Draw();
        Console.WriteLine($"// level {level}: {goods.Count} goods showing {shown.Count} of the {ids.Count} goods ids; {WorldRenderer.Of(_host.World).DrawableCount} drawables, draw {_host.Display.LastFrameStats}");
    }

    /// <summary>The frame loop's work with nothing drawn: input, the board's rules and hint test, shelves, tweens.</summary>
    [Benchmark]
    public void Update() => _host.World.RunFrame();

    /// <summary>The world's sprites and the canvases drawn once.</summary>
    [Benchmark]
    public void Draw()
    {
        IDisplay display = _host.Display;
        display.BeginFrame(_host.ClearColor);
        _ui.Draw(display);
        display.EndFrame();
    }

    /// <summary>Every goods id with a picture, from the art list the content build reads.</summary>
    private static List<int> GoodsIds()
    {
        var ids = new List<int>();
        foreach (string line in File.ReadLines(Path.Combine(LargestLevel.RepositoryRoot(), "content", "art", "icons.csv")))
        {
            string[] cells = line.Split(',');
            if (cells.Length > 1 && cells[0] == "GoodIcon" && int.TryParse(cells[1], out int id) && !Quillamar.Game.Puzzle.GoodsIds.IsWinStreak(id) && id < 99999) ids.Add(id);
        }
        return ids;
    }
}
