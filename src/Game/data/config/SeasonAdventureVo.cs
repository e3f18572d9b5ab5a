namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "SeasonAdventure". One progress-reward stage of the weekend phase.</summary>
public sealed class SeasonAdventureVo
{
    /// <summary>Stage.</summary>
    public int Id;

    /// <summary>Reward of the stage.</summary>
    public string Reward = "";

    /// <summary>Progress needed.</summary>
    public int Condition;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<SeasonAdventureVo> Fields = new ConfigSchema<SeasonAdventureVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Int(nameof(Condition), static r => ref r.Condition);
}
