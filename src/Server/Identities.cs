/*
 * Registers installs and accounts in two PostgreSQL tables and later checks a presented secret
 * against the stored hash. CreateSchemaAsync has to run before the other methods, which query
 * those tables. The creating methods return the plain secret only in their result, so a caller
 * that loses it cannot get it back from here.
 */
using System.Security.Cryptography;
using Npgsql;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// Installs and accounts: each made by the server with a random secret, of which only a hash is kept. An install is
/// named "Install_{id}", an account "Account_1_{user id}" with a numeric user id.
/// </summary>
public sealed class Identities(NpgsqlDataSource db)
{
    public const string AccountPrefix = "Account_1_";

    /// <summary>
    /// IF NOT EXISTS lets this run at each start without touching rows already kept.
    /// </summary>
    public async Task CreateSchemaAsync()
    {
        await using var cmd = db.CreateCommand("""
            CREATE TABLE IF NOT EXISTS installs (id text PRIMARY KEY, secret_hash bytea NOT NULL, made timestamptz NOT NULL DEFAULT now());
            CREATE TABLE IF NOT EXISTS accounts (user_id bigserial PRIMARY KEY, secret_hash bytea NOT NULL, made timestamptz NOT NULL DEFAULT now());
            """);
        await cmd.ExecuteNonQueryAsync();
    }

    public async Task<(string Install, string Secret)> NewInstallAsync()
    {
        // 12 random bytes give 24 lowercase hex digits after the prefix; a repeated id would break
        // the primary key and throw, not overwrite an install.
        var id = AccessRules.InstallPrefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();
        var secret = Tokens.NewSecret();
        await using var cmd = db.CreateCommand("INSERT INTO installs (id, secret_hash) VALUES ($1, $2)");
        cmd.Parameters.AddWithValue(id);
        cmd.Parameters.AddWithValue(Tokens.Hash(secret));
        await cmd.ExecuteNonQueryAsync();
        return (id, secret);
    }

    public async Task<(long UserId, string Secret)> NewAccountAsync()
    {
        var secret = Tokens.NewSecret();
        await using var cmd = db.CreateCommand("INSERT INTO accounts (secret_hash) VALUES ($1) RETURNING user_id");
        cmd.Parameters.AddWithValue(Tokens.Hash(secret));
        // The bigserial column picks the id and RETURNING hands it back as a boxed long, so
        // unboxing it to int would throw.
        return ((long)(await cmd.ExecuteScalarAsync())!, secret);
    }

    public async Task<bool> InstallMatchesAsync(string install, string secret)
    {
        await using var cmd = db.CreateCommand("SELECT secret_hash FROM installs WHERE id = $1");
        cmd.Parameters.AddWithValue(install);
        // An unknown install yields null, which fails the byte[] pattern and answers false.
        return await cmd.ExecuteScalarAsync() is byte[] hash && CryptographicOperations.FixedTimeEquals(hash, Tokens.Hash(secret));
    }

    public async Task<bool> AccountMatchesAsync(long userId, string secret)
    {
        await using var cmd = db.CreateCommand("SELECT secret_hash FROM accounts WHERE user_id = $1");
        cmd.Parameters.AddWithValue(userId);
        // PgTreeStore.DeleteAccountAsync removes the row, so a deleted account answers false like
        // an unknown id.
        return await cmd.ExecuteScalarAsync() is byte[] hash && CryptographicOperations.FixedTimeEquals(hash, Tokens.Hash(secret));
    }
}
