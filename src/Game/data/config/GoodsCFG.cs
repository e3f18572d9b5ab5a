namespace Quillamar.Game.Data.Config;

/// <summary>Table "Goods", kept by <see cref="GoodsVo.Id"/>.</summary>
public sealed class GoodsCFG : BaseCFG
{
    public static readonly GoodsCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, GoodsVo> items = [];

    public override IConfigSchema Schema => GoodsVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, GoodsVo.Fields, ref items);
}
