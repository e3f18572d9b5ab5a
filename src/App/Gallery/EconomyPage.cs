using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "economy" page: the shop with the local test store's prices ("economy"), the lives window with
/// lives below the maximum and a refill running ("economy-lives"), the remove-ads offer opened from a level-fail gift
/// banner with two doubled rockets ("economy-removeads"), the welcome-back gift ("economy-backreward") and the test
/// store's purchase dialog over the shop ("economy-purchase"); "economy-tab" is the home screen on its Shop tab. The page
/// plays on a save in memory, so the player's own is not touched.
/// </summary>
public static class EconomyPage
{
    public const string Name = "economy";

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        LocalData.GoldCoin = 1250;
        switch (page)
        {
            case Name + "-lives":
                LocalData.Life = 2;
                LocalData.LifeNextRestoreTime = DataServices.PhoneNow().AddMinutes(17).AddSeconds(42).Ticks;
                ui.OpenView(BuyLivesView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true);
                break;
            case Name + "-removeads":
                ui.OpenView(DeleteAdView.Key, UIlayer.Layer3, view => ((DeleteAdView)view).SetGiftBannerView(0, 2, true),
                    openAnimation: true, blackMask: true, blackMaskAlpha: true);
                break;
            case Name + "-backreward":
                ui.OpenView(BackRewardView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true);
                break;
            case Name + "-tab":
                // the home screen with its Shop tab chosen, once the test store has listed its prices, for a player past
                // the story's first levels (below them the chapter's scene greets the player instead of home)
                GlobalUtil.LoadFromTables();
                LocalData.GameLevel = HomePage.Level;
                var pay = PayManager.Instance!;
                pay.ProductsReady += () => ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
                scene.CreateObject("TabChooser").AddComponent<HomePage.TabChooser>().Tab = Quillamar.Game.Home.MainBottomItemType.Shop;
                pay.Init();
                break;
            case Name + "-purchase":
                // the test store's dialog over the shop, for the starter pack
                var store = PayManager.Instance!;
                store.ProductsReady += () =>
                {
                    ui.OpenView(ShopView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: false, blackMaskAlpha: false);
                    store.PayItem(ItemUtil.GetProductVoByProductID("brannock.quillamar.starter")?.ProductId, null);
                };
                store.Init();
                break;
            default:
                // the shop opens once the test store has listed its prices
                var shopStore = PayManager.Instance!;
                shopStore.ProductsReady += () => ui.OpenView(ShopView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: false, blackMaskAlpha: false);
                shopStore.Init();
                break;
        }
    }
}
