/*
 * Exercises the server's caller checks from both ends: tokens and the gate are called directly,
 * and real sockets and clients connect to a running server. Tokens are issued here with the test
 * server's key, so a test can make a good or a spoiled one without asking the server. Where time
 * has to pass, a captured clock is moved instead of waiting. The rate-limit test starts a server
 * of its own with low limits; the others that connect use the fixture's.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Quillamar.Game.Data;
using Quillamar.Server;

namespace Quillamar.Backend.Tests;

/// <summary>Tokens, installs, limits and the settings the server needs before it starts.</summary>
public sealed class ServerIdentityTests : RealtimeFixture
{
    protected override bool OnServer => true;

    protected override bool Rules => true;

    /// <summary>
    /// Must be the key the running server verifies with, because the good token sent over a socket
    /// below is issued from it locally.
    /// </summary>
    private static readonly byte[] Key = Convert.FromBase64String(TestServer.Key);

    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    /// <summary>
    /// Swaps the fourth character for one that is sure to differ: 'A' becomes 'B', and anything
    /// else becomes 'A'. The length stays the same, so the token is spoiled in content and not in
    /// size.
    /// </summary>
    private static string Altered(string token)
    {
        var chars = token.ToCharArray();
        chars[3] = chars[3] == 'A' ? 'B' : 'A';
        return new string(chars);
    }

    public static TheoryData<string> BadTokens => new() { "forged", "altered", "expired", "none" };

    /// <summary>
    /// "forged" is issued from a key of its own instead of Key. "expired" has the right key but a
    /// clock two hours back, so its one-hour life ended an hour ago. "none" falls through to null.
    /// </summary>
    private static string? Token(string kind) => kind switch
    {
        "forged" => new Tokens(new byte[32]).Issue(new Caller("Install_x")).Token,
        "altered" => Altered(new Tokens(Key).Issue(new Caller("Install_x")).Token),
        "expired" => new Tokens(Key, () => DateTimeOffset.UtcNow.AddHours(-2)).Issue(new Caller("Install_x")).Token,
        _ => null,
    };

    /// <summary>
    /// Each bad token is tried at both places where the server asks for one: the socket handshake,
    /// and the token field of a request on an open connection.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTokens))]
    public async Task A_forged_altered_expired_or_missing_token_is_refused_on_connect_and_on_each_request(string kind)
    {
        var token = Token(kind);
        using (var refused = new ClientWebSocket())
        {
            // For "none" no header is set, so the handshake goes out without any Authorization.
            if (token != null) refused.Options.SetRequestHeader("Authorization", "Bearer " + token);
            await Assert.ThrowsAnyAsync<WebSocketException>(() => refused.ConnectAsync(new Uri(Server.Address), CancellationToken.None));
        }

        // This connection opens with a good token, so the refusal that follows can come only from
        // the request's own token.
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", "Bearer " + new Tokens(Key).Issue(new Caller("Install_x")).Token);
        await socket.ConnectAsync(new Uri(Server.Address), CancellationToken.None);
        var request = new Dictionary<string, object?> { ["id"] = 1, ["op"] = "read", ["path"] = "LeaderBoard/UploadLeaderboardMinLevel" };
        // For "none" the field is left out, and the answer must still be a refusal: the token
        // given on connect does not stand in for the request's.
        if (token != null) request["token"] = token;
        await socket.SendAsync(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(request)), WebSocketMessageType.Text, true, CancellationToken.None);
        var buffer = new byte[4096];
        var got = await socket.ReceiveAsync(buffer, CancellationToken.None);
        using var answer = JsonDocument.Parse(Encoding.UTF8.GetString(buffer, 0, got.Count));
        Assert.False(answer.RootElement.GetProperty("ok").GetBoolean());
        Assert.Contains("token", answer.RootElement.GetProperty("error").GetString());
    }

    [Fact]
    public void A_token_is_good_for_an_hour_and_names_its_install_and_account()
    {
        var now = DateTimeOffset.UtcNow;
        // The clock reads the local variable, so assigning to now moves the time that Issue and
        // Verify see.
        var tokens = new Tokens(Key, () => now);
        var (token, expires) = tokens.Issue(new Caller("Install_a", "Account_1_7"));
        // Compared in whole seconds, so a fraction lost in the token's expiry does not matter.
        Assert.Equal(now.AddHours(1).ToUnixTimeSeconds(), expires.ToUnixTimeSeconds());
        Assert.Equal(new Caller("Install_a", "Account_1_7"), tokens.Verify(token, out _));
        // One minute past the hour: the same token now gives null and a reason.
        now = now.AddMinutes(61);
        Assert.Null(tokens.Verify(token, out var reason));
        Assert.Contains("expired", reason);
    }

    /// <summary>
    /// One variable, last, goes by reference through each call, as it would for one connection. A
    /// token that passed before must not be let through on that memory once something about it has
    /// changed.
    /// </summary>
    [Fact]
    public void A_connection_s_token_passed_once_is_refused_once_it_expires_is_replaced_by_a_bad_one_or_its_account_is_deleted()
    {
        var now = DateTimeOffset.UtcNow;
        var tokens = new Tokens(Key, () => now);
        using var refusals = new RefusalLog(100, 100, TimeSpan.FromMinutes(1), _ => { });
        var gate = new Gate(new ServerSettings(), tokens, refusals);
        var good = tokens.Issue(new Caller("Install_a", "Account_1_7")).Token;
        VerifiedToken? last = null;
        Assert.Equal(new Caller("Install_a", "Account_1_7"), gate.Verify(good, "client", ref last));
        // Altered, signed with another key, and missing: none may pass on the strength of the good
        // token before it. The good one must then pass again, so a refusal does not spoil the
        // connection.
        foreach (var bad in new[] { Altered(good), new Tokens(new byte[32], () => now).Issue(new Caller("Install_a", "Account_1_7")).Token, null })
            Assert.Null(gate.Verify(bad, "client", ref last));
        Assert.Equal(new Caller("Install_a", "Account_1_7"), gate.Verify(good, "client", ref last));
        now = now.AddMinutes(61);
        Assert.Null(gate.Verify(good, "client", ref last));

        // Turning the clock back makes the token valid again, so the refusal after Revoke is due
        // to the account and not to the time.
        now = now.AddMinutes(-61);
        Assert.NotNull(gate.Verify(good, "client", ref last));
        gate.Revoke(["Account_1_7"]);
        Assert.Null(gate.Verify(good, "client", ref last));
    }

    [Fact]
    public async Task The_install_is_kept_for_its_user_only_and_used_again()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quillamar-install-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet; the identity has to create it along with the file.
            // The random name keeps runs apart.
            var file = Path.Combine(folder, ServerIdentity.InstallFile);
            using (var first = new ServerIdentity(Server.HttpBase, file)) await first.TokenAsync();
            // Unix file modes cannot be read on Windows, so the check for owner read and write
            // alone is skipped there.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            using var again = new ServerIdentity(Server.HttpBase, file);
            await again.TokenAsync();
            using var firstAgain = new ServerIdentity(Server.HttpBase, file);
            await firstAgain.TokenAsync();
            // Two identities opened on the same file must report the same install, which shows
            // that it is read back and not made anew.
            Assert.Equal(again.Install, firstAgain.Install);
            Assert.DoesNotContain(again.Install!, File.ReadAllText(file).Replace(again.Install!, "", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The entry is written before there is an account. After signing in, the first device only
    /// fetches a token and writes nothing more, yet the second device may then change the entry.
    /// </summary>
    [Fact]
    public void Signing_in_alone_passes_the_install_s_entry_to_the_account_s_other_device()
    {
        var first = (ServerRealtimeTransport)Client.Transport;
        var id = Client.Root.Child("LeaderBoard").Push().Key;
        Ok(Client.Root.Child("LeaderBoard/" + id).SetRawJsonValueAsync($"{{\"uid\":\"{id}\",\"level\":40}}"));
        var (userId, secret) = Wait(first.Identity.CreateAccountAsync());
        first.Identity.SignIn(userId, secret);
        Wait(first.Identity.TokenAsync());

        var second = NewClient();
        ((ServerRealtimeTransport)second.Transport).Identity.SignIn(userId, secret);
        Ok(second.Root.Child("LeaderBoard/" + id).SetRawJsonValueAsync($"{{\"uid\":\"{id}\",\"level\":41}}"));
        // A client that never signed in to the account is refused, so the entry has not simply
        // become open to all.
        Fails(NewClient().Root.Child("LeaderBoard/" + id).RemoveValueAsync());
    }

    /// <summary>
    /// SignIn itself accepts the wrong secret; the failure shows when a token is asked for.
    /// </summary>
    [Fact]
    public async Task A_wrong_account_secret_gets_no_token()
    {
        using var identity = new ServerIdentity(Server.HttpBase, null);
        var (userId, _) = await identity.CreateAccountAsync();
        identity.SignIn(userId, "not-the-secret");
        await Assert.ThrowsAnyAsync<RealtimeFailure>(() => identity.TokenAsync());
    }

    [Fact]
    public async Task A_burst_past_the_rate_limits_fails()
    {
        // Low limits need a separate server, or they would also count against the fixture's
        // clients.
        using var server = TestServer.Start(rules: true, s => { s.RequestsPerMinute = 20; s.NewIdentitiesPerHour = 2; });
        var client = new RealtimeClient(new ServerRealtimeTransport(server.Address), 5f);
        try
        {
            Ok(client.Root.Child("LeaderBoard/UploadLeaderboardMinLevel").GetValueAsync());
            // With the read before them, these 30 make 31 requests against a limit of 20, so 11
            // must fail.
            var reads = Enumerable.Range(0, 30).Select(_ => client.Root.Child("LeaderBoard/UploadLeaderboardMinLevel").GetValueAsync()).ToList();
            Pump(() => reads.All(r => r.IsDone));
            var errors = new List<string>();
            foreach (var r in reads) r.Fails(e => errors.Add(e.Message));
            var failures = errors.Count;
            // one earlier request may have gone twice (sent as the connection opened, and again once it had)
            Assert.InRange(failures, 11, 12);
            Assert.All(errors, e => Assert.Contains("rate-limit", e));

            // The client above used the first of the two new identities, this one takes the
            // second, and the third is over the limit.
            using var second = new ServerIdentity(server.HttpBase, null);
            await second.TokenAsync();
            using var third = new ServerIdentity(server.HttpBase, null);
            await Assert.ThrowsAnyAsync<RealtimeFailure>(() => third.TokenAsync());
        }
        finally
        {
            client.Dispose();
        }
    }

    [Theory]
    [InlineData("", "no SigningKey")]
    [InlineData("c2hvcnQ=", "at least 32")]
    [InlineData("not base64!", "not base64")]
    public void The_server_does_not_start_without_a_signing_key_of_32_bytes(string key, string why)
    {
        // The connection string is filled in so that the key is what Check refuses. The message
        // tells the three causes apart, and no server is started.
        var settings = new ServerSettings { ConnectionString = "Host=127.0.0.1", SigningKey = key };
        Assert.Contains(why, Assert.Throws<InvalidDataException>(settings.Check).Message);
    }

    [Theory]
    [InlineData("ws://example.org/tree", false)]
    [InlineData("http://192.168.1.4:5080", false)]
    [InlineData("wss://example.org/tree", true)]
    [InlineData("https://example.org", true)]
    [InlineData("ws://127.0.0.1:5080/tree", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("ws://[::1]:5080/tree", true)]
    public async Task The_client_uses_a_database_address_without_tls_on_loopback_only(string address, bool used)
    {
        using var transport = new ServerRealtimeTransport(address);
        // For an accepted address the check is that the constructor takes it; nothing is sent. A
        // refused one also constructs, and fails at its first read.
        if (used) return;
        var error = await Assert.ThrowsAnyAsync<RealtimeFailure>(() => transport.ReadAsync("LeaderBoard/UploadLeaderboardMinLevel"));
        // The text sets this refusal apart from an ordinary failure to connect.
        Assert.Contains("TLS", error.Message);
    }
}
