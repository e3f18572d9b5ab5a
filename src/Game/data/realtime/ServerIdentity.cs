using System.Net.Http.Json;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Data;

/// <summary>
/// Who this client is to our server: the install (an id and secret the server makes on first contact, kept in the
/// player's data folder, readable by its user only) and, when signed in, an account (user id and secret). It trades
/// them for a signed token, good for an hour, renewed before it runs out. Secrets and tokens are never logged.
/// </summary>
public sealed class ServerIdentity : IDisposable
{
    public const string InstallFile = "server-install.json";
    private static readonly TimeSpan RenewBefore = TimeSpan.FromMinutes(5);

    private readonly Uri _base;
    private readonly string? _file;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(15) };
    private readonly SemaphoreSlim _lock = new(1, 1);
    private string? _install;
    private string? _installSecret;
    private (long UserId, string Secret)? _account;
    private string? _token;
    private DateTimeOffset _expires;
    // a sign-in or sign-out while a token is on its way: that token is for the identity before, and is not kept
    private readonly object _accountGate = new();
    private int _accountChanges;

    /// <summary>The server at <paramref name="serverBase"/> (http or https); the install kept in <paramref name="installFile"/>, or in memory when null.</summary>
    public ServerIdentity(Uri serverBase, string? installFile)
    {
        _base = serverBase;
        _file = installFile;
    }

    /// <summary>The install's name on the server, once known.</summary>
    public string? Install => _install;

    /// <summary>The server's http address this identity belongs to.</summary>
    public Uri Server => _base;

    /// <summary>The account the next token names; null while signed out.</summary>
    public long? AccountUserId
    {
        get
        {
            lock (_accountGate) return _account?.UserId;
        }
    }

    /// <summary>Signs in as an account of this server: the next token names it and the install.</summary>
    public void SignIn(long userId, string secret)
    {
        lock (_accountGate)
        {
            _account = (userId, secret);
            _token = null;
            _accountChanges++;
        }
    }

    public void SignOut()
    {
        lock (_accountGate)
        {
            _account = null;
            _token = null;
            _accountChanges++;
        }
    }

    /// <summary>A token good for a while yet, from the server when the kept one runs out.</summary>
    public async Task<string> TokenAsync(CancellationToken stop = default)
    {
        RefuseWithoutTls();
        await _lock.WaitAsync(stop);
        try
        {
            (long UserId, string Secret)? account;
            int changes;
            lock (_accountGate)
            {
                if (_token != null && DateTimeOffset.UtcNow < _expires - RenewBefore) return _token;
                account = _account;
                changes = _accountChanges;
            }
            (string token, DateTimeOffset expires) = await RequestTokenAsync(account, stop);
            lock (_accountGate)
            {
                if (changes == _accountChanges)
                {
                    _token = token;
                    _expires = expires;
                }
            }
            return token;
        }
        finally
        {
            _lock.Release();
        }
    }

    /// <summary>
    /// Signs in as an account of this server once the server takes its secret: a token naming the account and the
    /// install. A refusal (a <see cref="RealtimeFailure"/>, status 401 for a secret the server does not know) or no
    /// answer leaves the identity as it was.
    /// </summary>
    public async Task SignInAsync(long userId, string secret, CancellationToken stop = default)
    {
        RefuseWithoutTls();
        await _lock.WaitAsync(stop);
        try
        {
            (string token, DateTimeOffset expires) = await RequestTokenAsync((userId, secret), stop);
            lock (_accountGate)
            {
                _account = (userId, secret);
                _token = token;
                _expires = expires;
                _accountChanges++;
            }
        }
        finally
        {
            _lock.Release();
        }
    }

    // the install (made on first contact) and the account, traded for a token; called under _lock
    private async Task<(string Token, DateTimeOffset Expires)> RequestTokenAsync((long UserId, string Secret)? account, CancellationToken stop)
    {
        await EnsureInstallAsync(stop);
        var ask = new Dictionary<string, object?> { ["install"] = _install, ["secret"] = _installSecret };
        if (account is { } signedIn)
        {
            ask["userId"] = signedIn.UserId;
            ask["accountSecret"] = signedIn.Secret;
        }
        using var answer = await _http.PostAsJsonAsync(new Uri(_base, "token"), ask, stop);
        if (!answer.IsSuccessStatusCode) throw new RealtimeFailure($"the server gave no token ({(int)answer.StatusCode})", (int)answer.StatusCode);
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync(stop));
        string token = doc.RootElement.GetProperty("token").GetString() ?? throw new RealtimeFailure("the server gave an empty token");
        return (token, DateTimeOffset.FromUnixTimeSeconds(doc.RootElement.GetProperty("expires").GetInt64()));
    }

    /// <summary>Makes an account on the server: its numeric user id and its secret, which only the caller keeps.</summary>
    public async Task<(long UserId, string Secret)> CreateAccountAsync(CancellationToken stop = default)
    {
        var token = await TokenAsync(stop);
        using var ask = new HttpRequestMessage(HttpMethod.Post, new Uri(_base, "account"));
        ask.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using var answer = await _http.SendAsync(ask, stop);
        if (!answer.IsSuccessStatusCode) throw new RealtimeFailure($"the server made no account ({(int)answer.StatusCode})", (int)answer.StatusCode);
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync(stop));
        return (doc.RootElement.GetProperty("userId").GetInt64(), doc.RootElement.GetProperty("secret").GetString()!);
    }

    /// <summary>Deletes the signed-in account on the server (its secret signs in no more), then signs out.</summary>
    public async Task DeleteAccountAsync(CancellationToken stop = default)
    {
        if (AccountUserId == null) throw new RealtimeFailure("no account is signed in");
        var token = await TokenAsync(stop);
        using var ask = new HttpRequestMessage(HttpMethod.Delete, new Uri(_base, "account"));
        ask.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using var answer = await _http.SendAsync(ask, stop);
        if (!answer.IsSuccessStatusCode) throw new RealtimeFailure($"the server kept the account ({(int)answer.StatusCode})", (int)answer.StatusCode);
        SignOut();
    }

    // secrets and tokens travel only under TLS, or inside this machine
    private void RefuseWithoutTls()
    {
        if (!ServerRealtimeTransport.Secure(_base)) throw new RealtimeFailure("the database address has no TLS (use https or wss; plain http only on this machine)");
    }

    private async Task EnsureInstallAsync(CancellationToken stop)
    {
        if (_install != null) return;
        if (_file != null && TryLoad(_file, out var id, out var secret))
        {
            (_install, _installSecret) = (id, secret);
            return;
        }
        using var answer = await _http.PostAsync(new Uri(_base, "install"), null, stop);
        if (!answer.IsSuccessStatusCode) throw new RealtimeFailure($"the server made no install ({(int)answer.StatusCode})");
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync(stop));
        _install = doc.RootElement.GetProperty("install").GetString();
        _installSecret = doc.RootElement.GetProperty("secret").GetString();
        if (_file != null) Save(_file);
    }

    // the file names the server it belongs to: another server makes another install
    private bool TryLoad(string file, out string? id, out string? secret)
    {
        id = secret = null;
        try
        {
            if (!File.Exists(file)) return false;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            if (root.GetProperty("server").GetString() != _base.ToString()) return false;
            id = root.GetProperty("install").GetString();
            secret = root.GetProperty("secret").GetString();
            return !string.IsNullOrEmpty(id) && !string.IsNullOrEmpty(secret);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"realtime: the install file cannot be read ({e.GetType().Name}); the server makes a new one");
            return false;
        }
    }

    private void Save(string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".new";
            using (var stream = OwnerOnly(temp))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(JsonSerializer.Serialize(new Dictionary<string, string?>
                {
                    ["server"] = _base.ToString(), ["install"] = _install, ["secret"] = _installSecret,
                }));
            }
            File.Move(temp, file, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"realtime: the install file cannot be saved ({e.GetType().Name}); this run keeps it in memory");
        }
    }

    private static FileStream OwnerOnly(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(path, options);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return stream;
    }

    public void Dispose() => _http.Dispose();
}
