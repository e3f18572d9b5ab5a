/*
 * Checks how FireBaseManager registers a player on a rank board, uploads scores and reads the
 * board back, with transport, clock, log and analytics taken from the fixture. Join1 waits until
 * the registration is in, while FirstAddPlayerToServer1 just sends it, so tests calling the latter
 * run frames with RunUntil or Settle before they look at the outcome. The id a player receives
 * reads issue/group/bucket/place and, below RankDay, is also the path of the record. RawRead,
 * RawWrite and Raw reach the tree past the manager, to see what was stored or to plant other
 * players' rows.
 */
using Quillamar.Backend;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;

namespace Quillamar.Game.Tests.Competitions;

public sealed class RankBoardTests : CompetitionFixture
{
    /// <summary>
    /// Buckets hold 50 players and both parts of the result count from 1: number 51 gives bucket
    /// (51-1)/50+1 = 2 and place (51-1)%50+1 = 1. Zero and negative numbers belong to no player and
    /// give 0/0 instead of a place.
    /// </summary>
    [Theory]
    [InlineData(1, "1/1")]
    [InlineData(50, "1/50")]
    [InlineData(51, "2/1")]
    [InlineData(100, "2/50")]
    [InlineData(0, "0/0")]
    [InlineData(-3, "0/0")]
    public void The_player_number_gives_the_bucket_and_the_place_in_it(int n, string expected) =>
        Assert.Equal(expected, FireBaseManager.GetGroupPosByGroupNum(n, 50));

    /// <summary>
    /// The boundary is exclusive: level 100 still registers in group 0, level 101 is the first in
    /// group 1.
    /// </summary>
    [Theory]
    [InlineData(100, "0")]
    [InlineData(101, "1")]
    public void Players_above_level_one_hundred_register_in_group_one(int level, string group)
    {
        LocalData.GameLevel = level;

        Join1();

        Assert.Equal($"{Issue1}/{group}/1/1", LocalData.RankNewId1);
        // The player counter lies below the group, so it also proves which group the registration
        // counted in.
        Assert.Equal(1L, RawRead($"RankDay/{Issue1}/{group}/{RankBoard.CounterKey}"));
    }

    /// <summary>
    /// InitDatabase may be called repeatedly. Three calls must leave one connected event and one
    /// InitUnion call, so the later ones have to stop at the connection already made.
    /// </summary>
    [Fact]
    public void The_database_connects_once_a_run_and_reads_both_boards()
    {
        LocalData.RankNewId1 = $"{Issue1}/0/1/1";

        for (int i = 0; i < 3; i++) Manager.InitDatabase();

        Assert.True(Manager.isInitDatabase);
        Assert.NotNull(Manager.mDatabaseRef);
        Assert.NotNull(Manager.mfunctions);
        Assert.Single(Analytics.Events, e => e.Name == FireBaseManager.DatabaseConnectedEvent);
        Assert.Single(Fakes.Calls, c => c == "InitUnion");
        // The union side has to share the manager's own database and functions objects, hence a
        // comparison by reference and not by value.
        Assert.Same(Manager.mDatabaseRef, Fakes.mDatabaseRef);
        Assert.Same(Manager.mfunctions, Fakes.mfunctions);
    }

    [Theory]
    [InlineData("restricted")]
    [InlineData("not ready")]
    [InlineData("unavailable")]
    public void Without_the_database_nothing_connects_and_the_reads_say_why(string why)
    {
        // The first two cases flip a flag on the current run. Availability is an argument of
        // NewRun, so the third case needs a run of its own.
        switch (why)
        {
            case "restricted": Fakes.Restricted = true; break;
            case "not ready": GameData.loginReady = false; break;
            default: NewRun(connect: false, available: false); break;
        }
        // Both boards get a saved entry, so the skipped reads below can be blamed on the missing
        // database and not on a player who never joined.
        LocalData.RankNewId1 = $"{Issue1}/0/1/1";
        LocalData.RankNewId2 = $"{Issue2}/0/1/1";

        Manager.InitDatabase();
        Manager.LoadRankDatabase1();
        Manager.LoadRankDatabase2();

        Assert.False(Manager.isInitDatabase);
        Assert.DoesNotContain(Analytics.Events, e => e.Name == FireBaseManager.DatabaseConnectedEvent);
        Assert.True(Logs.Contains("LoadRankDatabase1 skipped: database is not initialized."));
        Assert.True(Logs.Contains("LoadRankDatabase2 skipped: database is not initialized."));
    }

    /// <summary>
    /// The marker SendFirstAddPlayerToServer1 takes the issue number when the registration is sent,
    /// not when it succeeds. A failed transaction therefore uses up the one attempt of this run.
    /// </summary>
    [Fact]
    public void An_issue_is_registered_once_a_run_even_when_its_transaction_failed()
    {
        Transport.FailTransactions = true;
        Manager.FirstAddPlayerToServer1("Mara", 0);
        RunUntil(() => Logs.Contains("First Add Failure..."), "the failed registration");
        Assert.Equal(Issue1, GameData.SendFirstAddPlayerToServer1);
        Assert.Equal("", LocalData.RankNewId1);

        Transport.FailTransactions = false;
        // The transport works again here, so the marker alone holds this second call back.
        Manager.FirstAddPlayerToServer1("Mara", 0);
        Settle();

        Assert.Equal("", LocalData.RankNewId1);
        // A null counter shows that neither the failed nor the repeated call left a trace in the
        // tree.
        Assert.Null(RawRead($"RankDay/{Issue1}/0/{RankBoard.CounterKey}"));
    }

    [Fact]
    public void A_second_registration_in_the_same_issue_and_run_does_nothing()
    {
        Join1();
        Manager.FirstAddPlayerToServer1("Mara", 0);
        Settle();

        // A second registration that got through would have raised the counter to 2.
        Assert.Equal(1L, RawRead($"RankDay/{Issue1}/0/{RankBoard.CounterKey}"));
    }

    /// <summary>
    /// Counterpart of the failed transaction: when the call stops before sending, the marker stays
    /// 0 and the same run can still register.
    /// </summary>
    [Fact]
    public void A_registration_without_a_connection_leaves_no_marker_and_the_next_win_registers()
    {
        LocalData.GameLevel = LocalData.GameLevelLast = 30;
        Hards[30] = 1;
        GameData.loginReady = false;
        Manager.FirstAddPlayerToServer1("Mara", 0);
        Assert.Equal(0, GameData.SendFirstAddPlayerToServer1);

        GameData.loginReady = true;
        LocalData.GameLevelResId = 30;
        // The win makes the registration call itself, and with the marker still at 0 it goes out.
        GameData.LevelWin(false);
        RunUntil(() => LocalData.RankNewId1.Length > 0, "the registration");

        Assert.Equal($"{Issue1}/0/1/1", LocalData.RankNewId1);
    }

    [Fact]
    public void Two_profiles_of_one_machine_take_consecutive_slots_of_one_bucket()
    {
        Join1("Ana");
        // Copied now because the switch to the second profile wipes the saved values, this id
        // included.
        string first = LocalData.RankNewId1;

        // the second profile: its own save, its own run, its own install on the same tree
        BackendServices.Realtime = Client(new EmbeddedRealtimeTransport(TreeFile) { Caller = new Caller(AccessRules.InstallPrefix + "B") });
        // Started without a connection, because the second profile's save has to be in place
        // before Join1 connects and registers.
        NewRun(connect: false);
        Prefs.DeleteAll();
        StartExistingPlayer();
        LocalData.GameLevel = 12;
        LocalData.Name = "Bo";
        Join1("Bo");

        Assert.Equal($"{Issue1}/0/1/1", first);
        // Both profiles raise the same counter in the shared tree file, from 1 to 2, and numbers 1
        // and 2 fall into bucket 1 as places 1 and 2.
        Assert.Equal($"{Issue1}/0/1/2", LocalData.RankNewId1);
        Assert.Equal(["Ana", "Bo"], Manager.myRankList1.Select(r => r.name).Order());
    }

    [Fact]
    public void An_upload_before_any_read_keeps_the_list_and_the_reload_finds_the_own_place()
    {
        Join1();
        RawWrite($"RankDay/{Issue1}/0/1/2", Record($"{Issue1}/0/1/2", "Ivo", 9));
        RawWrite($"RankDay/{Issue1}/0/1/3", Record($"{Issue1}/0/1/3", "Uma", 3));
        // The new run drops the list and own record held in memory but keeps the saved id, which
        // gives an upload with nothing read before it.
        NewRun(connect: false);
        int loads = 0;
        Manager.OnRankLoaded1 += () => loads++;

        Manager.SavePlayerData1(new RankData(LocalData.RankNewId1, "Mara", 5, 0, 0, "0"));

        // The upload must not build a list holding the player alone; the list stays empty until
        // the reload brings the whole bucket.
        Assert.Empty(Manager.myRankList1);
        RunUntil(() => loads == 1, "the reload");
        Assert.Equal(["Ivo", "Mara", "Uma"], Manager.myRankList1.Select(r => r.name));
        // Scores 9, 5 and 3 sort in descending order, which puts the player's 5 second, at the
        // zero-based index 1.
        Assert.Equal(1, Manager.myRankItem1!.rankIndex);
        Assert.Equal(5, Manager.myRankItem1.score);
    }

    /// <summary>
    /// When a read lacks the player's own record, the manager keeps the one it holds in memory and
    /// uploads it again, so a lost record heals itself.
    /// </summary>
    [Fact]
    public void A_read_without_the_own_record_keeps_the_held_one_and_writes_it_again()
    {
        LocalData.RankNewScore1 = 0;
        Join1();
        var held = Manager.myRankItem1;
        Assert.NotNull(held);
        string path = $"RankDay/{LocalData.RankNewId1}";
        RawWrite($"RankDay/{Issue1}/0/1/2", Record($"{Issue1}/0/1/2", "Ivo", 9));
        // the record lost on the way: the bucket lacks it
        var raw = Raw.Root.Child($"RankDay/{Issue1}/0/1/1").RemoveValueAsync();
        RunUntil(() => raw.IsDone, "the removal");
        int loads = 0;
        // Taken inside the load event, because the own record must already be right when listeners
        // run, not just after the rewrite that follows. The first value seen is kept even if
        // further loads arrive.
        RankData? ownWhenLoaded = null;
        Manager.OnRankLoaded1 += () =>
        {
            loads++;
            ownWhenLoaded ??= Manager.myRankItem1;
        };

        Manager.LoadRankDatabase1();
        RunUntil(() => loads == 1, "the read");

        // The same object and not an equal copy: the read left the held record untouched.
        Assert.Same(held, ownWhenLoaded);
        Assert.Equal(["Ivo"], Manager.myRankList1.Take(1).Select(r => r.name));
        // The rewrite finishes after the load event, so the test waits for the path to be filled
        // again.
        RunUntil(() => RawRead(path) != null, "the record written again");
        Assert.Equal("Mara", ((IReadOnlyDictionary<string, object?>)RawRead(path)!)["name"]);
    }

    /// <summary>
    /// Reading stops at the first child that is not a record: rows before it stay in the list, but
    /// sorting and the load event are never reached.
    /// </summary>
    [Fact]
    public void A_child_that_is_no_record_stops_the_board_unsorted_and_silent()
    {
        var snapshot = new DataSnapshot("1", TreeJson.Parse(
            """{ "1": { "uid": "a", "score": 2 }, "2": { "uid": "b", "score": 9 }, "3": "not a record", "4": { "uid": "c", "score": 5 } }"""));
        int loads = 0;
        Manager.OnRankLoaded1 += () => loads++;

        Manager.DealRankData1(snapshot);

        // a with 2 still stands before b with 9, which shows the missing sort, and c is absent
        // because it comes after the bad child.
        Assert.Equal(["a", "b"], Manager.myRankList1.Select(r => r.uid));
        Assert.Equal(0, loads);
    }

    [Fact]
    public void The_clean_of_board_two_ends_the_streak_and_empties_the_board()
    {
        OpenOnlyRank2();
        Manager.FirstAddPlayerToServer2("Mara", 0);
        int loads = 0;
        Manager.OnRankLoaded2 += () => loads++;
        RunUntil(() => loads > 0, "the board");
        // Streak, shown streak and result flag all get values other than their cleared ones, so
        // the asserts below can tell a real clean from untouched defaults.
        LocalData.RankWin2 = 3;
        GameData.currRank2Win = 3;
        LocalData.RankShowResult2 = true;

        Manager.CheckGotRewardRank2();

        Assert.Equal(0, LocalData.RankWin2);
        Assert.Equal(0, GameData.currRank2Win);
        Assert.Equal("", LocalData.RankNewId2);
        Assert.Empty(Manager.myRankList2);
        Assert.Null(Manager.myRankItem2);
        Assert.False(LocalData.RankShowResult2);
    }

    /// <summary>
    /// The registration is sent inside the window and answered after it. The completion then saves
    /// the current moment as both start and end, giving an entry with no running time.
    /// </summary>
    [Fact]
    public void A_registration_that_completes_after_the_window_saves_that_moment_as_start_and_end()
    {
        Manager.FirstAddPlayerToServer1("Mara", 0);
        // Moved between sending and completion; moving it before the call would test a closed
        // event instead.
        Clock.UtcNow = Utc("2026-12-28T09:00:00");
        RunUntil(() => LocalData.RankNewId1.Length > 0, "the registration");

        Assert.Equal(Clock.UtcNow.Ticks, LocalData.RankStartTime1);
        Assert.Equal(Clock.UtcNow.Ticks, LocalData.RankEndTime1);
    }

    /// <summary>
    /// Builds a row in the form the tree stores. The uid repeats the path the row is written to,
    /// and the fourth argument is the head id.
    /// </summary>
    private static Dictionary<string, object?> Record(string uid, string name, int score) =>
        new RankData(uid, name, score, 1, 0, "0").ToDictionary();
}
