namespace Quillamar.Game.Data.Config;

/// <summary>Table "Combo", kept by <see cref="ComboVo.Id"/>.</summary>
public sealed class ComboCFG : BaseCFG
{
    public static readonly ComboCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, ComboVo> items = [];

    public override IConfigSchema Schema => ComboVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, ComboVo.Fields, ref items);
}
