namespace Quillamar.Game.Data.Config;

/// <summary>Table "Merge4Item", kept by <see cref="Merge4ItemVo.Id"/>.</summary>
public sealed class Merge4ItemCFG : BaseCFG
{
    public static readonly Merge4ItemCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, Merge4ItemVo> items = [];

    public override IConfigSchema Schema => Merge4ItemVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, Merge4ItemVo.Fields, ref items);
}
