/*
 * Feeds LevelClock a made-up time frame by frame and checks what each second does to the static
 * GameData. The constructor gives the clock two callbacks: one records the text drawn, the other
 * stands for opening the no-time offer and can refuse. Run advances the time and collects the
 * ticks that did something. Since the session state is static, it is reset before and after each
 * test.
 */
using Quillamar.Game.Data;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>The level clock one second at a time, on the session state the board and the windows share.</summary>
public sealed class LevelClockTests : IDisposable
{
    private readonly List<string> _drawn = [];
    private int _offers;
    /// <summary>
    /// False makes the offer callback refuse, as the game may do while the level is not free to
    /// end.
    /// </summary>
    private bool _offerOpens = true;
    private readonly LevelClock _clock;
    /// <summary>
    /// Kept between calls to Run, so a test can change the state halfway and carry on from the same
    /// moment.
    /// </summary>
    private double _now;

    public LevelClockTests()
    {
        ResetSession();
        _clock = new LevelClock(() => _drawn.Add(Text(GameData.GameRemainSceonds)), () =>
        {
            if (!_offerOpens) return false;
            _offers++;
            return true;
        });
    }

    public void Dispose() => ResetSession();

    private static void ResetSession()
    {
        GameData.Reset();
        GameData.LevelStartClockHold = false;
        GameData.GameIsTimePause = 0;
        GameData.GameIsPause = 0;
        GameData.GameIsWin = false;
        GameData.FreezonTime = 0;
        GameData.ShowGlowTip = 0;
        GameData.GameRemainSceonds = 0;
    }

    private static string Text(int seconds)
    {
        var b = new System.Text.StringBuilder();
        LevelClock.Format(b, seconds);
        return b.ToString();
    }

    /// <summary>Runs <paramref name="seconds"/> seconds in frames of a sixtieth.</summary>
    private List<ClockTick> Run(double seconds)
    {
        var ticks = new List<ClockTick>();
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            // The clock is asked before the time moves on, so the first tick falls at time 0 and a
            // run of half a second already holds one.
            var t = _clock.Tick(_now);
            if (t != ClockTick.None) ticks.Add(t);
            _now += 1.0 / 60;
        }
        return ticks;
    }

    [Fact]
    public void A_90_second_level_reads_01_30_through_its_first_second_and_warns_at_59()
    {
        GameData.GameRemainSceonds = 90;

        var ticks = Run(0.5);

        Assert.Equal(["01:30"], _drawn);
        Assert.Equal(89, GameData.GameRemainSceonds);
        Assert.Single(ticks);

        // The two runs together reach 31.5 seconds and hold ticks at 0 to 31, 32 in all. The last
        // one draws 90 - 31 = 59, and ShowGlowTip has counted one for each tick.
        ticks = Run(31);
        Assert.Equal("00:59", _drawn[^1]);
        Assert.Equal(ClockTick.Ticked | ClockTick.Warning59 | ClockTick.CountedDown, ticks[^1]);
        Assert.Equal(32, GameData.ShowGlowTip);
    }

    [Fact]
    public void The_tick_that_finds_zero_opens_the_no_time_offer_once_and_leaves_minus_one()
    {
        GameData.GameRemainSceonds = 1;

        // The tick at 0 draws 00:01 and leaves 0; the tick at 1 second opens the offer, draws
        // 00:00 and leaves -1. The remaining seconds do nothing.
        Run(10);

        Assert.Equal(1, _offers);
        Assert.Equal(-1, GameData.GameRemainSceonds);
        Assert.Equal(["00:01", "00:00"], _drawn);
    }

    [Fact]
    public void While_the_offer_may_not_open_the_clock_stays_at_zero_and_asks_again_each_second()
    {
        GameData.GameRemainSceonds = 0;
        _offerOpens = false;

        Run(3);
        // A refused offer leaves the clock at 0 and draws nothing, so the next second can ask
        // again.
        Assert.Equal(0, GameData.GameRemainSceonds);
        Assert.Empty(_drawn);

        _offerOpens = true;
        Run(1);
        Assert.Equal(1, _offers);
        Assert.Equal(-1, GameData.GameRemainSceonds);
    }

    [Theory]
    [InlineData("start hold")]
    [InlineData("clock hold")]
    [InlineData("pause")]
    [InlineData("winning")]
    [InlineData("won")]
    public void Nothing_ticks_while_something_holds_the_clock(string hold)
    {
        // Each row sets a single hold, since any one of them is enough to stop the ticks and the
        // ShowGlowTip count.
        GameData.GameRemainSceonds = 30;
        switch (hold)
        {
            case "start hold": GameData.LevelStartClockHold = true; break;
            case "clock hold": GameData.AddTimePause(); break;
            case "pause": GameData.GameIsPause = 1; break;
            case "winning": GameData.GameIsWinning = true; break;
            default: GameData.GameIsWin = true; break;
        }

        Assert.Empty(Run(5));
        Assert.Equal(30, GameData.GameRemainSceonds);
        Assert.Equal(0, GameData.ShowGlowTip);
    }

    [Fact]
    public void A_freeze_replaces_clock_seconds_by_freeze_seconds_and_the_clock_counts_again_after()
    {
        GameData.GameRemainSceonds = 40;
        GameData.FreezonTime = 16;

        // The ticks at 0 to 15 seconds use up all 16 freeze seconds. The fade comes with the
        // fifteenth, when two are left.
        var ticks = Run(15.5);

        Assert.Equal(40, GameData.GameRemainSceonds);
        Assert.Empty(_drawn);
        Assert.Equal(0, GameData.FreezonTime);
        Assert.True(ticks[0].HasFlag(ClockTick.FreezeShown));
        Assert.True(ticks[1].HasFlag(ClockTick.FreezeSweep));
        Assert.True(ticks[14].HasFlag(ClockTick.FreezeFade));
        Assert.Equal(1, ticks.Count(t => t.HasFlag(ClockTick.FreezeShown)));

        // This run holds the tick at 16 seconds, the first to count the clock down again.
        Run(1);
        Assert.Equal(39, GameData.GameRemainSceonds);
        Assert.False(_clock.frezonShow);
    }

    [Fact]
    public void An_animated_clock_addition_holds_the_clock_and_the_combo()
    {
        GameData.GameRemainSceonds = 20;
        GameData.ComboTime = 1;
        _clock.TimeAnimationing = true;

        Assert.Empty(Run(2));
        Assert.False(_clock.DrainCombo(0.5f));
        Assert.Equal(1, GameData.ComboTime);
    }

    /// <summary>
    /// A single clock hold still lets the combo drain while GameIsTimePauseFlag is false. A second
    /// hold, the flag, a pause or a win stops it. When it drains, 0.25 off 1 leaves 0.75.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, false, true)]
    [InlineData(1, false, 0, false, true)]
    [InlineData(1, true, 0, false, false)]
    [InlineData(2, false, 0, false, false)]
    [InlineData(0, false, 1, false, false)]
    [InlineData(0, false, 0, true, false)]
    public void The_combo_drains_only_while_the_clock_is_free_or_held_only_by_its_start(int holds, bool started, int pause, bool won, bool drains)
    {
        for (int i = 0; i < holds; i++) GameData.AddTimePause();
        GameData.GameIsTimePauseFlag = started;
        GameData.GameIsPause = pause;
        GameData.GameIsWin = won;
        GameData.ComboTime = 1;

        Assert.Equal(drains, _clock.DrainCombo(0.25f));
        Assert.Equal(drains ? 0.75f : 1f, GameData.ComboTime, 3);
    }
}
