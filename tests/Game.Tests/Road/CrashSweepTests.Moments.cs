#if DEVELOPER_BUILD
using System.Globalization;
using Microsoft.Data.Sqlite;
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
    /// step a frame; the step that earns the reward, the tap, the date moved past an end or the start after it, yields 1) and the window
    /// the path must show.
    /// </summary>
    private sealed record Moment(string Name, int Level, string Now, Action Prepare, Func<CrashSweepTests, IEnumerable<int>> Path, string Shows)
    {
        /// <summary>The options of every start (an event opened at the profile's level).</summary>
        public string[] Options { get; init; } = [];

        /// <summary>When the path starts the game on a later date (an end passed while the game was closed): that date.</summary>
        public string? StartsOn { get; init; }
    }

    /// <summary>Kill moments drawn per moment; CRASH_SWEEP_SEED changes the draw.</summary>
    private const int KillsPerMoment = 3;

    private static readonly Moment[] Moments =
    [
        new("wheel spin", 20, "2027-02-03T10:00:00Z", () => SpinsMade(0), t => t.Spin(ad: false), "SpinView"),
        new("wheel final gift", 20, "2027-02-03T10:00:00Z", () => SpinsMade(Quillamar.Game.Events.SpinView.MAX_COUNT_ONE_DAY - 1), t => t.Spin(ad: true), "SpinView"),
        new("small merge summary", 35, "2027-01-19T10:00:00Z", SmallBoardLeftOver, t => t.SmallBoardEnds(), "ActivityEndView")
            { Options = ["--event-unlock", "1019=35"] },
        new("themed merge summary", 30, "2027-01-05T10:00:00Z", ThemedBoardLeftOver, t => t.ButtonEnds(Quillamar.Game.Merge.NewMergeBtn.Key), "ActivityEndView")
            { StartsOn = "2027-01-18T09:00:00Z" },
        new("chapter chest", 30, "2027-02-03T10:00:00Z", () => ChapterAllButOne(3, 1003007), t => t.Decorate(1003007), "ItemRewardBoxView"),
        new("pass box", 40, "2027-02-03T10:00:00Z", PassPastItsTrack, t => t.PassBox(), "BattlePassView")
            { Options = ["--event-unlock", "1001=20"] },
        new("mission collection", 20, "2027-01-11T07:50:00Z", MissionsCollected, t => t.MissionTimesUp(), "ValentineDayView"),
    ];

    private ScreenScan Screen => _screenScan ??= new ScreenScan(World);

    private ScreenScan? _screenScan;

    private readonly SortedSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>Runs every moment: its reference, then its kills; one table row each.</summary>
    private void SweepMoments(System.Text.StringBuilder table, List<string> faults, string only)
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("CRASH_SWEEP_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)
            ? s : Environment.TickCount;
        var draw = new Random(seed);
        table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"(kill frames drawn from seed {seed}; CRASH_SWEEP_SEED={seed} draws them again)"));
        foreach (var moment in Moments.Where(m => only.Length == 0 || m.Name == only))
        {
            (string template, var before) = Prepare(moment);
            _seen.Clear();
            (var reference, int earned, int length, bool shown) = Play(moment, template, kill: null);
            if (!shown || earned == 0 || !reference.Any(r => r.Value > before.GetValueOrDefault(r.Key)))
            {
                faults.Add($"{moment.Name}: the path did not show {moment.Shows}, or earned nothing (it showed {string.Join(" ", _seen)}; earned at frame {earned} of {length})");
                table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{moment.Name,-20} {0,6} {0,5} {0,8}  {1,11}"));
                Directory.Delete(template, recursive: true);
                continue;
            }
            int trials = 0, lost = 0, doubled = 0;
            for (int k = 0; k < KillsPerMoment; k++)
            {
                // a kill from the frame that earns the reward to the path's end
                int at = earned + draw.Next(length - earned + 1);
                (var after, _, _, _) = Play(moment, template, at);
                trials++;
                var fewer = reference.Where(r => after.GetValueOrDefault(r.Key) < r.Value).Select(r => r.Key).ToList();
                var more = after.Where(a => a.Value > reference.GetValueOrDefault(a.Key)).Select(a => a.Key).ToList();
                if (fewer.Count == 0 && more.Count == 0) continue;
                if (fewer.Count > 0) lost++;
                else doubled++;
                faults.Add($"{moment.Name} killed at frame {at} of {length}: after the restart {Describe(after, fewer.Concat(more))}, without the kill {Describe(reference, fewer.Concat(more))}");
            }
            table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{moment.Name,-20} {trials,6} {lost,5} {doubled,8}  {0,11}"));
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
    /// ends it at frame <paramref name="kill"/> of the path and started again over the store as it stood; the holdings
    /// once the player has continued what showed after the start, the frame that earned the reward, the path's length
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
        int frames = 0, earned = 0;
        bool shown = false;
        bool killed = false;
        foreach (int step in moment.Path(this))
        {
            World.RunFrame();
            frames++;
            if (step == 1 && earned == 0) earned = frames;
            Screen.Refresh();
            shown |= Shown(moment.Shows) != null;
            foreach (var w in Screen.Windows) _seen.Add(WindowHandlers.KindOf(w.Key));
            if (frames == kill)
            {
                killed = true;
                break;
            }
        }
        string now = Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        if (Environment.GetEnvironmentVariable("CRASH_SWEEP_DEBUG") is { Length: > 0 }) Console.WriteLine($"at {frames} {kill}: {PlayerPrefsData.GetString(RewardsOwed.Key)} coins {LocalData.GoldCoin}");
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
        OpenAgain(moment, now);
        if (Environment.GetEnvironmentVariable("CRASH_SWEEP_DEBUG") is { Length: > 0 }) Console.WriteLine($"restart: {PlayerPrefsData.GetString(RewardsOwed.Key)} coins {LocalData.GoldCoin}");
        Answer();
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

    /// <summary>A folder as a kill leaves it on disk: each database as its last commit left it, every other file as it is.</summary>
    private static void TakeAsStored(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith("-wal", StringComparison.Ordinal) || name.EndsWith("-shm", StringComparison.Ordinal)) continue;
            string target = Path.Combine(to, name);
            if (name.EndsWith(".db", StringComparison.Ordinal))
            {
                using var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
                using var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = target, Pooling = false }.ToString());
                source.Open();
                source.BackupDatabase(copy);
            }
            else File.Copy(file, target);
        }
        foreach (string dir in Directory.GetDirectories(from)) TakeAsStored(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (string dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    // ---- the player ----

    /// <summary>What the player answers on the windows a start or a reward shows, until home stands still.</summary>
    private static readonly Dictionary<string, Func<ScreenWindow, WindowAction>> Answers = new(WindowHandlers.Default)
    {
        ["MainView"] = _ => WindowAction.Wait,
    };

    /// <summary>Runs until home shows with nothing over it for two seconds, tapping what the player taps on each window that shows.</summary>
    private void Answer()
    {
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
            }
        }
    }

    /// <summary>
    /// Frames until the window shows with the named button reachable, then the tap on it (press, release); a window met
    /// on the way (an ad, a notice) is answered as the player answers it.
    /// </summary>
    private IEnumerable<int> TapOn(string window, string button, bool earns = false, int within = 1500, Func<ScreenWindow, WindowAction>? meanwhile = null)
    {
        for (int i = 0; i < within; i++)
        {
            Screen.Refresh();
            System.Numerics.Vector2? target = Reachable(Shown(window), button);
            bool last = target != null;
            if (target == null && i % 30 == 29 && Top() is { } top
                && (WindowHandlers.KindOf(top.Key) != window ? WindowHandlers.For(Answers, top.Key) : meanwhile) is { } answer
                && answer(top) is { Kind: WindowActionKind.Tap } tap)
                target = tap.Screen;
            if (target is { } t)
            {
                Session!.Input!.Press(t);
                yield return 0;
                Session.Input.Release();
                yield return last && earns ? 1 : 0;
                if (last) yield break;
            }
            yield return 0;
        }
        Assert.Fail($"{window}'s {button} was not there to tap; on screen: "
            + string.Join("; ", Screen.Windows.Select(w => w.Key + " [" + string.Join(" ", w.Buttons.Select(b => b.Name)) + "]")));
    }

    /// <summary>Where the window's button of that name, or a button inside an object of that name, takes a tap; null when none is reachable.</summary>
    private static System.Numerics.Vector2? Reachable(ScreenWindow? window, string name)
    {
        if (window == null) return null;
        if (window.Named(name) is { } button) return button.Screen;
        foreach (Tappable b in window.Buttons)
            for (var o = b.Object; o != null && o != window.Root; o = o.Parent)
                if (o.Name == name) return b.Screen;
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

    /// <summary>The date moved past the small board's close at home, its button tapped, the summary continued.</summary>
    private IEnumerable<int> SmallBoardEnds()
    {
        Clock.Skip(Quillamar.Game.Merge.Merge3Util.CLOSE_DATE.AddHours(1) - Clock.UtcNow);
        yield return 1;
        foreach (int f in TapOn("MainView", Quillamar.Game.Merge.Merge3Btn.Key)) yield return f;
        foreach (int f in TapOn("ActivityEndView", "Continue")) yield return f;
        foreach (int f in Continue()) yield return f;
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

    /// <summary>The coin challenge's pass bought and its wins all made, nothing claimed.</summary>
    private static void CoinChallengeBoughtAndWon()
    {
        LocalData.HasBuyCoinChallenge = true;
        LocalData.CoinChallengeLevelCount = 100;
        if (LocalData.CoinChallengeEndTime.Length == 0)
            LocalData.CoinChallengeEndTime = DateUtil.GetStrFromDateTime(FrameworkServices.Clock.UtcNow.AddHours(2));
    }

    private static void SpinsMade(int count)
    {
        LocalData.SpinFirstUse = true;
        LocalData.iSpinCount = count;
    }

    /// <summary>The wheel from home, its spin (an ad spin watched through when the day's free one is used), the win shown and continued.</summary>
    private IEnumerable<int> Spin(bool ad)
    {
        foreach (int f in TapOn("MainView", "SpinBtn")) yield return f;
        foreach (int f in TapOn("SpinView", "StartBtn", earns: !ad)) yield return f;
        if (ad) foreach (int f in TapOn("TestAdView", "Close", earns: true)) yield return f;
        foreach (int f in TapOn("ItemRewardView", "Tap")) yield return f;
        foreach (int f in Wait(120)) yield return f;
    }
}
#endif
