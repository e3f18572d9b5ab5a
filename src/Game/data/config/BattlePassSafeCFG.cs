namespace Quillamar.Game.Data.Config;

/// <summary>Table "BattlePassSafe", kept by <see cref="BattlePassSafeVo.Id"/>.</summary>
public sealed class BattlePassSafeCFG : BaseCFG
{
    public static readonly BattlePassSafeCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, BattlePassSafeVo> items = [];

    public override IConfigSchema Schema => BattlePassSafeVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, BattlePassSafeVo.Fields, ref items);
}
