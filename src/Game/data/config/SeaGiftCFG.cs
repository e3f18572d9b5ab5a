namespace Quillamar.Game.Data.Config;

/// <summary>Table "SeaGift", kept by <see cref="SeaGiftVo.Id"/>.</summary>
public sealed class SeaGiftCFG : BaseCFG
{
    public static readonly SeaGiftCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, SeaGiftVo> items = [];

    public override IConfigSchema Schema => SeaGiftVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, SeaGiftVo.Fields, ref items);
}
