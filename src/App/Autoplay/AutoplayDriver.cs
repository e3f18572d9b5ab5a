using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Input;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Story.MiniLevel;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.App.Autoplay;

/// <summary>
/// Plays the game as a player would, through the pointer only: it reads the screen (<see cref="ScreenScan"/>), handles
/// the topmost window that has an entry in its window table, and on the board makes the moves the
/// <see cref="MovePlanner"/> picks, as taps and drags at the goods' and shelves' screen positions. It runs the frames
/// itself, one level after the other from home to home, and writes one line per level and a summary. A logged
/// exception, a stretch without progress or a level that ends unwon fails the run.
/// </summary>
public sealed partial class AutoplayDriver
{
    /// <summary>Moves into a level before its board is pictured: the first levels, of a few moves each, stay unpictured.</summary>
    private const int BoardShotMoves = 6;

    /// <summary>The scene switch's cover, by the name of its screen.</summary>
    private const string LoadingCover = "Loading";

    /// <summary>The item type of lives in the item table.</summary>
    private const int LivesItemType = 4;

    private static readonly int[] BoosterIds = [20001, 20002, 20003, 20004, 20005, 20006];

    private readonly GameSession _session;
    private readonly World _world;
    private readonly SyntheticInput _input;
    private readonly AutoplaySettings _settings;
    private readonly TextWriter _output;
    private readonly ScreenScan _scan;
    private readonly ShotTaker? _shots;
    private readonly Dictionary<string, int> _windowSince = [];
    private readonly Dictionary<string, int> _openings = [];
    private readonly HashSet<string> _shownBefore = [], _shownNow = [];
    private string _openingsSince = "";
    private readonly SortedSet<string> _seen = new(StringComparer.Ordinal), _rewarded = new(StringComparer.Ordinal);
    private long _holdings = -1;
    private readonly List<string> _exceptions = [];
    private readonly Action<LogLevel, string> _sink;
    private string _progress = "";
    private double _progressAt;
    private int _totalMoves;
    private LevelReport? _current;
    private int _levelStart, _printed, _wonLevels;

    public AutoplayDriver(GameSession session, AutoplaySettings settings, TextWriter output)
    {
        _session = session;
        _world = session.Host.World;
        _input = session.Input ?? throw new ArgumentException("an autoplay session reads the pointer from synthetic input", nameof(session));
        _settings = settings;
        _output = output;
        _scan = new ScreenScan(_world);
        if (settings.ShotsDir != null) _shots = new ShotTaker(settings.ShotsDir, session.Display);
        if (settings.Buy)
            foreach (var (key, handler) in WindowHandlers.Buying()) Handlers[key] = handler;
        _sink = OnLog;
        _onItemChange = OnItemChange;
    }

    /// <summary>The window table; a test or a new window adds its entry here before the run.</summary>
    public Dictionary<string, Func<ScreenWindow, WindowAction>> Handlers { get; } = new(WindowHandlers.Default);

    public MovePlanner Planner { get; init; } = new();

    public List<LevelReport> Reports { get; } = [];

    /// <summary>Called after every frame with the frames run so far; a test's hook to change the world as the run goes.</summary>
    public Action<int>? EachFrame { get; set; }

    public int Frames { get; private set; }

    /// <summary>Why the run failed; null while it has not.</summary>
    public string? Failure { get; private set; }

    public IReadOnlyList<string> ShotsTaken => _shots?.Taken ?? [];

    /// <summary>Every kind of window the run showed (keys without an opening count).</summary>
    public IReadOnlySet<string> WindowsSeen => _seen;

    /// <summary>The kinds of window that were on the screen when the player's holdings grew: where rewards came from.</summary>
    public IReadOnlySet<string> RewardedUnder => _rewarded;

    /// <summary>
    /// Who paid: for every grant that grew the holdings, the game's classes whose code made it (read from the call
    /// that granted it), each alone and with each kind of window on the screen then ("BingoVaultLogic",
    /// "BingoVaultLogic@BingoVaultView").
    /// </summary>
    public IReadOnlySet<string> PaidBy => _paidBy;

    /// <summary>Plays the levels; 0 when every one was won (and, asked for pictures, every screen's was written), 1 otherwise.</summary>
    public int Run()
    {
        Log.AddSink(_sink);
        EventSystem.AddMessage(ItemUtil.ItemChangeMessage, _onItemChange);
        try
        {
            IEnumerator<int> script = Script().GetEnumerator();
            while (Failure == null)
            {
                if (_session.Display.CloseRequested) { Fail("the window was closed"); break; }
                _scan.Refresh();
                TrackWindows();
                // a screen waiting for its picture is left as it is until the picture is taken
                if (_shots?.Holding(_scan) != true && !script.MoveNext()) break;
                _shots?.Observe(_scan, Frames, BoardMidLevel());
                _world.RunFrame();
                Frames++;
                if (CrashIsDue()) CrashNow();
                EachFrame?.Invoke(Frames);
                if (_exceptions.Count > 0) Fail("exception: " + _exceptions[0]);
                else WatchProgress();
            }
        }
        catch (Exception e)
        {
            Fail("exception: " + e);
        }
        finally
        {
            Log.RemoveSink(_sink);
            EventSystem.RemoveMessage(ItemUtil.ItemChangeMessage, _onItemChange);
        }
        // a level the run stopped in (stuck, an exception) still gets its line
        if (_printed < Reports.Count) WriteLevelLine();
        WriteSummary();
        // a picture run that missed a screen has not done what it was asked
        return Failure == null && (_shots == null || _shots.Missing().Count == 0) ? 0 : 1;
    }

    private void WriteLevelLine()
    {
        LevelReport report = Reports[^1];
        report.Frames = Frames - _levelStart;
        _output.WriteLine(report.Line());
        if (_firstShown.Count > 0) _output.WriteLine($"level {report.Level} showed first: {string.Join(' ', _firstShown)}");
        _firstShown.Clear();
        _output.Flush();
        _printed = Reports.Count;
    }

    // ---- the road ----

    private IEnumerable<int> Script()
    {
        for (int level = _settings.From; level <= _settings.To && Failure == null; level++)
        {
            var report = new LevelReport(level);
            Reports.Add(report);
            _levelStart = Frames;
            foreach (int f in PlayLevel(report, toLose: false)) yield return f;
            if (report.Result == LevelResult.Won)
            {
                foreach (int f in ReachHome()) yield return f;
                double away = _settings.HoursAwayAfter(_wonLevels++);
                if (away > 0 && FrameworkServices.Clock is WorldDateClock clock) clock.Skip(TimeSpan.FromHours(away));
            }
            WriteLevelLine();
            if (report.Result != LevelResult.Won) Fail(report.Note ?? $"level {level} was not won");
        }
        if (Failure == null && _settings.LoseOneAtEnd)
        {
            var report = new LevelReport(_settings.To + 1);
            foreach (int f in PlayLevel(report, toLose: true)) yield return f;
            // the offer is shown once its picture is taken
            for (int i = 0; i < 60; i++) yield return 0;
            _output.WriteLine($"showcase: level {report.Level} played to lose, {report.Result.ToString().ToLowerInvariant()} after {report.Moves} moves ({report.Note})");
        }
    }

    /// <summary>From home (or wherever the road stands) to the end of the level's board.</summary>
    private IEnumerable<int> PlayLevel(LevelReport report, bool toLose)
    {
        Dictionary<int, int> stock = Stock();
        _current = report;
        Planner.NewLevel();
        bool levelChecked = false;
        GameLogic? board = null;
        int misses = 0, unsure = 0;
        while (Failure == null)
        {
            GameLogic? logic = ActiveBoard();
            if (logic != null && logic != board)
            {
                if (board != null) report.Retries++;
                board = logic;
                Planner.NewLevel();
            }
            if (logic?.Rules is { HasWon: true })
            {
                report.Result = LevelResult.Won;
                break;
            }
            bool losing = toLose || (_settings.LoseFirstAttempts && report.Retries == 0);
            // a level played to lose ends on the first fail offer, whether space or time ran out first
            if (toLose && FailOffer() is { } offer)
            {
                report.Result = LevelResult.Lost;
                report.Note = offer == "NoSpaceView" ? "the no-space offer shows" : "the no-time offer shows";
                break;
            }
            // a mini level played on its window over home (the story's first steps): won once its win routine starts,
            // lost when it was left by its exit
            if (ShownMiniLevel() is { CurrentChapterId: > 0 } mini)
            {
                if (mini.CurrentChapterId != report.Level)
                {
                    report.Note = $"the game started mini level {mini.CurrentChapterId} where the run expected level {report.Level}";
                    report.Result = LevelResult.Failed;
                    break;
                }
                if (mini.IsWinning)
                {
                    report.Result = LevelResult.Won;
                    break;
                }
                if (mini.IsGameOver)
                {
                    report.Result = LevelResult.Lost;
                    report.Lead($"mini level {report.Level} was left by its exit after {report.Moves} moves");
                    break;
                }
            }
            // a window over the board (or over home) first
            (ScreenWindow? over, WindowAction? action) = ChooseWindowAction();
            if (action is { Kind: WindowActionKind.Lost } lost)
            {
                report.Result = LevelResult.Lost;
                report.Lead($"{lost.What} on level {report.Level} after {report.Moves} moves");
                break;
            }
            // at home, an event button not looked into yet is tapped before the level is started
            if (over?.Key == "MainView" && action is { Kind: WindowActionKind.Tap } && UnvisitedEvent(over) is { } visit)
            {
                foreach (int f in TapWindow(WindowAction.Tap(visit))) yield return f;
                continue;
            }
            if (action is { Kind: WindowActionKind.Tap or WindowActionKind.Drag } tap)
            {
                // a mini-level move ends with the tap on its target slot
                if (over?.Key == MiniLevelView.Key && tap.What == WindowHandlers.MiniLevelSlotTap) report.Moves++;
                foreach (int f in TapWindow(tap)) yield return f;
                continue;
            }
            // a window still opening, or busy, over the board: the board behind it may take a press all the same
            if (action is { Kind: WindowActionKind.Wait })
            {
                yield return 0;
                continue;
            }
            if (logic != null && !levelChecked && logic.IsStarted)
            {
                levelChecked = true;
                int playing = LocalData.GameLevel;
                if (playing != report.Level)
                {
                    report.Note = $"the game started level {playing} where the run expected level {report.Level}";
                    report.Result = LevelResult.Failed;
                    break;
                }
            }
            // a good left lifted (a tap on a window reaches the board under it too) is put down by a tap beside the
            // shelves, as a player would; a tap on the good itself could send it on
            if (logic is { interactionState: GoodsInteractionState.Selected, currSelectGoodItem: { } lifted } && GameData.GameCanControl == 0
                && GameData.GameIsPause == 0 && BesideShelves() is { } beside)
            {
                foreach (int f in Tap(beside)) yield return f;
                for (int i = 0; i < 30 && lifted.isMove; i++) yield return 0;
                continue;
            }
            if (logic != null && BoardReady(logic))
            {
                // a moment's rest for the picture of a board in the middle of a level
                if (!losing && report.Moves >= BoardShotMoves && _shots is { WantsBoard: true })
                {
                    for (int i = 0; i < ShotTaker.ShowFrames + 4 && _shots.WantsBoard; i++) yield return 0;
                    continue;
                }
                PlannedMove? move = Planner.Next(logic.Rules!, Math.Max(0, GameData.GameRemainSceonds), losing);
                if (move == null)
                {
                    yield return 0;
                    continue;
                }
                bool made = false;
                foreach (int f in MakeMove(logic, move.Value, losing ? 0 : report.Moves, ok => made = ok)) yield return f;
                if (losing) for (int i = 0; i < 30; i++) yield return 0;
                if (made)
                {
                    report.Moves++;
                    misses = 0;
                    unsure = move.Value.Sure || losing ? 0 : unsure + 1;
                    CrashIfDue(report);
                }
                else
                {
                    Planner.Refused(move.Value);
                    if (move.Value.IsTap) report.Note ??= "the board takes no tap on its win-streak goods";
                }
                if (unsure > _settings.BlindMoves)
                {
                    report.Result = LevelResult.Lost;
                    report.Lead($"the solver sees no win for {unsure} moves on level {report.Level}");
                    break;
                }
                if (!made && ++misses > 6)
                {
                    report.Result = LevelResult.Stuck;
                    report.Lead($"the board took none of the last {misses} moves on level {report.Level}");
                    report.Note += BoardFacts();
                    break;
                }
                continue;
            }
            yield return 0;
        }
        report.Boosters = Spent(stock);
    }

    /// <summary>After a win: the win window, the chest, the ads and notices, until home shows again.</summary>
    private IEnumerable<int> ReachHome()
    {
        while (Failure == null)
        {
            bool home = _world.Scenes.Active.Name == SceneManager.HomeScene && SceneManager.Instance is not { isSwitching: true };
            (ScreenWindow? window, WindowAction? action) = ChooseWindowAction();
            // home, or the decoration screen standing for it while the story's first stage keeps home away
            if (home && window?.Key is "MainView" or "HelpSceneView") yield break;
            if (action is { Kind: WindowActionKind.Tap or WindowActionKind.Drag } tap)
                foreach (int f in TapWindow(tap)) yield return f;
            else yield return 0;
        }
    }

    /// <summary>
    /// The topmost window with an entry, once it has settled, and what its entry says to do; nothing while the scene
    /// switch runs.
    /// </summary>
    private (ScreenWindow?, WindowAction?) ChooseWindowAction()
    {
        if (SceneManager.Instance is { isSwitching: true }) return (null, null);
        foreach (ScreenWindow window in _scan.Windows)
        {
            // a window moved out of sight (home while the story's first stage shows its scene) is looked through
            if (IsOutOfSight(window)) continue;
            if (WindowHandlers.For(Handlers, window.Key) is not { } handler)
            {
                if (ScreenScan.IsBackdrop(window.Key) || WindowHandlers.IsLookedThrough(window.Key)) continue;
                // a window the road has no answer for ends the run at once, by its name
                if (Settled(window.Key)) FailStuck($"no handler for the window {window.Key}, at {ProgressMark()}{WindowFacts(window)}");
                return (window, WindowAction.Wait);
            }
            if (!Settled(window.Key)) return (window, WindowAction.Wait);
            return (window, handler(window));
        }
        return (null, null);
    }

    private bool IsOutOfSight(ScreenWindow window) => _scan.IsOutOfSight(window);

    private readonly HashSet<string> _visited = [];

    /// <summary>
    /// An event button on home that the run has not tapped yet, or one whose event has something to spend or claim,
    /// when it visits events; marked as visited.
    /// </summary>
    private Tappable? UnvisitedEvent(ScreenWindow home)
    {
        if (!_settings.VisitEvents) return null;
        foreach (Tappable b in home.Buttons)
            for (SceneObject? o = b.Object; o != null && o != home.Root; o = o.Parent)
                if (WindowHandlers.EventButtons.Contains(o.Name) && (_visited.Add(o.Name) || WindowHandlers.HasSomethingDue(o.Name) || LeaderboardRowDue(o.Name))) return b;
        return null;
    }

    private int _leaderboardLookedAt = -1;

    /// <summary>
    /// The leaderboard's tab once a level, while the player holds an entry that its list has not shown yet: a player
    /// looks for the own row after the wins that uploaded it.
    /// </summary>
    private bool LeaderboardRowDue(string button)
    {
        if (button != "Rank" || _listedAt > 0 || !LocalData.IsLoaded || LocalData.LeaderBoardId.Length == 0 || _leaderboardLookedAt == Reports.Count) return false;
        _leaderboardLookedAt = Reports.Count;
        return true;
    }

    /// <summary>The fail offer that shows and has settled, if one does.</summary>
    private string? FailOffer()
    {
        foreach (string key in new[] { "NoSpaceView", "NoTimeView" })
            if (_scan.Shows(key) && Settled(key) && _shots?.Holding(_scan) != true) return key;
        return null;
    }

    private bool Settled(string key)
    {
        // a window counts from the first frame it shows; one that went away starts again
        return _windowSince.TryGetValue(key, out int since) && Frames - since >= _settings.SettleFrames;
    }

    /// <summary>A window counts as shown from the first frame nothing but the level's own bar lies over it.</summary>
    private void TrackWindows()
    {
        bool covered = false;
        foreach (ScreenWindow w in _scan.Windows)
        {
            if (covered) _windowSince.Remove(w.Key);
            else _windowSince.TryAdd(w.Key, Frames);
            covered |= !ScreenScan.IsBackdrop(w.Key) && !IsOutOfSight(w);
        }
        CountOpenings();
        List<string>? gone = null;
        foreach (string key in _windowSince.Keys)
            if (!_scan.Shows(key)) (gone ??= []).Add(key);
        if (gone != null) foreach (string key in gone) _windowSince.Remove(key);
    }

    /// <summary>
    /// Counts each window's openings since the road last moved on (a move, a level, a reward); a window opened more
    /// often than that without any ends the run as stuck in a loop.
    /// </summary>
    private void CountOpenings()
    {
        _shownNow.Clear();
        foreach (ScreenWindow w in _scan.Windows)
            if (!ScreenScan.IsBackdrop(w.Key) && w.Key != LoadingCover) _shownNow.Add(WindowHandlers.KindOf(w.Key));
        foreach (string key in _shownNow)
        {
            if (_shownBefore.Contains(key)) continue;
            string mark = RoadMark();
            if (mark != _openingsSince)
            {
                _openingsSince = mark;
                _openings.Clear();
            }
            int count = _openings[key] = _openings.GetValueOrDefault(key) + 1;
            if (count > _settings.LoopOpenings)
                FailStuck($"stuck: {key} opened {count} times without a move, a level or a reward, at {ProgressMark()}{WindowFacts(OpenWindow(key))}");
        }
        // a reward a tap collects arrives in the frame the window closes: the windows of the frame before count too
        if (LocalData.IsLoaded)
        {
            long holdings = Holdings();
            if (_holdings >= 0 && holdings > _holdings)
            {
                _rewarded.UnionWith(_shownNow);
                _rewarded.UnionWith(_shownBefore);
            }
            _holdings = holdings;
            // a change made without a grant (lives refilling aside) does not count for the next grant
            _heldAtGrant = holdings;
        }
        if (_listedAt < 0 && _shownNow.Contains("LeaderboardView") && LocalData.IsLoaded && LocalData.LeaderBoardId.Length > 0
            && OpenWindow("LeaderboardView")?.Root.GetComponent<Quillamar.Game.Events.Competition.LeaderboardView>() is { isLoaded: true }
            && FireBaseManager.Instance?.myLeaderboardData is { } own && own.uid == LocalData.LeaderBoardId)
            _listedAt = own.rankIndex + 1;
        _shownBefore.Clear();
        _shownBefore.UnionWith(_shownNow);
        foreach (string kind in _shownNow)
            if (_seen.Add(kind)) _firstShown.Add(kind);
    }

    /// <summary>The player's own place on the leaderboard's list when the list first showed it; -1 while it has not.</summary>
    private int _listedAt = -1;

    /// <summary>The player's place on the leaderboard when its list showed the player's own row (what a level reached earns there); null while it has not.</summary>
    public int? ListedAt => _listedAt > 0 ? _listedAt : null;

    /// <summary>The kinds of window shown for the first time in the level under way, for its line.</summary>
    private readonly List<string> _firstShown = [];

    private readonly Action<object[]> _onItemChange;
    private readonly SortedSet<string> _paidBy = new(StringComparer.Ordinal);
    private long _heldAtGrant = -1;

    /// <summary>A grant or a spend of items: a grant is traced to the game code that made it.</summary>
    private void OnItemChange(object[] _)
    {
        if (!LocalData.IsLoaded) return;
        long held = Holdings();
        bool grew = _heldAtGrant >= 0 && held > _heldAtGrant;
        _heldAtGrant = held;
        if (!grew) return;
        var payers = new HashSet<string>(StringComparer.Ordinal);
        foreach (System.Diagnostics.StackFrame frame in new System.Diagnostics.StackTrace(1, false).GetFrames())
        {
            Type? type = frame.GetMethod()?.DeclaringType;
            while (type?.DeclaringType != null) type = type.DeclaringType;
            if (type?.Namespace is not { } space || !space.StartsWith("Quillamar.Game", StringComparison.Ordinal)) continue;
            if (type == typeof(ItemUtil) || type == typeof(EventSystem)) continue;
            int tick = type.Name.IndexOf('`', StringComparison.Ordinal);
            payers.Add(tick > 0 ? type.Name[..tick] : type.Name);
        }
        // a reward the ledger pays names its source (an event's leftovers paid at home, say)
        if (RewardsOwed.Paying is { } source) payers.Add(source);
        foreach (string payer in payers)
        {
            _paidBy.Add(payer);
            foreach (ScreenWindow w in _scan.Windows)
                if (!ScreenScan.IsBackdrop(w.Key)) _paidBy.Add(payer + "@" + WindowHandlers.KindOf(w.Key));
            foreach (string kind in _shownBefore) _paidBy.Add(payer + "@" + kind);
        }
    }

    /// <summary>Coins, stars and every item held, added up: it grows when a reward arrives (lives, which refill with time, are left out).</summary>
    private static long Holdings()
    {
        long sum = (long)LocalData.GoldCoin + LocalData.StarCount;
        foreach (var (id, item) in ItemCFG.items)
            if (item.Type != LivesItemType) sum += ItemUtil.GetCount(id);
        return sum;
    }

    /// <summary>What moves on when the road does: the level, the moves made, the coins, stars, lives and boosters held.</summary>
    private string RoadMark()
    {
        if (!LocalData.IsLoaded) return "";
        int boosters = 0;
        foreach (int id in BoosterIds) boosters += ItemUtil.GetCount(id);
        return string.Create(CultureInfo.InvariantCulture,
            $"{LocalData.GameLevel} {_current?.Moves ?? 0} {Reports.Count} {LocalData.GoldCoin} {LocalData.StarCount} {LocalData.Life} {boosters}");
    }

    private IEnumerable<int> TapWindow(WindowAction tap)
    {
        IEnumerable<int> pointer = tap.Kind == WindowActionKind.Drag ? Drag(tap.Screen, () => tap.To)
            : Tap(tap.Aside is { } area ? AsideFromBoard(area, tap.Screen) : tap.Screen);
        foreach (int f in pointer) yield return f;
        for (int i = 0; i < _settings.TapCooldownFrames; i++) yield return 0;
    }

    /// <summary>A window pixel over no shelf and under no canvas UI; null when the screen has none.</summary>
    private Vector2? BesideShelves()
    {
        if (ActiveBoard() is not { } logic || BoardCamera is not { } camera) return null;
        UiSystem ui = UiSystem.Of(_world);
        const int Columns = 8, Rows = 16;
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                var screen = new Vector2(ui.ScreenWidth * (column + 0.5f) / Columns, ui.ScreenHeight * (row + 0.5f) / Rows);
                if (ui.Raycast(screen) == null && logic.HitBoxesAtPoint(camera.ScreenToWorldPoint(screen)).Count == 0) return screen;
            }
        return null;
    }

    /// <summary>
    /// A point of a tap area that reaches the area and lies over no shelf, so that the tap does not reach the board
    /// too (a board takes a press through most windows); the area's middle when there is none.
    /// </summary>
    private Vector2 AsideFromBoard(SceneObject area, Vector2 middle)
    {
        if (ActiveBoard() is not { } logic || BoardCamera is not { } camera || area.Transform is not RectTransform rect
            || area.GetComponentInParent<Canvas>() is not { } canvas)
            return middle;
        UiSystem ui = UiSystem.Of(_world);
        RectF r = rect.WorldRect;
        const int Columns = 6, Rows = 12;
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                var inside = new Vector2(r.X + r.Width * (column + 0.5f) / Columns, r.Y + r.Height * (row + 0.5f) / Rows);
                Vector2 screen = canvas.RootCanvas.CanvasSpaceToScreen(inside);
                if (screen.X < 0 || screen.Y < 0 || screen.X >= ui.ScreenWidth || screen.Y >= ui.ScreenHeight) continue;
                if (ui.Raycast(screen) is not { } hit || !ScreenScan.IsUnder(hit.Object, area)) continue;
                if (logic.HitBoxesAtPoint(camera.ScreenToWorldPoint(screen)).Count == 0) return screen;
            }
        return middle;
    }

    // ---- the pointer ----

    private IEnumerable<int> Tap(Vector2 screen)
    {
        _input.Press(screen);
        yield return 0;
        _input.Release();
        yield return 0;
    }

    private IEnumerable<int> Drag(Vector2 from, Func<Vector2> to)
    {
        _input.Press(from);
        yield return 0;
        yield return 0;
        for (int i = 1; i <= 10; i++)
        {
            _input.Move(Vector2.Lerp(from, to(), i / 10f));
            yield return 0;
        }
        // a rest before the release, so it carries no throw
        for (int i = 0; i < 10; i++)
        {
            _input.Move(to());
            yield return 0;
        }
        _input.Release();
        yield return 0;
    }

    // ---- the board ----

    /// <summary>The game of the mini-level window that shows, if one does.</summary>
    private MiniLevelGame? ShownMiniLevel()
    {
        foreach (ScreenWindow w in _scan.Windows)
            if (w.Key == MiniLevelView.Key && w.Root.GetComponent<MiniLevelView>() is { } view) return view.Game;
        return null;
    }

    private GameLogic? ActiveBoard() =>
        // the board of this world's level scene: a board of an earlier session may still be the instance
        _world.Scenes.Active.Name == GameSceneEntry.SceneName && GameLogic.Instance is { IsAlive: true, IsStarted: true, Rules: not null } logic
            && logic.Object.Scene == _world.Scenes.Active
            ? logic
            : null;

    /// <summary>A board some moves into a level it is playing to win, at rest.</summary>
    private bool BoardMidLevel() => ActiveBoard() is { } logic && Reports.Count > 0 && Reports[^1] is { Result: LevelResult.Failed, Moves: >= BoardShotMoves } && BoardReady(logic);

    private bool BoardReady(GameLogic logic) =>
        logic.Rules is { HasWon: false } rules
        // the scene switch's cover is still going: a board that asks the canvas UI first takes no press under it
        && !_scan.Shows(LoadingCover)
        && GameData.GameCanControl == 0
        && logic.interactionState == GoodsInteractionState.Idle
        && AtRest(rules);

    /// <summary>
    /// Nothing due on the board's clock, no row clearing, no shelf merging, no good in flight: the board a move can
    /// be planned on (and copied for the solver).
    /// </summary>
    private static bool AtRest(BoardRules rules)
    {
        if (rules.ActiveClears.Count > 0 || rules.Timeline.PendingCount > 0) return false;
        foreach (Box box in rules.boxs)
        {
            if (box.isMerging) return false;
            foreach (GoodSlot slot in box.slots)
                if (slot.Good is { isMove: true }) return false;
        }
        return true;
    }

    private Camera? BoardCamera => WorldRenderer.Of(_world).MainCamera;

    /// <summary>Where a good shows: the middle of its drawn icon.</summary>
    private Vector2? GoodPoint(GoodItem good)
    {
        if (BoardCamera is not { } camera) return null;
        if (good.View is GoodItemView { IsAlive: true } view && view.icon is { } icon) return camera.WorldToScreenPoint(icon.Bounds.Center);
        return good.currSlot is { } slot ? SlotPoint(slot) : null;
    }

    /// <summary>Where a slot is: the middle of a good's height above it, where its icon would stand.</summary>
    private Vector2 SlotPoint(GoodSlot slot) =>
        BoardCamera?.WorldToScreenPoint(slot.WorldPosition + new Vector2(0, BoardStyle.GoodSize / 2)) ?? Vector2.Zero;

    /// <summary>Frames a move waits for its good and its target to be reachable (on screen, under no canvas UI).</summary>
    private const int ReachFrames = 900;

    /// <summary>A point on the screen that no canvas element takes a press at: a press there reaches the board.</summary>
    private bool Reachable(Vector2 screen)
    {
        UiSystem ui = UiSystem.Of(_world);
        return screen.X >= 0 && screen.Y >= 0 && screen.X < ui.ScreenWidth && screen.Y < ui.ScreenHeight && ui.Raycast(screen) == null;
    }

    /// <summary>Waits until every point is reachable (a moving shelf comes out from under a bubble); false when it never is.</summary>
    private IEnumerable<int> WaitReachable(Func<Vector2?>[] points, Action<bool> done)
    {
        for (int i = 0; i < ReachFrames; i++)
        {
            bool all = true;
            foreach (Func<Vector2?> point in points) all &= point() is { } p && Reachable(p);
            if (all)
            {
                done(true);
                yield break;
            }
            yield return 0;
        }
        done(false);
    }

    private IEnumerable<int> MakeMove(GameLogic logic, PlannedMove move, int index, Action<bool> done)
    {
        BoardRules rules = logic.Rules!;
        GoodItem? good = rules.boxs[move.FromBox].FrontGoodsMap[move.FromSlot];
        if (good == null || GoodPoint(good) == null)
        {
            done(false);
            yield break;
        }
        GoodSlot? target = move.IsTap ? null : rules.boxs[move.ToBox].slots[move.ToSlot];
        bool reachable = false;
        Func<Vector2?> goodAt = () => good.IsDestroyed ? null : GoodPoint(good);
        Func<Vector2?>[] points = target == null ? [goodAt] : [goodAt, () => SlotPoint(target)];
        foreach (int f in WaitReachable(points, ok => reachable = ok)) yield return f;
        if (!reachable || GoodPoint(good) is not { } from || (target != null && !rules.CanPick(good)))
        {
            done(false);
            yield break;
        }
        if (target == null)
        {
            foreach (int f in Tap(from)) yield return f;
            for (int i = 0; i < 40 && !good.IsDestroyed && good.currSlot != null; i++) yield return 0;
            done(good.IsDestroyed || good.currSlot == null);
            yield break;
        }
        if (_settings.AlternateDrags && index % 2 == 1)
        {
            foreach (int f in Drag(from, () => SlotPoint(target))) yield return f;
        }
        else
        {
            GoodSlot? start = good.currSlot;
            foreach (int f in Tap(from)) yield return f;
            yield return 0;
            if (logic.currSelectGoodItem != good)
            {
                // a good the board sent on by itself counts as moved; one it did not lift was refused
                for (int i = 0; i < 60 && good.isMove; i++) yield return 0;
                done(good.currSlot != start || good.IsDestroyed);
                yield break;
            }
            foreach (int f in WaitReachable([() => SlotPoint(target)], ok => reachable = ok)) yield return f;
            foreach (int f in Tap(SlotPoint(target))) yield return f;
        }
        // the flight home to the slot, at most a second
        for (int i = 0; i < 60 && (good.isMove || logic.interactionState != GoodsInteractionState.Idle); i++) yield return 0;
        // a good whose row cleared on arrival is already on its way out
        bool landed = good.currSlot == target || good.IsDestroyed || good.isRemove || good.currSlot?.box == target.box;
        // a good that stayed selected is put down where it was, so the next move starts clean
        if (!landed && logic.currSelectGoodItem == good) foreach (int f in Tap(from)) yield return f;
        done(landed);
    }

    private void CrashIfDue(LevelReport report)
    {
        if (_settings.CrashAfterMoves is not int crashAt || ++_totalMoves < crashAt) return;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crash: level {report.Level} move {report.Moves}, saved GameLevel={LocalData.GameLevel} Life={LocalData.Life} GoldCoin={LocalData.GoldCoin} StarCount={LocalData.StarCount}"));
        _output.Flush();
        Environment.FailFast("autoplay ends the process mid-level on purpose");
    }

    private bool _crashWindowShown;
    private int _crashAppearances, _crashFrom = -1;

    private bool CrashIsDue()
    {
        if (_settings.CrashAt is not { } at) return false;
        if (at.Window == null) return Frames == at.Frames;
        bool shown = false;
        foreach (var w in _scan.Windows) shown |= w.Key == at.Window;
        if (shown && !_crashWindowShown && ++_crashAppearances == at.Appearance) _crashFrom = Frames;
        _crashWindowShown = shown;
        return _crashFrom >= 0 && Frames - _crashFrom == at.Frames;
    }

    /// <summary>Ends the process between two frames, after the last one's commit, naming the windows on screen.</summary>
    private void CrashNow()
    {
        var windows = new StringBuilder();
        foreach (var w in _scan.Windows) windows.Append(windows.Length > 0 ? " " : "").Append(w.Key);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crash: frame {Frames}, windows [{windows}], saved GameLevel={LocalData.GameLevel} GoldCoin={LocalData.GoldCoin} now={FrameworkServices.Clock.UtcNow:yyyy-MM-ddTHH:mm:ssZ}"));
        _output.Flush();
        Environment.FailFast("autoplay ends the process on purpose");
    }

    // ---- boosters ----

    private static Dictionary<int, int> Stock()
    {
        var stock = new Dictionary<int, int>();
        foreach (int id in BoosterIds) stock[id] = ItemUtil.GetCount(id);
        return stock;
    }

    private static int Spent(Dictionary<int, int> before)
    {
        int spent = 0;
        foreach (int id in BoosterIds) spent += Math.Max(0, before[id] - ItemUtil.GetCount(id));
        return spent;
    }

    // ---- watching the run ----

    private void WatchProgress()
    {
        if (Frames % 30 != 0) return;
        string now = ProgressMark();
        double time = _world.Time.UnscaledTime;
        if (now != _progress)
        {
            _progress = now;
            _progressAt = time;
        }
        else if (time - _progressAt >= _settings.StuckSeconds)
            FailStuck(string.Create(CultureInfo.InvariantCulture, $"stuck: no progress for {_settings.StuckSeconds:0} s of game time at {now}{WindowFacts()}{BoardFacts()}"));
    }

    /// <summary>What changes while the road moves on: the scene, the windows, the board's clears and the moves made.</summary>
    private string ProgressMark()
    {
        var mark = new StringBuilder();
        mark.Append(_world.Scenes.Active.Name).Append(" [");
        foreach (ScreenWindow w in _scan.Windows) mark.Append(w.Key).Append(' ');
        mark.Append("] level ").Append(LocalData.IsLoaded ? LocalData.GameLevel : 0);
        if (ActiveBoard()?.Rules is { } rules) mark.Append(" cleared ").Append(rules.ClearedCount + rules.RemovedCount);
        mark.Append(" moves ").Append(_current?.Moves ?? 0);
        // a merge board played on: its saved cells change with each spawn, merge and collect
        if (LocalData.IsLoaded) mark.Append(" merge boards ").Append(LocalData.NewMergeShowScore.GetHashCode()).Append(' ').Append(LocalData.Merge3ShowScore.GetHashCode());
        return mark.ToString();
    }

    /// <summary>The shown window of a kind (its key without an opening count).</summary>
    private ScreenWindow? OpenWindow(string kind)
    {
        foreach (ScreenWindow w in _scan.Windows)
            if (WindowHandlers.KindOf(w.Key) == kind) return w;
        return null;
    }

    /// <summary>The run stops where it stands; the level it stopped in counts as stuck.</summary>
    private void FailStuck(string why)
    {
        if (Reports.Count > 0 && Reports[^1].Result == LevelResult.Failed) Reports[^1].Result = LevelResult.Stuck;
        Fail(why);
    }

    /// <summary>What the pointer could reach on a window (the topmost one but the backdrops unless given), for a stuck report.</summary>
    private string WindowFacts(ScreenWindow? window = null)
    {
        ScreenWindow? top = window;
        foreach (ScreenWindow w in _scan.Windows)
            if (top == null && !ScreenScan.IsBackdrop(w.Key)) top = w;
        if (top == null) return "";
        var facts = new StringBuilder("; ").Append(top.Key).Append(" offers [");
        foreach (Tappable b in top.Buttons) facts.Append(b.Name).Append(' ');
        return facts.Append(']').ToString();
    }

    /// <summary>Why the board takes no move, for a stuck report.</summary>
    private string BoardFacts()
    {
        if (ActiveBoard() is not { Rules: { } rules } logic) return "";
        int goods = 0, streak = 0, moving = 0, merging = 0;
        string? movingWhat = null, streakWhere = null;
        foreach (Box box in rules.boxs)
        {
            if (box.isMerging) merging++;
            foreach (GoodSlot slot in box.slots)
                if (slot.isMoving || slot.Good is { isMove: true })
                {
                    moving++;
                    movingWhat ??= $" ({slot.Good?.ToString() ?? "empty"} in {slot}, slot moving {slot.isMoving}, good moving {slot.Good?.isMove})";
                }
            foreach (GoodItem? g in box.FrontGoodsMap)
                if (g != null) { goods++; if (g.IsWinStreak) { streak++; streakWhere ??= $" (a streak good on {box}: removed {box.IsRemove}, closed {box.IsClose}, locked {box.IsLocked})"; } }
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"; board: {goods} front goods ({streak} streak{streakWhere}), control {GameData.GameCanControl}, pause {GameData.GameIsPause}, pending {rules.Timeline.PendingCount} (next at {rules.Timeline.NextDue ?? 0:0.000} s, now {rules.Now:0.000}, scale {_world.Time.TimeScale}), clears {rules.ActiveClears.Count}, moving {moving}{movingWhat}, merging {merging}, pointer {logic.interactionState} ({logic.currSelectGoodItem?.ToString() ?? "nothing"} selected), space {rules.HasSpace()}");
    }

    /// <summary>An exception thrown in the game and caught by the frame loop is logged with its stack; a service's failure that the game handles is a result.</summary>
    [GeneratedRegex(@"\b\w+Exception\b[^\n]*(\r?\n)+\s+at ")]
    private static partial Regex ThrownException();

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error && ThrownException().IsMatch(message)) lock (_exceptions) _exceptions.Add(message);
    }

    private void Fail(string why) => Failure ??= why;

    private void WriteSummary()
    {
        int won = 0, moves = 0, boosters = 0;
        foreach (LevelReport r in Reports)
        {
            if (r.Result == LevelResult.Won) won++;
            moves += r.Moves;
            boosters += r.Boosters;
        }
        int wanted = _settings.To - _settings.From + 1;
        string verdict = Failure == null && won == wanted ? "every level finished" : "FAILED: " + Failure;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay levels {_settings.From}-{_settings.To}: {won} of {wanted} won, {moves} moves, {boosters} boosters, {Frames} frames; {verdict}"));
        _output.WriteLine("autoplay windows: " + string.Join(' ', _seen));
        _output.WriteLine("autoplay rewards under: " + string.Join(' ', _rewarded));
        _output.WriteLine("autoplay paid by: " + string.Join(' ', _paidBy));
        if (ListedAt is int place) _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay leaderboard: listed at place {place}"));
        if (_shots != null) _output.WriteLine(_shots.Summary());
        _output.Flush();
    }
}
