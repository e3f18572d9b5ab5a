namespace Quillamar.Game.Data.Config;

/// <summary>Table "FiveChampionships", kept by <see cref="FiveChampionshipsVo.Id"/>.</summary>
public sealed class FiveChampionshipsCFG : BaseCFG
{
    public static readonly FiveChampionshipsCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, FiveChampionshipsVo> items = [];

    public override IConfigSchema Schema => FiveChampionshipsVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, FiveChampionshipsVo.Fields, ref items);
}
