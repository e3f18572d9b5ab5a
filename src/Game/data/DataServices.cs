using System.Globalization;
using System.Reflection;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// What the data layer's static parts take from outside: the configuration rows they read, the player's data
/// folder and the built-in text resources. The composition root sets these at start-up; tests replace them and
/// call <see cref="Reset"/> afterwards.
/// </summary>
public static class DataServices
{
    /// <summary>The text value of a "Parameter" row by number, or null when the row is missing.</summary>
    public static Func<int, string?> ParameterValue { get; set; } = static _ => null;

    /// <summary>An "Activity" row by id, or null when the row is missing.</summary>
    public static Func<int, ActivityFacts?> Activity { get; set; } = static _ => null;

    /// <summary>The `UnlockNum` of an "Item" row by id, or null when the row is missing.</summary>
    public static Func<int, int?> ItemUnlockNum { get; set; } = static _ => null;

    /// <summary>The `RewardPaid` text of a "BattlePass" row by id, or null when the row is missing.</summary>
    public static Func<int, string?> BattlePassRewardPaid { get; set; } = static _ => null;

    /// <summary>The `Hard` of a "Level" row by level resource id, or null when the row is missing.</summary>
    public static Func<int, int?> LevelHard { get; set; } = static _ => null;

    /// <summary>The `Condition` of a "NewMergeStreak" row by id, or null when the row is missing.</summary>
    public static Func<int, int?> NewMergeStreakCondition { get; set; } = static _ => null;

    /// <summary>The player's data folder; null until one is bound.</summary>
    public static IDataFiles? DataFiles { get; set; }

    /// <summary>A built-in text resource by path, or null when there is none.</summary>
    public static Func<string, string?> LoadResourceText { get; set; } = static _ => null;

    /// <summary>
    /// The corrected local time of the clocks manager (network time when held); the device's local time until the
    /// manager is bound.
    /// </summary>
    public static Func<DateTime> PhoneNow { get; set; } = static () => FrameworkServices.Clock.LocalNow;

    /// <summary>The application's version text.</summary>
    public static Func<string> AppVersion { get; set; } = DefaultAppVersion;

    /// <summary>
    /// The `Condition` of the balloon climb's last floor (the "OceanBallon" row whose id is the row count); null when
    /// the table has no floors (the climb is not shipped).
    /// </summary>
    public static Func<int?> BalloonTopCondition { get; set; } = static () => null;

    /// <summary>A "Parameter" value read as a decimal integer; a missing row or another text is a broken installation.</summary>
    public static int ParameterInt(int id)
    {
        var text = ParameterValue(id) ?? throw new InvalidDataException($"Parameter row {id} is missing");
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new InvalidDataException($"Parameter row {id} is not an integer: '{text}'");
        return value;
    }

    /// <summary>A "Parameter" value read as a decimal integer; false when the row is missing or holds another text.</summary>
    public static bool TryParameterInt(int id, out int value)
    {
        value = 0;
        return ParameterValue(id) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>An "Activity" row; a missing row is a broken installation.</summary>
    public static ActivityFacts ActivityRow(int id) =>
        Activity(id) ?? throw new InvalidDataException($"Activity row {id} is missing");

    /// <summary>An "Item" row's unlock level; a missing row is a broken installation.</summary>
    public static int ItemUnlockLevel(int id) =>
        ItemUnlockNum(id) ?? throw new InvalidDataException($"Item row {id} is missing");

    private static string DefaultAppVersion()
    {
        var assembly = typeof(DataServices).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "0";
        // the build appends "+commit"; the version text is what comes before it
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? version[..plus] : version;
    }

    public static void Reset()
    {
        ParameterValue = static _ => null;
        Activity = static _ => null;
        ItemUnlockNum = static _ => null;
        BattlePassRewardPaid = static _ => null;
        LevelHard = static _ => null;
        NewMergeStreakCondition = static _ => null;
        DataFiles = null;
        LoadResourceText = static _ => null;
        PhoneNow = static () => FrameworkServices.Clock.LocalNow;
        AppVersion = DefaultAppVersion;
        BalloonTopCondition = static () => null;
    }
}
