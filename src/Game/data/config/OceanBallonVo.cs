namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "OceanBallon". One floor of the balloon climb; ids run 1..N.</summary>
public sealed class OceanBallonVo
{
    /// <summary>Floor.</summary>
    public int Id;

    /// <summary>Score that reaches the floor; the last row's is the top.</summary>
    public int Condition;

    /// <summary>A product reward string: key_item_count entries joined by "|".</summary>
    public string Reward = "";

    /// <summary>The 1-based reward picture of the floor in the balloon window.</summary>
    public int Icon;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<OceanBallonVo> Fields = new ConfigSchema<OceanBallonVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Condition), static r => ref r.Condition)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Int(nameof(Icon), static r => ref r.Icon);
}
