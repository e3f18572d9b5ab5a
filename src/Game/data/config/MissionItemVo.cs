namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "MissionItem". One stage of the collect-mission event; ids run 1..N.</summary>
public sealed class MissionItemVo
{
    /// <summary>Stage.</summary>
    public int Id;

    /// <summary>In the last row: an avatar id the last stage grants; empty none.</summary>
    public string Name = "";

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Stage;

    /// <summary>Goods id to collect.</summary>
    public int Target;

    /// <summary>How many to collect.</summary>
    public int Number;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public string Icon = "";

    /// <summary>Product reward string.</summary>
    public string Reward = "";

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int RewardsType;

    /// <summary>Chest picture in the atlas "ValentineDay".</summary>
    public string ChestIcon = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<MissionItemVo> Fields = new ConfigSchema<MissionItemVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Name), static r => ref r.Name)
        .Int(nameof(Stage), static r => ref r.Stage)
        .Int(nameof(Target), static r => ref r.Target)
        .Int(nameof(Number), static r => ref r.Number)
        .Text(nameof(Icon), static r => ref r.Icon)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Int(nameof(RewardsType), static r => ref r.RewardsType)
        .Text(nameof(ChestIcon), static r => ref r.ChestIcon);
}
