namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Language". One language text: the row of the language tables.</summary>
public sealed class LanguageVo
{
    /// <summary>Text id, 7 digits, with "_1", "_2" or "_3" for a plural form.</summary>
    public string Id = "";

    /// <summary>The text; "{0}" stands for a number.</summary>
    public string Content = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<LanguageVo> Fields = new ConfigSchema<LanguageVo>()
        .Text(nameof(Id), static r => ref r.Id)
        .Text(nameof(Content), static r => ref r.Content);
}
