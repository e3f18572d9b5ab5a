/*
 * Builds one of two chapter progress records, puts it in an in-memory save and opens the chapter
 * map on Layer3; the save is swapped in first, and the record is stored before the view opens.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's chapter map on a save in memory: "story-map" with chapter 3 current (one decoration done),
/// "story-map-unlock" right after chapter 1 was finished (the celebration, the unlock and the spotlight).
/// </summary>
public static class StoryMapPage
{
    public const string Name = "story-map";
    public const string UnlockPage = "story-map-unlock";

    public static bool Shows(string? page) => page is Name or UnlockPage;

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        GameData.loginReady = true;
        GameData.CurUseNewHelp = true;
        var record = new HelpGameData { mHelpModule = true };
        if (page == UnlockPage)
        {
            // Chapter 1 stays current with all its configured decorations listed as done, while
            // mMaxFinishHelpSceneId is left unset; a missing config adds none.
            record.mCurrentHelpSceneId = 1;
            foreach (var row in GameData.helpGameConfig.GetSceneConfigByChapterId(1)?.helpGameDecorationVoList ?? [])
                record.mHadDecoratedIdList.Add(row.DecorateId);
        }
        else
        {
            record.mCurrentHelpSceneId = 3;
            record.mMaxFinishHelpSceneId = 2;
            // Chapter 3 follows finished chapter 2; if its config is missing or its list empty,
            // first is null and no decoration counts as done.
            var first = GameData.helpGameConfig.GetSceneConfigByChapterId(3)?.helpGameDecorationVoList.FirstOrDefault();
            if (first != null) record.mHadDecoratedIdList.Add(first.DecorateId);
        }
        LocalData.HelpGameData = record;
        // Reset for both pages, not just the unlock one.
        LocalData.IsHadPlayedHGScrollMapUnlockAni = false;
        ui.OpenView(HelpSceneMapView.Key, UIlayer.Layer3, null, openAnimation: true);
    }
}
