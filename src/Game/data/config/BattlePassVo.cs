namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "BattlePass". One battle-pass stage; ids run 1..N without gaps.</summary>
public sealed class BattlePassVo
{
    /// <summary>Stage.</summary>
    public int Id;

    /// <summary>Pass points needed to reach the stage.</summary>
    public int Condition;

    /// <summary>Free reward: a product reward string.</summary>
    public string RewardNormal = "";

    /// <summary>Paid reward in the form <see cref="PrizeType"/> gives; in row 1 a bare number, the lives maximum of the pass's life perk.</summary>
    public string RewardPaid = "";

    /// <summary>1 one item, 2 several items, 3 the raised lives maximum, 4 shown without a count.</summary>
    public int PrizeType;

    /// <summary>Box picture under "Texture/BoxIcon/".</summary>
    public string Icon = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<BattlePassVo> Fields = new ConfigSchema<BattlePassVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Condition), static r => ref r.Condition)
        .Text(nameof(RewardNormal), static r => ref r.RewardNormal)
        .Text(nameof(RewardPaid), static r => ref r.RewardPaid)
        .Int(nameof(PrizeType), static r => ref r.PrizeType)
        .Text(nameof(Icon), static r => ref r.Icon);
}
