/*
 * Checks how the manager uploads the player's entry, keeps to the list's minimum level and fetches
 * the sorted list. Uploads run in the background, so a test waits with RunUntil and then reads the
 * LeaderBoard node directly. A fetch reports its list by a message, which is counted here and
 * which Fetch waits for. Where the reply itself is under test, Transport.Calls supplies it.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Competitions;

public sealed class LeaderboardTests : CompetitionFixture
{
    /// <summary>
    /// Rises with each list that is announced. Fetches that fail must leave it at zero.
    /// </summary>
    private int _messages;

    public LeaderboardTests() => EventSystem.AddMessage(FireBaseManager.LoadLeaderboardMessage, _ => _messages++);

    /// <summary>
    /// The minimum kept in the local preferences, as opposed to the listed one, which lies under
    /// LeaderBoard in the database with the same key.
    /// </summary>
    private int StoredMinimum => FrameworkServices.Preferences.GetInt(FireBaseManager.LeaderboardMinLevelKey);

    /// <summary>
    /// Gives null when nothing is stored under the id, which is how the tests see that an entry was
    /// removed.
    /// </summary>
    private IReadOnlyDictionary<string, object?>? Entry(string id) => RawRead("LeaderBoard/" + id) as IReadOnlyDictionary<string, object?>;

    [Fact]
    public void The_first_upload_makes_an_entry_of_level_name_and_time()
    {
        LocalData.HeadID = 3;

        Manager.SaveLeaderboardData();
        // Both conditions are needed: the local id alone does not show that the entry has been
        // written to the database.
        RunUntil(() => LocalData.LeaderBoardId.Length > 0 && Entry(LocalData.LeaderBoardId) != null, "the entry");

        Assert.Equal(0, StoredMinimum);
        var entry = Entry(LocalData.LeaderBoardId)!;
        Assert.Equal(LocalData.LeaderBoardId, entry["uid"]);
        Assert.Equal("Mara", entry["name"]);
        // Whole numbers come back from the database as long, so the expected values have to be
        // long as well; a boxed int would not be equal.
        Assert.Equal(12L, entry["level"]);
        Assert.Equal(3L, entry["headId"]);
        Assert.Equal(0L, entry["score"]);
        Assert.Equal(0L, entry["rankIndex"]);
        // The time is stored as a Windows file time in UTC: steps of 100 nanoseconds since the
        // year 1601.
        Assert.Equal(LocalNow.ToUniversalTime().ToFileTimeUtc(), entry["time"]);
    }

    [Fact]
    public void The_listed_minimum_removes_the_entry_below_it_and_a_level_at_the_stored_one_reads_nothing()
    {
        Manager.SaveLeaderboardData();
        RunUntil(() => LocalData.LeaderBoardId.Length > 0 && Entry(LocalData.LeaderBoardId) != null, "the entry");
        string id = LocalData.LeaderBoardId;
        RawWrite("LeaderBoard/" + FireBaseManager.LeaderboardMinLevelKey, 120L);

        // Level 119 is below the listed 120, so the upload deletes the existing entry, clears the
        // local id and stores 119 as the level that did not suffice.
        LocalData.GameLevel = 119;
        Manager.SaveLeaderboardData();
        RunUntil(() => StoredMinimum == 119 && Entry(id) == null, "the removal");
        Assert.Equal("", LocalData.LeaderBoardId);

        // 119 stored: a win into 119 does not even read the minimum
        RawWrite("LeaderBoard/" + FireBaseManager.LeaderboardMinLevelKey, 10L);
        // The listed 10 makes a wrong read visible: level 119 would pass it and a new entry would
        // appear.
        Manager.SaveLeaderboardData();
        Settle();
        Assert.Equal(119, StoredMinimum);
        Assert.Equal("", LocalData.LeaderBoardId);

        RawWrite("LeaderBoard/" + FireBaseManager.LeaderboardMinLevelKey, 120L);
        // 120 is above the stored 119, so the listed minimum is read again, and a level equal to
        // it is enough for an entry.
        LocalData.GameLevel = 120;
        Manager.SaveLeaderboardData();
        RunUntil(() => LocalData.LeaderBoardId.Length > 0 && Entry(LocalData.LeaderBoardId) != null, "the new entry");
        Assert.Equal(120L, Entry(LocalData.LeaderBoardId)!["level"]);
    }

    [Fact]
    public void The_list_sorts_by_level_then_score_then_the_earlier_upload()
    {
        // The reply is out of order on purpose. t5 and t3 tie on level and score, so the smaller
        // time puts t3 first, and t1 comes last with its lower level.
        Transport.Calls = _ => Task.FromResult(new List<IReadOnlyDictionary<string, object?>>
        {
            Row("t5", 300, 5), Row("t3", 300, 3), Row("t1", 250, 1),
        });
        LocalData.LeaderBoardId = "t5";

        Fetch();

        Assert.Equal(["t3", "t5", "t1"], Manager.leaderboardDataList.Select(e => e.uid));
        // The own entry is found by the local id, and its rank counts from zero, so second place
        // is 1.
        Assert.Equal(1, Manager.myLeaderboardData!.rankIndex);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(3, null)]
    [InlineData(100, 101L)]
    public void Only_a_full_list_writes_its_lowest_level_as_the_minimum(int entries, long? minimum)
    {
        var update = new Dictionary<string, object?>();
        for (int i = 0; i < entries; i++)
        {
            // The levels run upwards from 101, so a full list of 100 has 101 as its lowest. With 3
            // entries there is still room for anyone, and no minimum is due.
            string key = "e" + i.ToString("D3");
            update[key] = new Dictionary<string, object?> { ["uid"] = key, ["name"] = "P" + i, ["level"] = 101L + i, ["time"] = (long)i };
        }
        if (entries > 0)
        {
            var write = Raw.Root.Child("LeaderBoard").UpdateChildrenAsync(update);
            RunUntil(() => write.IsDone, "the entries");
        }

        Fetch();

        Assert.Equal(entries, Manager.leaderboardDataList.Count);
        // the minimum is written after the list is shown: awaited when one is due, else given a moment to (wrongly) come
        if (minimum != null) RunUntil(() => RawRead("LeaderBoard/" + FireBaseManager.LeaderboardMinLevelKey) != null, "the minimum");
        else Settle();
        Assert.Equal(minimum, RawRead("LeaderBoard/" + FireBaseManager.LeaderboardMinLevelKey));
    }

    [Fact]
    public void A_result_that_is_no_list_sends_nothing()
    {
        Transport.Calls = _ => Task.FromResult<List<IReadOnlyDictionary<string, object?>>>(null!);

        Manager.LoadLeaderboardDatabase();
        // No message will come, so the end of the fetch is seen from the loading flag instead.
        RunUntil(() => !Manager.isLoadingLeaderBoard, "the answer");

        Assert.Equal(0, _messages);
        Assert.Empty(Manager.leaderboardDataList);
    }

    [Fact]
    public void An_unanswered_fetch_ends_at_the_time_out_and_the_next_showing_fetches()
    {
        BackendServices.Realtime = Client(Transport, timeoutSeconds: 0.3f);
        NewRun(connect: false);
        Transport.HoldCalls = true;

        // The second call comes while the first is still unanswered and must not send another
        // request.
        Manager.LoadLeaderboardDatabase();
        Manager.LoadLeaderboardDatabase();
        Assert.Equal(1, Transport.CallCount);
        // The time-out has to clear the loading flag, or each later showing would be refused as
        // already loading.
        RunUntil(() => !Manager.isLoadingLeaderBoard, "the time-out");
        Assert.Equal(0, _messages);

        // the next answer is at hand at once: the short time-out measures real time, which a busy machine's tree
        // could overrun
        Transport.HoldCalls = false;
        Transport.Calls = _ => Task.FromResult(new List<IReadOnlyDictionary<string, object?>> { Row("t1", 12, 1) });
        Fetch();
        Assert.Equal(2, Transport.CallCount);
        Assert.Equal(["t1"], Manager.leaderboardDataList.Select(e => e.uid));
    }

    [Fact]
    public void A_name_with_quotes_and_backslashes_comes_back_as_typed()
    {
        // The typed name is Ma"ra\ é \"x, with characters that need escaping in JSON. It has to
        // survive both the upload and the fetch.
        LocalData.Name = "Ma\"ra\\ \u00e9 \\\"x";

        Manager.SaveLeaderboardData();
        RunUntil(() => LocalData.LeaderBoardId.Length > 0 && Entry(LocalData.LeaderBoardId) != null, "the entry");
        Fetch();

        Assert.Equal(LocalData.Name, Manager.myLeaderboardData!.name);
    }

    private void Fetch()
    {
        // Compares with the count from before the call, not with zero, so it also works after an
        // earlier list in the same test. It fits only fetches that end in a list.
        int before = _messages;
        Manager.LoadLeaderboardDatabase();
        RunUntil(() => _messages > before, "the list");
    }

    /// <summary>
    /// The score is the same for each row, so level and time decide the order. Numbers are long, as
    /// the database returns them.
    /// </summary>
    private static Dictionary<string, object?> Row(string uid, long level, long time) =>
        new() { ["uid"] = uid, ["name"] = uid, ["level"] = level, ["score"] = 0L, ["time"] = time };
}
