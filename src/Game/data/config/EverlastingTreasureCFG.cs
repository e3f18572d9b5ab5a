namespace Quillamar.Game.Data.Config;

/// <summary>Table "EverlastingTreasure", kept by <see cref="EverlastingTreasureVo.Id"/>.</summary>
public sealed class EverlastingTreasureCFG : BaseCFG
{
    public static readonly EverlastingTreasureCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, EverlastingTreasureVo> items = [];

    public override IConfigSchema Schema => EverlastingTreasureVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, EverlastingTreasureVo.Fields, ref items);
}
