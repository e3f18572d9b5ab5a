using System.Buffers;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>
/// The program-wide message bus: handlers subscribe to a message name and receive the argument array of every send
/// of that name, synchronously, in subscription order. Game thread only.
/// </summary>
public static class EventSystem
{
    /// <summary>The arguments of a message that carries nothing.</summary>
    public static readonly object[] EmptyArgs = Array.Empty<object>();

    private static readonly Dictionary<string, List<Action<object[]>>> MessageDic = new(StringComparer.Ordinal);

    // the failure already logged on its way out through nested sends
    private static Exception? _lastLogged;
    private static int _sendDepth;

    /// <summary>Appends the handler to the name's list; a handler added twice runs twice.</summary>
    public static void AddMessage(string name, Action<object[]> handler)
    {
        if (!MessageDic.TryGetValue(name, out var handlers))
        {
            handlers = new List<Action<object[]>>(4);
            MessageDic.Add(name, handlers);
        }
        handlers.Add(handler);
    }

    /// <summary>Removes the last subscription of that handler (same owner and method); the name goes with its last handler.</summary>
    public static void RemoveMessage(string name, Action<object[]> handler)
    {
        if (!MessageDic.TryGetValue(name, out var handlers)) return;
        int index = handlers.LastIndexOf(handler);
        if (index < 0) return;
        handlers.RemoveAt(index);
        if (handlers.Count == 0) MessageDic.Remove(name);
    }

    /// <summary>
    /// Calls every handler subscribed when the send begins, in order, with <paramref name="args"/>. Subscriptions made
    /// or dropped by a handler count from the next send. A handler that throws ends the send: the failure is logged
    /// once and goes on to the sender.
    /// </summary>
    public static void SendMessage(string name, params object[] args)
    {
        if (!MessageDic.TryGetValue(name, out var handlers)) return;
        args ??= EmptyArgs;
        int count = handlers.Count;
        var snapshot = ArrayPool<Action<object[]>>.Shared.Rent(count);
        handlers.CopyTo(snapshot);
        int i = 0;
        _sendDepth++;
        try
        {
            for (; i < count; i++) snapshot[i](args);
        }
        catch (Exception e)
        {
            if (!ReferenceEquals(e, _lastLogged))
            {
                _lastLogged = e;
                Log.Error($"message '{name}': handler {i + 1} of {count} failed, the rest are skipped: {e}");
            }
            throw;
        }
        finally
        {
            if (--_sendDepth == 0) _lastLogged = null;
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<object[]>>.Shared.Return(snapshot);
        }
    }

    internal static bool HasMessage(string name) => MessageDic.ContainsKey(name);

    internal static int HandlerCount(string name) => MessageDic.TryGetValue(name, out var handlers) ? handlers.Count : 0;

    /// <summary>Drops every subscription; for tests.</summary>
    internal static void Reset()
    {
        MessageDic.Clear();
        _lastLogged = null;
        _sendDepth = 0;
    }
}
