using Quillamar.Engine.Scene;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The launch scene: the UI root with its view manager and the launch object with its attribution component, both
/// kept across scene loads. Loading it starts the game.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    /// <summary>Puts the composition's own components (monitors, developer tools) on the launch object as it is made.</summary>
    public static Action<SceneObject>? Decorate { get; set; }

    /// <summary>Registers the launch scene and the templates of the loading screens, the shader holder and the stand-ins still missing.</summary>
    public static void Register(World world)
    {
        RegisterTemplates(world.Templates);
        world.Scenes.Register(Name, Build);
        StandInScenes.Register(world);
    }

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        LoginView.RegisterTemplate(templates);
        Loading.RegisterTemplate(templates);
        OneOnOneLoading.RegisterTemplate(templates);
        ShadersHelps.RegisterTemplate(templates);
    }

    /// <summary>Builds the scene's objects; the launch object does its creation work inside this call.</summary>
    public static void Build(Scene scene)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        if (ui.Object.GetComponentInChildren<SaveNotice>(includeInactive: true) == null) SaveNotice.Attach(ui);
        var obj = new SceneObject("GameLaunch");
        var bridge = obj.AddComponent<AttributionBridge>();
        var launch = obj.AddComponent<GameLaunch>();
        launch.attributionBridge = bridge;
        launch.uiManager = ui;
        obj.KeepAcrossLoads();
        Decorate?.Invoke(obj);
    }
}
