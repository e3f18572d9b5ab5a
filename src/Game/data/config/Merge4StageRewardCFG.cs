namespace Quillamar.Game.Data.Config;

/// <summary>Table "Merge4StageReward", kept by <see cref="Merge4StageRewardVo.Level"/>.</summary>
public sealed class Merge4StageRewardCFG : BaseCFG
{
    public static readonly Merge4StageRewardCFG Instance = new();

    /// <summary>The rows by Level; they enumerate in file order.</summary>
    public static OrderedDictionary<int, Merge4StageRewardVo> items = [];

    public override IConfigSchema Schema => Merge4StageRewardVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, Merge4StageRewardVo.Fields, ref items);
}
