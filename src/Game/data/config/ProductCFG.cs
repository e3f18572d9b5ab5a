namespace Quillamar.Game.Data.Config;

/// <summary>Table "Product", kept by <see cref="ProductVo.Id"/>.</summary>
public sealed class ProductCFG : BaseCFG
{
    public static readonly ProductCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, ProductVo> items = [];

    public override IConfigSchema Schema => ProductVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, ProductVo.Fields, ref items);
}
