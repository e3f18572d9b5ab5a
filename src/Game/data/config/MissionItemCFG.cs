namespace Quillamar.Game.Data.Config;

/// <summary>Table "MissionItem", kept by <see cref="MissionItemVo.Id"/>.</summary>
public sealed class MissionItemCFG : BaseCFG
{
    public static readonly MissionItemCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, MissionItemVo> items = [];

    public override IConfigSchema Schema => MissionItemVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, MissionItemVo.Fields, ref items);
}
