using Microsoft.Data.Sqlite;

namespace Quillamar.Game.Data;

/// <summary>
/// A cloud document store kept on this machine: each document (one per signed-in account) is a row of a small
/// database file in the player's data folder, its fields stored as JSON. Requests run off the game thread like a
/// real backend's; <see cref="Delay"/> and <see cref="Fault"/> let tests make them slow or fail. Document ids and
/// fields are always bound as parameters.
/// </summary>
public sealed class LocalCloudDocumentStore : ICloudDocumentStore
{
    private readonly string _connectionString;
    private readonly object _gate = new();
    private bool _ready;

    public LocalCloudDocumentStore(string databasePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        DatabasePath = Path.GetFullPath(databasePath);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // no pooling: nothing keeps the file open between requests
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();
    }

    /// <summary>The database file.</summary>
    public string DatabasePath { get; }

    /// <summary>How long each request waits before it is served.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>
    /// Asked before each request is served: an exception to fail it with (an <see cref="OperationCanceledException"/>
    /// cancels it), or null to serve it.
    /// </summary>
    public Func<CloudOperation, Exception?>? Fault { get; set; }

    /// <summary>Requests received so far.</summary>
    public int RequestCount => Volatile.Read(ref _requestCount);

    private int _requestCount;

    public Task<IReadOnlyDictionary<string, object?>?> GetAsync(string collection, string documentId) =>
        Serve(CloudOperation.Get, () => ReadDocument(collection, documentId));

    public Task SetMergeAsync(string collection, string documentId, IReadOnlyDictionary<string, object?> fields)
    {
        // the caller may change its map once the call returns: the request keeps the fields as they were
        var json = CloudJson.Write(fields);
        return Serve(CloudOperation.SetMerge, () =>
        {
            var stored = ReadDocument(collection, documentId) ?? new Dictionary<string, object?>();
            WriteDocument(collection, documentId, CloudJson.Merge(stored, CloudJson.Read(json)));
            return true;
        });
    }

    public Task DeleteAsync(string collection, string documentId) =>
        Serve(CloudOperation.Delete, () =>
        {
            Execute("DELETE FROM documents WHERE collection = $c AND id = $id", collection, documentId, null);
            return true;
        });

    /// <summary>Reads a document at once, on the calling thread; null when there is none.</summary>
    public IReadOnlyDictionary<string, object?>? ReadDocument(string collection, string documentId)
    {
        lock (_gate)
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT body FROM documents WHERE collection = $c AND id = $id";
            command.Parameters.AddWithValue("$c", collection);
            command.Parameters.AddWithValue("$id", documentId);
            return command.ExecuteScalar() is string body ? CloudJson.Read(body) : null;
        }
    }

    /// <summary>Replaces a document at once, on the calling thread.</summary>
    public void WriteDocument(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) =>
        Execute("INSERT INTO documents (collection, id, body) VALUES ($c, $id, $body) " +
                "ON CONFLICT(collection, id) DO UPDATE SET body = excluded.body", collection, documentId, CloudJson.Write(fields));

    private Task<T> Serve<T>(CloudOperation operation, Func<T> work)
    {
        Interlocked.Increment(ref _requestCount);
        var delay = Delay;
        var fault = Fault;
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            var failure = fault?.Invoke(operation);
            if (failure != null) throw failure;
            return work();
        });
    }

    private void Execute(string sql, string collection, string documentId, string? body)
    {
        lock (_gate)
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.Parameters.AddWithValue("$c", collection);
            command.Parameters.AddWithValue("$id", documentId);
            if (body != null) command.Parameters.AddWithValue("$body", body);
            command.ExecuteNonQuery();
        }
    }

    private SqliteConnection Open()
    {
        if (!_ready)
        {
            var folder = Path.GetDirectoryName(DatabasePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        if (!_ready)
        {
            using var create = connection.CreateCommand();
            create.CommandText = "CREATE TABLE IF NOT EXISTS documents (collection TEXT NOT NULL, id TEXT NOT NULL, body TEXT NOT NULL, " +
                                 "PRIMARY KEY (collection, id)) WITHOUT ROWID";
            create.ExecuteNonQuery();
            _ready = true;
        }
        return connection;
    }
}
