/*
 * Checks how a moving shelf travels and wraps round. Measure works out the limits of the band from
 * the number of shelves sharing the row or column, and the static Step moves a position by one
 * step and sends it to the other end once it passes a limit. MoveObject applies the speeds to a
 * real scene object.
 */
using System.Numerics;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

public sealed class MoveBoxTests
{
    [Fact]
    public void Three_shelves_moving_up_in_one_column_share_a_band_that_wraps_from_above_4_1_to_minus_2_5()
    {
        var move = new MoveBox { GridX = 4, MoveV = new Dictionary<int, int> { [4] = 3 } };
        move.Measure();
        Assert.Equal(3.3f, move.limitY, 4);
        // The band is 3.3 either side of a centre at 0.8. 4.09 + 0.02 = 4.11 passes the top at
        // 4.1, so the shelf reappears at -2.5, while 4.02 is still inside.
        Vector2 p = MoveBox.Step(new Vector2(0, 4.09f), new Vector2(0, 1), 0.02f, move.limitX, move.limitY, move.offsetY);
        Assert.Equal(-2.5f, p.Y, 4);
        p = MoveBox.Step(new Vector2(0, 4.0f), new Vector2(0, 1), 0.02f, move.limitX, move.limitY, move.offsetY);
        Assert.Equal(4.02f, p.Y, 4);
    }

    [Fact]
    public void Two_shelves_moving_right_in_one_row_wrap_from_above_3_92_to_minus_3_92()
    {
        var move = new MoveBox { GridY = 8, MoveH = new Dictionary<int, int> { [8] = 2 } };
        move.Measure();
        Assert.Equal(3.92f, move.limitX, 3);
        // 3.91 + 0.02 = 3.93 passes 3.92 and wraps; the next line mirrors it for a shelf going
        // left.
        Assert.Equal(-move.limitX, MoveBox.Step(new Vector2(3.91f, 1), new Vector2(1, 0), 0.02f, move.limitX, 0, 0.8f).X, 4);
        Assert.Equal(move.limitX, MoveBox.Step(new Vector2(-3.91f, 1), new Vector2(-1, 0), 0.02f, move.limitX, 0, 0.8f).X, 4);
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, -1f, 0f)]
    [InlineData(1f, 1.5f, 0.15f)]
    [InlineData(0f, 1.5f, 0f)]
    public void Speed_and_level_factor_scale_the_step_and_a_negative_speed_stops_the_shelf(float levelSpeed, float sent, float expected)
    {
        var world = new Engine.Scene.World(new Engine.Timing.ManualClock(0.1));
        Engine.Scene.Scene scene = world.Scenes.Active;
        var obj = scene.CreateObject("Shelf");
        MoveBox move = obj.AddComponent<MoveBox>();
        move.direct = new Vector2(0, -1);
        move.LevelSpeed = levelSpeed;
        // Far enough away that no wrap can disturb the distance measured.
        move.limitY = 100;
        move.SetSpeed([sent]);
        move.MoveObject(0.1f);
        // The shelf heads down, hence the minus sign. The step is level speed times sent speed
        // times time: 1 * 1.5 * 0.1 = 0.15.
        Assert.Equal(-expected, obj.Transform.LocalPosition.Y, 4);
    }
}
