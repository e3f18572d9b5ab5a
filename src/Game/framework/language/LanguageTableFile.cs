using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Framework;

/// <summary>
/// The file of one language's texts, the built-in resource "Config/Language_" followed by the language's value name:
/// the entry count, then each entry's id and text, in the text encoding of the configuration tables.
/// </summary>
public static class LanguageTableFile
{
    public const string ResourcePrefix = ConfigLoader.ResourceFolder + "Language_";

    /// <summary>"Config/Language_EN" for <see cref="Language.EN"/>.</summary>
    public static string ResourceName(Language language) => ResourcePrefix + language.ToString();

    /// <summary>
    /// Reads a whole file into <paramref name="entries"/>, which it replaces with a new map in file order. A damaged
    /// file, or an id that occurs twice, throws <see cref="InvalidDataException"/>; the entries before it stay.
    /// </summary>
    public static void Read(byte[] bytes, ref OrderedDictionary<string, LanguageVo> entries)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream, ConfigLoader.TextEncoding);
        ConfigReader.ReadMap(reader, LanguageVo.Fields, ref entries);
    }

    public static byte[] Write(IReadOnlyCollection<LanguageVo> entries)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, ConfigLoader.TextEncoding, leaveOpen: true)) LanguageVo.Fields.Write(writer, entries);
        return stream.ToArray();
    }
}
