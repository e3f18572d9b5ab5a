using Quillamar.App.Autoplay;

namespace Quillamar.Game.Tests.Road;

[Collection(nameof(CalendarPaymentTests))]
public sealed class CalendarPaymentTests
{
    private static DatedRoad.CalendarEvent Event(int id) => DatedRoad.Events.Single(e => e.Id == id);

    [Theory]
    // its own code pays it, on any screen
    [InlineData(1017, "BingoVaultLogic", true)]
    [InlineData(1017, "BingoVaultLogic@MainView", true)]
    // another event's code, or the win's chest under its window, is not its payment
    [InlineData(1017, "BalloonView", false)]
    [InlineData(1017, "VictoryChestPayout@BingoVaultView", false)]
    // code two events share pays the one whose window showed
    [InlineData(1007, "GiftChainView@EndlessTreasureView", true)]
    [InlineData(1007, "GiftChainView@EverlastingTreasureView", false)]
    [InlineData(1007, "GiftChainView", false)]
    [InlineData(1014, "RankView@RankView2", true)]
    [InlineData(1014, "RankView@RankView1", false)]
    // the store's delivery pays an offer bought on the offer's own window only
    [InlineData(1002, "PayManager@LimitedGiftView", true)]
    [InlineData(1002, "PayManager@DeleteAdView", false)]
    [InlineData(1002, "PayManager", false)]
    public void An_event_counts_paid_only_by_its_own_code(int id, string entry, bool paid)
    {
        Assert.Equal(paid, Event(id).PaidBy(new HashSet<string>(StringComparer.Ordinal) { entry }));
    }
}
