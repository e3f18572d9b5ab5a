/*
 * Pins down how item amounts become text, from the bare duration format up to the finished widget.
 * The item's Type decides the form: a duration worked out from Value in minutes, a bare count, or
 * a count behind a symbol. The table tests call the static helpers on hand-made items, while the
 * last two run SetData on a small widget and read back its text, icon, size and visibility.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy;

public sealed class AmountTextTests : EconomyFixture
{
    private static ItemVo Vo(int type, int value = 0, string icon = "icon") => new() { Id = 1, Type = type, Value = value, ItemIcon = icon };

    /// <summary>
    /// A zero part is left out, so 60 gives 1h and not 1h0m, but zero minutes still reads 0m. Hours
    /// do not roll over into days: 1500 / 60 gives 25h.
    /// </summary>
    [Theory]
    [InlineData(0, "0m")]
    [InlineData(45, "45m")]
    [InlineData(59, "59m")]
    [InlineData(60, "1h")]
    [InlineData(61, "1h1m")]
    [InlineData(90, "1h30m")]
    [InlineData(120, "2h")]
    [InlineData(1500, "25h")]
    public void Durations_read_in_hours_and_minutes(int minutes, string expected) =>
        Assert.Equal(expected, ItemUtil.GetMinStr(minutes));

    /// <summary>
    /// Types 3 and 5 multiply Value by scale, so 30 × 2 = 60 minutes reads 1h. For type 1 the scale
    /// multiplies the parsed count, 250 × 2 = 500, and a missing count gives empty text.
    /// </summary>
    [Theory]
    [InlineData(5, 30, "3", 2, "1h")]      // timed: scale × minutes, the count not read
    [InlineData(3, 45, null, 1, "45m")]
    [InlineData(1, 0, "250", 1, "250")]
    [InlineData(1, 0, "250", 2, "500")]
    [InlineData(2, 0, "250", 1, "x250")]
    [InlineData(4, 0, "3", 1, "x3")]
    [InlineData(2, 0, null, 1, "")]
    public void A_reward_entry_shows_its_amount_by_kind(int type, int value, string? num, int scale, string expected) =>
        Assert.Equal(expected, ItemUtil.GetNumStr(Vo(type, value), num, scale));

    /// <summary>
    /// Unlike the reward entry, the count multiplies a duration here: 30 × 3 = 90 minutes reads
    /// 1h30m. The total, not the single Value, decides whether the long ending applies.
    /// </summary>
    [Theory]
    [InlineData(5, 30, 3, true, "1h30m")]
    [InlineData(5, 30, 2, true, "1h")]
    [InlineData(3, 15, 1, true, "15m")]
    [InlineData(3, 15, 1, false, "15min")]
    [InlineData(6, 45, 1, false, "45min")]
    [InlineData(6, 45, 2, false, "1h30m")]   // only durations under an hour take the long ending
    [InlineData(2, 0, 3, true, "x3")]
    [InlineData(4, 0, 2, true, "x2")]
    [InlineData(1, 0, 250, true, "250")]     // a plain item's count stands alone, whatever the symbol
    public void The_widget_shows_a_count_or_a_duration(int type, int value, int count, bool timeShowM, string expected) =>
        Assert.Equal(expected, ItemNum.AmountText(Vo(type, value), count, "x", timeShowM));

    /// <summary>
    /// Without the flag the _wuxian ending is cut off; a name that lacks it passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("20005_wuxian", true, "20005_wuxian")]
    [InlineData("20005_wuxian", false, "20005")]
    [InlineData("40001", false, "40001")]
    public void The_icon_keeps_its_unlimited_look_only_when_asked(string icon, bool showWuXian, string expected) =>
        Assert.Equal(expected, ItemNum.IconName(Vo(3, 30, icon), showWuXian));

    /// <summary>
    /// The second case has no mark object: the amount must still be hidden, and SetData must cope
    /// with a null imgLose.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_lost_mark_replaces_the_amount(bool showLose, bool hasMark)
    {
        var widget = Widget(hasMark);

        widget.SetData(50002, 3, "x", true, showLose, 1.5f, 65, true);

        Assert.Equal(!showLose, widget.itemNum.Object.ActiveSelf);
        if (hasMark) Assert.Equal(showLose, widget.imgLose!.ActiveSelf);
        // The text is written even while hidden. A count of 3 giving 90 minutes relies on item
        // 50002 being worth 30 minutes in the config.
        Assert.Equal("1h30m", widget.itemNum.Value);
        Assert.Equal(new Vector2(1.5f), widget.itemIcon.Transform.LocalScale);
        Assert.Equal(65, widget.itemNum.FontSize);
        Assert.Equal((50002, 3), (widget.itemId, widget.itemNumValue));
        Assert.Same(ItemCFG.items[50002], widget.itemVo);
    }

    [Fact]
    public void A_zero_scale_and_size_leave_the_template_as_it_is()
    {
        var widget = Widget(true);
        // Values set beforehand must survive the call, since a zero scale or size means no change
        // and not a literal zero.
        widget.itemIcon.Transform.LocalScale = new Vector2(0.8f);
        widget.itemNum.FontSize = 40;

        widget.SetData(20005, 2, "x", true, false, 0, 0, true);

        Assert.Equal(new Vector2(0.8f), widget.itemIcon.Transform.LocalScale);
        Assert.Equal(40, widget.itemNum.FontSize);
        Assert.Equal("x2", widget.itemNum.Value);
    }

    private ItemNum Widget(bool hasMark)
    {
        var root = World.Scenes.Active.Add(new SceneObject("Item", new RectTransform()));
        var widget = root.AddComponent<ItemNum>();
        widget.itemIcon = UiFactory.Create<Image>("Icon", root);
        widget.itemNum = UiFactory.Create<TextEx>("Num", root);
        // imgLose stays null otherwise, which stands for a template without the mark.
        if (hasMark) widget.imgLose = UiFactory.Create("Lose", root);
        return widget;
    }
}
