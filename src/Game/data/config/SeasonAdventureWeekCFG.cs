namespace Quillamar.Game.Data.Config;

/// <summary>Table "SeasonAdventureWeek", kept by <see cref="SeasonAdventureWeekVo.Id"/>.</summary>
public sealed class SeasonAdventureWeekCFG : BaseCFG
{
    public static readonly SeasonAdventureWeekCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, SeasonAdventureWeekVo> items = [];

    public override IConfigSchema Schema => SeasonAdventureWeekVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, SeasonAdventureWeekVo.Fields, ref items);
}
