namespace Quillamar.Game.Data.Config;

/// <summary>Table "BeachTreasureItem", kept by <see cref="BeachTreasureItemVo.Id"/>.</summary>
public sealed class BeachTreasureItemCFG : BaseCFG
{
    public static readonly BeachTreasureItemCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, BeachTreasureItemVo> items = [];

    public override IConfigSchema Schema => BeachTreasureItemVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, BeachTreasureItemVo.Fields, ref items);
}
