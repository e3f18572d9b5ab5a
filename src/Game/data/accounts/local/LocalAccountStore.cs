using Microsoft.Data.Sqlite;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Data;

/// <summary>
/// The accounts of the local account provider, kept in a small database file of the machine-wide local services
/// folder, so every data folder on this machine sees the same accounts; without a file, in memory. Names are always
/// bound as parameters.
/// </summary>
public sealed class LocalAccountStore
{
    public const string FileName = "accounts.db";

    /// <summary>The first user id handed out; ids are never reused.</summary>
    public const long FirstUserId = 1001;

    public const int MaxNameLength = 24;

    private readonly string? _connectionString;
    private readonly List<LocalAccount> _memory = new();
    private bool _ready;

    /// <param name="databasePath">The database file; null keeps the accounts in memory.</param>
    public LocalAccountStore(string? databasePath)
    {
        if (databasePath == null) return;
        DatabasePath = Path.GetFullPath(databasePath);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();
    }

    public string? DatabasePath { get; }

    /// <summary>Every account, oldest first; an unreadable file gives none (logged).</summary>
    public IReadOnlyList<LocalAccount> List()
    {
        if (_connectionString == null) return _memory.ToArray();
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT user_id, name FROM accounts ORDER BY user_id";
            using var reader = command.ExecuteReader();
            var result = new List<LocalAccount>();
            while (reader.Read()) result.Add(new LocalAccount(reader.GetInt64(0), reader.GetString(1)));
            return result;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"the local accounts in {DatabasePath} could not be read: {e.Message}");
            return [];
        }
    }

    /// <summary>Makes a new account with the next user id; null (logged) for an empty name or a file that cannot be written.</summary>
    public LocalAccount? Create(string name)
    {
        name = (name ?? "").Trim();
        if (name.Length == 0) return null;
        if (name.Length > MaxNameLength) name = name[..MaxNameLength];
        if (_connectionString == null)
        {
            var made = new LocalAccount(_memory.Count == 0 ? FirstUserId : _memory[^1].UserId + 1, name);
            _memory.Add(made);
            return made;
        }
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO accounts (user_id, name) " +
                                  "VALUES ((SELECT COALESCE(MAX(user_id) + 1, $first) FROM accounts), $name) RETURNING user_id";
            command.Parameters.AddWithValue("$first", FirstUserId);
            command.Parameters.AddWithValue("$name", name);
            return new LocalAccount((long)command.ExecuteScalar()!, name);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"a local account could not be made in {DatabasePath}: {e.Message}");
            return null;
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
            create.CommandText = "CREATE TABLE IF NOT EXISTS accounts (user_id INTEGER PRIMARY KEY, name TEXT NOT NULL)";
            create.ExecuteNonQuery();
            _ready = true;
        }
        return connection;
    }
}
