/*
 * Supplies the puzzle tests with in-memory versions of the save, session, analytics and level-file
 * interfaces, plus helpers that fill the static config tables. The fakes keep what they are given
 * in public collections, so a test can seed state beforehand and inspect it afterwards. The random
 * source and the tables are shared statics: SeededRandom restores what it replaced, while Tables
 * leaves its rows until the next call.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle;

/// <summary>Puts a seeded shared random source in place and the previous one back on dispose.</summary>
internal sealed class SeededRandom : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so it captures the old source before
    /// the seeded one replaces it.
    /// </summary>
    private readonly RandomSource _previous = RandomSource.Shared;

    public SeededRandom(int seed) => RandomSource.Shared = new RandomSource(seed);

    public void Dispose() => RandomSource.Shared = _previous;
}

internal sealed class FakeSaveState : ILevelSaveState
{
    public Dictionary<string, int> Ints { get; } = [];
    public Dictionary<string, string> Strings { get; } = [];
    /// <summary>
    /// Counts calls to both setters, even when the value is unchanged; filling Ints or Strings
    /// directly is not counted.
    /// </summary>
    public int Writes { get; private set; }

    public int GameLevel { get; set; } = 1;
    public int GameLevelResId { get; set; }
    public int GameLevelPassCount { get; set; }
    public int WinCount2 { get; set; }

    public int GetPreferenceInt(string key, int defaultValue) => Ints.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetPreferenceInt(string key, int value)
    {
        Ints[key] = value;
        Writes++;
    }

    public string GetPreferenceString(string key, string defaultValue) => Strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetPreferenceString(string key, string value)
    {
        Strings[key] = value;
        Writes++;
    }
}

internal sealed class FakeSession : ILevelSession
{
    public int GameLevelResId { get; set; }
    public int AutoDifficultyType { get; set; }
    public bool PriorityNewLevel { get; set; } = true;
    public int WinBuffLevel { get; set; } = 10;
    public int GetRocketGuid() => WinBuffLevel - 2;
    public int GetClockGuid() => WinBuffLevel - 1;
}

internal sealed class RecordingAnalytics : ILevelAnalytics
{
    public List<(string Name, string? Value)> Events { get; } = [];

    public void LogEvent(string eventName, string? value) => Events.Add((eventName, value));
}

/// <summary>Levels by path, recording every path asked for.</summary>
internal sealed class MemoryLevelSource : ILevelSource
{
    public Dictionary<string, Func<Level>> Files { get; } = [];
    public List<string> Asked { get; } = [];

    public Level? Load(string path)
    {
        // Recorded before the lookup, so paths that have no file appear in the list as well.
        Asked.Add(path);
        // The factory runs on each load, so a factory that builds its level gives a separate
        // object every time.
        return Files.TryGetValue(path, out Func<Level>? make) ? make() : null;
    }
}

internal static class Tables
{
    public static void Parameters(params (int Id, string Value)[] rows)
    {
        // Starts from an empty table, so rows from an earlier call are dropped; an id given twice
        // keeps its last value.
        ParameterCFG.items = [];
        foreach ((int id, string value) in rows) ParameterCFG.items[id] = new ParameterVo { Id = id, Value = value };
    }

    public static void Levels(IEnumerable<int> ids, int autoDifficulty = 3)
    {
        LevelCFG.items = [];
        foreach (int id in ids) LevelCFG.items[id] = new LevelVo { Level = id, AutoDifficulty = autoDifficulty };
    }
}
