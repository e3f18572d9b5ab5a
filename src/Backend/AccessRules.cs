using System.Globalization;
using System.Text;

namespace Quillamar.Backend;

/// <summary>Who makes a request: the install, and the account when signed in ("Account_1_{user id}").</summary>
public sealed record Caller(string Install, string? Account = null)
{
    /// <summary>The identity that new claims go to: the account when signed in, else the install.</summary>
    public string Owner => Account ?? Install;
}

/// <summary>Why a request was refused: the rule's name and a reason for the caller.</summary>
public sealed record Refusal(string Rule, string Reason)
{
    public override string ToString() => $"refused by rule {Rule}: {Reason}";
}

/// <summary>
/// Who may read and write which path of the tree, one table by path pattern for every backend. A write outside the
/// table is refused. Rank boards: the counter "GroupPlayerNum" moves only from n to n + 1 by a transaction, which gives
/// slot n to its caller (one slot per identity, board and issue); a slot record is written only by its owner with its
/// own entry id as `uid`. Leaderboard entries belong to their first writer, with their key as `uid`; the minimum level
/// is no higher than the lowest level of the list. The rules keep their own records (slot and entry owners, which
/// install belongs to which account) under <see cref="Kept"/>, in the same commit as the writes they allow; clients
/// can neither read nor write them. The rows of the team tree "union" are in <see cref="TeamRules"/>.
/// </summary>
public static class AccessRules
{
    public const string Kept = "_rules";
    public const int MaxValueBytes = 16 * 1024;
    public const int MaxUpdateKeys = 50;
    public const int MaxNameLength = 32;
    public const int MaxIdLength = 64;
    public const int MaxEffectLength = 16;
    public const int BucketSize = 50;
    public const string Counter = "GroupPlayerNum";

    private static readonly string[] Boards = ["RankDay", "RankWeek"];

    /// <summary>The highest level of the game (the highest level limit a team can set).</summary>
    public const long MaxLevel = TeamRules.MaxLimit;
    public const long MaxScore = int.MaxValue;
    public const long MaxPicture = 100_000;

    private enum Kind { Integer, Text }

    // an integer field takes Min..Max; a text field at most Max characters
    private static readonly Dictionary<string, (Kind Kind, long Min, long Max)> RankFields = new(StringComparer.Ordinal)
    {
        ["uid"] = (Kind.Text, 0, MaxIdLength), ["name"] = (Kind.Text, 0, MaxNameLength), ["headIcon"] = (Kind.Integer, 0, MaxPicture),
        ["headFrame"] = (Kind.Integer, 0, MaxPicture), ["score"] = (Kind.Integer, 0, MaxScore), ["effectParam"] = (Kind.Text, 0, MaxEffectLength),
    };

    private static readonly Dictionary<string, (Kind Kind, long Min, long Max)> LeaderboardFields = new(StringComparer.Ordinal)
    {
        ["uid"] = (Kind.Text, 0, MaxIdLength), ["name"] = (Kind.Text, 0, MaxNameLength), ["headId"] = (Kind.Integer, 0, MaxPicture),
        ["headFrameId"] = (Kind.Integer, 0, MaxPicture), ["level"] = (Kind.Integer, 1, MaxLevel), ["score"] = (Kind.Integer, 0, MaxScore),
        ["time"] = (Kind.Integer, 0, long.MaxValue), ["rankIndex"] = (Kind.Integer, 0, MaxPicture), ["effectParam"] = (Kind.Text, 0, MaxEffectLength),
    };

    private static readonly string[] TeamShown = ["id", "name", "icon", "open", "limit", "creator", "coleader", "num"];

    /// <summary>The fields of a function's result records that every player may see.</summary>
    public static IReadOnlyCollection<string> ShownFields(string function) =>
        function == TreeFunctions.RankList ? LeaderboardFields.Keys : TeamShown;

    /// <summary>
    /// Checks a commit of client writes against the tree <paramref name="before"/> it; a transaction's write comes
    /// with <paramref name="transaction"/> set. On success <paramref name="kept"/> holds the rules' own records to write
    /// in the same commit.
    /// </summary>
    public static Refusal? CheckWrites(Caller caller, IReadOnlyList<TreeWrite> writes, bool transaction, ITreeView before, out List<TreeWrite> kept)
    {
        kept = [];
        if (writes.Count > MaxUpdateKeys) return new Refusal("update-size", $"an update of {writes.Count} keys (at most {MaxUpdateKeys})");
        foreach (var w in writes)
        {
            if (TreeJson.ByteCount(w.Value) > MaxValueBytes)
                return new Refusal("value-size", $"a value over {MaxValueBytes / 1024} KiB at {w.Path}");
            var refused = CheckWrite(caller, w, transaction, before, kept);
            if (refused != null) return refused;
        }
        var team = TeamRules.Check(caller, writes, transaction, before, kept);
        if (team != null) return team;
        // a signed-in request ties its install to the account, so the install's claims are the account's from now on
        if (caller.Account != null && before.Read(LinkPath(caller.Install)) == null && !kept.Any(k => k.Path == LinkPath(caller.Install)))
            kept.Add(new TreeWrite(LinkPath(caller.Install), caller.Account));
        return null;
    }

    /// <summary>Whether a client may read (or watch) the node at <paramref name="path"/>.</summary>
    public static Refusal? CheckRead(string path)
    {
        var keys = Keys(path);
        if (keys.Length >= 1 && Boards.Contains(keys[0]))
        {
            // a bucket, or the counter a registration's transaction starts from
            if (keys.Length == 4 && IsIssue(keys[1]) && IsGroup(keys[2]) && IsNumber(keys[3], int.MaxValue)) return null;
            if (keys.Length == 4 && IsIssue(keys[1]) && IsGroup(keys[2]) && keys[3] == Counter) return null;
            return new Refusal("rank-read", "a rank board is read one bucket at a time");
        }
        if (keys.Length == 2 && keys[0] == TreeFunctions.LeaderBoard && keys[1] == TreeFunctions.MinLevelKey) return null;
        if (keys.Length >= 1 && keys[0] == TreeFunctions.LeaderBoard) return new Refusal("leaderboard-read", "the leaderboard is read through getRankList");
        // the team nodes: a team's record, members, requests and helps, and the open-team list, never the whole team tree
        if (keys.Length >= 3 && keys[0] == "union") return null;
        if (keys.Length == 2 && keys[0] == "union" && keys[1] == "unionJoin") return null;
        return new Refusal("read-outside-table", $"no client reads {ShortPath(path)}");
    }

    private static Refusal? CheckWrite(Caller caller, TreeWrite w, bool transaction, ITreeView before, List<TreeWrite> kept)
    {
        var keys = Keys(w.Path);
        if (keys.Length >= 1 && keys[0] == "union")
        {
            if (keys.Length >= 2 && (keys[1] == "unionJoin" || (keys.Length >= 4 && keys[1] == "unions" && keys[3] == "num")))
                return new Refusal("union-server-kept", "the open-team list and the member counts are the server's");
            // the team rows judge the commit as a whole (TeamRules)
            return null;
        }
        if (keys.Length >= 1 && Boards.Contains(keys[0])) return CheckRank(caller, w, keys, transaction, before, kept);
        if (keys.Length >= 1 && keys[0] == TreeFunctions.LeaderBoard) return CheckLeaderboard(caller, w, keys, before, kept);
        return new Refusal("write-outside-table", $"no client writes {ShortPath(w.Path)}");
    }

    private static Refusal? CheckRank(Caller caller, TreeWrite w, string[] keys, bool transaction, ITreeView before, List<TreeWrite> kept)
    {
        if (keys.Length == 4 && IsIssue(keys[1]) && IsGroup(keys[2]) && keys[3] == Counter)
        {
            if (!transaction) return new Refusal("rank-counter", "the counter changes only by a transaction");
            long n = before.Read(w.Path) is long now ? now : 0;
            if (w.Value is not long next || next != n + 1) return new Refusal("rank-counter", "the counter moves only by one");
            var joined = JoinedPath(keys[0], keys[1], caller.Owner);
            if (before.Read(joined) != null || (caller.Account != null && before.Read(JoinedPath(keys[0], keys[1], caller.Install)) != null))
                return new Refusal("rank-one-slot", "one slot per player and issue");
            long bucket = (next + BucketSize - 1) / BucketSize;
            long pos = next - BucketSize * (bucket - 1);
            string entry = string.Join('/', keys[1], keys[2], bucket.ToString(CultureInfo.InvariantCulture), pos.ToString(CultureInfo.InvariantCulture));
            kept.Add(new TreeWrite(SlotPath(keys[0], entry), caller.Owner));
            kept.Add(new TreeWrite(joined, entry));
            return null;
        }
        if (keys.Length == 5 && IsIssue(keys[1]) && IsGroup(keys[2]) && IsNumber(keys[3], int.MaxValue) && IsNumber(keys[4], BucketSize))
        {
            string entry = string.Join('/', keys[1..]);
            var slot = SlotPath(keys[0], entry);
            if (!Owns(before.Read(slot) as string, caller, before, kept, slot)) return new Refusal("rank-slot-owner", "this slot was given to another player");
            // the account holds the issue's slot its install joined with, on every device
            var joinedByAccount = caller.Account == null ? null : JoinedPath(keys[0], keys[1], caller.Account);
            if (joinedByAccount != null && before.Read(joinedByAccount) == null && !kept.Any(k => k.Path == joinedByAccount))
                kept.Add(new TreeWrite(joinedByAccount, entry));
            if (w.Value == null) return new Refusal("rank-record", "a rank record is not removed");
            if (w.Value is not IReadOnlyDictionary<string, object?> record) return new Refusal("rank-record", "a rank record is a map");
            var bad = CheckFields(record, RankFields);
            if (bad != null) return new Refusal("rank-record", bad);
            if (!Equals(record.GetValueOrDefault("uid"), entry)) return new Refusal("rank-uid", "a rank record's uid is its own entry id");
            return null;
        }
        return new Refusal("write-outside-table", $"no client writes {ShortPath(w.Path)}");
    }

    private static Refusal? CheckLeaderboard(Caller caller, TreeWrite w, string[] keys, ITreeView before, List<TreeWrite> kept)
    {
        if (keys.Length != 2) return new Refusal("write-outside-table", "the leaderboard takes whole entries only");
        if (keys[1] == TreeFunctions.MinLevelKey)
        {
            if (w.Value is not long level || level is < 0 or > MaxLevel) return new Refusal("leaderboard-minimum", $"the minimum level is an integer of 0 to {MaxLevel}");
            TreeFunctions.TryCall(TreeFunctions.RankList, new Dictionary<string, object?> { ["name"] = "100" }, before, out var list, out _);
            if (list.Count == 0) return new Refusal("leaderboard-minimum", "there is no list to take a minimum from");
            long lowest = list.Min(e => e.GetValueOrDefault("level") is long l ? l : 0);
            if (level > lowest) return new Refusal("leaderboard-minimum", "the minimum is above the lowest level of the list");
            return null;
        }
        if (keys[1].Length > MaxIdLength) return new Refusal("leaderboard-entry", "an entry key of more than 64 characters");
        var owner = OwnerPath(keys[1]);
        var held = before.Read(owner) as string;
        if (held != null && !Owns(held, caller, before, kept, owner)) return new Refusal("leaderboard-owner", "this entry belongs to another player");
        if (w.Value == null)
        {
            if (held != null && Equals(Current(EntryOfPath(caller.Owner), before, kept), keys[1])) kept.Add(new TreeWrite(EntryOfPath(caller.Owner), null));
            return null;
        }
        if (w.Value is not IReadOnlyDictionary<string, object?> entry) return new Refusal("leaderboard-entry", "an entry is a map");
        var bad = CheckFields(entry, LeaderboardFields);
        if (bad != null) return new Refusal("leaderboard-entry", bad);
        if (!Equals(entry.GetValueOrDefault("uid"), keys[1])) return new Refusal("leaderboard-uid", "an entry's uid is its key");
        if (entry.GetValueOrDefault("time") is long time && time > Clock().AddDays(1).ToFileTimeUtc())
            return new Refusal("leaderboard-entry", "an entry's time lies in the future");
        if (held == null) kept.Add(new TreeWrite(owner, caller.Owner));
        // one entry per player: the entry a player held under another key goes, and so does its install's
        foreach (var identity in caller.Account == null ? [caller.Install] : (string[])[caller.Account, caller.Install])
        {
            var entryOf = EntryOfPath(identity);
            if (Current(entryOf, before, kept) is string other && other != keys[1])
            {
                kept.Add(new TreeWrite($"{TreeFunctions.LeaderBoard}/{other}", null));
                kept.Add(new TreeWrite(OwnerPath(other), null));
            }
            // written only when it changes: a win that writes the entry again leaves the record as it is
            string? wanted = identity == caller.Owner ? keys[1] : null;
            if (!Equals(Current(entryOf, before, kept), wanted)) kept.Add(new TreeWrite(entryOf, wanted));
        }
        return null;
    }

    /// <summary>The server's clock for entry times.</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    // a kept record as this commit leaves it so far
    private static object? Current(string path, ITreeView before, List<TreeWrite> kept)
    {
        for (int i = kept.Count - 1; i >= 0; i--)
            if (kept[i].Path == path) return kept[i].Value;
        return before.Read(path);
    }

    // the owner is the caller's install or account, or an install tied to the caller's account; a signed-in caller
    // takes over what its install held
    private static bool Owns(string? owner, Caller caller, ITreeView before, List<TreeWrite> kept, string ownerPath)
    {
        if (owner == null) return false;
        if (owner == caller.Owner) return true;
        if (caller.Account == null) return false;
        if (owner == caller.Install || (owner.StartsWith(InstallPrefix, StringComparison.Ordinal) && Equals(before.Read(LinkPath(owner)), caller.Account)))
        {
            kept.Add(new TreeWrite(ownerPath, caller.Account));
            return true;
        }
        return false;
    }

    public const string InstallPrefix = "Install_";

    private static string? CheckFields(IReadOnlyDictionary<string, object?> record, Dictionary<string, (Kind Kind, long Min, long Max)> fields)
    {
        foreach (var (key, value) in record)
        {
            if (!fields.TryGetValue(key, out var field)) return $"no field \"{key}\"";
            if (field.Kind == Kind.Integer && (value is not long n || n < field.Min || n > field.Max)) return $"\"{key}\" is an integer of {field.Min} to {field.Max}";
            if (field.Kind == Kind.Text && (value is not string text || text.Length > field.Max)) return $"\"{key}\" is a text of at most {field.Max} characters";
            if (value is string shown && CheckText(key, shown) is { } why) return $"\"{key}\": {why}";
        }
        return null;
    }

    /// <summary>
    /// Why a record's text field cannot be shown to other players, or null: no control or direction characters in any
    /// text (a player's name saved before the rule may still carry spaces around it; a new team's name may not).
    /// </summary>
    public static string? CheckText(string key, string text) =>
        TextRule.HasUnsafe(text) ? $"a {(key == "name" ? "name" : "text")} with a control or direction character" : null;

    private static string[] Keys(string path) => path.Length == 0 ? [] : path.Split('/');

    private static bool IsIssue(string key) => key.Length is >= 1 and <= 9 && key.All(char.IsAsciiDigit);

    private static bool IsGroup(string key) => key is "0" or "1";

    private static bool IsNumber(string key, int max) =>
        key.Length is >= 1 and <= 9 && key[0] != '0' && key.All(char.IsAsciiDigit) && int.Parse(key, CultureInfo.InvariantCulture) <= max;

    private static string SlotPath(string board, string entry) => $"{Kept}/slots/{board}/{entry}";

    private static string JoinedPath(string board, string issue, string identity) => $"{Kept}/joined/{board}/{issue}/{identity}";

    private static string OwnerPath(string id) => $"{Kept}/entries/{id}";

    private static string EntryOfPath(string identity) => $"{Kept}/entryOf/{identity}";

    /// <summary>Where the rules keep the account an install is tied to.</summary>
    public static string LinkPath(string install) => $"{Kept}/links/{install}";

    // the records the rules keep, by kind (the key after Kept) with their number of keys, Kept's included: slots and
    // joined here, entries and entryOf, links, what TeamRules keeps and the deleted accounts. Each is written whole or
    // removed, never a key inside it
    private static readonly Dictionary<string, int> KeptRecordKeys = new(StringComparer.Ordinal)
    {
        ["slots"] = 7, ["joined"] = 5, ["entries"] = 3, ["entryOf"] = 3, ["links"] = 3, ["leads"] = 3, ["teamsMade"] = 3,
        ["lifeRequests"] = 3, ["grants"] = 5, ["asked"] = 4, ["deleted"] = 3,
    };

    /// <summary>Whether the path is one of the records the rules keep, which is only ever written whole or removed.</summary>
    public static bool IsKeptRecord(string path)
    {
        if (!path.StartsWith(Kept + "/", StringComparison.Ordinal)) return false;
        int start = Kept.Length + 1, end = path.IndexOf('/', start);
        if (end < 0 || !KeptRecordKeys.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(path.AsSpan(start, end - start), out int keys)) return false;
        return path.AsSpan().Count('/') + 1 == keys;
    }

    /// <summary>
    /// Whether the path is a rank board's group or bucket ("RankDay/2026032/0" or "RankDay/2026032/0/1"): every player of
    /// the issue writes inside one, and no rule reads one whole.
    /// </summary>
    public static bool IsRankGroup(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0 || !IsBoard(path.AsSpan(0, slash))) return false;
        var keys = Keys(path);
        return keys.Length is 3 or 4 && IsIssue(keys[1]) && IsGroup(keys[2]) && (keys.Length == 3 || IsNumber(keys[3], int.MaxValue));
    }

    private static bool IsBoard(ReadOnlySpan<char> key)
    {
        foreach (var board in Boards)
            if (key.SequenceEqual(board)) return true;
        return false;
    }

    // names the first two keys only, so a log line carries no player's data
    private static string ShortPath(string path)
    {
        var keys = Keys(path);
        return keys.Length == 0 ? "the root" : string.Join('/', keys.Take(2)) + (keys.Length > 2 ? "/..." : "");
    }
}
