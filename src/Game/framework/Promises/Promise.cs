namespace Quillamar.Game.Framework;

/// <summary>The view of a promise handed back for chaining a failure callback.</summary>
public interface Promise<T>
{
    Promise<T> Fails(Action<Exception> callback);
}
