namespace Quillamar.Game.Data.Config;

/// <summary>Table "LevelReward", kept by <see cref="LevelRewardVo.Level"/>.</summary>
public sealed class LevelRewardCFG : BaseCFG
{
    public static readonly LevelRewardCFG Instance = new();

    /// <summary>The rows by Level; they enumerate in file order.</summary>
    public static OrderedDictionary<int, LevelRewardVo> items = [];

    public override IConfigSchema Schema => LevelRewardVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, LevelRewardVo.Fields, ref items);
}
