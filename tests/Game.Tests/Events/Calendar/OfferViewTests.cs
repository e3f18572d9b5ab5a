/*
 * Opens the safe and coin-challenge windows in a test UI and checks what the player sees and what
 * clicks pay. The constructor sets a manual clock, the rotation's start, a three-row ladder and
 * the safe's marks, then registers the window templates. Each test prepares a run in saved data
 * before opening its window, since opening already changes state: it moves the safe's guide step
 * and marks the reached rows.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events.Calendar;

public sealed class OfferViewTests : RewardViewsFixture
{
    /// <summary>
    /// Must name the same moment as the start time text in the constructor, because the tests count
    /// their slots from it.
    /// </summary>
    private static readonly DateTime Anchor = new(2024, 3, 1, 15, 20, 0, DateTimeKind.Utc);
    private readonly OrderedDictionary<int, CoinChallengeVo> _savedLadder = CoinChallengeCFG.items;
    private readonly ManualDateClock _clock = new(Anchor.AddHours(1));

    public OfferViewTests()
    {
        FrameworkServices.Clock = _clock;
        LocalData.LimitedAndSafeStartTime = "2024/03/01/15/20/00";
        LocalData.GameLevel = 30;
        CoinChallengeCFG.items = [];
        int[] needs = [3, 6, 10];
        for (int i = 0; i < needs.Length; i++)
            CoinChallengeCFG.items[i + 1] = new CoinChallengeVo { Id = i + 1, needLevel = needs[i], reward = 100 * (i + 1) };
        DataUtil.ResetIssue();
        CalendarEventTemplates.RegisterAll(World);
        DiamondSafeUtil.Middle_Num = 100;
        DiamondSafeUtil.Max_Num = 150;
        // Comes after the ladder is filled, because the row states are fitted to its rows.
        CoinChallengeUtil.Init();
    }

    public override void Dispose()
    {
        CoinChallengeCFG.items = _savedLadder;
        DiamondSafeUtil.Reset();
        CoinChallengeUtil.Reset();
        DataUtil.ResetIssue();
        base.Dispose();
    }

    private T Open<T>(string key) where T : BaseView
    {
        UI.OpenView(key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        // The view gets two frames to finish opening before a test reads it.
        RunFrames(2);
        return (T)UI.GetView(key)!;
    }

    private void SafeRun(int amount)
    {
        _clock.UtcNow = Anchor.AddDays(4).AddHours(1);
        DiamondSafeUtil.StartDiamondSafe();
        LocalData.DiamondSafeEndTime = OfferClock.SlotEndText(2);
        // Set last, because starting the run empties the safe.
        LocalData.DiamondSafeItemNum = amount;
    }

    [Fact]
    public void The_first_opening_shows_the_help_after_a_moment_and_a_quick_close_shows_none()
    {
        SafeRun(40);
        var view = Open<DiamondSafeView>(DiamondSafeView.Key);
        // The step is saved at the opening itself, while the help window follows later: it is
        // absent after two frames and there after 0.35 seconds.
        Assert.Equal(1, LocalData.DiamondSafeShowGuide);
        Assert.Null(UI.GetView(DiamondSafeTipView.Key));
        RunSeconds(0.35);
        Assert.NotNull(UI.GetView(DiamondSafeTipView.Key));
        UI.CloseView(DiamondSafeTipView.Key);
        view.OnClickClose();
        RunFrames(2);

        // Back to 0, so that the next opening counts as the first one again.
        LocalData.DiamondSafeShowGuide = 0;
        view = Open<DiamondSafeView>(DiamondSafeView.Key);
        view.OnClickClose();
        // Longer than the help took to appear above, so its absence shows that closing the view
        // cancelled it.
        RunSeconds(0.5);
        Assert.Null(UI.GetView(DiamondSafeTipView.Key));
    }

    [Theory]
    [InlineData(40, false, "2020001")]
    [InlineData(110, true, "2020006")]
    [InlineData(150, true, "2020007")]
    public void The_buy_button_is_grey_below_the_middle_mark(int amount, bool buyable, string info)
    {
        SafeRun(amount);
        // The first opening is already done, so no help window comes up over the safe.
        LocalData.DiamondSafeShowGuide = 1;
        var view = Open<DiamondSafeView>(DiamondSafeView.Key);
        Assert.Equal(buyable, view.btnBuy.Button.Interactable);
        // The view fills in the placeholders, so only the text before the first brace can be
        // compared.
        Assert.StartsWith(LanguageManager.GetText(info).Split('{')[0], view.txtInfo.text);
        // The middle mark sits at 100 / 150, two thirds along the bar, whatever the amount. It is
        // hidden once the safe is full.
        Assert.Equal(100 * DiamondSafeView.BarLength / 150, view.item1.Rect().AnchoredPosition.X, 1);
        Assert.Equal(amount < 150, view.item1.ActiveSelf);
    }

    [Fact]
    public void Rows_reached_without_the_pass_tip_instead_of_paying_and_with_it_pay_once()
    {
        _clock.UtcNow = Anchor.AddDays(1).AddHours(1);
        CoinChallengeUtil.CoinChallengeStart();
        LocalData.CoinChallengeEndTime = OfferClock.SlotEndText(3);
        // Five wins reach the first row only, and opening the view marks it.
        LocalData.CoinChallengeLevelCount = 5;
        GameData.currShowCoinChallengeLevelCount = 5;
        var view = Open<CoinChallengeView>(CoinChallengeView.Key);
        Assert.Equal([1, 0, 0], CoinChallengeUtil.rewardStateList);
        int coins = LocalData.GoldCoin;

        view.coinChallengeItems[0].OnClick();
        Assert.True(view.objItemTip.ActiveSelf);
        Assert.Equal(LanguageManager.GetText(CoinChallengeView.ReachedTipText), view.txtItemTip.text);
        view.coinChallengeItems[1].OnClick();
        Assert.Equal(LanguageManager.GetText(CoinChallengeView.NotReachedTipText), view.txtItemTip.text);
        Assert.Equal(coins, LocalData.GoldCoin);

        LocalData.HasBuyCoinChallenge = true; // the store's delivery
        // The view is told of the purchase by product id, after the flag is set as the delivery
        // would do.
        view.OnBuySuccess(ProductCFG.items.TryGetValue(CoinChallengeUtil.GiftId, out var row) ? row.ProductId : "");
        view.coinChallengeItems[0].OnClick();
        // The second click finds the row claimed, so the coins rise by 100 only once.
        view.coinChallengeItems[0].OnClick();
        Assert.Equal(coins + 100, LocalData.GoldCoin);
        Assert.Equal("2_0_0", LocalData.CoinChallengeRewardState);
        RunSeconds(1);
        // After its claim the row moves to the end of the list, which takes some time to happen.
        Assert.Equal(view.content.Object.ChildCount - 1, view.coinChallengeItems[0].Object.GetSiblingIndex());
    }
}
