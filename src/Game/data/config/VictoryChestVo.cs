namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "VictoryChest". One stage of the level-win chest.</summary>
public sealed class VictoryChestVo
{
    /// <summary>Stage.</summary>
    public int Id;

    /// <summary>Chest progress needed.</summary>
    public int Condition;

    /// <summary>The same while the unlock-level switch is on.</summary>
    public int ConditionB;

    /// <summary>Reward string.</summary>
    public string Reward = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<VictoryChestVo> Fields = new ConfigSchema<VictoryChestVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Condition), static r => ref r.Condition)
        .Int(nameof(ConditionB), static r => ref r.ConditionB)
        .Text(nameof(Reward), static r => ref r.Reward);
}
