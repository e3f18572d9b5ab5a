using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The window manager's view queue; idle, and deaf, while there is no window manager.</summary>
public sealed class ViewQueuePopupQueue : IHomePopupQueue
{
    public static readonly ViewQueuePopupQueue Instance = new();

    private UIManager? _heard;

    public bool IsQueueIdle => UIManager.UI?.IsQueueIdle ?? true;

    public void Listen(Action becameIdle, Action<string> viewOpened, bool on)
    {
        if (on)
        {
            var ui = UIManager.UI;
            if (ui == null) return;
            ui.QueueBecameIdle += becameIdle;
            ui.QueueViewOpened += viewOpened;
            _heard = ui;
            return;
        }
        // listening stops only while the manager that was heard still exists
        var heard = _heard;
        if (heard == null) return;
        heard.QueueBecameIdle -= becameIdle;
        heard.QueueViewOpened -= viewOpened;
    }
}
