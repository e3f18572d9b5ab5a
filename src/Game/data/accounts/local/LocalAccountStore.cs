using Microsoft.Data.Sqlite;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Data;

/// <summary>
/// The accounts of the local account provider, kept in a small database file of the machine-wide local services
/// folder, so every data folder on this machine sees the same accounts; without a file, in memory. Names are always
/// bound as parameters. Besides the machine's own accounts it keeps the accounts made on a server (its address, the
/// user id the server gave, the name and the account's secret); the file is readable by its user only, and the secrets
/// never leave it but to the server they belong to.
/// </summary>
public sealed class LocalAccountStore
{
    public const string FileName = "accounts.db";

    /// <summary>The first user id handed out; ids are never reused.</summary>
    public const long FirstUserId = 1001;

    public const int MaxNameLength = 24;

    private readonly string? _connectionString;
    private readonly List<LocalAccount> _memory = new();
    private readonly List<(string Server, LocalAccount Account, string Secret)> _memoryServer = new();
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

    /// <summary>The accounts of this machine on the server at <paramref name="server"/>, oldest first; an unreadable file gives none (logged).</summary>
    public IReadOnlyList<LocalAccount> ListOn(string server)
    {
        if (_connectionString == null) return _memoryServer.Where(a => a.Server == server).Select(a => a.Account).ToArray();
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT user_id, name FROM server_accounts WHERE server = $server ORDER BY made, user_id";
            command.Parameters.AddWithValue("$server", server);
            using var reader = command.ExecuteReader();
            var result = new List<LocalAccount>();
            while (reader.Read()) result.Add(new LocalAccount(reader.GetInt64(0), reader.GetString(1)));
            return result;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"the server accounts in {DatabasePath} could not be read: {e.Message}");
            return [];
        }
    }

    /// <summary>The secret of an account of this machine on the server; null when this machine has none for it.</summary>
    public string? SecretOn(string server, long userId)
    {
        if (_connectionString == null)
            return _memoryServer.FirstOrDefault(a => a.Server == server && a.Account.UserId == userId).Secret;
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT secret FROM server_accounts WHERE server = $server AND user_id = $id";
            command.Parameters.AddWithValue("$server", server);
            command.Parameters.AddWithValue("$id", userId);
            return command.ExecuteScalar() as string;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"the server accounts in {DatabasePath} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Forgets this machine's secret of an account on the server.</summary>
    public void RemoveOn(string server, long userId)
    {
        if (_connectionString == null)
        {
            _memoryServer.RemoveAll(a => a.Server == server && a.Account.UserId == userId);
            return;
        }
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "DELETE FROM server_accounts WHERE server = $server AND user_id = $id";
            command.Parameters.AddWithValue("$server", server);
            command.Parameters.AddWithValue("$id", userId);
            command.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"the server accounts in {DatabasePath} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// Keeps an account the server made (its user id and secret) under the name the player gave; null (logged) for an
    /// empty name or a file that cannot be written.
    /// </summary>
    public LocalAccount? AddOn(string server, long userId, string name, string secret)
    {
        name = (name ?? "").Trim();
        if (name.Length == 0 || string.IsNullOrEmpty(secret)) return null;
        if (name.Length > MaxNameLength) name = name[..MaxNameLength];
        var account = new LocalAccount(userId, name);
        if (_connectionString == null)
        {
            _memoryServer.RemoveAll(a => a.Server == server && a.Account.UserId == userId);
            _memoryServer.Add((server, account, secret));
            return account;
        }
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT OR REPLACE INTO server_accounts (server, user_id, name, secret, made) VALUES ($server, $id, $name, $secret, $made)";
            command.Parameters.AddWithValue("$server", server);
            command.Parameters.AddWithValue("$id", userId);
            command.Parameters.AddWithValue("$name", name);
            command.Parameters.AddWithValue("$secret", secret);
            command.Parameters.AddWithValue("$made", DateTime.UtcNow.Ticks);
            command.ExecuteNonQuery();
            return account;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"a server account could not be kept in {DatabasePath}: {e.Message}");
            return null;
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
            create.CommandText = "CREATE TABLE IF NOT EXISTS accounts (user_id INTEGER PRIMARY KEY, name TEXT NOT NULL);" +
                                 "CREATE TABLE IF NOT EXISTS server_accounts (server TEXT NOT NULL, user_id INTEGER NOT NULL, name TEXT NOT NULL, " +
                                 "secret TEXT NOT NULL, made INTEGER NOT NULL, PRIMARY KEY (server, user_id))";
            create.ExecuteNonQuery();
            // the file holds account secrets: its user's only (SQLite gives its journal the same rights)
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(DatabasePath!, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            _ready = true;
        }
        return connection;
    }
}
