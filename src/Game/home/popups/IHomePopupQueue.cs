namespace Quillamar.Game.Home;

/// <summary>The view queue as the popup scheduler watches it.</summary>
public interface IHomePopupQueue
{
    /// <summary>No queued view is open and none waits.</summary>
    bool IsQueueIdle { get; }

    /// <summary>Starts or stops hearing when the queue becomes idle and when it has made a queued view.</summary>
    void Listen(Action becameIdle, Action<string> viewOpened, bool on);
}
