using System.Globalization;
using Quillamar.Backend;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// One rank board ("RankDay" for event 1, "RankWeek" for event 2): the player's registration in the current issue by
/// the group counter's transaction, the upload of the own record, the read and sort of the player's bucket, and the
/// clean of a finished entry. The two boards differ only in the names this class takes from its number.
/// </summary>
public sealed class RankBoard
{
    public const int BucketSize = 50;
    public const string CounterKey = "GroupPlayerNum";

    private readonly int _n;
    private readonly Func<(bool Ok, DatabaseReference? Root)> _database;
    // once per run: the record missing from a completed read is written again only once
    private bool _rewritten;

    public RankBoard(int board, Func<(bool Ok, DatabaseReference? Root)> database)
    {
        _n = board;
        _database = database;
        Node = board == 1 ? "RankDay" : "RankWeek";
        Activity = board == 1 ? RankUtil.Activity1 : RankUtil.Activity2;
    }

    /// <summary>The board's node under the root.</summary>
    public string Node { get; }

    /// <summary>The board's calendar row.</summary>
    public int Activity { get; }

    /// <summary>The player's bucket as last read or updated, sorted by score.</summary>
    public List<RankData> List { get; } = new(BucketSize);

    /// <summary>The player's own record on the board, or none.</summary>
    public RankData? MyItem { get; private set; }

    /// <summary>Raised after the bucket has been read and sorted.</summary>
    public event Action? Loaded;

    // ---- the saved and run values of this board ----

    private string EntryId
    {
        get => _n == 1 ? LocalData.RankNewId1 : LocalData.RankNewId2;
        set { if (_n == 1) LocalData.RankNewId1 = value; else LocalData.RankNewId2 = value; }
    }

    private int RunMarker
    {
        get => _n == 1 ? GameData.SendFirstAddPlayerToServer1 : GameData.SendFirstAddPlayerToServer2;
        set { if (_n == 1) GameData.SendFirstAddPlayerToServer1 = value; else GameData.SendFirstAddPlayerToServer2 = value; }
    }

    private int Issue => _n == 1 ? GlobalUtil.GetRankIssue1() : GlobalUtil.GetRankIssue2();

    private int SavedScore => _n == 1 ? LocalData.RankNewScore1 : LocalData.RankNewScore2;

    private bool GuideShown => _n == 1 ? LocalData.RankShowGuide1 : LocalData.RankShowGuide2;

    private string ReadWarning => $"LoadRankDatabase{_n} skipped: database is not initialized.";

    // ---- registration ----

    /// <summary>
    /// Joins the player to the current issue: one counter transaction gives the player's number, and so the slot;
    /// then the own record is uploaded. Without a connection nothing happens and a later win tries again; within a run
    /// an issue is tried once, also when the transaction fails.
    /// </summary>
    public void Register(string name, int score)
    {
        int issue = Issue;
        if (issue == RunMarker) return;
        var (ok, root) = _database();
        if (!ok || root == null) return;
        RunMarker = issue;

        int group = GroupIndexByLevel(LocalData.GameLevel);
        string issueText = issue.ToString(CultureInfo.InvariantCulture);
        string groupText = group.ToString(CultureInfo.InvariantCulture);
        long number = 0;
        root.Child(Node).Child(issueText).Child(groupText).Child(CounterKey).RunTransaction(current =>
        {
            long next = current is long l ? l + 1 : current is double d ? (long)d + 1 : 1;
            // the function may run more than once; its last run is the one that committed
            Interlocked.Exchange(ref number, next);
            return TransactionOutcome.Success(next);
        }).Completes(result =>
        {
            if (!result.Committed)
            {
                Log.Error($"First Add Failure... board {Node}, issue {issueText}: {result.Error}");
                Clean();
                return;
            }
            long n = Interlocked.Read(ref number);
            string entry = issueText + "/" + groupText + "/" + GroupPosByGroupNum(n, BucketSize);
            EntryId = entry;
            TimeUtil.ActiveIsOpen(Activity, out var start, out var end);
            if (_n == 1)
            {
                LocalData.RankStartTime1 = start.Ticks;
                LocalData.RankEndTime1 = end.Ticks;
            }
            else
            {
                LocalData.RankStartTime2 = start.Ticks;
                LocalData.RankEndTime2 = end.Ticks;
            }
            var own = new RankData(entry, name, score, LocalData.HeadID, LocalData.HeadFrameID, GoldFlag());
            MyItem = own;
            Save(own);
        });
    }

    // ---- upload ----

    /// <summary>
    /// Puts <paramref name="item"/> in place of the held own record, re-sorts, and writes it to its slot; a write that
    /// completes reloads the board while the player has not opened the board window yet.
    /// </summary>
    public void Save(RankData item)
    {
        string entry = EntryId;
        if (entry.Length == 0) return;
        if (MyItem != null)
        {
            int held = List.FindIndex(r => ReferenceEquals(r, MyItem));
            if (held >= 0) List.RemoveAt(held);
            List.Add(item);
        }
        SortByScore(List);
        FindOwn(entry);
        var (ok, root) = _database();
        if (!ok || root == null) return;
        root.Child(Node).UpdateChildrenAsync(new Dictionary<string, object?> { [entry] = item.ToDictionary() })
            .Completes(_ =>
            {
                if (!GuideShown) Load();
            });
    }

    // ---- read ----

    /// <summary>Reads the player's bucket and builds the board from it; a failed read changes nothing.</summary>
    public void Load()
    {
        string entry = EntryId;
        if (entry.Length == 0) return;
        var (ok, root) = _database();
        if (!ok || root == null)
        {
            Log.Warning(ReadWarning);
            return;
        }
        int cut = entry.LastIndexOf('/');
        if (cut <= 0) return;
        root.Child(Node).Child(entry[..cut]).GetValueAsync().Completes(Deal);
    }

    /// <summary>
    /// The bucket as read: every record parsed in the order given, sorted by score, the own one found. A child that is
    /// not a record stops here (the list keeps what was read, unsorted, and no one hears of it).
    /// </summary>
    public void Deal(DataSnapshot snapshot)
    {
        List.Clear();
        foreach (var child in snapshot.Children)
        {
            if (!RankData.TryParse(child.GetRawJsonValue(), out var record))
            {
                Log.Error($"board {Node}: the record at {child.Key} cannot be read; the board stops there");
                return;
            }
            List.Add(record);
        }
        SortByScore(List);
        string entry = EntryId;
        bool found = FindOwn(entry);
        Loaded?.Invoke();
        // a record that never reached its bucket would keep both events closed for good: write it once more
        if (!found && entry.Length > 0 && !_rewritten)
        {
            _rewritten = true;
            Save(new RankData(entry, Quillamar.Backend.TextRule.Clean(LocalData.Name), SavedScore, LocalData.HeadID, LocalData.HeadFrameID, GoldFlag()));
        }
    }

    /// <summary>Builds the board from records held already (a fixture board, the gallery's made-up players), as a read would.</summary>
    public void Fill(IEnumerable<RankData> records)
    {
        List.Clear();
        List.AddRange(records);
        SortByScore(List);
        FindOwn(EntryId);
        Loaded?.Invoke();
    }

    // ---- clean ----

    /// <summary>Forgets the player's entry; the record stays on the board.</summary>
    public void Clean()
    {
        EntryId = "";
        MyItem = null;
        List.Clear();
        if (_n == 1)
        {
            LocalData.ShowRankView1 = false;
            LocalData.RankNewScore1 = 0;
            LocalData.RankShowResult1 = false;
            GameData.currShowRankScore1 = 0;
        }
        else
        {
            LocalData.ShowRankView2 = false;
            LocalData.RankNewScore2 = 0;
            LocalData.RankShowResult2 = false;
            LocalData.RankWin2 = 0;
            GameData.currShowRankScore2 = 0;
            GameData.currRank2Win = 0;
        }
    }

    /// <summary>Runs the clean once the joined issue's result has been shown.</summary>
    public void CheckGotReward()
    {
        bool shown = _n == 1 ? LocalData.RankShowResult1 : LocalData.RankShowResult2;
        if (EntryId.Length > 0 && shown) Clean();
    }

    // ---- helpers ----

    private bool FindOwn(string entry)
    {
        for (int i = 0; i < List.Count; i++)
        {
            if (List[i].uid != entry) continue;
            List[i].rankIndex = i;
            MyItem = List[i];
            return true;
        }
        return false;
    }

    // highest first; equal scores keep no particular order
    private static void SortByScore(List<RankData> list) => list.Sort(static (a, b) => b.score.CompareTo(a.score));

    private static string GoldFlag() => Neighbours.CollectionEvents.BattlePassGlodName() ? "1" : "0";

    /// <summary>"bucket/pos" of player number <paramref name="groupPlayerNum"/> in buckets of <paramref name="macthNum"/>; "0/0" below 1.</summary>
    public static string GroupPosByGroupNum(long groupPlayerNum, int macthNum)
    {
        if (groupPlayerNum <= 0 || macthNum <= 0) return "0/0";
        long bucket = (groupPlayerNum + macthNum - 1) / macthNum;
        long pos = groupPlayerNum - macthNum * (bucket - 1);
        return bucket.ToString(CultureInfo.InvariantCulture) + "/" + pos.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Group 1 above level 100, else 0.</summary>
    public static int GroupIndexByLevel(int level) => level > 100 ? 1 : 0;

    /// <summary>Forgets what this run did on the board (tests and a new run).</summary>
    public void ResetRun()
    {
        List.Clear();
        MyItem = null;
        _rewritten = false;
    }
}
