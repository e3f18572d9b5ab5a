using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// Plain stand-ins for the home scene and the level scene until their own screens are built, so the road home →
/// level → home can be walked: the home shows the counters, the shop's sign and a "Level N" button that starts the
/// current level; the level scene's board controller shows the level's number and a close chip that goes home, and
/// sends "HideLoading" on its first frame as a ready level does. A scene or template registered already is left
/// alone, so the real ones win whatever the order of registration.
/// </summary>
public static class StandInScenes
{
    public const string LevelTextId = "1000000";
    public const string HomeMusic = "Story_BGM";
    public const string LevelMusic = "Level_BGM";

    /// <summary>Registers the stand-ins that are still missing.</summary>
    public static void Register(World world)
    {
        var scenes = world.Scenes;
        if (!scenes.IsRegistered(SceneManager.HomeScene)) scenes.Register(SceneManager.HomeScene, BuildHome);
        if (!scenes.IsRegistered(SceneManager.GameScene)) scenes.Register(SceneManager.GameScene, BuildLevel);
        if (!world.Templates.Has(GameScene.GameLogicPath)) world.Templates.Register(GameScene.GameLogicPath, GameLogicStandIn.Build);
    }

    /// <summary>The home stand-in: counters, the sign and the play button on the warm background.</summary>
    public static void BuildHome(Scene scene)
    {
        GameData.isGameScene = false;
        var canvas = UiFactory.CreateCanvas(scene, "HomeCanvas", sortOrder: 0);
        var root = canvas.Object;
        Background(root);
        root.AddComponent<HomeStandIn>();

        var bar = UiFactory.Create("Counters", root);
        bar.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -40 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(-80, 110));
        Counter(bar, "Lives", "Life", 0f, LocalData.Life);
        Counter(bar, "Coins", "Coin", 0.5f, LocalData.GoldCoin);
        Counter(bar, "Stars", "Star", 1f, LocalData.StarCount);

        var glow = UiFactory.Create<Image>("Glow", root);
        glow.Rect().Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(1200));
        glow.Sprite = LoginArt.GlowSprite();
        glow.Color = Color.White.WithAlpha(0.7f);
        glow.RaycastTarget = false;

        var shelf = UiFactory.Create("Sign", root);
        shelf.Rect().Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(LoginArt.ShelfWidth, 300), new Vector2(0.5f, 0f));
        LoginArt.BuildShelf(shelf);
        LoginArt.LoadGoods(shelf);

        var card = UiStyle.Panel(root, "Card", new Vector2(900, 380));
        card.Rect().Place(new Vector2(0.5f, 0.62f), new Vector2(0, -20), new Vector2(900, 380), new Vector2(0.5f, 1f));
        var title = UiStyle.Heading(card, "Title", 110);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(860, 140), new Vector2(0.5f, 1f));
        title.Value = LoginArt.GameName;
        title.Color = UiStyle.HoneyLip;
        var caption = UiStyle.Body(card, "Caption");
        caption.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(780, 120), new Vector2(0.5f, 0f));
        caption.Value = "Sort the goods on the shelves:\nthree alike in a row clear.";

        var play = UiStyle.PillButton(root, "Play", ButtonKind.Primary, new Vector2(640, 170), out var label);
        play.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 360 + GlobalUtil.PhoneSafeAreaDownH), new Vector2(640, 170), new Vector2(0.5f, 0f));
        label.FontSize = UiStyle.ButtonSize + 16;
        label.MaxSize = UiStyle.ButtonSize + 16;
        label.Value = LevelText(LocalData.GameLevel);
        play.Button.Clicked += HomeStandIn.Play;
    }

    /// <summary>The level stand-in: its scene entry makes the board controller from its template.</summary>
    public static void BuildLevel(Scene scene)
    {
        GameData.isGameScene = true;
        scene.CreateObject("GameScene").AddComponent<GameScene>();
    }

    internal static SceneObject Background(SceneObject parent)
    {
        var bg = UiFactory.Create<Image>("Background", parent);
        // beyond the canvas, so a window of another shape shows no bare margins
        bg.Rect().Fill(-Loading.ScreenMargin, -Loading.ScreenMargin, 0, 0);
        bg.Color = Color.White;
        bg.RaycastTarget = false;
        var gradient = bg.Object.AddComponent<VerticalGradient>();
        gradient.Top = UiStyle.Cream;
        gradient.Bottom = UiStyle.Peach;
        return bg.Object;
    }

    internal static string LevelText(int level) =>
        LanguageManager.GetText(LevelTextId).Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static void Counter(SceneObject bar, string name, string icon, float x, int count)
    {
        var chip = UiFactory.Create<Image>(name, bar);
        chip.Rect().Place(new Vector2(x, 0.5f), Vector2.Zero, new Vector2(300, 96), new Vector2(x, 0.5f));
        chip.Sprite = UiStyle.ButtonSprite;
        chip.Type = ImageType.Sliced;
        chip.Color = UiStyle.PanelFill;
        chip.RaycastTarget = false;
        var picture = UiFactory.Create<Image>("Icon", chip.Object);
        picture.Rect().Place(new Vector2(0f, 0.5f), new Vector2(-6, 0), new Vector2(118), new Vector2(0f, 0.5f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite(icon, "ItemIcon", picture);
        var number = UiStyle.Heading(chip.Object, "Count", UiStyle.HeadingSize);
        number.Rect().Fill(left: 120, right: 24);
        number.Value = count.ToString(CultureInfo.InvariantCulture);
    }
}
