using Quillamar.Engine.Hosting;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The level scene "GameScene": the camera on the board, the background, and the board controller made from its
/// template "Prefabs/Game/GameLogic". Registered once by the game with the content folder the board's art comes from.
/// </summary>
public static class GameSceneEntry
{
    public const string SceneName = "GameScene";

    /// <summary>Physics layers of the shelves' hit areas and of the chain locks.</summary>
    public const int BoxHitLayer = 8;
    public const int GoodsAdLayer = 9;

    public static void Register(GameHost host, string? contentRoot)
    {
        DefineLayers();
        Neighbours.PuzzleCore = BoardServices.Instance;
        BoardSprites.Bind(host.Display, new SpriteLibrary(host.Display, contentRoot), new FontLibrary(contentRoot));
        RegisterTemplates(host.World);
        host.World.Scenes.Register(SceneName, scene => Build(scene, host.Display));
    }

    /// <summary>
    /// The level the level scene starts (the save data's level and resource id until the save data is bound). A level
    /// chosen so is a developer's: with <paramref name="developerKeys"/> the number keys run the boosters on it.
    /// </summary>
    public static void UseLevel(int level, bool developerKeys = true)
    {
        PendingNeighbours.StartAtLevel(level);
        DeveloperKeys = developerKeys;
    }

    /// <summary>The level scene listens to the developer keys (<see cref="BoosterDebugKeys"/>).</summary>
    public static bool DeveloperKeys { get; set; }

    public static void DefineLayers()
    {
        PhysicsLayers.Define(BoxHit2D.HitLayerName, BoxHitLayer);
        PhysicsLayers.Define("GoodsAD", GoodsAdLayer);
    }

    public static void RegisterTemplates(World world)
    {
        world.Templates.Register(GameLogic.TemplatePath, GameLogic.Build);
        world.Templates.Register(GoodItemView.TemplatePath, GoodItemView.Build);
    }

    /// <summary>Builds the scene's objects; the board starts on its first frame.</summary>
    public static void Build(Scene scene, IDisplay display)
    {
        StandInViews.Reset();
        GameData.isGameScene = true;
        // a fresh save has no level file chosen yet: the current level's own
        int resId = PendingNeighbours.Save.GameLevelResId;
        GameData.GameLevelResId = resId > 0 ? resId : PriorityNewLevelUtil.SelectNextLevel(Math.Max(1, PendingNeighbours.Save.GameLevel));
        ShelfArt art = ShelfArt.For(display);

        var cameraObj = scene.CreateObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = 7f;
        var fit = cameraObj.AddComponent<BoardCamera>();

        var background = scene.CreateObject("Background");
        var gradient = background.AddComponent<SpriteRenderer>();
        gradient.Sprite = art.Background;
        gradient.SortingOrder = -100;
        fit.Background = gradient;

        var wall = scene.CreateObject("Wall");
        var panel = wall.AddComponent<PanelRenderer>();
        panel.Sprite = art.WallPanel;
        panel.SortingOrder = BoardStyle.OrderWallPanel;
        fit.WallPanel = panel;

        scene.World.Templates.Instantiate(GameLogic.TemplatePath);
    }
}
