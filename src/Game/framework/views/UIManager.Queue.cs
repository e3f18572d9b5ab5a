namespace Quillamar.Game.Framework;

// The view queue: popups that must not stack open one at a time, in queue order, each after the previous queued view
// has closed. A queued request's key is registered from the moment it is queued.
public sealed partial class UIManager
{
    /// <summary>One waiting request: the arguments of an opening.</summary>
    public readonly record struct View(string uiKey, UIlayer uilayer, Action<BaseView>? onOpened, bool openAnimation, bool blur,
        bool blackMask, bool blackMaskAlpha, bool isAddBlack, string multName)
    {
        public string OpenKey => uiKey + multName;
    }

    private readonly List<View> _uiQueue = new();
    private int _idleNotices;

    /// <summary>The waiting requests, first = next to open.</summary>
    public IReadOnlyList<View> uiQueue => _uiQueue;

    /// <summary>The open key of the queued view that is open (or being made); empty when there is none.</summary>
    public string currQueueUIKey { get; private set; } = "";

    /// <summary>Fired when the queue becomes idle.</summary>
    public event Action? QueueBecameIdle;

    /// <summary>Fired with the open key of each queued view once it has been made, before its opener's callback.</summary>
    public event Action<string>? QueueViewOpened;

    /// <summary>No queued view is open and none waits.</summary>
    public bool IsQueueIdle => currQueueUIKey.Length == 0 && _uiQueue.Count == 0;

    /// <summary>
    /// Queues a view (arguments as <see cref="OpenView(string, UIlayer, Action{BaseView}?, bool, bool, bool, bool, bool, string)"/>;
    /// <paramref name="insert"/> puts it at the head of the queue). A key already registered is not queued: when its
    /// view is open, <paramref name="onOpened"/> runs at once with it. A queued view's mask never fades.
    /// </summary>
    public void OpenViewQueue(string uiKey, UIlayer uilayer, Action<BaseView>? onOpened = null, bool openAnimation = false, bool blur = false,
        bool blackMask = false, bool blackMaskAlpha = false, bool insert = false, bool isAddBlack = false, string multName = "")
    {
        var key = uiKey + multName;
        if (_allWindowsKey.Contains(key))
        {
            var open = GetView(key);
            if (onOpened != null && open != null) onOpened(open);
            return;
        }
        _allWindowsKey.Add(key);
        var request = new View(uiKey, uilayer, onOpened, openAnimation, blur, blackMask, blackMaskAlpha, isAddBlack, multName);
        if (insert) _uiQueue.Insert(0, request);
        else _uiQueue.Add(request);
        PopQueue();
    }

    /// <summary>Opens the next waiting request when no queued view is open.</summary>
    internal void PopQueue()
    {
        if (currQueueUIKey.Length != 0 || _uiQueue.Count == 0) return;
        var request = _uiQueue[0];
        _uiQueue.RemoveAt(0);
        currQueueUIKey = request.OpenKey;
        OpenStep(request with { blackMaskAlpha = false });
    }

    /// <summary>Drops every waiting request; a queued view already open stays, and the queue reports idle when it closes.</summary>
    public void ClearQueue()
    {
        for (int i = 0; i < _uiQueue.Count; i++) Unregister(_uiQueue[i].OpenKey);
        _uiQueue.Clear();
        NotifyQueueIdle();
    }

    internal void NotifyQueueIdle()
    {
        if (!IsQueueIdle) return;
        _idleNotices++;
        QueueBecameIdle?.Invoke();
    }

    /// <summary>The current queued view is gone (closed, missing, or dropped): the next one opens, or the queue reports idle.</summary>
    private void MoveQueueOn()
    {
        currQueueUIKey = "";
        int notices = _idleNotices;
        PopQueue();
        // a next request that was dropped at once has reported idle already: one chain, one notice
        if (_idleNotices == notices) NotifyQueueIdle();
    }
}
