namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "PlayerName". A name for a simulated opponent.</summary>
public sealed class PlayerNameVo
{
    /// <summary>1 to 700.</summary>
    public int Id;

    /// <summary>The name.</summary>
    public string Name = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<PlayerNameVo> Fields = new ConfigSchema<PlayerNameVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Name), static r => ref r.Name);
}
