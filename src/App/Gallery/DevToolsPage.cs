#if DEVELOPER_BUILD
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.DevTools;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's developer pages, on a save store of their own: the developer panel ("devpanel"), the ad-state
/// overlay with a few log lines ("devads"), the remote-configuration page ("devconfig"), the display sampler's
/// report ("devsampler") the level editor on level 30 ("deveditor"; "deveditor-goods" with the goods pool) and the performance panel
/// while it records ("devperf").
/// </summary>
public static class DevToolsPage
{
    public static bool Shows(string? page) => page is "devpanel" or "devads" or "devconfig" or "devsampler" or "deveditor" or "deveditor-goods" or "devperf";

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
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
            case "deveditor" or "deveditor-goods":
                ui.OpenView(LevelEditorView.Key, UIlayer.Layer3, view =>
                {
                    if (view is not LevelEditorView editor) return;
                    editor.SetInit(30);
                    // a shelf selected and given two match ids, as a developer would
                    if (editor.Placed.Count > 0)
                    {
                        editor.OnSelectItem(editor.Placed[0]);
                        editor.isPress = false;
                        editor.Placed[0].AddMatchId(7);
                        editor.Placed[0].AddMatchId(12);
                        EventSystem.SendMessage(LevelEditorView.UpdateGoodItemMessage, EventSystem.EmptyArgs);
                    }
                    if (page == "deveditor-goods" && editor.goodTab != null) editor.goodTab.IsOn = true;
                }, openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);
                break;
            case "devperf":
                // a recording under way: the panel shows its live figures
                DeveloperTools.StartPerformance(scene.World).StartRecording();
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
