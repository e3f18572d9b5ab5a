namespace Quillamar.Game.Data.Config;

/// <summary>Table "FiveChampionshipsLevel", kept by <see cref="FiveChampionshipsLevelVo.Id"/>.</summary>
public sealed class FiveChampionshipsLevelCFG : BaseCFG
{
    public static readonly FiveChampionshipsLevelCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, FiveChampionshipsLevelVo> items = [];

    public override IConfigSchema Schema => FiveChampionshipsLevelVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, FiveChampionshipsLevelVo.Fields, ref items);
}
