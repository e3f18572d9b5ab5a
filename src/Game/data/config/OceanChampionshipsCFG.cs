namespace Quillamar.Game.Data.Config;

/// <summary>Table "OceanChampionships", kept by <see cref="OceanChampionshipsVo.Id"/>.</summary>
public sealed class OceanChampionshipsCFG : BaseCFG
{
    public static readonly OceanChampionshipsCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, OceanChampionshipsVo> items = [];

    public override IConfigSchema Schema => OceanChampionshipsVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, OceanChampionshipsVo.Fields, ref items);
}
