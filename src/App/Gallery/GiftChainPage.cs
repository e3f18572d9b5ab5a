using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's gift chain pages, on a save in memory at level 30 with the chain's period begun a day and three hours
/// ago: the endless treasure ("giftchain-endless", two rows taken "giftchain-endless-2", all taken "giftchain-endless-end")
/// and the everlasting treasure ("giftchain-everlasting", four taken "giftchain-everlasting-4").
/// </summary>
public static class GiftChainPage
{
    public const string Prefix = "giftchain-";
    public const int Level = 30;

    public static bool Shows(string? page) => page != null && page.StartsWith(Prefix, StringComparison.Ordinal);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        GlobalUtil.LoadFromTables();
        LocalData.GameLevel = Level;
        ViewsPage.BuildBackdrop(scene);
        bool endless = page.StartsWith(Prefix + "endless", StringComparison.Ordinal);
        var chain = endless ? EndlessTreasureUtil.Chain : EverlastingTreasureUtil.Chain;
        chain.Init();
        chain.UNLOCK_LEVEL = Math.Min(chain.UNLOCK_LEVEL, Level);
        chain.OPEN_DATE = FrameworkServices.Clock.UtcNow.AddDays(-1).AddHours(-3);
        chain.Start();
        chain.Taken = page switch
        {
            Prefix + "endless-2" => 2,
            Prefix + "endless-end" => chain.RowCount,
            Prefix + "everlasting-4" => 4,
            _ => 0,
        };
        ui.OpenView(endless ? EndlessTreasureView.Key : EverlastingTreasureView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }
}
