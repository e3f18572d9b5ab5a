using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Framework.Launch;

/// <summary>The backend suite's availability check, answered when the test says so.</summary>
public sealed class FakeAvailability : IBackendAvailability
{
    private readonly TaskCompletionSource<BackendStatus> _answer = new();

    public int Checks { get; private set; }

    public Task<BackendStatus> CheckAsync()
    {
        Checks++;
        return _answer.Task;
    }

    public bool HasAppInstance() => _answer.Task.IsCompletedSuccessfully && _answer.Task.Result == BackendStatus.Available;

    public void Answer(BackendStatus status) => _answer.SetResult(status);

    public void Fail() => _answer.SetException(new InvalidOperationException("backend down (test)"));

    public void Cancel() => _answer.SetCanceled();
}

/// <summary>A cloud document store whose reads wait until the test answers them; writes are kept in memory.</summary>
public sealed class FakeCloudStore : ICloudDocumentStore
{
    private readonly List<TaskCompletionSource<IReadOnlyDictionary<string, object?>?>> _reads = new();

    public int Reads => _reads.Count;

    public List<IReadOnlyDictionary<string, object?>> Writes { get; } = new();

    public Task<IReadOnlyDictionary<string, object?>?> GetAsync(string collection, string documentId)
    {
        var read = new TaskCompletionSource<IReadOnlyDictionary<string, object?>?>();
        _reads.Add(read);
        return read.Task;
    }

    public Task SetMergeAsync(string collection, string documentId, IReadOnlyDictionary<string, object?> fields)
    {
        Writes.Add(fields);
        return Task.CompletedTask;
    }

    public Task DeleteAsync(string collection, string documentId) => Task.CompletedTask;

    /// <summary>Answers the last read with a document whose saved values are <paramref name="baseInfo"/> (null: no document).</summary>
    public void Answer(Dictionary<string, object?>? baseInfo) =>
        _reads[^1].SetResult(baseInfo == null ? null : new Dictionary<string, object?> { [RemoteData.BaseInfoField] = baseInfo });

    public void Fail() => _reads[^1].SetException(new InvalidOperationException("cloud down (test)"));
}
