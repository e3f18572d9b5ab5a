namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "BattlePassSafe". One box the battle-pass safe can draw.</summary>
public sealed class BattlePassSafeVo
{
    /// <summary>Box id.</summary>
    public int Id;

    /// <summary>Reward string of the box.</summary>
    public string Reward = "";

    /// <summary>Relative weight of the box in the draw.</summary>
    public int Weight;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<BattlePassSafeVo> Fields = new ConfigSchema<BattlePassSafeVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Int(nameof(Weight), static r => ref r.Weight);
}
