namespace Quillamar.Game.Data.Config;

/// <summary>Table "BeachTreasure", kept by <see cref="BeachTreasureVo.Id"/>.</summary>
public sealed class BeachTreasureCFG : BaseCFG
{
    public static readonly BeachTreasureCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, BeachTreasureVo> items = [];

    public override IConfigSchema Schema => BeachTreasureVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, BeachTreasureVo.Fields, ref items);
}
