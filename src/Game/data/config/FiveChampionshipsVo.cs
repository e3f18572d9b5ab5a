namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "FiveChampionships". One reward of the five-player race: id (model level - 1) x 3 + rank.</summary>
public sealed class FiveChampionshipsVo
{
    /// <summary>Reward id.</summary>
    public int Id;

    /// <summary>Product reward string.</summary>
    public string Reward = "";

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Stage;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<FiveChampionshipsVo> Fields = new ConfigSchema<FiveChampionshipsVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Int(nameof(Stage), static r => ref r.Stage);
}
