using Quillamar.Engine.Hosting;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>
/// The developer tools exist in the developer build only: a release build (this test run with -c Release) has no
/// developer window (the level editor included), no GM button, and never reads the editor switch, so a key left
/// behind starts the level; the launch object carries the low-memory monitor in both.
/// </summary>
public sealed class BuildKindTests : ServiceScope
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-build-kind-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void The_developer_tools_come_with_the_developer_build_only()
    {
        using var host = GameHost.Headless();
        using var storage = new Storage(host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content"));
        GameComposition.Install(host, storage, "mid");
        FrameworkServices.Preferences.SetInt("inEditor", 1);
#if DEVELOPER_BUILD
        const bool developer = true;
#else
        const bool developer = false;
#endif
        foreach (var key in new[] { "GMView", "GMSceneView", "GMFireBaseView", "LevelEditorView" })
            Assert.Equal(developer, host.World.Templates.Has(UIManager.TemplateFolder + key));
        Assert.Equal(developer, SettingView.DeveloperPanelShown);
        Assert.Equal(developer, MainView.EditorSwitchedOn());

        var launch = new Quillamar.Engine.Scene.SceneObject("GameLaunch");
        host.World.Scenes.Active.Add(launch);
        LaunchScene.Decorate!(launch);
        Assert.NotNull(launch.GetComponent<Quillamar.Game.DevTools.LowMemoryMonitor>());
#if DEVELOPER_BUILD
        Assert.NotNull(launch.GetComponent<Quillamar.Game.DevTools.MainThreadMonitor>());
        Assert.Null(launch.GetComponent<Quillamar.Game.DevTools.PerformanceMonitor>());
#endif
    }
}
