/*
 * Turns a level number into the id of the level to load and keeps track of which priority levels
 * have been entered. SelectNextLevel reads its limits from ParameterCFG, draws at random from the
 * unplayed priority ids, then from the wider pool, and hands back the number itself when neither
 * can supply an id. Selecting records nothing, so repeated calls may give different ids;
 * RecordEnteredLevel is what shrinks the priority pool. The state is static, so Bind comes first:
 * without a save, the played set lives in memory only.
 */
using System.Globalization;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Chooses the level file a level number plays. Up to the last formal level (ParameterCFG 45) it is the level
/// itself; beyond it the choice keeps the number's last digit and prefers priority levels (ParameterCFG 107) not
/// played on this device, else any formal level of that digit from ParameterCFG 44 on.
/// </summary>
public static class PriorityNewLevelUtil
{
    /// <summary>The preference that keeps the priority levels entered on this device, as a JSON array.</summary>
    public const string PlayedIdsKey = "PriorityNewLevelPlayedIds";

    private const int ReplayMinParameter = 44;
    private const int FormalMaxParameter = 45;
    private const int RangesParameter = 107;

    private static ILevelSaveState? _save;
    private static ILevelSession? _session;
    /// <summary>
    /// Null means not read yet; EnsurePlayedLevelsLoaded fills it on first use.
    /// </summary>
    private static HashSet<int>? playedLevelIds;
    /// <summary>
    /// Holds just the latest message, so a warning is dropped only when it repeats the one logged
    /// directly before it.
    /// </summary>
    private static string? lastConfigWarning;

    /// <summary>A priority range of level ids, both ends included.</summary>
    public readonly record struct LevelRange(int Min, int Max)
    {
        public bool Contains(int id) => Min <= id && id <= Max;
    }

    /// <summary>Connects the rules to the save data and the session; the played set is read again on next use.</summary>
    public static void Bind(ILevelSaveState save, ILevelSession session)
    {
        _save = save;
        _session = session;
        // The cached ids came from the previous save, so keeping them would mix two players'
        // histories.
        playedLevelIds = null;
        lastConfigWarning = null;
    }

    /// <summary>The priority levels entered on this device.</summary>
    public static IReadOnlyCollection<int> PlayedLevelIds => EnsurePlayedLevelsLoaded();

    /// <summary>The resource id that <paramref name="displayLevel"/> plays.</summary>
    public static int SelectNextLevel(int displayLevel)
    {
        if (!TryGetParameterInt(FormalMaxParameter, out int formalMax)) return displayLevel;
        if (displayLevel <= formalMax) return displayLevel;
        // With a formal max of 300, number 1237 gives tail 7, so a range 101_150 offers 107, 117,
        // 127, 137 and 147, less those played or absent from LevelCFG.
        int tail = displayLevel % 10;
        // An unbound session counts as priority on. When the session turns it off, the ranges are
        // not parsed, so a bad row logs nothing here.
        if ((_session?.PriorityNewLevel ?? true) && TryGetNewLevelRanges(formalMax, out List<LevelRange> ranges))
        {
            List<int> priority = BuildPriorityLevels(ranges, tail);
            if (priority.Count > 0) return SelectRandom(priority);
        }
        return SelectFromOriginalPool(displayLevel, formalMax, tail);
    }

    /// <summary>Remembers a priority level the player entered, once.</summary>
    public static void RecordEnteredLevel(int resourceLevelId)
    {
        if (!TryGetParameterInt(FormalMaxParameter, out int formalMax)) return;
        if (!TryGetNewLevelRanges(formalMax, out List<LevelRange> ranges)) return;
        // Ordinary formal levels stop here, so the stored list holds only ids that the priority
        // draw could offer.
        if (!ContainsLevel(ranges, resourceLevelId) || !LevelExists(resourceLevelId)) return;
        HashSet<int> played = EnsurePlayedLevelsLoaded();
        // Add returns false for an id already in the set, which saves rewriting the preference on
        // a replay.
        if (!played.Add(resourceLevelId)) return;
        // A HashSet has no dependable order; sorting makes the saved text depend on its contents
        // alone.
        var sorted = new List<int>(played);
        sorted.Sort();
        _save?.SetPreferenceString(PlayedIdsKey, JsonSerializer.Serialize(sorted, LevelJsonContext.Default.ListInt32));
    }

    internal static bool TryGetParameterInt(int parameterId, out int value)
    {
        value = 0;
        if (ParameterCFG.items.TryGetValue(parameterId, out ParameterVo? row)
            && int.TryParse(row.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return true;
        LogConfigWarning(string.Format(CultureInfo.InvariantCulture, "ParameterCFG item {0} is missing or invalid.", parameterId));
        return false;
    }

    /// <summary>
    /// All or nothing: one bad part rejects the whole row, and the caller gets false with an empty
    /// list.
    /// </summary>
    internal static bool TryGetNewLevelRanges(int formalLevelMax, out List<LevelRange> ranges)
    {
        ranges = [];
        if (!ParameterCFG.items.TryGetValue(RangesParameter, out ParameterVo? row) || string.IsNullOrWhiteSpace(row.Value))
        {
            LogConfigWarning(string.Format(CultureInfo.InvariantCulture, "ParameterCFG item {0} is missing or empty.", RangesParameter));
            return false;
        }
        foreach (string part in row.Value.Split('|'))
        {
            string[] pieces = part.Split('_');
            // With a formal max of 300, "101_150|201_250" passes, while "201_350" fails on its
            // upper end. A trailing '|' fails too, as it leaves an empty part that splits into one
            // piece.
            if (pieces.Length != 2
                || !int.TryParse(pieces[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int min)
                || !int.TryParse(pieces[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int max)
                || min <= 0 || max < min || max > formalLevelMax)
            {
                LogConfigWarning(string.Format(CultureInfo.InvariantCulture,
                    "ParameterCFG item {0} is invalid: '{1}', expected min_max|min_max, formal max={2}.", RangesParameter, row.Value, formalLevelMax));
                ranges = [];
                return false;
            }
            ranges.Add(new LevelRange(min, max));
        }
        // a later repeat of a warning is worth writing again
        lastConfigWarning = null;
        return true;
    }

    internal static List<int> BuildPriorityLevels(List<LevelRange> ranges, int levelTail)
    {
        // Ranges may overlap; the set keeps an id found in two of them from being drawn twice as
        // often.
        var ids = new SortedSet<int>();
        foreach (LevelRange range in ranges)
            foreach (int id in BuildSameTailLevels(range.Min, range.Max, levelTail, excludePlayedLevels: true))
                ids.Add(id);
        return [.. ids];
    }

    internal static List<int> BuildSameTailLevels(int minLevel, int maxLevel, int levelTail, bool excludePlayedLevels)
    {
        var levels = new List<int>();
        HashSet<int>? played = excludePlayedLevels ? EnsurePlayedLevelsLoaded() : null;
        for (int id = minLevel; id <= maxLevel; id++)
        {
            // Ranges may span ids that have no level, so each one is checked against LevelCFG.
            if (id % 10 != levelTail || !LevelExists(id)) continue;
            if (played != null && played.Contains(id)) continue;
            levels.Add(id);
        }
        return levels;
    }

    internal static int SelectFromOriginalPool(int displayLevel, int formalLevelMax, int levelTail)
    {
        bool readable = TryGetParameterInt(ReplayMinParameter, out int min);
        if (!readable || formalLevelMax < min)
        {
            LogConfigWarning(string.Format(CultureInfo.InvariantCulture,
                "Priority new level fallback range is invalid: min={0}, max={1}.", readable ? min : 0, formalLevelMax));
            return displayLevel;
        }
        // Played levels stay in this pool, so it cannot run dry through play.
        List<int> pool = BuildSameTailLevels(min, formalLevelMax, levelTail, excludePlayedLevels: false);
        if (pool.Count > 0) return SelectRandom(pool);
        LogConfigWarning(string.Format(CultureInfo.InvariantCulture,
            "Priority new level fallback pool is empty: tail={0}, min={1}, max={2}.", levelTail, min, formalLevelMax));
        return displayLevel;
    }

    /// <summary>
    /// The list must not be empty; both callers check Count first.
    /// </summary>
    internal static int SelectRandom(List<int> levels) => levels[RandomSource.Shared.Range(0, levels.Count)];

    internal static bool ContainsLevel(List<LevelRange> ranges, int levelId)
    {
        foreach (LevelRange range in ranges) if (range.Contains(levelId)) return true;
        return false;
    }

    private static bool LevelExists(int levelId) => LevelCFG.items.ContainsKey(levelId);

    /// <summary>
    /// Returns the live set, not a copy: RecordEnteredLevel adds to it directly.
    /// </summary>
    internal static HashSet<int> EnsurePlayedLevelsLoaded()
    {
        if (playedLevelIds != null) return playedLevelIds;
        // Assigned before parsing, so unreadable text leaves an empty set that is still cached and
        // not parsed again until the next Bind.
        playedLevelIds = [];
        string text = _save?.GetPreferenceString(PlayedIdsKey, "") ?? "";
        if (text.Length == 0) return playedLevelIds;
        try
        {
            // The JSON text "null" deserializes to null without an error; throwing sends it down
            // the same path as malformed text.
            int[] ids = JsonSerializer.Deserialize(text, LevelJsonContext.Default.Int32Array) ?? throw new JsonException("the text is null, not an array");
            // Priority ranges start at 1 or higher, so ids of 0 or less could never match and are
            // dropped.
            foreach (int id in ids) if (id > 0) playedLevelIds.Add(id);
        }
        catch (JsonException e)
        {
            // The stored text is left as it is here; the next newly recorded level overwrites it.
            LogConfigWarning("Priority new level local data is invalid and will be rebuilt: " + e.Message);
        }
        return playedLevelIds;
    }

    internal static void LogConfigWarning(string message)
    {
        if (message == lastConfigWarning) return;
        lastConfigWarning = message;
        Log.Warning(message);
    }
}
