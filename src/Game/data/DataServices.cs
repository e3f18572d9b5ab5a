using System.Globalization;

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

    /// <summary>The player's data folder; null until one is bound.</summary>
    public static IDataFiles? DataFiles { get; set; }

    /// <summary>A built-in text resource by path, or null when there is none.</summary>
    public static Func<string, string?> LoadResourceText { get; set; } = static _ => null;

    /// <summary>A "Parameter" value read as a decimal integer; a missing row or another text is a broken installation.</summary>
    public static int ParameterInt(int id)
    {
        var text = ParameterValue(id) ?? throw new InvalidDataException($"Parameter row {id} is missing");
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new InvalidDataException($"Parameter row {id} is not an integer: '{text}'");
        return value;
    }

    /// <summary>An "Activity" row; a missing row is a broken installation.</summary>
    public static ActivityFacts ActivityRow(int id) =>
        Activity(id) ?? throw new InvalidDataException($"Activity row {id} is missing");

    /// <summary>An "Item" row's unlock level; a missing row is a broken installation.</summary>
    public static int ItemUnlockLevel(int id) =>
        ItemUnlockNum(id) ?? throw new InvalidDataException($"Item row {id} is missing");

    public static void Reset()
    {
        ParameterValue = static _ => null;
        Activity = static _ => null;
        ItemUnlockNum = static _ => null;
        BattlePassRewardPaid = static _ => null;
        DataFiles = null;
        LoadResourceText = static _ => null;
    }
}
