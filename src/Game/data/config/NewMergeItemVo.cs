namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "NewMergeItem". One item of the themed merge event.</summary>
public sealed class NewMergeItemVo
{
    /// <summary>Item id.</summary>
    public int Id;

    /// <summary>In row 37: the event's avatar-frame reward.</summary>
    public string Name = "";

    /// <summary>Item chain.</summary>
    public int Type;

    /// <summary>1: last level of the chain.</summary>
    public int Highest;

    /// <summary>Sprite name in the atlas.</summary>
    public string Icon = "";

    /// <summary>Product reward string.</summary>
    public string Reward = "";

    /// <summary>Per cent chance that a merge into this item spawns a bubble.</summary>
    public int QiPao;

    /// <summary>1: its bubble can be opened for an ad.</summary>
    public int AD;

    /// <summary>Coins to open its bubble.</summary>
    public int Diamond;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<NewMergeItemVo> Fields = new ConfigSchema<NewMergeItemVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Name), static r => ref r.Name)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(Highest), static r => ref r.Highest)
        .Text(nameof(Icon), static r => ref r.Icon)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Int(nameof(QiPao), static r => ref r.QiPao)
        .Int(nameof(AD), static r => ref r.AD)
        .Int(nameof(Diamond), static r => ref r.Diamond);
}
