using System.Text.Json;

namespace Quillamar.Server;

/// <summary>
/// The server's settings file: where it listens, which PostgreSQL database holds the tree, the key its tokens are
/// signed with (base64 of at least 32 random bytes; there is no built-in one), the TLS certificate when it serves TLS
/// itself, and the rate limits.
/// </summary>
public sealed class ServerSettings
{
    public const int MinKeyBytes = 32;

    /// <summary>The address to listen on, e.g. "http://127.0.0.1:5080", or "https://0.0.0.0:443" with a certificate.</summary>
    public string Listen { get; set; } = "http://127.0.0.1:5080";

    public string ConnectionString { get; set; } = "";

    /// <summary>Base64 of the token signing key; never logged.</summary>
    public string SigningKey { get; set; } = "";

    /// <summary>A PKCS #12 file with the certificate for https, and its password.</summary>
    public string CertificatePath { get; set; } = "";

    public string CertificatePassword { get; set; } = "";

    /// <summary>Whether the access rules apply; off only for tests of the tree itself.</summary>
    public bool RuleTable { get; set; } = true;

    /// <summary>Requests per identity in a minute; past it a request fails.</summary>
    public int RequestsPerMinute { get; set; } = 600;

    /// <summary>New installs and accounts per address in an hour.</summary>
    public int NewIdentitiesPerHour { get; set; } = 20;

    /// <summary>Token requests per address in a minute.</summary>
    public int TokensPerMinute { get; set; } = 60;

    /// <summary>The largest message a client may send, in bytes; a longer one closes its connection.</summary>
    public int MaxMessageBytes { get; set; } = 64 * 1024;

    /// <summary>A connection's requests being worked on at once; past it the next message waits to be read.</summary>
    public int MaxInFlight { get; set; } = 16;

    /// <summary>Open connections of one install, and of one address.</summary>
    public int MaxSocketsPerInstall { get; set; } = 4;

    public int MaxSocketsPerAddress { get; set; } = 200;

    /// <summary>Nodes one connection watches at most.</summary>
    public int MaxWatches { get; set; } = 256;

    /// <summary>Messages waiting to go to one client; past it the client is too slow and its connection is closed.</summary>
    public int MaxOutgoing { get; set; } = 1024;

    /// <summary>Seconds a message to a client may take to go; a longer send closes the connection.</summary>
    public double SendTimeoutSeconds { get; set; } = 5;

    /// <summary>Lines of refusals one client may cause in <see cref="RefusalLogSeconds"/>, and all clients together; the rest are counted.</summary>
    public int RefusalLinesPerClient { get; set; } = 3;

    public int RefusalLines { get; set; } = 60;

    public double RefusalLogSeconds { get; set; } = 60;

    public static ServerSettings Read(string path)
    {
        var settings = JsonSerializer.Deserialize<ServerSettings>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new InvalidDataException($"{path}: no settings");
        settings.Check();
        return settings;
    }

    /// <summary>The signing key's bytes.</summary>
    public byte[] Key()
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(SigningKey.Trim());
        }
        catch (FormatException)
        {
            throw new InvalidDataException("SigningKey is not base64");
        }
        if (key.Length < MinKeyBytes) throw new InvalidDataException($"SigningKey holds {key.Length} bytes (at least {MinKeyBytes} random bytes)");
        return key;
    }

    /// <summary>Throws when the settings cannot be served: no database, no signing key, no http address or no certificate for https.</summary>
    public void Check()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString)) throw new InvalidDataException("the settings name no ConnectionString");
        if (string.IsNullOrWhiteSpace(SigningKey)) throw new InvalidDataException("the settings name no SigningKey (base64 of at least 32 random bytes)");
        Key();
        if (!Uri.TryCreate(Listen, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            throw new InvalidDataException($"Listen \"{Listen}\" is no http address");
        if (uri.Scheme == "https" && string.IsNullOrWhiteSpace(CertificatePath))
            throw new InvalidDataException("an https address needs CertificatePath");
        if (RequestsPerMinute < 1 || NewIdentitiesPerHour < 1 || TokensPerMinute < 1) throw new InvalidDataException("the rate limits are at least 1");
        if (MaxMessageBytes < 1024 || MaxInFlight < 1 || MaxSocketsPerInstall < 1 || MaxSocketsPerAddress < 1 || MaxWatches < 1 || MaxOutgoing < 16)
            throw new InvalidDataException("the connection limits are too low (a message of at least 1024 bytes, at least one of the others, 16 messages waiting)");
        if (SendTimeoutSeconds is < 0.1 or > 300 || RefusalLogSeconds is < 1 or > 86400 || RefusalLinesPerClient < 1 || RefusalLines < 1)
            throw new InvalidDataException("the send time-out is 0.1 to 300 s, the refusal log's interval 1 s to a day and its lines at least 1");
    }
}
