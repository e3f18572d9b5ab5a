/*
 * Opens one dialog per purchase request, registering its template on first need, and answers false
 * itself when no dialog can take the request.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>The test store's dialog on the game's screen: a window on the top layer, above every other.</summary>
public sealed class TestStoreScreen : ITestStoreScreen
{
    /// <summary>
    /// Raised for each dialog, giving the window names "#1", "#2" and so on, so two requests never
    /// share one.
    /// </summary>
    private int _asks;

    public void AskPurchase(TestPurchaseRequest request)
    {
        var ui = UIManager.UI;
        if (ui == null)
        {
            Log.Error($"test purchase of {request.ProductId} cannot ask: there is no view manager; it is cancelled");
            request.Answer(false);
            return;
        }
        var templates = ui.World.Templates;
        if (!templates.Has(UIManager.TemplateFolder + TestPurchaseView.Key)) TestPurchaseView.RegisterTemplate(templates);
        bool opened = false;
        ui.OpenView(TestPurchaseView.Key, UIlayer.Layer5, view =>
        {
            opened = true;
            ((TestPurchaseView)view).Ask(request);
        }, openAnimation: true, blackMask: true, blackMaskAlpha: true, multName: "#" + (++_asks));
        // Without a view nobody else would answer, and the purchase would stay pending.
        if (!opened) request.Answer(false);
    }
}
