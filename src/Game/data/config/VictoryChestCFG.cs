namespace Quillamar.Game.Data.Config;

/// <summary>Table "VictoryChest", kept by <see cref="VictoryChestVo.Id"/>.</summary>
public sealed class VictoryChestCFG : BaseCFG
{
    public static readonly VictoryChestCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, VictoryChestVo> items = [];

    public override IConfigSchema Schema => VictoryChestVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, VictoryChestVo.Fields, ref items);
}
