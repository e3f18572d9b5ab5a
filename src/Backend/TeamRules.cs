/*
 * Decides whether the writes a commit makes to the team tree are allowed, and collects the extra
 * writes that must go in with them. Check picks out the writes under "union", and one Commit
 * object sends each, by its second path key, to the method for that branch; the first refusal ends
 * the check. Leadership is read from the tree before the commit, while links between writes are
 * read through AfterView, which lays the commit over that tree. Facts that later commits need,
 * such as join marks, life grants and daily counts, go into the shared kept list as writes under
 * AccessRules.Kept.
 */
using System.Globalization;

namespace Quillamar.Backend;

/// <summary>
/// The rows of the rule table for the team tree "union", signed-in accounts only, checked against the whole commit:
/// a join writes the member entry with the player's "union" in one update, so each write is judged with the tree as
/// it stands before the commit and as it will stand after it.
/// <list type="bullet">
/// <item>"users"/{acc}: the owner writes "id" (itself), "union" ("" once it is no member of the team named there, a
/// team id only in a join), "requestTime" (decimal ticks), removes the node, and lowers "life" (never below 0).
/// Others add 1 to "life" and to "lifeReceived" once for each help they committed on that player's life request, set
/// "id" and "union" when they lead the team that accepts the player, and set "union" back to "" when they created the
/// team the player is no member of any more.</item>
/// <item>"unions"/{team}: made once by a player in no team, as its creator, without co-leader, count 0, badge 1 to 16,
/// level limit 0 to 50000 and a name of 3 or more characters and at most 16 display units. The creator changes the
/// limit, "open", the badge and the co-leader (a member or none) and hands "creator" to a member.</item>
/// <item>"members"/{team}/{acc}: added only with acc's "union" in the same update, while acc is in no team and the
/// team has fewer than 30 members: by acc for an open team whose limit its level reaches or for the team it just
/// made, or by the creator or co-leader accepting acc's join request. The owner writes its own level, name, badge,
/// frame and gold flag; the owner or the creator removes it. The removal also clears "coleader" when it named acc,
/// and the team's last removal removes the team and its requests.</item>
/// <item>"requests"/{team}/{acc}: acc's join request while in no team, or its life request to its own team (nothing
/// given yet; not within <see cref="LifeRequestGap"/> of its last one by the server's clock, nor while 10 or more
/// lives wait for it), and its name. A help: another member adds 1 to "helpCur" up to "helpMax" and itself to
/// "helpers", nothing else. Removed by acc, the team's creator or co-leader, or a helper once it is full.</item>
/// </list>
/// </summary>
public static class TeamRules
{
    public const string Root = "union";
    /// <summary>
    /// ServerNodes has its own TeamSize of 30, which takes a full team off the open-team list. The
    /// two must change together, or the list would offer teams that refuse a join, or hide teams
    /// with room.
    /// </summary>
    public const int TeamSize = 30;
    /// <summary>
    /// Counted by DisplayUnits, not by characters: 16 narrow characters fit, but only 8 wide ones,
    /// as a ninth would make 18.
    /// </summary>
    public const int MaxTeamNameUnits = 16;
    /// <summary>
    /// The refusal texts in Team spell out this number and the badge range, so a change here needs
    /// those texts changed too.
    /// </summary>
    public const int MaxLimit = 50000;
    public const int MaxIcon = 16;
    public const int MaxLivesWaiting = 10;
    public const int MaxTeamsPerDay = 3;
    /// <summary>
    /// A request made exactly this long after the last one passes, since only a smaller difference
    /// is refused.
    /// </summary>
    public static readonly TimeSpan LifeRequestGap = TimeSpan.FromHours(4);

    /// <summary>The server's clock for the life requests' gap.</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>
    /// The value types a field may have. FieldOk tests them with type patterns, so a null fails
    /// under each kind, and a field cannot be removed by writing null through a check that rests on
    /// FieldOk.
    /// </summary>
    private enum Kind { Integer, Text, Bool, TextList }

    /// <summary>
    /// The fields a new team record may hold. Max is the longest text allowed and is not looked at
    /// for Integer and Bool. "num" is listed so that a new record may carry its 0; as a single
    /// field write it ends in the default refusal of Team.
    /// </summary>
    private static readonly Dictionary<string, (Kind Kind, int Max)> TeamFields = new(StringComparer.Ordinal)
    {
        ["id"] = (Kind.Text, AccessRules.MaxIdLength), ["name"] = (Kind.Text, AccessRules.MaxNameLength), ["icon"] = (Kind.Integer, 0),
        ["open"] = (Kind.Bool, 0), ["limit"] = (Kind.Integer, 0), ["creator"] = (Kind.Text, AccessRules.MaxIdLength),
        ["coleader"] = (Kind.Text, AccessRules.MaxIdLength), ["num"] = (Kind.Integer, 0),
    };

    /// <summary>
    /// One table for both member entries and requests, so either may carry a field that only the
    /// other uses. For "helpers", Max limits the length of each item, while FieldOk limits the
    /// number of items.
    /// </summary>
    private static readonly Dictionary<string, (Kind Kind, int Max)> EntryFields = new(StringComparer.Ordinal)
    {
        ["id"] = (Kind.Text, AccessRules.MaxIdLength), ["name"] = (Kind.Text, AccessRules.MaxNameLength), ["iconId"] = (Kind.Integer, 0),
        ["frameId"] = (Kind.Integer, 0), ["level"] = (Kind.Integer, 0), ["type"] = (Kind.Integer, 0), ["helpCur"] = (Kind.Integer, 0),
        ["helpMax"] = (Kind.Integer, 0), ["time"] = (Kind.Text, 20), ["helpers"] = (Kind.TextList, AccessRules.MaxIdLength),
        ["effectParam"] = (Kind.Text, AccessRules.MaxEffectLength),
    };

    /// <summary>
    /// Each name here must also be a key of EntryFields, because Member looks it up there with the
    /// indexer, which throws on a missing key. What is left out, such as "id", cannot be changed
    /// after the join.
    /// </summary>
    private static readonly string[] MemberOwnFields = ["level", "name", "iconId", "frameId", "effectParam"];

    /// <summary>Checks the commit's writes under "union"; on success <paramref name="kept"/> gains what the rules keep or derive.</summary>
    public static Refusal? Check(Caller caller, IReadOnlyList<TreeWrite> writes, bool transaction, ITreeView before, List<TreeWrite> kept)
    {
        // Writes outside the team tree are not judged here, and a commit without team writes
        // passes before the account is asked for, so a caller who is not signed in is refused only
        // when it touches this tree.
        var team = writes.Where(w => TreePath.IsWithin(w.Path, Root)).ToList();
        if (team.Count == 0) return null;
        if (caller.Account == null) return new Refusal("union-account", "the team tree is for signed-in players");
        // Built from the whole commit, not only its team writes, so that a read shows the effect
        // of each write in it.
        var after = new AfterView(before, writes);
        var ctx = new Commit(caller.Account, team, transaction, before, after, kept);
        foreach (var w in team)
        {
            // A write may add to kept before a later check or a later write is refused, so after a
            // refusal the list can hold entries of a commit that must not be made. The caller has
            // to drop them.
            var refused = ctx.CheckOne(w);
            if (refused != null) return refused;
        }
        // Runs after the loop because it takes each removal as already permitted and checks no
        // rights itself.
        ctx.DeriveRemovals();
        return null;
    }

    /// <summary>
    /// Holds what the checks of one commit share. Here writes are the team writes alone, in commit
    /// order, and kept is the caller's own list, which the methods both add to and read back.
    /// </summary>
    private sealed class Commit(string acc, List<TreeWrite> writes, bool transaction, ITreeView before, AfterView after, List<TreeWrite> kept)
    {
        public Refusal? CheckOne(TreeWrite w)
        {
            // For "union/members/t1/a1" the keys are "union", "members", "t1", "a1": the branch is
            // at 1, the team or player at 2, and the length tells whether a node or one of its
            // fields is written.
            var keys = w.Path.Split('/');
            // A write to "union" or to a whole branch such as "union/users" would replace many
            // players' data at once, and the branch methods read keys[2] without testing for it.
            if (keys.Length < 3) return Refuse("union-shape", "the team tree is written node by node");
            return keys[1] switch
            {
                "users" => User(w, keys),
                "unions" => Team(w, keys),
                "members" => Member(w, keys),
                "requests" => Request(w, keys),
                _ => Refuse("write-outside-table", "no client writes union/" + keys[1]),
            };
        }

        // ---- users/{a} ----

        private Refusal? User(TreeWrite w, string[] keys)
        {
            string a = keys[2];
            bool own = a == acc;
            // The only write to the whole node that passes is the owner's null. Any record is
            // refused, even the owner's, because it would set "life" and the other fields past
            // their own checks.
            if (keys.Length == 3)
                return own && w.Value == null ? null : Refuse("union-user", "a player's node is removed only by its owner and never written whole");
            if (keys.Length != 4) return Refuse("union-user", "no such field of a player's node");
            string userPath = $"{Root}/users/{a}";
            switch (keys[3])
            {
                case "id":
                    if (!Equals(w.Value, a)) return Refuse("union-user-id", "a player's id is its own account id");
                    // A leader who accepts a player may have to create the player's node, so it
                    // may write "id" as well, but only in the commit that adds the member entry.
                    if (own || AcceptedJoin(a) != null) return null;
                    return Refuse("union-user-id", "another player's node");
                case "union":
                {
                    // Null is refused here, so a player leaves a team by writing an empty text and
                    // not by removing the field.
                    if (w.Value is not string next) return Refuse("union-user-team", "the team id is a text");
                    // A missing field and an empty text both mean no team, and this form lets the
                    // tests below look at the length alone.
                    var current = before.Read(userPath + "/union") as string ?? "";
                    if (next.Length == 0)
                    {
                        // leaving: the player is no member of the team it named any more
                        if (current.Length > 0 && after.Read(MemberPath(current, a)) != null) return Refuse("union-user-team", "still a member of that team");
                        // The owner may write the empty text even when it is already empty. For
                        // anyone else there must be a team to be freed from, since the next step
                        // looks up that team's creator.
                        if (own || current.Length == 0) return own ? null : Refuse("union-user-team", "another player's node");
                        // The creator is read from before the commit, because the team record may
                        // go away with the same removal. A co-leader does not pass here, just as
                        // it cannot remove a member.
                        return Str(before.Read(TeamPath(current) + "/creator")) == acc ? null : Refuse("union-user-team", "only the team's creator sets a kicked player free");
                    }
                    // Both tests are needed: the entry must stand after the commit, and this
                    // commit must write it. Without the second, a membership from earlier would
                    // let the field be written with no join. Member asks for the opposite half, so
                    // neither write passes alone.
                    if (after.Read(MemberPath(next, a)) == null || writes.All(x => x.Path != MemberPath(next, a)))
                        return Refuse("union-user-team", "a team id is written only in a join");
                    return own || AcceptedJoin(a) == next ? null : Refuse("union-user-team", "another player's node");
                }
                case "requestTime":
                    if (!own) return Refuse("union-user", "another player's node");
                    // DateTime ticks have at most 19 decimal digits. IsAsciiDigit shuts out signs,
                    // spaces and digits of other scripts.
                    return w.Value is string t && t.Length is >= 1 and <= 19 && t.All(char.IsAsciiDigit) ? null : Refuse("union-user", "the request time is decimal ticks");
                case "life":
                {
                    long was = before.Read(userPath + "/life") is long l ? l : 0;
                    if (own)
                    {
                        if (w.Value == null) return null;
                        // With 5 lives waiting the owner may write 0 to 5. A missing or
                        // non-integer stored value counts as 0, so then only 0 passes, and lives
                        // cannot be made up this way.
                        if (w.Value is not long next || next < 0 || next > was) return Refuse("union-life", "a player only lowers its own lives waiting, never below 0");
                        return null;
                    }
                    // The value must be exactly one above the stored one: with 2 stored only 3
                    // passes. The grant is taken only after this test, so a wrong value uses up
                    // none.
                    if (!transaction || w.Value is not long given || given != was + 1) return Refuse("union-life", "a helper adds one life by a transaction");
                    return TakeGrant(a, "life");
                }
                case "lifeReceived":
                {
                    if (own) return Refuse("union-life", "the received count is added to by helpers only");
                    // ReadNumber also takes a count stored as decimal text, so "7" is followed by
                    // the integer 8.
                    long was = ReadNumber(before.Read(userPath + "/lifeReceived"));
                    if (!transaction || w.Value is not long given || given != was + 1) return Refuse("union-life", "a helper adds one by a transaction");
                    return TakeGrant(a, "lifeReceived");
                }
                default:
                    return Refuse("union-user", "no such field of a player's node");
            }
        }

        // the team whose creator or co-leader (the writer) accepts player a in this commit, or null
        private string? AcceptedJoin(string a)
        {
            foreach (var w in writes)
            {
                var keys = w.Path.Split('/');
                // The null test keeps the kicking of a player from counting as acceptance.
                // Leadership comes from the tree before the commit, so a commit cannot make its
                // writer a co-leader and use that right at once. The first matching team is the
                // answer.
                if (keys.Length == 4 && keys[1] == "members" && keys[3] == a && w.Value != null && IsLeader(keys[2], before)) return keys[2];
            }
            return null;
        }

        // a player leads one team, and makes at most MaxTeamsPerDay a day; a team it made and nobody joined gives way to the new one
        private Refusal? CheckCreateLimits(string tid)
        {
            var leadsPath = $"{AccessRules.Kept}/leads/{acc}";
            // The "leads" note can be out of date, so it counts only while the team it names still
            // exists and still has this player as creator. A team that was removed or handed on
            // does not block a new one.
            if (before.Read(leadsPath) is string led && led != tid && before.Read(TeamPath(led)) is IReadOnlyDictionary<string, object?> old
                && Str(old.GetValueOrDefault("creator")) == acc)
            {
                // A team with members blocks the new one. An empty team is removed along with its
                // requests instead, so a player whose join never followed is not stuck with it.
                if (before.Read($"{Root}/members/{led}") != null) return Refuse("union-team-create", "a player leads one team");
                kept.Add(new TreeWrite(TeamPath(led), null));
                kept.Add(new TreeWrite($"{Root}/requests/{led}", null));
            }
            var countPath = $"{AccessRules.Kept}/teamsMade/{acc}";
            // Year, month and day become one number, which serves only to compare days. The day
            // turns over by Clock, which is UTC unless it is set otherwise.
            long day = long.Parse(Clock().ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            var count = before.Read(countPath) as IReadOnlyDictionary<string, object?>;
            // A count from another day is taken as 0, so nothing has to reset it at midnight. With
            // 2 made today a third team passes and stores 3; the next is then refused.
            long made = count?.GetValueOrDefault("day") is long d && d == day ? ReadNumber(count.GetValueOrDefault("count")) : 0;
            if (made >= MaxTeamsPerDay) return Refuse("union-team-create", $"at most {MaxTeamsPerDay} new teams a day");
            kept.Add(new TreeWrite(countPath, new Dictionary<string, object?>(StringComparer.Ordinal) { ["count"] = made + 1, ["day"] = day }));
            kept.Add(new TreeWrite(leadsPath, tid));
            return null;
        }

        /// <summary>
        /// Uses up one grant that Help recorded for this helper and this player. "life" and
        /// "lifeReceived" have separate grants, so one help pays for one step of each field, in one
        /// commit or in two.
        /// </summary>
        private Refusal? TakeGrant(string a, string field)
        {
            var path = $"{AccessRules.Kept}/grants/{a}/{acc}/{field}";
            // Entries this commit has already put in kept come before the stored value, so a grant
            // recorded by an earlier write of the same commit can be used.
            long left = (Kept(path) ?? before.Read(path)) is long n ? n : 0;
            if (left <= 0) return Refuse("union-life", "a life is added once for each help given");
            // A grant of 2 becomes 1, and a grant of 1 becomes null, which removes the node
            // instead of leaving a 0 behind.
            kept.Add(new TreeWrite(path, left > 1 ? left - 1 : null));
            return null;
        }

        // ---- unions/{team} ----

        private Refusal? Team(TreeWrite w, string[] keys)
        {
            string tid = keys[2];
            // The record as it stood before the commit. A team must therefore be made in an
            // earlier commit than any change to its fields.
            var record = before.Read(TeamPath(tid)) as IReadOnlyDictionary<string, object?>;
            if (keys.Length == 3)
            {
                if (w.Value == null) return Refuse("union-team", "a team is removed by the server when its last member leaves");
                if (record != null) return Refuse("union-team", "a team is made once");
                if (tid.Length > AccessRules.MaxIdLength) return Refuse("union-team", "a team id of more than 64 characters");
                if (w.Value is not IReadOnlyDictionary<string, object?> made) return Refuse("union-team", "a team is a record");
                // Field names and types are settled first. CheckFields says nothing of absent
                // fields, so each required one is tested again below, where a missing value fails
                // its pattern.
                var bad = CheckFields(made, TeamFields);
                if (bad != null) return Refuse("union-team", bad);
                if ((before.Read($"{Root}/users/{acc}/union") as string ?? "").Length > 0) return Refuse("union-team-create", "a player in a team makes no other");
                // Adds to kept when it passes, although the tests below can still refuse the team;
                // the count then lasts only if the whole commit is accepted.
                var limited = CheckCreateLimits(tid);
                if (limited != null) return limited;
                if (!Equals(made.GetValueOrDefault("id"), tid)) return Refuse("union-team", "a team's id is its key");
                if (!Equals(made.GetValueOrDefault("creator"), acc)) return Refuse("union-team", "a team is made by its creator");
                if (made.ContainsKey("coleader")) return Refuse("union-team", "a new team has no co-leader");
                // A missing "num" passes, because the server writes the count itself.
                if (made.GetValueOrDefault("num") is long num && num != 0) return Refuse("union-team", "a new team has no members");
                if (made.GetValueOrDefault("icon") is not long icon || icon is < 1 or > MaxIcon) return Refuse("union-team", "a badge of 1 to 16");
                if (made.GetValueOrDefault("limit") is not long limit || limit is < 0 or > MaxLimit) return Refuse("union-team", "a level limit of 0 to 50000");
                // The least length is taken from the trimmed name, so spaces do not fill it up,
                // while the width is taken from the name as written. Three wide characters pass
                // with 6 units.
                if (made.GetValueOrDefault("name") is not string name || name.Trim().Length < 3 || DisplayUnits(name) > MaxTeamNameUnits)
                    return Refuse("union-team-name", "a name of 3 or more characters and at most 16 display units");
                if (TextRule.Refuse(name, AccessRules.MaxNameLength) is { } why) return Refuse("union-team-name", why);
                return null;
            }
            if (keys.Length != 4 || record == null) return Refuse("union-team", "no such team or field");
            string creator = Str(record.GetValueOrDefault("creator"));
            switch (keys[3])
            {
                case "limit":
                    if (creator != acc) return Refuse("union-team-leader", "only the creator changes the team");
                    return w.Value is long l && l is >= 0 and <= MaxLimit ? null : Refuse("union-team", "a level limit of 0 to 50000");
                case "open":
                    if (creator != acc) return Refuse("union-team-leader", "only the creator changes the team");
                    return w.Value is bool ? null : Refuse("union-team", "open is true or false");
                case "icon":
                    if (creator != acc) return Refuse("union-team-leader", "only the creator changes the team");
                    return w.Value is long i && i is >= 1 and <= MaxIcon ? null : Refuse("union-team", "a badge of 1 to 16");
                case "coleader":
                    // Members are looked up in the tree after the commit, here and for "creator",
                    // so a member removed by the same commit cannot be given the role.
                    if (creator != acc) return Refuse("union-team-leader", "only the creator names the co-leader");
                    if (w.Value == null) return null;
                    return w.Value is string c && after.Read(MemberPath(tid, c)) != null ? null : Refuse("union-team", "the co-leader is a member");
                case "creator":
                    if (creator != acc) return Refuse("union-team-leader", "only the creator hands the team on");
                    return w.Value is string next && after.Read(MemberPath(tid, next)) != null ? null : Refuse("union-team", "the team goes to a member");
                default:
                    return Refuse("union-team", "no client writes that field of a team");
            }
        }

        // ---- members/{team}/{a} ----

        private Refusal? Member(TreeWrite w, string[] keys)
        {
            if (keys.Length < 4) return Refuse("union-member", "members are written one by one");
            string tid = keys[2], a = keys[3];
            var record = before.Read(TeamPath(tid)) as IReadOnlyDictionary<string, object?>;
            bool wasMember = before.Read(MemberPath(tid, a)) != null;
            if (keys.Length == 5)
            {
                // Being a member is judged before the commit, so a join cannot be joined with
                // writes to single fields of the new entry; they belong in the entry itself.
                if (a != acc || !wasMember || !MemberOwnFields.Contains(keys[4])) return Refuse("union-member", "a member writes only its own level, name, badge, frame and gold flag");
                var field = EntryFields[keys[4]];
                if (!FieldOk(w.Value, field)) return Refuse("union-member", $"\"{keys[4]}\" of the wrong type");
                return w.Value is string text && AccessRules.CheckText(keys[4], text) is { } why ? Refuse("union-member", why) : null;
            }
            if (keys.Length != 4) return Refuse("union-member", "no such field of a member");
            if (w.Value == null)
            {
                if (!wasMember) return null;
                // A co-leader can accept players but not remove them. When the team record is
                // gone, only the player itself can still take its entry out.
                return a == acc || (record != null && Str(record.GetValueOrDefault("creator")) == acc) ? null : Refuse("union-kick", "only the player or the team's creator removes a member");
            }
            if (record == null) return Refuse("union-join", "no such team");
            if (wasMember) return Refuse("union-join", "already a member");
            if (w.Value is not IReadOnlyDictionary<string, object?> entry) return Refuse("union-member", "a member is an entry");
            var bad = CheckFields(entry, EntryFields);
            if (bad != null) return Refuse("union-member", bad);
            if (!Equals(entry.GetValueOrDefault("id"), a)) return Refuse("union-member", "a member's id is its key");
            // The other half of the pair that User checks. Without it a player could stand in the
            // member list while its own node names no team, and could then join a second one.
            if (writes.All(x => x.Path != $"{Root}/users/{a}/union" || !Equals(x.Value, tid))) return Refuse("union-join", "a join writes the player's team id with it");
            if ((before.Read($"{Root}/users/{a}/union") as string ?? "").Length > 0) return Refuse("union-join", "the player is in a team");
            // Counts the entries before this one is added: 29 lets the player in, 30 does not. The
            // children are counted rather than "num" read, so the test does not depend on the
            // derived count.
            if (TreeKeys.Children(before.Read($"{Root}/members/{tid}")).Count() >= TeamSize) return Refuse("union-join-full", "the team is full");
            if (a == acc)
            {
                bool open = record.GetValueOrDefault("open") is true;
                long limit = record.GetValueOrDefault("limit") is long l ? l : 0;
                long level = entry.GetValueOrDefault("level") is long v ? v : 0;
                // A creator enters its own new team whatever its limit or open flag says, but only
                // while it has no members. Otherwise a closed team, or one with a limit above the
                // creator's level, could never get its first member.
                bool made = Str(record.GetValueOrDefault("creator")) == acc && before.Read($"{Root}/members/{tid}") == null;
                // A missing limit or level counts as 0, so an open team without a limit takes any
                // player. With a limit of 20, level 20 is enough.
                if (made || (open && level >= limit)) return null;
                return Refuse("union-join-closed", "a closed team is joined through a request");
            }
            if (!IsLeader(tid, before)) return Refuse("union-accept", "only the team's creator or co-leader accepts a player");
            // Request sets this mark when the player asks to join, and it is removed on
            // acceptance, so the same mark cannot bring the player in again later.
            var asked = AskedPath(tid, a);
            if (before.Read(asked) == null) return Refuse("union-accept", "the player asked to join no such team");
            kept.Add(new TreeWrite(asked, null));
            return null;
        }

        /// <summary>
        /// True for the creator and the co-leader alike. A missing co-leader reads as an empty
        /// text, which matches no account id with characters in it.
        /// </summary>
        private bool IsLeader(string tid, ITreeView view)
        {
            if (view.Read(TeamPath(tid)) is not IReadOnlyDictionary<string, object?> record) return false;
            return Str(record.GetValueOrDefault("creator")) == acc || Str(record.GetValueOrDefault("coleader")) == acc;
        }

        // ---- requests/{team}/{a} ----

        private Refusal? Request(TreeWrite w, string[] keys)
        {
            if (keys.Length < 4) return Refuse("union-request", "requests are written one by one");
            string tid = keys[2], a = keys[3];
            var path = $"{Root}/requests/{tid}/{a}";
            var held = before.Read(path) as IReadOnlyDictionary<string, object?>;
            if (keys.Length == 5)
            {
                if (keys[4] != "name" || a != acc || held == null) return Refuse("union-request", "a requester renames only its own request");
                // The order matters: FieldOk proves that the value is a text before the cast is
                // reached, so a null or a number gives a refusal and not an exception.
                return FieldOk(w.Value, EntryFields["name"]) && AccessRules.CheckText("name", (string)w.Value!) == null ? null : Refuse("union-request", "a name is a short text of the name rule");
            }
            if (keys.Length != 4) return Refuse("union-request", "no such field of a request");
            if (w.Value == null)
            {
                if (held == null || a == acc || IsLeader(tid, before)) return null;
                var helpers = held.GetValueOrDefault("helpers") as IReadOnlyList<object?> ?? [];
                bool full = ReadNumber(held.GetValueOrDefault("helpCur")) >= ReadNumber(held.GetValueOrDefault("helpMax"));
                // With 5 of 5 lives given, a player listed in "helpers" may clear the request
                // away; at 4 of 5 it may not, nor may a teammate who gave nothing.
                return full && helpers.Contains(acc) ? null : Refuse("union-request", "only the requester, a leader or a helper of a full request removes it");
            }
            if (w.Value is not IReadOnlyDictionary<string, object?> entry) return Refuse("union-request", "a request is an entry");
            var bad = CheckFields(entry, EntryFields);
            if (bad != null) return Refuse("union-request", bad);
            // Whoever writes a full entry under another player's key can only be helping. The
            // tests below this line are for the writer's own request.
            if (a != acc) return Help(w, tid, a, held, entry);
            if (!Equals(entry.GetValueOrDefault("id"), a)) return Refuse("union-request", "a request's id is its key");
            if (before.Read(TeamPath(tid)) == null) return Refuse("union-request", "no such team");
            string myTeam = before.Read($"{Root}/users/{acc}/union") as string ?? "";
            // A missing type counts as 0, a request to join.
            long type = entry.GetValueOrDefault("type") is long t ? t : 0;
            if (type == 0)
            {
                if (myTeam.Length > 0) return Refuse("union-request", "a player in a team asks to join none");
                // The mark lies outside "union", and Member trusts it instead of the request node
                // when a leader accepts the player.
                kept.Add(new TreeWrite(AskedPath(tid, a), true));
                return null;
            }
            if (type != 1) return Refuse("union-request", "a request is to join or for lives");
            // Both the player's own node and the team's member list must agree, as judged before
            // the commit.
            if (myTeam != tid || before.Read(MemberPath(tid, a)) == null) return Refuse("union-life-request", "lives are asked of one's own team");
            if (ReadNumber(entry.GetValueOrDefault("helpCur")) != 0 || entry.ContainsKey("helpers")) return Refuse("union-life-request", "a new request has no help yet");
            if (entry.GetValueOrDefault("helpMax") is not long max || max is < 1 or > 100) return Refuse("union-life-request", "a request asks for 1 to 100 lives");
            if (before.Read($"{Root}/users/{acc}/life") is long waiting && waiting >= MaxLivesWaiting) return Refuse("union-life-request", "10 or more lives are waiting");
            var lastPath = $"{AccessRules.Kept}/lifeRequests/{acc}";
            long now = Clock().Ticks;
            // The time comes from the server's own note, not from the entry's "time", which the
            // client fills in. Removing the request leaves this note alone, so asking again does
            // not get round the gap.
            if (before.Read(lastPath) is long last && now - last < LifeRequestGap.Ticks) return Refuse("union-life-request", "one life request in 4 hours");
            kept.Add(new TreeWrite(lastPath, now));
            return null;
        }

        private Refusal? Help(TreeWrite w, string tid, string a, IReadOnlyDictionary<string, object?>? held, IReadOnlyDictionary<string, object?> entry)
        {
            // The help is worked out from the stored request. As a transaction is a
            // compare-and-set, two helpers at the same moment cannot both build on the same count.
            if (!transaction) return Refuse("union-help", "a help is a transaction");
            if (held == null || (held.GetValueOrDefault("type") is long t ? t : 0) != 1) return Refuse("union-help", "help goes to a life request");
            if (before.Read(MemberPath(tid, acc)) == null) return Refuse("union-help", "only a teammate helps");
            long cur = ReadNumber(held.GetValueOrDefault("helpCur"));
            long max = ReadNumber(held.GetValueOrDefault("helpMax"));
            var helpers = (held.GetValueOrDefault("helpers") as IReadOnlyList<object?> ?? []).ToList();
            if (cur >= max) return Refuse("union-help", "the request is full");
            if (helpers.Contains(acc)) return Refuse("union-help", "one life per helper");
            // Builds the one entry that is allowed from a copy of the stored one, then compares
            // the whole. With "helpCur" 2 and two helpers, only 3 and the same list with the
            // writer at its end pass; a change to any other field fails.
            var expected = new Dictionary<string, object?>(held.ToDictionary(p => p.Key, p => p.Value), StringComparer.Ordinal)
            {
                ["helpCur"] = cur + 1,
                ["helpers"] = helpers.Append(acc).ToList(),
            };
            if (!TreeJson.Same(expected, entry)) return Refuse("union-help", "a help adds one life and its helper, nothing else");
            foreach (var field in (string[])["life", "lifeReceived"])
            {
                var grant = $"{AccessRules.Kept}/grants/{a}/{acc}/{field}";
                // Adds to what is stored, so helps on several requests pile up until the helper
                // has written the lives. TakeGrant counts these down.
                kept.Add(new TreeWrite(grant, (before.Read(grant) is long n ? n : 0) + 1));
            }
            return null;
        }

        // ---- what a member's removal brings with it ----

        public void DeriveRemovals()
        {
            foreach (var w in writes)
            {
                var keys = w.Path.Split('/');
                if (w.Value != null || keys.Length != 4 || keys[1] != "members") continue;
                string tid = keys[2], a = keys[3];
                if (before.Read(TeamPath(tid)) is not IReadOnlyDictionary<string, object?> record) continue;
                // Looks at the tree after the whole commit, so a team whose last member leaves
                // while another joins in the same commit stays.
                if (after.Read($"{Root}/members/{tid}") == null)
                {
                    kept.Add(new TreeWrite(TeamPath(tid), null));
                    kept.Add(new TreeWrite($"{Root}/requests/{tid}", null));
                }
                else if (Str(record.GetValueOrDefault("coleader")) == a)
                {
                    kept.Add(new TreeWrite(TeamPath(tid) + "/coleader", null));
                }
            }
        }

        /// <summary>
        /// The last entry wins, as it would when the writes are made in order. The pattern on Path
        /// gives null when no entry matches, whether the default of TreeWrite is null or an empty
        /// value.
        /// </summary>
        private object? Kept(string path) => kept.LastOrDefault(k => k.Path == path) is { Path: not null } k ? k.Value : null;
    }

    private static string TeamPath(string tid) => $"{Root}/unions/{tid}";

    private static string MemberPath(string tid, string a) => $"{Root}/members/{tid}/{a}";

    private static string AskedPath(string tid, string a) => $"{AccessRules.Kept}/asked/{tid}/{a}";

    /// <summary>
    /// Turns a missing or non-text value into an empty text, so comparisons with an account id need
    /// no null test.
    /// </summary>
    private static string Str(object? value) => value as string ?? "";

    private static Refusal Refuse(string rule, string reason) => new(rule, reason);

    /// <summary>An integer, or its decimal text; anything else counts as 0.</summary>
    public static long ReadNumber(object? value) => value switch
    {
        long n => n,
        double d when d == Math.Floor(d) && Math.Abs(d) < 1e15 => (long)d,
        string s when long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) => n,
        _ => 0,
    };

    /// <summary>The width of a name: 2 for a wide (East Asian) character, 1 for any other.</summary>
    public static int DisplayUnits(string text)
    {
        int units = 0;
        // Goes by runes, not chars, so a character stored as a surrogate pair is measured once and
        // not as two halves.
        foreach (var rune in text.EnumerateRunes()) units += IsWide(rune.Value) ? 2 : 1;
        return units;
    }

    /// <summary>
    /// In these patterns "and" binds tighter than "or", so each pair is one closed range, both ends
    /// included.
    /// </summary>
    private static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x1F300 and <= 0x1FAFF or >= 0x20000 and <= 0x3FFFD;

    /// <summary>
    /// Gives the first fault found as text for the refusal, or null. It judges only the fields that
    /// are there, so callers must test for the ones they need.
    /// </summary>
    private static string? CheckFields(IReadOnlyDictionary<string, object?> record, Dictionary<string, (Kind Kind, int Max)> fields)
    {
        foreach (var (key, value) in record)
        {
            if (!fields.TryGetValue(key, out var field)) return $"no field \"{key}\"";
            if (!FieldOk(value, field)) return $"\"{key}\" of the wrong type or too long";
            if (value is string text && AccessRules.CheckText(key, text) is { } why) return $"\"{key}\": {why}";
        }
        return null;
    }

    /// <summary>
    /// A list may hold up to 120 items, which leaves room for the 100 helpers that the largest
    /// "helpMax" allows. A lower factor could make a help on a large request fail here.
    /// </summary>
    private static bool FieldOk(object? value, (Kind Kind, int Max) field) => field.Kind switch
    {
        Kind.Integer => value is long,
        Kind.Bool => value is bool,
        Kind.Text => value is string text && text.Length <= field.Max,
        Kind.TextList => value is IReadOnlyList<object?> list && list.Count <= TeamSize * 4 && list.All(x => x is string s && s.Length <= field.Max),
        _ => false,
    };

    /// <summary>The tree as it will stand once the commit's writes are made.</summary>
    private sealed class AfterView(ITreeView before, IReadOnlyList<TreeWrite> writes) : ITreeView
    {
        /// <summary>
        /// Starts from the stored value and applies the writes in order, so a later one overrides
        /// an earlier one. A write at or above the path replaces the value; one below it is set
        /// inside. Nothing is cached, so each call walks the whole commit. DeriveRemovals counts on
        /// a branch with its last child removed reading as null.
        /// </summary>
        public object? Read(string path)
        {
            var value = before.Read(path);
            foreach (var w in writes)
            {
                // This branch must come first, as it also takes the case of equal paths. In the
                // other branch an empty relative path would split into one empty key.
                if (TreePath.IsWithin(path, w.Path)) value = TreeRows.Descend(w.Value, Relative(path, w.Path));
                else if (TreePath.IsWithin(w.Path, path)) value = TreeJson.Normalize(Place(value, Relative(w.Path, path).Split('/'), 0, w.Value));
            }
            return value;
        }

        /// <summary>
        /// Copies the map at each level on the way down, so the data handed out by the underlying
        /// view is not changed. A missing or non-map value on the way becomes a new map: placing 5
        /// at "a/b" in null gives a map "a" that holds "b" as 5.
        /// </summary>
        private static object? Place(object? value, string[] keys, int at, object? leaf)
        {
            if (at == keys.Length) return leaf;
            var map = value is IReadOnlyDictionary<string, object?> m ? m.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal) : new Dictionary<string, object?>(StringComparer.Ordinal);
            map[keys[at]] = Place(map.GetValueOrDefault(keys[at]), keys, at + 1, leaf);
            return map;
        }

        /// <summary>
        /// The part of inner below outer: "union/members/t1" under "union" gives "members/t1". The
        /// 1 skips the slash, which is not there when outer is empty or both are equal.
        /// </summary>
        private static string Relative(string inner, string outer) => outer.Length == 0 ? inner : inner.Length == outer.Length ? "" : inner[(outer.Length + 1)..];
    }
}
