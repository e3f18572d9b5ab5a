/*
 * Drives UIManager's view queue through scripts of queue and close commands and checks which views
 * open, in what order, and when the queue falls idle. The two queue events and each opener
 * callback write to one list, _events, so a single joined string shows how they interleave. xUnit
 * builds a new instance for each case, so the list starts empty and the subscriptions belong to
 * that case's own manager.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Views;

public sealed class ViewQueueTests : ViewsFixture
{
    private readonly List<string> _events = new();

    public ViewQueueTests()
    {
        UI.QueueViewOpened += key => _events.Add("+" + key);
        UI.QueueBecameIdle += () => _events.Add("idle");
    }

    private void Queue(string key, bool insert = false) =>
        UI.OpenViewQueue(key, UIlayer.Layer3, view => _events.Add("*" + view.uiKey), insert: insert);

    /// <summary>
    /// Runs a script: "q X" queues X, "qi X" queues X at the head, "c X" closes by key, "clear" empties the queue.
    /// Events: "+X" the queue opened X, "*X" X's opener callback ran, "idle" the queue became idle.
    /// </summary>
    [Theory]
    [InlineData("q A; q B; q C; c A; c B; c C", "+A *A +B *B +C *C idle", "")]
    [InlineData("q A; q B; q C; qi D; c A; c D; c B; c C", "+A *A +D *D +B *B +C *C idle", "")]
    [InlineData("q A; q B; q B; c A; c B", "+A *A +B *B idle", "")]
    [InlineData("q A; q A", "+A *A *A", "A")]
    [InlineData("q A; q B; q C; clear", "+A *A", "A")]
    [InlineData("q A; q B; q C; clear; c A", "+A *A idle", "")]
    [InlineData("q A; q B; q C; c B; c A; c C", "+A *A +C *C idle", "")]
    [InlineData("q A; q Missing; q C; c A; c C", "+A *A +C *C idle", "")]
    [InlineData("q A; q Missing; c A", "+A *A idle", "")]
    [InlineData("q A; q B; c A; c B; q C", "+A *A +B *B idle +C *C", "C")]
    [InlineData("clear", "idle", "")]
    public void Queued_views_open_one_at_a_time(string script, string events, string keysLeft)
    {
        // In "q A; q B; q C; qi D; c A", D is put ahead of B and C but does not displace A, which
        // is already open. A second "q A" while A is open adds "*A" without another "+A".
        foreach (var command in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var parts = command.Split(' ');
            switch (parts[0])
            {
                case "q": Queue(parts[1]); break;
                case "qi": Queue(parts[1], insert: true); break;
                case "c": UI.CloseView(parts[1]); break;
                case "clear": UI.ClearQueue(); break;
            }
        }

        Assert.Equal(events, string.Join(" ", _events));
        Assert.Equal(keysLeft, string.Join(" ", UI.allWindowsKey));
        // Idle is derived from keysLeft, so a row that leaves a view open also demands a queue
        // that is not idle.
        Assert.Equal(keysLeft == "", UI.IsQueueIdle);
    }

    [Fact]
    public void A_view_waiting_in_the_queue_cannot_be_opened_directly_and_opens_later_with_the_queued_options()
    {
        Queue("A");
        Queue("B");
        int direct = 0;

        UI.OpenView("B", UIlayer.Layer4, _ => direct++);
        Assert.Null(UI.GetView("B"));

        UI.CloseView("A");
        // The refused call's callback is dropped, not kept for when B opens.
        Assert.Equal(0, direct);
        // The canvas list counts from zero, so index 2 is Layer3, which Queue asked for, rather
        // than the Layer4 of the direct call.
        Assert.Same(UI.layerCanvas[2].Object, UI.GetView("B")!.Object.Parent);
    }

    [Fact]
    public void A_queued_view_shows_its_mask_at_once_even_when_asked_to_fade()
    {
        UI.OpenView("A", UIlayer.Layer3, null, blackMask: true);
        var older = UI.GetView("A")!.blackBg!;

        UI.OpenViewQueue("B", UIlayer.Layer3, null, blackMask: true, blackMaskAlpha: true);

        var mask = UI.GetView("B")!.blackBg!;
        // No frame has run since the request, so a mask that was fading in could not have reached
        // full alpha yet.
        Assert.Equal(1f, mask.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(older.ActiveSelf);
    }

    [Fact]
    public void The_closing_views_callback_runs_before_the_next_queued_view_opens()
    {
        // A is queued without the Queue helper, which is why the expected string has no "*A".
        UI.OpenViewQueue("A", UIlayer.Layer3, view => view.SetCloseCallBack(() => _events.Add("closed A")));
        Queue("B");

        UI.CloseView("A");

        Assert.Equal("+A closed A +B *B", string.Join(" ", _events));
    }

    [Fact]
    public void A_dropped_request_still_logs_its_opening()
    {
        Queue("A");
        Queue("B");
        // B is still waiting here, so closing it withdraws the request and closing A opens nothing
        // more.
        UI.CloseView("B");
        UI.CloseView("A");

        Assert.Equal(["UI_A", "UI_B"], Analytics.Events);
    }
}
