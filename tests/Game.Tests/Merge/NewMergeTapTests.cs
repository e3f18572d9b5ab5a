/*
 * Checks what taps on a NewMergeBoard do, which hint an idle player gets and how the tips are
 * placed. Each test builds a board from a short text, taps cells by index and compares the outcome
 * with the cell text, the selected cell and the saved values. Payouts go through the item table
 * and analytics, so the constructor swaps in a small table and a recording service, and Dispose
 * puts the table back.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

public sealed class NewMergeTapTests : MergeFixture
{
    private static readonly DateTime Now = MergeTables.ThemedOpen.AddHours(1);

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the table as it was before
    /// the swap and Dispose can restore it.
    /// </summary>
    private readonly OrderedDictionary<int, ItemVo> _items = ItemCFG.items;
    private readonly Data.Analytics.RecordingAnalytics _analytics = new();

    public NewMergeTapTests()
    {
        // payouts and the frame grant log to analytics
        _ = new World(new ManualClock(1.0 / 60));
        FireBaseManager.ResetInstance();
        // The recording service has to be in place before Init, which follows the reset of the
        // static instance.
        BackendServices.Analytics = _analytics;
        FireBaseManager.Instance!.Init();
        ItemCFG.items = new OrderedDictionary<int, ItemVo>
        {
            [1] = new ItemVo { Id = 1, Type = 1 },
            [20005] = new ItemVo { Id = 20005, Type = 2, SubType = 20005 },
        };
        NewMergeItemCFG.items[11].Highest = 1;
        NewMergeUtil.headFrameRewardId = "30012";
        LocalData.HeadFrameOwn = "";
        LocalData.NewMergeSaveID = "";
    }

    public override void Dispose()
    {
        ItemCFG.items = _items;
        base.Dispose();
    }

    /// <summary>
    /// The big rewards are set here instead of coming from a started run. The count behind 3, in a
    /// top item's text is the number of bundles left, and the last one paid is the first entry,
    /// 13_1.
    /// </summary>
    private NewMergeBoard Board(string text, int seed = 5)
    {
        At(Now);
        LocalData.NewMergeShowScore = text;
        var board = new NewMergeBoard(random: new RandomSource(seed)) { bigFishReward = "13_1|30_1|13_2" };
        board.Load();
        return board;
    }

    [Fact]
    public void The_top_item_pays_its_last_bundle_then_waits_for_the_head_frame()
    {
        var b = Board("11_11_3,1");
        // The first tap pays the last bundle but leaves the item in its cell with 0 left. The
        // second tap gives the frame and empties the cell.
        var o = b.OnClick(0);
        Assert.Equal(("11_3,0", "13"), (b[0].iconIDAndOther, o.Spawns.Single().Value));
        o = b.OnClick(0);
        Assert.Equal(("30012", "30012", "0"), (o.HeadFrame, LocalData.HeadFrameOwn, b[0].iconIDAndOther));
        Assert.Equal(["HeadFrameReward"], _analytics.Events.Select(e => e.Name));
        Assert.Equal("11_0", LocalData.NewMergeShowScore.Split('|')[0]);
    }

    /// <summary>
    /// With no frame to give, nothing is left to wait for, so the tap that pays the last bundle
    /// also empties the cell and clears the selection.
    /// </summary>
    [Theory]
    [InlineData("", "")]            // no frame in this issue
    [InlineData("30012", "1|30012")] // owned already
    public void Without_a_frame_to_give_the_last_bundle_empties_the_top_at_once(string frame, string owned)
    {
        NewMergeUtil.headFrameRewardId = frame;
        LocalData.HeadFrameOwn = owned;
        var b = Board("11_11_3,1");
        var o = b.OnClick(0);
        Assert.Equal(("0", null, owned), (b[0].iconIDAndOther, o.HeadFrame, LocalData.HeadFrameOwn));
        Assert.Equal(-1, b.frameCell);
    }

    [Fact]
    public void A_frame_is_added_once_to_a_set_that_has_others()
    {
        // Owned frames are one text separated by bars, so a new one is appended behind the 5.
        LocalData.HeadFrameOwn = "5";
        var b = Board("11_11|12_11_3,0");
        b.OnClick(0);
        Assert.Equal("5|30012", LocalData.HeadFrameOwn);
        // a second spent top shows the frame again but the set keeps it once
        Assert.Equal("30012", b.OnClick(1).HeadFrame);
        Assert.Equal("5|30012", LocalData.HeadFrameOwn);
    }

    [Fact]
    public void Two_taps_collect_an_item_and_a_chest_and_locked_or_covered_cells_give_nothing()
    {
        // Taken before the taps so that only the difference is checked.
        int coins = ItemUtil.GetCount(1);
        var b = Board("11_13|12_30|13_13_1,1|14_13_1,2");
        // The first tap only selects the cell; a second tap on the selected cell pays and empties
        // it.
        Assert.Null(b.OnClick(0).Paid);
        Assert.Equal(0, b.frameCell);
        Assert.Equal("9_1_50", b.OnClick(0).Paid);
        Assert.Equal((coins + 50, "0"), (ItemUtil.GetCount(1), b[0].iconIDAndOther));
        b.OnClick(1);
        Assert.Equal(NewMergeBoard.TapTip.Chest, b.LastTip);
        Assert.Equal("9_20005_1", b.OnClick(1).Paid);
        // A cell at cover stage 1 can be selected but pays nothing. One at stage 2 cannot be
        // selected, and tapping it drops the selection.
        Assert.Null(b.OnClick(2).Paid);
        Assert.Equal((2, "13_1,1"), (b.frameCell, b[2].iconIDAndOther));
        b.OnClick(3);
        Assert.Equal(-1, b.frameCell);
    }

    [Theory]
    [InlineData("11_3|12_11|13_3", 1)]                 // a visible 11 first
    [InlineData("11_3|12_29|13_3_1,1", 0)]             // the pair of 3s nudges (one of them open)
    [InlineData("11_30|12_29|13_13", 1)]               // then 21, 24 and 29
    [InlineData("11_30|12_13_1,2", 0)]                 // then anything visible
    public void The_idle_hint_prefers_the_top_then_pairs_then_21_24_29_then_the_rest(string board, int cell)
    {
        var hint = Board(board).CreateGuide();
        Assert.NotEqual(NewMergeHint.Kinds.None, hint.Kind);
        // A pair hint names two cells in either order, so a match on one of them is enough.
        Assert.True(hint.CellA == cell || hint.CellB == cell);
    }

    [Fact]
    public void An_empty_board_gets_no_hint_and_the_timer_waits_3_seconds_and_for_the_drag()
    {
        Assert.Equal(NewMergeHint.Kinds.None, Board("").CreateGuide().Kind);
        var b = Board("11_3");
        // 2.9 seconds is just short of the wait. A drag holds the hint back without restarting the
        // count, so another 0.2 seconds brings it to 3.1 and the hint appears.
        Assert.Null(b.OnFrame(2.9f, false));
        b.itemIsMoving = true;
        Assert.Null(b.OnFrame(5f, false));
        b.itemIsMoving = false;
        Assert.Equal((NewMergeHint.Kinds.Tap, 0), (b.OnFrame(0.2f, false)!.Value.Kind, b.OnFrame(0, false)?.CellA ?? 0));
        Assert.Null(b.OnFrame(2f, true));
    }

    /// <summary>
    /// The limit is strict: at exactly 200 the tip stays centred, at 201 it shifts. Near the left
    /// edge the pivot drops below one half, near the right edge it rises above it, and the ad
    /// version is wider.
    /// </summary>
    [Theory]
    [InlineData(-201, true, -160, 0.166f, 480)]
    [InlineData(-201, false, -80, 0.27f, 360)]
    [InlineData(201, true, 160, 0.833f, 480)]
    [InlineData(201, false, 90, 0.77f, 360)]
    [InlineData(200, true, 0, 0.5f, 480)]
    public void The_bubble_tip_pivots_towards_the_middle_near_an_edge(float x, bool ad, float arrow, float pivot, float width)
    {
        var p = NewMergeBoard.BubbleTipPlace(x, ad);
        Assert.Equal((arrow, pivot, width, 170f), (p.ArrowX, p.PivotX, p.Width, p.Height));
    }

    /// <summary>
    /// Up to two entries fit a width of 400, three take 450 and four take 600. Here the tip already
    /// shifts at 181 from the middle.
    /// </summary>
    [Theory]
    [InlineData(-181, 2, -62, 0.27f, 400)]
    [InlineData(-181, 3, -115, 0.166f, 450)]
    [InlineData(181, 4, 125, 0.75f, 600)]
    [InlineData(0, 1, 5, 0.5f, 400)]
    public void The_chest_tip_sizes_by_its_entries(float x, int n, float arrow, float pivot, float width)
    {
        var p = NewMergeBoard.ChestTipPlace(x, n, false);
        Assert.Equal((arrow, pivot, width, NewMergeBoard.ChestTitle), (p.ArrowX, p.PivotX, p.Width, p.Title));
    }
}
