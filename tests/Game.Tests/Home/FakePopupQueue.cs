using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

/// <summary>A view queue of names: popups queue views, the test closes them; every opening and close is written down.</summary>
public sealed class FakePopupQueue : IHomePopupQueue
{
    private readonly Queue<string> _waiting = new();
    private Action? _idle;
    private Action<string>? _opened;

    public string? Open { get; private set; }

    public List<string> Shown { get; } = new();

    public bool IsQueueIdle => Open == null && _waiting.Count == 0;

    public bool Listening => _idle != null;

    public void Listen(Action becameIdle, Action<string> viewOpened, bool on)
    {
        _idle = on ? becameIdle : null;
        _opened = on ? viewOpened : null;
    }

    public void Enqueue(string key)
    {
        _waiting.Enqueue(key);
        if (Open == null) Pop();
    }

    /// <summary>Closes the open view; the next one opens, or the queue says it is idle.</summary>
    public void CloseOpen()
    {
        Open = null;
        if (_waiting.Count > 0) Pop();
        else _idle?.Invoke();
    }

    private void Pop()
    {
        Open = _waiting.Dequeue();
        Shown.Add(Open);
        _opened?.Invoke(Open);
    }
}
