namespace Quillamar.Game.Data.Config;

/// <summary>
/// Table "Language", kept by <see cref="LanguageVo.Id"/>. It is registered with the others but never loaded: the
/// language texts are read from their own files ("Config/Language_" followed by the language), so its rows stay empty.
/// </summary>
public sealed class LanguageCFG : BaseCFG
{
    public static readonly LanguageCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<string, LanguageVo> items = [];

    public override IConfigSchema Schema => LanguageVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, LanguageVo.Fields, ref items);
}
