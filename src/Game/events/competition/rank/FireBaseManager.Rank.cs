/*
 * Connects the realtime database and passes rank calls on to two `RankBoard` objects, which hold
 * the lists and the player's own records. `OpenDatabase` gives the root and functions to the
 * teams, then starts a read of each board. Members ending in 1 go to board 1 and those ending in 2
 * to board 2. Each board is created on first use and asks for the root when an operation needs it,
 * so it may exist before the connection does.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Events.Competition;

namespace Quillamar.Game.Data;

/// <summary>The database connection of the run and the two rank boards.</summary>
public sealed partial class FireBaseManager
{
    public const string DatabaseConnectedEvent = "GetFirebaseDatabase";

    private RankBoard? _rank1, _rank2;

    private RankBoard Rank1 => _rank1 ??= new RankBoard(1, DatabaseOrNone);

    private RankBoard Rank2 => _rank2 ??= new RankBoard(2, DatabaseOrNone);

    /// <summary>
    /// Turns the out-parameter call into the tuple a board expects; the board calls it anew for
    /// each register, save or load, so it holds no root of its own.
    /// </summary>
    private (bool, DatabaseReference?) DatabaseOrNone() => TryGetDatabaseRef(out var root) ? (true, root) : (false, null);

    /// <summary>The database root once opened in this run.</summary>
    public DatabaseReference? mDatabaseRef => _databaseRoot;

    /// <summary>The callable functions once opened in this run.</summary>
    public ICloudFunctions? mfunctions => _functions;

    public List<RankData> myRankList1 => Rank1.List;

    public List<RankData> myRankList2 => Rank2.List;

    public RankData? myRankItem1 => Rank1.MyItem;

    public RankData? myRankItem2 => Rank2.MyItem;

    public event Action? OnRankLoaded1
    {
        // Subscribing creates the board if needed, and handlers stay attached when the board is
        // cleaned.
        add => Rank1.Loaded += value;
        remove => Rank1.Loaded -= value;
    }

    public event Action? OnRankLoaded2
    {
        add => Rank2.Loaded += value;
        remove => Rank2.Loaded -= value;
    }

    // the steps of the connection after its guards: open, hand over to the teams, read both boards, start the teams
    private void OpenDatabase()
    {
        try
        {
            ApplyPendingRegionRemoteConfig();
            TryGetDatabaseRef(out var root);
            TryGetFunctions(out var functions);
            if (root == null)
            {
                Log.Warning("the realtime database has no root reference; it stays unconnected");
                return;
            }
            isInitDatabase = true;
            LogEvent(DatabaseConnectedEvent);
            var teams = Neighbours.Teams;
            // The teams need root and functions before `InitUnion`; `functions` is passed on
            // without a null check.
            teams.mDatabaseRef = root;
            teams.mfunctions = functions;
            // Returns without reading when no entry is saved; otherwise the result arrives later
            // through `Deal`, so `InitUnion` does not wait for it.
            LoadRankDatabase1();
            LoadRankDatabase2();
            teams.InitUnion();
        }
        catch (Exception e)
        {
            // An exception in any step above, even after the flag was set, drops the root and
            // marks the database unconnected.
            _databaseRoot = null;
            isInitDatabase = false;
            Log.Error($"connecting the realtime database failed: {e.Message}");
        }
    }

    public void FirstAddPlayerToServer1(string name, int score) => Rank1.Register(name, score);

    public void FirstAddPlayerToServer2(string name, int score) => Rank2.Register(name, score);

    public void SavePlayerData1(RankData item) => Rank1.Save(item);

    public void SavePlayerData2(RankData item) => Rank2.Save(item);

    public void LoadRankDatabase1() => Rank1.Load();

    public void LoadRankDatabase2() => Rank2.Load();

    public void DealRankData1(DataSnapshot snapshot) => Rank1.Deal(snapshot);

    public void DealRankData2(DataSnapshot snapshot) => Rank2.Deal(snapshot);

    /// <summary>Fills board <paramref name="board"/> from records held already, as a read of the bucket would.</summary>
    public void FillRankBoard(int board, IEnumerable<RankData> records) => (board == 2 ? Rank2 : Rank1).Fill(records);

    public void CleanRankData1() => Rank1.Clean();

    public void CleanRankData2() => Rank2.Clean();

    public void CheckGotRewardRank1() => Rank1.CheckGotReward();

    public void CheckGotRewardRank2() => Rank2.CheckGotReward();

    public RankData? GetMyRankData1() => Rank1.MyItem;

    public RankData? GetMyRankData2() => Rank2.MyItem;

    /// <summary>
    /// Rounds up to a 1-based bucket: with buckets of 50, player 50 gets "1/50" and player 51 gets
    /// "2/1".
    /// </summary>
    public static string GetGroupPosByGroupNum(int groupPlayerNum, int macthNum) => RankBoard.GroupPosByGroupNum(groupPlayerNum, macthNum);

    /// <summary>
    /// Level 100 still gives group 0; 101 gives group 1.
    /// </summary>
    public static int GetGroupIndexByScore() => RankBoard.GroupIndexByLevel(LocalData.GameLevel);
}
