namespace Quillamar.Game.Data.Config;

/// <summary>Table "DailySign", kept by <see cref="DailySignVo.Id"/>.</summary>
public sealed class DailySignCFG : BaseCFG
{
    public static readonly DailySignCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, DailySignVo> items = [];

    public override IConfigSchema Schema => DailySignVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, DailySignVo.Fields, ref items);
}
