namespace Quillamar.Game.Data;

/// <summary>Runs the work of a local backend stand-in in the background, after its delay and with its injected fault.</summary>
internal static class LocalServiceTask
{
    internal static Task<T> Run<T>(string operation, TimeSpan delay, LocalServiceFault fault, Func<T> work)
    {
        if (fault == LocalServiceFault.ThrowOnStart)
            throw new InvalidOperationException(operation + " could not be started (injected fault)");
        return Body(operation, delay, fault, work);
    }

    private static async Task<T> Body<T>(string operation, TimeSpan delay, LocalServiceFault fault, Func<T> work)
    {
        // the answer always comes later and from elsewhere, as a remote service's would
        if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
        else await Task.Yield();
        switch (fault)
        {
            case LocalServiceFault.Fail: throw new InvalidOperationException(operation + " failed (injected fault)");
            case LocalServiceFault.Cancel: throw new OperationCanceledException(operation + " was cancelled (injected fault)");
        }
        return work();
    }
}
