namespace Quillamar.Game.Data.Config;

/// <summary>Table "Guide", kept as a list in file order: ids may repeat.</summary>
public sealed class GuideCFG : BaseCFG
{
    public static readonly GuideCFG Instance = new();

    /// <summary>The rows in file order.</summary>
    public static List<GuideVo> items = [];

    public override IConfigSchema Schema => GuideVo.Fields;

    public override bool IsList => true;

    public override IEnumerable<object> Rows => items;

    public override void Read(BinaryReader reader) => ConfigReader.ReadList(reader, GuideVo.Fields, ref items);
}
