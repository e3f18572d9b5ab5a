using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Finds and loads the level file of the running level: the test-group file for a player in the level's test
/// group, else the ordinary one; a file that is missing or refused by the validator is replaced by a random formal
/// level. When no level can be found the caller sends the player home.
/// </summary>
public sealed class LevelLoader
{
    public const string LevelsFolder = "Levels/";
    public const string TestLevelsFolder = "LevelsTest/";

    /// <summary>Draws from 0 to 9999 above this are members of a level test group.</summary>
    private const int TestDrawLimit = 4999;

    private readonly ILevelSource _source;
    private readonly ILevelSaveState _save;
    private readonly ILevelSession _session;
    private readonly ILevelAnalytics _analytics;

    public LevelLoader(ILevelSource source, ILevelSaveState save, ILevelSession session, ILevelAnalytics analytics)
    {
        _source = source;
        _save = save;
        _session = session;
        _analytics = analytics;
    }

    /// <summary>The path the last found level came from.</summary>
    public string? LoadedPath { get; private set; }

    /// <summary>The preference key of a level test group's draw.</summary>
    public static string TestGroupKey(int group) => "LevelsTest" + group.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level of the session's resource id, or a replacement; null when the player must go home.</summary>
    public Level? FindAndLoad()
    {
        int resourceId = _session.GameLevelResId;
        string folder = IsInLevelTest(_save.GameLevel) ? TestLevelsFolder : LevelsFolder;
        Level? level = LoadValidated(folder + resourceId.ToString(CultureInfo.InvariantCulture));
        if (level != null) return level;

        _analytics.LogEvent("LevelIsNull_1", resourceId.ToString(CultureInfo.InvariantCulture));
        return IsHaveLevel(out level) ? level : null;
    }

    /// <summary>
    /// Whether the player plays the test files at this level number: the level's row names a test group, and the
    /// player is stored as a member; at a drawing level a player not yet drawn is drawn once, 50/50.
    /// </summary>
    public bool IsInLevelTest(int gameLevel)
    {
        if (!LevelCFG.items.TryGetValue(gameLevel, out LevelVo? row) || row.LevelsTestGroup == 0) return false;
        string key = TestGroupKey(row.LevelsTestGroup);
        if (row.LevelsTest != 1) return _save.GetPreferenceInt(key, 0) == 1;

        int stored = _save.GetPreferenceInt(key, -1);
        if (stored != -1) return stored == 1;
        bool member = RandomSource.Shared.Range(0, 10000) > TestDrawLimit;
        _save.SetPreferenceInt(key, member ? 1 : 0);
        _analytics.LogEvent($"{key}_{(member ? "B" : "A")}", null);
        return member;
    }

    /// <summary>
    /// Replaces a missing level by a random formal level from ParameterCFG 44 to below ParameterCFG 45 − 100; when
    /// that range is empty, from ParameterCFG 44 to ParameterCFG 45. The replacement becomes the level resource id
    /// of the session and of the save data.
    /// </summary>
    public bool IsHaveLevel(out Level? level)
    {
        level = null;
        if (!TryReplacementRange(out int min, out int maxExclusive))
        {
            Log.Error("no replacement level: ParameterCFG 44 or 45 is missing or not a number");
            return false;
        }
        int resourceId = RandomSource.Shared.Range(min, maxExclusive);
        string text = resourceId.ToString(CultureInfo.InvariantCulture);
        level = LoadValidated(LevelsFolder + text);
        if (level == null)
        {
            Log.Error($"{LevelsFolder}{text}: the replacement level cannot be loaded either");
            _analytics.LogEvent("LevelIsNull_2", text);
            return false;
        }
        _session.GameLevelResId = resourceId;
        _save.GameLevelResId = resourceId;
        return true;
    }

    /// <summary>The draw range of a replacement level, its upper bound excluded.</summary>
    public static bool TryReplacementRange(out int min, out int maxExclusive)
    {
        min = maxExclusive = 0;
        if (!TryParameter(44, out min) || !TryParameter(45, out int last)) return false;
        maxExclusive = last - 100;
        // a short formal sequence would leave the range empty
        if (maxExclusive <= min) maxExclusive = last + 1;
        return true;
    }

    private static bool TryParameter(int id, out int value)
    {
        value = 0;
        return ParameterCFG.items.TryGetValue(id, out ParameterVo? row)
               && int.TryParse(row.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The level at the path when it exists and passes the validator; every refusal is logged.</summary>
    public Level? LoadValidated(string path)
    {
        Level? level = _source.Load(path);
        if (level == null)
        {
            Log.Warning($"{path}: no level file");
            return null;
        }
        level.FillMissing();
        if (!LevelValidator.Validate(level, path)) return null;
        LoadedPath = path;
        return level;
    }
}
