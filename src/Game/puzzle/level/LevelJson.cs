using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Reads and writes level files: field names as keys, fields in declared order, indented. A level reads through
/// generated code (<see cref="LevelJsonContext"/>), so the first board of a start builds no converters by reflection.
/// </summary>
public static class LevelJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // the file format has no nulls: a missing list is an empty list
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        TypeInfoResolver = Resolver,
    };

    /// <summary>The level's generated reader first; any other type by reflection.</summary>
    public static IJsonTypeInfoResolver Resolver => JsonTypeInfoResolver.Combine(LevelJsonContext.Default, new DefaultJsonTypeInfoResolver());

    /// <summary>The level of a file's text, whole (null lists made empty); null with a log line when it is not one.</summary>
    public static Level? Read(string text, string path)
    {
        try
        {
            Level? level = JsonSerializer.Deserialize<Level>(text, Options);
            if (level == null)
            {
                Engine.Diagnostics.Log.Error($"{path}: the level file holds no level");
                return null;
            }
            level.FillMissing();
            return level;
        }
        catch (JsonException e)
        {
            Engine.Diagnostics.Log.Error($"{path}: not a level file: {e.Message}");
            return null;
        }
    }

    public static string Write(Level level) => JsonSerializer.Serialize(level, Options);
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Level))]
// the played priority levels' ids, saved as a JSON array
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(List<int>))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
