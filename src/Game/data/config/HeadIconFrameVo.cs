namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "HeadIconFrame". One avatar frame.</summary>
public sealed class HeadIconFrameVo
{
    /// <summary>Frame id.</summary>
    public int Id;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Type;

    /// <summary>Text id of the frame's unlock hint.</summary>
    public string LanguageID = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<HeadIconFrameVo> Fields = new ConfigSchema<HeadIconFrameVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Text(nameof(LanguageID), static r => ref r.LanguageID);
}
