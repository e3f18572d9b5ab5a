namespace Quillamar.Game.Data.Config;

/// <summary>Table "DecorationTask", kept by <see cref="DecorationTaskVo.DecorateId"/>.</summary>
public sealed class DecorationTaskCFG : BaseCFG
{
    public static readonly DecorationTaskCFG Instance = new();

    /// <summary>The rows by DecorateId; they enumerate in file order.</summary>
    public static OrderedDictionary<int, DecorationTaskVo> items = [];

    public override IConfigSchema Schema => DecorationTaskVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, DecorationTaskVo.Fields, ref items);
}
