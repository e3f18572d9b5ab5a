namespace Quillamar.Game.Framework;

/// <summary>The state of a <see cref="Deferred{T}"/>. Nothing moves a promise to <see cref="ABORTED"/>.</summary>
public enum DeferredState
{
    PENDING = 0,
    RESOLVED = 1,
    REJECTED = 2,
    ABORTED = 3,
}
