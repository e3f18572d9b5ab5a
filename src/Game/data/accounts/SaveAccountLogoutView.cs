/*
 * Builds and runs the sign-out window. RegisterTemplate hands Build to the template registry;
 * Build makes the object tree, fills the view's text fields and wires the buttons, so OnShown can
 * rely on those fields and only writes the localized texts. Continue leads to OnClickLogout, which
 * clears the account type, ends the client's session, announces the sign-out and closes; the
 * corner button only closes.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>The sign-out window: what signing out means, and Continue, which signs out and leaves the device's progress as it is.</summary>
public sealed class SaveAccountLogoutView : BaseView
{
    public const string Key = "SaveAccountLogoutView";
    public const string LogoutSuccessMessage = "LogoutAccountSuccess";

    public TextEx tile = null!;
    public TextEx logoutDesc = null!;
    public TextEx lostTip = null!;
    public TextEx continueBtnTxt = null!;

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText("2009016");
        // A Google-type account gets the text that fits the bound client: 2009017 for any client
        // but LocalAccountProvider, 2009032 for that provider without a server, 2009033 with the
        // server's name put in for {0}. Other account types share 2009027.
        logoutDesc.text = RemoteData.AccountType == GoogleSign.AccountType
            ? SignInServices.AccountText("2009017", "2009032", "2009033")
            : LanguageManager.GetText("2009027");
        lostTip.text = LanguageManager.GetText("2009019");
        continueBtnTxt.text = LanguageManager.GetText("1005002");
    }

    public void OnClickLogout()
    {
        // the account id stays: the next sign-in overwrites it
        RemoteData.AccountType = 0;
        // Type and session are both cleared before the message goes out, so its listeners already
        // find the player signed out.
        SignInServices.SignedOut();
        Neighbours.Teams.UnionLogoutCheck();
        EventSystem.SendMessage(LogoutSuccessMessage, EventSystem.EmptyArgs);
        Close();
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SaveAccountLogoutView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 860));
        view.tile = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.Close;
        var card = AccountStyle.Card(panel, 270);
        view.logoutDesc = UiStyle.Body(card, "Desc");
        view.logoutDesc.Rect().Fill(left: 32, right: 32, top: 30, bottom: 170);
        view.lostTip = UiStyle.Body(card, "LostTip");
        view.lostTip.Rect().Fill(left: 32, right: 32, top: 250, bottom: 20);
        view.lostTip.Color = UiStyle.CoralOutline;
        var ok = UiStyle.PillButton(panel, "Continue", ButtonKind.Danger, new Vector2(480, 200), out view.continueBtnTxt);
        ok.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(480, 200), new Vector2(0.5f, 0));
        ok.Button.Clicked += view.OnClickLogout;
        return root;
    }
}
