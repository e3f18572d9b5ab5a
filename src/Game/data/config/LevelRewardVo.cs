namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "LevelReward". A reward paid once when a level is reached.</summary>
public sealed class LevelRewardVo
{
    /// <summary>Level.</summary>
    public int Level;

    /// <summary>Reward string; empty none.</summary>
    public string ItemPrize = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<LevelRewardVo> Fields = new ConfigSchema<LevelRewardVo>()
        .Int(nameof(Level), static r => ref r.Level)
        .Text(nameof(ItemPrize), static r => ref r.ItemPrize);
}
