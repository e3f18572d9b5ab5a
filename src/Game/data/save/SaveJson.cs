using System.Text.Json;

namespace Quillamar.Game.Data;

/// <summary>The JSON form of saved lists and records: compact, public fields and properties under their declared names.</summary>
internal static class SaveJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads the text as a T; the JSON text "null" gives null. False with the reason when it does not read.</summary>
    public static bool TryRead<T>(string text, out T? value, out string error)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }
}
