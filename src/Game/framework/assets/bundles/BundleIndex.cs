/*
 * Converts between the JSON text of a bundle's index entry and a list of object records. Parse
 * goes through the JSON once, checks the outline and the format number, and copies what it needs
 * into records, so the result outlives the parsed document. Write produces the same layout from an
 * index in memory and leaves out optional fields at their defaults, which Parse fills in again.
 * Bad input comes back as null with a problem text, not as an exception.
 */
using System.Text.Json;

namespace Quillamar.Game.Framework;

/// <summary>The index entry of a bundle: its name and its objects (see <see cref="BundleFormat"/>).</summary>
public sealed class BundleIndex
{
    public BundleIndex(string name, IReadOnlyList<BundleObjectInfo> objects)
    {
        Name = name;
        Objects = objects;
    }

    public string Name { get; }

    public IReadOnlyList<BundleObjectInfo> Objects { get; }

    /// <summary>Reads an index; null with <paramref name="problem"/> set when it is not one.</summary>
    public static BundleIndex? Parse(ReadOnlySpan<byte> json, out string? problem)
    {
        problem = null;
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            // The kind of the root is tested first because TryGetProperty throws on anything but a
            // JSON object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Object)
            {
                problem = "the index has no \"objects\"";
                return null;
            }
            // A missing or non-numeric format passes, as does any number up to the current
            // version: with Version 1, format 1 is read and 2 is refused. A fraction such as 1.5
            // makes GetInt32 throw, which the catch below turns into a problem text.
            if (root.TryGetProperty("format", out var format) && format.ValueKind == JsonValueKind.Number && format.GetInt32() > BundleFormat.Version)
            {
                problem = $"format {format.GetInt32()} is newer than this game reads ({BundleFormat.Version})";
                return null;
            }
            string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            var list = new List<BundleObjectInfo>();
            foreach (var o in objects.EnumerateObject())
            {
                var v = o.Value;
                // An entry that is not an object is dropped silently, and the rest of the index
                // still loads.
                if (v.ValueKind != JsonValueKind.Object) continue;
                // An object without a kind counts as raw bytes, and one without a numeric face
                // gets face 0.
                list.Add(new BundleObjectInfo(o.Name, Text(v, "kind") ?? BundleFormat.KindBytes, Text(v, "file"), Text(v, "data"),
                    Text(v, "bundle"), v.TryGetProperty("face", out var face) && face.ValueKind == JsonValueKind.Number ? face.GetInt32() : 0,
                    Text(v, "path")));
            }
            return new BundleIndex(name, list);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = "the index is not valid JSON: " + e.Message;
            return null;
        }
    }

    public byte[] Write()
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes the buffered JSON; the stream
        // must not be read before that.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", BundleFormat.Version);
            writer.WriteString("name", Name);
            writer.WriteStartObject("objects");
            foreach (var o in Objects)
            {
                writer.WriteStartObject(o.Name);
                writer.WriteString("kind", o.Kind);
                if (o.File != null) writer.WriteString("file", o.File);
                if (o.Data != null) writer.WriteString("data", o.Data);
                if (o.FromBundle != null) writer.WriteString("bundle", o.FromBundle);
                // Face 0 is left out since Parse yields 0 for a missing face.
                if (o.Face != 0) writer.WriteNumber("face", o.Face);
                if (o.TemplatePath != null) writer.WriteString("path", o.TemplatePath);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// A property of another type reads as null, the same as a missing one.
    /// </summary>
    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
