using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events.Bingo;

public sealed class BingoRulesTests : ServiceScope
{
    private readonly BingoStages _stages = new();
    private readonly ManualDateClock _clock = new(BingoStages.Friday);

    public BingoRulesTests()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Reset();
        FrameworkServices.Clock = _clock;
        LocalData.GameLevel = 20;
    }

    public override void Dispose()
    {
        _stages.Dispose();
        base.Dispose();
    }

    /// <summary>What a level win asks before it adds flips, through the binding the data layer uses.</summary>
    private static bool WinAddsFlips()
    {
        var c = CollectionEventServices.Instance;
        return c.IsOpenBingo() && c.BingoTimeIn() && !c.IsFinishBingo() && c.GetBingoState(1);
    }

    private static string Saved => $"{LocalData.BingoKey} {LocalData.BingoState} flips {LocalData.BingoStepNum} lines {LocalData.BingoCollectNum} board '{LocalData.BingoPieceJson}' ads {LocalData.BingoLookADNum} tip {LocalData.BingoFlipTip}";

    [Fact]
    public void The_first_call_inside_a_window_starts_the_first_issue_and_a_second_call_changes_nothing()
    {
        Assert.True(BingoDataUtil.IsOpenBingo());
        Assert.Equal($"{BingoStages.Key} 0_0_0_0_0 flips 3 lines 0 board '' ads 0 tip False", Saved);
        Assert.Equal(3, GameData.currShowBingoScore);
        LocalData.BingoStepNum = 1;
        GameData.currShowBingoScore = 1;
        Assert.True(BingoDataUtil.IsOpenBingo());
        Assert.Equal((1, 1), (LocalData.BingoStepNum, GameData.currShowBingoScore));
        Assert.True(BingoDataUtil.BingoTimeIn());
    }

    [Fact]
    public void A_new_window_after_a_closed_issue_resets_everything_but_the_red_dot_acknowledgement()
    {
        LocalData.BingoKey = "2026-12-10";
        LocalData.BingoState = "1_1_1_1_1";
        LocalData.BingoStepNum = 9;
        LocalData.BingoCollectNum = 4;
        LocalData.BingoPieceJson = "1-1-0";
        LocalData.BingoLookADNum = 2;
        LocalData.BingoFlipTip = true;
        Assert.True(BingoDataUtil.IsOpenBingo());
        Assert.Equal($"{BingoStages.Key} 0_0_0_0_0 flips 3 lines 0 board '' ads 0 tip True", Saved);
        Assert.Equal(3, GameData.currShowBingoScore);
    }

    [Fact]
    public void An_issue_overtaken_by_a_newer_window_stays_open_until_its_end_page_and_then_the_new_issue_starts()
    {
        BingoStages.Running(flips: 4, collected: 2);
        LocalData.BingoKey = "2026-12-10";
        GlobalUtil.BingoState = BingoDataUtil.IsOpenBingo();
        Assert.True(GlobalUtil.BingoState);
        Assert.Equal(("2026-12-10", 4, 2), (LocalData.BingoKey, LocalData.BingoStepNum, LocalData.BingoCollectNum));
        Assert.False(BingoDataUtil.BingoTimeIn());
        Assert.False(WinAddsFlips());

        // the end page closes it (flag 4); the next call starts the new issue
        BingoDataUtil.SetBingoState(BingoDataUtil.FlagClosed, true);
        Assert.True(BingoDataUtil.IsOpenBingo());
        Assert.Equal($"{BingoStages.Key} 0_0_0_0_0 flips 3 lines 0 board '' ads 0 tip False", Saved);
    }

    public static TheoryData<string, int, int, string, bool, string> AfterTheWindow => new()
    {
        // case, flips, lines collected, flags, open, flags after
        { "flips and stages left: the leftover phase", 2, 1, "1_1_0_0_0", true, "1_1_0_0_0" },
        { "no flips left: closed without a page", 0, 1, "1_1_0_0_0", false, "1_1_0_0_1" },
        { "every stage done: closed", 5, 10, "1_1_0_1_0", false, "1_1_0_1_1" },
        { "flips given up: closed", 2, 1, "1_1_1_0_0", false, "1_1_1_0_1" },
        { "already closed: stays as it is", 2, 1, "1_1_0_0_1", false, "1_1_0_0_1" },
    };

    [Theory]
    [MemberData(nameof(AfterTheWindow))]
    public void After_the_window_an_issue_with_nothing_left_closes_itself(string @case, int flips, int lines, string flags, bool open, string after)
    {
        BingoDataUtil.IsOpenBingo();
        LocalData.BingoStepNum = flips;
        LocalData.BingoCollectNum = lines;
        LocalData.BingoState = flags;
        _clock.UtcNow = BingoStages.WindowEnd.AddMinutes(1);
        Assert.True((open, after) == (BingoDataUtil.IsOpenBingo(), LocalData.BingoState), @case);
        Assert.False(BingoDataUtil.BingoTimeIn());
    }

    [Fact]
    public void The_windows_start_and_end_moments_lie_outside_it()
    {
        BingoDataUtil.IsOpenBingo();
        foreach (var moment in new[] { BingoStages.WindowStart, BingoStages.WindowEnd })
        {
            _clock.UtcNow = moment;
            Assert.False(BingoDataUtil.BingoTimeIn(), moment.ToString("O"));
        }
        _clock.UtcNow = BingoStages.WindowStart.AddSeconds(1);
        Assert.True(BingoDataUtil.BingoTimeIn());
        _clock.UtcNow = BingoStages.WindowEnd.AddSeconds(-1);
        Assert.True(BingoDataUtil.BingoTimeIn());
    }

    public static TheoryData<string, Action, bool> Wins => new()
    {
        { "started and running", () => { }, true },
        { "start page not yet confirmed", () => BingoDataUtil.SetBingoState(1, false), false },
        { "balloon climb switched on", () => LocalData.BalloonEnable = true, false },
        { "beach treasure switched on", () => LocalData.BeachTreasureEnable = true, false },
        { "below the unlock level", () => LocalData.GameLevel = BingoStages.Unlock - 1, false },
        { "every stage done", () => LocalData.BingoCollectNum = 10, false },
        { "switched off", () => GlobalUtil.IsOpenBingo = false, false },
        { "no weekly window in the tables", () => GlobalUtil.BingoVault_Open_Date = "", false },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_level_win_adds_flips_only_while_the_started_issue_runs(string @case, Action change, bool adds)
    {
        BingoStages.Running();
        change();
        Assert.True(adds == WinAddsFlips(), @case);
        Assert.Equal(adds, BingoDataUtil.WinAddsFlips());
        GlobalUtil.IsOpenBingo = true;
    }

    [Fact]
    public void A_win_pays_the_parameter_row_of_its_difficulty()
    {
        Assert.Equal([1, 2, 3], new[] { 0, 1, 2 }.Select(BingoDataUtil.WinFlips));
    }

    public static TheoryData<string, int, int, string, bool, bool> RedDots => new()
    {
        // case, level, flips, board, acknowledged, dot
        { "an empty board: due for any count", 20, 0, "", false, true },
        { "flips cover the face-down cards", 20, 2, "1-0-1-1-0-1-1-1-1", false, true },
        { "one flip short", 20, 1, "1-0-1-1-0-1-1-1-1", false, false },
        { "acknowledged", 20, 9, "", true, false },
        { "below the unlock level", 14, 9, "", false, false },
    };

    [Theory]
    [MemberData(nameof(RedDots))]
    public void The_red_dot_is_due_while_the_flips_cover_every_face_down_card(string @case, int level, int flips, string board, bool tip, bool dot)
    {
        LocalData.GameLevel = level;
        LocalData.BingoStepNum = flips;
        LocalData.BingoPieceJson = board;
        LocalData.BingoFlipTip = tip;
        Assert.True(dot == BingoDataUtil.ShowBingoPoint(), @case);
    }

    public static TheoryData<string, int, bool, bool, bool> MainButton => new()
    {
        // case, level, inside the window, vault state, shows
        { "below the home buttons' level", 4, true, true, false },
        { "a teaser during the window", 10, true, false, true },
        { "a teaser after the window", 10, false, false, false },
        { "unlocked: the cached state", 20, false, true, true },
        { "unlocked and closed", 20, true, false, false },
    };

    [Theory]
    [MemberData(nameof(MainButton))]
    public void The_home_button_shows_as_a_teaser_or_while_the_vault_runs(string @case, int level, bool inside, bool state, bool shows)
    {
        LocalData.GameLevel = level;
        if (!inside) _clock.UtcNow = BingoStages.WindowEnd.AddHours(1);
        GlobalUtil.BingoState = state;
        Assert.True(shows == BingoDataUtil.IsShowMainBtn(), @case);
    }

    public static TheoryData<string, int, bool, string> Flags => new()
    {
        // saved flags, index, read, after setting it
        { "0_0_0_0_0", 2, false, "0_0_1_0_0" },
        { "1_0_1_0_1", 4, true, "1_0_1_0_1" },
        { "0_0", 3, false, "0_0" },
        { "0_0_0_0_0", 5, false, "0_0_0_0_0" },
        { "0_0_0_0_0", -1, false, "0_0_0_0_0" },
        // never saved: all flags off, as a player who never met an issue has them when the vault closes
        { "", 4, false, "0_0_0_0_1" },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Flags_read_clear_past_the_saved_text_and_a_bad_index_changes_nothing(string saved, int index, bool read, string after)
    {
        LocalData.BingoState = saved;
        Assert.Equal(read, BingoDataUtil.GetBingoState(index));
        var lines = new List<string>();
        Action<Engine.Diagnostics.LogLevel, string> sink = (_, text) => lines.Add(text);
        Engine.Diagnostics.Log.AddSink(sink);
        BingoDataUtil.SetBingoState(index, true);
        Engine.Diagnostics.Log.RemoveSink(sink);
        Assert.Equal(after, LocalData.BingoState);
        var flags = saved.Length == 0 ? BingoDataUtil.EmptyState : saved;
        Assert.Equal(index < 0 || index >= flags.Split('_').Length, lines.Contains(BingoDataUtil.StateError));
    }

#if DEVELOPER_BUILD
    [Fact]
    public void The_developer_panels_flips_follow_the_win_rule_and_its_test_boards_are_written()
    {
        BingoStages.Running(flips: 1);
        Quillamar.Game.DevTools.GMPanel.OnClickBingoAdd();
        Assert.Equal(51, LocalData.BingoStepNum);
        BingoDataUtil.SetBingoState(BingoDataUtil.FlagStarted, false);
        Quillamar.Game.DevTools.GMPanel.OnClickBingoAdd();
        Assert.Equal(51, LocalData.BingoStepNum);

        Quillamar.Game.DevTools.GMPanel.OnClickFlyReward();
        Assert.Equal(("0-0-1-1-1-0-0-1-1", 5), (LocalData.BingoPieceJson, LocalData.BingoCollectNum));
        Quillamar.Game.DevTools.GMPanel.OnClickBingoFinish();
        Assert.Equal((36, 40), (LocalData.BingoPieceJson.Split('-').Length, LocalData.BingoCollectNum));
        Assert.True(BingoDataUtil.IsFinishBingo());
    }
#endif
}
