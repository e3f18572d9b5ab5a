using Quillamar.Engine.Scene;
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

    protected override bool IsSecondStage => true;

    protected override void ShowStage()
    {
        desc3.text = ShuffleDescription();
        pressTxt.text = LanguageManager.GetText(PressText);
        ShowLostPage(size);
        giftBanner.Object.SetActive(false);
    }

    /// <summary>The close chip and the back key: the streak warning once, then the failure.</summary>
    public override void Close()
    {
        CloseSecondStage(size[0], LevelFailure.NoSpace);
    }

    public static new void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, BuildConfirm);

    private static SceneObject BuildConfirm()
    {
        var view = Build<NoSpaceConfirmView>(Key, size[0]);
        view.desc3 = UiStyle.Body(view.mainObj.Find("Panel")!, "Desc3");
        BuildSecondStage(view, view.desc3, 540);
        return view.Object;
    }
}
