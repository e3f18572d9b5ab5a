/*
 * Converts field maps to JSON text and back, and merges an update into stored fields. Write and
 * Read each hand over to a recursive helper, so maps and lists may nest. LocalCloudDocumentStore
 * writes an update to text when the request is made, then reads it back and merges it into the
 * stored document. The round trip narrows types: whole numbers that fit come back as long, other
 * numbers as double.
 */
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Quillamar.Game.Data;

/// <summary>The JSON form of cloud document fields, as the local document store keeps them.</summary>
internal static class CloudJson
{
    public static string Write(IReadOnlyDictionary<string, object?> fields)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because disposal flushes its last
        // bytes.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteValue(writer, fields);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static Dictionary<string, object?> Read(string json)
    {
        using var document = JsonDocument.Parse(json);
        // Malformed text throws JsonException as well, so callers meet one type for both cases.
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a document is not a JSON object");
        return ReadMap(document.RootElement);
    }

    /// <summary>
    /// The stored fields with the update merged in: a map meets a map key by key, anything else replaces what stood
    /// there.
    /// </summary>
    public static Dictionary<string, object?> Merge(IReadOnlyDictionary<string, object?> stored, IReadOnlyDictionary<string, object?> update)
    {
        // The copy leaves both arguments unchanged, though nested values that are not merged are
        // shared with them.
        var merged = new Dictionary<string, object?>(stored, StringComparer.Ordinal);
        foreach (var (name, value) in update)
        {
            // Stored {a:{x:1,y:2}} with update {a:{y:3}} gives {a:{x:1,y:3}}. Lists are replaced
            // whole, and a null value is stored as null without removing the key.
            merged[name] = value is IReadOnlyDictionary<string, object?> map && merged.GetValueOrDefault(name) is IReadOnlyDictionary<string, object?> old
                ? Merge(old, map)
                : value;
        }
        return merged;
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        // Order matters: strings and maps are enumerable too, so their cases must stand before the
        // list case.
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            // Kept apart from the other integers because values above long.MaxValue would overflow
            // ToInt64.
            case ulong ul:
                writer.WriteNumberValue(ul);
                break;
            // A decimal may lose digits as a double. NaN and the infinities have no JSON number,
            // and the writer throws on them.
            case double or float or decimal:
                writer.WriteNumberValue(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case IReadOnlyDictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (var (name, item) in map)
                {
                    writer.WritePropertyName(name);
                    WriteValue(writer, item);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                throw new ArgumentException($"a {value.GetType().Name} cannot be a field of a cloud document");
        }
    }

    private static Dictionary<string, object?> ReadMap(JsonElement element)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        // When a name is repeated, its last value wins.
        foreach (var property in element.EnumerateObject()) map[property.Name] = ReadValue(property.Value);
        return map;
    }

    /// <summary>
    /// The cast to object is needed: without it both branches would take the common type double,
    /// and integers would lose their long type.
    /// </summary>
    private static object? ReadValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => ReadMap(element),
        JsonValueKind.Array => element.EnumerateArray().Select(ReadValue).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var l) ? (object)l : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
