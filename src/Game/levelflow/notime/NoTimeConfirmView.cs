using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The second stage of the no-time offer: what the level would still pay and the same continue once more; the first
/// close with a win streak at stake shows the streak warning, the next fails the level (no time).
/// </summary>
public sealed class NoTimeConfirmView : NoTimeView
{
    public new const string Key = ConfirmKey;
    public static readonly int[] size = [1400, 1480];

    protected override bool IsSecondStage => true;

    protected override void ShowStage()
    {
        ShowLostPage(size);
        giftBanner.Object.SetActive(false);
    }

    public override void Close()
    {
        CloseSecondStage(size[0], LevelFailure.NoTime);
    }

    public static new void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, BuildConfirm);

    private static SceneObject BuildConfirm()
    {
        var view = Build<NoTimeConfirmView>(Key, size[0]);
        BuildSecondStage(view, null, 500);
        return view.Object;
    }
}
