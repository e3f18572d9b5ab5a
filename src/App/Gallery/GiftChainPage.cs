using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's gift chain pages, on a save in memory at level 30 with the chain's period begun a day and three hours
/// ago: the endless treasure ("giftchain-endless", two rows taken "giftchain-endless-2", all taken "giftchain-endless-end")
/// and the everlasting treasure ("giftchain-everlasting", four taken "giftchain-everlasting-4"); "giftchain-home" is the
/// home screen with both chains running, the endless one's next row free (its button's red dot).
/// </summary>
public static class GiftChainPage
{
    public const string Prefix = "giftchain-";
    public const int Level = 30;

    public static bool Shows(string? page) => page != null && page.StartsWith(Prefix, StringComparison.Ordinal);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = Level;
        if (page == Prefix + "home")
        {
            foreach (var c in new[] { EndlessTreasureUtil.Chain, EverlastingTreasureUtil.Chain }) Run(c);
            EverlastingTreasureUtil.Chain.Taken = 2;
            LocalData.GoldCoin = 1250;
            GameData.currShowGoldCoinValue = LocalData.GoldCoin;
            ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
            return;
        }
        ViewsPage.BuildBackdrop(scene);
        bool endless = page.StartsWith(Prefix + "endless", StringComparison.Ordinal);
        var chain = endless ? EndlessTreasureUtil.Chain : EverlastingTreasureUtil.Chain;
        Run(chain);
        chain.Taken = page switch
        {
            Prefix + "endless-2" => 2,
            Prefix + "endless-end" => chain.RowCount,
            Prefix + "everlasting-4" => 4,
            _ => 0,
        };
        ui.OpenView(endless ? EndlessTreasureView.Key : EverlastingTreasureView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    /// <summary>The chain read from its calendar row, its period moved to have begun a day and three hours ago, and started.</summary>
    private static void Run(GiftChain chain)
    {
        chain.Init();
        chain.UNLOCK_LEVEL = Math.Min(chain.UNLOCK_LEVEL, Level);
        chain.OPEN_DATE = FrameworkServices.Clock.UtcNow.AddDays(-1).AddHours(-3);
        chain.Start();
    }
}
