namespace Quillamar.Game.Data.Config;

/// <summary>Table "NewMergeStreak", kept by <see cref="NewMergeStreakVo.Id"/>.</summary>
public sealed class NewMergeStreakCFG : BaseCFG
{
    public static readonly NewMergeStreakCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, NewMergeStreakVo> items = [];

    public override IConfigSchema Schema => NewMergeStreakVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, NewMergeStreakVo.Fields, ref items);
}
