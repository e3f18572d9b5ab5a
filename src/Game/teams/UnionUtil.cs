/*
 * Keeps a local copy of the player's team, members and join requests in step with the database.
 * InitUnion reads the player's node first, stores the team id it finds, starts the team reads and
 * then listens to that node. From then on a change of the node's "union" field drives joining and
 * leaving: HandleUserChanged reloads the team, opens a window and switches the member and request
 * handlers. Those handlers edit the held lists in place and raise events, so windows redraw from
 * the lists instead of reading again. The player's UnionId gates much of this, so the moment it is
 * set or cleared matters.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Home;

namespace Quillamar.Game.Teams;

/// <summary>
/// The team manager: holds the database handles, loads the player's node, team, members and requests from the team
/// tree "union", keeps them in the lists the team windows draw from, listens to the team's changes and tells the
/// windows through six events. Everything runs on the game thread; database answers come back there. Its writes are
/// in the other files of the class (membership, lives and member updates).
/// </summary>
public sealed partial class UnionUtil : ITeamServices
{
    public const string RequestViewKey = "UnionRequestView";
    public const string MainViewKey = "UnionMainView";
    /// <summary>
    /// Passed to ShowTip when the player's team id goes empty while SelfLeaveUnion is false.
    /// </summary>
    public const string KickedTip = "2016063";
    public const string JoinedTip = "2016064";
    public const string FullTip = "2016062";
    public const string LevelTip = "2016026";
    public const string RequestSentTip = "2016025";
    public const string DisbandedTip = "2016071";
    /// <summary>
    /// The two join checks refuse when the record's num is at or above this: a team of 29 takes one
    /// more, a team of 30 takes no one.
    /// </summary>
    public const int TeamSize = 30;

    private static UnionUtil? _instance;

    /// <summary>The manager of this device's player, made on first use and kept for the run.</summary>
    public static UnionUtil Instance => _instance ??= new UnionUtil(GameTeamPlayer.Instance);

    /// <summary>Forgets the manager (tests, a new run).</summary>
    public static void ResetInstance() => _instance = null;

    /// <summary>Makes <paramref name="util"/> the run's manager (tests and the gallery, over a tree of their own).</summary>
    public static void Use(UnionUtil util) => _instance = util;

    private readonly ITeamPlayer _player;

    public UnionUtil(ITeamPlayer player) => _player = player;

    public ITeamPlayer Player => _player;

    /// <summary>
    /// Null until InitUnion obtains a database or a caller sets it. Public methods that read or
    /// write the tree test it first, and several of them then return without running their
    /// callback.
    /// </summary>
    public DatabaseReference? mDatabaseRef { get; set; }

    public ICloudFunctions? mfunctions { get; set; }

    /// <summary>
    /// LoadUnionData puts a new list here when it uses the cache, so read this field afresh instead
    /// of holding on to the list.
    /// </summary>
    public List<UnionData> UnionList = [];
    public List<UnionMember> MemberList = [];
    public List<UnionMember> RequestList = [];
    public List<UnionData> SearchUnionList = [];
    /// <summary>
    /// Stays null until a read finds the team. Member handlers then adjust its num locally, without
    /// another read.
    /// </summary>
    private UnionData? myUnionDate;
    public long UnionLifeRequesTime;

    public event Action? OnLifeHelpLoaded;
    /// <summary>
    /// The arguments are added, removed and account id: (false, false, null) after a full read,
    /// (true, false, id) for a new request, (false, true, id) for a removed one.
    /// </summary>
    public event Action<bool, bool, string?>? OnRequestLoaded;
    public event Action? OnMemberLoaded;
    public event Action<UnionMember>? OnRequestChangeCall;
    public event Action? OnUnionInfoChange;
    public event Action? OnMainViewCall;

    /// <summary>
    /// HandleUserChanged opens team windows only while this is Team, so a change heard on another
    /// tab does not pull the player away.
    /// </summary>
    public MainBottomItemType curMainBottom = MainBottomItemType.Home;
    private DatabaseReference? requestsListener;
    private DatabaseReference? memberListener;
    private DatabaseReference? userListener;
    /// <summary>
    /// True while the six member and request handlers are attached. SetTeamListeners relies on it
    /// to take them off the old nodes before it replaces the references.
    /// </summary>
    private bool _listening;
    private bool _userListening;
    /// <summary>
    /// LeaveUnion sets this before its write, so that when the empty team id comes back
    /// HandleUserChanged can tell leaving from being removed. It is cleared there after use.
    /// </summary>
    public bool SelfLeaveUnion;
    /// <summary>
    /// Set by JoinUnion and read when the request window opens: a creator gets no "joined" tip. It
    /// is cleared at once, so it covers one join.
    /// </summary>
    public bool isCreatUnion;
    /// <summary>
    /// CheckUnionWithOpen clears this at its start and sets it before its callback when the team is
    /// gone, so the callback can read the outcome through UnionDisband.
    /// </summary>
    private bool unionDisband;

    public DatabaseReference? MDatabaseRef
    {
        set => mDatabaseRef = value;
    }

    public ICloudFunctions? Mfunctions
    {
        set => mfunctions = value;
    }

    /// <summary>The held record of the player's team, or none.</summary>
    public UnionData? GetUnionData => myUnionDate;

    public bool UnionDisband
    {
        get => unionDisband;
        set => unionDisband = value;
    }

    private string Me => _player.AccountId;

    /// <summary>
    /// The null check is suppressed here, so a caller must have tested mDatabaseRef first.
    /// </summary>
    private DatabaseReference Union => mDatabaseRef!.Child("union");

    // ---- the neighbours' view ----

    public void AddLifeHelpLoaded(Action listener) => OnLifeHelpLoaded += listener;

    public void RemoveLifeHelpLoaded(Action listener) => OnLifeHelpLoaded -= listener;

    /// <summary>
    /// Knows only the held team: another id gives null, even when that team is in UnionList.
    /// </summary>
    public TeamCard? TeamRecord(string unionId) =>
        myUnionDate != null && myUnionDate.id == unionId ? new TeamCard(myUnionDate.name ?? "", myUnionDate.icon) : null;

    // ---- start ----

    public void InitUnion()
    {
        if (!_player.IsSupportUnion || _player.AccountType == 0) return;
        // Both handles must be obtained before either is stored; otherwise no read starts and no
        // listener is attached.
        if (!_player.TryGetDatabaseRef(out var root) || !_player.TryGetFunctions(out var functions) || root == null) return;
        mDatabaseRef = root;
        mfunctions = functions;
        var me = Me;
        Union.Child("users").Child(me).GetValueAsync().Completes(snapshot =>
        {
            string unionId = "";
            if (snapshot.Exists)
            {
                var user = User.FromValue(snapshot.Value);
                unionId = user.union ?? "";
                _player.LifeHelp = user.life;
                _player.LifeReceived = user.lifeReceived;
                // Empty or unreadable text leaves the earlier time in place instead of resetting
                // it to zero.
                if (!string.IsNullOrEmpty(user.requestTime) && long.TryParse(user.requestTime, out var ticks)) UnionLifeRequesTime = ticks;
                OnLifeHelpLoaded?.Invoke();
            }
            // Stored before the repair starts, because the repair's answer compares this id with
            // the one it was started for. A player without a node gets an empty id here, which
            // replaces a saved one.
            _player.UnionId = unionId;
            if (unionId.Length > 0) RepairMembership(me, unionId);
            if (unionId.Length > 0)
            {
                // These three reads are independent and may answer in any order, so none of them
                // may count on another's result. LoadUnionInfos is the chained form.
                LoadUnionDataWithID(unionId);
                LoadUnionRequest(unionId);
                LoadUnionMember(unionId, null);
                // This only chooses the nodes; the handlers go on when SetUnionListener is called
                // with true.
                SetTeamListeners(unionId);
            }
            AttachUserListener(me);
        }).Fails(_ =>
        {
            Log.Error("Load Data IsFaulted............");
            // After a failed read the saved team id stays as it was, and the listener still goes
            // on so that later changes are heard.
            AttachUserListener(me);
        });
    }

    /// <summary>
    /// A player's node naming a team that does not list the player (a leave cut short, a team gone) is set back to no
    /// team, so the player can join or make one again.
    /// </summary>
    private void RepairMembership(string me, string unionId)
    {
        Union.Child("members").Child(unionId).Child(me).GetValueAsync().Completes(member =>
        {
            // The answer can come after the player has changed teams: if the check began for team
            // A and the id is now B, nothing may be reset.
            if (member.Exists || _player.UnionId != unionId) return;
            Log.Warning("the player's team does not list the player; it is set back to no team");
            Union.Child("users").Child(me).Child("union").SetValueAsync("").Completes(_ =>
            {
                // Tested again because the id can also change while the write is under way. Local
                // data is dropped only once the write has succeeded.
                if (_player.UnionId != unionId) return;
                _player.UnionId = "";
                myUnionDate = null;
                MemberList.Clear();
                _player.SaveChangeToRemote();
                OnMainViewCall?.Invoke();
            });
        });
    }

    private void SetTeamListeners(string unionId)
    {
        // a listener moving to another team leaves the old one first
        if (_listening) SetHandlers(false);
        memberListener = Union.Child("members").Child(unionId);
        requestsListener = Union.Child("requests").Child(unionId);
    }

    private void AttachUserListener(string me)
    {
        // The handlers must come off through the old reference before it is overwritten below;
        // afterwards nothing here could reach them.
        if (_userListening && userListener != null)
        {
            userListener.ChildChanged -= HandleUserChanged;
            userListener.ChildAdded -= HandleUserAdded;
        }
        userListener = Union.Child("users").Child(me);
        // the backend keeps one attachment of a handler, so a second start does not hear twice
        userListener.ChildChanged += HandleUserChanged;
        // the first life a teammate gives makes the field: it is heard as the later ones are
        userListener.ChildAdded += HandleUserAdded;
        _userListening = true;
    }

    /// <summary>The first visit of the team feature: the player's id, and "no team" unless a team id is saved.</summary>
    public void FirstEnterUnion()
    {
        if (mDatabaseRef == null) return;
        var me = Me;
        var update = new Dictionary<string, object?> { ["/union/users/" + me + "/id"] = me };
        if (_player.UnionId.Length == 0) update["/union/users/" + me + "/union"] = "";
        mDatabaseRef.UpdateChildrenAsync(update);
    }

    // ---- the player's team ----

    public void EnterUnionLogic(Action? onComplete)
    {
        var unionId = _player.UnionId;
        // Without a team nothing is loaded and the callback does not run.
        if (unionId.Length == 0) return;
        LoadUnionInfos(unionId, onComplete);
    }

    /// <summary>
    /// Reads the team record, then its members, then its requests, then calls back. A failed request read still calls
    /// back; a failed first or second read, or a team that no longer exists, ends the chain without it.
    /// </summary>
    public void LoadUnionInfos(string unionID, Action? onComplete)
    {
        if (mDatabaseRef == null) return;
        Union.Child("unions").Child(unionID).GetValueAsync().Completes(team =>
        {
            if (!team.Exists) return;
            myUnionDate = UnionData.FromValue(team.Value);
            Union.Child("members").Child(unionID).GetValueAsync().Completes(members =>
            {
                ReadMembers(members);
                // The number of member nodes replaces the stored count: a record saying 7 with 8
                // entries under it becomes 8. This needs the record set above, which is why the
                // members are read second.
                if (myUnionDate != null) myUnionDate.num = (int)members.ChildrenCount;
                // The time is tick text written by RequestJoin. Present-day ticks all have 18
                // digits, so ordering them as text also orders them by age. ReadRequests keeps the
                // order it is given.
                Union.Child("requests").Child(unionID).OrderByChild("time").GetValueAsync()
                    .Completes(requests =>
                    {
                        ReadRequests(requests);
                        onComplete?.Invoke();
                    })
                    .Fails(_ => onComplete?.Invoke());
            });
        });
    }

    private void ReadMembers(DataSnapshot snapshot)
    {
        MemberList.Clear();
        foreach (var child in snapshot.Children)
        {
            var member = child.Exists ? UnionMember.FromValue(child.Value, child.Key) : null;
            // An entry without an id ends the reading: if the third of five has none, only the
            // first two are kept.
            if (member == null || string.IsNullOrEmpty(member.id))
            {
                _player.LogEvent("UnionMemberID_Null");
                break;
            }
            MemberList.Add(member);
        }
        SortMembers();
        OnMemberLoaded?.Invoke();
    }

    private void ReadRequests(DataSnapshot snapshot)
    {
        RequestList.Clear();
        foreach (var child in snapshot.Children) RequestList.Add(UnionMember.FromValue(child.Value, child.Key));
        OnRequestLoaded?.Invoke(false, false, null);
    }

    /// <summary>
    /// Highest level first: 12, 40, 7 becomes 40, 12, 7. The sort is not stable, so members of
    /// equal level may change places.
    /// </summary>
    private void SortMembers() => MemberList.Sort((a, b) => b.level.CompareTo(a.level));

    private void SortRequests()
    {
        // a stable sort, oldest first
        var sorted = RequestList.OrderBy(r => r, Comparer<UnionMember>.Default).ToList();
        // The list is emptied and refilled instead of replaced, so whoever holds RequestList keeps
        // seeing the current requests.
        RequestList.Clear();
        RequestList.AddRange(sorted);
    }

    public void LoadUnionMember(string unionID, Action? callback)
    {
        if (mDatabaseRef == null) return;
        // Unlike LoadUnionInfos this leaves the record's num alone, and a failed read does not run
        // the callback.
        Union.Child("members").Child(unionID).GetValueAsync().Completes(snapshot =>
        {
            ReadMembers(snapshot);
            callback?.Invoke();
        });
    }

    public void LoadUnionRequest(string unionID)
    {
        if (mDatabaseRef == null) return;
        Union.Child("requests").Child(unionID).OrderByChild("time").GetValueAsync().Completes(ReadRequests);
    }

    public void LoadUnionDataWithID(string unionID)
    {
        if (mDatabaseRef == null) return;
        Union.Child("unions").Child(unionID).GetValueAsync().Completes(snapshot =>
        {
            // A team that is not found leaves the held record as it was.
            if (snapshot.Exists) myUnionDate = UnionData.FromValue(snapshot.Value);
        });
    }

    /// <summary>A listed team read afresh before the main window shows it: its record, or none when it failed or is gone.</summary>
    public void LoadUnionDataWithID(string unionID, Action<UnionData?> onCallBack)
    {
        if (mDatabaseRef == null) return;
        Union.Child("unions").Child(unionID).GetValueAsync().Completes(snapshot =>
        {
            UnionData? result = null;
            if (snapshot.Exists)
            {
                result = UnionData.FromValue(snapshot.Value);
                var listed = UnionList.FirstOrDefault(u => u.id == result.id);
                // Only a different icon or member count rewrites the cache, because the rewrite
                // also raises OnMainViewCall. A listed 12 against a fresh 13 triggers it; equal
                // values do not.
                if (listed != null && (listed.icon != result.icon || listed.num != result.num))
                {
                    listed.icon = result.icon;
                    listed.num = result.num;
                    RefereshUnionJson();
                }
            }
            else
            {
                RemoveUnionOnList(snapshot.Key);
            }
            onCallBack(result);
        }).Fails(_ => onCallBack(null));
    }

    // ---- the open-team list and its cache ----

    public void LoadUnionData(Action<bool> callBack)
    {
        var now = _player.UtcNow;
        // The saved list serves for one day after the stamped time, and a stamp of 0 always leads
        // to a read. The clamp keeps a bad saved number from throwing: negative ticks are no valid
        // date, and adding a day near the largest date would overflow.
        if (_player.JoinUnionList.Length == 0 || new DateTime(Math.Clamp(_player.FirstEnterUnionTime, 0, DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay)).AddDays(1) < now)
        {
            if (mDatabaseRef == null)
            {
                callBack(false);
                return;
            }
            // Stamped when the read is sent, not when it answers, so the day counts from the
            // request.
            _player.FirstEnterUnionTime = now.Ticks;
            Union.Child("unionJoin").GetValueAsync().Completes(snapshot =>
            {
                var children = snapshot.Children.ToList();
                // An empty answer keeps the old list and the old cache text, and still reports
                // true.
                if (children.Count > 0)
                {
                    UnionList.Clear();
                    var texts = new List<string>();
                    foreach (var child in children)
                    {
                        var json = child.GetRawJsonValue();
                        texts.Add(json);
                        UnionList.Add(UnionData.FromValue(child.Value));
                    }
                    _player.JoinUnionList = UnionCache.Write(texts);
                }
                callBack(true);
            }).Fails(e =>
            {
                Log.Warning("FAILED!");
                Log.Warning(e.Message);
                callBack(false);
            });
            return;
        }
        UnionList = UnionCache.Read(_player.JoinUnionList).unionList;
        callBack(true);
    }

    public void RefereshUnionJson()
    {
        // Rewrites the text only. FirstEnterUnionTime is untouched, so editing the list does not
        // lengthen the cache's day.
        _player.JoinUnionList = UnionCache.Write(UnionList.Select(u => u.ToJson()));
        OnMainViewCall?.Invoke();
    }

    public void RemoveUnionOnList(string removeId)
    {
        if (UnionList.RemoveAll(u => u.id == removeId) > 0) RefereshUnionJson();
    }

    // ---- listeners ----

    public void SetUnionListener(bool isAdd, MainBottomItemType mainBottom)
    {
        // Recorded before the checks below, since HandleUserChanged needs the current tab even
        // when there is no team to listen to.
        curMainBottom = mainBottom;
        if (_player.UnionId.Length == 0 || memberListener == null || requestsListener == null || mDatabaseRef == null) return;
        SetHandlers(isAdd);
    }

    private void SetHandlers(bool isAdd)
    {
        if (memberListener == null || requestsListener == null) return;
        if (isAdd)
        {
            memberListener.ChildChanged += HandleMemberChanged;
            memberListener.ChildAdded += HandleMemberAdded;
            memberListener.ChildRemoved += HandleMemberRemoved;
            requestsListener.ChildChanged += HandleRequestChanged;
            requestsListener.ChildAdded += HandleRequestAdded;
            requestsListener.ChildRemoved += HandleRequestRemoved;
        }
        else
        {
            memberListener.ChildChanged -= HandleMemberChanged;
            memberListener.ChildAdded -= HandleMemberAdded;
            memberListener.ChildRemoved -= HandleMemberRemoved;
            requestsListener.ChildChanged -= HandleRequestChanged;
            requestsListener.ChildAdded -= HandleRequestAdded;
            requestsListener.ChildRemoved -= HandleRequestRemoved;
        }
        _listening = isAdd;
    }

    private void HandleUserChanged(DataSnapshot child)
    {
        switch (child.Key)
        {
            case "union":
            {
                var unionId = child.Value as string ?? "";
                if (unionId.Length > 0)
                {
                    // The callback runs when the reads have answered. SetUnionListener inside it
                    // needs a non-empty UnionId, which is stored at the end of this case without
                    // waiting for the load.
                    LoadUnionInfos(unionId, () =>
                    {
                        if (curMainBottom != MainBottomItemType.Team) return;
                        _player.OpenTeamWindow(RequestViewKey, () =>
                        {
                            if (!isCreatUnion) _player.ShowTip(JoinedTip, false);
                            isCreatUnion = false;
                        });
                        SetTeamListeners(unionId);
                        SetUnionListener(true, MainBottomItemType.Team);
                    });
                }
                else if (curMainBottom == MainBottomItemType.Team)
                {
                    _player.OpenTeamWindow(MainViewKey);
                    if (!SelfLeaveUnion) _player.ShowTip(KickedTip, false);
                    SelfLeaveUnion = false;
                    // Must come before UnionId is emptied below: SetUnionListener returns early on
                    // an empty id, and the handlers would stay on the old team.
                    SetUnionListener(false, MainBottomItemType.Team);
                }
                _player.UnionId = unionId;
                _player.SaveChangeToRemote();
                break;
            }
            case "life":
                _player.LifeHelp = UnionFields.ToInt(child.Value);
                OnLifeHelpLoaded?.Invoke();
                break;
            case "lifeReceived":
                _player.LifeReceived = UnionFields.ToInt(child.Value);
                break;
        }
    }

    private void HandleUserAdded(DataSnapshot child)
    {
        // An added "union" field is not passed on; only a change of it runs the join and leave
        // steps.
        if (child.Key is "life" or "lifeReceived") HandleUserChanged(child);
    }

    private void HandleMemberChanged(DataSnapshot child)
    {
        if (_player.UnionId.Length == 0) return;
        var entry = UnionMember.FromValue(child.Value, child.Key);
        // The new values are copied onto the held object, so references to it stay valid. An
        // account that is not in the list is not added here.
        foreach (var held in MemberList.Where(m => m.id == entry.id))
        {
            held.name = entry.name;
            held.level = entry.level;
            held.type = entry.type;
            held.helpCur = entry.helpCur;
            held.helpMax = entry.helpMax;
            held.time = entry.time;
            held.helpers = entry.helpers;
        }
        SortMembers();
        OnMemberLoaded?.Invoke();
    }

    private void HandleMemberAdded(DataSnapshot child)
    {
        var entry = UnionMember.FromValue(child.Value, child.Key);
        foreach (var held in MemberList)
        {
            // An entry already held is left alone, so hearing of it twice neither doubles it nor
            // raises num.
            if (held.id == entry.id) return;
            if (string.IsNullOrEmpty(held.id))
            {
                _player.LogEvent("HandleMemberChildAdd_Null", "UnionMember");
                break;
            }
        }
        MemberList.Add(entry);
        if (myUnionDate != null) myUnionDate.num++;
        SortMembers();
        OnMemberLoaded?.Invoke();
    }

    private void HandleMemberRemoved(DataSnapshot child)
    {
        if (_player.UnionId.Length == 0) return;
        var entry = UnionMember.FromValue(child.Value, child.Key);
        var id = entry.id ?? child.Key;
        // Runs from the end because RemoveAt shifts the later entries down; going forward would
        // skip the one after a removed entry.
        for (int i = MemberList.Count - 1; i >= 0; i--)
        {
            if (MemberList[i].id != id) continue;
            MemberList.RemoveAt(i);
            if (myUnionDate != null) myUnionDate.num--;
            // The player's own removal raises no event here; the change of the player's node
            // brings its own window switch.
            if (id != Me) OnMemberLoaded?.Invoke();
        }
    }

    private void HandleRequestChanged(DataSnapshot child)
    {
        var entry = UnionMember.FromValue(child.Value, child.Key);
        bool held = false;
        foreach (var request in RequestList.Where(r => r.id == entry.id))
        {
            held = true;
            request.name = entry.name;
            request.level = entry.level;
            request.type = entry.type;
            request.helpCur = entry.helpCur;
            request.helpMax = entry.helpMax;
            request.time = entry.time;
            request.helpers = entry.helpers;
            request.iconId = entry.iconId;
        }
        // A change for a request not yet held adds it, and HandleRequestAdded then ignores the
        // same id if it arrives later.
        if (!held) RequestList.Add(entry);
        SortRequests();
        if (entry.type > 0) OnRequestChangeCall?.Invoke(entry);
    }

    private void HandleRequestAdded(DataSnapshot child)
    {
        var entry = UnionMember.FromValue(child.Value, child.Key);
        if (RequestList.Any(r => r.id == entry.id)) return;
        RequestList.Add(entry);
        SortRequests();
        // The list is updated for everyone, but the event is narrower: the leader hears of each
        // new request, another member only of those with a type above 0. Nobody is told before the
        // team record is loaded.
        if (myUnionDate != null && (myUnionDate.creator == Me || entry.type > 0)) OnRequestLoaded?.Invoke(true, false, entry.id);
    }

    private void HandleRequestRemoved(DataSnapshot child)
    {
        var entry = UnionMember.FromValue(child.Value, child.Key);
        var id = entry.id ?? child.Key;
        for (int i = RequestList.Count - 1; i >= 0; i--)
        {
            if (RequestList[i].id != id) continue;
            RequestList.RemoveAt(i);
            OnRequestLoaded?.Invoke(false, true, id);
        }
    }

    // ---- sign-out ----

    public void UnionLogoutCheck()
    {
        // With the id empty SetUnionListener does nothing, so a caller that wants the team
        // handlers off has to call it with false before this.
        _player.UnionId = "";
        RemoveValueChangeListener();
    }

    public void RemoveValueChangeListener()
    {
        if (userListener != null && _userListening) userListener.ChildChanged -= HandleUserChanged;
        _userListening = false;
    }
}
