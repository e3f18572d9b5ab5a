namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "SpinReward". One segment of the lucky wheel; ids run 1..N.</summary>
public sealed class SpinRewardVo
{
    /// <summary>Segment.</summary>
    public int Id;

    /// <summary>Item won.</summary>
    public int RewardId;

    /// <summary>Count won.</summary>
    public int RewardNum;

    /// <summary>Chance in per cent.</summary>
    public int Probability;

    /// <summary>Wins per day; 0 or less no limit.</summary>
    public int DailyLimit;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<SpinRewardVo> Fields = new ConfigSchema<SpinRewardVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(RewardId), static r => ref r.RewardId)
        .Int(nameof(RewardNum), static r => ref r.RewardNum)
        .Int(nameof(Probability), static r => ref r.Probability)
        .Int(nameof(DailyLimit), static r => ref r.DailyLimit);
}
