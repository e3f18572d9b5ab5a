namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "FiveChampionshipsAIGroup". Four opponents that race together.</summary>
public sealed class FiveChampionshipsAIGroupVo
{
    /// <summary>Group id.</summary>
    public int Id;

    /// <summary>Opponent profile id.</summary>
    public int AI1;

    /// <summary>Opponent profile id.</summary>
    public int AI2;

    /// <summary>Opponent profile id.</summary>
    public int AI3;

    /// <summary>Opponent profile id.</summary>
    public int AI4;

    /// <summary>Race model level for which the group may be chosen.</summary>
    public int Stage;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<FiveChampionshipsAIGroupVo> Fields = new ConfigSchema<FiveChampionshipsAIGroupVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(AI1), static r => ref r.AI1)
        .Int(nameof(AI2), static r => ref r.AI2)
        .Int(nameof(AI3), static r => ref r.AI3)
        .Int(nameof(AI4), static r => ref r.AI4)
        .Int(nameof(Stage), static r => ref r.Stage);
}
