namespace Quillamar.Game.Data.Config;

/// <summary>Table "BattlePass", kept by <see cref="BattlePassVo.Id"/>.</summary>
public sealed class BattlePassCFG : BaseCFG
{
    public static readonly BattlePassCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, BattlePassVo> items = [];

    public override IConfigSchema Schema => BattlePassVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, BattlePassVo.Fields, ref items);
}
