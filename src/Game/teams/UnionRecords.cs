using System.Globalization;
using System.Text;
using Quillamar.Backend;

namespace Quillamar.Game.Teams;

/// <summary>Reads the fields of a team node by name: a missing or unreadable field keeps its default.</summary>
internal static class UnionFields
{
    public static IReadOnlyDictionary<string, object?> Map(object? value) =>
        value as IReadOnlyDictionary<string, object?> ?? new Dictionary<string, object?>();

    public static string Text(IReadOnlyDictionary<string, object?> map, string key) => map.GetValueOrDefault(key) switch
    {
        string s => s,
        long n => n.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>An integer, or an integer written as decimal text; anything else is 0.</summary>
    public static int Int(IReadOnlyDictionary<string, object?> map, string key) => ToInt(map.GetValueOrDefault(key));

    public static int ToInt(object? value) => (int)Math.Clamp(TeamRules.ReadNumber(value), int.MinValue, int.MaxValue);

    public static bool Bool(IReadOnlyDictionary<string, object?> map, string key) => map.GetValueOrDefault(key) is true;

    public static List<string> Texts(IReadOnlyDictionary<string, object?> map, string key) =>
        map.GetValueOrDefault(key) is IEnumerable<object?> list ? list.OfType<string>().ToList() : [];

    public static string Quote(string? text) => System.Text.Json.JsonSerializer.Serialize(text ?? "");
}

/// <summary>A team: its id, name, badge, leader, co-leader, whether it is open, the lowest level it takes and its member count.</summary>
public sealed class UnionData
{
    public string? id;
    public string? name;
    public int icon;
    public string? creator;
    public string? coleader;
    public bool open;
    public int limit;
    public int num;

    /// <summary>The map a write hands over; a text never assigned is left out.</summary>
    public Dictionary<string, object?> ToDictionary()
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (id != null) map["id"] = id;
        if (name != null) map["name"] = name;
        map["icon"] = icon;
        map["open"] = open;
        map["limit"] = limit;
        if (creator != null) map["creator"] = creator;
        if (coleader != null) map["coleader"] = coleader;
        map["num"] = num;
        return map;
    }

    /// <summary>The record of a node's value, field by field.</summary>
    public static UnionData FromValue(object? value)
    {
        var m = UnionFields.Map(value);
        return new UnionData
        {
            id = UnionFields.Text(m, "id"), name = UnionFields.Text(m, "name"), icon = UnionFields.Int(m, "icon"),
            creator = UnionFields.Text(m, "creator"), coleader = UnionFields.Text(m, "coleader"), open = UnionFields.Bool(m, "open"),
            limit = UnionFields.Int(m, "limit"), num = UnionFields.Int(m, "num"),
        };
    }

    /// <summary>The record as one JSON object, fields in declared order (the open-team cache).</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"id\":{UnionFields.Quote(id)},\"name\":{UnionFields.Quote(name)},\"icon\":{icon},\"creator\":{UnionFields.Quote(creator)},\"coleader\":{UnionFields.Quote(coleader)},\"open\":{(open ? "true" : "false")},\"limit\":{limit},\"num\":{num}}}");
}

/// <summary>A member entry or a request entry of a team: who, how the player looks, and for a life request how much help it has.</summary>
public sealed class UnionMember : IComparable<UnionMember>
{
    public string? id;
    public string? name;
    public int iconId;
    public int frameId;
    public int level;
    public int type;
    public int helpCur;
    public int helpMax;
    public string? time;
    public List<string> helpers = [];
    public string? effectParam;

    /// <summary>The key the entry was read under (the account id it belongs to); null for an entry made here.</summary>
    public string? Key;

    public UnionMember()
    {
    }

    public UnionMember(string id, string name, int iconId, int frameId, int level, string time, int type, int helpMax, int helpCur, string effectParam)
    {
        this.id = id;
        this.name = name;
        this.iconId = iconId;
        this.frameId = frameId;
        this.level = level;
        this.time = time;
        this.type = type;
        this.helpMax = helpMax;
        this.helpCur = helpCur;
        this.effectParam = effectParam;
    }

    /// <summary>The account id whose node this entry is: the key it was read under, else its <c>id</c>.</summary>
    public string Account => Key ?? id ?? "";

    public Dictionary<string, object?> ToDictionary()
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (id != null) map["id"] = id;
        if (name != null) map["name"] = name;
        map["iconId"] = iconId;
        map["frameId"] = frameId;
        map["level"] = level;
        map["type"] = type;
        map["helpCur"] = helpCur;
        map["helpMax"] = helpMax;
        if (time != null) map["time"] = time;
        map["helpers"] = helpers.ToList();
        if (effectParam != null) map["effectParam"] = effectParam;
        return map;
    }

    /// <summary>The entry of a node's value read under <paramref name="key"/>, field by field.</summary>
    public static UnionMember FromValue(object? value, string? key = null)
    {
        var m = UnionFields.Map(value);
        return new UnionMember
        {
            id = m.ContainsKey("id") ? UnionFields.Text(m, "id") : null, name = UnionFields.Text(m, "name"), iconId = UnionFields.Int(m, "iconId"),
            frameId = UnionFields.Int(m, "frameId"), level = UnionFields.Int(m, "level"), type = UnionFields.Int(m, "type"),
            helpCur = UnionFields.Int(m, "helpCur"), helpMax = UnionFields.Int(m, "helpMax"), time = UnionFields.Text(m, "time"),
            helpers = UnionFields.Texts(m, "helpers"), effectParam = UnionFields.Text(m, "effectParam"), Key = key,
        };
    }

    /// <summary>Older request first: the ticks of <c>time</c> as 64-bit numbers; a time that is no number counts as 0.</summary>
    public int CompareTo(UnionMember? other) => other == null ? 1 : Ticks(time).CompareTo(Ticks(other.time));

    private static long Ticks(string? text) => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
}

/// <summary>The player's own node of the team tree.</summary>
public sealed class User
{
    public string? id;
    public string? union;
    public int life;
    public string? requestTime;
    public int lifeReceived;

    public static User FromValue(object? value)
    {
        var m = UnionFields.Map(value);
        return new User
        {
            id = UnionFields.Text(m, "id"), union = UnionFields.Text(m, "union"), life = UnionFields.Int(m, "life"),
            requestTime = UnionFields.Text(m, "requestTime"), lifeReceived = UnionFields.Int(m, "lifeReceived"),
        };
    }
}

/// <summary>The saved open-team list: one field "unionList".</summary>
public sealed class UnionDataList<T>
{
    public List<T> unionList = [];
}

/// <summary>The saved player list of the five-player race: one field "groupUserList".</summary>
public sealed class GroupUserList<T>
{
    public List<T> groupUserList = [];
}

/// <summary>The open-team cache text: <c>{ "unionList":[...]}</c>, empty for an empty list.</summary>
public static class UnionCache
{
    public static string Write(IEnumerable<string> recordJson)
    {
        var list = recordJson.ToList();
        if (list.Count == 0) return "";
        var text = new StringBuilder("{ \"unionList\":[");
        text.Append(string.Join(",", list));
        text.Append("]}");
        return text.ToString();
    }

    /// <summary>The teams of a cache text; an empty or unreadable text gives none.</summary>
    public static UnionDataList<UnionData> Read(string? text)
    {
        var list = new UnionDataList<UnionData>();
        if (string.IsNullOrWhiteSpace(text) || !TreeJson.TryParse(text, out var value, out _)) return list;
        if (UnionFields.Map(value).GetValueOrDefault("unionList") is IEnumerable<object?> items)
            foreach (var item in items) list.unionList.Add(UnionData.FromValue(item));
        return list;
    }
}
