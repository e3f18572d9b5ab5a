namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Merge4Item". An item of a merge game that is not played.</summary>
public sealed class Merge4ItemVo
{
    public int Id;
    public int Type;
    public int Level;
    public int Highest;
    public string Icon = "";
    public string Reward = "";
    public string ClickReward = "";
    public int Score;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<Merge4ItemVo> Fields = new ConfigSchema<Merge4ItemVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(Level), static r => ref r.Level)
        .Int(nameof(Highest), static r => ref r.Highest)
        .Text(nameof(Icon), static r => ref r.Icon)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Text(nameof(ClickReward), static r => ref r.ClickReward)
        .Int(nameof(Score), static r => ref r.Score);
}
