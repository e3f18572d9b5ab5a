namespace Quillamar.Game.Data.Config;

/// <summary>Table "NewMergeCloud", kept by <see cref="NewMergeCloudVo.id"/>.</summary>
public sealed class NewMergeCloudCFG : BaseCFG
{
    public static readonly NewMergeCloudCFG Instance = new();

    /// <summary>The rows by id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, NewMergeCloudVo> items = [];

    public override IConfigSchema Schema => NewMergeCloudVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, NewMergeCloudVo.Fields, ref items);
}
