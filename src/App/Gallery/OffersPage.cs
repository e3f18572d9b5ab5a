using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's rotating-offer pages, on a save in memory with the rotation anchored an hour ago: the limited gift
/// ("offers-limited"), the coin challenge with six wins, its first row claimed with the pass ("offers-coin"; without
/// the pass "offers-coin-nopass"), and the safe at 110 of its coins ("offers-safe"; its first opening with the help
/// "offers-safe-guide", full "offers-safe-full"). The home screen in each slot, with that offer's button in its
/// column: "offers-home-limited", "offers-home-coin" (its reward-ready look) and "offers-home-safe".
/// </summary>
public static class OffersPage
{
    public const string Prefix = "offers-";
    public const int Level = 30;

    public const string HomePrefix = Prefix + "home-";

    public static bool Shows(string? page) => page != null && page.StartsWith(Prefix, StringComparison.Ordinal);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = Level;
        var now = FrameworkServices.Clock.UtcNow;
        DataUtil.ResetIssue();
        LimitedGiftUtil.UpdateDate();
        DiamondSafeUtil.Init();
        CoinChallengeUtil.Init();
        if (page.StartsWith(HomePrefix, StringComparison.Ordinal))
        {
            BuildHome(ui, page[HomePrefix.Length..], now);
            return;
        }
        ViewsPage.BuildBackdrop(scene);
        if (page.StartsWith(Prefix + "coin", StringComparison.Ordinal))
        {
            // the challenge's slot began an hour ago
            LocalData.LimitedAndSafeStartTime = DateUtil.GetStrFromDateTime(now.AddDays(-LimitedGiftUtil.openDays).AddHours(-1));
            CoinChallengeUtil.CoinChallengeStart();
            LocalData.CoinChallengeEndTime = OfferClock.SlotEndText(3);
            LocalData.CoinChallengeLevelCount = 6;
            GameData.currShowCoinChallengeLevelCount = 4;
            if (page != Prefix + "coin-nopass")
            {
                LocalData.HasBuyCoinChallenge = true;
                CoinChallengeUtil.CoinChallengeSetState(0, 1);
                CoinChallengeUtil.Claim(0);
            }
            ui.OpenView(CoinChallengeView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
            return;
        }
        if (page.StartsWith(Prefix + "safe", StringComparison.Ordinal))
        {
            int before = LimitedGiftUtil.openDays + CoinChallengeUtil.openDays;
            LocalData.LimitedAndSafeStartTime = DateUtil.GetStrFromDateTime(now.AddDays(-before).AddHours(-1));
            DiamondSafeUtil.StartDiamondSafe();
            LocalData.DiamondSafeEndTime = OfferClock.SlotEndText(2);
            LocalData.DiamondSafeItemNum = page == Prefix + "safe-full" ? DiamondSafeUtil.Max_Num : DiamondSafeUtil.Middle_Num * 11 / 10;
            LocalData.DiamondSafeShowGuide = page == Prefix + "safe-guide" ? 0 : 1;
            ui.OpenView(DiamondSafeView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
            return;
        }
        LocalData.LimitedAndSafeStartTime = DateUtil.GetStrFromDateTime(now.AddHours(-1));
        LocalData.LimitedGiftEndTime = OfferClock.SlotEndText(1);
        ui.OpenView(LimitedGiftView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    /// <summary>Home in one offer's slot, begun an hour ago and already running, so its button stands in the column.</summary>
    private static void BuildHome(UIManager ui, string offer, DateTime now)
    {
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        GameData.currShowStarValue = LocalData.StarCount;
        int before = offer switch
        {
            "coin" => LimitedGiftUtil.openDays,
            "safe" => LimitedGiftUtil.openDays + CoinChallengeUtil.openDays,
            _ => 0,
        };
        LocalData.LimitedAndSafeStartTime = DateUtil.GetStrFromDateTime(now.AddDays(-before).AddHours(-1));
        switch (offer)
        {
            case "coin":
                CoinChallengeUtil.CoinChallengeStart();
                LocalData.CoinChallengeEndTime = OfferClock.SlotEndText(3);
                LocalData.CoinChallengeLevelCount = 4;
                GameData.currShowCoinChallengeLevelCount = 4;
                break;
            case "safe":
                DiamondSafeUtil.StartDiamondSafe();
                LocalData.DiamondSafeEndTime = OfferClock.SlotEndText(2);
                LocalData.DiamondSafeItemNum = DiamondSafeUtil.Middle_Num * 11 / 10;
                GameData.currShowDiamondSafeValue = LocalData.DiamondSafeItemNum;
                LocalData.DiamondSafeShowGuide = 1;
                break;
            default:
                LocalData.LimitedGiftEndTime = OfferClock.SlotEndText(1);
                break;
        }
        ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, view =>
        {
            // the coin challenge's button takes its reward-ready look: a row newly reached
            if (offer == "coin" && view is Quillamar.Game.Home.MainView home)
                home.DelayAdd(1f, () => home.Object.GetComponentInChildren<CoinChallengeBtn>()?.ChangeBg(), home.Object);
        }, openAnimation: false, blur: false, blackMask: false);
    }
}
