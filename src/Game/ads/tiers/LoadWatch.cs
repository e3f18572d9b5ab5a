using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Ads;

/// <summary>
/// Guards one kind of load against an answer that never comes: a load without an answer after
/// <see cref="TimeoutSeconds"/> of real time takes its failure path, and its answer, should it still come, is
/// recognised as late by its ticket.
/// </summary>
internal sealed class LoadWatch
{
    public const float TimeoutSeconds = 30f;

    private int _ticket;
    private Tween? _timer;

    /// <summary>A load is waiting for its answer.</summary>
    public bool IsWaiting => _timer != null;

    /// <summary>Starts watching a new load (an older one becomes late) and returns its ticket.</summary>
    public int Begin(World world, Action onTimeout)
    {
        RealTime.Cancel(ref _timer);
        int ticket = ++_ticket;
        _timer = RealTime.After(world, TimeoutSeconds, () =>
        {
            if (ticket != _ticket) return;
            _ticket++;
            _timer = null;
            onTimeout();
        });
        return ticket;
    }

    /// <summary>True when the answer with this ticket is the one awaited; it is then no longer awaited.</summary>
    public bool End(int ticket)
    {
        if (ticket != _ticket || _timer == null) return false;
        _ticket++;
        RealTime.Cancel(ref _timer);
        return true;
    }

    /// <summary>Stops waiting: whatever answer comes is late.</summary>
    public void Abandon()
    {
        _ticket++;
        RealTime.Cancel(ref _timer);
    }
}
