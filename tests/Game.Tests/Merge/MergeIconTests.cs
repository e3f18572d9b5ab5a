/*
 * Checks the bubble icon on a board cell in both events: its countdown, what a burst leaves, and
 * how a rewarded ad holds the end back. Bubble builds an icon and starts it on a FakeCell, which
 * writes the icon's calls to a log. The manual clock decides how much time is left, while running
 * frames gives the icon the chance to notice, so tests move the clock first and then run about a
 * second. The bubble counters in GameData are shared static state, and each bubble test sets its
 * own before it starts.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>The two cell icons on a fake cell: the bubble countdown, a burst, an opened bubble, and an end during an ad.</summary>
public sealed class MergeIconTests : MergeViewsFixture
{
    /// <summary>
    /// The log keeps calls as text in the order they came, so one comparison covers which calls
    /// were made, their arguments and their order.
    /// </summary>
    private sealed class FakeCell(int ad, int itemId) : IMergeIconCell
    {
        public readonly List<string> Log = new();
        public int AD => ad;
        public int ItemId => itemId;
        public bool isShowAD { get; set; }
        public void ReInit(string content) => Log.Add("init " + content);
        public void OnClickCloseGetTip(bool save) => Log.Add("close " + save);
    }

    private (T Icon, FakeCell Cell) Bubble<T>(int ad, TimeSpan left) where T : MergeIconBase, new()
    {
        var icon = MergeIconVisual.Build<T>(UI.layerCanvas[2].Object);
        var cell = new FakeCell(ad, 15);
        icon.Init(cell, true, Clock.UtcNow + left);
        return (icon, cell);
    }

    [Fact]
    public void A_bubble_counts_down_in_minutes_and_seconds_and_bursts_into_the_first_coin()
    {
        // Set by hand because the burst takes one off: 2 becomes 1.
        GameData.currMerge3BubbleNum = 2;
        var (icon, cell) = Bubble<Merge3Icon>(1, TimeSpan.FromSeconds(125));
        RunFrames(1);
        Assert.Equal("02:05", icon.txtTime.text);
        Assert.True(icon.imgAd.ActiveSelf);
        // An ad bubble shows the ad picture, moves the time text by 20 and shrinks the bubble to
        // 0.8; without an ad the scale stays 1.
        Assert.Equal(20, icon.txtTime.Rect().AnchoredPosition.X);
        Assert.Equal(0.8f, icon.pao.Transform.LocalScale.X);
        Clock.UtcNow += TimeSpan.FromSeconds(65);
        // 125 seconds less 65 leaves 60. The text changes only when the next one-second step runs.
        RunSeconds(1.05);
        Assert.Equal("01:00", icon.txtTime.text);
        Clock.UtcNow += TimeSpan.FromSeconds(61);
        RunSeconds(1.05);
        // One second past the end, the small board's burst item 13 replaces item 15 before the
        // cell is told to close and save.
        Assert.Equal(["init 13", "close True"], cell.Log);
        Assert.Equal(1, GameData.currMerge3BubbleNum);
        Assert.False(icon.isStartTimeDown);
        Assert.False(icon.timeObj.ActiveSelf);
        RunSeconds(0.4);
        Assert.False(icon.pao.Object.ActiveSelf);
    }

    [Fact]
    public void An_end_during_the_bubble_ad_waits_for_its_result()
    {
        GameData.currNewMergeQiPaoNum = 1;
        var (icon, cell) = Bubble<NewMergeIcon>(0, TimeSpan.FromSeconds(3));
        Assert.False(icon.imgAd.ActiveSelf);
        Assert.Equal(1f, icon.pao.Transform.LocalScale.X);
        cell.isShowAD = true;
        Clock.UtcNow += TimeSpan.FromSeconds(10);
        // The end is seven seconds past and several steps run, yet nothing happens while isShowAD
        // is set.
        RunSeconds(3);
        Assert.Empty(cell.Log);
        Assert.True(icon.isStartTimeDown);
        // an earned ad leaves the item itself
        icon.OnBuySuccess();
        Assert.Equal(["init 15"], cell.Log);
        Assert.Equal((false, 0), (cell.isShowAD, GameData.currNewMergeQiPaoNum));
    }

    [Fact]
    public void Giving_a_bubble_up_leaves_the_burst_item_of_its_board()
    {
        GameData.currNewMergeQiPaoNum = 3;
        var (themed, cell) = Bubble<NewMergeIcon>(0, TimeSpan.FromMinutes(5));
        themed.OnClickGiveUp();
        // The themed board leaves 17 where the small one leaves 13. Giving up does not send the
        // close call that a timed burst does.
        Assert.Equal(["init 17"], cell.Log);
        Assert.Equal(2, GameData.currNewMergeQiPaoNum);
        Assert.Equal("idle", themed.played[^1]);
        // without a bubble nothing counts
        var plain = MergeIconVisual.Build<Merge3Icon>(UI.layerCanvas[2].Object);
        plain.Init(new FakeCell(0, 11), false, Clock.UtcNow);
        Assert.False(plain.isStartTimeDown);
        Assert.False(plain.timeObj.ActiveSelf);
    }
}
