namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Merge3Item". One item of the 7 x 7 merge event.</summary>
public sealed class Merge3ItemVo
{
    /// <summary>Item id.</summary>
    public int Id;

    /// <summary>Item chain; chain 4 uses the atlas "ItemIcon".</summary>
    public int Type;

    /// <summary>Level in the chain.</summary>
    public int Level;

    /// <summary>1: last level of the chain.</summary>
    public int Highest;

    /// <summary>Sprite name.</summary>
    public string Icon = "";

    /// <summary>Product reward string.</summary>
    public string Reward = "";

    /// <summary>Per cent chance that a merge into this item spawns a bubble.</summary>
    public int QiPao;

    /// <summary>1: its bubble can be opened for an ad.</summary>
    public int AD;

    /// <summary>Coins to open its bubble.</summary>
    public int CostCoin;

    /// <summary>Reward entries of a tap, joined by "|"; empty none.</summary>
    public string ClickReward = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<Merge3ItemVo> Fields = new ConfigSchema<Merge3ItemVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(Level), static r => ref r.Level)
        .Int(nameof(Highest), static r => ref r.Highest)
        .Text(nameof(Icon), static r => ref r.Icon)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Int(nameof(QiPao), static r => ref r.QiPao)
        .Int(nameof(AD), static r => ref r.AD)
        .Int(nameof(CostCoin), static r => ref r.CostCoin)
        .Text(nameof(ClickReward), static r => ref r.ClickReward);
}
