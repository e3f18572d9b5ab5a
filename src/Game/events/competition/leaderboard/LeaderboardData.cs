using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillamar.Game.Events.Competition;

/// <summary>One entry of the global leaderboard, written and read as a JSON object keyed by field name.</summary>
public sealed class LeaderboardData
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        // names stay as typed; the writer escapes what JSON needs, nothing more
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The entry's key under "LeaderBoard", a push id.</summary>
    public string uid = "";
    public string name = "";
    public int headId;
    public int headFrameId;
    /// <summary>The player's level at upload.</summary>
    public int level;
    /// <summary>The second sort key; uploads carry 0.</summary>
    public int score;
    /// <summary>The upload time as a UTC file time (100 ns since 1601); the earlier upload ranks higher.</summary>
    public long time;
    /// <summary>The own entry's 0-based place on the sorted list; uploaded as 0.</summary>
    public int rankIndex;
    /// <summary>"1" when the player shows a gold name, else "0"; readers take the first "_"-separated field.</summary>
    public string effectParam = "0";

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Reads an entry by field name; false for anything but an object of fields of the right kinds.</summary>
    public static bool TryParse(string json, out LeaderboardData entry)
    {
        entry = new LeaderboardData();
        try
        {
            var read = JsonSerializer.Deserialize<LeaderboardData>(json, Json);
            if (read == null) return false;
            read.uid ??= "";
            read.name ??= "";
            read.effectParam ??= "0";
            entry = read;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The gold-name flag: the first "_"-separated field of the effects is "1".</summary>
    public static bool IsGoldName(string? effectParam)
    {
        var text = effectParam ?? "";
        int cut = text.IndexOf('_');
        return (cut < 0 ? text : text[..cut]) == "1";
    }

    /// <summary>Higher level first, then higher score, then the earlier upload.</summary>
    public static int Compare(LeaderboardData a, LeaderboardData b)
    {
        int c = b.level.CompareTo(a.level);
        if (c != 0) return c;
        c = b.score.CompareTo(a.score);
        return c != 0 ? c : a.time.CompareTo(b.time);
    }
}
