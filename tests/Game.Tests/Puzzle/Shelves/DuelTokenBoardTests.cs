/*
 * Checks when a level counts duel tokens and when those tokens are also drawn flying to the level
 * view's counter. Each test backdates the duel's start against a manual clock, starts an
 * InputBoard, steps a few frames and calls GetOneOnOneLight, then reads the static count in
 * GameData. The clock, the counts and the switch are shared statics, so the constructor sets up a
 * known state and Dispose puts one back.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Input;
using PuzzleNeighbours = Quillamar.Game.Puzzle.PendingNeighbours;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>The duel's tokens on the board: which levels collect them, and their flight to the level view's counter.</summary>
public sealed class DuelTokenBoardTests : IDisposable
{
    private readonly InputBoard _b = new();
    private readonly ManualDateClock _clock = new(new DateTime(2027, 1, 8, 9, 0, 0, DateTimeKind.Utc));
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the clock that was in
    /// place before the manual one is swapped in.
    /// </summary>
    private readonly IDateClock _previousClock = FrameworkServices.Clock;
    private readonly List<string> _updates = [];

    public DuelTokenBoardTests()
    {
        FrameworkServices.Clock = _clock;
        // the counts are statics: start from none whatever ran before
        GameData.oneOnOneIsOpen = false;
        GameData.OneOnOnePlayerGetItemNum = 0;
        EventSystem.AddMessage("UpdateGameOneOnOneLight", _ => _updates.Add("UpdateGameOneOnOneLight"));
    }

    public void Dispose()
    {
        _b.Dispose();
        FrameworkServices.Clock = _previousClock;
        GameData.oneOnOneIsOpen = false;
        GameData.OneOnOnePlayerGetItemNum = 0;
        GlobalUtil.IsOpenOneOnOne = true;
        Game.Events.Competition.Duel.OneOnOneUtil.Reset();
    }

    /// <summary>
    /// Subtracts from the manual clock and stores the start as text: with the clock at 09:00, 29
    /// gives a start of 08:31.
    /// </summary>
    private void DuelStarted(double minutesAgo)
    {
        LocalData.OneOnOneIsGaming = true;
        LocalData.OneOnOneOneStartTime = DateUtil.GetStrFromDateTime(_clock.UtcNow.AddMinutes(-minutesAgo));
    }

    /// <summary>
    /// 29 and 31 minutes sit on either side of the half hour; the third case is well inside it, so
    /// only the switch can stop it collecting.
    /// </summary>
    [Theory]
    [InlineData(29, true, true)]
    [InlineData(31, true, false)]
    [InlineData(5, false, false)]
    public void A_level_collects_tokens_only_when_entered_within_30_minutes_of_the_start_with_the_switch_on(double minutesAgo, bool switchOn, bool collects)
    {
        DuelStarted(minutesAgo);
        GlobalUtil.IsOpenOneOnOne = switchOn;
        // a duel set to run longer changes nothing: levels collect for half an hour
        Game.Events.Competition.Duel.OneOnOneUtil.runningTime = 45;
        _b.Start();
        _b.Frames(3);
        Assert.Equal(collects, GameData.oneOnOneIsOpen);
        _b.Board.GetOneOnOneLight(Vector2.Zero);
        Assert.Equal(collects ? 1 : 0, GameData.OneOnOnePlayerGetItemNum);
    }

    [Fact]
    public void The_tokens_of_a_clear_fly_to_the_level_views_counter_and_the_first_to_land_updates_it()
    {
        DuelStarted(10);
        var counter = new Vector2(2.5f, 6f);
        PuzzleNeighbours.GameViewDuelPosition = () => counter;
        _b.Start();
        _b.Frames(3);
        GameData.ComboCount = 3;
        // the third clear of a combo is worth its row's tokens
        for (int id = 1; id <= 3; id++) Game.Data.Config.ComboCFG.items[id] = new Game.Data.Config.ComboVo { Id = id, OneOnOne = id };

        // Combo 3 picks row 3, worth 3 tokens: the count rises by 3 at once, before any frame
        // runs, and three children appear under the target.
        _b.Board.GetOneOnOneLight(new Vector2(0, 1));
        Assert.Equal(3, GameData.OneOnOnePlayerGetItemNum);
        var target = _b.Board.oneOnOneEndPos!;
        Assert.Equal(counter, target.Position);
        Assert.Equal(3, target.Object.ChildCount);
        // By now a token has landed. One message for three tokens shows that later landings send
        // none.
        _b.Frames(70);
        Assert.Equal(["UpdateGameOneOnOneLight"], _updates);
        _b.Frames(30);
        Assert.Equal(0, target.Object.Children.Count(c => c.IsAlive && !c.IsDestroyed));
        GameData.ComboCount = 0;
    }

    /// <summary>
    /// The count does not depend on the flight: with no counter position to aim at, the token is
    /// still added and no target is made.
    /// </summary>
    [Fact]
    public void Without_a_level_view_counter_the_tokens_count_but_nothing_flies()
    {
        DuelStarted(10);
        _b.Start();
        _b.Frames(3);
        _b.Board.GetOneOnOneLight(Vector2.Zero);
        Assert.Equal(1, GameData.OneOnOnePlayerGetItemNum);
        Assert.Null(_b.Board.oneOnOneEndPos);
    }
}
