namespace Quillamar.Engine.Tests.Storage;

/// <summary>A clock that always tells the same moment.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
