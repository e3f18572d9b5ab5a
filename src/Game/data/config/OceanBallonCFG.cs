namespace Quillamar.Game.Data.Config;

/// <summary>Table "OceanBallon", kept by <see cref="OceanBallonVo.Id"/>.</summary>
public sealed class OceanBallonCFG : BaseCFG
{
    public static readonly OceanBallonCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, OceanBallonVo> items = [];

    public override IConfigSchema Schema => OceanBallonVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, OceanBallonVo.Fields, ref items);
}
