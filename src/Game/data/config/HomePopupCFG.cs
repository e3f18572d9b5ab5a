namespace Quillamar.Game.Data.Config;

/// <summary>Table "HomePopup", kept by <see cref="HomePopupVo.Id"/>.</summary>
public sealed class HomePopupCFG : BaseCFG
{
    public static readonly HomePopupCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, HomePopupVo> items = [];

    public override IConfigSchema Schema => HomePopupVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, HomePopupVo.Fields, ref items);
}
