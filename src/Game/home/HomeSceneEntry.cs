using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Home;

/// <summary>
/// The home scene "HomeScene": the warm background and the scene's driver <see cref="HomeScene"/>, whose entry
/// sequence opens the home view. Registering it also registers the home's templates (the home view, its title bar,
/// the hint hand, the flying tokens and the plain windows other parts open by key) and binds the home's answers to
/// start-up and the scene switch.
/// </summary>
public static class HomeSceneEntry
{
    public const string SceneName = SceneManager.HomeScene;
    public const string CanvasName = "HomeCanvas";

    public static void Register(World world)
    {
        Neighbours.Home = HomeServices.Instance;
        RegisterTemplates(world.Templates);
        world.Scenes.Register(SceneName, Build);
    }

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        MainView.RegisterTemplate(templates);
        MainTitleRefs.RegisterTemplates(templates);
        MainViewHand.RegisterTemplate(templates);
        templates.Register(MainView.CoinTokenPath, BuildCoinToken);
        templates.Register(MainView.StarTokenPath, BuildStarToken);
        templates.Register(MainViewBtnBase.AddTextPath, BuildAddText);
        StarBorn.RegisterTemplate(templates);
        PersonalDataView.RegisterTemplate(templates);
        SettingView.RegisterTemplate(templates);
        LanguageView.RegisterTemplate(templates);
        GameScoreView.RegisterTemplate(templates);
        EditProfileView.RegisterTemplate(templates);
        ChangeNameView.RegisterTemplate(templates);
        HeadRewardView.RegisterTemplate(templates);
        HeadShowView.RegisterTemplate(templates);
        LocalReviewView.RegisterTemplate(templates);
        Quillamar.Game.Story.HelpSceneView.RegisterTemplate(templates);
        Quillamar.Game.Story.MiniLevel.MiniLevelView.RegisterTemplate(templates);
        // a story star landing on the home's star counter bursts like the stars won in levels, unless the story brings its own
        if (!templates.Has(MainView.StarHitEffect)) StarBurst.RegisterTemplate(templates, MainView.StarHitEffect);
    }

    /// <summary>The background behind every window, and the driver that runs the visit.</summary>
    public static void Build(Scene scene)
    {
        GameData.isGameScene = false;
        var canvas = UiFactory.CreateCanvas(scene, CanvasName, sortOrder: 0);
        StandInScenes.Background(canvas.Object);
        scene.CreateObject("HomeScene").AddComponent<HomeScene>();
    }

    private static SceneObject BuildCoinToken()
    {
        var coin = UiFactory.Create("UIEffectGoldCoin").AddComponent<Image>();
        coin.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(96));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite("Coin", HomeStyle.ItemAtlas, coin);
        return coin.Object;
    }

    /// <summary>The "+N" that rises beside an event button as its tokens land: white on a cocoa outline, shown by its fade.</summary>
    private static SceneObject BuildAddText()
    {
        var root = UiFactory.Create("UIEffectAddText");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(160, 70));
        root.AddComponent<CanvasGroup>().Alpha = 0;
        var label = HomeStyle.OnColour(root, "Text", 52, UiStyle.Cocoa);
        label.Rect().Fill();
        label.RaycastTarget = false;
        return root;
    }

    private static SceneObject BuildStarToken()
    {
        var root = UiFactory.Create("UIEffectStar");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110));
        var star = root.AddComponent<UIEffectStarMove>();
        star.MoveTime = 0.6f;
        star.control1Move = new Vector2(-220, 260);
        star.control2Move = new Vector2(0, -260);
        var picture = HomeStyle.Icon(root, "Star", HomeStyle.ItemAtlas, "Star", new Vector2(0.5f), Vector2.Zero, 110);
        star.starImg = picture;
        return root;
    }
}
