namespace Quillamar.Game.Data.Config;

/// <summary>Table "WinSpin", kept by <see cref="WinSpinVo.id"/>.</summary>
public sealed class WinSpinCFG : BaseCFG
{
    public static readonly WinSpinCFG Instance = new();

    /// <summary>The rows by id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, WinSpinVo> items = [];

    public override IConfigSchema Schema => WinSpinVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, WinSpinVo.Fields, ref items);
}
