using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using SceneManager = Quillamar.Game.Framework.SceneManager;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// Registers the templates of the windows in and after a level, and gives every level scene its level canvas
/// ("GameCanvas", under the layer canvases) and the window manager, so a level opened directly has them too.
/// </summary>
public static class LevelPlayTemplates
{
    /// <summary>The level canvas sits under the five layers (100 to 500).</summary>
    public const int GameCanvasOrder = 50;

    public static void RegisterAll(World world)
    {
        var templates = world.Templates;
        GameView.RegisterTemplate(templates);
        GiftBannerItem.RegisterTemplates(templates);
        NoSpaceView.RegisterTemplate(templates);
        NoSpaceConfirmView.RegisterTemplate(templates);
        NoTimeView.RegisterTemplate(templates);
        NoTimeConfirmView.RegisterTemplate(templates);
        LevelWinView.RegisterTemplate(templates);
        LevelDoneView.RegisterTemplate(templates);
        GetLevelRewardView.RegisterTemplate(templates);
        UnLockNewGoodsView.RegisterTemplate(templates);
        PauseGameView.RegisterTemplate(templates);
        ExitGameView.RegisterTemplate(templates);
        LianShengView.RegisterTemplate(templates);
        LevelGuideLianShengView.RegisterTemplate(templates);
        HardLevelShowView.RegisterTemplate(templates);
        world.Scenes.Loaded -= OnSceneLoaded;
        world.Scenes.Loaded += OnSceneLoaded;
        PendingNeighbours.GameViewClockPosition = GameView.ClockWorldPosition;
        PendingNeighbours.GameViewDuelPosition = GameView.DuelCounterWorldPosition;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != SceneManager.GameScene) return;
        if (UIManager.UI == null) UIManager.CreateRoot(scene.World);
        foreach (var root in scene.Roots)
            if (root.Name == UIManager.GameCanvasName) return;
        UiFactory.CreateCanvas(scene, UIManager.GameCanvasName, GameCanvasOrder);
    }
}
