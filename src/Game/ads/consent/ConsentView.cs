/*
 * Asks the player for ad consent in a modal view and hands the choice back through a callback. Ask
 * registers the templates, opens the view and stores the callback on the opened instance. Build
 * makes the panel and wires both buttons to Answer, which closes the view and then reports the
 * choice.
 */
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The local consent dialog: whether ads may use this device's data, with "Decline" and "Allow". It must be
/// answered (the back key does not close it) and says in a grey note that it is the local stand-in.
/// </summary>
public sealed class ConsentView : BaseView
{
    public const string Key = "ConsentView";

    public const string Question =
        "We and our ad partners use data from this device to show ads. Do you allow ads that are chosen for you?";

    public ButtonEx allowBtn = null!;
    public ButtonEx declineBtn = null!;
    private LayoutGridCenter layout = null!;
    /// <summary>
    /// Null until Ask's open callback sets it, and null again after the first answer.
    /// </summary>
    private Action<bool>? _answered;

    /// <summary>Opens the dialog; <paramref name="answered"/> gets the answer once (true: allowed).</summary>
    public static void Ask(Action<bool> answered)
    {
        // Without a view manager the callback is not called at all, so a caller must not read
        // silence as a refusal.
        var ui = UIManager.UI;
        if (ui == null)
        {
            Log.Error("the consent dialog cannot open: there is no view manager; consent stays unsettled");
            return;
        }
        TestAdScreen.RegisterTemplates(ui.World);
        ui.OpenView(Key, UIlayer.Layer5, view => ((ConsentView)view)._answered = answered,
            openAnimation: true, blackMask: true, blackMaskAlpha: true);
    }

    public override void Escape() { }

    public void Answer(bool allowed)
    {
        // The callback is taken out of the field before Close, so a second click finds null and
        // reports nothing. It runs last, when Close has already been called, so the caller can go
        // on to open another view.
        var answered = _answered;
        _answered = null;
        Close();
        answered?.Invoke(allowed);
    }

    /// <summary>
    /// The name is built from the same Key that Ask opens, so change the two together.
    /// </summary>
    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<ConsentView>();
        view.escapeClose = false;
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 820));
        UiStyle.Header(panel).text = "Your privacy";

        var card = UiStyle.Card(panel, "Card");
        // The bottom inset of 300 leaves space under the card for the button row at 180 and the
        // note at 36.
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 36, bottom: 300);
        var question = UiStyle.Body(card, "Question");
        question.Rect().Fill(left: 32, right: 32, top: 20, bottom: 20);
        question.text = Question;

        var row = UiFactory.Create("Buttons", panel);
        row.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 180), Vector2.Zero);
        view.layout = row.AddComponent<LayoutGridCenter>();
        view.layout.width = 400;
        view.declineBtn = UiStyle.PillButton(row, "Decline", ButtonKind.Secondary, CommonView.ButtonSize, out var declineLabel);
        declineLabel.text = "Decline";
        view.allowBtn = UiStyle.PillButton(row, "Allow", ButtonKind.Primary, CommonView.ButtonSize, out var allowLabel);
        allowLabel.text = "Allow";
        view.declineBtn.Button.Clicked += () => view.Answer(false);
        view.allowBtn.Button.Clicked += () => view.Answer(true);
        view.layout.ResetPosition();

        var note = UiStyle.Caption(panel, "Note");
        note.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(800, 50), new Vector2(0.5f, 0));
        note.text = "Local consent dialog";
        return root;
    }

}
