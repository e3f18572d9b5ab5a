using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Engine.UI;
using Quillamar.Game.LevelFlow;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "level" pages: the windows in and after a level over the home-like backdrop, on a save in memory:
/// "level-game" (the level view), "level-nospace", "level-nospace2", "level-notime", "level-notime2", "level-win",
/// "level-pause", "level-exit", "level-streak", "level-hard", and the three windows no flow opens yet: "level-done" (the
/// completed-level splash), "level-reward" (a booster unlocked) and "level-newgoods" (the goods new at level 10). Add "-paid" to the offers to show them after the free continue was taken.
/// "level-giftcards" shows the six cards of the fail carousel, those of the offers not shipped yet included.
/// </summary>
public static class LevelFlowPage
{
    public const string Name = "level";

    /// <summary>The level whose row lists new goods, for "level-newgoods".</summary>
    public const int NewGoodsLevel = 10;

    /// <summary>The booster "level-reward" announces: the magic wand, unlocked at level 6.</summary>
    public const int UnlockedBooster = 20001;

    public static bool Shows(string? page) => page != null && page.StartsWith(Name + "-", StringComparison.Ordinal);

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        LocalData.GameLevel = 12;
        LocalData.GameLevelLast = 12;
        LocalData.GameLevelResId = 12;
        GameData.GameLevelResId = 12;
        LocalData.GoldCoin = 1000;
        LocalData.WinCount2 = 2;
        GameData.GameRemainSceonds = 95;
        bool paid = page.EndsWith("-paid", StringComparison.Ordinal);
        if (paid) LocalData.Flags = [ContinueOffer.FreeMarker];
        string key = (paid ? page[..^5] : page)[(Name.Length + 1)..] switch
        {
            "game" => GameView.Key,
            "nospace" => NoSpaceView.Key,
            "nospace2" => NoSpaceConfirmView.Key,
            "notime" => NoTimeView.Key,
            "notime2" => NoTimeConfirmView.Key,
            "win" => LevelWinView.Key,
            "pause" => PauseGameView.Key,
            "exit" => ExitGameView.Key,
            "streak" => LianShengView.Key,
            "hard" => HardLevelShowView.Key,
            "done" => LevelDoneView.Key,
            "reward" => GetLevelRewardView.Key,
            "newgoods" => UnLockNewGoodsView.Key,
            _ => "",
        };
        if (page == Name + "-giftcards")
        {
            BuildGiftCards(scene);
            return;
        }
        if (key.Length == 0) return;
        if (key == UnLockNewGoodsView.Key) LocalData.GameLevel = NewGoodsLevel;
        Action<BaseView>? opened = key == GetLevelRewardView.Key ? static v => ((GetLevelRewardView)v).SetData(UnlockedBooster, 3) : null;
        var layer = key == GameView.Key ? UIlayer.Layer1 : key == UnLockNewGoodsView.Key ? UIlayer.Layer4 : UIlayer.Layer3;
        ui.OpenView(key, layer, opened, openAnimation: true, blackMask: key != GameView.Key);
    }

    /// <summary>Every card template of the carousel in a column: limited gift, first purchase, remove ads, battle pass, two combos.</summary>
    private static void BuildGiftCards(Scene scene)
    {
        LocalData.LimitedGiftEndTime = DateUtil.GetStrFromDateTime(FrameworkServices.Clock.UtcNow.AddHours(5).AddMinutes(7));
        var canvas = UiFactory.CreateCanvas(scene, "GiftCards", sortOrder: UIManager.LayerSortOrders[2]);
        var types = Enum.GetValues<GiftType>();
        for (int i = 0; i < types.Length; i++)
        {
            var card = scene.World.Templates.Instantiate(GiftBannerItem.TemplatePath(types[i]), canvas.Object);
            if (card == null) continue;
            card.Rect().Place(new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0, -40 - i * 310), GiftBannerItem.CardSize,
                new System.Numerics.Vector2(0.5f, 1));
            card.Transform.LocalScale = new System.Numerics.Vector2(0.9f);
            card.GetComponent<GiftBannerItem>()!.Init(20001, 2, i % 2 == 1, i % 2 == 0);
        }
    }
}
