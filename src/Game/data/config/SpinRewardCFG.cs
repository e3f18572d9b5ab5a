namespace Quillamar.Game.Data.Config;

/// <summary>Table "SpinReward", kept by <see cref="SpinRewardVo.Id"/>.</summary>
public sealed class SpinRewardCFG : BaseCFG
{
    public static readonly SpinRewardCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, SpinRewardVo> items = [];

    public override IConfigSchema Schema => SpinRewardVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, SpinRewardVo.Fields, ref items);
}
