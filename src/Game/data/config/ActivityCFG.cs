namespace Quillamar.Game.Data.Config;

/// <summary>Table "Activity", kept by <see cref="ActivityVo.Id"/>.</summary>
public sealed class ActivityCFG : BaseCFG
{
    public static readonly ActivityCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, ActivityVo> items = [];

    public override IConfigSchema Schema => ActivityVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, ActivityVo.Fields, ref items);
}
