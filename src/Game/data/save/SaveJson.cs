using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillamar.Game.Data;

/// <summary>
/// The JSON form of saved lists and records: compact, public fields and properties under their declared names. The
/// records saved in the preference store read and write through generated code (<see cref="SaveJsonContext"/>), so a
/// start does not build their converters by reflection; any other type still reads by reflection.
/// </summary>
internal static class SaveJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SaveJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// A JSON object that reads as a record but holds members and none of the record's: the JSON of something else,
    /// which would read as a new record.
    /// </summary>
    public static bool IsOtherShape<T>(string text)
    {
        if (!text.TrimStart().StartsWith('{')) return false;
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var member in typeof(T).GetMembers(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (member is System.Reflection.FieldInfo or System.Reflection.PropertyInfo) names.Add(member.Name);
        try
        {
            using var document = JsonDocument.Parse(text);
            bool any = false;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (names.Contains(property.Name)) return false;
                any = true;
            }
            return any;
        }
        catch (JsonException)
        {
            return false;
        }
    }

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

[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(HelpGameData))]
[JsonSerializable(typeof(List<ItemData>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(Economy.RewardLedger))]
[JsonSerializable(typeof(OwedWinReward))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
