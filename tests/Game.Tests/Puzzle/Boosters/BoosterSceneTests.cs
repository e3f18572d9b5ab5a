/*
 * Plays boosters on a started level scene, through direct calls, taps on shelf places and typed
 * keys. Two guards work together here: GameCanControl counts the blocks on input, and
 * bottomItemUseLocked keeps a second booster from starting until input is free again. InputBoard
 * moves the scene on frame by frame, so timing is checked by running a number of seconds and
 * reading the state in between.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Input;
using PuzzleNeighbours = Quillamar.Game.Puzzle.PendingNeighbours;

namespace Quillamar.Game.Tests.Puzzle.Boosters;

/// <summary>The booster lock, the instant goods and the chain lock's ad on the level scene, played by taps.</summary>
public sealed class BoosterSceneTests : IDisposable
{
    private readonly InputBoard _b = new();

    /// <summary>
    /// DeveloperKeys and GameIsTimePause are static, so they are reset here for the tests that
    /// follow.
    /// </summary>
    public void Dispose()
    {
        GameSceneEntry.DeveloperKeys = false;
        GameData.GameIsTimePause = 0;
        _b.Dispose();
    }

    /// <summary>
    /// Rounds to whole frames, because a cast alone would drop a frame whenever the division lands
    /// just below a whole number.
    /// </summary>
    private void Seconds(double seconds) => _b.Frames((int)Math.Round(seconds / InputBoard.Frame));

    [Fact]
    public void The_lock_is_taken_once_per_frame_and_released_only_when_input_is_free_again()
    {
        _b.Start();
        GameLogic board = _b.Board;
        Assert.True(board.TryAcquireBottomItemUseLock());
        Assert.False(board.TryAcquireBottomItemUseLock());
        board.ChangeGoodsToSame(3);

        Seconds(1.0);
        // a window opens over the board before the hat ends
        GameData.AddCanControl();
        // By now the hat is over and the window's block is the one left. Running is 0, yet the
        // lock stays until that block is removed and a frame has passed.
        Seconds(1.5);
        Assert.Equal(0, board.Rules!.Boosters.Running);
        Assert.True(board.bottomItemUseLocked);
        Assert.False(board.TryAcquireBottomItemUseLock());

        GameData.RemoveCanControl();
        _b.Frames(1);
        Assert.False(board.bottomItemUseLocked);
        Assert.True(board.TryAcquireBottomItemUseLock());
    }

    /// <summary>
    /// Half a second in, input is already free (GameCanControl is 0), so the refusal comes from the
    /// rockets still in flight. The refused attempt must leave the lock untaken, or the attempt
    /// after the landing would fail.
    /// </summary>
    [Fact]
    public void A_booster_is_refused_while_rockets_fly_and_spends_nothing()
    {
        _b.Start();
        GameLogic board = _b.Board;
        board.DeleleGoodsByRocket(1, 1, new Vector2(0, -5));
        Seconds(0.5);
        Assert.Equal(0, GameData.GameCanControl);
        Assert.True(board.IsBottomItemBusy());
        Assert.False(board.TryAcquireBottomItemUseLock());
        Assert.False(board.bottomItemUseLocked);

        Seconds(1.0);
        Assert.False(board.IsBottomItemBusy());
        Assert.True(board.TryAcquireBottomItemUseLock());
    }

    [Fact]
    public void Tapping_the_instant_rocket_takes_it_off_and_clears_one_set_of_three()
    {
        _b.Start();
        GameLogic board = _b.Board;
        Assert.True(board.PutInstantGood(GoodsIds.Rocket));
        GoodItem rocket = _b.Good('A', 2);
        // Read with the rocket already on the board. The count later falls by exactly 3, so taking
        // the rocket off does not lower it.
        int goods = GameData.GoodsCount;

        _b.Tap(_b.At('A', 2));
        Assert.True(rocket.IsDestroyed);
        Assert.False(board.levelGuide);
        Assert.False(GameData.LevelStartClockHold);
        _b.Settle();
        Assert.Equal(goods - 3, GameData.GoodsCount);
        Assert.Equal(0, GameData.GameCanControl);
    }

    /// <summary>
    /// The clock good goes at the tap in both cases, but the seconds come later: unchanged at 0.4
    /// seconds, added by 0.6. With the view closed neither the seconds nor the UpdateTime message
    /// arrive.
    /// </summary>
    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void The_instant_clock_adds_ten_seconds_half_a_second_after_the_tap_while_the_level_view_is_open(bool viewOpen, int added)
    {
        _b.Start();
        GameLogic board = _b.Board;
        if (!viewOpen) StandInViews.Close("GameView");
        int updates = 0;
        EventSystem.AddMessage("UpdateTime", _ => updates++);
        Assert.True(board.PutInstantGood(GoodsIds.Clock));
        GoodItem clock = _b.Good('A', 2);
        int seconds = GameData.GameRemainSceonds;

        _b.Tap(_b.At('A', 2));
        Assert.True(clock.IsDestroyed);
        Seconds(0.4);
        Assert.Equal(seconds, GameData.GameRemainSceonds);
        Seconds(0.2);
        Assert.Equal(seconds + added, GameData.GameRemainSceonds);
        Assert.Equal(added > 0 ? 1 : 0, updates);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_press_on_an_empty_chained_shelf_offers_the_ad_that_breaks_the_chain(bool adUnlockAllowed, bool broken)
    {
        int asked = 0;
        // Answers at once that the ad was watched, so the chain's fate is settled without waiting.
        // The counter shows whether the ad was asked for at all.
        PuzzleNeighbours.ShowRewardAd = done =>
        {
            asked++;
            done(true);
        };
        var level = InputBoard.NineShelves();
        // Index 7 is shelf H, counting from A. One ad takes both links off, from 2 to 0, and the
        // chain leaves goodsLocks.
        level.BoxDatas[7].ADLockNum = 2;
        _b.Start(level);
        GameData.CanADUnlock = adUnlockAllowed;
        GoodsADLock chain = _b['H'].goodsLock!;

        _b.Tap(_b.At('H', 1));

        Assert.Equal(broken ? 1 : 0, asked);
        Assert.Equal(broken, chain.lockNum == 0);
        Assert.Equal(!broken, _b.Rules.goodsLocks.Contains(chain));
    }

    [Fact]
    public void The_developer_keys_run_the_boosters_on_a_level_from_the_command_line()
    {
        // Switched on before the start, since the BoosterDebugKeys component is expected on the
        // board right after it.
        GameSceneEntry.DeveloperKeys = true;
        PuzzleNeighbours.StartAdFront = () => { };
        _b.Start();
        GameLogic board = _b.Board;
        Assert.NotNull(board.GetComponent<BoosterDebugKeys>());

        _b.Input.Type("5");
        _b.Frames(1);
        Assert.Equal(GoodsIds.Rocket, _b.Good('A', 2).goodId);

        // Key 5 only put a rocket good on the board; key 1 starts a booster, which also takes the
        // lock.
        _b.Input.Type("1");
        _b.Frames(1);
        Assert.Equal(1, board.Rules!.Boosters.Running);
        Assert.True(board.bottomItemUseLocked);
        _b.Settle();
        Seconds(4);
        Assert.Equal(0, board.Rules.Boosters.Running);
        Assert.Equal(0, GameData.GameCanControl);
    }
}
