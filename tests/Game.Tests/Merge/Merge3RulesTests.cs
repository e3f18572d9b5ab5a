/*
 * Exercises the static rules of Merge3Util against the fixture's calendar and tables: when the
 * event is open, how its saved state advances, what a start writes and what the end pays. A test
 * usually puts values into LocalData and moves the clock with At before it calls one Merge3Util
 * method, then reads the result back from LocalData or the return value. StartMerge3 resets the
 * state, the enabled flag and the board strings, so tests that need a running event call it first
 * and set their own values afterwards.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

public sealed class Merge3RulesTests : MergeFixture
{
    private static readonly DateTime Open = MergeTables.SmallOpen;
    /// <summary>
    /// The run lasts seven days and the date checks include both ends: the close moment itself
    /// still passes, one second later fails.
    /// </summary>
    private static readonly DateTime Close = Open.AddDays(7);

    /// <summary>
    /// Merge3CanOpen and IsCanShowMainBtn follow the dates alone in these rows, while IsMerge3Open
    /// follows the enabled flag alone. So one second before the open, an enabled run reads as open
    /// although the button is hidden.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> SmallDates => new()
    {
        // moment, enabled run, Merge3CanOpen, IsMerge3Open, IsCanShowMainBtn
        { "before", false, false, false, false },
        { "before", true, false, true, false },
        { "open", false, true, false, true },
        { "open", true, true, true, true },
        { "inside", false, true, true, true },
        { "inside", true, true, true, true },
        { "close", false, true, false, true },
        { "close", true, true, true, true },
        { "after", false, false, false, false },
        { "after", true, false, true, false },
    };

    /// <summary>
    /// The default arm stands for "after", and a misspelled moment name would land there too
    /// instead of failing.
    /// </summary>
    private static DateTime Moment(string name) => name switch
    {
        "before" => Open.AddSeconds(-1),
        "open" => Open,
        "inside" => Open.AddDays(3),
        "close" => Close,
        _ => Close.AddSeconds(1),
    };

    [Theory]
    [MemberData(nameof(SmallDates))]
    public void The_date_checks_hold_their_bounds(string moment, bool enabled, bool canOpen, bool open, bool button)
    {
        LocalData.Merge3Enable = enabled;
        At(Moment(moment));
        Assert.Equal((canOpen, open, button), (Merge3Util.Merge3CanOpen(), Merge3Util.IsMerge3Open(), Merge3Util.IsCanShowMainBtn()));
    }

    [Fact]
    public void Below_the_levels_or_beside_a_themed_run_the_checks_close()
    {
        At(Open.AddDays(1));
        // The date is well inside the run, so only the other event's flag can hide the button
        // here. It is switched off again so the next check rests on state 4 alone.
        LocalData.NewMergeEnable = true;
        Assert.False(Merge3Util.IsCanShowMainBtn());
        LocalData.NewMergeEnable = false;
        LocalData.Merge3State = 4;
        Assert.False(Merge3Util.IsCanShowMainBtn());
        // State 4 would hide the button by itself, so it goes back to 0 before the level is
        // tested.
        LocalData.Merge3State = 0;
        // between the home icon level and the unlock level the button shows, locked
        LocalData.GameLevel = 8;
        Assert.Equal((false, false, true), (Merge3Util.Merge3CanOpen(), Merge3Util.IsMerge3Open(), Merge3Util.IsCanShowMainBtn()));
    }

    [Fact]
    public void The_states_run_from_0_to_4_and_stay_4_until_an_issue_contains_now()
    {
        // Moves the clock, runs one update and returns the saved state. Each call continues from
        // the state the previous call left behind, so the order of the asserts below matters.
        int Update(DateTime now)
        {
            At(now);
            Merge3Util.UpdateState();
            return LocalData.Merge3State;
        }
        // A finished state falls back to 0 when the clock stands before the open moment, even by
        // one second.
        LocalData.Merge3State = 4;
        Assert.Equal(0, Update(Open.AddSeconds(-1)));
        LocalData.Merge3State = 2;
        LocalData.Merge3Enable = true;
        LocalData.Merge3CurOpenTime = "2027/01/04/08/00/00";
        Assert.Equal(2, Update(Open.AddDays(2)));
        // The close moment ends state 2 at once, although the date checks still count that same
        // moment as open.
        Assert.Equal(3, Update(Close));
        // With the run no longer enabled, state 3 moves on to 4 and the saved open time is
        // emptied. Days later, with no new issue around, it stays 4.
        LocalData.Merge3Enable = false;
        Assert.Equal(4, Update(Close.AddHours(1)));
        Assert.Equal("", LocalData.Merge3CurOpenTime);
        Assert.Equal(4, Update(Close.AddDays(5)));
        // the calendar gives the next issue: the first home entry inside it starts over
        Activities[Merge3Util.ActivityId] = new("2027/01/18/08/00/00", "", 7, 99, MergeTables.UnlockLevel);
        // One hour into the issue that opens on 18 January at 08:00, state 4 gives way to 0. The
        // run is not enabled by this, as the next assert shows.
        Assert.Equal(0, Update(new DateTime(2027, 1, 18, 9, 0, 0, DateTimeKind.Utc)));
        Assert.False(LocalData.Merge3Enable);
    }

    [Fact]
    public void A_clock_moved_back_before_the_open_moment_leaves_a_running_board_waiting_and_a_win_then_still_counts_it()
    {
        At(Open.AddDays(2));
        // The start has to come before the values below, because it would reset the state, the
        // flag, the board and the energy.
        Merge3Util.StartMerge3();
        LocalData.Merge3State = 2;
        LocalData.Merge3Enable = true;
        LocalData.Merge3ShowScore = "0_13|50_0";
        LocalData.Merge3ItemNum = 7;

        // Three days before the open moment the update must not treat the running board as
        // finished or unstarted: state, flag, board and energy all stay, so play resumes when the
        // clock is right again.
        At(Open.AddDays(-3));
        Merge3Util.UpdateState();
        Assert.Equal((2, true, "0_13|50_0", 7), (LocalData.Merge3State, LocalData.Merge3Enable, LocalData.Merge3ShowScore, LocalData.Merge3ItemNum));

        At(Open.AddDays(2));
        Merge3Util.UpdateState();
        Assert.Equal((2, true), (LocalData.Merge3State, LocalData.Merge3Enable));
    }

    [Fact]
    public void A_run_of_an_earlier_issue_keeps_its_dates_until_it_ends()
    {
        // The saved open time wins over the calendar: 20 December 08:00 plus seven days gives a
        // close on 27 December 08:00.
        LocalData.Merge3CurOpenTime = "2026/12/20/08/00/00";
        Merge3Util.Init();
        Assert.Equal(new DateTime(2026, 12, 27, 8, 0, 0), Merge3Util.CLOSE_DATE);
        // a saved open time that is no date gives way to the calendar's
        LocalData.Merge3CurOpenTime = "2026/13/40";
        Merge3Util.Init();
        Assert.Equal(Open, Merge3Util.OPEN_DATE);
    }

    [Fact]
    public void A_start_writes_the_board_atlas_and_reward_strings()
    {
        // The old state and gift index are set to values other than the start's, so the asserts
        // prove that both are reset to 0.
        LocalData.Merge3State = 4;
        LocalData.Merge3BuyGiftIndex = 3;
        Merge3Util.StartMerge3();

        // Parts are split by bars, and each is a cell index, an underscore and the cell's content.
        // Index 50 lies beyond the 49 cells and is no cell.
        Assert.Equal("0_11|1_13_1,1|2_0|50_0", LocalData.Merge3ShowScore);
        // Bars separate the types and underscores their entries: 2 + 1 + 1 + 2 + 1 entries give
        // the count of 7 checked below, and type 1 has the two zeros.
        Assert.Equal("0_0|0|0|0_0|0", LocalData.Merge3AtlasState);
        Assert.Equal("12+" + MergeTables.MainTopClicks + ",13+9_1_100,14+9_1_200,15+9_20005_1,16+9_20006_2,42+13_2,100+1_1_0_6_7_1|2_2_0_5_2_1",
            LocalData.Merge3Reward);
        Assert.Equal((0, false, 10, 10, 1, 0), (LocalData.Merge3State, LocalData.Merge3Enable, LocalData.Merge3ItemNum,
            GameData.currShowMerge3Item, LocalData.Merge3MapLevel, LocalData.Merge3BuyGiftIndex));
        Assert.Equal("2027/01/04/08/00/00", LocalData.Merge3CurOpenTime);
        Assert.Equal([0, 0], Merge3Util.atlasItemsDic[1]);
        Assert.Equal(7, Merge3Util.allAtlasCount);
    }

    [Fact]
    public void The_atlas_changes_an_entry_once_and_leaves_missing_types_alone()
    {
        // The saved text covers only two types. A change returns true only if it alters an
        // existing entry: the repeat, entry 3 of type 1 and the missing type 5 all return false.
        // Writing back pads the text to five types, hence the three trailing bars.
        LocalData.Merge3AtlasState = "0_0|0";
        Merge3Util.InitAtlasInfo();
        Assert.True(Merge3Util.ChangeAtlasState(1, 2, 1));
        Assert.False(Merge3Util.ChangeAtlasState(1, 2, 1));
        Assert.False(Merge3Util.ChangeAtlasState(1, 3, 1));
        Assert.False(Merge3Util.ChangeAtlasState(5, 1, 1));
        Assert.Equal("0_1|0|||", LocalData.Merge3AtlasState);
    }

    /// <summary>
    /// Item 13 pays 100 coins and 14 pays 200, by the table the start writes. At level 0 cells 42
    /// and 43 are under a cloud, so only cell 0 pays 100; level 1 opens them for 100 + 200 + 100 =
    /// 400, and level 2 adds cell 35 for 500. In the waiting list, the part that is no number and
    /// the ids 5 and 29 pay nothing.
    /// </summary>
    public static TheoryData<string, int, string, string> Leftovers => new()
    {
        // board, event level, waiting list, what is paid
        { "42_13|43_14|0_13|50_0", 0, "", "1:100" },
        { "42_13|43_14|35_13|0_13|50_0", 1, "", "1:400" },
        { "42_13|43_14|35_13|0_13|50_0", 2, "", "1:500" },
        { "3_12_3,3|50_0", 2, "", "1:500 20005:1" },
        { "3_42_3,1|4_42_3,0|50_0", 2, "", "1:200" },
        { "3_13_1,2|4_14_2,2027/01/05/08/00/00|5_12_1,1|50_0", 2, "13,16,x,5,29", "1:100 20006:2" },
        { "0_0|1_11|2_29|50_0", 2, "", "" },
        // the animal's stored count is no item
        { "0_0|50_13", 2, "", "" },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void The_payout_counts_what_is_worth_something(string board, int level, string waiting, string paid)
    {
        // Called for the reward table it writes; the board, level and waiting list are then
        // replaced by the row's values.
        Merge3Util.StartMerge3();
        LocalData.Merge3ShowScore = board;
        LocalData.Merge3Level = level;
        LocalData.Merge3SaveID = waiting;
        Assert.Equal(paid, string.Join(" ", Merge3Util.MergeRe().Select(i => $"{i.ItemId}:{i.ItemNum}")));
    }

    [Fact]
    public void Closed_clouds_hide_their_cells_from_the_first_closed_one_on()
    {
        // The last four numbers are column, row, width and height on a board seven cells wide: 0,
        // 6, 7, 1 covers 42 to 48, and 0, 5, 2, 1 covers 35 and 36. A cloud opens once the event
        // level reaches its number.
        const string clouds = "1_1_0_6_7_1|2_2_0_5_2_1";
        LocalData.Merge3Level = 0;
        Assert.Equal([35, 36, 42, 43, 44, 45, 46, 47, 48], Merge3Util.HaveCloudItem(clouds));
        LocalData.Merge3Level = 1;
        Assert.Equal([35, 36], Merge3Util.HaveCloudItem(clouds));
        LocalData.Merge3Level = 2;
        Assert.Empty(Merge3Util.HaveCloudItem(clouds));
    }

    [Fact]
    public void A_repeated_reward_key_is_logged_as_a_broken_table()
    {
        // The first value of a repeated key is kept, and a part without a plus sign does not stop
        // the parse.
        Assert.Equal("a", Merge3Util.MergeGetRewardInfo("13+a,nope,13+b")["13"]);
        Assert.Contains(Logs.Errors, e => e.Contains("\"13\" comes twice", StringComparison.Ordinal));
    }

    [Fact]
    public void The_end_pays_through_the_summary_after_state_4_and_a_fresh_set_up()
    {
        At(Close.AddHours(1));
        Merge3Util.StartMerge3();
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 3;
        LocalData.Merge3ShowScore = "0_13|50_0";
        var sent = 0;
        EventSystem.AddMessage(MergeEndSummary.UpdateMainViewAllBtn, _ => sent++);

        Merge3Util.Merge3Over();

        Assert.Equal((4, false, ""), (LocalData.Merge3State, LocalData.Merge3Enable, LocalData.Merge3CurOpenTime));
        var (title, items, activity, onOpened, onClosed) = Assert.Single(Summary.Queued);
        Assert.Equal(("2034037", 0, null), (title, activity, onClosed));
        Assert.Equal([(1, 100)], Pairs(items));
        // Queueing the summary must not send the message yet; it goes out when the summary's
        // opened callback runs.
        Assert.Equal(0, sent);
        onOpened!();
        Assert.Equal(1, sent);
        // saved with state 4: a game ended before the summary's continue is paid at the next start, once
        Assert.Equal("1_100", RewardsOwed.Owing(Merge3Util.LeftoversSource));
    }
}
