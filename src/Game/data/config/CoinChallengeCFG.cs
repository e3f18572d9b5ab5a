namespace Quillamar.Game.Data.Config;

/// <summary>Table "CoinChallenge", kept by <see cref="CoinChallengeVo.Id"/>.</summary>
public sealed class CoinChallengeCFG : BaseCFG
{
    public static readonly CoinChallengeCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, CoinChallengeVo> items = [];

    public override IConfigSchema Schema => CoinChallengeVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, CoinChallengeVo.Fields, ref items);
}
