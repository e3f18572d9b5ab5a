namespace Quillamar.Game.Data.Config;

/// <summary>Table "OceanChampionshipsWeekend", kept by <see cref="OceanChampionshipsWeekendVo.Id"/>.</summary>
public sealed class OceanChampionshipsWeekendCFG : BaseCFG
{
    public static readonly OceanChampionshipsWeekendCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, OceanChampionshipsWeekendVo> items = [];

    public override IConfigSchema Schema => OceanChampionshipsWeekendVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, OceanChampionshipsWeekendVo.Fields, ref items);
}
