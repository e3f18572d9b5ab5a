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
    }
}
