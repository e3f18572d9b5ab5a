/*
 * Builds and runs a dialog whose two buttons lead to different callbacks. RegisterTemplate files
 * Build under the view's key, and Build creates the object tree and stores the parts in the view's
 * fields. OnShown connects the buttons, while SetData supplies the texts and the two callbacks,
 * which are kept until the next SetData call. Both exits go through the base close before they
 * invoke anything.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The no-network dialog: a title, a text, a confirm button and a close chip. The close chip and the back key run the
/// close callback; the confirm button runs only the confirm callback.
/// </summary>
public sealed class DisconnectView : BaseView
{
    public const string Key = "DisconnectView";

    public ButtonEx btnClose = null!;
    public ButtonEx btnEnter = null!;
    public TextEx txtTitle = null!;
    public TextEx txtDescript = null!;
    public TextEx txtButton = null!;
    public Action? closeCallback;
    public Action? sureCallback;

    protected override void OnShown()
    {
        base.OnShown();
        // bound here, once per showing: a second showing must not run the handlers twice
        btnClose.Button.Clicked -= Close;
        // Removing a handler that is not attached does nothing in C#, so these removals are
        // harmless on the first showing and leave exactly one subscription on later ones.
        btnEnter.Button.Clicked -= OnClickEnter;
        btnClose.Button.Clicked += Close;
        btnEnter.Button.Clicked += OnClickEnter;
    }

    /// <summary>Empty texts show the standard title, button label and text.</summary>
    public void SetData(string? contentStr, string? titleStr, string? buttonStr, Action? onSure, Action? onClose)
    {
        // Null and empty are treated alike, each text on its own: SetData("", "Oops", null, ...)
        // keeps "Oops" as the title but takes the button label and the body from the language
        // table.
        txtTitle.text = string.IsNullOrEmpty(titleStr) ? LanguageManager.GetText("1021000") : titleStr;
        txtButton.text = string.IsNullOrEmpty(buttonStr) ? LanguageManager.GetText("1005002") : buttonStr;
        txtDescript.text = string.IsNullOrEmpty(contentStr) ? LanguageManager.GetText("1021002") : contentStr;
        // Both callbacks are overwritten even with null, so none from an earlier call survives.
        closeCallback = onClose;
        sureCallback = onSure;
    }

    public void OnClickEnter()
    {
        // Calls the base version on purpose: this class's own Close would also run closeCallback,
        // and a confirm would then count as a dismissal too.
        base.Close();
        sureCallback?.Invoke();
    }

    public override void Close()
    {
        base.Close();
        closeCallback?.Invoke();
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<DisconnectView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 820));
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(new Vector2(1, 1), new Vector2(-78, -UiStyle.HeaderHeight / 2), view.btnClose.Rect().SizeDelta, new Vector2(0.5f));

        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 36, bottom: 236);
        var icon = UiFactory.Create<Image>("Icon", card);
        // The icon's centre lies 105 below the card's top and it is 150 tall, so it spans 30 to
        // 180; the text's top inset of 190 below keeps clear of it.
        icon.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -105), new Vector2(150), new Vector2(0.5f));
        icon.Sprite = UiStyle.ChipSprite;
        icon.Color = Color.Lerp(UiStyle.Cream, UiStyle.Sky, 0.25f);
        icon.RaycastTarget = false;
        var mark = UiStyle.Heading(icon.Object, "Mark", 110);
        mark.Rect().Fill(bottom: 6);
        mark.Color = UiStyle.Sky;
        mark.Value = "!";

        view.txtDescript = UiStyle.Body(card, "Desc");
        view.txtDescript.Rect().Fill(left: 32, right: 32, top: 190, bottom: 20);

        view.btnEnter = UiStyle.PillButton(panel, "Enter", ButtonKind.Primary, CommonView.LoneButtonSize, out view.txtButton);
        view.btnEnter.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 130), CommonView.LoneButtonSize, new Vector2(0.5f));
        return root;
    }
}
