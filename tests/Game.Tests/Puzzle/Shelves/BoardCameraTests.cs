using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Input;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>The level camera follows the board's extent: when a drop column falls, it fits the smaller board again.</summary>
public sealed class BoardCameraTests : IDisposable
{
    private readonly RandomSource _previousRandom = RandomSource.Shared;
    private readonly InputBoard _b;

    public BoardCameraTests()
    {
        RandomSource.Shared = new RandomSource(7);
        _b = new InputBoard();
    }

    public void Dispose()
    {
        _b.Dispose();
        RandomSource.Shared = _previousRandom;
    }

    /// <summary>
    /// One drop column on the rows the fall rule uses, bottom first: A [1 1 _], C [2 2 3], D [3 3 2]; beside the bottom
    /// one the plain shelf B [1 _ _], whose good completes A (the board lists its shelves by row).
    /// </summary>
    private static Level DropColumn()
    {
        var level = new Level
        {
            IsDropLevel = true,
            LimitTime = 300,
            LevelLayerCount = 1,
            EmptySlotsPerLayer = [0],
            LayerRandomSingle = [true],
            GoodsCountPerGroup = [4],
            RandomGoodsId = Enumerable.Range(1101, 3).ToList(),
        };
        (int Type, int X, int Y, int[] Front)[] shelves =
        [
            (BoxTypes.Drop, 0, BoardRules.DropRowY(0), [1, 1, -1]),
            (BoxTypes.Drop, 0, BoardRules.DropRowY(1), [2, 2, 3]),
            (BoxTypes.Drop, 0, BoardRules.DropRowY(2), [3, 3, 2]),
            (BoxTypes.Plain, 5, BoardRules.DropRowY(0), [1, -1, -1]),
        ];
        foreach ((int type, int x, int y, int[] front) in shelves)
        {
            var data = new BoxData { BoxType = type, GridX = x, GridY = y };
            data.layers.Add(new BoxLayerData { Value = [.. front] });
            level.BoxDatas.Add(data);
        }
        return level;
    }

    private (float Ortho, System.Numerics.Vector2 Position) Expected()
    {
        Bounds2D extent = BoardCamera.MeasureBoard(_b.Board);
        RectF free = BoardFrame.FreeArea(_b.Camera.ScreenWidth, _b.Camera.ScreenHeight, _b.World);
        return BoardFrame.Fit(extent, free, _b.Camera.ScreenWidth, _b.Camera.ScreenHeight);
    }

    [Fact]
    public void When_a_drop_column_falls_the_camera_fits_the_lower_board_again()
    {
        _b.Start(DropColumn());
        Box bottom = _b['A'], top = _b['D'];
        Assert.True(bottom.isDrop && top.isDrop);
        float topBefore = BoardCamera.MeasureBoard(_b.Board).Max.Y;
        (float ortho, System.Numerics.Vector2 position) = Expected();
        Assert.Equal(ortho, _b.Camera.OrthographicSize, 3);
        Assert.Equal(position.Y, _b.Camera.Transform.Position.Y, 3);

        // B's good completes A: A clears and leaves, C and D fall a row each
        _b.Tap(_b.At('B', 0));
        _b.Tap(_b.At('A', 2));
        _b.Settle();
        Assert.DoesNotContain(bottom, _b.Rules.boxs);
        Assert.Equal(BoardRules.GridSize.Y * BoardRules.DropRowY(1), ((BoxView)top.View!).Transform.LocalPosition.Y, 3);
        float topAfter = BoardCamera.MeasureBoard(_b.Board).Max.Y;
        Assert.True(topAfter < topBefore - 1, $"the board's top went from {topBefore} to {topAfter}");

        (float refitOrtho, System.Numerics.Vector2 refit) = Expected();
        Assert.Equal(refitOrtho, _b.Camera.OrthographicSize, 3);
        Assert.Equal(refit.X, _b.Camera.Transform.Position.X, 3);
        Assert.Equal(refit.Y, _b.Camera.Transform.Position.Y, 3);
        Assert.True(MathF.Abs(refit.Y - position.Y) > 0.5f, $"the camera stayed at {position.Y}");
    }
}
