namespace Quillamar.Game.Data.Config;

/// <summary>Table "FiveChampionshipsAIGroup", kept by <see cref="FiveChampionshipsAIGroupVo.Id"/>.</summary>
public sealed class FiveChampionshipsAIGroupCFG : BaseCFG
{
    public static readonly FiveChampionshipsAIGroupCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, FiveChampionshipsAIGroupVo> items = [];

    public override IConfigSchema Schema => FiveChampionshipsAIGroupVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, FiveChampionshipsAIGroupVo.Fields, ref items);
}
