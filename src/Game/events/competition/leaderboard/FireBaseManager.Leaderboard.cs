using Quillamar.Backend;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>The global leaderboard: the player's entry under "LeaderBoard" and the fetch of the list through "getRankList".</summary>
public sealed partial class FireBaseManager
{
    public const string LeaderboardNode = "LeaderBoard";
    public const string LeaderboardMinLevelKey = "UploadLeaderboardMinLevel";
    public const string LoadLeaderboardMessage = "LoadLeaderboard";
    public const string RankListFunction = "getRankList";
    /// <summary>How many entries the list asks for, and how many make a full list.</summary>
    public const int LeaderboardSize = 100;

    /// <summary>The last fetched list, sorted.</summary>
    public readonly List<LeaderboardData> leaderboardDataList = new(LeaderboardSize);

    /// <summary>The player's own entry on that list, or none.</summary>
    public LeaderboardData? myLeaderboardData;

    /// <summary>A fetch is running.</summary>
    public bool isLoadingLeaderBoard;

    /// <summary>
    /// After a win: uploads the player's entry while the level lies above the listed minimum, removes it once the level
    /// has fallen to it or below. The device keeps the last minimum it read, so a level at or below it reads nothing.
    /// </summary>
    public void SaveLeaderboardData()
    {
        if (!TryGetDatabaseRef(out var root) || root == null)
        {
            Log.Warning("SaveLeaderboardData skipped: database is not initialized.");
            return;
        }
        var prefs = FrameworkServices.Preferences;
        if (prefs.GetInt(LeaderboardMinLevelKey) >= LocalData.GameLevel) return;
        var board = root.Child(LeaderboardNode);
        board.Child(LeaderboardMinLevelKey).GetValueAsync().Completes(snapshot =>
        {
            int min;
            switch (snapshot.Value)
            {
                case null:
                    min = 0;
                    break;
                case long level when level is > int.MinValue and <= int.MaxValue:
                    min = (int)level - 1;
                    break;
                default:
                    Log.Warning($"{LeaderboardNode}/{LeaderboardMinLevelKey} is not a level; the entry is left as it is");
                    return;
            }
            prefs.SetInt(LeaderboardMinLevelKey, min);
            if (LocalData.GameLevel > min)
            {
                if (LocalData.LeaderBoardId.Length == 0) LocalData.LeaderBoardId = board.Push().Key;
                board.Child(LocalData.LeaderBoardId).SetRawJsonValueAsync(OwnLeaderboardEntry().ToJson());
            }
            else if (LocalData.LeaderBoardId.Length > 0)
            {
                board.Child(LocalData.LeaderBoardId).RemoveValueAsync();
                LocalData.LeaderBoardId = "";
            }
        });
    }

    /// <summary>The entry the player uploads now.</summary>
    public static LeaderboardData OwnLeaderboardEntry() => new()
    {
        uid = LocalData.LeaderBoardId,
        name = TextRule.Clean(LocalData.Name),
        headId = LocalData.HeadID,
        headFrameId = LocalData.HeadFrameID,
        level = LocalData.GameLevel,
        score = 0,
        time = DataServices.PhoneNow().ToUniversalTime().ToFileTimeUtc(),
        rankIndex = 0,
        effectParam = Neighbours.CollectionEvents.BattlePassGlodName() ? "1" : "0",
    };

    /// <summary>
    /// Fetches the list, sorts it, finds the own entry and sends "LoadLeaderboard"; a failed call or a result that
    /// is not a list sends nothing. A full list also writes its lowest level as the minimum for uploads.
    /// </summary>
    public void LoadLeaderboardDatabase()
    {
        if (isLoadingLeaderBoard || !TryGetFunctions(out var functions) || functions == null || !TryGetDatabaseRef(out var root) || root == null)
            return;
        isLoadingLeaderBoard = true;
        functions.Call(RankListFunction, new Dictionary<string, object?> { ["name"] = LeaderboardSize.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            .Completes(result =>
            {
                isLoadingLeaderBoard = false;
                DealLeaderboard(result, root);
            })
            .Fails(_ => isLoadingLeaderBoard = false);
    }

    private void DealLeaderboard(List<IReadOnlyDictionary<string, object?>>? result, DatabaseReference root)
    {
        leaderboardDataList.Clear();
        if (result == null)
        {
            Log.Error($"{RankListFunction} answered something that is not a list");
            return;
        }
        foreach (var element in result)
        {
            if (LeaderboardData.TryParse(TreeJson.Write(element), out var entry)) leaderboardDataList.Add(entry);
            else Log.Warning($"{RankListFunction}: an entry that cannot be read is left out");
        }
        leaderboardDataList.Sort(LeaderboardData.Compare);
        string own = LocalData.LeaderBoardId;
        if (own.Length > 0)
        {
            for (int i = 0; i < leaderboardDataList.Count; i++)
            {
                if (leaderboardDataList[i].uid != own) continue;
                leaderboardDataList[i].rankIndex = i;
                myLeaderboardData = leaderboardDataList[i];
                break;
            }
        }
        EventSystem.SendMessage(LoadLeaderboardMessage);
        // only a full list has a lowest level that keeps anyone out; a shorter one has room for everyone
        if (leaderboardDataList.Count >= LeaderboardSize)
            root.Child(LeaderboardNode).Child(LeaderboardMinLevelKey).SetValueAsync((long)leaderboardDataList[^1].level);
    }
}
