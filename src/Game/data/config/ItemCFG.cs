namespace Quillamar.Game.Data.Config;

/// <summary>Table "Item", kept by <see cref="ItemVo.Id"/>.</summary>
public sealed class ItemCFG : BaseCFG
{
    public static readonly ItemCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, ItemVo> items = [];

    public override IConfigSchema Schema => ItemVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, ItemVo.Fields, ref items);
}
