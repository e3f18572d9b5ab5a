using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Road;

/// <summary>A cloud document store that is down: every read and write fails, and each attempt is counted.</summary>
public sealed class FailingCloudStore : ICloudDocumentStore
{
    public int Reads { get; private set; }

    public int Writes { get; private set; }

    public Task<IReadOnlyDictionary<string, object?>?> GetAsync(string collection, string documentId)
    {
        Reads++;
        return Task.FromException<IReadOnlyDictionary<string, object?>?>(new IOException("cloud down (test)"));
    }

    public Task SetMergeAsync(string collection, string documentId, IReadOnlyDictionary<string, object?> fields)
    {
        Writes++;
        return Task.FromException(new IOException("cloud down (test)"));
    }

    public Task DeleteAsync(string collection, string documentId) => Task.FromException(new IOException("cloud down (test)"));
}
