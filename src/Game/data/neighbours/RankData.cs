using Quillamar.Backend;

namespace Quillamar.Game.Data;

/// <summary>One player on a rank board: the form the boards keep, the level bookkeeping hands over and the windows show.</summary>
public sealed class RankData(string uid, string name, int score, int headIcon, int headFrame, string effectParam)
{
    /// <summary>The player's joined id on the board.</summary>
    public string uid = uid;

    public string name = name;

    public int score = score;

    public int headIcon = headIcon;

    public int headFrame = headFrame;

    /// <summary>The 0-based place of the player's own record on the sorted local board; never written to the board.</summary>
    public int rankIndex;

    /// <summary>"1" for the gold name of the battle pass's premium track, else "0".</summary>
    public string effectParam = effectParam;

    /// <summary>The record as the board keeps it: integers as integers, texts as texts, no place.</summary>
    public Dictionary<string, object?> ToDictionary() => new(StringComparer.Ordinal)
    {
        ["uid"] = uid,
        ["name"] = name,
        ["score"] = (long)score,
        ["headIcon"] = (long)headIcon,
        ["headFrame"] = (long)headFrame,
        ["effectParam"] = effectParam,
    };

    /// <summary>
    /// Reads a record from its JSON object by field name; a missing field keeps its default (0 or empty). False for
    /// anything but an object, and for a field of the wrong kind.
    /// </summary>
    public static bool TryParse(string json, out RankData record)
    {
        record = new RankData("", "", 0, 0, 0, "");
        if (!TreeJson.TryParse(json, out var value, out _) || value is not IReadOnlyDictionary<string, object?> map) return false;
        return TryText(map, "uid", ref record.uid) && TryText(map, "name", ref record.name) && TryInt(map, "score", ref record.score)
            && TryInt(map, "headIcon", ref record.headIcon) && TryInt(map, "headFrame", ref record.headFrame)
            && TryText(map, "effectParam", ref record.effectParam);
    }

    private static bool TryText(IReadOnlyDictionary<string, object?> map, string key, ref string field)
    {
        if (!map.TryGetValue(key, out var value) || value == null) return true;
        if (value is not string text) return false;
        field = text;
        return true;
    }

    private static bool TryInt(IReadOnlyDictionary<string, object?> map, string key, ref int field)
    {
        if (!map.TryGetValue(key, out var value) || value == null) return true;
        switch (value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                field = (int)l;
                return true;
            case double d when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                field = (int)d;
                return true;
            default:
                return false;
        }
    }
}
