namespace Quillamar.Game.Data.Config;

/// <summary>Table "SeasonAdventure", kept by <see cref="SeasonAdventureVo.Id"/>.</summary>
public sealed class SeasonAdventureCFG : BaseCFG
{
    public static readonly SeasonAdventureCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, SeasonAdventureVo> items = [];

    public override IConfigSchema Schema => SeasonAdventureVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, SeasonAdventureVo.Fields, ref items);
}
