namespace Quillamar.Game.Data.Config;

/// <summary>Table "Level", kept by <see cref="LevelVo.Level"/>.</summary>
public sealed class LevelCFG : BaseCFG
{
    public static readonly LevelCFG Instance = new();

    /// <summary>The rows by Level; they enumerate in file order.</summary>
    public static OrderedDictionary<int, LevelVo> items = [];

    public override IConfigSchema Schema => LevelVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, LevelVo.Fields, ref items);
}
