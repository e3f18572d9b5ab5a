namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "FiveChampionshipsAI". One simulated race opponent.</summary>
public sealed class FiveChampionshipsAIVo
{
    /// <summary>Profile id.</summary>
    public int Id;

    /// <summary>Least and most seconds per level, decimals joined by "_".</summary>
    public string LevelTime = "";

    /// <summary>Ability number, matched against <see cref="FiveChampionshipsLevelVo.Match"/>.</summary>
    public int LevelAbility;

    /// <summary>"0" none, else a count, a least and a most value joined by "_".</summary>
    public string Active = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<FiveChampionshipsAIVo> Fields = new ConfigSchema<FiveChampionshipsAIVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(LevelTime), static r => ref r.LevelTime)
        .Int(nameof(LevelAbility), static r => ref r.LevelAbility)
        .Text(nameof(Active), static r => ref r.Active);
}
