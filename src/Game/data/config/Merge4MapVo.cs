namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Merge4Map". A cell of a merge game that is not played.</summary>
public sealed class Merge4MapVo
{
    public int Id;
    public int Type;
    public int Level;
    public int Land;
    public int HalfLand;
    public int Click;
    public string ClickReward = "";
    public int Line;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<Merge4MapVo> Fields = new ConfigSchema<Merge4MapVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(Level), static r => ref r.Level)
        .Int(nameof(Land), static r => ref r.Land)
        .Int(nameof(HalfLand), static r => ref r.HalfLand)
        .Int(nameof(Click), static r => ref r.Click)
        .Text(nameof(ClickReward), static r => ref r.ClickReward)
        .Int(nameof(Line), static r => ref r.Line);
}
