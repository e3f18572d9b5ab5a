/*
 * Checks the layout helpers, text width, unlock levels and timings of GlobalUtil, many of them
 * static values filled from the game tables. Tests replace the lookups in DataServices and
 * FrameworkServices with small delegates, call the loading or calculating method, and compare the
 * results with numbers traceable to those delegates. The pass states and the unlock switch are
 * static, so Dispose resets them before the base clean-up.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public class GlobalUtilTests : ServiceScope
{
    public override void Dispose()
    {
        GlobalUtil.BattlePassStates.Clear();
        GameData.ActivityUnlockLevelAB = true;
        base.Dispose();
    }

    /// <summary>
    /// The canvas spans -540 to 540, so a padding of 20 puts the limits at -520 and 520. At x =
    /// -400 and width 400, pivot 0.3 puts the left edge at -400 - 0.3 × 400 = -520. When the tip is
    /// too wide for both limits, the left one wins: 0.26 × 2000 = 520.
    /// </summary>
    [Theory]
    [InlineData(-400, 400, 0.3f)]   // the bubble's left edge lands on the limit
    [InlineData(0, 400, 0.5f)]
    [InlineData(400, 400, 0.7f)]
    [InlineData(-1000, 400, 0f)]    // far outside: clamped
    [InlineData(1000, 400, 1f)]
    [InlineData(0, 2000, 0.26f)]    // wider than the canvas
    public void A_tip_keeps_its_padding_inside_the_canvas(float x, float width, float pivot) =>
        Assert.Equal(pivot, GlobalUtil.GetTipPivotX(new Vector2(x, 123), width, 1080, 20), 4);

    [Theory]
    [InlineData("中文abc", 7)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("ab！", 3)] // a full-width mark is no ideograph
    public void The_display_width_counts_ideographs_twice(string? text, int width) =>
        Assert.Equal(width, GlobalUtil.GetStrByteLen(text));

    /// <summary>
    /// The perk counts only with the pass open and the entry at index 1 claimed. The reward text
    /// "8" is then the maximum itself, not an addition to 5.
    /// </summary>
    [Theory]
    [InlineData(false, true, 5)]  // closed pass: 5 even with the perk claimed
    [InlineData(true, false, 5)]
    [InlineData(true, true, 8)]
    public void The_lives_maximum_rises_with_the_battle_pass_perk(bool open, bool claimed, int max)
    {
        FrameworkServices.IsBattlePassOpen = () => open;
        DataServices.BattlePassRewardPaid = id => id == 1 ? "8" : null;
        GlobalUtil.BattlePassStates.AddRange([true, claimed]);
        Assert.Equal(max, GlobalUtil.GetMaxLive());
    }

    /// <summary>
    /// The states list is empty here, so the result must fall back to 5 instead of failing on a
    /// missing entry.
    /// </summary>
    [Fact]
    public void The_lives_perk_is_off_before_the_pass_states_are_filled()
    {
        FrameworkServices.IsBattlePassOpen = () => true;
        Assert.Equal(5, GlobalUtil.GetMaxLive());
    }

    private static void Tables()
    {
        var parameters = new Dictionary<int, string>
        {
            [57] = "9", [96] = "12", [83] = "1", [48] = "14", [92] = "6", [93] = "11", [97] = "30",
            [98] = "61", [99] = "62", [100] = "63", [101] = "64", [102] = "40", [70] = "5",
        };
        DataServices.ParameterValue = id => parameters.GetValueOrDefault(id);
        DataServices.Activity = id => id switch
        {
            1017 => new ActivityFacts("1/0/0/0", "3/0/0/0", 7, 20, 25),
            1021 => new ActivityFacts("", "", 0, 3, 4),
            1009 => new ActivityFacts("", "", 0, 18, 19),
            1006 => new ActivityFacts("2/0/0/0", "4/0/0/0", 7, 22, 23),
            1020 => new ActivityFacts("2024/02/10", "", 5, 16, 17),
            _ => null,
        };
        // Ids 20001 to 20004 give 5 to 8, distinct levels that would show a mix-up between the
        // four items.
        DataServices.ItemUnlockNum = id => id - 20000 + 4;
    }

    /// <summary>
    /// With the switch on, the values come from parameter 96 and the last number of activities 1017
    /// and 1021; with it off, from parameter 57 and the number before the last.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 25, 4)]
    [InlineData(false, 9, 20, 3)]
    public void The_event_unlock_levels_follow_the_b_switch(bool b, int main, int bingo, int sign)
    {
        Tables();
        GameData.ActivityUnlockLevelAB = b;
        GlobalUtil.ActivityUnlockLevel();
        Assert.Equal((main, bingo, sign), (GlobalUtil.MainIconShowLevel, GlobalUtil.BingoVault_UNLOCK_LEVEL, GlobalUtil.SIGN_UNLOCK_LEVEL));
    }

    [Fact]
    public void The_table_driven_values_are_copied_at_load()
    {
        Tables();
        GlobalUtil.LoadFromTables();
        Assert.Equal(18, GlobalUtil.SPIN_UNLOCK_LEVEL);
        Assert.Equal("1/0/0/0", GlobalUtil.BingoVault_Open_Date);
        Assert.Equal("4/0/0/0", GlobalUtil.FiveRace_Close_Date);
        Assert.Equal(22, GlobalUtil.FiveRace_UNLOCK_LEVEL);
        Assert.Equal((5, 6, 7, 8), (GlobalUtil.MagicWand_UNLOCK_LEVEL, GlobalUtil.MagicHat_UNLOCK_LEVEL, GlobalUtil.TimeStop_UNLOCK_LEVEL, GlobalUtil.Refresh_UNLOCK_LEVEL));
        Assert.Equal(new DateTime(2024, 2, 10), GlobalUtil.SpecialGoodOpenData);
        Assert.Equal(new DateTime(2024, 2, 15), GlobalUtil.SpecialGoodCloseData);
        Assert.Equal((62, 61, 63, 64), (GlobalUtil.GoldFingersCD, GlobalUtil.SilverFingersCD, GlobalUtil.FingersCEventCD, GlobalUtil.FingersDEventCD));
        Assert.Equal((40, 40), (GlobalUtil.ChallengeBannerCD, GlobalUtil.GodMoveCD));
        Assert.Equal((6, 11, 5), (GlobalUtil.ComoboStage1Num, GlobalUtil.ComoboStage2Num, GlobalUtil.ShowGlowTipCDTime));
    }

    /// <summary>
    /// The upper inset is (h - safeH - safeBottom) × 1080 / w, at most 100: 2340 - 2200 - 40 = 100.
    /// The lower one is half of safeBottom in these rows, without the width factor, at most 45: 60
    /// gives 30 and 200 gives 45.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 2200, 40, 100, 20)]
    [InlineData(1080, 1920, 1920, 0, 0, 0)]
    [InlineData(720, 1600, 1500, 60, 60, 30)]   // (1600 - 1560) * 1080 / 720
    [InlineData(1080, 2400, 1800, 200, 100, 45)] // both clamped
    public void The_safe_area_insets_are_in_design_units_and_clamped(int w, int h, float safeH, float safeBottom, int up, int down)
    {
        GlobalUtil.SetSafeArea(w, h, safeH, safeBottom);
        Assert.Equal((up, down), (GlobalUtil.PhoneSafeAreaUpH, GlobalUtil.PhoneSafeAreaDownH));
    }

    [Fact]
    public void Removing_children_keeps_the_exception()
    {
        var world = new World(new ManualClock());
        var parent = world.Scenes.Active.CreateObject("list");
        var keep = SceneObject.Create("template", parent);
        for (int i = 0; i < 3; i++) SceneObject.Create("row" + i, parent);
        GlobalUtil.RemoveAllChild(parent, keep);
        // The children are compared after a frame, since queued removals may only be carried out
        // then.
        world.RunFrame();
        Assert.Equal([keep], parent.Children);
    }
}
