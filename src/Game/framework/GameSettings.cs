using System.Text.Json;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>
/// Deployment settings. Every address, id and key is empty on a fresh install, so the game makes no network
/// request and uses its local services until a deployment names them.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Base address of the first time service (answers "/api/timezone/Etc/UTC" with "utc_datetime").</summary>
    public string TimeServiceUrl1 = "";

    /// <summary>Base address of the second time service (answers "/api/Time/current/zone?timeZone=UTC" with "dateTime").</summary>
    public string TimeServiceUrl2 = "";

    /// <summary>Developer key of the install-attribution service; empty keeps attribution on the local stand-in's answer.</summary>
    public string AttributionDevKey = "";

    /// <summary>App id of the install-attribution service.</summary>
    public string AttributionAppId = "";

    /// <summary>The built-in resource that holds the deployment settings.</summary>
    public const string ResourcePath = "settings";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads the settings file; an unreadable file is logged and the offline defaults apply.</summary>
    public static GameSettings Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return new GameSettings();
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(json, Json) ?? new GameSettings();
        }
        catch (JsonException e)
        {
            Log.Error("the settings file does not read (" + e.Message + "); the offline defaults apply");
            return new GameSettings();
        }
    }
}
