/*
 * Builds the level scene's placeholder board in code and runs it. StandInScenes registers Build as
 * the template under TemplatePath when none is there yet, and GameScene loads that path when it
 * starts. Build puts this component on the root, so OnStart runs for each board made. The close
 * chip leads through GoHome back to SceneManager, which ignores the request while a switch is
 * still under way.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The level scene's board controller until the board is built: it shows the level's number on a shelf of goods
/// and a close chip that goes home, and says "HideLoading" on its first frame, as a level does once it is ready.
/// </summary>
public sealed class GameLogicStandIn : Component
{
    public const string TemplatePath = GameScene.GameLogicPath;

    /// <summary>
    /// Read row by row, three to a shelf: row 1, place 2 takes index 1 * 3 + 2 = 5, the last entry.
    /// More rows or places need more names here, or the lookup runs past the end.
    /// </summary>
    private static readonly string[] Goods = ["1010", "1010", "1010", "1101", "1007", "1101"];

    protected override void OnStart()
    {
        SoundManager.Instance?.PlayMusic(StandInScenes.LevelMusic);
        // SceneManager sends this itself only at home or when a switch fails, so after a normal
        // switch into the level the cover depends on this call.
        EventSystem.SendMessage(SceneManager.HideLoadingMessage, EventSystem.EmptyArgs);
    }

    /// <summary>Goes home without an interstitial, as a level that ends early does.</summary>
    public static void GoHome() => SceneManager.Instance?.LoadLevel(SceneManager.HomeScene, false);

    public static SceneObject Build()
    {
        var root = new SceneObject("GameLogic", new RectTransform());
        root.AddComponent<Canvas>();
        root.AddComponent<GameLogicStandIn>();
        var bg = StandInScenes.Background(root);
        // Background has just added the gradient, so the lookup finds it; only the top colour
        // changes and the bottom stays Peach.
        bg.GetComponent<VerticalGradient>()!.Top = UiStyle.Wall;

        var title = UiStyle.Heading(root, "Level", UiStyle.TitleSize + 8);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -150 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(800, 120), new Vector2(0.5f, 1f));
        // Read once here; a later change of the level does not reach the title.
        title.Value = StandInScenes.LevelText(LocalData.GameLevel);

        var close = UiStyle.CloseChip(root);
        close.Rect().Place(new Vector2(1f, 1f), new Vector2(-90, -110 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(UiStyle.ChipSize + 24));
        close.Button.Clicked += GoHome;

        for (int row = 0; row < 2; row++)
        {
            var shelf = UiFactory.Create<Image>("Shelf" + row, root);
            shelf.Rect().Place(new Vector2(0.5f, 0.55f), new Vector2(0, -row * 320), new Vector2(760, 200));
            shelf.Sprite = UiStyle.PanelSprite;
            shelf.Type = ImageType.Sliced;
            shelf.Color = UiStyle.Honey;
            shelf.RaycastTarget = false;
            var lip = UiFactory.Create<Image>("Lip", shelf.Object);
            lip.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 26));
            lip.Sprite = UiStyle.ButtonSprite;
            lip.Type = ImageType.Sliced;
            lip.Color = UiStyle.HoneyLip;
            lip.RaycastTarget = false;
            for (int i = 0; i < 3; i++)
            {
                var goods = UiFactory.Create<Image>("Goods" + i, shelf.Object);
                // The offsets come out as -230, 0 and 230, which centres the middle item.
                goods.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 230, 14), new Vector2(150));
                goods.PreserveAspect = true;
                goods.RaycastTarget = false;
                AssetsManager.Instance?.LoadSprite(Goods[row * 3 + i], "GoodIcon", goods);
            }
        }

        var hint = UiStyle.Caption(root, "Hint");
        hint.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 220 + GlobalUtil.PhoneSafeAreaDownH), new Vector2(900, 60), new Vector2(0.5f, 0f));
        hint.Value = "The shelves open here soon. Tap × to go home.";
        return root;
    }
}
