namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "WinSpin". A win-wheel segment that nothing reads.</summary>
public sealed class WinSpinVo
{
    public int id;
    public int multiple;
    public int bigReward;
    public int weight;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<WinSpinVo> Fields = new ConfigSchema<WinSpinVo>()
        .Int(nameof(id), static r => ref r.id)
        .Int(nameof(multiple), static r => ref r.multiple)
        .Int(nameof(bigReward), static r => ref r.bigReward)
        .Int(nameof(weight), static r => ref r.weight);
}
