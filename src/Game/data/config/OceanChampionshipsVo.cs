namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "OceanChampionships". Reward of the first rank event by rank.</summary>
public sealed class OceanChampionshipsVo
{
    /// <summary>Rank.</summary>
    public int Id;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Condition;

    /// <summary>Product reward string, shown when <see cref="Icon"/> is empty.</summary>
    public string Reward = "";

    /// <summary>Box picture under "Texture/BoxIcon/"; empty shows the reward.</summary>
    public string Icon = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<OceanChampionshipsVo> Fields = new ConfigSchema<OceanChampionshipsVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Condition), static r => ref r.Condition)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Text(nameof(Icon), static r => ref r.Icon);
}
