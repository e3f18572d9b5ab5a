/*
 * Opens three short-lived windows through the view manager and follows each to its close: the
 * splash after a won level, the popup for an unlocked booster and the window that presents a
 * level's new goods. The tests step simulated time up to and past each moment of change, call the
 * buttons' handlers directly, and check what is on screen, what was sent as messages and what the
 * inventory holds. The level table is static, so it is swapped for a two-row one and put back on
 * dispose.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>The completed-level splash, the booster-unlock popup and the new-goods window.</summary>
public sealed class LevelNoticeWindowsTests : LevelFlowFixture
{
    /// <summary>
    /// Field initialisers run before the base constructor and this class's own, so this holds the
    /// table as it was before the swap.
    /// </summary>
    private readonly OrderedDictionary<int, LevelVo> _savedLevels = LevelCFG.items;

    public LevelNoticeWindowsTests()
    {
        // Level 7 has uneven spaces around its separators, so the ids must come out trimmed. Level
        // 8 has a row without goods, and level 9, used below, has no row at all.
        LevelCFG.items = new OrderedDictionary<int, LevelVo>
        {
            [7] = new LevelVo { Level = 7, NewGoods = "1207| 1212 |1305", NewGoodsAtlas = 1, NewGoodsLanguage = "1013100" },
            [8] = new LevelVo { Level = 8 },
        };
    }

    [Fact]
    public void The_splash_hands_over_to_the_win_window_and_closes_once_it_has_opened()
    {
        UI.OpenView(LevelDoneView.Key, UIlayer.Layer3);
        var done = View<LevelDoneView>(LevelDoneView.Key)!;

        // The checks fall at 1.0, 1.3, 2.9 and 3.3 seconds: effects off, effects on, no win window
        // yet, then the win window open and the splash gone.
        RunSeconds(1.0);
        Assert.All(done.effects, e => Assert.False(e.ActiveSelf));
        RunSeconds(0.3);
        Assert.All(done.effects, e => Assert.True(e.ActiveSelf));
        RunSeconds(1.6);
        Assert.Null(View<LevelWinView>(LevelWinView.Key));

        RunSeconds(0.4);
        Assert.NotNull(View<LevelWinView>(LevelWinView.Key));
        Assert.Null(View<LevelDoneView>(LevelDoneView.Key));
    }

    [Fact]
    public void The_unlock_popup_shows_the_booster_flies_three_copies_home_and_grants_nothing()
    {
        // Taken before the popup opens, to show at the end that it only displays the booster and
        // leaves the inventory alone.
        int before = ItemUtil.GetCount(20001);
        UI.OpenView(GetLevelRewardView.Key, UIlayer.Layer3, v => ((GetLevelRewardView)v).SetData(20001, 3));
        var popup = View<GetLevelRewardView>(GetLevelRewardView.Key)!;
        RunFrames(2);
        Assert.Equal("x3", popup.countTxt.text);
        Assert.Equal(LanguageManager.GetText(ItemCFG.items[20001].Name), popup.nameTxt.text);
        Assert.Equal("20001", popup.icon.Sprite?.Name);

        popup.OnContinue();
        // A second tap while the copies fly must not add another set; the count of "Copy" children
        // below would show it.
        popup.OnContinue();
        RunSeconds(0.3);
        // Counted 0.3 seconds into the flight, while the copies still exist as children of the
        // popup.
        Assert.Equal(GetLevelRewardView.Copies, Enumerable.Range(0, popup.Object.ChildCount).Count(i => popup.Object.GetChild(i).Name.StartsWith("Copy", StringComparison.Ordinal)));
        RunSeconds(1.2);

        Assert.Null(View<GetLevelRewardView>(GetLevelRewardView.Key));
        Assert.Equal(before, ItemUtil.GetCount(20001));
    }

    [Fact]
    public void The_new_goods_of_the_level_spring_out_and_fly_to_the_home_bar_one_landing_each()
    {
        LocalData.GameLevel = 7;
        UI.OpenView(UnLockNewGoodsView.Key, UIlayer.Layer4);
        var view = View<UnLockNewGoodsView>(UnLockNewGoodsView.Key)!;

        Assert.Equal(["1207", "1212", "1305"], view.items.Select(i => i.goodsId));
        Assert.All(view.items, i => Assert.Equal(UnLockItem.IconScale, i.icon.Transform.LocalScale.X));
        Assert.Equal("1207", view.items[0].icon.Sprite?.Name);
        Assert.Equal(LanguageManager.GetText("1013100"), view.title.text);
        // Too early: the goods are still springing out, so this tap must not start the flight.
        // After 0.6 seconds the continue text is on and the same call works.
        view.OnContinue();
        Assert.False(view.isFlying);

        RunSeconds(0.6);
        Assert.True(view.continueTxt.Object.ActiveSelf);
        view.OnContinue();
        RunSeconds(1.5);

        Assert.Null(View<UnLockNewGoodsView>(UnLockNewGoodsView.Key));
        var landings = Sent.Where(s => s.Name == ItemFlight.ShowMainBottomEffect).ToList();
        // One message for each of the three goods, sent on landing.
        Assert.Equal(3, landings.Count);
        Assert.All(landings, l => Assert.Equal(2, l.Args[0]));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void A_level_without_new_goods_closes_the_window_after_one_frame(int level)
    {
        LocalData.GameLevel = level;
        UI.OpenView(UnLockNewGoodsView.Key, UIlayer.Layer4);
        // The window does open and only then closes itself, so code that opens it need not check
        // the level for new goods first.
        Assert.NotNull(View<UnLockNewGoodsView>(UnLockNewGoodsView.Key));

        RunFrames(2);

        Assert.Null(View<UnLockNewGoodsView>(UnLockNewGoodsView.Key));
        Assert.DoesNotContain(Sent, s => s.Name == ItemFlight.ShowMainBottomEffect);
    }

    /// <summary>
    /// Places are 320 apart and each row is centred by its own length. Of five goods, index 3
    /// starts a second row of two, so x is -160, and the two rows lie at y 160 and -160.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(0, 3, -320, 0)]
    [InlineData(2, 3, 320, 0)]
    [InlineData(3, 5, -160, -160)]
    [InlineData(0, 5, -320, 160)]
    public void New_goods_stand_in_centred_rows_of_three(int index, int count, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector2(x, y), UnLockNewGoodsView.PlaceOf(index, count));

    public override void Dispose()
    {
        // The table is static and would otherwise reach later tests with its two rows.
        LevelCFG.items = _savedLevels;
        base.Dispose();
    }
}
