namespace Quillamar.Game.Data.Config;

/// <summary>Table "Parameter", kept by <see cref="ParameterVo.Id"/>.</summary>
public sealed class ParameterCFG : BaseCFG
{
    public static readonly ParameterCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, ParameterVo> items = [];

    public override IConfigSchema Schema => ParameterVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, ParameterVo.Fields, ref items);
}
