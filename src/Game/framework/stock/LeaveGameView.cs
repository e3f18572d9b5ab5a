/*
 * Builds and runs a dialog that asks before the game quits. Build lays out the header, close chip,
 * text card and leave button, and connects both buttons there, so showing the view only has to
 * fill in the texts. The chip leads to the inherited Close, the leave button to Leave, which ends
 * the world without closing the view first.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>The exit dialog the back key opens on the home screen: the leave button quits; closing it only closes it.</summary>
public sealed class LeaveGameView : BaseView
{
    /// <summary>
    /// Shares the manager's constant, so the key the manager uses and the one the template is
    /// registered under cannot drift apart.
    /// </summary>
    public const string Key = UIManager.LeaveGameViewKey;

    public TextEx title = null!;
    public TextEx desc = null!;
    public TextEx btnTxt = null!;

    protected override void OnShown()
    {
        base.OnShown();
        // The texts are looked up at each showing, since Build leaves all three labels without
        // one.
        title.text = LanguageManager.GetText("1001005");
        btnTxt.text = LanguageManager.GetText("1001007");
        desc.text = LanguageManager.GetText("1001006");
    }

    /// <summary>Quits the application.</summary>
    public void Leave() => World.Quit();

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<LeaveGameView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 700));
        view.title = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(new Vector2(1, 1), new Vector2(-78, -UiStyle.HeaderHeight / 2), close.Rect().SizeDelta, new Vector2(0.5f));
        close.Button.Clicked += view.Close;

        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 36, bottom: 236);
        view.desc = UiStyle.Body(card, "Desc");
        view.desc.Rect().Fill(left: 32, right: 32, top: 20, bottom: 20);

        // The size belongs to CommonView, so changing it there resizes this button as well.
        var leave = UiStyle.PillButton(panel, "Leave", ButtonKind.Danger, CommonView.LoneButtonSize, out view.btnTxt);
        leave.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 130), CommonView.LoneButtonSize, new Vector2(0.5f));
        leave.Button.Clicked += view.Leave;
        return root;
    }
}
