using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's profile and rating pages, on a save store of their own: the profile card ("profile"), the editor
/// ("profile-edit", its frame tab "profile-edit-frames"), the name editor ("profile-name"), the rating window
/// ("rating") and the local review sheet ("rating-review"), the frame reveal ("head-reward") and preview ("head-show").
/// </summary>
public static class ProfilePage
{
    private const int EventFrame = 6;

    public static readonly string[] Pages =
        ["profile", "profile-edit", "profile-edit-frames", "profile-edit-locked", "profile-name", "rating", "rating-review", "head-reward", "head-show"];

    public static bool Shows(string? page) => page != null && Pages.Contains(page);

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        LocalData.Init();
        LocalData.Name = "Honey Bee";
        LocalData.HeadID = 5;
        LocalData.HeadFrameID = 3;
        LocalData.GameLevel = 42;
        LocalData.WinFirstCount = 31;
        LocalData.WinMaxCount = 9;
        LocalData.SignAllCount = 17;
        LocalData.LifeGiven = 12;
        LocalData.LifeReceived = 8;
        switch (page)
        {
            case "profile":
                ui.OpenView(PersonalDataView.Key, UIlayer.Layer3, v => (v as PersonalDataView)?.SetData(true), openAnimation: true, blackMask: true);
                break;
            case "profile-edit":
            case "profile-edit-frames":
            case "profile-edit-locked":
                bool locked = page.EndsWith("-locked", StringComparison.Ordinal);
                if (locked)
                {
                    // an event's frame, as a running event would offer it
                    HeadIconFrameCFG.items[EventFrame] = new HeadIconFrameVo { Id = EventFrame, LanguageID = "1015020" };
                    GameData.headFrameNewId = 4;
                }
                ui.OpenView(EditProfileView.Key, UIlayer.Layer3, v =>
                {
                    var editor = (EditProfileView)v;
                    if (locked) GameData.headFrameActivityList.Add(EventFrame);
                    editor.SetData(false, true);
                    if (page != "profile-edit") editor.toggleHeadFrame.IsOn = true;
                    if (!locked) return;
                    // chosen once the list has been laid out, as a player's tap would be
                    var content = editor.posHeadFrame.Object;
                    editor.DelayAdd(0.2f, () => content.GetChild(content.ChildCount - 1).GetComponent<EditProfileHeadItem>()!.toggle.IsOn = true, editor.Object);
                }, openAnimation: !locked, blackMask: true);
                break;
            case "profile-name":
                ui.OpenView(ChangeNameView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
                break;
            case "rating":
                ui.OpenView(GameScoreView.Key, UIlayer.Layer4, openAnimation: true, blackMask: true);
                break;
            case "rating-review":
                InAppReviewManager.Instance?.ShowReview();
                break;
            case "head-reward":
                ui.OpenView(HeadRewardView.Key, UIlayer.Layer3, v => (v as HeadRewardView)?.SetDataHeadFrameIcon(4), blackMask: true, blackMaskAlpha: true);
                break;
            case "head-show":
                ui.OpenView(HeadShowView.Key, UIlayer.Layer3, v => (v as HeadShowView)?.SetDataHeadFrameIcon("3", ""), blackMask: true, blackMaskAlpha: true);
                break;
        }
    }
}
