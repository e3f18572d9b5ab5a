namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "HeadIcon". One avatar.</summary>
public sealed class HeadIconVo
{
    /// <summary>Avatar id.</summary>
    public int Id;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Type;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public string LanguageID = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<HeadIconVo> Fields = new ConfigSchema<HeadIconVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Text(nameof(LanguageID), static r => ref r.LanguageID);
}
