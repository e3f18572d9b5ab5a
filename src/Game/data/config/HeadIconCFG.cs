namespace Quillamar.Game.Data.Config;

/// <summary>Table "HeadIcon", kept by <see cref="HeadIconVo.Id"/>.</summary>
public sealed class HeadIconCFG : BaseCFG
{
    public static readonly HeadIconCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, HeadIconVo> items = [];

    public override IConfigSchema Schema => HeadIconVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, HeadIconVo.Fields, ref items);
}
