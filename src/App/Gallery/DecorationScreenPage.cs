using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.App.Gallery;

/// <summary>
/// The decoration screen's states, on a save in memory at level 12 with the player entering the module:
/// "decoration" chapter 1's opening (its scene's entry, then the talk box), "decoration-steps" chapter 1 after its
/// opening with the first step's button, "decoration-old" old-style chapter 3 with its decoration buttons,
/// "decoration-tip" the same with the gift box's reward tip, "decoration-photo" the photograph of chapter 1 with every
/// step done and
/// "decoration-review" a finished chapter looked at from the map.
/// </summary>
public static class DecorationScreenPage
{
    public const string Name = "decoration";
    public const int Level = 12;
    public const int Stars = 40;

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        string state = page.Length > Name.Length ? page[(Name.Length + 1)..] : "";
        GallerySetUp.MemorySave(tables: true);
        GameData.loginReady = true;
        LocalData.GameLevel = Level;
        LocalData.StarCount = Stars;
        GameData.currShowStarValue = Stars;
        int chapter = state is "old" or "tip" or "review" ? 3 : 1;
        var record = new HelpGameData { mCurrentHelpSceneId = chapter, mMaxFinishHelpSceneId = chapter - 1 };
        LocalData.HelpGameData = record;
        if (state is "steps" or "photo") HelpGameConfig.MarkCompleted(1, 1001);
        // the photograph is taken of a chapter whose every step is done
        if (state == "photo" && HelpGameConfig.TryResolveChapterScene(1, out int firstScene, out _))
            record.mHadDecoratedIdList = DecorationTaskCFG.items.Values.Where(r => r.DecorateId / 1000 == firstScene).Select(r => r.DecorateId).ToList();
        if (state is "old" or "tip" or "review") PlayerPrefsData.Store.SetInt(HelpGameConfig.HadShowHelpSceneTalkKey, chapter);
        EventSystem.SendMessage(LoginViewCloseMessage, EventSystem.EmptyArgs);

        ui.OpenView(HelpSceneView.Key, UIlayer.Layer1, view =>
        {
            if (view is not HelpSceneView screen) return;
            screen.WhenSceneReady(ok =>
            {
                if (!ok) return;
                record.mHelpModule = true;
                EventSystem.SendMessage("HelpGame_UpdateSceneBg", true);
                EventSystem.SendMessage(LoginViewCloseMessage, EventSystem.EmptyArgs);
                switch (state)
                {
                    case "tip":
                        screen.DelayAdd(1.5f, screen.GiftBoxBtnCallback, screen.Object);
                        break;
                    case "photo":
                        screen.DelayAdd(1f, screen.ShowPhotograph, screen.Object);
                        break;
                    case "review":
                        screen.DelayAdd(1f, () => EventSystem.SendMessage("HelpGame_ShowOldScene", 2), screen.Object);
                        break;
                }
            });
        }, openAnimation: false, blur: false, blackMask: false);
    }

    private const string LoginViewCloseMessage = LoginView.CloseMessage;
}
