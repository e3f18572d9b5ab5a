/*
 * Shows how a sign-in ended and, after a success, starts the cloud step when it is dismissed. Open
 * passes the outcome to SetData, which picks the texts and badge and remembers the success in
 * isLogin. Close uses that flag to decide whether AccountFlow takes over, so the flag must be set
 * before the window closes.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The sign-in result: success or failure by provider. Closing it after a successful sign-in reads the account's
/// cloud copy and goes on from what the read found.
/// </summary>
public sealed class SaveAccountLoginResultView : BaseView
{
    public const string Key = "SaveAccountLoginResultView";

    public TextEx tile = null!;
    public TextEx loginDesc = null!;
    public SceneObject loginSuccess = null!;
    public SceneObject loginFailed = null!;
    public TextEx continueBtnTxt = null!;
    /// <summary>
    /// Set by SetData and cleared by Close: true while a successful sign-in still waits for its
    /// cloud read.
    /// </summary>
    public bool isLogin;

    /// <summary>Opens the window on the third layer for a result.</summary>
    public static void Open(int accountType, bool success) =>
        UIManager.UI?.OpenView(Key, UIlayer.Layer3, view => ((SaveAccountLoginResultView)view).SetData(accountType, success),
            openAnimation: true, blackMask: true);

    protected override void OnShown()
    {
        base.OnShown();
        continueBtnTxt.text = LanguageManager.GetText("1005002");
    }

    /// <summary>
    /// A failure ignores the account type, so the offline call Open(0, false) gets text 2009010 as
    /// both title and description. On success the type picks the description: 1 goes through
    /// AccountText, while 3 gets 2009026.
    /// </summary>
    public void SetData(int accountType, bool success)
    {
        isLogin = success;
        tile.text = LanguageManager.GetText(success ? "2009007" : "2009010");
        loginDesc.text = !success ? LanguageManager.GetText("2009010")
            : accountType == GoogleSign.AccountType ? SignInServices.AccountText("2009008", "2009030", "2009031")
            : LanguageManager.GetText("2009026");
        loginSuccess.SetActive(success);
        loginFailed.SetActive(!success);
    }

    public override void Close()
    {
        // Read before base.Close, which may change isClose; a call on a window already closed must
        // not start the cloud read.
        bool wasOpen = !isClose;
        base.Close();
        // A failed sign-in, or no stored account, ends here, so neither an upload nor the choice
        // of copies can follow from it.
        if (!wasOpen || !isLogin || RemoteData.AccountType <= 0) return;
        // one read per sign-in, however often the close is asked for
        isLogin = false;
        AccountFlow.ReadCloudCopyAndContinue();
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SaveAccountLoginResultView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 860));
        view.tile = UiStyle.Header(panel);
        // The 270 units kept free hold the continue button, which stands 40 above the panel's
        // bottom and is 200 high, so it ends at 240.
        var card = AccountStyle.Card(panel, 270);
        view.loginSuccess = Badge(card, "Success", UiStyle.Leaf, null).Object;
        view.loginFailed = Badge(card, "Failed", UiStyle.Coral, "!").Object;
        view.loginDesc = UiStyle.Body(card, "Desc");
        view.loginDesc.Rect().Fill(left: 32, right: 32, top: 190, bottom: 20);
        var ok = UiStyle.PillButton(panel, "Continue", ButtonKind.Primary, new Vector2(480, 200), out view.continueBtnTxt);
        ok.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(480, 200), new Vector2(0.5f, 0));
        ok.Button.Clicked += view.Close;
        return root;
    }

    /// <summary>
    /// Both badges take the same spot and SetData shows one of them. A null markText draws the star
    /// icon; any other text is drawn as a white mark.
    /// </summary>
    private static Image Badge(SceneObject card, string name, Quillamar.Engine.Mathx.Color colour, string? markText)
    {
        var badge = UiFactory.Create<Image>(name, card);
        badge.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(140), new Vector2(0.5f));
        badge.Sprite = UiStyle.ChipSprite;
        badge.Color = colour;
        badge.RaycastTarget = false;
        if (markText == null)
        {
            UiStyle.Icon(badge.Object, "Star", "ItemIcon", "Star", 100);
            return badge;
        }
        var mark = UiStyle.Heading(badge.Object, "Mark", 90);
        mark.Rect().Fill(bottom: 4);
        mark.Color = Quillamar.Engine.Mathx.Color.White;
        mark.Value = markText;
        return badge;
    }
}
