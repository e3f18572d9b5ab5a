/*
 * Moves lives between teammates through database transactions and copies changes of the player's
 * profile into the team's member entry. A life travels in three steps: RequestLife posts a
 * request, DoHelp counts a helper on it and raises the receiver's stored life count, and TakeLife
 * lowers that count when the receiver collects. The Update and Change methods go through
 * WriteMember, which writes one field and then the held MemberList entry. The methods share
 * mDatabaseRef and do nothing while it is null, except that TakeLife still reports false.
 */
using Quillamar.Backend;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Teams;

// lives between teammates and the small writes that keep the player's member entry in step
public sealed partial class UnionUtil
{
    /// <summary>Posts a life request of the player to the team, replacing any earlier one, then stamps the request time.</summary>
    public void RequestLife(UnionData unionData, string playerID, string playerName, int level)
    {
        if (mDatabaseRef == null) return;
        // Set before the write is sent, so the local request time doesn't wait for the database.
        // The copy in stamp gives the entry's time and the later requestTime the same ticks, even
        // if another request changes the field meanwhile.
        UnionLifeRequesTime = _player.UtcNow.Ticks;
        long stamp = UnionLifeRequesTime;
        // The last numbers are type 1, then helpMax, then helpCur: a new request starts at 0 helps
        // out of the player's maximum lives.
        var entry = new UnionMember(playerID, playerName, _player.HeadId, _player.HeadFrameId, level, Ticks(new DateTime(stamp)), 1, _player.MaxLives, 0, GoldFlag());
        mDatabaseRef.UpdateChildrenAsync(new Dictionary<string, object?> { ["/union/requests/" + unionData.id + "/" + Me] = entry.ToDictionary() })
            .Completes(_ =>
            {
                var text = Ticks(new DateTime(stamp));
                Union.Child("users").Child(playerID).Child("requestTime").RunTransaction(_ => TransactionOutcome.Success(text));
                _player.LogEvent("Team_RequestSuccess");
            });
    }

    /// <summary>Gives one life to the life request <paramref name="player"/>; <paramref name="action"/> runs when it was given.</summary>
    public void DoHelp(UnionMember player, Action? action)
    {
        if (mDatabaseRef == null) return;
        var me = Me;
        var unionId = _player.UnionId;
        // the request's key, not its "id" field, names the nodes written
        var account = player.Account;
        // The transaction body can run more than once, so these hold the figures of its latest run
        // for the completion callback.
        long newCur = 0, max = 0;
        Union.Child("requests").Child(unionId).Child(account).RunTransaction(value =>
        {
            // Three cases abort and give nothing: no request there, a request already full, and a
            // helper already listed. With helpMax 5, a helpCur of 4 becomes 5, while 5 aborts.
            if (value is not IReadOnlyDictionary<string, object?> request) return TransactionOutcome.Abort();
            long cur = TeamRules.ReadNumber(request.GetValueOrDefault("helpCur"));
            long most = TeamRules.ReadNumber(request.GetValueOrDefault("helpMax"));
            if (cur >= most) return TransactionOutcome.Abort();
            var helpers = UnionFields.Texts(request, "helpers");
            if (helpers.Contains(me)) return TransactionOutcome.Abort();
            Interlocked.Exchange(ref newCur, cur + 1);
            Interlocked.Exchange(ref max, most);
            // The value is read-only, so the change goes into a copy, which also carries over the
            // fields not touched here, such as name and time.
            var changed = request.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
            changed["helpCur"] = cur + 1;
            helpers.Add(me);
            changed["helpers"] = helpers;
            return TransactionOutcome.Success(changed);
        }).Completes(result =>
        {
            if (!result.Committed)
            {
                Log.Warning("Test: Help Failure...");
                return;
            }
            // Reached only after a commit, so the callback, the event and LifeGiven count helps
            // that were really recorded.
            action?.Invoke();
            _player.LogEvent("Team_LiveHelp");
            _player.LifeGiven += 1;
            var user = Union.Child("users").Child(account);
            // A receiver without a stored count starts at 1.
            user.Child("life").RunTransaction(value => TransactionOutcome.Success(value == null ? 1L : TeamRules.ReadNumber(value) + 1))
                .Completes(r =>
                {
                    if (!r.Committed) _player.LogEvent("Life_Add_Failed");
                });
            // The help that fills the request also removes it: 5 of 5 deletes the node, 4 of 5
            // leaves it open for others.
            if (Interlocked.Read(ref newCur) >= Interlocked.Read(ref max))
                Union.Child("requests").Child(unionId).Child(account).RemoveValueAsync();
            user.Child("lifeReceived").RunTransaction(value => TransactionOutcome.Success(TeamRules.ReadNumber(value) + 1))
                .Completes(r =>
                {
                    if (!r.Committed) _player.LogEvent("LifeReceived_Add_Failed");
                });
        });
    }

    /// <summary>
    /// Takes one teammate life: a transaction lowers the stored count by one while it is above 0. <paramref name="taken"/>
    /// learns whether it did; the waiting count then follows the stored one. Without teams or a connected database
    /// nothing is taken.
    /// </summary>
    public void TakeLife(Action<bool> taken)
    {
        if (!_player.IsSupportUnion || mDatabaseRef == null || !_player.IsDatabaseConnected || _player.AccountType == 0)
        {
            taken(false);
            return;
        }
        // A stored 3 becomes 2; a 0 or a missing count aborts, so the count can't fall below zero
        // here.
        Union.Child("users").Child(Me).Child("life").RunTransaction(value =>
        {
            long now = value is long n ? n : 0;
            return now > 0 ? TransactionOutcome.Success(now - 1) : TransactionOutcome.Abort();
        }).Completes(result =>
        {
            // The caller hears the outcome before LifeHelp is updated, so inside taken it still
            // reads the old count. After an abort LifeHelp stays as it was.
            taken(result.Committed);
            if (!result.Committed) return;
            _player.LifeHelp = UnionFields.ToInt(result.Value);
            OnLifeHelpLoaded?.Invoke();
        });
    }

    // ---- member entry updates ----

    private bool CanUpdateMember(bool headUpdate) =>
        !_player.IsDatabaseRestricted && _player.UnionId.Length > 0 && _player.AccountType != 0 && mDatabaseRef != null && _player.IsDatabaseConnected
        && (!headUpdate || _player.IsSupportUnion);

    /// <summary>
    /// The held entry changes right away, without waiting for the database write, and only if
    /// MemberList has one whose id matches. With headUpdate the write also requires IsSupportUnion.
    /// </summary>
    private void WriteMember(string child, object value, Action<UnionMember> held, bool headUpdate = false)
    {
        if (!CanUpdateMember(headUpdate)) return;
        var me = Me;
        Union.Child("members").Child(_player.UnionId).Child(me).Child(child).SetValueAsync(value);
        var mine = MemberList.FirstOrDefault(m => m.id == me);
        if (mine != null) held(mine);
    }

    public void UpdateMemberLevelInfo()
    {
        int level = _player.Level;
        WriteMember("level", level, m => m.level = level);
    }

    public void UpdateMemberGoldName()
    {
        // Read once, so the database and the held entry get the same flag.
        var flag = GoldFlag();
        WriteMember("effectParam", flag, m => m.effectParam = flag);
    }

    public void UpdateMemberNameInfo()
    {
        // WriteMember checks this itself, but the request update further down needs the same
        // guard.
        if (!CanUpdateMember(false)) return;
        var name = _player.Name;
        WriteMember("name", name, m => m.name = name);
        var me = Me;
        // Aborting on a missing name keeps a player without an open request from getting a request
        // node that holds nothing but a name.
        Union.Child("requests").Child(_player.UnionId).Child(me).Child("name")
            .RunTransaction(value => value == null ? TransactionOutcome.Abort() : TransactionOutcome.Success(name))
            .Completes(result =>
            {
                if (!result.Committed) return;
                foreach (var request in RequestList.Where(r => r.id == me)) request.name = name;
            });
    }

    /// <summary>
    /// Writes the iconId of the team member entry, under the stricter head-update condition.
    /// </summary>
    public void ChangeFiveRaceHeadIcon()
    {
        int icon = _player.HeadId;
        WriteMember("iconId", icon, m => m.iconId = icon, headUpdate: true);
    }

    public void ChangeFiveRaceHeadFrame()
    {
        int frame = _player.HeadFrameId;
        WriteMember("frameId", frame, m => m.frameId = frame, headUpdate: true);
    }
}
