using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The second stage of the no-space offer: what the level would still pay and the same continue once more. The first
/// close with a win streak at stake turns the page to the streak warning; the next fails the level (no space).
/// </summary>
public sealed class NoSpaceConfirmView : NoSpaceView
{
    public new const string Key = ConfirmKey;
    public static readonly int[] size = [1400, 1480];

    public TextEx desc3 = null!;
    public SceneObject content1 = null!;
    public SceneObject content2 = null!;
    public ShowItem rewards = null!;
    public RectTransform tr = null!;

    protected override bool IsSecondStage => true;

    protected override void ShowStage()
    {
        desc3.text = ShuffleDescription();
        pressTxt.text = LanguageManager.GetText(PressText);
        ShowLostPage(content1, content2, rewards, tr, size);
        giftBanner.SetActive(false);
    }

    /// <summary>The close chip and the back key: the streak warning once, then the failure.</summary>
    public override void Close()
    {
        CloseSecondStage(content1, content2, tr, size[0], LevelFailure.NoSpace);
    }

    public static new void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, BuildConfirm);

    private static SceneObject BuildConfirm()
    {
        var view = Build<NoSpaceConfirmView>(Key, size[0]);
        var panel = view.mainObj.Find("Panel")!;
        view.tr = panel.Rect();
        view.desc3 = UiStyle.Body(panel, "Desc3");
        view.content1 = UiFactory.Create("Content1", panel);
        view.rewards = ShowItem.Create(view.content1, Vector2.Zero);
        view.content2 = ConfirmPages.StreakWarning(panel);
        PlaceSecondStage(panel, view.content1, view.content2, panel.Find("Pictures")!, view.desc3, 540);
        return view.Object;
    }
}
