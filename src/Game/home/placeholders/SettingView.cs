/*
 * Builds the settings window on the shared placeholder panel and swaps its card content for three
 * buttons and a user id caption. Build creates the widgets once and stores the labels in the
 * view's fields, which OnShown and ShowAccount then fill with text. While the window is shown, the
 * login and logout success messages rerun ShowAccount, so the account line follows RemoteData. The
 * buttons hand their work to AccountFlow.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The settings' place until the settings are in the game: for now its account line (sign in or out, with the
/// signed-in user id), the save button and the account deletion.
/// </summary>
public sealed class SettingView : BaseView
{
    public const string Key = "SettingView";

    public TextEx loginTxt = null!;
    public TextEx saveTxt = null!;
    public TextEx deleteTxt = null!;
    public TextEx userId = null!;
    /// <summary>
    /// Kept in a field so that OnHidden removes the same delegate instance that OnShown added; a
    /// fresh lambda would not match.
    /// </summary>
    private Action<object[]>? _onAccountChanged;

    protected override void OnShown()
    {
        base.OnShown();
        saveTxt.text = LanguageManager.GetText("2009023");
        deleteTxt.text = LanguageManager.GetText("1012023");
        ShowAccount();
        _onAccountChanged ??= _ => ShowAccount();
        EventSystem.AddMessage(SaveAccountLoginView.LoginSuccessMessage, _onAccountChanged);
        EventSystem.AddMessage(SaveAccountLogoutView.LogoutSuccessMessage, _onAccountChanged);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onAccountChanged == null) return;
        EventSystem.RemoveMessage(SaveAccountLoginView.LoginSuccessMessage, _onAccountChanged);
        EventSystem.RemoveMessage(SaveAccountLogoutView.LogoutSuccessMessage, _onAccountChanged);
    }

    /// <summary>The account line: sign in or sign out, and "ID:" with the provider's user id while signed in.</summary>
    public void ShowAccount()
    {
        // Any nonzero type picks the 2009028 label, but the id also needs a type above 0 and three
        // parts in AccountId.
        int type = RemoteData.AccountType;
        loginTxt.text = LanguageManager.GetText(type != 0 ? "2009028" : "2009000");
        // The limit of 3 keeps later underscores inside the last part: "a_b_c_d" gives "c_d" as
        // the id shown.
        var parts = RemoteData.AccountId.Split('_', 3);
        bool show = type > 0 && parts.Length == 3;
        userId.Object.SetActive(show);
        if (show) userId.text = "ID:" + parts[2];
    }

    public void OnLoginAccount()
    {
        // Without a network the result view opens at once and the account flow is not started.
        if (!NetworkReachability.IsReachable)
        {
            SaveAccountLoginResultView.Open(0, false);
            return;
        }
        AccountFlow.OpenAccount();
    }

    public void OnSaveData() => AccountFlow.SaveProgress();

    public void OpenDeleteAccount() => AccountFlow.OpenDeletion();

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        // The base window has already wired its own close button and chip to Close, so only the
        // card needs changing.
        var parts = PlaceholderWindow.Build<SettingView>(Key, "1012000", "1095008", HomeStyle.IconAtlas, "Setting");
        var view = parts.Root.GetComponent<SettingView>()!;
        var card = parts.Card;
        // the account part of the settings stands where the picture and the note would
        foreach (var name in new[] { "Glow", "Picture", "Body" }) card.Find(name)?.SetActive(false);
        var login = Row(card, "Login", ButtonKind.Primary, -110, out view.loginTxt);
        login.Button.Clicked += view.OnLoginAccount;
        view.userId = UiStyle.Caption(card, "UserId");
        view.userId.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(700, 50), new Vector2(0.5f));
        var save = Row(card, "Save", ButtonKind.Secondary, -330, out view.saveTxt);
        save.Button.Clicked += view.OnSaveData;
        var delete = Row(card, "Delete", ButtonKind.Danger, -530, out view.deleteTxt);
        delete.Button.Clicked += view.OpenDeleteAccount;
        return parts.Root;
    }

    /// <summary>
    /// The anchor is the card's top centre and the pivot the button's middle, so y = -110 with
    /// height 170 spans 25 to 195 below the top edge.
    /// </summary>
    private static ButtonEx Row(SceneObject card, string name, ButtonKind kind, float y, out TextEx label)
    {
        var button = UiStyle.PillButton(card, name, kind, new Vector2(600, 170), out label);
        button.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(600, 170), new Vector2(0.5f));
        return button;
    }
}
