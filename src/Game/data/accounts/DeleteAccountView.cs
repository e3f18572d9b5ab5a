/*
 * Builds and drives a two-page window that ends in wiping the player's data. Build lays out both
 * pages and wires the buttons; OnShown starts on page 1, OnDeleteClick turns to page 2, and
 * OnInputChanged swaps the live and the dimmed confirm button as the player types. OnConfirmClick
 * chooses where the chain of deletions starts. Each remote step is handed the next one as its
 * callback, so CompleteAccountDeletion comes last, or straight away when no account is stored.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The account deletion window. Page 1 says what is deleted; page 2 asks for the word "delete" before its confirm
/// button works. Confirming removes the team data (unless the database features are off for this player), then the
/// account's cloud copy, then every saved value on this device, and quits. A step that fails stops there: the window
/// stays on page 2 and nothing is deleted on the device.
/// </summary>
public sealed class DeleteAccountView : BaseView
{
    public const string Key = "DeleteAccountView";
    public const string ConfirmWord = "delete";

    /// <summary>
    /// Build fills these references, so OnShown and the click handlers need a view made from the
    /// registered template.
    /// </summary>
    public TextEx title = null!;
    public SceneObject content1 = null!;
    public SceneObject content2 = null!;
    public TextEx contet1Desc1 = null!;
    public TextEx contet1Desc2 = null!;
    public TextEx contet2Desc1 = null!;
    public InputField contet2Input = null!;
    public TextEx cancelBtnTxt = null!;
    /// <summary>The cancel button of page 2, reading the same text.</summary>
    public TextEx cancel2BtnTxt = null!;
    public TextEx deleteBtnTxt = null!;
    public TextEx confirmBtnTxt = null!;
    public TextEx confirmDisableBtnTxt = null!;
    public ButtonEx confirmBtn = null!;
    public ButtonEx confirmDisableBtn = null!;

    /// <summary>The typed word allows the deletion: "delete" in any case, nothing around it.</summary>
    public static bool IsConfirmWord(string? typed) => (typed ?? "").ToLowerInvariant() == ConfirmWord;

    /// <summary>
    /// Returns to page 1 whichever page was left open, and looks the texts up again so that they
    /// follow the language in use at each showing.
    /// </summary>
    protected override void OnShown()
    {
        base.OnShown();
        content1.SetActive(true);
        content2.SetActive(false);
        title.text = LanguageManager.GetText("1012023");
        contet1Desc1.text = LanguageManager.GetText("1012024");
        contet1Desc2.text = LanguageManager.GetText("1012025");
        contet2Desc1.text = LanguageManager.GetText("1012028");
        cancelBtnTxt.text = cancel2BtnTxt.text = LanguageManager.GetText("1012030");
        deleteBtnTxt.text = LanguageManager.GetText("1012026");
        confirmBtnTxt.text = confirmDisableBtnTxt.text = LanguageManager.GetText("1012029");
        // Removing the handler before adding it keeps a single subscription however often the
        // window is shown; removing one that is not attached does nothing.
        contet2Input.ValueChanged -= OnInputChanged;
        contet2Input.ValueChanged += OnInputChanged;
        // The field may already hold text, and no change event announces it, so the buttons are
        // set from its current value here.
        OnInputChanged(contet2Input.Value);
    }

    /// <summary>
    /// Shows exactly one of the two confirm buttons. Typing "Delete" gives ok = true and the live
    /// button; "delete" with a space after it gives false and the dimmed one.
    /// </summary>
    private void OnInputChanged(string typed)
    {
        bool ok = IsConfirmWord(typed);
        confirmBtn.Object.SetActive(ok);
        confirmDisableBtn.Object.SetActive(!ok);
    }

    public void OnCancelClick() => Close();

    /// <summary>
    /// Only turns the page and its title; no data is touched before OnConfirmClick.
    /// </summary>
    public void OnDeleteClick()
    {
        content1.SetActive(false);
        content2.SetActive(true);
        OnInputChanged(contet2Input.Value);
        title.text = LanguageManager.GetText("1012027");
    }

    /// <summary>
    /// Tests the word again instead of relying on the button being hidden, since the method is
    /// public and what follows cannot be undone.
    /// </summary>
    public void OnConfirmClick()
    {
        if (!IsConfirmWord(contet2Input.Value)) return;
        FireBaseManager.Instance?.LogEvent("DeleteAccount_Confirm");
        // Type 0 means no account is stored, so there is no team data or cloud copy to clear and
        // only the device is wiped.
        if (RemoteData.AccountType == 0)
        {
            CompleteAccountDeletion();
            return;
        }
        if (Neighbours.CollectionEvents.IsDatabaseRestricted())
        {
            ClearRemoteAccountData();
            return;
        }
        // The cloud step is passed as a callback, not called on the next line, so it waits until
        // the team step reports back.
        Neighbours.Teams.ClearUnionData(ClearRemoteAccountData);
    }

    // the cloud copy, then the account on the server, then this device
    public void ClearRemoteAccountData() => RemoteData.ClearRemoteData(() => SignInServices.Deleted(RemoteData.AccountId, CompleteAccountDeletion));

    /// <summary>
    /// Asks for no confirmation itself, so callers must have done that. The store is saved after
    /// the wipe and before quitting, so that the emptied state is what the next start reads.
    /// </summary>
    public void CompleteAccountDeletion()
    {
        FireBaseManager.Instance?.LogEvent("DeleteAccount_Success");
        PlayerPrefsData.Store.DeleteAll();
        PlayerPrefsData.Store.Save();
        SignInServices.QuitApplication();
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<DeleteAccountView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1000));
        view.title = UiStyle.Header(panel);

        view.content1 = UiFactory.Create("Page1", panel);
        view.content1.Rect().Stretch();
        var card1 = AccountStyle.Card(view.content1, 270);
        view.contet1Desc1 = UiStyle.Body(card1, "Desc1");
        view.contet1Desc1.Rect().Fill(left: 32, right: 32, top: 30, bottom: 170);
        view.contet1Desc2 = UiStyle.Body(card1, "Desc2");
        view.contet1Desc2.Rect().Fill(left: 32, right: 32, top: 380, bottom: 20);
        view.contet1Desc2.Color = UiStyle.CoralOutline;

        view.content2 = UiFactory.Create("Page2", panel);
        view.content2.Rect().Stretch();
        var card2 = AccountStyle.Card(view.content2, 270);
        view.contet2Desc1 = UiStyle.Body(card2, "Desc");
        view.contet2Desc1.Rect().Fill(left: 32, right: 32, top: 30, bottom: 230);
        // The limit of 16 leaves room beyond the six letters of the word, so a longer entry such
        // as "deleted" can be typed and is refused by IsConfirmWord.
        view.contet2Input = AccountStyle.TextInput(card2, "Input", new Vector2(620, 120), ConfirmWord, 16);
        view.contet2Input.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(620, 120), new Vector2(0.5f));

        var cancel1 = Button(view.content1, "Cancel", ButtonKind.Secondary, -1, out view.cancelBtnTxt);
        cancel1.Button.Clicked += view.OnCancelClick;
        var delete = Button(view.content1, "Delete", ButtonKind.Danger, 1, out view.deleteBtnTxt);
        delete.Button.Clicked += view.OnDeleteClick;
        var cancel2 = Button(view.content2, "Cancel", ButtonKind.Secondary, -1, out view.cancel2BtnTxt);
        cancel2.Button.Clicked += view.OnCancelClick;
        view.confirmBtn = Button(view.content2, "Confirm", ButtonKind.Danger, 1, out view.confirmBtnTxt);
        view.confirmBtn.Button.Clicked += view.OnConfirmClick;
        // Takes the same place as confirmBtn (side 1), so swapping the two looks like one button
        // changing state. It has no click handler.
        view.confirmDisableBtn = Button(view.content2, "ConfirmDisabled", ButtonKind.Danger, 1, out view.confirmDisableBtnTxt);
        view.confirmDisableBtn.Button.Interactable = false;
        var dim = view.confirmDisableBtn.Object.AddComponent<CanvasGroup>();
        dim.Alpha = 0.45f;
        return root;
    }

    /// <summary>
    /// Places a button at the bottom of a page, with side as its direction from the middle: -1 puts
    /// it at x = -200, 1 at x = 200.
    /// </summary>
    private static ButtonEx Button(SceneObject page, string name, ButtonKind kind, int side, out TextEx label)
    {
        var button = UiStyle.PillButton(page, name, kind, CommonView.ButtonSize, out label);
        button.Rect().Place(new Vector2(0.5f, 0), new Vector2(side * 200, 20), CommonView.ButtonSize, new Vector2(0.5f, 0));
        return button;
    }
}
