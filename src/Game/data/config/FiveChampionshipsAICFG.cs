namespace Quillamar.Game.Data.Config;

/// <summary>Table "FiveChampionshipsAI", kept by <see cref="FiveChampionshipsAIVo.Id"/>.</summary>
public sealed class FiveChampionshipsAICFG : BaseCFG
{
    public static readonly FiveChampionshipsAICFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, FiveChampionshipsAIVo> items = [];

    public override IConfigSchema Schema => FiveChampionshipsAIVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, FiveChampionshipsAIVo.Fields, ref items);
}
