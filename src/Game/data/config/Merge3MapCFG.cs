namespace Quillamar.Game.Data.Config;

/// <summary>Table "Merge3Map", kept by <see cref="Merge3MapVo.Id"/>.</summary>
public sealed class Merge3MapCFG : BaseCFG
{
    public static readonly Merge3MapCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, Merge3MapVo> items = [];

    public override IConfigSchema Schema => Merge3MapVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, Merge3MapVo.Fields, ref items);
}
