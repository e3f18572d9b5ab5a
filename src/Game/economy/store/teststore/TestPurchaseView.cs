/*
 * Builds the purchase dialog in code and turns a purchase request into one yes or no for its
 * caller. RegisterTemplate puts Build under the template name the view manager opens; Ask must
 * then run on the opened view, as the handlers do nothing without a request. Buttons and back key
 * go through Finish, which reports and closes, while OnHidden reports a failed purchase if the
 * window goes away by another route. Report is the single place that calls Answer, and _answered
 * keeps these routes from answering twice.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The local test store's purchase dialog, over every other window: "Test purchase", the product and its price, and a
/// line saying that no payment is made. Buy makes a paid order; Cancel, the back key (which it reads itself, as a
/// store's own sheet would, even while the game's spinner holds the window lock) or any other close a failed one.
/// </summary>
public sealed class TestPurchaseView : BaseView
{
    public const string Key = "TestPurchaseView";
    public const string TitleText = "Test purchase";
    public const string NoPaymentText = "This is the game's local test store: no payment is made.";
    public const string BuyText = "Buy";
    public const string CancelText = "Cancel";

    public TextEx title = null!;
    public TextEx productName = null!;
    public TextEx price = null!;
    public TextEx note = null!;
    public ButtonEx buyBtn = null!;
    public ButtonEx cancelBtn = null!;

    private TestPurchaseRequest? _request;
    /// <summary>
    /// Cleared by Ask and set by Report, so one view can serve a later request but answers each at
    /// most once.
    /// </summary>
    private bool _answered;

    public TestPurchaseRequest? request => _request;

    /// <summary>
    /// Stores the request before any click can count, and fills in the two texts that depend on the
    /// product; the others were set in Build.
    /// </summary>
    public void Ask(TestPurchaseRequest ask)
    {
        _request = ask;
        _answered = false;
        productName.text = ask.ProductName;
        price.text = ask.Price;
    }

    public void OnBuyClick() => Finish(true);

    public void OnCancelClick() => Finish(false);

    protected override void OnFrame()
    {
        base.OnFrame();
        // while the spinner holds the lock the view manager hands the back key to nobody
        if (World.Input.BackKeyDown && UIManager.UI is { lockWindow: > 0 }) Finish(false);
    }

    public override void Escape() => Finish(false);

    /// <summary>
    /// The catch-all for a close without a button. After Buy it changes nothing, since Report finds
    /// _answered already set.
    /// </summary>
    protected override void OnHidden()
    {
        base.OnHidden();
        Report(false);
    }

    /// <summary>
    /// Reports before closing: if Close hides the view first, OnHidden would report false and a Buy
    /// would be lost.
    /// </summary>
    private void Finish(bool buy)
    {
        if (_answered || _request == null) return;
        Report(buy);
        Close();
    }

    private void Report(bool buy)
    {
        if (_answered || _request == null) return;
        // Set before the callback runs, so that a handler which closes this window from inside
        // Answer cannot cause a second answer.
        _answered = true;
        _request.Answer(buy);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<TestPurchaseView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 860));
        view.title = UiStyle.Header(panel);
        view.title.text = TitleText;

        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 36, bottom: 250);
        view.productName = UiStyle.Heading(card, "Product");
        view.productName.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(760, 80), new Vector2(0.5f, 1));
        view.price = UiStyle.Heading(card, "Price", UiStyle.TitleSize);
        view.price.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(760, 100), new Vector2(0.5f, 1));
        view.price.Color = UiStyle.HoneyLip;
        view.note = UiStyle.Body(card, "NoPayment");
        view.note.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(740, 120), new Vector2(0.5f, 0));
        view.note.text = NoPaymentText;

        var row = UiFactory.Create("Buttons", panel);
        row.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 130), Vector2.Zero);
        view.cancelBtn = UiStyle.PillButton(row, "Cancel", ButtonKind.Secondary, CommonView.ButtonSize, out var cancelLabel);
        view.cancelBtn.Rect().AnchoredPosition = new Vector2(-200, 0);
        cancelLabel.text = CancelText;
        view.buyBtn = UiStyle.PillButton(row, "Buy", ButtonKind.Primary, CommonView.ButtonSize, out var buyLabel);
        view.buyBtn.Rect().AnchoredPosition = new Vector2(200, 0);
        buyLabel.text = BuyText;
        // Wired to the instance made here, so each built dialog answers only its own request.
        view.cancelBtn.Button.Clicked += view.OnCancelClick;
        view.buyBtn.Button.Clicked += view.OnBuyClick;

        var badge = UiStyle.Caption(panel, "TestStore");
        badge.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(700, 44), new Vector2(0.5f, 0));
        badge.text = "Test store";
        return root;
    }
}
