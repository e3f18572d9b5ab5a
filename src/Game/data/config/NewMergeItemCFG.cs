namespace Quillamar.Game.Data.Config;

/// <summary>Table "NewMergeItem", kept by <see cref="NewMergeItemVo.Id"/>.</summary>
public sealed class NewMergeItemCFG : BaseCFG
{
    public static readonly NewMergeItemCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, NewMergeItemVo> items = [];

    public override IConfigSchema Schema => NewMergeItemVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, NewMergeItemVo.Fields, ref items);
}
