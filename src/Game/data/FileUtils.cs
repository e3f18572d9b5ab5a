using System.Text.Json;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Data;

/// <summary>
/// JSON data files of any record: a file "&lt;path&gt;.json" in the player's data folder wins over the built-in
/// text resource "&lt;path&gt;", so a file written on the device replaces the shipped one. A record's public
/// fields and properties are read and written under their declared names; a level reads through generated code.
/// </summary>
public sealed class FileUtils
{
    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true, TypeInfoResolver = Puzzle.LevelJson.Resolver };
    private static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true, WriteIndented = true };

    public static FileUtils Instance { get; } = new();

    private FileUtils() { }

    /// <summary>
    /// The device copy, or else the built-in copy; nothing when neither exists. A device copy that does not read
    /// is logged and gives nothing, without falling back to the built-in copy.
    /// </summary>
    public T? Load<T>(string path, bool cache = false)
    {
        var result = TryLoadDevice<T>(path, out var value);
        if (result == DataFileResult.Missing) TryLoadBuiltIn(path, out value);
        return value;
    }

    /// <summary>Reads the device copy "&lt;path&gt;.json" from the data folder.</summary>
    public DataFileResult TryLoadDevice<T>(string path, out T? value)
    {
        value = default;
        var files = DataServices.DataFiles;
        var file = DeviceFile(path);
        if (files == null || !files.Exists(file)) return DataFileResult.Missing;
        var text = files.ReadText(file);
        if (text == null) return DataFileResult.Unreadable;
        return Parse(text, "data file '" + file + "'", out value);
    }

    /// <summary>Reads the built-in text resource named by the path.</summary>
    public DataFileResult TryLoadBuiltIn<T>(string path, out T? value)
    {
        value = default;
        var text = DataServices.LoadResourceText(path);
        if (text == null) return DataFileResult.Missing;
        return Parse(text, "built-in resource '" + path + "'", out value);
    }

    /// <summary>Writes the record as indented JSON to "&lt;path&gt;.json" in the data folder; false on failure (logged).</summary>
    public bool Save<T>(T data, string path)
    {
        var files = DataServices.DataFiles;
        var file = DeviceFile(path);
        if (files == null)
        {
            Log.Error($"data file '{file}' not saved: no data folder is set");
            return false;
        }
        return files.WriteText(file, JsonSerializer.Serialize(data, WriteOptions));
    }

    private static string DeviceFile(string path) => path.Replace('\\', '/') + ".json";

    private static DataFileResult Parse<T>(string text, string what, out T? value)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text, ReadOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            value = default;
            Log.Error($"{what} does not read as {typeof(T).Name}: {e.Message}");
            return DataFileResult.Unreadable;
        }
        if (value == null)
        {
            Log.Error($"{what} holds no {typeof(T).Name}");
            return DataFileResult.Unreadable;
        }
        return DataFileResult.Loaded;
    }
}
