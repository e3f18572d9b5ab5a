using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Xunit.Abstractions;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// Every saved key, given hostile values of its kind in the store of a player in the middle of the road, must still
/// start the game through home and into a level: no exception, no start that stops short of home, and no value
/// replaced without its original kept aside and a log line naming the key.
/// </summary>
public sealed partial class SavedValueSweepTests(ITestOutputHelper output) : RoadFixture
{
    /// <summary>The mid-game player's level.</summary>
    private const int Level = 45;

    /// <summary>Frames a start may take to show home, and frames run in the level afterwards.</summary>
    private const int HomeFrames = 1500, AtHomeFrames = 90, LevelFrames = 60;

    /// <summary>One hostile value: an int or a text, stored as such.</summary>
    public sealed record Hostile(string Kind, object Value)
    {
        public string Raw => Value is int i ? i.ToString(CultureInfo.InvariantCulture) : (string)Value;
    }

    private static readonly Hostile[] NumberCases =
    [
        new("negative", -1), new("lowest", int.MinValue), new("zero", 0), new("max", int.MaxValue), new("max-1", int.MaxValue - 1),
        new("wrong type", "twelve"), new("empty", ""), new("wide", "99999999999"),
    ];

    private static readonly Hostile[] TickCases =
    [
        new("negative", "-1"), new("zero", "0"), new("max", long.MaxValue.ToString(CultureInfo.InvariantCulture)),
        new("max-1", (long.MaxValue - 1).ToString(CultureInfo.InvariantCulture)), new("lowest", long.MinValue.ToString(CultureInfo.InvariantCulture)),
        new("far future", DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture)), new("wrong type", "soon"), new("empty", ""), new("int", 7),
    ];

    private static readonly Hostile[] DateTimeTextCases =
    [
        new("far future", "9999-12-31T23:59:59.9999999Z"), new("far past", "0001-01-01T00:00:00"), new("impossible", "2026-02-30T10:00:00"),
        new("garbage", "yesterday-ish"), new("empty", ""), new("number", "-1"), new("int", 3),
    ];

    private static readonly Hostile[] DateTextCases =
    [
        new("far future", "9999/12/31/23/59/59"), new("far past", "0001/01/01/00/00/00"), new("impossible", "2026/02/30/10/00/00"),
        new("garbage", "soon"), new("truncated", "2026/12/"), new("empty", ""), new("number", "-1"), new("int", 9),
    ];

    private static readonly Hostile[] TextCases =
    [
        new("empty", ""), new("garbage", "\u2603x_y|z,"), new("negative", "-1"), new("max", "2147483647_2147483647_2147483647"),
        new("separators", "____"), new("int", 5),
    ];

    private static readonly Hostile[] ListJsonCases =
    [
        new("truncated", "[{\"a\":"), new("other shape", "{\"a\":1}"), new("null", "null"), new("nulls", "[null,null]"),
        new("empty", ""), new("garbage", "not json"), new("numbers", "[-1,2147483647]"), new("int", 4),
    ];

    private static readonly Hostile[] RecordJsonCases =
    [
        new("truncated", "{\"a\":"), new("other shape", "[1,2,3]"), new("null", "null"), new("wrong members", "{\"HelpSceneId\":\"x\"}"),
        new("out of range", "{\"mCurrentHelpSceneId\":-5,\"mHadDecoratedIdList\":[2147483647],\"mMaxFinishHelpSceneId\":99999}"), new("empty", ""), new("garbage", "not json"), new("int", 4),
    ];

    /// <summary>The hostile values of a key, by its kind.</summary>
    public static IReadOnlyList<Hostile> CasesOf(SaveKey key) => key.Type switch
    {
        SaveValueType.Int or SaveValueType.Bool => NumberCases,
        SaveValueType.Ticks => TickCases,
        SaveValueType.PackedDateText or SaveValueType.TicksDateText => DateTimeTextCases,
        SaveValueType.Text when DateTextKeys.Keys.Contains(key.Key) => DateTextCases,
        SaveValueType.Text => TextCases,
        SaveValueType.Json when key.GetBoxed(new UserData()) is System.Collections.IList || IsList(key) => ListJsonCases,
        SaveValueType.Json => RecordJsonCases,
        _ => throw new ArgumentException(key.ToString()),
    };

    private static bool IsList(SaveKey key) =>
        key.GetType().GetGenericArguments() is [var t] && typeof(System.Collections.IList).IsAssignableFrom(t);

    /// <summary>Keys every start writes whatever they held: the moment of this start and the days counted.</summary>
    private static readonly HashSet<string> StampedEachStart = ["AccountLoginTime", "lastLogin", "LoginDayCount"];

    /// <summary>Cases a new player's store could hold: the game may move on from them as it would from a fresh start.</summary>
    private static readonly HashSet<string> FreshKinds = ["zero", "empty"];

    /// <summary>
    /// The two days a start is made on, in turn: a Monday with the offers, the themed merge board, the race, the duel,
    /// the first rank board and the beach treasure open; a Friday with the small merge board, the bingo vault and the
    /// second rank board.
    /// </summary>
    private static readonly DateTime[] Days = [Utc("2027-01-04T10:00:00"), Utc("2027-01-22T10:00:00")];

    /// <summary>Keys whose hostile values share one start; a start that fails is made again with each of them alone.</summary>
    private const int KeysPerStart = 12;

    private sealed record Planted(SaveKey Key, Hostile Value);

    [Fact]
    public void No_hostile_saved_value_throws_hangs_or_is_replaced_unseen_on_the_way_through_home_into_a_level()
    {
        var keys = SaveKeys.All.Where(k => Filter(k.Key)).ToList();
        var watch = Stopwatch.StartNew();
        // every key's k-th case goes into the k-th round; a round's keys are dealt into starts of a few keys each, the
        // round's date alternating with the key so each key meets both days
        var starts = new List<(DateTime Day, List<Planted> Values)>();
        int rounds = keys.Max(k => CasesOf(k).Count);
        int tried = 0;
        for (int round = 0; round < rounds; round++)
        {
            for (int day = 0; day < Days.Length; day++)
            {
                var planted = new List<Planted>();
                for (int i = 0; i < keys.Count; i++)
                {
                    var cases = CasesOf(keys[i]);
                    if (round >= cases.Count || (i + round) % Days.Length != day) continue;
                    planted.Add(new(keys[i], cases[round]));
                }
                tried += planted.Count;
                foreach (var chunk in planted.Chunk(KeysPerStart)) starts.Add((Days[day], [.. chunk]));
            }
        }

        var failures = new SortedSet<string>(StringComparer.Ordinal);
        int made = 0;
        foreach (var (day, values) in starts)
        {
            made++;
            var found = Try(day, values);
            if (found.Count == 0) continue;
            // alone, each value shows whether the fault is its own
            var suspects = found.ContainsKey("") ? values : values.Where(v => found.ContainsKey(v.Key.Key)).ToList();
            bool alone = false;
            foreach (var value in suspects)
            {
                made++;
                var single = Try(day, [value]);
                if (single.TryGetValue(value.Key.Key, out var changed) && ResetWhateverItHolds(day, value.Key, changed))
                {
                    made++;
                    single.Remove(value.Key.Key);
                }
                foreach (var why in single.Values)
                {
                    failures.Add($"{value.Key.Key} = {Shown(value.Value)} ({value.Value.Kind}, {day:ddd}): {why}");
                    alone = true;
                }
            }
            if (!alone && values.Count > 1 && found.TryGetValue("", out var together))
                failures.Add($"together ({string.Join(", ", values.Select(v => v.Key.Key + " " + v.Value.Kind))}): {together}");
        }
        string report = string.Create(CultureInfo.InvariantCulture,
            $"{keys.Count} keys x their cases = {tried} hostile values in {made} starts, {watch.Elapsed.TotalSeconds:0} s; {failures.Count} failed");
        output.WriteLine(report);
        foreach (var f in failures) output.WriteLine(f);
        Assert.True(failures.Count == 0, report + "\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// A number or flag the game's own rules set at this start whatever it held (an event ended, a daily count): the
    /// start with a sound value (1) ends with the same value.
    /// </summary>
    private bool ResetWhateverItHolds(DateTime day, SaveKey key, string changed)
    {
        if (key.Type is not (SaveValueType.Int or SaveValueType.Bool)) return false;
        var control = Try(day, [new(key, new Hostile("sound", 1))]);
        return control.TryGetValue(key.Key, out var same) && Ending(same) == Ending(changed);
    }

    private static string Ending(string why) => why[..why.IndexOf(" with", StringComparison.Ordinal)];

    private static bool Filter(string key) =>
        Environment.GetEnvironmentVariable("SWEEP_KEYS") is not { Length: > 0 } only || only.Split(',').Contains(key);

    private static string Shown(Hostile h) => h.Value is string s ? "\"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"" : h.Raw;

    /// <summary>
    /// One start on the day with the values in place; what went wrong, by key, with "" for a start that failed as a
    /// whole (an exception, home not reached, the level not opened).
    /// </summary>
    private Dictionary<string, string> Try(DateTime day, IReadOnlyList<Planted> values)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        var logged = new List<(LogLevel Level, string Line)>();
        void Sink(LogLevel level, string line)
        {
            lock (logged) logged.Add((level, line));
        }
        Log.AddSink(Sink);
        try
        {
            Open(Level, Level, seed: false, beforeLaunch: session =>
            {
                // the player was last here earlier the same day: no daily reset stands between the save and this start
                FrameworkServices.Clock = new Quillamar.App.Autoplay.WorldDateClock((Quillamar.Engine.Timing.ManualClock)session.Clock, day);
                Quillamar.App.Autoplay.AutoplayRun.SeedLevel(Level);
                var store = session.Storage.Preferences;
                foreach (var (key, hostile) in values)
                {
                    if (hostile.Value is int i) store.SetInt(key.Key, i);
                    else store.SetString(key.Key, (string)hostile.Value);
                }
                store.CommitPending();
            });
            var prefs = Session!.Storage.Preferences;
            string? thrown = null;
            for (int f = 0; f < HomeFrames && !AtHomeStarted() && (thrown = Thrown(logged)) == null; f++) World.RunFrame();
            if (thrown == null && AtHomeStarted())
                for (int f = 0; f < AtHomeFrames && (thrown = Thrown(logged)) == null; f++) World.RunFrame();
            if (thrown != null) { found[""] = "threw before or at home: " + thrown; return found; }
            if (!AtHomeStarted()) { found[""] = $"home not reached in {HomeFrames} frames"; return found; }

            foreach (var (key, hostile) in values)
            {
                string? now = prefs.GetRaw(key.Key);
                if (now == hostile.Raw || SameFlag(key, hostile.Raw, now) || StampedEachStart.Contains(key.Key) || FreshKinds.Contains(hostile.Kind)) continue;
                bool kept = prefs.KeptAside.Contains((key.Key, hostile.Raw));
                bool named = logged.Any(l => Regex.IsMatch(l.Line, $@"\b{Regex.Escape(key.Key)}\b"));
                if (!kept || !named)
                    found[key.Key] = $"changed to \"{now}\" with{(kept ? "" : "out")} a kept-aside copy and with{(named ? "" : "out")} a log line";
            }

            LevelFlowServices.LoadLevel(SceneManager.GameScene, false);
            for (int f = 0; f < HomeFrames && World.Scenes.Active.Name != SceneManager.GameScene && (thrown = Thrown(logged)) == null; f++) World.RunFrame();
            for (int f = 0; f < LevelFrames && (thrown = Thrown(logged)) == null; f++) World.RunFrame();
            if (thrown != null) found[""] = "threw in the level: " + thrown;
            else if (World.Scenes.Active.Name != SceneManager.GameScene) found[""] = "the level did not open";
            return found;
        }
        catch (Exception e)
        {
            found[""] = "threw: " + e.GetType().Name + ": " + e.Message;
            return found;
        }
        finally
        {
            Log.RemoveSink(Sink);
            Close();
            try
            {
                if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
                if (Directory.Exists(DataDir + "-services")) Directory.Delete(DataDir + "-services", recursive: true);
            }
            catch (IOException) { }
        }
    }

    /// <summary>A flag rewritten as 1 or 0 keeps what it read as: on when not 0 (or, for some, only when 1).</summary>
    private static bool SameFlag(SaveKey key, string before, string? after)
    {
        if (key.Type != SaveValueType.Bool || !int.TryParse(before, out int was) || !int.TryParse(after, out int now)) return false;
        return key.Read == ReadRule.TrueOnlyWhenOne ? (was == 1) == (now == 1) : (was != 0) == (now != 0);
    }

    private bool AtHomeStarted() => AtHome && World.FindObjectOfType<GameLaunch>() is { isGameStart: true };

    /// <summary>The first exception logged with its stack, as its first line.</summary>
    private static string? Thrown(List<(LogLevel Level, string Line)> logged)
    {
        lock (logged)
        {
            foreach (var (level, line) in logged)
                if (level == LogLevel.Error && ThrownException().IsMatch(line)) return line.Split('\n')[0];
        }
        return null;
    }

    [GeneratedRegex(@"\b\w+Exception\b[^\n]*(\r?\n)+\s+at ")]
    private static partial Regex ThrownException();
}
