namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "FiveChampionshipsLevel". Per-level draw of a race opponent.</summary>
public sealed class FiveChampionshipsLevelVo
{
    /// <summary>Row id.</summary>
    public int Id;

    /// <summary>An ability number, "_" and a second number.</summary>
    public string Match = "";

    /// <summary>Values and weights joined by "_", entries joined by "|".</summary>
    public string Num = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<FiveChampionshipsLevelVo> Fields = new ConfigSchema<FiveChampionshipsLevelVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Match), static r => ref r.Match)
        .Text(nameof(Num), static r => ref r.Num);
}
