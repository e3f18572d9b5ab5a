/*
 * Runs the local account provider against a test server, from making an account to signing in,
 * signing out and deleting it. Profile gives a provider its own ServerIdentity, while the account
 * secrets sit in a file in a temporary folder. Create and SignIn act as the player would, and
 * Caller verifies the provider's current token to show which account and install it names. Calls
 * that answer through a callback need Pump, which runs frames until the answer has come.
 */
using System.Globalization;
using Npgsql;
using Quillamar.Game.Data;
using Quillamar.Server;

namespace Quillamar.Backend.Tests;

/// <summary>
/// The local account provider with a database address: its accounts are made on the server, kept with their secrets
/// in the machine-wide accounts file, listed per server, and signing in goes through the server, so the tokens that
/// follow name the account.
/// </summary>
public sealed class ServerAccountTests : RealtimeFixture
{
    protected override bool OnServer => true;

    protected override bool Rules => true;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-accounts-" + Guid.NewGuid().ToString("N"));
    private readonly List<IDisposable> _identities = [];

    /// <summary>
    /// Holds the test server's key, so a test can verify a token itself and read the account and
    /// install in it.
    /// </summary>
    private static readonly Tokens Issuer = new(Convert.FromBase64String(TestServer.Key));

    /// <summary>
    /// Each call opens the same file through a new store, so two profiles share accounts through
    /// the disk and not through memory.
    /// </summary>
    private LocalAccountStore Store() => new(Path.Combine(_folder, LocalAccountStore.FileName));

    /// <summary>A profile of this machine: its own install on the server, the machine's accounts file.</summary>
    private LocalAccountProvider Profile(LocalAccountStore? store = null)
    {
        // A new identity is a new install. The first use of Server also starts the server.
        var identity = new ServerIdentity(Server.HttpBase, null);
        _identities.Add(identity);
        // The dialog does nothing, so a sign-in stays open until a test calls Choose.
        return new LocalAccountProvider(store ?? Store(), identity) { ShowDialog = static _ => { } };
    }

    /// <summary>
    /// Waits for the callback by running frames. The outer nullable tells "no answer yet" from an
    /// answer whose Made is null, which becomes an exception carrying the reason.
    /// </summary>
    private LocalAccount Create(LocalAccountProvider provider, string name)
    {
        (LocalAccount? Made, string? Why)? answer = null;
        provider.Create(name, (made, why) => answer = (made, why));
        Pump(() => answer != null);
        return answer!.Value.Made ?? throw new InvalidOperationException(answer.Value.Why);
    }

    private Task<SignInUser?> SignIn(LocalAccountProvider provider, LocalAccount account)
    {
        // The sign-in has to be open before Choose can settle it, so it is started first and
        // handed back unawaited; a refusal surfaces where the test awaits it.
        Task<SignInUser?> task = provider.SignInAsync();
        provider.Choose(account);
        return task;
    }

    private static async Task<Caller> Caller(LocalAccountProvider provider) => Issuer.Verify(await provider.Server!.TokenAsync(), out _)!;

    [Fact]
    public async Task An_account_is_made_on_the_server_and_every_profile_of_the_machine_signs_in_with_it()
    {
        LocalAccountProvider first = Profile();
        LocalAccount made = Create(first, "Honey Bee");

        // the server made the user id and keeps only a hash of the secret this machine keeps
        string secret = first.Accounts.SecretOn(Server.HttpBase.ToString(), made.UserId)!;
        await using (var db = NpgsqlDataSource.Create(Server.ConnectionString))
        await using (var cmd = db.CreateCommand("SELECT secret_hash FROM accounts WHERE user_id = $1"))
        {
            cmd.Parameters.AddWithValue(made.UserId);
            Assert.Equal(Tokens.Hash(secret), (byte[])(await cmd.ExecuteScalarAsync())!);
        }
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(first.Accounts.DatabasePath!));

        SignInUser? user = await SignIn(first, made);
        Assert.Equal(made.UserId.ToString(CultureInfo.InvariantCulture), user!.UserId);
        Caller signedIn = await Caller(first);
        Assert.Equal(Identities.AccountPrefix + user.UserId, signedIn.Account);

        // a second data folder is a second install: it lists the machine's accounts on this server and signs in as one
        LocalAccountProvider second = Profile();
        Assert.Equal([made], second.List());
        Assert.Equal("127.0.0.1:" + Server.HttpBase.Port.ToString(CultureInfo.InvariantCulture), second.ServerName);
        await SignIn(second, made);
        Caller other = await Caller(second);
        Assert.Equal(signedIn.Account, other.Account);
        Assert.NotEqual(signedIn.Install, other.Install);

        // another server has other accounts; the machine's own accounts are not this server's
        Assert.Empty(first.Accounts.ListOn("https://other.example.org/"));
        Assert.Empty(first.Accounts.List());
    }

    [Fact]
    public async Task A_deleted_account_is_gone_from_the_server_and_the_machine_and_its_secret_signs_in_no_more()
    {
        LocalAccountProvider provider = Profile();
        LocalAccount made = Create(provider, "Leaving");
        // Taken before the deletion, which removes it from the machine; it is needed below to try
        // the old secret on the server.
        string secret = provider.Accounts.SecretOn(Server.HttpBase.ToString(), made.UserId)!;
        await SignIn(provider, made);
        bool done = false;
        provider.DeleteAccount(Identities.AccountPrefix + made.UserId.ToString(CultureInfo.InvariantCulture), () => done = true);
        Pump(() => done);
        Assert.Empty(provider.List());
        Assert.Null((await Caller(provider)).Account);
        // A fresh identity holds nothing of the deleted account, so the 401 is the server's answer
        // to the old id and secret.
        using var again = new ServerIdentity(Server.HttpBase, null);
        var refused = await Assert.ThrowsAsync<RealtimeFailure>(() => again.SignInAsync(made.UserId, secret));
        Assert.Equal(401, refused.Status);
        // Besides checking the form of the kept records, this fails if no commit wrote one.
        AssertKeptRecordsWrittenWhole();
    }

    [Fact]
    public async Task A_secret_the_server_does_not_take_fails_the_sign_in_and_keeps_the_player_as_they_were()
    {
        LocalAccountProvider provider = Profile();
        LocalAccount honest = Create(provider, "Honest");
        await SignIn(provider, honest);

        // The user id is real but its secret is dropped, so the refusal below is about a wrong
        // secret and not about an unknown account.
        using var maker = new ServerIdentity(Server.HttpBase, null);
        (long userId, _) = await maker.CreateAccountAsync();
        LocalAccount forged = provider.Accounts.AddOn(Server.HttpBase.ToString(), userId, "Forged", "not-its-secret")!;

        var failure = await Assert.ThrowsAsync<SignInException>(() => SignIn(provider, forged));
        Assert.Equal(LocalAccountProvider.ServerRefusedStatus, failure.Status);
        Assert.Equal(Identities.AccountPrefix + honest.UserId.ToString(CultureInfo.InvariantCulture), (await Caller(provider)).Account);
    }

    [Fact]
    public async Task After_a_restart_the_saved_account_signs_in_again_and_signing_out_goes_back_to_the_install()
    {
        LocalAccountStore store = Store();
        LocalAccount made = Create(Profile(store), "Returning");
        string accountId = Identities.AccountPrefix + made.UserId.ToString(CultureInfo.InvariantCulture);

        // A new provider with a new identity stands for the restarted program. Only the store is
        // carried over, so Resume has to find the secret there by the account id.
        LocalAccountProvider restarted = Profile(store);
        restarted.Resume(accountId);
        Assert.Equal(accountId, (await Caller(restarted)).Account);

        restarted.SignOut();
        Assert.Null((await Caller(restarted)).Account);

        // an account this machine keeps no secret for stays signed out
        restarted.Resume(Identities.AccountPrefix + "999999");
        Assert.Null((await Caller(restarted)).Account);
    }

    public override void Dispose()
    {
        // The identities talk to the server, so they are closed before the base class stops it.
        foreach (IDisposable identity in _identities) identity.Dispose();
        base.Dispose();
        // Pooled SQLite connections keep the accounts file open, which on Windows would make
        // deleting the folder fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }
}
