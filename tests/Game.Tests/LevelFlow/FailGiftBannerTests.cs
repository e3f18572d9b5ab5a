/*
 * Checks the gift banner on the fail screen, from the choice of packs to the strip that scrolls
 * them and the text on each card. GiftBannerRules picks up to three available packs and orders
 * them by how often each has stood first, using counts saved as a string joined by underscores.
 * FailGiftBanner raises the first card's count at each opening, which rotates the packs. GiftStrip
 * and GiftCardText are tested alone, with time passed in by hand.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class FailGiftBannerTests : RewardViewsFixture
{
    /// <summary>
    /// A fixed start time handed to the code under test, so that the daily reset does not depend on
    /// the real clock.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Opens the limited gift and leaves the other events closed or empty, so that no other
    /// calendar event can affect the list.
    /// </summary>
    private sealed class LimitedGiftOpen : ICalendarEventServices
    {
        public void InitEndlessTreasure() { }
        public void InitEverlastingTreasure() { }
        public void InitDiamondSafe() { }
        public void InitCoinChallenge() { }
        public int DiamondSafeMaxNum => 0;
        public int DiamondSafeAddNum => 10;
        public bool IsDiamondSafeCanGetReward() => false;
        public bool IsCoinChallengeOpen() => false;
        public int CoinChallengeAllLevelNum => 0;
        public bool LimitedGiftCanShowMainBtn() => true;
    }

    [Fact]
    public void The_three_lowest_available_packs_are_offered_and_the_combos_are_always_there()
    {
        DataServices.Activity = id => id == GiftBannerRules.RemoveAdActivityId ? new ActivityFacts("", "", 0, 5, 5) : null;
        LocalData.GameLevel = 12;
        LocalData.ShopLimitID = "";
        Neighbours.CalendarEvents = new LimitedGiftOpen();
        // With all counts at zero the packs keep their type order, and the list is full at three
        // before the combos are reached.
        var all = GiftBannerRules.BuildActiveList(GiftBannerRules.IsAvailable, GiftBannerRules.ZeroTags);
        Assert.Equal([GiftType.LimitedGift, GiftType.FirstCharge, GiftType.RemoveAD], all);

        // From here each setting takes away one pack: the reset the limited gift, the shop limit
        // the first charge, and the flag the ad removal. The list may then be shorter than three.
        Neighbours.Reset();
        LocalData.ShopLimitID = "11001_";
        LocalData.HasRemoveAD = true;
        var none = GiftBannerRules.BuildActiveList(GiftBannerRules.IsAvailable, GiftBannerRules.ZeroTags);
        Assert.Equal([GiftType.NewbieCombo, GiftType.SuperCombo], none);
    }

    [Fact]
    public void Each_opening_counts_its_first_card_once_and_rotates_the_packs_through_first_place()
    {
        var banner = new FailGiftBanner();
        var firsts = new List<GiftType>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(banner.Init(-1, null, 1, false, true, Day1.AddMinutes(i), _ => true));
            firsts.Add(banner.ActiveGifts[0]);
        }
        // The counts go 1_0_0, 1_1_0, 1_1_1, and the tie then puts the limited gift first again,
        // giving 2_1_1.
        Assert.Equal([GiftType.LimitedGift, GiftType.FirstCharge, GiftType.RemoveAD, GiftType.LimitedGift], firsts);
        Assert.Equal("2_1_1_0_0_0", LocalData.GiftBannerTagData);
        // The combos still have a count of 0 and yet do not come forward: the counts order the
        // three chosen packs and do not choose them.
        Assert.Equal([GiftType.FirstCharge, GiftType.RemoveAD, GiftType.LimitedGift],
            GiftBannerRules.BuildActiveList(_ => true, LocalData.GiftBannerTagData));

        // On a new day the counts are cleared before the first card is counted, which leaves a
        // single 1.
        banner.Init(-1, null, 1, false, true, Day1.AddDays(1), _ => true);
        Assert.Equal("1_0_0_0_0_0", LocalData.GiftBannerTagData);
        Assert.Equal(Day1.AddDays(1).ToString("d", System.Globalization.CultureInfo.InvariantCulture), LocalData.GiftBannerLastResetDate);
    }

    [Fact]
    public void A_purchase_resets_the_counts_and_continues_the_level_once()
    {
        int continues = 0;
        var banner = new FailGiftBanner();
        // Opening the same banner twice must replace the callback. If the two added up, one
        // purchase would continue the level twice.
        banner.Init(20004, () => continues++, 1, false, false, Day1, _ => true);
        banner.Init(20004, () => continues++, 1, false, false, Day1, _ => true);
        banner.OnBuySucceed((int)GiftType.RemoveAD);
        Assert.Equal(1, continues);
        Assert.Equal(GiftBannerRules.ZeroTags, LocalData.GiftBannerTagData);
        Assert.Equal("RemoveAD_Buy_LevelFail", GiftBannerRules.BuyEventName(GiftType.RemoveAD));
    }

    [Theory]
    [InlineData("0_x_3", GiftType.FirstCharge, 0, "0_x_3")]
    [InlineData("0_1_3", GiftType.RemoveAD, 3, "0_1_4")]
    [InlineData("0_1", GiftType.SuperCombo, 0, "0_1")]
    public void Counts_that_are_missing_or_not_numbers_read_as_zero_and_stay_unchanged(string tags, GiftType type, int count, string after)
    {
        // A pack's type picks its field: the ad removal reads the third, so "0_1_3" gives 3 and
        // becomes "0_1_4". A field that is missing or not a number reads as 0 and cannot be
        // raised.
        Assert.Equal(count, GiftBannerRules.GetTag(tags, type));
        Assert.Equal(after, GiftBannerRules.IncrementTag(tags, type));
    }

    /// <summary>
    /// A script is "drag", a distance and seconds, or "wait" and seconds. Speed can make up for
    /// distance: -40 in 0.05 seconds is 800 a second and turns the card, while -30 in a whole
    /// second snaps back.
    /// </summary>
    public static TheoryData<string, int, string, int> Gestures => new()
    {
        // gesture, start card, script, card afterwards
        { "left swipe on the last card stays", 2, "drag -200 0.5", 2 },
        { "left swipe moves on", 0, "drag -200 0.5", 1 },
        { "right swipe moves back", 1, "drag 200 0.5", 0 },
        { "short slow drag snaps back", 1, "drag -30 1", 1 },
        { "short fast flick counts", 0, "drag -40 0.05", 1 },
        { "auto-scroll wraps", 2, "wait 5", 0 },
        { "auto-scroll moves on", 0, "wait 5", 1 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void The_strip_snaps_swipes_and_scrolls_by_itself(string gesture, int start, string script, int expected)
    {
        var strip = new GiftStrip();
        strip.Reset(3);
        strip.SnapTo(start, false);
        var parts = script.Split(' ');
        float a = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        if (parts[0] == "wait") strip.Tick(a);
        else
        {
            float b = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
            // The drag is fed as a halfway sample and an end sample. EndDrag gets no time, so the
            // speed has to come from these samples.
            strip.BeginDrag(500, 0);
            strip.Drag(500 + a / 2, b / 2);
            strip.Drag(500 + a, b);
            strip.EndDrag(500 + a);
        }
        // Gives the snap 0.6 seconds to settle, well short of the 5 seconds after which the strip
        // would move on by itself.
        for (int i = 0; i < 30; i++) strip.Tick(0.02f);
        Assert.True(expected == strip.CurrentIndex, gesture);
        // The strip moves left as the index grows, so card 2 rests at -2 * CardStep.
        Assert.Equal(-expected * strip.CardStep, strip.Position, 2);
    }

    [Fact]
    public void The_rubber_band_holds_at_both_ends()
    {
        var strip = new GiftStrip();
        strip.Reset(3);
        strip.BeginDrag(0, 0);
        strip.Drag(100, 0.1f);
        // Past an end the strip follows at 0.3 of the drag, so 100 moves it by 30.
        Assert.Equal(30, strip.Position, 3);
        strip.EndDrag(100);
        Assert.Equal(0, strip.CurrentIndex);

        strip.SnapTo(2, false);
        strip.BeginDrag(0, 1);
        strip.Drag(-100, 1.1f);
        // The same pull beyond the last card, measured from that card's resting place.
        Assert.Equal(-2 * strip.CardStep - 30, strip.Position, 3);
        Assert.False(strip.AutoScrolling);
    }

    [Fact]
    public void A_single_card_does_not_scroll_by_itself()
    {
        var strip = new GiftStrip();
        strip.Reset(1);
        // Four times the wait that moves a strip of three cards.
        strip.Tick(20);
        Assert.Equal(0, strip.CurrentIndex);
        Assert.False(strip.AutoScrolling);
    }

    [Theory]
    [InlineData("1_10001_100", true, "c100|-|-|-", "-|-|-|-")]
    [InlineData("1_10001_100|1_20001_2|1_20002_3", true, "c100|20001x2|20002x3|-", "-|-|-|-")]
    [InlineData("1_10001_100|1_20001_2|1_20002_3|1_20003_4|1_20004_5|1_20005_6", true, "c100|20001x2|20002x3|20003x4", "20004x5|20005x6|-|-")]
    [InlineData("1_10001_100|1_20001_2|1_20002_3", false, "20001x2|20002x3|-|-", "c100|-|-|-")]
    [InlineData("1_10001_100|1_20001_2|1_20002_3|1_20003_4|1_20004_5|1_20005_6|1_20006_7", false, "20001x2|20002x3|20003x4|20004x5", "20005x6|20006x7|c100|-")]
    public void Card_reward_slots_follow_the_product_string(string product, bool limited, string part1, string part2)
    {
        // Each part has four slots. A limited pack puts its coins first, and other packs put them
        // after the last item: six items fill the first part and two slots of the second, and the
        // coins take the third.
        var (p1, p2) = GiftCardText.Slots(product, limited);
        Assert.Equal(part1, Describe(p1));
        Assert.Equal(part2, Describe(p2));
    }

    [Fact]
    public void The_price_falls_back_to_the_table_and_the_limited_time_counts_down()
    {
        var row = new Quillamar.Game.Data.Config.ProductVo { Price = "4.99" };
        Assert.Equal("$4.99", GiftCardText.Price(row, null));
        // An empty store price counts as missing, just like null, and the table price gets a
        // dollar sign.
        Assert.Equal("$4.99", GiftCardText.Price(row, ""));
        Assert.Equal("4,99 €", GiftCardText.Price(row, "4,99 €"));

        // 3723 seconds is 1 * 3600 + 2 * 60 + 3.
        Assert.Equal("01:02:03", GiftCardText.TimeLeft(Day1, Day1.AddSeconds(3723)));
        Assert.Equal("00:00:01", GiftCardText.TimeLeft(Day1, Day1.AddSeconds(1)));
        // With no time left the ended text replaces 00:00:00.
        Assert.Equal(LanguageManager.GetText(GiftCardText.EndedKey), GiftCardText.TimeLeft(Day1, Day1));
        // With days left the text changes to a form without colons.
        Assert.DoesNotContain(":", GiftCardText.TimeLeft(Day1, Day1.AddDays(2).AddHours(1)));
    }

    /// <summary>
    /// Writes a slot as "-" when hidden, "c100" when it shows just an amount, and "20001x2" for an
    /// item and its count.
    /// </summary>
    private static string Describe(GiftSlot[] slots) => string.Join("|", slots.Select(s =>
        !s.Shown ? "-" : s.CountOnly ? "c" + s.Count : s.ItemId + "x" + s.Count));

    /// <summary>
    /// The tests swap shared services, so these are put back before the base cleanup and the next
    /// test does not meet the stubs.
    /// </summary>
    public override void Dispose()
    {
        Neighbours.Reset();
        DataServices.Reset();
        base.Dispose();
    }
}
