#if DEVELOPER_BUILD
using System.Globalization;
using Quillamar.App.Autoplay;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// The reward moments the road does not reach in a few minutes. Each starts from a saved profile placed just before
/// its moment (prepared by the game itself over its own store), plays the player's path to it with taps on the
/// screen (and the date moved on where an end is needed), and is ended as a kill ends it at frames drawn at random
/// inside the path: the store is taken as it stands on disk after the last frame's commit, and the live run is
/// dropped. The game starts again over that store on the date of the kill, the player continues what shows, and what
/// the player holds is set against the same path run to its end and started again without a kill.
/// </summary>
public sealed partial class CrashSweepTests
{
    /// <summary>
    /// One moment: the level and date of its profile, what places the profile just before it, the player's path (one
    /// step a frame; the step that earns the reward, the tap, the date moved past an end or the start after it, yields 1;
    /// a reward earned through an ad counts from the frame the game takes the ad's close) and the window the path must show.
    /// </summary>
    private sealed record Moment(string Name, int Level, string Now, Action Prepare, Func<CrashSweepTests, IEnumerable<int>> Path, string Shows)
    {
        /// <summary>The options of every start (an event opened at the profile's level).</summary>
        public string[] Options { get; init; } = [];

        /// <summary>When the path starts the game on a later date (an end passed while the game was closed): that date.</summary>
        public string? StartsOn { get; init; }
    }

    /// <summary>The most starts after a path's end (or its kill) the player makes until a start shows nothing.</summary>
    private const int MaxStartsAfter = 5;

    /// <summary>Frames a window shows before the player taps it.</summary>
    private const int SettleFrames = 30;

    /// <summary>Kill moments drawn at random per moment, beside those at each window; CRASH_SWEEP_SEED changes the draw.</summary>
    private const int KillsPerMoment = 2;

    /// <summary>The screens of a start and of home, which show no reward: no kills of their own.</summary>
    private static readonly HashSet<string> StartScreens = new(StringComparer.Ordinal)
        { "Loading", "LoginView", "MaskView", "MainView", "HelpSceneView", "HomeCanvas", "GameView", "GameCanvas", "TestAdBanner" };

    /// <summary>Frames after a window first shows at which a kill ends the run: as it shows, and while it waits for its tap.</summary>
    private static readonly int[] KillsInWindow = [1, 30];

    private static readonly Moment[] Moments =
    [
        new("wheel spin", 20, "2027-02-03T10:00:00Z", () => SpinsMade(0), t => t.Spin(ad: false), "SpinView"),
        new("wheel final gift", 20, "2027-02-03T10:00:00Z", () => SpinsMade(Quillamar.Game.Events.SpinView.MAX_COUNT_ONE_DAY - 1), t => t.Spin(ad: true), "SpinView"),
        new("small merge summary", 35, "2027-01-19T10:00:00Z", SmallBoardLeftOver, t => t.Started(), "ActivityEndView")
            { Options = ["--event-unlock", "1019=35"], StartsOn = "2027-01-25T09:00:00Z" },
        new("themed merge summary", 30, "2027-01-05T10:00:00Z", ThemedBoardLeftOver, t => t.ButtonEnds(Quillamar.Game.Merge.NewMergeBtn.Key), "ActivityEndView")
            { StartsOn = "2027-01-19T09:00:00Z" },
        new("chapter chest", 30, "2027-02-03T10:00:00Z", () => ChapterAllButOne(3, 1003007), t => t.Decorate(1003007), "ItemRewardBoxView"),
        new("pass box", 40, "2027-02-03T10:00:00Z", PassPastItsTrack, t => t.PassBox(), "BattlePassView")
            { Options = ["--event-unlock", "1001=20"] },
        new("pass season summary", 40, "2027-02-25T10:00:00Z", PassLevelsUnclaimed, t => t.PassSummary(), "BattlePassFinishView")
            { Options = ["--event-unlock", "1001=20"], StartsOn = "2027-03-01T09:00:00Z" },
        new("welcome-back gift", 20, "2027-02-03T10:00:00Z", static () => { }, t => t.Started(), "BackRewardView")
            { StartsOn = "2027-02-14T09:00:00Z" },
        new("event-end summary", 20, "2027-01-04T10:00:00Z", CoinChallengeBoughtAndWon, t => t.Started(), "ActivityEndView")
            { StartsOn = "2027-01-06T11:00:00Z" },
        new("mission collection", 20, "2027-01-11T07:50:00Z", MissionsCollected, t => t.MissionTimesUp(), "ValentineDayView"),
    ];

    private ScreenScan Screen => _screenScan ??= new ScreenScan(World);

    private ScreenScan? _screenScan;

    private readonly SortedSet<string> _seen = new(StringComparer.Ordinal);

    // in the run without a kill: the frames after the reward was earned at which a window first showed
    private readonly List<int> _openedAfterEarning = [];

    // the windows the path has tapped on in this run
    private readonly HashSet<string> _pathWindows = new(StringComparer.Ordinal);

    // set by the game thread in the frame that took the ad's close: that frame earned the reward
    private bool _earnedInFrame;

    /// <summary>Runs every moment: its reference, then its kills; one table row each.</summary>
    private void SweepMoments(System.Text.StringBuilder table, List<string> faults, string[] only)
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("CRASH_SWEEP_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)
            ? s : Environment.TickCount;
        var draw = new Random(seed);
        table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"(kill frames drawn from seed {seed}; CRASH_SWEEP_SEED={seed} draws them again)"));
        foreach (var moment in Moments.Where(m => only.Length == 0 || only.Contains(m.Name)))
        {
            var took = System.Diagnostics.Stopwatch.StartNew();
            (string template, var before) = Prepare(moment);
            _seen.Clear();
            _openedAfterEarning.Clear();
            (var reference, int earned, int length, bool shown) = Play(moment, template, kill: null);
            if (!shown || earned == 0 || !reference.Any(r => r.Value > before.GetValueOrDefault(r.Key)))
            {
                faults.Add($"{moment.Name}: the path did not show {moment.Shows}, or earned nothing (it showed {string.Join(" ", _seen)}; earned at frame {earned} of {length})");
                table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{moment.Name,-20} {0,6} {0,5} {0,8}  {1,11}  {took.Elapsed.TotalSeconds,7:F0}"));
                Directory.Delete(template, recursive: true);
                continue;
            }
            int trials = 0, lost = 0, doubled = 0;
            // kills while each window of the path shows (a payment left to its button is lost there), and at random
            // from the frame that earns the reward to the path's end; each counted from the frame the run itself
            // earns it (an ad's fill may come later in one run than in another)
            var kills = new SortedSet<int>();
            foreach (int opened in _openedAfterEarning)
                foreach (int k in KillsInWindow)
                    if (opened + k <= length - earned) kills.Add(opened + k);
            for (int k = 0; k < KillsPerMoment; k++) kills.Add(draw.Next(length - earned + 1));
            foreach (int after0 in kills)
            {
                (var after, _, _, _) = Play(moment, template, after0);
                int at = earned + after0;
                trials++;
                var fewer = reference.Where(r => after.GetValueOrDefault(r.Key) < r.Value).Select(r => r.Key).ToList();
                var more = after.Where(a => a.Value > reference.GetValueOrDefault(a.Key)).Select(a => a.Key).ToList();
                if (fewer.Count == 0 && more.Count == 0) continue;
                if (fewer.Count > 0) lost++;
                else doubled++;
                faults.Add($"{moment.Name} killed {after0} frames after the reward was earned (frame {at} of {length} in the run without the kill): after the restart {Describe(after, fewer.Concat(more))}, without the kill {Describe(reference, fewer.Concat(more))}");
            }
            table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{moment.Name,-20} {trials,6} {lost,5} {doubled,8}  {0,11}  {took.Elapsed.TotalSeconds,7:F0}"));
            Directory.Delete(template, recursive: true);
        }
    }

    private static string Describe(Dictionary<string, int> held, IEnumerable<string> keys) =>
        string.Join(", ", keys.Distinct().Select(k => $"{k}={held.GetValueOrDefault(k)}"));

    /// <summary>Everything the rewards pay: coins, stars and every item but lives, which refill with time.</summary>
    private static Dictionary<string, int> Held()
    {
        var held = new Dictionary<string, int> { ["coins"] = LocalData.GoldCoin, ["stars"] = LocalData.StarCount };
        foreach (var (id, item) in ItemCFG.items)
            if (item.Type != 4) held["item " + id.ToString(CultureInfo.InvariantCulture)] = ItemUtil.GetCount(id);
        return held;
    }

    /// <summary>A new player moved on to the moment's level, home's own popups answered, then placed before the moment; kept as a folder.</summary>
    private (string Folder, Dictionary<string, int> Held) Prepare(Moment moment)
    {
        Forget();
        ResetDeals();
        Open(moment.Level, moment.Level, extra: ["--now", moment.Now, .. moment.Options]);
        _screenScan = null;
        Answer();
        moment.Prepare();
        var held = Held();
        Close();
        string template = DataDir + "-profile";
        if (Directory.Exists(template)) Directory.Delete(template, recursive: true);
        TakeAsStored(DataDir, Path.Combine(template, "data"));
        TakeAsStored(DataDir + "-services", Path.Combine(template, "services"));
        Forget();
        return (template, held);
    }

    /// <summary>
    /// The profile started, the path played, and either run to its end and started again in order, or ended as a kill
    /// ends it <paramref name="kill"/> frames after the path earned its reward and started again over the store as it
    /// stood; the holdings once the player has continued what showed after two starts (home shows some popups one start
    /// at a time, the daily sign-in behind an event's end), the frame that earned the reward, the path's length
    /// in frames, whether its window showed.
    /// </summary>
    private (Dictionary<string, int> Held, int Earned, int Frames, bool Shown) Play(Moment moment, string template, int? kill)
    {
        Forget();
        CopyFolder(Path.Combine(template, "data"), DataDir);
        CopyFolder(Path.Combine(template, "services"), DataDir + "-services");
        ResetDeals();
        OpenAgain(moment, moment.StartsOn ?? moment.Now);
        // a path that starts the game after an end plays from its first frame; another starts at home
        if (moment.StartsOn == null) Answer();
        _pathWindows.Clear();
        int frames = 0, earned = 0;
        bool shown = false;
        bool killed = false;
        _earnedInFrame = false;
        foreach (int step in moment.Path(this))
        {
            World.RunFrame();
            frames++;
            if ((step == 1 || _earnedInFrame) && earned == 0) earned = frames;
            if (earned > 0 && frames - earned == kill)
            {
                killed = true;
                break;
            }
            Screen.Refresh();
            shown |= Shown(moment.Shows) != null;
            foreach (var w in Screen.Windows)
                if (_seen.Add(WindowHandlers.KindOf(w.Key)) && earned > 0 && kill == null && !StartScreens.Contains(WindowHandlers.KindOf(w.Key)))
                    _openedAfterEarning.Add(frames - earned);
        }
        string now = Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        // a path that ends before the kill's frame is killed after its last frame
        killed |= kill != null;
        if (killed)
        {
            string store = DataDir + "-killed";
            TakeAsStored(DataDir, Path.Combine(store, "data"));
            TakeAsStored(DataDir + "-services", Path.Combine(store, "services"));
            Close();
            Forget();
            CopyFolder(Path.Combine(store, "data"), DataDir);
            CopyFolder(Path.Combine(store, "services"), DataDir + "-services");
            Directory.Delete(store, recursive: true);
        }
        else Close();
        // home shows a few popups a visit: the player starts again until a start shows nothing (a popup pushed back
        // in one run and not in the other, the daily sign-in behind an event's end, is taken in both)
        for (int start = 1; ; start++)
        {
            OpenAgain(moment, now);
            bool answered = Answer();
            if ((start > 1 && !answered) || start == MaxStartsAfter) break;
            Close();
        }
        var held = Held();
        Close();
        Forget();
        return (held, earned, frames, shown);
    }

    /// <summary>
    /// The game started over the moment's store on <paramref name="now"/>. The pass's box is drawn from the seeded
    /// source, as the deals are, so that a run and its reference draw the same box.
    /// </summary>
    private void OpenAgain(Moment moment, string now)
    {
        Open(moment.Level, moment.Level, seed: false, extra: ["--now", now, .. moment.Options]);
        _screenScan = null;
        Quillamar.Game.Events.BattlePassDataUtil.DrawPercent = static () => Quillamar.Engine.Mathx.RandomSource.Shared.Range(0, 100);
    }

    // ---- the player ----

    /// <summary>What the player answers on the windows a start or a reward shows, until home stands still.</summary>
    private static readonly Dictionary<string, Func<ScreenWindow, WindowAction>> Answers = new(WindowHandlers.Default)
    {
        ["MainView"] = _ => WindowAction.Wait,
        // the events' own free rewards (the wheel's spin, a gift chain's or the pass's free step, a climb's floor...) are
        // rewards of their own: taken in one run and not in the other they would count as lost, so the player met on
        // the way closes those windows; each moment's own window is played by its path
        ["SpinView"] = Closed,
        ["BalloonView"] = Closed,
        ["CoinChallengeView"] = Closed,
        ["EndlessTreasureView"] = Closed,
        ["EverlastingTreasureView"] = Closed,
        ["BingoVaultView"] = Closed,
        ["BingoGetView"] = Closed,
        ["BattlePassView"] = Closed,
    };

    private static WindowAction Closed(ScreenWindow window) => WindowHandlers.TapOnly(window, "Close");

    /// <summary>
    /// Runs until home shows with nothing over it for two seconds, tapping what the player taps on each window that
    /// shows; whether any window was tapped.
    /// </summary>
    private bool Answer()
    {
        bool answered = false;
        RunUntil(() => AtHome, "reaching home", 6000);
        int still = 0;
        var since = new Dictionary<string, int>();
        for (int frame = 0; frame < 6000 && still < 240; frame++)
        {
            World.RunFrame();
            Screen.Refresh();
            var top = Top();
            if (top == null || top.Key is "MainView" or "HelpSceneView")
            {
                still++;
                continue;
            }
            still = 0;
            int first = since.TryGetValue(top.Key, out int f) ? f : since[top.Key] = frame;
            if (frame - first < 30 || WindowHandlers.For(Answers, top.Key) is not { } answer) continue;
            if (answer(top) is { Kind: WindowActionKind.Tap } tap)
            {
                Session!.Input!.Press(tap.Screen);
                World.RunFrame();
                Session.Input.Release();
                since.Remove(top.Key);
                answered = true;
            }
        }
        return answered;
    }

    /// <summary>
    /// Frames until the window shows with the named button reachable, then the tap on it (press, release); a window met
    /// on the way (an ad, a notice) is answered as the player answers it. A tap on the test ad that earns counts from
    /// the frame the game takes the ad's close: the ad platform reports the close from its own thread, a frame or two on.
    /// </summary>
    private IEnumerable<int> TapOn(string window, string button, bool earns = false, int within = 1500, Func<ScreenWindow, WindowAction>? meanwhile = null)
    {
        int since = -1;
        for (int i = 0; i < within; i++)
        {
            Screen.Refresh();
            // a window is tapped once it has settled, as a player waits for it to stand still
            ScreenWindow? shown = Shown(window);
            if (shown == null) since = -1;
            else if (since < 0) since = i;
            System.Numerics.Vector2? target = shown != null && i - since >= SettleFrames ? Reachable(shown, button) : null;
            bool last = target != null;
            // a window the path itself went through (the one it waits on now lies over it) is left alone
            if (target == null && i % 30 == 29 && Top() is { } top && !_pathWindows.Contains(WindowHandlers.KindOf(top.Key))
                && (WindowHandlers.KindOf(top.Key) != window ? WindowHandlers.For(Answers, top.Key) : meanwhile) is { } answer
                && answer(top) is { Kind: WindowActionKind.Tap } tap)
                target = tap.Screen;
            if (target is { } t)
            {
                Session!.Input!.Press(t);
                yield return 0;
                Session.Input.Release();
                bool throughAd = last && earns && window == TestAdWindow;
                yield return last && earns && !throughAd ? 1 : 0;
                if (!last) continue;
                _pathWindows.Add(window);
                if (throughAd) foreach (int f in UntilCloseTaken()) yield return f;
                yield break;
            }
            yield return 0;
        }
        Assert.Fail($"{window}'s {button} was not there to tap; on screen: "
            + string.Join("; ", Screen.Windows.Select(w => w.Key + " [" + string.Join(" ", w.Buttons.Select(b => b.Name == "Button" ? b.Object.Parent?.Name : b.Name)) + "]")));
    }

    /// <summary>
    /// Where the window's button of that name, or a button inside an object of that name (or of its low-device build),
    /// takes a tap; null when none is reachable.
    /// </summary>
    private static System.Numerics.Vector2? Reachable(ScreenWindow? window, string name)
    {
        if (window == null) return null;
        if (window.Named(name) is { } button) return button.Screen;
        foreach (Tappable b in window.Buttons)
            for (var o = b.Object; o != null && o != window.Root; o = o.Parent)
                if (o.Name == name || o.Name == name + Quillamar.Game.Home.MainView.LowSuffix) return b.Screen;
        return null;
    }

    /// <summary>The topmost window the player sees.</summary>
    private ScreenWindow? Top() => Screen.Windows.FirstOrDefault(w => !ScreenScan.IsBackdrop(w.Key) && !Screen.IsOutOfSight(w) && w.Key != "Loading");

    /// <summary>The window of that kind on screen (a window shown more than once at a time goes by its key and a "#" count).</summary>
    private ScreenWindow? Shown(string kind) => Screen.Windows.FirstOrDefault(w => WindowHandlers.KindOf(w.Key) == kind);

    private static IEnumerable<int> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return 0;
    }

    /// <summary>A start after an end, which earns what the end pays from its first frame; the player continues what shows.</summary>
    private IEnumerable<int> Started()
    {
        yield return 1;
        foreach (int f in Continue()) yield return f;
    }

    /// <summary>The player continues whatever shows until home stands still.</summary>
    private IEnumerable<int> Continue()
    {
        int still = 0;
        var since = new Dictionary<string, int>();
        for (int frame = 0; frame < 6000 && still < 240; frame++)
        {
            Screen.Refresh();
            var top = Top();
            bool home = AtHome && (top == null || top.Key is "MainView" or "HelpSceneView");
            still = home ? still + 1 : 0;
            if (!home && top != null && SceneManager.Instance is not { isSwitching: true })
            {
                int first = since.TryGetValue(top.Key, out int f) ? f : since[top.Key] = frame;
                if (frame - first >= 30 && WindowHandlers.For(Answers, top.Key) is { } answer && answer(top) is { Kind: WindowActionKind.Tap } tap)
                {
                    Session!.Input!.Press(tap.Screen);
                    yield return 0;
                    Session.Input.Release();
                    since.Remove(top.Key);
                }
            }
            yield return 0;
        }
    }

    // ---- the moments ----

    /// <summary>A small merge run on, a coin left on its board.</summary>
    private static void SmallBoardLeftOver()
    {
        if (!LocalData.Merge3Enable) Quillamar.Game.Merge.Merge3Util.StartMerge3();
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3ShowScore = "0_13|50_0";
    }

    /// <summary>A start after the run's end: the event's home button tapped, the summary continued.</summary>
    private IEnumerable<int> ButtonEnds(string button)
    {
        foreach (int f in TapOn("MainView", button, earns: true)) yield return f;
        foreach (int f in TapOn("ActivityEndView", "Continue")) yield return f;
        foreach (int f in Continue()) yield return f;
    }

    /// <summary>A themed merge run on, a coin left on its board.</summary>
    private static void ThemedBoardLeftOver()
    {
        if (!LocalData.NewMergeEnable) Quillamar.Game.Merge.NewMergeUtil.StartNewMerge();
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeShowScore = "11_13|";
    }

    /// <summary>Decoration chapter <paramref name="chapter"/> current, every decoration of it done but <paramref name="last"/>, the stars for it held.</summary>
    private static void ChapterAllButOne(int chapter, int last)
    {
        var help = LocalData.HelpGameData!;
        help.mCurrentHelpSceneId = chapter;
        help.mMaxFinishHelpSceneId = chapter - 1;
        string prefix = (last / 1000).ToString(CultureInfo.InvariantCulture);
        help.mHadDecoratedIdList = [.. DecorationTaskCFG.items.Keys.Where(id => id != last && id.ToString(CultureInfo.InvariantCulture).StartsWith(prefix, StringComparison.Ordinal))];
        help.SaveData();
        PlayerPrefsData.Store.SetInt(Quillamar.Game.Story.HelpGameConfig.HadShowHelpSceneTalkKey, chapter);
        LocalData.StarCount = 20;
    }

    /// <summary>Decorate from home, the talks read through, the last decoration bought, the chapter's chest continued.</summary>
    private IEnumerable<int> Decorate(int last)
    {
        static WindowAction Talk(ScreenWindow w) =>
            w.Find("TalkBox") != null ? WindowHandlers.TapOnly(w, "NextTalkBtn") : WindowAction.Wait;
        foreach (int f in TapOn("MainView", "HelpBtn")) yield return f;
        foreach (int f in TapOn("HelpSceneView", "Btn_" + last.ToString(CultureInfo.InvariantCulture), earns: true, meanwhile: Talk)) yield return f;
        foreach (int f in TapOn("ItemRewardBoxView", "Tap", within: 1200)) yield return f;
        foreach (int f in Continue()) yield return f;
    }

    /// <summary>A bought battle pass with its whole track reached and the points for two endless boxes more.</summary>
    private static void PassPastItsTrack()
    {
        if (!LocalData.BattlePassEnable) Quillamar.Game.Events.BattlePassDataUtil.StartBattlePass();
        int last = GlobalUtil.BattlePass_Count;
        LocalData.BattlePassItemNum = Quillamar.Game.Events.BattlePassDataUtil.GetBattlePassNeedItem(last) + 2 * BattlePassCFG.items[last].Condition;
        LocalData.BattlePassActivate = true;
        LocalData.BattlePassShowGuide = true;
        // every level's rewards claimed: the boxes past the track are all the points buy
        LocalData.BattlePassState = string.Concat(Enumerable.Repeat("1,", 2 * last));
    }

    /// <summary>A season of the pass on, free, its first three levels reached and nothing claimed.</summary>
    private static void PassLevelsUnclaimed()
    {
        if (!LocalData.BattlePassEnable) Quillamar.Game.Events.BattlePassDataUtil.StartBattlePass();
        LocalData.BattlePassItemNum = Quillamar.Game.Events.BattlePassDataUtil.GetBattlePassNeedItem(3);
        LocalData.BattlePassShowGuide = true;
    }

    /// <summary>A start after the season's end: its summary collected from home's popup, the rewards shown continued.</summary>
    private IEnumerable<int> PassSummary()
    {
        yield return 1;
        foreach (int f in TapOn("BattlePassFinishView", "Collect")) yield return f;
        foreach (int f in TapOn("ItemRewardView", "Tap")) yield return f;
        foreach (int f in Wait(120)) yield return f;
    }

    /// <summary>The pass's window from home, an endless box taken from its footer, the chest continued.</summary>
    private IEnumerable<int> PassBox()
    {
        foreach (int f in TapOn("MainView", "BattlePassBtn")) yield return f;
        foreach (int f in TapOn("BattlePassView", "Get", earns: true)) yield return f;
        foreach (int f in Continue()) yield return f;
    }

    /// <summary>The collect mission running, every mission's goods collected, nothing claimed.</summary>
    private static void MissionsCollected()
    {
        var goods = new Dictionary<int, int>();
        foreach (int good in new[] { 9011, 9021, 9031, 9041, 9051 }) goods[good] = 40;
        Quillamar.Game.Events.ValentineDayUtil.AddGoods(goods);
    }

    /// <summary>The mission's window from home, its time running out while it shows, then its close and the collection continued.</summary>
    private IEnumerable<int> MissionTimesUp()
    {
        foreach (int f in TapOn("MainView", "ValentineDayBtn")) yield return f;
        foreach (int f in Wait(90)) yield return f;
        Clock.Skip(Quillamar.Game.Events.ValentineDayUtil.CloseTime.AddSeconds(-1) - Clock.UtcNow);
        foreach (int f in Wait(60)) yield return f;
        yield return 1;
        foreach (int f in Wait(60)) yield return f;
        foreach (int f in TapOn("ValentineDayView", "Close")) yield return f;
        foreach (int f in Continue()) yield return f;
    }

    /// <summary>
    /// The coin challenge's slot of the offers' rotation running (the rotation started two days ago), its pass bought
    /// and its wins all made, nothing claimed; its slot ends two days on.
    /// </summary>
    private static void CoinChallengeBoughtAndWon()
    {
        var now = FrameworkServices.Clock.UtcNow;
        LocalData.LimitedAndSafeStartTime = DateUtil.GetStrFromDateTime(now.AddDays(-2));
        Assert.True(Quillamar.Game.Home.HomeScene.RotationOpen(3, now, out var end), "the coin challenge's slot is not open");
        Quillamar.Game.Events.CoinChallengeUtil.CoinChallengeStart();
        LocalData.CoinChallengeEndTime = DateUtil.GetStrFromDateTime(end);
        LocalData.HasBuyCoinChallenge = true;
        LocalData.CoinChallengeLevelCount = 100;
    }

    private const string TestAdWindow = "TestAdView";

    /// <summary>
    /// Frames until the ad's close has reached the game; the frame that took it earned the reward. The ad platform
    /// answers from a worker of its own, in order: a mark queued there behind the close is handed to the game thread
    /// after the close, so the frame that runs the mark has run the tier's handling of the close before it. Bounded in
    /// real time.
    /// </summary>
    private IEnumerable<int> UntilCloseTaken()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (Screen.Refresh(); Shown(TestAdWindow) != null; Screen.Refresh())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the test ad did not close");
            yield return 0;
        }
        bool taken = false;
        var dispatcher = GameThreadDispatcher.Current!;
        Quillamar.Game.Ads.AdServices.TestService.Raise(() => dispatcher.Post(() => taken = _earnedInFrame = true, "after the ad's close"));
        while (!taken)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the ad's close did not reach the game");
            yield return 0;
        }
    }

    /// <summary>
    /// The day's last spin through an ad, the game ended right after the frame that took the ad's close, started again
    /// and continued: the spin's cell and the final gift are held once, as after the same path nothing cut short.
    /// </summary>
    [Fact]
    public void A_game_ended_as_the_ads_close_is_taken_keeps_the_wheels_last_spin_and_final_gift_once()
    {
        var moment = Moments.Single(m => m.Name == "wheel final gift");
        (string template, var before) = Prepare(moment);
        try
        {
            (var reference, int earned, _, bool shown) = Play(moment, template, kill: null);
            Assert.True(shown && earned > 0, "the wheel's ad spin was not reached");
            Assert.True(reference["coins"] > before["coins"], "the spin paid nothing");
            (var after, _, _, _) = Play(moment, template, kill: 0);
            Assert.Equal(reference.OrderBy(h => h.Key, StringComparer.Ordinal), after.OrderBy(h => h.Key, StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(template, recursive: true);
        }
    }

    private static void SpinsMade(int count)
    {
        LocalData.SpinFirstUse = true;
        LocalData.iSpinCount = count;
    }

    /// <summary>
    /// The wheel from home, its spin (an ad spin watched through when the day's free one is used), the win shown and
    /// continued; the ad's close earns the spin.
    /// </summary>
    private IEnumerable<int> Spin(bool ad)
    {
        foreach (int f in TapOn("MainView", "SpinBtn")) yield return f;
        foreach (int f in TapOn("SpinView", "StartBtn", earns: !ad)) yield return f;
        // an ad spin: the ad watched to its close (the tap that earns the spin); "no video" for now, the button is
        // tapped again once the notice has gone
        _pathWindows.Add(TestAdWindow);
        for (int attempt = 0; ad && attempt < 30; attempt++)
        {
            for (int i = 0; i < 300 && Shown(TestAdWindow) == null && (i < 60 || Shown("TipView") != null); i++)
            {
                yield return 0;
                Screen.Refresh();
            }
            if (Shown(TestAdWindow) != null)
            {
                foreach (int f in TapOn(TestAdWindow, "Close", earns: true)) yield return f;
                break;
            }
            if (Top()?.Key != "SpinView" || Reachable(Shown("SpinView"), "StartBtn") is not { } again) continue;
            Session!.Input!.Press(again);
            yield return 0;
            Session.Input.Release();
            yield return 0;
        }
        foreach (int f in TapOn("ItemRewardView", "Tap")) yield return f;
        foreach (int f in Wait(120)) yield return f;
    }
}
#endif
