#if DEVELOPER_BUILD
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.DevTools;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's developer pages, on a save store of their own: the developer panel ("devpanel"), the ad-state
/// overlay with a few log lines ("devads"), the remote-configuration page ("devconfig") and the display sampler's
/// report ("devsampler").
/// </summary>
public static class DevToolsPage
{
    public static bool Shows(string? page) => page is "devpanel" or "devads" or "devconfig" or "devsampler";

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Init();
        switch (page)
        {
            case "devpanel":
                ui.OpenView(GMView.Key, UIlayer.Layer3, openAnimation: false, blackMask: true, blackMaskAlpha: true, isAddBlack: false, multName: "");
                break;
            case "devads":
                GMClickScene.logText.Append("[ads] reward load requested\n[ads] interstitial load requested\n[ads] reward loaded\n");
                ui.OpenView(GMSceneView.Key, UIlayer.Layer4, openAnimation: false, blackMask: true, blackMaskAlpha: true, isAddBlack: false, multName: "");
                break;
            case "devconfig":
                ui.OpenView(GMFireBaseView.Key, UIlayer.Layer4, openAnimation: false, blackMask: true, blackMaskAlpha: true, isAddBlack: false, multName: "");
                break;
            case "devsampler":
                var sampler = DeveloperTools.StartDisplaySampler(scene.World);
                sampler.sampleDuration = 0.6f;
                sampler.StartSampling();
                break;
        }
    }
}
#endif
