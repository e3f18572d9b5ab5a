namespace Quillamar.Game.Data.Config;

/// <summary>Table "HeadIconFrame", kept by <see cref="HeadIconFrameVo.Id"/>.</summary>
public sealed class HeadIconFrameCFG : BaseCFG
{
    public static readonly HeadIconFrameCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, HeadIconFrameVo> items = [];

    public override IConfigSchema Schema => HeadIconFrameVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, HeadIconFrameVo.Fields, ref items);
}
