using System.Net;
using System.Text.Json;

namespace Quillamar.Server;

/// <summary>The server's settings file: where it listens and which PostgreSQL database holds the tree.</summary>
public sealed class ServerSettings
{
    /// <summary>The address to listen on, e.g. "http://127.0.0.1:5080"; loopback only in this build.</summary>
    public string Listen { get; set; } = "http://127.0.0.1:5080";

    public string ConnectionString { get; set; } = "";

    public static ServerSettings Read(string path)
    {
        var settings = JsonSerializer.Deserialize<ServerSettings>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new InvalidDataException($"{path}: no settings");
        settings.Check();
        return settings;
    }

    /// <summary>Throws when the settings cannot be served: no database, or an address other than this machine's loopback.</summary>
    public void Check()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString)) throw new InvalidDataException("the settings name no ConnectionString");
        if (!Uri.TryCreate(Listen, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            throw new InvalidDataException($"Listen \"{Listen}\" is no http address");
        bool loopback = uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip));
        if (!loopback) throw new InvalidDataException($"Listen \"{Listen}\": this server listens on loopback only");
    }
}
