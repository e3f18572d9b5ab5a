using System.Text;

namespace Quillamar.Game.Data.Config;

/// <summary>
/// Loads the configuration tables at start-up: every registered table except "Language", each from the built-in
/// resource "Config/" followed by its name, in registration order.
/// </summary>
public static class ConfigLoader
{
    public const string ResourceFolder = "Config/";

    /// <summary>Texts are UTF-8; bytes that are not valid UTF-8 read as U+FFFD.</summary>
    public static readonly Encoding TextEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// Registers the tables (<see cref="CfgFiles.Init"/>) and reads each one from the bytes that
    /// <paramref name="resourceBytes"/> gives for its resource name (null when there is no such resource).
    /// A missing or damaged table means a broken installation: it throws <see cref="InvalidDataException"/>
    /// naming the resource, and the tables after it are not read.
    /// </summary>
    public static void LoadAll(Func<string, byte[]?> resourceBytes)
    {
        CfgFiles.Init();
        foreach ((string name, BaseCFG table) in CfgFiles.files)
        {
            // the language texts have their own store and files; this entry is registered only
            if (name == CfgFiles.LanguageTable) continue;
            string resource = ResourceFolder + name;
            byte[] bytes = resourceBytes(resource)
                ?? throw new InvalidDataException($"{resource}: the built-in table is missing");
            try
            {
                Read(table, bytes);
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"{resource}: {e.Message}", e);
            }
        }
    }

    /// <summary>Reads one table from the whole of <paramref name="bytes"/>.</summary>
    public static void Read(BaseCFG table, byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream, TextEncoding);
        table.Read(reader);
    }

    /// <summary>Writes rows in the table format, as the content compiler does.</summary>
    public static byte[] Write(IConfigSchema schema, IReadOnlyCollection<object> rows)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, TextEncoding, leaveOpen: true)) schema.Write(writer, rows);
        return stream.ToArray();
    }
}
