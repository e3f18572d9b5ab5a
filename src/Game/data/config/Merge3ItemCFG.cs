namespace Quillamar.Game.Data.Config;

/// <summary>Table "Merge3Item", kept by <see cref="Merge3ItemVo.Id"/>.</summary>
public sealed class Merge3ItemCFG : BaseCFG
{
    public static readonly Merge3ItemCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, Merge3ItemVo> items = [];

    public override IConfigSchema Schema => Merge3ItemVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, Merge3ItemVo.Fields, ref items);
}
