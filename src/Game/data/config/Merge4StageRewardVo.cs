namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Merge4StageReward". A stage reward of a merge game that is not played.</summary>
public sealed class Merge4StageRewardVo
{
    public int Level;
    public int Score;
    public string Reward = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<Merge4StageRewardVo> Fields = new ConfigSchema<Merge4StageRewardVo>()
        .Int(nameof(Level), static r => ref r.Level)
        .Int(nameof(Score), static r => ref r.Score)
        .Text(nameof(Reward), static r => ref r.Reward);
}
