namespace Quillamar.Game.Data.Config;

/// <summary>Table "OneOnOne", kept by <see cref="OneOnOneVo.Id"/>.</summary>
public sealed class OneOnOneCFG : BaseCFG
{
    public static readonly OneOnOneCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, OneOnOneVo> items = [];

    public override IConfigSchema Schema => OneOnOneVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, OneOnOneVo.Fields, ref items);
}
