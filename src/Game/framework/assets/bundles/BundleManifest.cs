/*
 * Holds a lookup from bundle path to the bundles it needs, and converts it from and to JSON. Parse
 * builds the map from the "bundles" object and hands it to the constructor, while the static Write
 * works from pairs given by the caller and needs no instance. Dependency lists are stored and
 * written in the order given; nothing here sorts them or works out indirect ones, so the data must
 * already be complete.
 */
using System.Text.Json;

namespace Quillamar.Game.Framework;

/// <summary>The dependency manifest of every built bundle: for each bundle path, all the bundles it needs, direct and indirect.</summary>
public sealed class BundleManifest
{
    /// <summary>
    /// Shared answer for unknown paths, so a lookup never returns null and allocates nothing.
    /// </summary>
    private static readonly string[] None = [];
    private readonly Dictionary<string, string[]> _dependencies;

    public BundleManifest(IReadOnlyDictionary<string, string[]> dependencies)
    {
        // The map is copied but the arrays are not: GetAllDependencies hands out these same
        // arrays, so a caller that changed one would change the manifest. Paths match by exact
        // case.
        _dependencies = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (path, list) in dependencies) _dependencies[path] = list;
    }

    public IEnumerable<string> Bundles => _dependencies.Keys;

    /// <summary>Every bundle <paramref name="bundlePath"/> depends on, in the order they are opened; empty for an unknown bundle.</summary>
    public string[] GetAllDependencies(string bundlePath) =>
        _dependencies.TryGetValue(bundlePath, out var list) ? list : None;

    /// <summary>Reads the manifest's JSON form (see <see cref="BundleFormat.ManifestEntry"/>).</summary>
    public static BundleManifest Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        using var doc = JsonDocument.ParseValue(ref reader);
        var map = new Dictionary<string, string[]>(StringComparer.Ordinal);
        // Without a "bundles" object the manifest is empty. Malformed JSON, or a root that is not
        // an object, throws to the caller.
        if (doc.RootElement.TryGetProperty("bundles", out var bundles) && bundles.ValueKind == JsonValueKind.Object)
            foreach (var bundle in bundles.EnumerateObject())
            {
                var list = new List<string>();
                // A bundle without a dependency array still gets an entry, with an empty list;
                // entries that are empty or not strings are skipped.
                if (bundle.Value.TryGetProperty("dependencies", out var deps) && deps.ValueKind == JsonValueKind.Array)
                    foreach (var dep in deps.EnumerateArray())
                        if (dep.ValueKind == JsonValueKind.String && dep.GetString() is { Length: > 0 } name) list.Add(name);
                // If a path occurs twice, the later entry replaces the earlier one.
                map[bundle.Name] = list.ToArray();
            }
        return new BundleManifest(map);
    }

    /// <summary>The JSON form, dependencies in the order given.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, IReadOnlyList<string>>> bundles)
    {
        using var stream = new MemoryStream();
        // Leaving this block flushes the writer, which must happen before the stream is turned
        // into an array.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("bundles");
            foreach (var (path, deps) in bundles)
            {
                writer.WriteStartObject(path);
                writer.WriteStartArray("dependencies");
                foreach (var dep in deps) writer.WriteStringValue(dep);
                writer.WriteEndArray();
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }
}
