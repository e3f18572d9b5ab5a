namespace Quillamar.Game.Data.Config;

/// <summary>Table "Merge3Cloud", kept by <see cref="Merge3CloudVo.Id"/>.</summary>
public sealed class Merge3CloudCFG : BaseCFG
{
    public static readonly Merge3CloudCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, Merge3CloudVo> items = [];

    public override IConfigSchema Schema => Merge3CloudVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, Merge3CloudVo.Fields, ref items);
}
