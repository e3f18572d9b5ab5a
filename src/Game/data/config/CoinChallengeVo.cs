namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "CoinChallenge". One stage of the coin challenge.</summary>
public sealed class CoinChallengeVo
{
    /// <summary>Stage.</summary>
    public int Id;

    /// <summary>Level wins needed; the last row's is the challenge's total.</summary>
    public int needLevel;

    /// <summary>Coins of the stage.</summary>
    public int reward;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<CoinChallengeVo> Fields = new ConfigSchema<CoinChallengeVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(needLevel), static r => ref r.needLevel)
        .Int(nameof(reward), static r => ref r.reward);
}
