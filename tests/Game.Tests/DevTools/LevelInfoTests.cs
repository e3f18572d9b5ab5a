#if DEVELOPER_BUILD
using Quillamar.Game.DevTools;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>The level info overlay's figures and board snapshot over small hand-made boards.</summary>
public sealed class LevelInfoTests
{
    /// <summary>A plain three-slot shelf with its front row (0 for an empty slot) and the layers behind it.</summary>
    private static Box Shelf(int[] front, params (bool NeedNextShow, int[] Goods)[] layers)
    {
        var box = new Box(new BoxData { BoxType = BoxTypes.Plain, GridX = 1, GridY = 2 });
        for (int i = 0; i < front.Length; i++) box.FrontGoodsMap[i] = front[i] == 0 ? null : new GoodItem(front[i]);
        foreach (var (show, goods) in layers)
        {
            var layer = new GoodsLayer(box, show);
            foreach (var g in goods) layer.GoodsMap.Add(g == 0 ? null : new GoodItem(g));
            box.Layers.Add(layer);
        }
        return box;
    }

    [Fact]
    public void Two_front_rows_count_their_kinds_matches_and_empty_slot()
    {
        var info = LevelInfo.Count([Shelf([5, 5, 7]), Shelf([5, 9, 0])]);
        Assert.Equal(new LevelInfo(3, 3, 1, 1, 1), info);
        Assert.Equal("第一层种类：3", info.Count1Text);
        Assert.Equal("前两层匹配：1-1=0", info.Match2Text);
        Assert.Equal("第一层空位: 1", info.EmptyText);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Only_the_first_layer_behind_counts_and_only_when_it_shows_through(bool needNextShow, int match2)
    {
        var info = LevelInfo.Count([Shelf([7, 7, 0], (needNextShow, [7, 8, 8])), Shelf([8, 3, 4], (true, [4, 4, 0]), (true, [3, 3, 3]))]);
        Assert.Equal((4, 0), (info.Kinds1, info.Match1));
        Assert.Equal((4, match2), (info.Kinds2, info.Match2));
    }

    [Fact]
    public void The_shelf_speed_goes_up_by_steps_and_back_to_its_base()
    {
        Quillamar.Game.Framework.EventSystem.Reset();
        float sent = 0;
        Quillamar.Game.Framework.EventSystem.AddMessage("SetMoveBoxSpeed", a => sent = (float)a[0]);
        var info = new GameInfo();
        info.AddMoveSpeed();
        info.AddMoveSpeed();
        info.AddMoveSpeed();
        Assert.Equal(0.9f, info.curMoveSpeed, 3);
        Assert.Equal(0.9f, sent, 3);
        info.ResetMoveSpeed();
        Assert.Equal((0.75f, 0.75f), (info.curMoveSpeed, sent));
        Quillamar.Game.Framework.EventSystem.Reset();
    }

    [Fact]
    public void Goods_id_zero_is_never_a_kind()
    {
        var counts = new Dictionary<int, int>();
        LevelInfo.AddGood(0, counts);
        LevelInfo.AddGood(6, counts);
        LevelInfo.AddGood(6, counts);
        Assert.Equal(new Dictionary<int, int> { [6] = 2 }, counts);
    }

    [Fact]
    public void The_snapshot_numbers_goods_by_first_sight_and_blanks_empty_and_win_streak_slots()
    {
        var current = new Level { LimitTime = 150, RandomGoodsId = [1, 2] };
        var first = Shelf([30, 0, GoodsIds.Rocket], (false, [40, 30, 0]));
        first.Layers[0].NoMoveGoodId = 40;
        var frozen = new GoodItem(40) { canMove = false };
        var second = Shelf([40, 50, 30]);
        second.FrontGoodsMap[0] = frozen;

        var level = LevelInfo.Snapshot(current, [first, second]);

        Assert.Same(current.RandomGoodsId, level.RandomGoodsId);
        Assert.Equal(150, level.LimitTime);
        Assert.Equal(5, level.Dispersion);
        Assert.Equal([1, -1, -1], level.BoxDatas[0].layers[0].Value);
        // the frozen id of the layer behind is looked up before that layer's goods are numbered
        Assert.Equal(0, level.BoxDatas[0].layers[1].NoMoveMatchId);
        Assert.Equal([2, 1, -1], level.BoxDatas[0].layers[1].Value);
        Assert.Equal([2, 3, 1], level.BoxDatas[1].layers[0].Value);
        Assert.Equal(2, level.BoxDatas[1].layers[0].NoMoveMatchId);
        Assert.Equal((1, 2), (level.BoxDatas[1].GridX, level.BoxDatas[1].GridY));
    }
}
#endif
