using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Puzzle;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "levelflow" pages, over the home-like screen and a player's save kept in memory (level 13, coins,
/// lives, three rockets in stock, one bonus time whose free use is still there): "levelflow" the level-start window,
/// "levelflow-road" the same window started by itself after a second, which spends the boosters and plays them on
/// the board ("levelflow-roadN" at level N: road1 the first level's hand, road10 the board's tutorial);
/// "levelflow-guide" the window at level 12 with its tutorial; "levelflow-hard1" and "levelflow-hard" the window
/// of a hard (15) and a very hard level (20) with its bonus label, "levelflow-hardx" with an event's multiplier; "levelflow-buy" and "levelflow-buy1" the booster
/// purchase (coins and ad, coins only); "levelflow-items" the level view's four booster buttons; "levelflow-adoffer"
/// the start ad offer.
/// </summary>
public static class LevelStartPage
{
    public const string Name = "levelflow";

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        // "levelflow-roadN" takes the road at level N
        int level = page switch { Name + "-guide" => 12, Name + "-hard" or Name + "-hardx" => 20, Name + "-hard1" => 15, _ => 13 };
        if (page.StartsWith(Name + "-road", StringComparison.Ordinal) && int.TryParse(page[(Name.Length + 5)..], out int asked) && asked > 0)
        {
            level = asked;
            page = Name + "-road";
        }
        Player(level);
        switch (page)
        {
            case Name + "-buy" or Name + "-buy1":
                GameData.BuyItemByAdCount = page.EndsWith('1') ? 1 : 0;
                BuyItemView.Open(20001);
                break;
            case Name + "-items":
                BuildItems(scene);
                break;
            case Name + "-adoffer":
                ui.OpenView(EnterGameAdView.Key, UIlayer.Layer3, view => ((EnterGameAdView)view).InitAnim());
                break;
            case Name + "-road":
                StartGameView.Open();
                if (ui.GetView(StartGameView.Key) is StartGameView start)
                {
                    // the player's choice and tap, a second after the window opened
                    start.boosters[0].Selected();
                    start.DelayAdd(1f, start.OnStartGame, start.Object);
                }
                break;
            case Name + "-hardx":
                // as though the battle pass were running: the label shows the multiplier and its help chip
                PendingBoard.AddEventRewards = static (n, list) => list.Add(new ItemData { ItemId = 4, ItemNum = n });
                StartGameView.Open();
                break;
            default:
                StartGameView.Open();
                break;
        }
    }

    private static void Player(int level)
    {
        GallerySetUp.MemorySave(tables: false);
        // the events' levels and windows, as the game's start reads them (the race's panel shows only from its level)
        GlobalUtil.LoadFromTables();
        GameSceneEntry.UseLevel(level);
        LocalData.GameLevelLast = level;
        LocalData.Life = 5;
        LocalData.GoldCoin = 1250;
        LocalData.WinCount2 = 2;
        LocalData.Flags = [StartBoosters.Rocket, 20002, 20003];
        LocalData.ItemDatas =
        [
            new ItemData { ItemId = StartBoosters.Rocket, ItemNum = 3 },
            new ItemData { ItemId = StartBoosters.BonusTime, ItemNum = 1 },
            new ItemData { ItemId = 20002, ItemNum = 2 },
        ];
    }

    /// <summary>The four booster buttons in a bar at the foot of the screen: free, in stock, used up, locked.</summary>
    private static void BuildItems(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "LevelBar", sortOrder: UIManager.LayerSortOrders[2]);
        var bar = UiFactory.Create<Image>("Bar", canvas.Object);
        bar.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(1000, 260));
        bar.Sprite = UiStyle.PanelSprite;
        bar.Type = ImageType.Sliced;
        bar.Color = UiStyle.PanelFill;
        int[] ids = [20001, 20002, 20003, 20004];
        for (int i = 0; i < ids.Length; i++)
        {
            var slot = UiFactory.Create("Slot" + i, bar.Object);
            slot.Rect().Place(new Vector2(0.5f), new Vector2(-360 + i * 240, 0), new Vector2(210));
            GameViewItem.Create(slot, ids[i]);
        }
    }
}
