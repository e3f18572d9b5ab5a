using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "helpscene" page: an installed chapter scene made from its bundle ("helpscene", chapter 3), or with
/// "helpscene-N" chapter N, downloaded from the content server first when it is missing.
/// </summary>
public static class ScenesPage
{
    public const string Name = "helpscene";

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        int chapter = page.Length > Name.Length + 1 && int.TryParse(page[(Name.Length + 1)..], out var asked) ? asked : 3;
        var assets = AssetsManager.Instance!;
        assets.DownloadHelpScene(chapter, ok =>
        {
            if (!ok || !assets.TryResolveHelpScene(chapter, out _, out int sceneId)) return;
            var path = "Prefabs/HelpScenes/HelpScene_" + AssetsManager.SceneKey(sceneId);
            assets.LoadObject(path, ui.layerCanvas[0].Object)?.Rect().Stretch();
        }, 10);
    }
}
