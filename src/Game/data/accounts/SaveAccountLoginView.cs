/*
 * Runs a sign-in from the provider button to the stored account. A click opens the waiting view
 * and hands LoginResult to GoogleSign or AppleSign as the callback; LoginResult closes the waiting
 * view, then stores the account and calls OnLoginSuccess, or calls OnLoginFailed. Both ends open
 * the result window, and closing that one after a success starts the cloud read. The answer can
 * arrive after this window has gone, so its own controls are touched only while it is open.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The sign-in window: what signing in is for and the provider buttons. One Google sign-in at a time; its answer
/// stores the account and opens the result window.
/// </summary>
public sealed class SaveAccountLoginView : BaseView
{
    public const string Key = "SaveAccountLoginView";
    /// <summary>
    /// OnLoginSuccess sends this message first and LoginSuccessCallMessage right after it, both
    /// with empty arguments.
    /// </summary>
    public const string LoginSuccessMessage = "LoginAccountSuccess";
    public const string LoginSuccessCallMessage = "LoginAccountSuccessCall";

    public TextEx tile = null!;
    public TextEx loginDesc = null!;
    public TextEx googleBtnTxt = null!;
    public LayoutGrid layoutGrid = null!;
    public ButtonEx googleBtn = null!;
    public ButtonEx appleBtn = null!;
    public TextEx localNote = null!;
    /// <summary>
    /// True from an accepted Google click until LoginResult or the next showing; further Google
    /// clicks are ignored meanwhile.
    /// </summary>
    public bool googleLoginInProgress;

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText("2009001");
        loginDesc.text = LanguageManager.GetText("2009002");
        googleBtnTxt.text = LanguageManager.GetText("2009003");
        googleLoginInProgress = false;
        googleBtn.Object.SetActive(true);
        SetGoogleButtonInteractable(true);
        appleBtn.Object.SetActive(SignInServices.ShowAppleButton);
        localNote.Object.SetActive(SignInServices.Client is LocalAccountProvider);
        // Comes after the buttons have been shown or hidden, so that the grid is arranged for the
        // final set.
        layoutGrid.ResetPosition();
    }

    public void OnClickLoginGoogle()
    {
        if (googleLoginInProgress) return;
        // Offline, the failure is shown at once, with neither a waiting view nor a request.
        if (!NetworkReachability.IsReachable)
        {
            OnLoginFailed(GoogleSign.AccountType);
            return;
        }
        // The flag, the button and the waiting view are set before OnSignIn because it can call
        // LoginResult before it returns, when the request cannot start. Set afterwards, they would
        // undo the reset and leave the window waiting.
        googleLoginInProgress = true;
        SetGoogleButtonInteractable(false);
        UIManager.UI?.OpenView(NetWaitingView.Key, UIlayer.Layer4, blackMask: true);
        GoogleSign.OnSignIn(LoginResult);
    }

    /// <summary>
    /// The answer comes when AppleSign.LoginCompletedCallback invokes the stored LoginResult with
    /// account type 3.
    /// </summary>
    public void OnClickLoginApple()
    {
        UIManager.UI?.OpenView(NetWaitingView.Key, UIlayer.Layer4, blackMask: true);
        AppleSign.Instance?.Login(LoginResult);
    }

    /// <summary>The sign-in callback of both providers.</summary>
    public void LoginResult(int accountType, bool bol, string userId)
    {
        googleLoginInProgress = false;
        // The player may have closed the window during the sign-in; the button is then left alone,
        // but the result is still handled.
        if (!IsDestroyed && !isClose) SetGoogleButtonInteractable(true);
        UIManager.UI?.CloseView(NetWaitingView.Key);
        // A success with a blank user id counts as a failure, because the account id below is
        // built from it.
        if (!bol || string.IsNullOrWhiteSpace(userId))
        {
            OnLoginFailed(accountType);
            return;
        }
        // Both values are stored before OnLoginSuccess, as the result window reads the account
        // only if AccountType is above 0. Type 1 with user id "42" gives "Account_1_42"; the
        // invariant culture keeps the number's form the same on every device.
        RemoteData.AccountType = accountType;
        RemoteData.AccountId = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Account_{0}_{1}", accountType, userId);
        OnLoginSuccess(accountType);
    }

    /// <summary>
    /// Expects the account to be stored already. The result window opens before this one closes,
    /// then the messages go out, and team setup comes last, skipped when the database is restricted
    /// for this player.
    /// </summary>
    public void OnLoginSuccess(int accountType)
    {
        SaveAccountLoginResultView.Open(accountType, true);
        if (!IsDestroyed && !isClose) Close();
        EventSystem.SendMessage(LoginSuccessMessage, EventSystem.EmptyArgs);
        EventSystem.SendMessage(LoginSuccessCallMessage, EventSystem.EmptyArgs);
        if (!Neighbours.CollectionEvents.IsDatabaseRestricted()) Neighbours.Teams.InitUnion();
    }

    public void OnLoginFailed(int accountType) => SaveAccountLoginResultView.Open(accountType, false);

    public void SetGoogleButtonInteractable(bool interactable) => googleBtn.Button.Interactable = interactable;

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    /// <summary>
    /// Lays out the window and wires its buttons. Most texts wait for OnShown, but the Apple label
    /// and the local note are fixed here.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SaveAccountLoginView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 980));
        view.tile = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.Close;

        var card = AccountStyle.Card(panel, 470);
        var chip = UiFactory.Create<Image>("Chip", card);
        chip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(140), new Vector2(0.5f));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = Quillamar.Engine.Mathx.Color.Lerp(UiStyle.Cream, UiStyle.Star, 0.35f);
        chip.RaycastTarget = false;
        UiStyle.Icon(chip.Object, "Star", "ItemIcon", "Star", 100);
        view.loginDesc = UiStyle.Body(card, "Desc");
        view.loginDesc.Rect().Fill(left: 32, right: 32, top: 180, bottom: 20);

        var grid = UiFactory.Create("Buttons", panel);
        grid.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 290), Vector2.Zero);
        view.layoutGrid = grid.AddComponent<LayoutGrid>();
        // Ten units more than the height of the 180-unit buttons in the grid.
        view.layoutGrid.height = 190;
        view.googleBtn = UiStyle.PillButton(grid, "Google", ButtonKind.Primary, new Vector2(640, 180), out view.googleBtnTxt);
        view.googleBtn.Button.Clicked += view.OnClickLoginGoogle;
        view.appleBtn = UiStyle.PillButton(grid, "Apple", ButtonKind.Secondary, new Vector2(640, 180), out var appleLabel);
        appleLabel.text = "Sign in with Apple";
        view.appleBtn.Button.Clicked += view.OnClickLoginApple;

        view.localNote = UiStyle.Caption(panel, "Note");
        view.localNote.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(800, 50), new Vector2(0.5f, 0));
        view.localNote.text = LocalAccountView.Note;
        return root;
    }
}
