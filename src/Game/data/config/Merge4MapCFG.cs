namespace Quillamar.Game.Data.Config;

/// <summary>Table "Merge4Map", kept by <see cref="Merge4MapVo.Id"/>.</summary>
public sealed class Merge4MapCFG : BaseCFG
{
    public static readonly Merge4MapCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, Merge4MapVo> items = [];

    public override IConfigSchema Schema => Merge4MapVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, Merge4MapVo.Fields, ref items);
}
