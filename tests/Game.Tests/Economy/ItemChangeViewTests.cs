/*
 * Checks ItemChangeView, the popup in which leftover items count down to zero and are exchanged
 * for coins. Show opens it with the given item and the coins, and the tests step time around 2.1
 * s, the moment from which it may be closed. Closing it then sends the coins on to the coin
 * counter.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy;

public sealed class ItemChangeViewTests : RewardViewsFixture
{
    private int _closed;

    /// <summary>
    /// Both entries get the same count, so five shovels become five coins.
    /// </summary>
    private ItemChangeView Show(int givenId, int count)
    {
        UI.OpenView(ItemChangeView.Key, UIlayer.Layer4, v =>
        {
            var view = (ItemChangeView)v;
            view.SetData(Items((givenId, count), (1, count)), "", LanguageManager.GetText("2040028"));
            view.SetCloseCallBack(() => _closed++);
        }, blackMask: true);
        return (ItemChangeView)UI.GetView(ItemChangeView.Key)!;
    }

    private bool IsOpen => UI.GetView(ItemChangeView.Key) != null;

    [Fact]
    public void A_tap_or_the_back_key_before_the_end_does_nothing_and_after_it_the_coins_fly_home()
    {
        var view = Show(13, 5);
        // Just short of 2.1 s, so both ways of closing must be ignored and send nothing.
        RunSeconds(2.05);
        view.Close();
        PressBack();
        Assert.True(IsOpen);
        Assert.Empty(Sent);

        RunSeconds(0.1);   // 2.15 s: closable from 2.1 s
        // Taken before the press, because the popup closes at once and the message must carry the
        // place where the coins stood.
        var at = view.itemNum1.Transform.Position;
        PressBack();

        Assert.False(IsOpen);
        Assert.Equal(1, _closed);
        var (name, args) = Assert.Single(Sent);
        Assert.Equal((ItemFlight.ShowGoldCoin, 5, at), (name, (int)args[0], (Vector2)args[1]));
        Assert.Equal(("Leftovers exchanged", "Your leftover shovels became coins."), (view.animationText.Value, view.txtInfoDown.Value));
    }

    [Fact]
    public void The_count_runs_down_as_a_plain_number_even_for_a_timed_item()
    {
        var view = Show(34002, 4);
        // Four items of 30 minutes show as 2h at first. The count-down then runs over the 4 items,
        // not over the 120 minutes.
        Assert.Equal("2h", view.itemNum.itemNum.Value);

        RunSeconds(1.13);  // halfway through the count-down
        // Accepts any whole number from 0 to 4, so the check does not depend on the exact frame or
        // easing.
        Assert.Matches("^[0-4]$", view.itemNum.itemNum.Value);
        RunSeconds(0.5);
        Assert.Equal("0", view.itemNum.itemNum.Value);
        RunSeconds(0.8);
        // At the end the given item has shrunk away and the coins stand at full size.
        Assert.Equal(Vector2.Zero, view.itemNum.Transform.LocalScale);
        Assert.Equal(Vector2.One, view.itemNum1.Transform.LocalScale);
    }

    [Theory]
    [InlineData("low", false)]
    [InlineData("high", true)]
    public void The_end_effects_show_except_on_a_low_device_and_the_timings_stay(string device, bool effects)
    {
        // The device level is static, so it is set before the popup opens and put back to high in
        // the finally block, even when a check fails.
        DeviceU.Init(DevicePresets.Resolve(device, GraphicsFacts.Headless));
        try
        {
            var view = Show(13, 3);
            RunSeconds(2.15);
            Assert.Equal(effects, view.eff1.ActiveSelf);
            Assert.Equal(effects, view.eff2.ActiveSelf);
            Assert.True(view.canClose);
        }
        finally
        {
            DeviceU.Init(DevicePresets.Resolve("high", GraphicsFacts.Headless));
        }
    }
}
