/*
 * Checks that the test store's purchase dialog gives its request exactly one answer, however it is
 * closed. Ask sends a request through the screen and returns the newest dialog, while the
 * request's callback appends to _answers, so the length of that list shows a missing or repeated
 * answer.
 */
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy.Store;

public sealed class TestPurchaseDialogTests : StoreFixture
{
    private readonly List<bool> _answers = new();
    private readonly TestStoreScreen _screen = new();

    private TestPurchaseView Ask()
    {
        _screen.AskPurchase(new TestPurchaseRequest("brannock.quillamar.coins1", "Handful of Coins", "US$0.99", _answers.Add));
        RunFrames(1);
        // Last picks the newest dialog in case an earlier one is still among the windows.
        return UI.allWindows.OfType<TestPurchaseView>().Last();
    }

    [Fact]
    public void The_dialog_sits_above_every_layer_and_names_the_product_the_price_and_that_nothing_is_paid()
    {
        var dialog = Ask();
        Assert.Equal(("Test purchase", "Handful of Coins", "US$0.99"), (dialog.title.text, dialog.productName.text, dialog.price.text));
        Assert.Contains("no payment is made", dialog.note.text, StringComparison.Ordinal);
        Assert.Equal(UIManager.UI!.layerCanvas[4].Object, dialog.Object.Parent);
    }

    [Fact]
    public void Buy_answers_yes_once_and_closes()
    {
        var dialog = Ask();
        dialog.buyBtn.Button.Click();
        // The second click comes before any frame runs, so the dialog itself must ignore it.
        dialog.buyBtn.Button.Click();
        RunFrames(1);
        Assert.Equal([true], _answers);
        Assert.Empty(UI.allWindows.OfType<TestPurchaseView>());
    }

    [Fact]
    public void Cancel_the_back_key_under_the_spinner_s_lock_and_any_other_close_answer_no_once()
    {
        Ask().cancelBtn.Button.Click();

        // The spinner is opened first, so the back key has to reach the dialog while the spinner
        // holds its lock.
        UI.OpenView(NetWaitingView.Key, UIlayer.Layer4, null, blackMask: true);
        Ask();
        PressBack();
        UI.CloseView(NetWaitingView.Key);

        Ask();
        UI.CloseAllView(false, null);
        RunFrames(1);

        Assert.Equal([false, false, false], _answers);
    }
}
