using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillamar.Backend;

/// <summary>
/// Values of the realtime tree and their JSON text: null, bool, 64-bit integer, double, text, maps (text keys) and
/// lists. Integers never pass through a double: a number without a fraction or exponent that fits 64 bits reads as an
/// integer. Maps are written with their keys in tree order, so equal values have equal texts.
/// </summary>
public static class TreeJson
{
    public static string Write(object? value) => Encoding.UTF8.GetString(Written(value));

    /// <summary>The length of the value's JSON text in UTF-8 bytes.</summary>
    public static int ByteCount(object? value) => Written(value).Length;

    // each thread writes into a buffer of its own, kept between calls unless a large value grew it
    [ThreadStatic] private static ArrayBufferWriter<byte>? t_buffer;
    [ThreadStatic] private static Utf8JsonWriter? t_writer;
    private const int KeptBufferBytes = 64 * 1024;

    // the value's UTF-8 text, valid until this thread's next call
    private static ReadOnlySpan<byte> Written(object? value)
    {
        var buffer = t_buffer;
        if (buffer == null || buffer.Capacity > KeptBufferBytes) t_buffer = buffer = new ArrayBufferWriter<byte>(256);
        else buffer.ResetWrittenCount();
        var writer = t_writer;
        if (writer == null) t_writer = writer = new Utf8JsonWriter(buffer);
        else writer.Reset(buffer);
        WriteValue(writer, value);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>The value of a JSON text; throws <see cref="JsonException"/> on bad JSON.</summary>
    public static object? Parse(string json)
    {
        if (TryLeaf(json, out var leaf)) return leaf;
        using var document = JsonDocument.Parse(json);
        return Read(document.RootElement);
    }

    // what most rows hold: a text without escapes, an integer of up to 18 digits, true, false or null, read without a
    // document (a commit's rules read every row of their nodes); anything else, bad JSON among it, goes the long way
    private static bool TryLeaf(string json, out object? value)
    {
        value = null;
        int n = json.Length;
        if (n == 0) return false;
        char first = json[0];
        if (first == '"')
        {
            if (n < 2 || json[n - 1] != '"') return false;
            for (int i = 1; i < n - 1; i++)
            {
                char c = json[i];
                if (c is '"' or '\\' || c < ' ' || char.IsSurrogate(c)) return false;
            }
            value = json.Substring(1, n - 2);
            return true;
        }
        if (first == '-' || char.IsAsciiDigit(first))
        {
            int start = first == '-' ? 1 : 0;
            int digits = n - start;
            // JSON has no leading zeros; 18 digits always fit a long
            if (digits is < 1 or > 18 || (json[start] == '0' && digits > 1)) return false;
            long number = 0;
            for (int i = start; i < n; i++)
            {
                char c = json[i];
                if (!char.IsAsciiDigit(c)) return false;
                number = number * 10 + (c - '0');
            }
            value = start == 1 ? -number : number;
            return true;
        }
        switch (json)
        {
            case "true": value = true; return true;
            case "false": value = false; return true;
            case "null": return true;
            default: return false;
        }
    }

    public static bool TryParse(string json, out object? value, out string? error)
    {
        try
        {
            value = Parse(json);
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            value = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The value in the tree's own form: maps as <see cref="SortedDictionary{TKey,TValue}"/> in key order, lists as
    /// lists, integers as <see cref="long"/>; empty maps and lists, and nulls inside maps, are no value.
    /// Throws <see cref="ArgumentException"/> for anything that cannot be stored, naming the bad key.
    /// </summary>
    public static object? Normalize(object? value)
    {
        switch (value)
        {
            case null: return null;
            case bool or string or long or double: return value;
            case int or short or sbyte or byte or ushort or uint: return Convert.ToInt64(value, CultureInfo.InvariantCulture);
            case float f: return (double)f;
            case decimal d: return decimal.Truncate(d) == d && d >= long.MinValue && d <= long.MaxValue ? (object)(long)d : (double)d;
            case JsonElement e: return Read(e);
            case IDictionary map:
            {
                var sorted = new SortedDictionary<string, object?>(TreeKeys.Comparer);
                foreach (DictionaryEntry entry in map)
                {
                    var key = entry.Key as string ?? throw new ArgumentException("a map key that is not text");
                    if (!TreePath.IsKey(key, out var error)) throw new ArgumentException($"{error}: \"{key}\"");
                    var item = Normalize(entry.Value);
                    if (item != null) sorted[key] = item;
                }
                return sorted.Count == 0 ? null : sorted;
            }
            case IEnumerable<KeyValuePair<string, object?>> pairs:
                return Normalize(pairs.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal));
            case IEnumerable list:
            {
                var items = new List<object?>();
                foreach (var item in list) items.Add(Normalize(item));
                return items.Count == 0 ? null : items;
            }
            default: throw new ArgumentException($"a {value.GetType().Name} cannot be stored in the tree");
        }
    }

    /// <summary>Whether two values are the same value.</summary>
    public static bool Same(object? a, object? b) => Write(Normalize(a)) == Write(Normalize(b));

    private static object? Read(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Null or JsonValueKind.Undefined: return null;
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.String: return e.GetString();
            case JsonValueKind.Number:
                return e.TryGetInt64(out var l) ? (object)l : e.GetDouble();
            case JsonValueKind.Array:
            {
                var list = new List<object?>();
                foreach (var item in e.EnumerateArray()) list.Add(Read(item));
                return list.Count == 0 ? null : list;
            }
            default:
            {
                var map = new SortedDictionary<string, object?>(TreeKeys.Comparer);
                foreach (var p in e.EnumerateObject())
                {
                    if (!TreePath.IsKey(p.Name, out var error)) throw new JsonException($"{error}: \"{p.Name}\"");
                    var item = Read(p.Value);
                    if (item != null) map[p.Name] = item;
                }
                return map.Count == 0 ? null : map;
            }
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case string s: writer.WriteStringValue(s); break;
            case long l: writer.WriteNumberValue(l); break;
            case int or short or sbyte or byte or ushort or uint: writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case double d: writer.WriteNumberValue(d); break;
            case float f: writer.WriteNumberValue(f); break;
            case SortedDictionary<string, object?> sorted when sorted.Comparer == TreeKeys.Comparer:
                writer.WriteStartObject();
                foreach (var (key, item) in sorted)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, item);
                }
                writer.WriteEndObject();
                break;
            case IDictionary map:
                writer.WriteStartObject();
                var keys = map.Keys.Cast<string>().OrderBy(k => k, TreeKeys.Comparer);
                foreach (var key in keys)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, map[key]);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default: throw new ArgumentException($"a {value.GetType().Name} cannot be stored in the tree");
        }
    }
}
