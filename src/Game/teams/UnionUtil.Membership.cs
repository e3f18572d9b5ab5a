using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Teams;

// creating, finding, joining and leaving teams
public sealed partial class UnionUtil
{
    /// <summary>The player's own member entry from the current values.</summary>
    private UnionMember OwnEntry() =>
        new(Me, _player.Name, _player.HeadId, _player.HeadFrameId, _player.Level, "", 0, 5, 0, GoldFlag());

    private string GoldFlag() => _player.GoldName ? "1" : "0";

    private static string Ticks(DateTime utc) => utc.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes a team led by the player and joins it. <paramref name="OnComplete"/> runs once: false when the team write
    /// failed, else with the outcome of the creator's join.
    /// </summary>
    public void CreateUnion(string name, int icon, bool open, int limit, Action<bool>? OnComplete)
    {
        if (mDatabaseRef == null)
        {
            OnComplete?.Invoke(false);
            return;
        }
        var unionId = Union.Child("unions").Push().Key;
        var record = new UnionData { id = unionId, name = name, icon = icon, open = open, limit = limit, creator = Me, num = 0 };
        mDatabaseRef.UpdateChildrenAsync(new Dictionary<string, object?> { ["/union/unions/" + unionId] = record.ToDictionary() })
            .Completes(_ =>
            {
                _player.LogEvent("Team_CreateSuccess");
                JoinUnion(record, Me, OwnEntry(), true, OnComplete);
            })
            .Fails(e =>
            {
                Log.Error("Team creation failed!!! " + e.Message);
                OnComplete?.Invoke(false);
            });
    }

    /// <summary>Makes <paramref name="playerID"/> a member of the team in one update; <paramref name="OnJoinComplete"/> learns the outcome.</summary>
    public void JoinUnion(UnionData? unionData, string playerID, UnionMember unionMember, bool isCreator, Action<bool>? OnJoinComplete)
    {
        if (unionData == null || mDatabaseRef == null) return;
        var unionId = unionData.id ?? "";
        var update = new Dictionary<string, object?>
        {
            ["/union/users/" + playerID + "/id"] = playerID,
            ["/union/users/" + playerID + "/union"] = unionId,
            ["/union/members/" + unionId + "/" + playerID] = unionMember.ToDictionary(),
        };
        var sent = mDatabaseRef.UpdateChildrenAsync(update);
        isCreatUnion = isCreator;
        sent.Completes(_ =>
        {
            if (playerID != Me)
            {
                LoadUnionRequest(unionId);
                LoadUnionMember(unionId, null);
                myUnionDate = unionData;
            }
            OnJoinComplete?.Invoke(true);
        }).Fails(_ => OnJoinComplete?.Invoke(false));
    }

    /// <summary>Fills the search result from the backend's team search; <paramref name="failed"/> runs when the search fails.</summary>
    public void SearchUnionByName(string searchName, Action? resultCall, Action? failed = null)
    {
        if (mfunctions == null)
        {
            failed?.Invoke();
            return;
        }
        mfunctions.Call("getTeamSearched", new Dictionary<string, object?> { ["name"] = searchName + "_" + "50" }).Completes(result =>
        {
            SearchUnionList.Clear();
            foreach (var item in result) SearchUnionList.Add(UnionData.FromValue(item));
            resultCall?.Invoke();
        }).Fails(e =>
        {
            Log.Warning("FAILED!");
            Log.Warning($"  Error: {e.Message}");
            failed?.Invoke();
        });
    }

    public void RemoveUnionOnSearchList(string removeId)
    {
        if (SearchUnionList.RemoveAll(u => u.id == removeId) > 0) OnMainViewCall?.Invoke();
    }

    /// <summary>The join button: joins an open team at once, or asks to join a closed one, once the team is there, has room and takes the player's level.</summary>
    public void CheckUnionWithOpen(string unionId, Action? onJoinComplete)
    {
        unionDisband = false;
        if (mDatabaseRef == null) return;
        Union.Child("unions").Child(unionId).GetValueAsync().Completes(snapshot =>
        {
            if (!snapshot.Exists)
            {
                _player.ShowTip(DisbandedTip, true);
                RemoveUnionOnList(snapshot.Key);
                RemoveUnionOnSearchList(snapshot.Key);
                unionDisband = true;
                onJoinComplete?.Invoke();
                return;
            }
            var record = UnionData.FromValue(snapshot.Value);
            if (record.num >= TeamSize)
            {
                _player.ShowTip(FullTip, true, onJoinComplete);
                return;
            }
            if (_player.Level < record.limit)
            {
                _player.ShowTip(LevelTip, false, onJoinComplete);
                return;
            }
            if (record.open) JoinUnion(record, Me, OwnEntry(), false, null);
            else RequestJoin(record, Me, _player.Name, _player.Level, onJoinComplete);
        });
    }

    public void RequestJoin(UnionData unionData, string playerID, string playerName, int level, Action? OnComplete)
    {
        if (mDatabaseRef == null) return;
        var entry = new UnionMember(playerID, playerName, _player.HeadId, _player.HeadFrameId, level, Ticks(_player.UtcNow), 0, 5, 0, GoldFlag());
        mDatabaseRef.UpdateChildrenAsync(new Dictionary<string, object?> { ["/union/requests/" + unionData.id + "/" + Me] = entry.ToDictionary() })
            .Completes(_ =>
            {
                OnComplete?.Invoke();
                _player.ShowTip(RequestSentTip, false);
            });
    }

    /// <summary>The request board accepts or refuses a join request; the request goes either way.</summary>
    public void CheckUnionWithReques(UnionMember player, bool isAgree)
    {
        if (mDatabaseRef == null) return;
        var unionId = _player.UnionId;
        // the entry's key, not a field another client wrote, names the nodes
        var account = player.Account;
        Union.Child("requests").Child(unionId).Child(account).RemoveValueAsync();
        if (!isAgree) return;
        Union.Child("users").Child(account).GetValueAsync().Completes(snapshot =>
        {
            if (!snapshot.Exists) return;
            if (!string.IsNullOrEmpty(User.FromValue(snapshot.Value).union)) return;
            if (myUnionDate == null || myUnionDate.num >= TeamSize) return;
            var entry = new UnionMember(account, player.name ?? "", player.iconId, player.frameId, player.level, "", 0, 5, 0, player.effectParam ?? "0");
            JoinUnion(myUnionDate, account, entry, false, null);
        });
    }

    /// <summary>
    /// The player leaves the team (<paramref name="playerID"/> is the player's own account id), or a leader removes that
    /// member: the member entry, the player's team id, the request and, for a leader leaving others behind, the hand-over
    /// go in one update, so a cut between them cannot leave a player named in a team that does not list it.
    /// </summary>
    public void LeaveUnion(UnionData unionData, string playerID)
    {
        if (mDatabaseRef == null) return;
        var me = Me;
        var unionId = unionData.id ?? "";
        SelfLeaveUnion = playerID == me;
        var update = new Dictionary<string, object?>
        {
            ["/union/members/" + unionId + "/" + playerID] = null,
            ["/union/users/" + playerID + "/union"] = "",
            ["/union/requests/" + unionId + "/" + playerID] = null,
        };
        string? heir = null;
        if (playerID == me && unionData.creator == me && MemberList.Any(m => m.id != me))
        {
            heir = string.IsNullOrEmpty(unionData.coleader) ? GetMemberBest() : unionData.coleader;
            if (heir.Length > 0) update["/union/unions/" + unionId + "/creator"] = heir;
        }
        bool coleaderKicked = playerID != me && !string.IsNullOrEmpty(unionData.coleader) && playerID == unionData.coleader;
        if (coleaderKicked) update["/union/unions/" + unionId + "/coleader"] = null;
        mDatabaseRef.UpdateChildrenAsync(update).Completes(_ =>
        {
            if (playerID == me)
            {
                MemberList.RemoveAll(m => m.id == me);
                if (heir is { Length: > 0 })
                {
                    if (myUnionDate != null) myUnionDate.creator = heir;
                    OnMemberLoaded?.Invoke();
                }
                _player.LogEvent("Team_LeaveSuccess", unionData.creator == me ? 0 : 1);
            }
            else
            {
                if (coleaderKicked)
                {
                    if (myUnionDate != null) myUnionDate.coleader = null;
                    OnMemberLoaded?.Invoke();
                }
                _player.LogEvent("Team_LeaveKick");
            }
        });
    }

    /// <summary>The highest-level member other than the player, or empty text.</summary>
    public string GetMemberBest()
    {
        SortMembers();
        return MemberList.FirstOrDefault(m => m.id != Me)?.Account ?? "";
    }

    public void SaveUnionCreator(string unionID, string? playerID)
    {
        if (mDatabaseRef == null) return;
        Union.Child("unions").Child(unionID).Child("creator").SetValueAsync(playerID);
        if (myUnionDate != null) myUnionDate.creator = playerID;
        OnMemberLoaded?.Invoke();
    }

    public void SaveUnionColeader(string unionID, string? playerID)
    {
        if (mDatabaseRef == null) return;
        Union.Child("unions").Child(unionID).Child("coleader").SetValueAsync(playerID);
        if (myUnionDate != null) myUnionDate.coleader = playerID;
        OnMemberLoaded?.Invoke();
    }

    public void SaveUnionEditor(string unionID, bool open, int limit, int iLogoCreate)
    {
        if (mDatabaseRef == null) return;
        var team = Union.Child("unions").Child(unionID);
        team.Child("limit").SetValueAsync(limit);
        team.Child("open").SetValueAsync(open);
        team.Child("icon").SetValueAsync(iLogoCreate);
        var listed = UnionList.FirstOrDefault(u => u.id == unionID);
        if (listed != null)
        {
            listed.limit = limit;
            listed.open = open;
            listed.icon = iLogoCreate;
        }
        if (myUnionDate != null)
        {
            myUnionDate.open = open;
            myUnionDate.limit = limit;
            myUnionDate.icon = iLogoCreate;
        }
        OnUnionInfoChange?.Invoke();
    }

    /// <summary>
    /// Removes the player's team data when the account is deleted: a leader with others in the team hands it to the
    /// highest-level of them first; then the request, the player's node and the member entry, one after the other.
    /// <paramref name="onComplete"/> runs only when all of it succeeded.
    /// </summary>
    public void ClearUnionData(Action onComplete)
    {
        if (mDatabaseRef == null) return;
        var me = Me;
        var unionId = _player.UnionId;
        if (unionId.Length == 0)
        {
            Union.Child("users").Child(me).RemoveValueAsync()
                .Completes(_ => onComplete())
                .Fails(_ => Log.Error($"Delete union/users/{RemoteData.Mask(me)} data failure!"));
            return;
        }
        Union.Child("unions").Child(unionId).GetValueAsync().Completes(snapshot =>
        {
            if (snapshot.Exists)
            {
                var record = UnionData.FromValue(snapshot.Value);
                if (record.creator == me && record.num > 1)
                {
                    MemberList.RemoveAll(m => m.id == me);
                    if (MemberList.Count > 0) SaveUnionCreator(unionId, GetMemberBest());
                }
            }
            Union.Child("requests").Child(unionId).Child(me).RemoveValueAsync().Completes(_ =>
                Union.Child("users").Child(me).RemoveValueAsync().Completes(_ =>
                    Union.Child("members").Child(unionId).Child(me).RemoveValueAsync()
                        .Completes(_ => onComplete())
                        .Fails(_ => Log.Error($"Delete union/members/{unionId}/{RemoteData.Mask(me)} data failure!"))));
        });
    }
}
