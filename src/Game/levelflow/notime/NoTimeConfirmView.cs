using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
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

    public SceneObject content1 = null!;
    public SceneObject content2 = null!;
    public ShowItem rewards = null!;
    public RectTransform tr = null!;

    protected override bool IsSecondStage => true;

    protected override void ShowStage()
    {
        ShowLostPage(content1, content2, rewards, tr, size);
        giftBanner.SetActive(false);
    }

    public override void Close()
    {
        CloseSecondStage(content1, content2, tr, size[0], LevelFailure.NoTime);
    }

    public static new void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, BuildConfirm);

    private static SceneObject BuildConfirm()
    {
        var view = Build<NoTimeConfirmView>(Key, size[0]);
        var panel = view.mainObj.Find("Panel")!;
        view.tr = panel.Rect();
        view.content1 = UiFactory.Create("Content1", panel);
        view.rewards = ShowItem.Create(view.content1, Vector2.Zero);
        view.content2 = ConfirmPages.StreakWarning(panel);
        PlaceSecondStage(panel, view.content1, view.content2, panel.Find("Pictures")!, null, 500);
        return view.Object;
    }
}
