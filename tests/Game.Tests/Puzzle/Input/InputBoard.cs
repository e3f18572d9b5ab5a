using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Input;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using PuzzleNeighbours = Quillamar.Game.Puzzle.PendingNeighbours;

namespace Quillamar.Game.Tests.Puzzle.Input;

/// <summary>
/// The level scene in a headless world, played with synthetic pointer events at screen positions. The default board
/// is three rows of three shelves written out by match id (shelves A to I, bottom row first, left to right):
/// <code>
///   G [1 6 7]   H [_ _ _]   I [2 3 4]
///   D [2 5 7]   E [3 6 7]   F [4 5 _]
///   A [1 1 _]   B [2 3 4]   C [5 6 _]
/// </code>
/// </summary>
internal sealed class InputBoard : IDisposable
{
    public const double Frame = 1.0 / 60;
    public const int LevelNumber = 30;

    private readonly Dictionary<string, string> _levels = [];
    private readonly HeadlessDisplay _display = new(540, 960);

    public InputBoard()
    {
        EventSystem.Reset();
        DelayCall.Reset();
        PlayerPrefsData.Reset();
        LocalData.Reset();
        PuzzleNeighbours.Reset();
        StandInViews.Reset();
        // a developer's level (left by an earlier test) would start the ad front, whose consent dialog holds the board
        GameSceneEntry.DeveloperKeys = false;
        ComboCFG.items = [];
        LevelCFG.items = [];
        WorldBoardPointer.ReportedDpi = 0;
        GameData.GameIsPause = 0;
        GameData.WinBuffUnlockLevelInt = 0;
        GameData.WinBuffAddTimeInt = 0;
        GameData.StartBossterItem.Clear();
        World = new World(new ManualClock(Frame));
        World.Input.Source = Input;
        GameSceneEntry.DefineLayers();
        GameSceneEntry.RegisterTemplates(World);
        World.Scenes.Register(GameSceneEntry.SceneName, scene => GameSceneEntry.Build(scene, _display));
        var parameters = new Dictionary<int, string> { [51] = "10", [90] = "15", [8] = "1", [9] = "30", [45] = "100", [44] = "1" };
        DataServices.ParameterValue = id => parameters.TryGetValue(id, out string? v) ? v : null;
        DataServices.LoadResourceText = path => _levels.TryGetValue(path, out string? text) ? text : null;
        PuzzleNeighbours.PlaySound = Sounds.Add;
        PuzzleNeighbours.PlayMusic = _ => { };
        PuzzleNeighbours.LoadGoodIconAtlas = () => { };
        PuzzleNeighbours.LoadGoodIcon = (_, _) => { };
        PuzzleNeighbours.LoadSingleSprite = (_, _, _, _) => { };
        PuzzleNeighbours.LogEvent = (_, _) => { };
        PuzzleNeighbours.LogEventWith = (_, _) => { };
        PuzzleNeighbours.LevelWin = _ => Wins++;
        PuzzleNeighbours.LoadLevel = (_, _) => { };
        foreach (string name in new[] { "PressDownItem", "PressUpItem", "LevelIdleGuideUpdate" })
            EventSystem.AddMessage(name, _ => Messages.Add(name));
    }

    public World World { get; }
    public SyntheticInput Input { get; } = new();
    public LogCapture Logs { get; } = new();
    public List<string> Sounds { get; } = [];
    public List<string> Messages { get; } = [];
    public int Wins { get; private set; }

    public GameLogic Board { get; private set; } = null!;
    public BoardRules Rules => Board.Rules!;
    public Camera Camera => WorldRenderer.Of(World).MainCamera!;

    /// <summary>Shelf by letter: A to I as drawn above.</summary>
    public Box this[char shelf] => Rules.boxs[shelf - 'A'];

    public GoodsInteractionState State => Board.interactionState;

    public void Dispose()
    {
        Logs.Dispose();
        PuzzleNeighbours.Reset();
        StandInViews.Reset();
        DataServices.Reset();
        EventSystem.Reset();
        GameData.ForgetLevelEndingListeners();
        DelayCall.Reset();
        LocalData.Reset();
        PlayerPrefsData.Reset();
        WorldBoardPointer.ReportedDpi = 0;
        GameData.GameCanControl = 0;
        GameData.GameIsPause = 0;
    }

    // ---- the level ----

    /// <summary>The board drawn in the summary.</summary>
    public static Level NineShelves()
    {
        int[][] fronts =
        [
            [1, 1, -1], [2, 3, 4], [5, 6, -1],
            [2, 5, 7], [3, 6, 7], [4, 5, -1],
            [1, 6, 7], [-1, -1, -1], [2, 3, 4],
        ];
        var level = new Level
        {
            LimitTime = 300,
            LevelLayerCount = 1,
            EmptySlotsPerLayer = [0],
            LayerRandomSingle = [true],
            GoodsCountPerGroup = [100],
            RandomGoodsId = Enumerable.Range(1101, 7).ToList(),
        };
        for (int i = 0; i < fronts.Length; i++)
        {
            var data = new BoxData { BoxType = BoxTypes.Plain, GridX = (i % 3 - 1) * 5, GridY = i / 3 * 4 - 1 };
            data.layers.Add(new BoxLayerData { Value = [.. fronts[i]] });
            level.BoxDatas.Add(data);
        }
        return level;
    }

    /// <summary>Loads the level scene with the level and runs it until the start presentation has let input go.</summary>
    public InputBoard Start(Level? level = null, int levelNumber = LevelNumber)
    {
        Start(LevelJson.Write(level ?? NineShelves()), levelNumber);
        if (level == null) _matchIds = StartingMatchIds();
        return this;
    }

    public InputBoard Start(string levelJson, int levelNumber)
    {
        LocalData.GameLevel = levelNumber;
        LocalData.GameLevelResId = levelNumber;
        GameData.GameLevelResId = levelNumber;
        _levels[LevelLoader.LevelsFolder + levelNumber] = levelJson;
        World.Scenes.Load(GameSceneEntry.SceneName);
        World.RunFrame();
        Board = World.FindObjectOfType<GameLogic>() ?? throw new InvalidOperationException("the level scene has no board");
        for (int i = 0; i < 300 && (!Board.IsStarted || GameData.GameCanControl != 0); i++) World.RunFrame();
        Assert.True(Board.IsStarted);
        Assert.Equal(0, GameData.GameCanControl);
        Settle();
        return this;
    }

    // ---- frames and the pointer ----

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.RunFrame();
    }

    /// <summary>Runs frames until nothing on the board is under way (moves, clears, advances) and the tweens are done.</summary>
    public void Settle()
    {
        for (int i = 0; i < 600 && (Rules.Timeline.PendingCount > 0 || Rules.ActiveClears.Count > 0); i++) World.RunFrame();
        Frames(20);
    }

    /// <summary>The finger goes down at a screen point and stays there for this frame.</summary>
    public void Down(Vector2 screen, int frames = 1)
    {
        Input.Press(screen);
        Frames(frames);
    }

    /// <summary>The held finger moves to a screen point, in even steps over the frames.</summary>
    public void MoveTo(Vector2 screen, int frames = 1)
    {
        Vector2 from = Input.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            Input.Move(Vector2.Lerp(from, screen, i / (float)frames));
            World.RunFrame();
        }
    }

    public void Up()
    {
        Input.Release();
        World.RunFrame();
    }

    /// <summary>Down in one frame, up in the next.</summary>
    public void Tap(Vector2 screen)
    {
        Down(screen);
        Up();
    }

    /// <summary>A slow drag: down, a few frames of travel, a rest long enough for the release to carry no speed, up.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Down(from, 2);
        MoveTo(to, 10);
        Frames(10);
        Up();
    }

    // ---- where things are ----

    public Vector2 Screen(Vector2 world) => Camera.WorldToScreenPoint(world);

    /// <summary>The screen point at the middle of a slot's picture height (where a good's icon is, or would be).</summary>
    public Vector2 At(char shelf, int slot) => Screen(this[shelf].slots[slot].WorldPosition + new Vector2(0, BoardStyle.GoodSize / 2));

    public GoodItem Good(char shelf, int slot) => this[shelf].FrontGoodsMap[slot] ?? throw new InvalidOperationException($"no good in {shelf}{slot}");

    public GoodItemView View(GoodItem good) => (GoodItemView)good.View!;

    /// <summary>The front row of a shelf by match id as the summary writes it, 0 for an empty slot.</summary>
    public int[] Front(char shelf)
    {
        var row = new int[this[shelf].SlotCount];
        for (int k = 0; k < row.Length; k++) row[k] = MatchIdOf(this[shelf].FrontGoodsMap[k]);
        return row;
    }

    /// <summary>Goods ids are drawn at random per match id; this maps them back through where each match id started.</summary>
    public int MatchIdOf(GoodItem? good)
    {
        if (good == null) return 0;
        if (_matchIds == null) throw new InvalidOperationException("match ids are known on the nine-shelf board only");
        return _matchIds.TryGetValue(good.goodId, out int id) ? id : -good.goodId;
    }

    private Dictionary<int, int>? _matchIds;

    private Dictionary<int, int> StartingMatchIds()
    {
        int[][] fronts = [[1, 1, -1], [2, 3, 4], [5, 6, -1], [2, 5, 7], [3, 6, 7], [4, 5, -1], [1, 6, 7], [-1, -1, -1], [2, 3, 4]];
        var map = new Dictionary<int, int>();
        for (int i = 0; i < fronts.Length; i++)
            for (int k = 0; k < 3; k++)
                if (fronts[i][k] > 0 && Rules.boxs[i].FrontGoodsMap[k] is { } good) map[good.goodId] = fronts[i][k];
        return map;
    }
}
